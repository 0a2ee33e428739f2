using System.Numerics;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// Places an interface object on the 1920x1080 reference canvas, which the <see cref="UiSystem"/> maps onto the
/// letterboxed 16:9 view. Everything is in reference pixels with y pointing down: (0,0) is the top-left corner.
///
/// The rectangle is laid out inside its parent's: the nearest ancestor object that has a UiRect, or the whole canvas
/// when there is none. <see cref="AnchorMin"/>/<see cref="AnchorMax"/> pick a point (equal) or a stretch (different)
/// within that parent, as fractions 0..1; the rectangle is the stretch plus <see cref="Size"/>, and its
/// <see cref="Pivot"/> (0..1 of its own size) sits <see cref="Offset"/> away from the anchored point.
/// A point-anchored 200x80 button at the bottom-right corner with a 40 px margin is:
/// Anchor = (1,1), Pivot = (1,1), Offset = (-40,-40), Size = (200,80).
///
/// Draw order follows the hierarchy (a parent before its children, siblings in the order they were added);
/// <see cref="SortOrder"/> lifts a whole panel above (or below) everything with a lower (higher) one.
/// </summary>
public sealed class UiRect : Component
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Middle;
    public Vector2 AnchorMax { get; set; } = Middle;

    /// <summary>Anchors both corners to one point of the parent (reads the lower corner).</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The point of this rectangle that <see cref="Offset"/> places, 0..1 of its size.</summary>
    public Vector2 Pivot { get; set; } = Middle;

    /// <summary>Reference pixels from the anchored point to the pivot.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Reference pixels; with stretched anchors, added to the stretched span (negative insets).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>
    /// Null: drawn with its parent, in hierarchy order. A number: this object and everything under it (unless a
    /// descendant sets its own) are drawn in that layer; layers go from low to high, hierarchy order inside each.
    /// The topmost control (last drawn) takes a touch.
    /// </summary>
    public int? SortOrder { get; set; }

    /// <summary>
    /// Pose set by an animator's curves: scale about the rectangle's centre, an offset in reference pixels and a
    /// tint whose alpha fades the object and everything under it. Layout and touches use the posed rectangle.
    /// </summary>
    public Vector2 PoseScale { get; set; } = Vector2.One;
    public Vector2 PoseOffset { get; set; }
    public Rgba PoseTint { get; set; } = Rgba.White;

    internal void ClearPose()
    {
        PoseScale = Vector2.One;
        PoseOffset = Vector2.Zero;
        PoseTint = Rgba.White;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> reference pixels on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Middle;
        Offset = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Point anchor, pivot, offset and size in one call.</summary>
    public UiRect Place(Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        Anchor = anchor;
        Pivot = pivot;
        Offset = offset;
        Size = size;
        return this;
    }

    /// <summary>The nearest ancestor's rectangle component, or null when this one sits on the canvas.</summary>
    public UiRect? ParentRect
    {
        get
        {
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<UiRect>() is { } r) return r;
            return null;
        }
    }

    /// <summary>Where this rectangle is on the reference canvas (independent of the window).</summary>
    public UiScreenRect CanvasRect
        => Layout(ParentRect?.CanvasRect ?? UiSystem.Canvas);

    /// <summary>Where this rectangle is on the screen, in pixels, for the runtime's current window size.</summary>
    public UiScreenRect ScreenRect => UiSystem.CanvasToScreen(CanvasRect, SceneObject.Runtime.Camera);

    /// <summary>This rectangle laid out inside <paramref name="parent"/> (both in reference pixels).</summary>
    public UiScreenRect Layout(in UiScreenRect parent)
        => Layout(parent, AnchorMin, AnchorMax, Pivot, Offset, Size);

    internal static UiScreenRect Layout(in UiScreenRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        float spanX = anchorMax.X - anchorMin.X, spanY = anchorMax.Y - anchorMin.Y;
        float w = MathF.Max(0f, parent.Width * spanX + size.X);
        float h = MathF.Max(0f, parent.Height * spanY + size.Y);
        // The anchored point moves with the pivot across a stretch, so a stretched rect with no offset fills it.
        float px = parent.X + parent.Width * (anchorMin.X + spanX * pivot.X) + offset.X;
        float py = parent.Y + parent.Height * (anchorMin.Y + spanY * pivot.Y) + offset.Y;
        return new UiScreenRect(px - pivot.X * w, py - pivot.Y * h, w, h);
    }
}
