/*
 * Turns the sprite library into texture pages and draws the live sprite renderers from them.
 * PrepareAtlas compares the camera's scale and the sprite count with those of the last build and,
 * when needed, runs BuildAtlas, which refills the pages and the two arrays that Draw looks up by
 * sprite index. Draw collects and sorts the renderers anew, then issues one textured quad for each
 * that has a picture. PrepareAtlas has to run before Draw, since without a build no sprite counts
 * as placed and nothing appears.
 */
using System.Numerics;
using Raylib_cs;

namespace Nightbite.Engine;

/// <summary>
/// Draws the scene's sprites in the window. Every sprite is rasterised from its SVG once for the current size of the
/// view and packed into atlas pages, so a frame is a handful of texture switches; a resize that changes the scale
/// noticeably rasterises again. Pixels are kept premultiplied so that filtered edges stay clean.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private const int PageSize = 2048;
    private readonly GameRuntime _rt;
    private readonly List<Texture2D> _pages = new();
    /// <summary>
    /// Parallel to _placed, both indexed by Sprite.Index, which must therefore equal the sprite's
    /// position in the library's list.
    /// </summary>
    private AtlasPacker.Placement[] _placements = Array.Empty<AtlasPacker.Placement>();
    private bool[] _placed = Array.Empty<bool>();
    /// <summary>
    /// Zero until the first build, which forces that build.
    /// </summary>
    private float _builtPixelsPerUnit;
    private int _builtSpriteCount;
    /// <summary>
    /// Scratch space reused between frames; only the first n entries returned by CollectSorted are
    /// current, later ones may be stale.
    /// </summary>
    private SpriteRenderer[] _sorted = new SpriteRenderer[512];

    public RaylibRenderer(GameRuntime rt) => _rt = rt;

    /// <summary>
    /// Counts quads sent to Raylib: sprites without a picture, with no size or fully transparent
    /// are left out, ones outside the view are not.
    /// </summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Rasterises again when the scale moved by more than a few percent or new sprites appeared.</summary>
    public void PrepareAtlas()
    {
        float ppu = _rt.Camera.PixelsPerUnit;
        // Built at 100 pixels per unit, a move to 105 (0.05) keeps the pages and lets Draw stretch
        // them, while 110 (0.10) rebuilds.
        bool scaleChanged = _builtPixelsPerUnit <= 0 || MathF.Abs(ppu / _builtPixelsPerUnit - 1f) > 0.08f;
        if (!scaleChanged && _builtSpriteCount == _rt.Sprites.All.Count) return;
        BuildAtlas(ppu);
    }

    private void BuildAtlas(float ppu)
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        var sprites = _rt.Sprites.All;
        var sizes = new (int, int)[sprites.Count];
        var svgs = new string?[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            svgs[i] = s.File.Length == 0 ? null : _rt.Data.TryReadText(s.File);
            // A sprite without readable text still takes a 1x1 slot, so that placements keep the
            // same indexes as sprites. Real sizes round up: 1.5 units at 33 pixels per unit is
            // 49.5, so 50.
            sizes[i] = svgs[i] is null ? (1, 1) : (Math.Max(1, (int)MathF.Ceiling(s.Width * ppu)), Math.Max(1, (int)MathF.Ceiling(s.Height * ppu)));
        }
        var (placements, pages) = AtlasPacker.Pack(sizes, PageSize);
        var pixels = pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
        _placed = new bool[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            if (svgs[i] is null) continue;
            byte[] rgba;
            try { rgba = SvgRasterizer.Rasterize(svgs[i]!, sizes[i].Item1, sizes[i].Item2); }
            catch (Exception e) when (e is FormatException or System.Xml.XmlException or InvalidOperationException)
            {
                // The sprite stays unplaced, so Draw skips it until a later build succeeds; the
                // others go on.
                _rt.Log.Line($"Sprite {sprites[i].Name} could not be drawn: {e.Message}");
                continue;
            }
            var pl = placements[i];
            var page = pixels[pl.Page];
            int pageWidth = pages[pl.Page].Width;
            for (int row = 0; row < pl.Height; row++)
            {
                int src = row * pl.Width * 4;
                int dst = ((pl.Y + row) * pageWidth + pl.X) * 4;
                for (int k = 0; k < pl.Width * 4; k += 4)
                {
                    int a = rgba[src + k + 3];
                    // Adding 127 rounds to nearest: colour 200 at alpha 127 gives 25527 / 255 =
                    // 100, where plain division would give 99.
                    page[dst + k] = (byte)((rgba[src + k] * a + 127) / 255);
                    page[dst + k + 1] = (byte)((rgba[src + k + 1] * a + 127) / 255);
                    page[dst + k + 2] = (byte)((rgba[src + k + 2] * a + 127) / 255);
                    page[dst + k + 3] = (byte)a;
                }
            }
            _placed[i] = true;
        }
        // Uploaded in page order, because Draw uses Placement.Page as the index into _pages.
        for (int p = 0; p < pages.Count; p++) _pages.Add(Upload(pixels[p], pages[p].Width, pages[p].Height));
        _placements = placements;
        _builtPixelsPerUnit = ppu;
        _builtSpriteCount = sprites.Count;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            // The image only borrows the pinned array, so it must not be passed to UnloadImage,
            // which would free managed memory.
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Draws every visible sprite, far to near, inside the letterboxed view.</summary>
    public void Draw()
    {
        var cam = _rt.Camera;
        var (vx, vy, vw, vh) = cam.Viewport;
        float ppu = cam.PixelsPerUnit;
        int n = CollectSorted();
        Raylib.BeginScissorMode((int)vx, (int)vy, (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int drawn = 0;
        for (int i = 0; i < n; i++)
        {
            var r = _sorted[i];
            var sprite = r.Sprite!;
            int index = sprite.Index;
            // The length check covers sprites added since the last build.
            if (index >= _placed.Length || !_placed[index]) continue;
            var pl = _placements[index];
            var o = r.SceneObject;
            var pos = o.Position;
            var scale = o.WorldScale * r.PoseScale;
            // A negative scale and FlipX cancel out, hence the exclusive or.
            bool flip = r.FlipX ^ (scale.X < 0);
            // The pose offset follows the sprite's facing, so a mirrored bat bobs and tumbles the same way.
            var offset = r.PoseOffset;
            if (flip) offset.X = -offset.X;
            var screen = cam.WorldToScreen(new Vector2(pos.X + offset.X, pos.Y + offset.Y));
            float w = sprite.Width * MathF.Abs(scale.X) * ppu;
            float h = sprite.Height * MathF.Abs(scale.Y) * ppu;
            if (w <= 0 || h <= 0) continue;
            // Raylib mirrors the picture when the source width is negative.
            var src = new Rectangle(pl.X, pl.Y, flip ? -pl.Width : pl.Width, pl.Height);
            var dst = new Rectangle(screen.X, screen.Y, w, h);
            var c = r.DrawColor;
            if (c.A == 0) continue;
            // Premultiplied like the pixels, as the blend mode expects: (255, 128, 0) at alpha 128
            // becomes (128, 64, 0, 128).
            var tint = new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
            float turn = o.Rotation + (flip ? -r.PoseRotation : r.PoseRotation);
            // The origin is the quad's centre, so the sprite is placed and turned about its
            // middle. Raylib turns clockwise for positive angles, hence the minus sign.
            Raylib.DrawTexturePro(_pages[pl.Page], src, dst, new Vector2(w * 0.5f, h * 0.5f), -turn, tint);
            drawn++;
        }
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        DrawnLastFrame = drawn;
    }

    /// <summary>Visible renderers sorted far to near; insertion sort, since the order barely changes between frames.</summary>
    private int CollectSorted()
    {
        var all = _rt.Renderers;
        if (_sorted.Length < all.Count) Array.Resize(ref _sorted, Math.Max(all.Count, _sorted.Length * 2));
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Removed || !r.Visible || r.Sprite is null || !r.IsLive) continue;
            _sorted[n++] = r;
        }
        for (int i = 1; i < n; i++)
        {
            var r = _sorted[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_sorted[j], r))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = r;
        }
        return n;
    }

    private static bool DrawsAfter(SpriteRenderer a, SpriteRenderer b)
    {
        // Larger Z is farther and drawn first; at equal Z the higher Order lands on top, then the
        // later registered, so overlapping sprites never swap at random.
        float za = a.SceneObject.Position.Z, zb = b.SceneObject.Position.Z;
        if (za != zb) return za < zb;
        if (a.Order != b.Order) return a.Order > b.Order;
        return a.Serial > b.Serial;
    }

    public void Dispose()
    {
        // Needs the graphics context, so dispose before the window closes. Clearing the list makes
        // a second call harmless.
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
    }
}
