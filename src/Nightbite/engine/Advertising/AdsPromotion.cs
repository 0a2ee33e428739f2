namespace Nightbite.Engine.Advertising;

/// <summary>
/// A promotion the service shows: a short scene (a backdrop sprite filling the screen, pictures moving over it,
/// played in a loop of <see cref="Loop"/> seconds), a title and a line of text in the promotion's accent colour.
/// <see cref="Mode"/> names the part of the game it promotes ("" for one that promotes nothing in particular);
/// the game tells the service which parts the player has already opened. All of it comes from the settings file;
/// the engine only lays it out and moves it.
/// </summary>
public sealed record AdsPromotion(
    string Name,
    string Mode,
    string Backdrop,
    Rgba Accent,
    float Loop,
    AdsText Title,
    AdsText Text,
    IReadOnlyList<AdsPromotionArt> Art);

/// <summary>What a rewarded advertisement earns, as its screen says it: a sprite and a line of text.</summary>
public sealed record AdsReward(string Icon, AdsText Text);
