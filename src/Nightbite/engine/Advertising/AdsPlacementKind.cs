namespace Nightbite.Engine.Advertising;

/// <summary>What a placement is for; the command line and the screen's wording go by it.</summary>
public enum AdsPlacementKind
{
    /// <summary>An interruption between plays: can be closed once a short while has passed.</summary>
    FullScreen,

    /// <summary>Chosen by the player for a reward, which only a full watch earns.</summary>
    Rewarded,
}
