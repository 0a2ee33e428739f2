using Raylib_cs;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// The interface font rasterised at one pixel size: a Raylib font (its glyph table and atlas texture) and a
/// codepoint lookup. Text drawn at this size lands one texel per pixel, so it is as sharp as the font allows.
/// </summary>
internal sealed unsafe class FontAtlasSize : IDisposable
{
    private readonly Dictionary<int, int> _index;
    private readonly int _fallback;
    private Font _font;

    /// <param name="letters">The letters it holds, when not every letter of the font's set.</param>
    public FontAtlasSize(Font font, int pixelSize, ShapedFont info, int[]? letters = null)
    {
        _font = font;
        PixelSize = pixelSize;
        Letters = letters;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
        // The loader scales the font so that ascender to descender is the pixel size, and measures glyph tops from
        // the ascender truncated to whole pixels; lines are placed with the same numbers.
        float unitScale = pixelSize / (float)(info.Ascender - info.Descender);
        Ascent = (int)(info.Ascender * unitScale);
        CapHeight = info.CapHeight * unitScale;
        PixelsPerEm = pixelSize / info.LinePerEm;
    }

    /// <summary>The letters this size holds, sorted; null when it holds the whole set.</summary>
    public int[]? Letters { get; }

    /// <summary>Whether the codepoint has its own glyph here.</summary>
    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>The em at this size in pixels: text of e pixels to the em is drawn at e / PixelsPerEm of the atlas.</summary>
    public float PixelsPerEm { get; }

    public int PixelSize { get; }

    /// <summary>Pixels from the top of a line to its baseline.</summary>
    public int Ascent { get; }

    /// <summary>Height of capital letters in pixels.</summary>
    public float CapHeight { get; }

    public Texture2D Texture => _font.Texture;
    public int Padding => _font.GlyphPadding;

    /// <summary>Frame in which this size was last asked for.</summary>
    public long LastUsed { get; set; }

    /// <summary>The glyph slot for a codepoint ('?' when the font was not loaded with it).</summary>
    public int Index(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;

    public ref readonly GlyphInfo Glyph(int index) => ref _font.Glyphs[index];

    public ref readonly Rectangle Rect(int index) => ref _font.Recs[index];

    /// <summary>How far the pen moves after the glyph, in whole pixels at this size, unkerned (the interface's labels
    /// move by their shaped advances instead).</summary>
    public float Advance(int index)
    {
        int a = _font.Glyphs[index].AdvanceX;
        return a != 0 ? a : _font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (_font.GlyphCount == 0 && _font.Texture.Id == 0) return;
        Raylib.UnloadFont(_font);
        _font = default;
    }
}
