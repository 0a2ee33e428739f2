namespace Nightbite.Engine.UserInterface;

/// <summary>
/// The few facts the interface needs from a TrueType/OpenType file, read without any native library: which
/// codepoints have a glyph (the cmap's Unicode subtable, format 4 or 12) and the vertical metrics used to
/// place text (units per em, ascender and descender from hhea, cap height from OS/2). Headless tests use it
/// to prove that the shipped font can draw every string of the game.
/// </summary>
internal sealed class TrueTypeFont
{
    private readonly Dictionary<int, int> _glyphs;
    private readonly ushort[] _advances;

    private TrueTypeFont(Dictionary<int, int> glyphs, ushort[] advances, int unitsPerEm, int ascender, int descender, int lineGap,
        int capHeight, int glyphCount)
    {
        _glyphs = glyphs;
        _advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        CapHeight = capHeight;
        GlyphCount = glyphCount;
    }

    public int UnitsPerEm { get; }
    /// <summary>hhea ascender, font units above the baseline (positive).</summary>
    public int Ascender { get; }
    /// <summary>hhea descender, font units below the baseline (negative).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    /// <summary>Height of capital letters in font units (OS/2; estimated when the table is too old to say).</summary>
    public int CapHeight { get; }
    public int GlyphCount { get; }

    /// <summary>Every codepoint the cmap maps to a real glyph (not glyph 0).</summary>
    public IReadOnlyCollection<int> Codepoints => _glyphs.Keys;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The glyph id for a codepoint, 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out int g) ? g : 0;

    /// <summary>How far a character moves the pen, in font units (the missing glyph's advance for an unknown one).</summary>
    public int AdvanceUnits(int codepoint)
    {
        if (_advances.Length == 0) return 0;
        int g = GlyphIndex(codepoint);
        // Glyphs past the last horizontal metric share its advance, as the format says.
        return _advances[Math.Min(g, _advances.Length - 1)];
    }

    /// <summary>Reads a single font file. Throws <see cref="FormatException"/> for anything it cannot use.</summary>
    public static TrueTypeFont Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new FormatException("The font file is too short to hold a table directory.");
        uint version = U32(data, 0);
        if (version == 0x74746366) throw new FormatException("Font collections are not supported; ship a single font.");
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new FormatException($"Not a TrueType or OpenType font (version 0x{version:X8}).");
        int numTables = U16(data, 4);
        int cmap = -1, cmapLength = 0, hhea = -1, head = -1, os2 = -1, os2Length = 0, maxp = -1, hmtx = -1, hmtxLength = 0;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(data, rec);
            int offset = checked((int)U32(data, rec + 8));
            int length = checked((int)U32(data, rec + 12));
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                throw new FormatException($"Table {TagName(tag)} lies outside the file.");
            switch (tag)
            {
                case 0x636D6170: cmap = offset; cmapLength = length; break; // 'cmap'
                case 0x68686561: hhea = offset; break;                      // 'hhea'
                case 0x68656164: head = offset; break;                      // 'head'
                case 0x4F532F32: os2 = offset; os2Length = length; break;   // 'OS/2'
                case 0x6D617870: maxp = offset; break;                      // 'maxp'
                case 0x686D7478: hmtx = offset; hmtxLength = length; break; // 'hmtx'
            }
        }
        if (cmap < 0) throw new FormatException("The font has no cmap table.");
        if (hhea < 0) throw new FormatException("The font has no hhea table.");
        if (head < 0) throw new FormatException("The font has no head table.");

        int unitsPerEm = U16(data, head + 18);
        if (unitsPerEm == 0) throw new FormatException("The font's units per em is 0.");
        int ascender = S16(data, hhea + 4);
        int descender = S16(data, hhea + 6);
        int lineGap = S16(data, hhea + 8);
        if (ascender - descender <= 0) throw new FormatException("The font's ascender and descender leave no line height.");
        int glyphCount = maxp >= 0 ? U16(data, maxp + 4) : int.MaxValue;
        int capHeight = 0;
        if (os2 >= 0 && os2Length >= 90 && U16(data, os2) >= 2) capHeight = S16(data, os2 + 88);
        if (capHeight <= 0) capHeight = (int)MathF.Round(ascender * 0.72f);

        var glyphs = ReadCmap(data.Slice(cmap, cmapLength), glyphCount);
        var advances = hmtx >= 0 ? ReadAdvances(data.Slice(hmtx, hmtxLength), U16(data, hhea + 34)) : Array.Empty<ushort>();
        return new TrueTypeFont(glyphs, advances, unitsPerEm, ascender, descender, lineGap, capHeight, glyphCount == int.MaxValue ? 0 : glyphCount);
    }

    /// <summary>The advance widths of the horizontal metrics (4 bytes each: advance, left side bearing).</summary>
    private static ushort[] ReadAdvances(ReadOnlySpan<byte> hmtx, int count)
    {
        if (count * 4 > hmtx.Length) throw new FormatException("The hmtx table is shorter than its metrics.");
        var advances = new ushort[count];
        for (int i = 0; i < count; i++) advances[i] = (ushort)U16(hmtx, i * 4);
        return advances;
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        int count = U16(cmap, 2);
        // Best Unicode subtable first: full repertoire (format 12) before the BMP-only one (format 4).
        int best = -1, bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int rec = 4 + i * 8;
            int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
            int offset = checked((int)U32(cmap, rec + 4));
            if (offset < 0 || offset + 2 > cmap.Length) throw new FormatException("A cmap subtable lies outside the table.");
            int format = U16(cmap, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new FormatException("The font has no Unicode cmap subtable of format 4 or 12.");
        var map = new Dictionary<int, int>();
        var sub = cmap[best..];
        if (U16(sub, 0) == 12) ReadFormat12(sub, glyphCount, map);
        else ReadFormat4(sub, glyphCount, map);
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, int glyphCount, Dictionary<int, int> map)
    {
        int length = U16(sub, 2);
        if (length > sub.Length) throw new FormatException("The cmap format 4 subtable is cut short.");
        sub = sub[..length];
        int segCount = U16(sub, 6) / 2;
        int ends = 14;
        int starts = ends + segCount * 2 + 2;
        int deltas = starts + segCount * 2;
        int rangeOffsets = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(sub, ends + s * 2);
            int start = U16(sub, starts + s * 2);
            int delta = S16(sub, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2;
            int rangeOffset = U16(sub, rangeAt);
            if (start > end) continue;
            for (int c = start; c <= end; c++)
            {
                if (c == 0xFFFF) break; // the closing segment maps nothing
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the idRangeOffset slot itself into glyphIdArray.
                    int at = rangeAt + rangeOffset + (c - start) * 2;
                    glyph = U16(sub, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && glyph < glyphCount) map[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, int glyphCount, Dictionary<int, int> map)
    {
        long length = U32(sub, 4);
        if (length > sub.Length) throw new FormatException("The cmap format 12 subtable is cut short.");
        uint groups = U32(sub, 12);
        if (16 + (long)groups * 12 > length) throw new FormatException("The cmap format 12 groups run past the subtable.");
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + g * 12;
            uint start = U32(sub, at), end = U32(sub, at + 4), first = U32(sub, at + 8);
            if (end < start || end > 0x10FFFF) throw new FormatException("A cmap format 12 group is not a valid codepoint range.");
            for (uint c = start; c <= end; c++)
            {
                long glyph = first + (c - start);
                if (glyph != 0 && glyph < glyphCount) map[(int)c] = (int)glyph;
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at)
    {
        if (at < 0 || at + 2 > d.Length) throw new FormatException("The font file is cut short.");
        return (d[at] << 8) | d[at + 1];
    }

    private static int S16(ReadOnlySpan<byte> d, int at) => (short)U16(d, at);

    private static uint U32(ReadOnlySpan<byte> d, int at)
    {
        if (at < 0 || at + 4 > d.Length) throw new FormatException("The font file is cut short.");
        return ((uint)d[at] << 24) | ((uint)d[at + 1] << 16) | ((uint)d[at + 2] << 8) | d[at + 3];
    }

    private static string TagName(uint tag)
        => new(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });
}
