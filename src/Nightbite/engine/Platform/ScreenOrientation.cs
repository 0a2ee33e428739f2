namespace Nightbite.Engine.Platform;

/// <summary>Which way up the screen is meant to be; on the desktop it sets the window's proportions.</summary>
public enum ScreenOrientation
{
    Landscape,
    Portrait,
}
