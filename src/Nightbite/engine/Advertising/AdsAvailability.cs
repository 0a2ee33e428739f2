namespace Nightbite.Engine.Advertising;

/// <summary>
/// Which placements a run offers: as the settings file says, or forced from the command line so that every branch
/// of the game's advertisement logic can be played on purpose.
/// </summary>
public enum AdsAvailability
{
    /// <summary>"supported" and "ready" exactly as the settings file has them.</summary>
    FromSettings,

    /// <summary>Supported, every placement ready.</summary>
    All,

    /// <summary>Not supported, nothing ready.</summary>
    None,

    /// <summary>Supported, only the full-screen placements ready.</summary>
    FullScreenOnly,

    /// <summary>Supported, only the rewarded placements ready.</summary>
    RewardedOnly,
}
