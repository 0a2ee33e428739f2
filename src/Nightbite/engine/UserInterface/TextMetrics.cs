using System.Buffers;
using System.Text;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// How wide text is in the interface font, without a window: for layouts and text boxes that break lines to fit a
/// width, and for the checks that every text fits its box. Widths are in the same units as the font size (canvas
/// pixels for a label's size): the shaped line, kerning included, exactly as the interface draws it.
/// </summary>
public sealed class TextMetrics
{
    private readonly ShapedFont _font;

    internal TextMetrics(ShapedFont font) => _font = font;

    internal ShapedFont Font => _font;

    /// <summary>The metrics of a font in the data folder, or null (with one log line) when it is missing or unusable.</summary>
    public static TextMetrics? Load(DataFolder data, Log log, string fontFile = UiSystem.DefaultFontFile)
    {
        byte[]? bytes = data.TryReadBytes(fontFile);
        if (bytes is null)
        {
            log.Warning($"Interface font {fontFile} is missing; text is measured by its characters.");
            return null;
        }
        try { return new TextMetrics(ShapedFont.Parse(bytes)); }
        catch (FormatException e)
        {
            log.Warning($"Interface font {fontFile} is unusable ({e.Message}); text is measured by its characters.");
            return null;
        }
    }

    /// <summary>The font's ascender (the top of a line to its baseline) at a font size.</summary>
    public float Ascender(float size) => _font.Ascender * size / _font.UnitsPerEm;

    /// <summary>Height of capital letters at a font size.</summary>
    public float CapHeight(float size) => _font.CapHeight * size / _font.UnitsPerEm;

    /// <summary>The width of a run of text on one line at a font size, shaped and kerned as it is drawn.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        int[] codepoints = ArrayPool<int>.Shared.Rent(text.Length + 1);
        float[] ems = ArrayPool<float>.Shared.Rent(text.Length + 1);
        try
        {
            int n = Encode(text, codepoints);
            return _font.Advances(codepoints.AsSpan(0, n), ems) * size;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(codepoints);
            ArrayPool<float>.Shared.Return(ems);
        }
    }

    /// <summary>The width of the widest line of a text that may hold line breaks.</summary>
    public float WidestLine(ReadOnlySpan<char> text, float size)
    {
        float widest = 0f;
        while (true)
        {
            int end = text.IndexOf('\n');
            widest = MathF.Max(widest, Width(end < 0 ? text : text[..end], size));
            if (end < 0) return widest;
            text = text[(end + 1)..];
        }
    }

    /// <summary>The characters as the interface draws them: tabs as spaces, look-alikes swapped, controls dropped.</summary>
    private static int Encode(ReadOnlySpan<char> text, int[] into)
    {
        int n = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            int c = r.Value == '\t' ? ' ' : FontCodepoints.Normalize(r.Value);
            if (FontCodepoints.NeedsGlyph(c)) into[n++] = c;
        }
        return n;
    }
}
