using SkiaSharp;

namespace Nightbite.Tools.ArtPreview;

/// <summary>
/// Rasterises sprites through the engine's own rasteriser (straight alpha out), then hands them
/// to Skia as unpremultiplied bitmaps, so the preview exercises the same conversion the game relies on.
/// </summary>
internal sealed class SpriteRenderer(string artDirectory, IReadOnlyList<SpriteEntry> entries, float pixelsPerUnit) : IDisposable
{
    // The game draws the festival costume squashed by this local scale; the art is authored stretched to match.
    private static readonly (float X, float Y) SeasonalScale = (0.6f, 1.1f);

    private readonly Dictionary<string, SpriteEntry> _byName = entries.ToDictionary(e => e.Name);
    private readonly Dictionary<string, SKBitmap> _cache = [];

    public float PixelsPerUnit => pixelsPerUnit;

    public bool Has(string name) => _byName.ContainsKey(name);

    public SpriteEntry Entry(string name) =>
        _byName.TryGetValue(name, out SpriteEntry? entry) ? entry : throw new KeyNotFoundException($"No sprite \"{name}\" in the manifest.");

    public static (float X, float Y) LocalScale(string name) =>
        name.StartsWith("fruit_seasonal", StringComparison.Ordinal) ? SeasonalScale : (1f, 1f);

    /// <summary>The sprite as it appears on screen: manifest width, viewBox aspect, local scale applied.</summary>
    public SKBitmap Get(string name)
    {
        if (_cache.TryGetValue(name, out SKBitmap? cached))
            return cached;
        SpriteEntry entry = Entry(name);
        string svg = File.ReadAllText(Path.Combine(artDirectory, entry.File));
        (float vbW, float vbH) = SvgRasterizer.ViewBoxSize(svg);
        (float sx, float sy) = LocalScale(name);
        int w = Math.Max(1, (int)MathF.Round(entry.Width * sx * pixelsPerUnit));
        int h = Math.Max(1, (int)MathF.Round(entry.Width * vbH / vbW * sy * pixelsPerUnit));
        byte[] rgba = SvgRasterizer.Rasterize(svg, w, h);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        _cache[name] = bitmap;
        return bitmap;
    }

    public void Dispose()
    {
        foreach (SKBitmap bitmap in _cache.Values)
            bitmap.Dispose();
        _cache.Clear();
    }
}
