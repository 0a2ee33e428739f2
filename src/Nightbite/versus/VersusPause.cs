using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>
/// The match's pause: either player's pause control holds the whole match through the owner of time (the bats,
/// the bat streams and the cards' cool-downs all stand still; the fruits are immune) and opens the pause panel;
/// resuming lifts that hold only, so lost focus still holds play on its own.
/// </summary>
public sealed class VersusPause : Component
{
    public SceneObject? _panelUI;
    private static bool _paused;

    /// <summary>True while the pause panel is open.</summary>
    public static bool Paused => _paused;

    public void SetPause(bool p)
    {
        if (p && GameManagerModeOneVsOne._gameEvent == GAME_EVENT.EVENT_END) return;
        _paused = p;
        GameManagerModeOneVsOne.SetGamePause(p);
        if (p) Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        else Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        _panelUI?.SetActive(p);
    }

    protected override void OnDestroyed() => _paused = false;

    internal static void ResetForNewRun() => _paused = false;
}
