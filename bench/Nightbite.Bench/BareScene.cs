using System.Numerics;
using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>
/// What the engine's renderer would draw for the scene as it stands, worked out once: the same atlas page textures
/// (taken from the renderer itself), the same source rectangles, places, order and tint. The bare loop then only
/// issues the draw calls, so the gap between the two loops is what the engine adds per frame.
/// </summary>
internal static class BareScene
{
    public static BareSprite[] Snapshot(GameRuntime rt, RaylibRenderer renderer)
    {
        // Particle effects are drawn by the renderer too; the measured scene has none, and the snapshot must not
        // quietly leave anything out.
        if (rt.ParticleEffects.Any(e => !e.Removed && e.AliveCount > 0 && e.IsLive))
            throw new InvalidOperationException("the scene has live particle effects, which the bare loop does not draw");

        var visible = rt.Renderers
            .Where(r => !r.Removed && r.Visible && r.Sprite is not null && r.IsLive)
            .OrderByDescending(r => r.SceneObject.Position.Z)
            .ThenBy(r => r.Order)
            .ThenBy(r => r.Serial)
            .ToList();

        var cam = rt.Camera;
        float ppu = cam.PixelsPerUnit;
        var list = new List<BareSprite>(visible.Count);
        foreach (var r in visible)
        {
            var sprite = r.Sprite!;
            if (!renderer.Atlas.TryGet(sprite, out var page, out var pl)) continue;
            var o = r.SceneObject;
            var pos = o.Position;
            var scale = o.WorldScale * r.PoseScale;
            bool flip = r.FlipX ^ (scale.X < 0);
            var offset = r.PoseOffset;
            if (flip) offset.X = -offset.X;
            var screen = cam.WorldToScreen(new Vector2(pos.X + offset.X, pos.Y + offset.Y));
            float w = sprite.Width * MathF.Abs(scale.X) * ppu;
            float h = sprite.Height * MathF.Abs(scale.Y) * ppu;
            if (w <= 0 || h <= 0) continue;
            var c = r.DrawColor;
            if (c.A == 0) continue;
            float turn = o.Rotation + (flip ? -r.PoseRotation : r.PoseRotation);
            list.Add(new BareSprite(
                page,
                new Rectangle(pl.X, pl.Y, flip ? -pl.Width : pl.Width, pl.Height),
                new Rectangle(screen.X, screen.Y, w, h),
                new Vector2(w * 0.5f, h * 0.5f),
                -turn,
                new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A)));
        }
        return list.ToArray();
    }
}
