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

    private readonly List<UiAtlasEntry> _entries = new();
    private readonly List<Texture2D> _pages = new();
    private readonly ArtSource _source;
    private readonly UiAtlasEntry _white;
    private bool _dirty = true;
    private long _frame;

    public UiAtlas(GameRuntime rt)
    {
        _source = rt.Art ?? new ArtSource(rt.Data, rt.Log, cache: null);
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
        var fresh = _entries.Where(e => e.Pixels is null && !e.Failed).ToArray();
        // New pictures are made side by side (a new screen often brings a dozen at once).
        Parallel.ForEach(fresh, Rasterise);
        var live = _entries.Where(e => e.Pixels is not null).ToList();
        var sizes = live.Select(e => (e.Width, e.Height)).ToArray();
        var (placements, pages) = AtlasPacker.Pack(sizes, PageSize);
        // A page is only as big as what is on it: a menu's few buttons need a strip, not a 2048 square.
        var extents = new (int Width, int Height)[pages.Count];
        foreach (var pl in placements)
            extents[pl.Page] = (Math.Max(extents[pl.Page].Width, Math.Min(pages[pl.Page].Width, pl.X + pl.Width + AtlasPacker.Padding / 2)),
                Math.Max(extents[pl.Page].Height, Math.Min(pages[pl.Page].Height, pl.Y + pl.Height + AtlasPacker.Padding / 2)));
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        for (int p = 0; p < pages.Count; p++)
        {
            using var page = new ArtPixels(Math.Max(1, extents[p].Width), Math.Max(1, extents[p].Height));
            var bytes = page.Bytes;
            for (int i = 0; i < live.Count; i++)
            {
                var pl = placements[i];
                if (pl.Page != p) continue;
                var e = live[i];
                for (int row = 0; row < e.Height; row++)
                    e.Pixels.AsSpan(row * e.Width * 4, e.Width * 4).CopyTo(bytes.Slice(((pl.Y + row) * page.Width + pl.X) * 4));
                e.Page = pl.Page;
                e.X = pl.X;
                e.Y = pl.Y;
                e.Placed = true;
            }
            _pages.Add(Upload(page));
        }
    }

    /// <summary>The entry's pixels, premultiplied (from the art cache when it has them); greyed in place for a disabled look.</summary>
    private void Rasterise(UiAtlasEntry e)
    {
        using var made = _source.Get(e.Sprite!, e.Width, e.Height);
        if (made is null)
        {
            e.Failed = true;
            return;
        }
        var rgba = made.Bytes.ToArray();
        // Premultiplied colour greys the same way straight colour does: the weights sum to one.
        if (e.Grey)
            for (int k = 0; k < rgba.Length; k += 4)
                rgba[k] = rgba[k + 1] = rgba[k + 2] = (byte)((rgba[k] * 77 + rgba[k + 1] * 150 + rgba[k + 2] * 29 + 128) >> 8);
        e.Pixels = rgba;
    }

    private static unsafe Texture2D Upload(ArtPixels pixels)
    {
        var image = new Image { Data = pixels.Data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
    }
}
