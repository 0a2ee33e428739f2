namespace Nightbite.Engine.Timing;

/// <summary>Why play stands still. Each reason belongs to one kind of holder, which holds and releases only it.</summary>
public enum HoldReason
{
    /// <summary>The player paused (a pause panel is open). Belongs to the scene.</summary>
    PlayerPause,
    /// <summary>An offer or panel waits for the player's answer (the respawn offer after a loss). Belongs to the scene.</summary>
    Offer,
    /// <summary>An advertisement is on screen.</summary>
    Advertisement,
    /// <summary>The window is not in front.</summary>
    FocusLost,
    /// <summary>A full-screen video plays.</summary>
    Video,
}
