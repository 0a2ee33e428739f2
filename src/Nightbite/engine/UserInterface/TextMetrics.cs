namespace Nightbite.Engine.UserInterface;

/// <summary>
/// How wide text is in the interface font, without a window: for layouts and text boxes that break lines to fit a
/// width. Widths are in the same units as the font size (canvas pixels for a label's size), summed from the font's
/// own advances as the interface draws them (no kerning).
/// </summary>
public sealed class TextMetrics
{
    private readonly TrueTypeFont _font;

    private TextMetrics(TrueTypeFont font) => _font = font;

    /// <summary>The metrics of a font in the data folder, or null (with one log line) when it is missing or unusable.</summary>
    public static TextMetrics? Load(DataFolder data, Log log, string fontFile = UiSystem.DefaultFontFile)
    {
        byte[]? bytes = data.TryReadBytes(fontFile);
        if (bytes is null)
        {
            log.Warning($"Interface font {fontFile} is missing; text is measured by its characters.");
            return null;
        }
        try { return new TextMetrics(TrueTypeFont.Parse(bytes)); }
        catch (FormatException e)
        {
            log.Warning($"Interface font {fontFile} is unusable ({e.Message}); text is measured by its characters.");
            return null;
        }
    }

    /// <summary>The advance of one character at a font size. As the interface draws text, the size is the height
    /// from the font's ascender to its descender (not its em).</summary>
    public float Advance(char c, float size) => _font.AdvanceUnits(c) * size / (_font.Ascender - _font.Descender);

    /// <summary>The width of a run of text on one line at a font size.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c, size);
        return w;
    }
}
