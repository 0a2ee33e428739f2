namespace Nightbite.Engine.Advertising;

/// <summary>
/// A promotion the service shows: a backdrop sprite filling the screen, pictures over it, a title and a line of
/// text in the promotion's accent colour. All of it comes from the settings file; the engine only lays it out.
/// </summary>
public sealed record AdsPromotion(
    string Name,
    string Backdrop,
    Rgba Accent,
    AdsText Title,
    AdsText Text,
    IReadOnlyList<AdsPromotionArt> Art);
