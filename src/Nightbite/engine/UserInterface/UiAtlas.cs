using Raylib_cs;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// Interface pictures in the window, made the way the world's sprites are: each SVG rasterised at the pixel size it
/// is drawn at, premultiplied, packed into atlas pages. A picture shown within a few percent of a size already made
/// reuses it; a new size (a resize, a new control) is rasterised on its own and the pages are packed again.
/// Sizes not drawn for a while are dropped at the next packing.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    private const int PageSize = 2048;
    private const int MaxSide = 4096;
    private const float SizeTolerance = 0.06f;
    private const long UnusedFramesBeforeRelease = 600;
    private const int WhiteSide = 4;

    private readonly GameRuntime _rt;
    private readonly List<UiAtlasEntry> _entries = new();
    private readonly List<Texture2D> _pages = new();
    private readonly Dictionary<Sprite, string?> _svg = new();
    private readonly UiAtlasEntry _white;
    private bool _dirty = true;
    private long _frame;

    public UiAtlas(GameRuntime rt)
    {
        _rt = rt;
        _white = new UiAtlasEntry(null, WhiteSide, WhiteSide, false) { Pixels = Enumerable.Repeat((byte)255, WhiteSide * WhiteSide * 4).ToArray() };
        _entries.Add(_white);
    }

    public int PageCount => _pages.Count;
    public int EntryCount => _entries.Count;

    public void BeginFrame() => _frame++;

    /// <summary>
    /// The entry that draws <paramref name="sprite"/> at about <paramref name="width"/> x <paramref name="height"/>
    /// pixels; a new one (not yet placed) when none is close enough. Null for a sprite with no drawing.
    /// </summary>
    public UiAtlasEntry? Request(Sprite sprite, int width, int height, bool grey)
    {
        if (sprite.File.Length == 0) return null;
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        UiAtlasEntry? best = null;
        float bestOff = float.MaxValue;
        foreach (var e in _entries)
        {
            if (!ReferenceEquals(e.Sprite, sprite) || e.Grey != grey) continue;
            float off = MathF.Max(MathF.Abs(e.Width / (float)width - 1f), MathF.Abs(e.Height / (float)height - 1f));
            if (off < bestOff) { bestOff = off; best = e; }
        }
        if (best is null || bestOff > SizeTolerance)
        {
            best = new UiAtlasEntry(sprite, width, height, grey);
            _entries.Add(best);
            _dirty = true;
        }
        best.LastUsed = _frame;
        return best;
    }

    /// <summary>Where the white patch is: flat rectangles sample its middle, away from the filtered border.</summary>
    public (Texture2D Page, Rectangle Source) White
    {
        get
        {
            _white.LastUsed = _frame;
            return (_pages[_white.Page], new Rectangle(_white.X + 1, _white.Y + 1, WhiteSide - 2, WhiteSide - 2));
        }
    }

    public Texture2D Page(UiAtlasEntry e) => _pages[e.Page];

    /// <summary>Rasterises new entries and packs the pages again when anything was added since the last time.</summary>
    public void Commit()
    {
        if (!_dirty) return;
        _dirty = false;
        _entries.RemoveAll(e => e != _white && _frame - e.LastUsed > UnusedFramesBeforeRelease);
        foreach (var e in _entries)
            if (e.Pixels is null && !e.Failed) Rasterise(e);
        var live = _entries.Where(e => e.Pixels is not null).ToList();
        var sizes = live.Select(e => (e.Width, e.Height)).ToArray();
        var (placements, pages) = AtlasPacker.Pack(sizes, PageSize);
        var pixels = pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
        for (int i = 0; i < live.Count; i++)
        {
            var e = live[i];
            var pl = placements[i];
            var page = pixels[pl.Page];
            int pageWidth = pages[pl.Page].Width;
            for (int row = 0; row < e.Height; row++)
                Buffer.BlockCopy(e.Pixels!, row * e.Width * 4, page, ((pl.Y + row) * pageWidth + pl.X) * 4, e.Width * 4);
            e.Page = pl.Page;
            e.X = pl.X;
            e.Y = pl.Y;
            e.Placed = true;
        }
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        for (int p = 0; p < pages.Count; p++) _pages.Add(Upload(pixels[p], pages[p].Width, pages[p].Height));
    }

    private void Rasterise(UiAtlasEntry e)
    {
        var sprite = e.Sprite!;
        if (!_svg.TryGetValue(sprite, out string? svg))
        {
            svg = _rt.Data.TryReadText(sprite.File);
            _svg[sprite] = svg;
        }
        if (svg is null)
        {
            e.Failed = true;
            return;
        }
        byte[] rgba;
        try { rgba = SvgRasterizer.Rasterize(svg, e.Width, e.Height); }
        catch (Exception ex) when (ex is FormatException or System.Xml.XmlException or InvalidOperationException)
        {
            _rt.Log.Warning($"Sprite {sprite.Name} could not be drawn for the interface: {ex.Message}");
            e.Failed = true;
            return;
        }
        for (int k = 0; k < rgba.Length; k += 4)
        {
            int r = rgba[k], g = rgba[k + 1], b = rgba[k + 2], a = rgba[k + 3];
            if (e.Grey)
            {
                int y = (r * 77 + g * 150 + b * 29 + 128) >> 8;
                r = g = b = y;
            }
            rgba[k] = (byte)((r * a + 127) / 255);
            rgba[k + 1] = (byte)((g * a + 127) / 255);
            rgba[k + 2] = (byte)((b * a + 127) / 255);
        }
        e.Pixels = rgba;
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

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
    }
}
