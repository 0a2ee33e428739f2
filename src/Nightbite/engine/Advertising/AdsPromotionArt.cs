using System.Numerics;

namespace Nightbite.Engine.Advertising;

/// <summary>
/// One picture of a promotion: sprites of the art set shown in turn (a bat's wing beats; one sprite stands still),
/// centred at <see cref="Centre"/> on the 1920x1080 reference canvas, <see cref="Height"/> pixels tall, drifting up
/// and down by <see cref="Bob"/> pixels once every <see cref="Period"/> seconds.
/// </summary>
public sealed record AdsPromotionArt(
    IReadOnlyList<string> Frames,
    Vector2 Centre,
    float Height,
    float FrameSeconds,
    float Bob,
    float Period,
    float Phase);
