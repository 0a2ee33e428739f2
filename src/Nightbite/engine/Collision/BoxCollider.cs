using System.Numerics;

namespace Nightbite.Engine.Collision;

/// <summary>An axis-aligned box in the object's local space (it turns and scales with the object).</summary>
public sealed class BoxCollider : PolygonCollider
{
    private Vector2 _size = Vector2.One;

    public BoxCollider() => Size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            float hx = value.X * 0.5f, hy = value.Y * 0.5f;
            Points = new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(-hx, hy) };
        }
    }

    protected override bool HasArea => _size.X > 0f && _size.Y > 0f;
}
