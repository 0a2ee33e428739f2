namespace Nightbite.Engine.Hosts;

/// <summary>How the window looks before the first scene is drawn: a sky from <see cref="Top"/> to <see cref="Bottom"/>
/// and the window's title in the font of <see cref="FontFile"/> (a data file), <see cref="NameHeight"/> of the window's
/// height tall, centred <see cref="NameCentre"/> of the way down (where the first scene has its title, so it stays put).</summary>
public sealed record SplashLook(Rgba Top, Rgba Bottom, Rgba Text, string FontFile, float NameCentre = 0.42f, float NameHeight = 0.14f);
