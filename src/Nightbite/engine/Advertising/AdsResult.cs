namespace Nightbite.Engine.Advertising;

/// <summary>How a shown advertisement ended, as its finish callback hears it.</summary>
public enum AdsResult
{
    /// <summary>Watched until its time ran out.</summary>
    Finished,

    /// <summary>Closed by the player before the end.</summary>
    Skipped,

    /// <summary>Never shown: the service is off, not initialized, the placement is not ready or another one is up.</summary>
    Failed,
}
