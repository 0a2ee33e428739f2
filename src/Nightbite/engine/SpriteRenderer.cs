namespace Nightbite.Engine;

/// <summary>
/// Draws a sprite at its object's position, rotation and scale. Objects are drawn from the largest z (far) to the
/// smallest (near); equal depths by <see cref="Order"/>, then in creation order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    internal long Serial;

    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public bool FlipX { get; set; }
    public bool Visible { get; set; } = true;
    public int Order { get; set; }
}
