using System.Numerics;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Draws a sprite at its object's position, rotation and scale. Objects are drawn from the largest z (far) to the
/// smallest (near); equal depths by <see cref="Order"/>, then in creation order.
/// An animator may add a pose on top (offset, turn, scale, tint): it changes how the sprite looks, never where the
/// object is, so colliders and game logic are unaffected.
/// </summary>
public sealed class SpriteRenderer : Component
{
    internal long Serial;

    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public bool FlipX { get; set; }
    public bool Visible { get; set; } = true;
    public int Order { get; set; }

    /// <summary>Pose set by an animator's curves, in world units and degrees, multiplied into the colour.</summary>
    public Vector2 PoseOffset { get; set; }
    public float PoseRotation { get; set; }
    public Vector2 PoseScale { get; set; } = Vector2.One;
    public Rgba PoseTint { get; set; } = Rgba.White;

    internal void ClearPose()
    {
        PoseOffset = Vector2.Zero;
        PoseRotation = 0f;
        PoseScale = Vector2.One;
        PoseTint = Rgba.White;
    }

    /// <summary>The colour actually drawn: <see cref="Color"/> times the animated tint.</summary>
    public Rgba DrawColor => new(
        (byte)(Color.R * PoseTint.R / 255), (byte)(Color.G * PoseTint.G / 255),
        (byte)(Color.B * PoseTint.B / 255), (byte)(Color.A * PoseTint.A / 255));
}
