using Raylib_cs;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// The interface font in the window: one atlas per pixel size that labels need at the current interface scale, each
/// rasterised from the TTF at exactly that size (no blurry upscaling). While the window is being resized the sizes
/// already loaded stand in, scaled, and the exact ones are made once the scale has held still for a moment, so
/// dragging a window edge does not stall every frame. Sizes nobody asked for in a while are let go. Large sizes (titles,
/// captions) hold only the letters drawn at them, since every letter of both alphabets at such a size is a texture of
/// megabytes for the handful a title uses; text that brings a new letter makes that size again with it added (a few
/// milliseconds, once per letter).
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int MinPixelSize = 6;
    public const int MaxPixelSize = 256;
    /// <summary>Frames the scale must hold before exact sizes replace the stand-ins.</summary>
    public const int SettleFrames = 8;
    private const long UnusedFramesBeforeRelease = 600;
    /// <summary>A stand-in further off than this (as a ratio) is not good enough even mid-resize.</summary>
    private const float StandInLimit = 1.3f;
    /// <summary>
    /// While a usable stand-in exists, new sizes are made only until this much of the frame went on making them
    /// (one is always allowed), so a panel full of new sizes, or text whose size animates, spreads over a few frames.
    /// The window's first frame makes everything it needs.
    /// </summary>
    private const double LoadBudgetMilliseconds = 4.0;
    /// <summary>Sizes above this hold only the letters asked for at them.</summary>
    public const int FullSetUpTo = 64;

    private readonly byte[] _ttf;
    private readonly int[] _load;
    private readonly HashSet<int> _loadable;
    private readonly ShapedFont _info;
    private readonly bool _ownsFont;
    private readonly Log _log;
    private readonly List<FontAtlasSize> _sizes = new();
    private readonly HashSet<int> _failed = new();
    private long _frame;
    private float _scale = -1f;
    private int _stableFrames;
    private double _loadedThisFrameMs;

    /// <param name="info">The same font as HarfBuzz reads it.</param>
    /// <param name="codepoints">The requested set; those the font has no glyph for are left out of every atlas.</param>
    /// <param name="ownsFont">The atlas disposes <paramref name="info"/> with itself; false when it only borrows it.</param>
    public FontAtlas(byte[] ttf, ShapedFont info, IReadOnlyList<int> codepoints, Log log, bool ownsFont = true)
    {
        _ttf = ttf;
        _info = info;
        _ownsFont = ownsFont;
        _log = log;
        var load = new List<int>(codepoints.Count + 1);
        foreach (int c in codepoints) if (info.HasGlyph(c)) load.Add(c);
        if (!load.Contains('?') && info.HasGlyph('?')) load.Add('?');
        _load = load.ToArray();
        _loadable = new HashSet<int>(_load);
    }

    public int LoadedSizes => _sizes.Count;

    /// <summary>The font that lines drawn with these atlases are shaped and measured with.</summary>
    public ShapedFont Shaper => _info;

    /// <summary>
    /// The atlas size used for text of <paramref name="pixels"/> pixels: exact up to 32 px, then in steps that keep the
    /// text within about 5% below its atlas size (a slight shrink stays sharp; growing would blur), so that text
    /// whose size animates needs a handful of atlases rather than one per frame.
    /// </summary>
    public static int PixelSizeFor(float pixels)
    {
        int p = (int)MathF.Ceiling(pixels - 0.05f);
        int step = p <= 32 ? 1 : p <= 64 ? 2 : p <= 128 ? 4 : 8;
        p = (p + step - 1) / step * step;
        return Math.Clamp(p, MinPixelSize, MaxPixelSize);
    }

    /// <summary>
    /// The glyph boxes the loader makes at a pixel size, without a window or texture (the same rasteriser the atlases
    /// come from): for each codepoint, where its ink starts right of the pen and how wide it is, in pixels. For
    /// checks that drawn glyphs stay inside the widths the shaper measures.
    /// </summary>
    internal static unsafe (int Codepoint, int InkLeft, int InkWidth, int Advance)[] GlyphBoxes(byte[] ttf, int pixelSize, int[] codepoints)
    {
        var boxes = new (int, int, int, int)[codepoints.Length];
        fixed (byte* data = ttf)
        fixed (int* wanted = codepoints)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            GlyphInfo* glyphs;
            try { glyphs = Raylib.LoadFontData(data, ttf.Length, pixelSize, wanted, codepoints.Length, FontType.Default); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (glyphs is null) throw new InvalidOperationException($"The font could not be rasterised at {pixelSize} px.");
            for (int i = 0; i < codepoints.Length; i++)
            {
                // Spaces come back as a blank image as wide as their advance: they have no ink.
                bool ink = glyphs[i].Image.Width > 0 && codepoints[i] is not (' ' or 0xA0);
                boxes[i] = (glyphs[i].Value, glyphs[i].OffsetX, ink ? glyphs[i].Image.Width : 0, glyphs[i].AdvanceX);
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return boxes;
    }

    /// <summary>Padding the loader leaves around each glyph in its atlas (its default for fonts loaded from memory).</summary>
    internal const int LoaderPadding = 4;

    /// <summary>
    /// Where the loader's atlas puts each of <paramref name="letters"/> at a pixel size, and the atlas's size, worked out
    /// without a window (the same packing the loader does). For checks of what a size's atlas holds.
    /// </summary>
    internal static unsafe ((int X, int Y, int Width, int Height)[] Places, (int Width, int Height)[] Glyphs, int Width, int Height) AtlasLayout(byte[] ttf, int pixelSize, int[] letters)
    {
        fixed (byte* data = ttf)
        fixed (int* wanted = letters)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                var glyphs = Raylib.LoadFontData(data, ttf.Length, pixelSize, wanted, letters.Length, FontType.Default);
                if (glyphs is null) throw new InvalidOperationException($"The font could not be rasterised at {pixelSize} px.");
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, letters.Length, pixelSize, LoaderPadding, 0);
                var places = new (int, int, int, int)[letters.Length];
                var sizes = new (int, int)[letters.Length];
                for (int i = 0; i < letters.Length; i++)
                {
                    places[i] = ((int)recs[i].X, (int)recs[i].Y, (int)recs[i].Width, (int)recs[i].Height);
                    sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
                }
                var size = (atlas.Width, atlas.Height);
                Raylib.UnloadImage(atlas);
                Raylib.MemFree(recs);
                Raylib.UnloadFontData(glyphs, letters.Length);
                return (places, sizes, size.Width, size.Height);
            }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        }
    }

    /// <summary>Whether the loader's atlas for these letters has a place inside it for each one that is looked up.</summary>
    internal static bool EveryGlyphPlaced(byte[] ttf, int pixelSize, int[] letters)
    {
        var (places, glyphs, width, height) = AtlasLayout(ttf, pixelSize, letters);
        var seen = new HashSet<int>();
        for (int i = 0; i < letters.Length; i++)
        {
            if (!seen.Add(letters[i]) || glyphs[i].Width <= 0 || glyphs[i].Height <= 0) continue; // nothing to place
            var (x, y, w, h) = places[i];
            // A glyph left out keeps an empty (or unset) place; one placed has its picture's size, inside the atlas.
            if ((w, h) != glyphs[i] || x < 0 || y < 0 || (long)x + w > width || (long)y + h > height) return false;
        }
        return true;
    }

    public void BeginFrame(float uiScale)
    {
        _frame++;
        _loadedThisFrameMs = 0;
        if (_scale < 0f)
        {
            _scale = uiScale;
            _stableFrames = SettleFrames;
        }
        else if (MathF.Abs(uiScale - _scale) > 1e-4f * MathF.Max(1f, uiScale))
        {
            _scale = uiScale;
            _stableFrames = 0;
        }
        else _stableFrames++;
    }

    /// <summary>
    /// The atlas to draw <paramref name="text"/> at <paramref name="emPixels"/> pixels to the em with, or null when
    /// none could be made. Without a text, an atlas with every letter.
    /// </summary>
    public FontAtlasSize? Get(float emPixels, ReadOnlySpan<int> text = default)
    {
        // Atlases are rasterised by line height (ascender to descender), which is what their pixel size means.
        int want = PixelSizeFor(emPixels * _info.LinePerEm);
        bool everyLetter = text.IsEmpty && !_failed.Contains(want);
        FontAtlasSize? best = null, exactButShort = null;
        float bestOff = float.MaxValue;
        foreach (var s in _sizes)
        {
            bool covers = everyLetter ? s.Letters is null : Covers(s, text);
            if (s.PixelSize == want)
            {
                if (covers) { s.LastUsed = _frame; return s; }
                exactButShort = s;
                continue;
            }
            if (!covers) continue;
            float off = s.PixelSize > want ? s.PixelSize / (float)want : want / (float)s.PixelSize;
            if (off < bestOff) { bestOff = off; best = s; }
        }
        bool needed = best is null || bestOff > StandInLimit || exactButShort is not null;
        bool timely = _stableFrames >= SettleFrames && (_frame <= 1 || _loadedThisFrameMs < LoadBudgetMilliseconds);
        if ((needed || timely) && !_failed.Contains(want))
        {
            var made = Load(want, LettersFor(want, text, exactButShort));
            if (made is not null)
            {
                if (exactButShort is not null)
                {
                    _sizes.Remove(exactButShort);
                    exactButShort.Dispose();
                }
                best = made;
            }
        }
        if (best is not null) best.LastUsed = _frame;
        return best;
    }

    /// <summary>Whether the size has every letter of the text that the font can draw (the rest are '?' anyway).</summary>
    private bool Covers(FontAtlasSize size, ReadOnlySpan<int> text)
    {
        if (size.Letters is null) return true;
        foreach (int c in text)
            if (c != '\n' && !size.Has(c) && _loadable.Contains(c)) return false;
        return true;
    }

    /// <summary>The letters to make a size with: all of them up to <see cref="FullSetUpTo"/>, else the text's and
    /// those the size had, with '?' for anything the font lacks.</summary>
    internal int[]? LettersFor(int pixelSize, ReadOnlySpan<int> text, FontAtlasSize? had)
    {
        if (pixelSize <= FullSetUpTo || text.IsEmpty) return null;
        var letters = new HashSet<int>(had?.Letters ?? Array.Empty<int>());
        if (_info.HasGlyph('?')) letters.Add('?');
        foreach (int c in text)
            if (c != '\n' && _loadable.Contains(c)) letters.Add(c);
        // The loader sizes its atlas from a guess that a few tall glyphs can beat, and leaves out what does not fit
        // (a "u" once went missing from "You lost!"): spare copies of the first letter make it guess bigger until
        // everything is placed. Lookups find the first copy.
        var sorted = letters.Order().ToList();
        int spares = 0;
        while (!EveryGlyphPlaced(_ttf, pixelSize, sorted.ToArray()) && spares++ < sorted.Count * 4) sorted.Add(sorted[0]);
        return sorted.ToArray();
    }

    /// <summary>Lets go of sizes not drawn for a while (after a resize, the old scale's sizes).</summary>
    public void EndFrame()
    {
        for (int i = _sizes.Count - 1; i >= 0; i--)
        {
            if (_frame - _sizes[i].LastUsed <= UnusedFramesBeforeRelease) continue;
            _sizes[i].Dispose();
            _sizes.RemoveAt(i);
        }
    }

    private unsafe FontAtlasSize? Load(int pixelSize, int[]? letters)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Font font;
        var load = letters ?? _load;
        // The loader warns about every accented capital taller than the line (Ќ, Ѓ, ...), at every size; they are
        // packed all the same. The window runs at warning level, which is put back afterwards.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { font = Raylib.LoadFontFromMemory(".ttf", _ttf, pixelSize, load, load.Length); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        _loadedThisFrameMs += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            _failed.Add(pixelSize);
            _log.Warning($"The interface font could not be loaded at {pixelSize} px.");
            return null;
        }
        // The loader keeps every glyph's own picture besides the atlas; only the atlas is ever drawn from.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var size = new FontAtlasSize(font, pixelSize, _info, letters) { LastUsed = _frame };
        _sizes.Add(size);
        return size;
    }

    public void Dispose()
    {
        foreach (var s in _sizes) s.Dispose();
        _sizes.Clear();
        if (_ownsFont) _info.Dispose();
    }
}
