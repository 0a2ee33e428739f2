namespace Nightbite.Engine.Drawing;

/// <summary>What a clip's curve drives on the sprite's pose.</summary>
public enum AnimatedProperty
{
    ScaleX,
    ScaleY,
    /// <summary>Both scale axes at once.</summary>
    Scale,
    Rotation,
    OffsetX,
    OffsetY,
    /// <summary>Tint channels, 0 to 1.</summary>
    Red,
    Green,
    Blue,
    Alpha,
    /// <summary>The object's own local position, in world units: the animation really moves it (game code sees
    /// the change), unlike the offsets, which only shift the drawing.</summary>
    PositionX,
    PositionY,
}
