
namespace Nightbite.Story;

/// <summary>Holds the level's count of planned bats not yet dealt with; every bat lowers it once as it leaves play.</summary>
public sealed class ManagerBats : Component
{
    public static int _qAllBats;

    protected override void OnCreate() => _qAllBats = 0;

    internal static void ResetForNewRun() => _qAllBats = 0;
}
