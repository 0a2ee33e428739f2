using Nightbite.Engine;

namespace Nightbite.Story;

/// <summary>The story pause. For now only its run-wide flag, which the tap input honours; the panel comes later.</summary>
public sealed class PauseGameStoryLevels : Component
{
    private static bool _pauseParametr;

    /// <summary>True while the story pause panel is open: taps on bats are ignored.</summary>
    public static bool PauseParametr
    {
        get => _pauseParametr;
        set => _pauseParametr = value;
    }

    internal static void ResetForNewRun() => _pauseParametr = false;
}
