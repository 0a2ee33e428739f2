namespace Nightbite.Engine.Advertising;

/// <summary>
/// One placement of the service: its identifier, its kind, how long it runs and from when the player may close it
/// (both in seconds of unscaled game time).
/// </summary>
public sealed record AdsPlacement(string Id, AdsPlacementKind Kind, float Seconds, float ClosableAfter);
