using SkiaSharp;

namespace Nightbite.Tools.ArtPreview;

/// <summary>Sprite-name captions, when the machine has a font file; the sheet is still useful without them.</summary>
internal sealed class LabelFont : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly SKTypeface? _typeface;
    private readonly SKFont? _font;
    private readonly SKPaint _paint = new() { Color = new SKColor(0xE8, 0xE4, 0xFF), IsAntialias = true };

    public LabelFont(float size)
    {
        string? path = Candidates.FirstOrDefault(File.Exists);
        if (path is null)
            return;
        _typeface = SKTypeface.FromFile(path);
        if (_typeface is not null)
            _font = new SKFont(_typeface, size);
    }

    public float Size => _font?.Size ?? 0f;

    /// <summary>Width of the caption in pixels, 0 when there is no font.</summary>
    public float Measure(string text) => _font?.MeasureText(text) ?? 0f;

    public void Draw(SKCanvas canvas, string text, float x, float baselineY)
    {
        if (_font is not null)
            canvas.DrawText(text, x, baselineY, SKTextAlign.Left, _font, _paint);
    }

    public void Dispose()
    {
        _font?.Dispose();
        _typeface?.Dispose();
        _paint.Dispose();
    }
}
