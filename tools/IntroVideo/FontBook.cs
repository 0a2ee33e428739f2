using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>The game's interface font, loaded from its file (the Skia build the game uses has no system fonts).</summary>
internal sealed class FontBook : IDisposable
{
    public FontBook(string fontPath)
    {
        Typeface = SKTypeface.FromFile(fontPath) ?? throw new IOException($"Could not load the font {fontPath}.");
    }

    public SKTypeface Typeface { get; }

    public SKFont Font(float size) => new(Typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    public void Dispose() => Typeface.Dispose();
}
