namespace Nightbite.Engine.Hosts;

/// <summary>How the window looks before the first scene is drawn: a sky from <see cref="Top"/> to <see cref="Bottom"/>
/// and the window's title in the font of <see cref="FontFile"/> (a data file).</summary>
public sealed record SplashLook(Rgba Top, Rgba Bottom, Rgba Text, string FontFile);
