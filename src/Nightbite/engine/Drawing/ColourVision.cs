namespace Nightbite.Engine.Drawing;

/// <summary>How a picture is seen: as most people see it, or as someone with one of the two common red-green losses.</summary>
public enum ColourVision
{
    Typical,
    /// <summary>No working green-sensitive cones: reds and greens fall together into yellows and browns.</summary>
    Deuteranopia,
    /// <summary>No working red-sensitive cones: as deuteranopia, and reds look darker too.</summary>
    Protanopia,
}
