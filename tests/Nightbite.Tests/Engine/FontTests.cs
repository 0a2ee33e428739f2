using System.Buffers.Binary;
using System.Text;
using Xunit;

namespace Nightbite.Tests.Engine;

public sealed class FontTests : IDisposable
{
    private static readonly DataFolder GameData = new(Path.Combine(AppContext.BaseDirectory, "data"));

    // Stands in for the language files until they exist: both languages, the letters and marks a translator uses,
    // a character outside the base set (é) and one only present as a JSON escape (€, "\u20ac").
    private const string FixtureEnglish = """
        {
          "menu.play": "Play",
          "menu.shop": "Café “Night” – prices in \u20ac",
          "tip.multi": "Bats’ wings… don’t let them bite!\nTap fast",
          "level": ["Wave № 1", "Wave № 2"]
        }
        """;

    private const string FixtureRussian = """
        {
          "menu.play": "Играть",
          "menu.shop": "Магазин «Ёлочка» — всё для ёжика",
          "tip.multi": "Летучие мыши‑вампиры… Не дай им укусить!",
          "level": { "title": "Уровень № 3", "hint": "ЖЁЛТЫЙ банан — съешь ещё" }
        }
        """;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightbite-font-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private DataFolder FixtureData()
    {
        string dir = Path.Combine(_root, FontCodepoints.LanguageFolder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "en_US.json"), FixtureEnglish);
        File.WriteAllText(Path.Combine(dir, "ru_RU.json"), FixtureRussian);
        return new DataFolder(_root);
    }

    private static TrueTypeFont GameFont()
        => TrueTypeFont.Parse(File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!));

    /// <summary>The game's language files when they exist, else the fixture: (file name, text).</summary>
    private List<(string Name, string Text, DataFolder Folder)> LanguageFiles()
    {
        var found = new List<(string, string, DataFolder)>();
        foreach (var name in new[] { "en_US.json", "ru_RU.json" })
            if (GameData.TryReadText(FontCodepoints.LanguageFolder + "/" + name) is { } text) found.Add((name, text, GameData));
        if (found.Count > 0) return found;
        var fixture = FixtureData();
        return new List<(string, string, DataFolder)> { ("en_US.json", FixtureEnglish, fixture), ("ru_RU.json", FixtureRussian, fixture) };
    }

    [Fact]
    public void Every_character_of_the_language_files_is_requested_and_the_font_has_a_glyph_for_it()
    {
        var font = GameFont();
        foreach (var (name, text, folder) in LanguageFiles())
        {
            var requested = new HashSet<int>(FontCodepoints.ForDataFolder(folder));
            // Read straight from the file's text, escapes and all, independently of how the folder is scanned.
            foreach (Rune r in text.EnumerateRunes())
            {
                if (r.Value is '\n' or '\r' or '\t') continue;
                int drawn = FontCodepoints.Normalize(r.Value);
                Assert.True(requested.Contains(drawn), $"{name}: U+{r.Value:X4} '{r}' is not in the font's character set");
                Assert.True(font.HasGlyph(drawn), $"{name}: the font has no glyph for U+{r.Value:X4} '{r}'");
            }
        }
        // The fixture's escaped euro sign only exists once the JSON is read: the scan must decode strings.
        Assert.Contains(0x20AC, FontCodepoints.ForDataFolder(FixtureData()));
    }

    [Fact]
    public void The_whole_requested_set_is_in_the_font_and_the_language_files_add_to_the_base()
    {
        var font = GameFont();
        var base_ = FontCodepoints.Base();
        var withFiles = FontCodepoints.ForDataFolder(FixtureData());
        foreach (int c in withFiles) Assert.True(font.HasGlyph(c), $"no glyph for U+{c:X4}");

        Assert.DoesNotContain(0xE9, base_); // é comes only from the files
        Assert.Contains(0xE9, withFiles);
        Assert.Subset(new HashSet<int>(withFiles), new HashSet<int>(base_));
        foreach (int c in new[] { 'A', '~', 0x401, 0x451, 0x410, 0x44F, 0xAB, 0xBB, 0x2014, 0x2026, 0x2019, 0x201C, 0x201D, 0x2116 })
            Assert.Contains(c, base_);
        // The non-breaking hyphen is drawn with the hyphen: the font has no glyph of its own for it.
        Assert.False(font.HasGlyph(0x2011));
        Assert.DoesNotContain(0x2011, withFiles);
        Assert.Equal(base_.OrderBy(c => c), base_);
    }

    [Fact]
    public void The_font_reader_finds_what_the_game_font_really_holds()
    {
        var font = GameFont();
        Assert.True(font.UnitsPerEm > 0);
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        Assert.InRange(font.CapHeight, font.Ascender / 2, font.Ascender);
        Assert.True(font.Codepoints.Count > 300);
        Assert.False(font.HasGlyph(0x4E00)); // no CJK in a Latin/Cyrillic font
        Assert.NotEqual(font.GlyphIndex('A'), font.GlyphIndex('B'));
        Assert.NotEqual(font.GlyphIndex('A'), font.GlyphIndex(0x410)); // Latin A and Cyrillic А are separate glyphs
    }

    [Fact]
    public void The_font_reader_decodes_both_cmap_formats()
    {
        // Format 4 only: a delta segment, a segment read through glyphIdArray (with a hole), the closing segment.
        var bmp = TrueTypeFont.Parse(BuildFont(Format4(), format12: null));
        Assert.Equal(new[] { 10, 11, 12 }, new[] { bmp.GlyphIndex('A'), bmp.GlyphIndex('B'), bmp.GlyphIndex('C') });
        Assert.Equal(20, bmp.GlyphIndex(0x410));
        Assert.False(bmp.HasGlyph(0x411));
        Assert.Equal(22, bmp.GlyphIndex(0x412));
        Assert.Equal((17, 18), (bmp.GlyphIndex(0x430), bmp.GlyphIndex(0x431)));
        Assert.False(bmp.HasGlyph('D'));
        Assert.False(bmp.HasGlyph(0xFFFF));
        Assert.Equal(7, bmp.Codepoints.Count);
        Assert.Equal((2048, 1900, -500, 1400), (bmp.UnitsPerEm, bmp.Ascender, bmp.Descender, bmp.CapHeight));

        // With a full-repertoire subtable as well, that one is used: it reaches past the BMP.
        var full = TrueTypeFont.Parse(BuildFont(Format4(), Format12()));
        Assert.Equal(25, full.GlyphIndex(0x1F600));
        Assert.Equal(26, full.GlyphIndex(0x1F601));
        Assert.Equal(3, full.GlyphIndex(' '));
        Assert.False(full.HasGlyph('A'));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(4000)]
    public void A_cut_short_font_file_is_refused_plainly(int length)
    {
        var bytes = File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!);
        Assert.Throws<FormatException>(() => TrueTypeFont.Parse(bytes.AsSpan(0, length)));
        var junk = Encoding.ASCII.GetBytes("<svg>not a font at all</svg>");
        Assert.Throws<FormatException>(() => TrueTypeFont.Parse(junk));
    }

    // ---- a tiny font, table by table ----

    private static byte[] Format4()
    {
        // Segments: 'A'..'C' by delta; U+0410..U+0412 through glyphIdArray[0..2] = {20, 0, 22}; U+0430..U+0431
        // through glyphIdArray[3..4] = {7, 8} plus a delta of 10; the closing 0xFFFF. Each offset counts from its own
        // slot: slot 1 is three slots before the array, slot 2 two slots before it and three entries into it.
        ushort[] ends = { 'C', 0x412, 0x431, 0xFFFF };
        ushort[] starts = { 'A', 0x410, 0x430, 0xFFFF };
        short[] deltas = { (short)(10 - 'A'), 0, 10, 1 };
        ushort[] rangeOffsets = { 0, 6, 10, 0 };
        ushort[] glyphIds = { 20, 0, 22, 7, 8 };
        int segCount = ends.Length;
        var b = new List<byte>();
        void U16(int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        U16(4); U16(0); U16(0); U16(segCount * 2); U16(4); U16(1); U16(2);
        foreach (var e in ends) U16(e);
        U16(0);
        foreach (var s in starts) U16(s);
        foreach (var d in deltas) U16((ushort)d);
        foreach (var r in rangeOffsets) U16(r);
        foreach (var g in glyphIds) U16(g);
        var bytes = b.ToArray();
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2), (ushort)bytes.Length);
        return bytes;
    }

    private static byte[] Format12()
    {
        (uint Start, uint End, uint Glyph)[] groups = { (' ', ' ', 3), (0x1F600, 0x1F601, 25) };
        var bytes = new byte[16 + groups.Length * 12];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, 12);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12), (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16 + i * 12), groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20 + i * 12), groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(24 + i * 12), groups[i].Glyph);
        }
        return bytes;
    }

    private static byte[] BuildFont(byte[] format4, byte[]? format12)
    {
        var subtables = new List<(ushort Platform, ushort Encoding, byte[] Data)> { (3, 1, format4) };
        if (format12 is not null) subtables.Add((3, 10, format12));
        int header = 4 + subtables.Count * 8;
        var cmap = new byte[header + subtables.Sum(s => s.Data.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), (ushort)subtables.Count);
        int at = header;
        for (int i = 0; i < subtables.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4 + i * 8), subtables[i].Platform);
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6 + i * 8), subtables[i].Encoding);
            BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8 + i * 8), (uint)at);
            subtables[i].Data.CopyTo(cmap, at);
            at += subtables[i].Data.Length;
        }
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 2048);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 1900);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -500);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 30);
        var os2 = new byte[96];
        BinaryPrimitives.WriteUInt16BigEndian(os2, 2);
        BinaryPrimitives.WriteInt16BigEndian(os2.AsSpan(88), 1400);

        var tables = new (string Tag, byte[] Data)[] { ("OS/2", os2), ("cmap", cmap), ("head", head), ("hhea", hhea), ("maxp", maxp) };
        int offset = 12 + tables.Length * 16;
        var file = new byte[offset + tables.Sum(t => (t.Data.Length + 3) & ~3)];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            int rec = 12 + i * 16;
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(file, rec);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 12), (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(file, offset);
            offset += (tables[i].Data.Length + 3) & ~3;
        }
        return file;
    }
}
