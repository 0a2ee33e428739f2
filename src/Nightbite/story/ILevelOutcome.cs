namespace Nightbite.Story;

/// <summary>What runs a campaign level and judges it: the level's number and its result once it is out.</summary>
public interface ILevelOutcome
{
    /// <summary>The number of the level being played (1 to 25).</summary>
    int LevelNumber { get; }

    /// <summary>The level's result once it is out: true for a win, false for a loss; null while it is being played.</summary>
    bool? Outcome { get; }

    /// <summary>Frames from the level's start to its result.</summary>
    long FramesToOutcome { get; }

    /// <summary>True while the component that judges the level is in the scene.</summary>
    bool IsLive { get; }
}
