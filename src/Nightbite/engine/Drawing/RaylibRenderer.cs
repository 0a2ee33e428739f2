using System.Numerics;
using Raylib_cs;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Draws the scene's sprites in the window, from the textures of its <see cref="SpriteAtlas"/>, which makes each
/// sprite when the screen first needs it. Pixels are kept premultiplied so that filtered edges stay clean. Each frame
/// is <see cref="PrepareAtlas"/> (what is visible, in order, and the textures it needs), then <see cref="Draw"/>.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly GameRuntime _rt;
    private readonly SpriteAtlas _atlas;
    private Component[] _sorted = new Component[512];
    private int _sortedCount;
    private List<DrawnPicture>? _recording;
    private Texture2D _dot;
    private bool _hasDot;

    /// <param name="source">Where pictures come from; by default drawn afresh, with no disk cache.</param>
    public RaylibRenderer(GameRuntime rt, ArtSource? source = null)
    {
        _rt = rt;
        _atlas = new SpriteAtlas(rt, source ?? new ArtSource(rt.Data, rt.Log, cache: null), new ArtWorkers(rt.Log));
    }

    public int DrawnLastFrame { get; private set; }

    public SpriteAtlas Atlas => _atlas;

    /// <summary>Collects what is visible this frame, far to near, and makes sure each of its sprites has a texture.</summary>
    public void PrepareAtlas()
    {
        _atlas.BeginFrame(_rt.Camera.PixelsPerUnit);
        _sortedCount = CollectSorted();
        for (int i = 0; i < _sortedCount; i++)
        {
            if (_sorted[i] is SpriteRenderer r) _atlas.Need(r.Sprite!);
            else if (((ParticleEffect)_sorted[i]).Sprite is { } particle) _atlas.Need(particle);
        }
        _atlas.EndPrepare();
    }

    /// <summary>Draws every visible sprite and particle effect, far to near, inside the letterboxed view.</summary>
    public void Draw()
    {
        var cam = _rt.Camera;
        int n = _sortedCount;
        ViewportScissor.Begin(cam);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int drawn = 0;
        for (int i = 0; i < n; i++)
        {
            if (_sorted[i] is SpriteRenderer r) drawn += DrawSprite(r, cam);
            else drawn += DrawParticles((ParticleEffect)_sorted[i], cam);
        }
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        DrawnLastFrame = drawn;
    }

    private int DrawSprite(SpriteRenderer r, WorldCamera cam)
    {
        var sprite = r.Sprite!;
        if (!_atlas.TryGet(sprite, out var page, out var pl)) return 0;
        float ppu = cam.PixelsPerUnit;
        var o = r.SceneObject;
        var pos = o.Position;
        var scale = o.WorldScale * r.PoseScale;
        bool flip = r.FlipX ^ (scale.X < 0);
        // The pose offset follows the sprite's facing, so a mirrored bat bobs and tumbles the same way.
        var offset = r.PoseOffset;
        if (flip) offset.X = -offset.X;
        var screen = cam.WorldToScreen(new Vector2(pos.X + offset.X, pos.Y + offset.Y));
        float w = sprite.Width * MathF.Abs(scale.X) * ppu;
        float h = sprite.Height * MathF.Abs(scale.Y) * ppu;
        if (w <= 0 || h <= 0) return 0;
        var c = r.DrawColor;
        if (c.A == 0) return 0;
        var src = new Rectangle(pl.X, pl.Y, flip ? -pl.Width : pl.Width, pl.Height);
        var dst = new Rectangle(screen.X, screen.Y, w, h);
        float turn = o.Rotation + (flip ? -r.PoseRotation : r.PoseRotation);
        Emit(page, src, dst, new Vector2(w * 0.5f, h * 0.5f), -turn, Premultiplied(c));
        return 1;
    }

    private int DrawParticles(ParticleEffect e, WorldCamera cam)
    {
        float ppu = cam.PixelsPerUnit;
        Texture2D texture;
        Rectangle src;
        float aspect = 1f;
        if (e.Sprite is { } sprite && _atlas.TryGet(sprite, out texture, out src))
        {
            aspect = sprite.Height / sprite.Width;
        }
        else
        {
            EnsureDot();
            texture = _dot;
            src = new Rectangle(0, 0, _dot.Width, _dot.Height);
        }
        var alive = e.Alive;
        for (int i = 0; i < alive.Length; i++)
        {
            var (c, size) = e.Look(alive[i]);
            if (c.A == 0 || size <= 0f) continue;
            var screen = cam.WorldToScreen(alive[i].Position);
            float w = size * ppu, h = size * aspect * ppu;
            Emit(texture, src, new Rectangle(screen.X, screen.Y, w, h), new Vector2(w * 0.5f, h * 0.5f),
                -alive[i].Rotation, Premultiplied(c));
        }
        return alive.Length;
    }

    private void Emit(Texture2D texture, Rectangle source, Rectangle target, Vector2 origin, float rotation, Color tint)
    {
        if (_recording is null) Raylib.DrawTexturePro(texture, source, target, origin, rotation, tint);
        else _recording.Add(new DrawnPicture(texture, source, target, origin, rotation, tint));
    }

    /// <summary>
    /// The draw calls <see cref="Draw"/> would make for what <see cref="PrepareAtlas"/> collected, in order, without
    /// drawing (for measuring the engine against a bare loop that makes exactly these calls).
    /// </summary>
    internal List<DrawnPicture> Record()
    {
        _recording = new List<DrawnPicture>();
        try
        {
            var cam = _rt.Camera;
            for (int i = 0; i < _sortedCount; i++)
            {
                if (_sorted[i] is SpriteRenderer r) DrawSprite(r, cam);
                else DrawParticles((ParticleEffect)_sorted[i], cam);
            }
            return _recording;
        }
        finally
        {
            _recording = null;
        }
    }

    private static Color Premultiplied(Rgba c)
        => new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    /// <summary>A soft round dot (premultiplied white) for sprite-less particles.</summary>
    private void EnsureDot()
    {
        if (_hasDot) return;
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            byte v = (byte)(a * 255f);
            int k = (y * size + x) * 4;
            px[k] = px[k + 1] = px[k + 2] = px[k + 3] = v;
        }
        _dot = Upload(px, size, size);
        _hasDot = true;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Visible drawables sorted far to near; insertion sort, since the order barely changes between frames.</summary>
    private int CollectSorted()
    {
        var sprites = _rt.Renderers;
        var effects = _rt.ParticleEffects;
        int total = sprites.Count + effects.Count;
        if (_sorted.Length < total) Array.Resize(ref _sorted, Math.Max(total, _sorted.Length * 2));
        int n = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.Removed || !r.Visible || r.Sprite is null || !r.IsLive) continue;
            _sorted[n++] = r;
        }
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.Removed || e.AliveCount == 0 || !e.IsLive) continue;
            _sorted[n++] = e;
        }
        for (int i = 1; i < n; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_sorted[j], c))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
        return n;
    }

    private static bool DrawsAfter(Component a, Component b)
    {
        float za = a.SceneObject.Position.Z, zb = b.SceneObject.Position.Z;
        if (za != zb) return za < zb;
        int oa = a is SpriteRenderer ra ? ra.Order : ((ParticleEffect)a).Order;
        int ob = b is SpriteRenderer rb ? rb.Order : ((ParticleEffect)b).Order;
        if (oa != ob) return oa > ob;
        long sa = a is SpriteRenderer r1 ? r1.Serial : ((ParticleEffect)a).Serial;
        long sb = b is SpriteRenderer r2 ? r2.Serial : ((ParticleEffect)b).Serial;
        return sa > sb;
    }

    public void Dispose()
    {
        _atlas.Dispose();
        if (_hasDot) Raylib.UnloadTexture(_dot);
        _hasDot = false;
    }
}
