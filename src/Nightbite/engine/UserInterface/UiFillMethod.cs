namespace Nightbite.Engine.UserInterface;

/// <summary>How much of a <see cref="UiImage"/> shows for its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image, whatever the amount.</summary>
    None,
    /// <summary>A bar: the left part (or the right part) as wide as the amount.</summary>
    Horizontal,
    /// <summary>A pie: clockwise from twelve o'clock, a full turn at 1.</summary>
    Radial360,
}
