using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Nightbite.Engine.Drawing;
using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// The game's sprites and the video's scenery layers as ready-to-draw images. Every picture goes through the
/// engine's own rasteriser, so the video shows the art exactly as the game does. Pictures are made once, on first
/// use, and shared by every frame (frames are drawn on several threads).
/// </summary>
internal sealed partial class ArtLibrary(string artDirectory, string layerDirectory) : IDisposable
{
    private readonly Dictionary<string, (string File, float Width)> _manifest = LoadManifest(artDirectory);
    private readonly ConcurrentDictionary<(string, int), Lazy<SKImage>> _sprites = new();
    private readonly ConcurrentDictionary<string, Lazy<Layer>> _layers = new(StringComparer.Ordinal);

    /// <summary>A scenery layer and where its top-left corner sits on screen (layers may reach past the edges).</summary>
    public sealed record Layer(SKImage Image, SKPoint Origin);

    /// <summary>Width of the sprite in world units, from sprites.json.</summary>
    public float WidthUnits(string name) => Entry(name).Width;

    /// <summary>
    /// The sprite rasterised for drawing at <paramref name="scale"/> times its game size (scale is kept to two
    /// decimals so a few sizes cover every use).
    /// </summary>
    public SKImage Sprite(string name, float scale = 1f)
    {
        int key = (int)MathF.Round(scale * 100f);
        return _sprites.GetOrAdd((name, key), k => new Lazy<SKImage>(() => RasterSprite(k.Item1, k.Item2 / 100f))).Value;
    }

    /// <summary>A 1920 x 1080 layer drawing at the video's size.</summary>
    public Layer Scenery(string name) =>
        _layers.GetOrAdd(name, n => new Lazy<Layer>(() => RasterLayer(n))).Value;

    private (string File, float Width) Entry(string name) =>
        _manifest.TryGetValue(name, out var entry) ? entry : throw new KeyNotFoundException($"No sprite \"{name}\" in sprites.json.");

    private SKImage RasterSprite(string name, float scale)
    {
        (string file, float width) = Entry(name);
        string svg = File.ReadAllText(Path.Combine(artDirectory, file));
        (float vbW, float vbH) = SvgRasterizer.ViewBoxSize(svg);
        int w = Math.Max(1, (int)MathF.Round(width * scale * World.PixelsPerUnit));
        int h = Math.Max(1, (int)MathF.Round(width * vbH / vbW * scale * World.PixelsPerUnit));
        return ToImage(SvgRasterizer.Rasterize(svg, w, h), w, h);
    }

    private Layer RasterLayer(string name)
    {
        string svg = File.ReadAllText(Path.Combine(layerDirectory, name + ".svg"));
        (float vbW, float vbH) = SvgRasterizer.ViewBoxSize(svg);
        (float minX, float minY) = ViewBoxOrigin(svg);
        int w = (int)MathF.Round(vbW * World.BackdropScale);
        int h = (int)MathF.Round(vbH * World.BackdropScale);
        SKImage image = ToImage(SvgRasterizer.Rasterize(svg, w, h), w, h);
        return new Layer(image, new SKPoint(minX * World.BackdropScale, minY * World.BackdropScale));
    }

    // Straight-alpha pixels from the rasteriser, premultiplied once here so drawing them costs nothing extra.
    private static SKImage ToImage(byte[] rgba, int w, int h)
    {
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(straight);
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var source = SKImage.FromBitmap(bitmap);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(source, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        return surface.Snapshot();
    }

    private static (float X, float Y) ViewBoxOrigin(string svg)
    {
        Match m = ViewBoxPattern().Match(svg);
        if (!m.Success)
            return (0f, 0f);
        string[] parts = m.Groups[1].Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return (float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static Dictionary<string, (string File, float Width)> LoadManifest(string artDirectory)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(artDirectory, "sprites.json")));
        var manifest = new Dictionary<string, (string, float)>(StringComparer.Ordinal);
        foreach (JsonProperty sprite in doc.RootElement.EnumerateObject())
            manifest[sprite.Name] = (sprite.Value.GetProperty("file").GetString()!, sprite.Value.GetProperty("width").GetSingle());
        return manifest;
    }

    [GeneratedRegex("viewBox=\"([^\"]+)\"")]
    private static partial Regex ViewBoxPattern();

    public void Dispose()
    {
        foreach (Lazy<SKImage> image in _sprites.Values.Where(l => l.IsValueCreated))
            image.Value.Dispose();
        foreach (Lazy<Layer> layer in _layers.Values.Where(l => l.IsValueCreated))
            layer.Value.Image.Dispose();
    }
}
