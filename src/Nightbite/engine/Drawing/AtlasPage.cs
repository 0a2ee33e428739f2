using Raylib_cs;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// One texture that pictures are placed into, shelf by shelf, and uploaded into one by one. Space is never reused:
/// a page lives while anything placed on it is still in use and is let go as a whole when the last picture leaves,
/// which keeps placing trivial and lets a screen's worth of new art simply start a new page. A picture too big for a
/// shared page gets a page of its own, sized to it.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    /// <summary>Transparent pixels between neighbours, so that filtering never bleeds one picture into the next.</summary>
    public const int Gap = 2;

    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _nextShelfY;

    private AtlasPage(Texture2D texture, bool own)
    {
        Texture = texture;
        Own = own;
    }

    public Texture2D Texture { get; }

    /// <summary>True for a page made for one picture.</summary>
    public bool Own { get; }

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Pictures on the page still in use.</summary>
    public int Live { get; private set; }

    /// <summary>No more pictures are placed here (the art is being laid out afresh).</summary>
    public bool Sealed { get; set; }

    /// <summary>A cleared shared page.</summary>
    public static AtlasPage Shared(int side)
    {
        using var clear = new ArtPixels(side, side);
        return new AtlasPage(Load(clear), own: false);
    }

    /// <summary>A page that is exactly the picture (clamped at its edges, so it does not wrap round when filtered).</summary>
    public static AtlasPage For(ArtPixels pixels)
    {
        var page = new AtlasPage(Load(pixels), own: true) { Live = 1, Sealed = true };
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        return page;
    }

    /// <summary>Places and uploads the picture; false when the page has no room left for it.</summary>
    public bool TryAdd(ArtPixels pixels, out Rectangle source)
    {
        source = default;
        if (Sealed || Own) return false;
        int w = pixels.Width + Gap, h = pixels.Height + Gap;
        if (w > Width || h > Height) return false;
        int shelf = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A shelf much taller than the picture would waste its height; such pictures start a shelf of their own.
            if (s.Height >= h && s.Height <= h * 2 + Gap && s.X + w <= Width) { shelf = i; break; }
        }
        if (shelf < 0)
        {
            if (_nextShelfY + h > Height) return false;
            _shelves.Add((_nextShelfY, h, 0));
            _nextShelfY += h;
            shelf = _shelves.Count - 1;
        }
        var (y, height, x) = _shelves[shelf];
        _shelves[shelf] = (y, height, x + w);
        source = new Rectangle(x + Gap / 2, y + Gap / 2, pixels.Width, pixels.Height);
        Raylib.UpdateTextureRec(Texture, source, pixels.Data);
        Live++;
        return true;
    }

    /// <summary>One picture on the page is no longer used; true when none is left and the page can go.</summary>
    public bool Release() => --Live <= 0;

    private static Texture2D Load(ArtPixels pixels)
    {
        var image = new Image { Data = pixels.Data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
