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

    private static ShapedFont GameFont()
        => ShapedFont.Parse(File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!));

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
        using var font = GameFont();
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
        using var font = GameFont();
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
    public void The_font_gives_the_metrics_lines_are_placed_with()
    {
        using var font = GameFont();
        Assert.True(font.UnitsPerEm > 0);
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        Assert.InRange(font.CapHeight, font.Ascender / 2, font.Ascender);
        Assert.InRange(font.LinePerEm, 1f, 2f);
        Assert.False(font.HasGlyph(0x4E00)); // no CJK in a Latin/Cyrillic font
        Assert.True(font.NominalAdvance('m') > font.NominalAdvance('i'));
    }

    [Theory]
    [InlineData("AV", true)]      // Latin capitals that kern
    [InlineData("Ту", true)]      // Cyrillic capital and small letter that kern
    [InlineData("fi", false)]     // a ligature in the font, switched off: two glyphs, two advances
    [InlineData("fl", false)]
    public void Lines_are_shaped_with_kerning_and_every_character_keeps_an_advance_of_its_own(string text, bool kerns)
    {
        using var font = GameFont();
        var codepoints = text.Select(c => (int)c).ToArray();
        var ems = new float[codepoints.Length];
        float width = font.Advances(codepoints, ems);
        float nominal = codepoints.Sum(c => font.NominalAdvance(c));
        Assert.Equal(width, ems.Sum(), 4);
        Assert.All(ems, a => Assert.True(a > 0.1f, $"\"{text}\": a character without its own advance ({a} em)"));
        if (kerns) Assert.True(width < nominal - 0.01f, $"\"{text}\" is not kerned: {width} em against {nominal} em unkerned");
        else Assert.Equal(nominal, width, 3);
    }

    [Fact]
    public void Measured_text_is_the_shaped_line_at_the_font_size_and_line_breaks_give_the_widest_line()
    {
        var metrics = TextMetrics.Load(GameData, Log.Silent())!;
        using var font = GameFont();
        var ems = new float[2];
        float av = font.Advances(new[] { (int)'A', (int)'V' }, ems);
        Assert.Equal(av * 50f, metrics.Width("AV", 50f), 3);
        Assert.Equal(2f * metrics.Width("Нет", 30f), metrics.Width("Нет", 60f), 3);
        // A tab is drawn as a space, a non-breaking hyphen as the hyphen.
        Assert.Equal(metrics.Width("a b", 40f), metrics.Width("a\tb", 40f), 3);
        Assert.Equal(metrics.Width("a-b", 40f), metrics.Width("a\u2011b", 40f), 3);
        Assert.Equal(metrics.Width("Политика", 40f), metrics.WidestLine("Нет\nПолитика\nда", 40f), 3);
        Assert.Equal(0f, metrics.Width("", 40f));
    }

    /// <summary>
    /// A title-sized atlas holds only its text's letters, so it is small; the loader sizes it from a guess and leaves
    /// out a glyph that does not fit (a "u" once went missing from "You lost!"). Every letter must have its place.
    /// </summary>
    [Theory]
    [InlineData("You lost!", 84)]
    [InlineData("Night 5", 112)]
    [InlineData("0", 76)]
    [InlineData("Ночь 25", 120)]
    [InlineData("Вы проиграли!", 84)]
    public void A_title_sized_atlas_has_a_place_for_every_letter_of_its_text(string text, int pixelSize)
    {
        byte[] ttf = File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!);
        var info = ShapedFont.Parse(ttf);
        var wanted = FontCodepoints.ForDataFolder(GameData).Where(info.HasGlyph).ToArray();
        using var atlas = new FontAtlas(ttf, info, wanted, Log.Silent());
        var codepoints = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var letters = atlas.LettersFor(pixelSize, codepoints, had: null);
        Assert.NotNull(letters);
        Assert.All(codepoints, c => Assert.Contains(c, letters!));
        Assert.True(FontAtlas.EveryGlyphPlaced(ttf, pixelSize, letters!), $"some letter of \"{text}\" at {pixelSize} px has no place in its atlas");
    }

    /// <summary>
    /// The video screen keeps one parsed font for its time display and its subtitles, and makes the subtitles' atlas
    /// again when a video brings new letters: an atlas that only borrows the font must leave it whole when it goes,
    /// or the next atlas (and the other one still in use) would read a freed font.
    /// </summary>
    [Fact]
    public void An_atlas_that_borrows_its_font_leaves_it_whole_for_the_next_one()
    {
        byte[] ttf = File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!);
        using var info = ShapedFont.Parse(ttf);
        int[] latin = { 'W', 'h', 'i', 't', 'e' };
        int[] cyrillic = { 'Д', 'в', 'е' };
        new FontAtlas(ttf, info, latin, Log.Silent(), ownsFont: false).Dispose();
        Assert.True(info.HasGlyph('Д'));
        using var next = new FontAtlas(ttf, info, cyrillic, Log.Silent(), ownsFont: false);
        var letters = next.LettersFor(84, cyrillic, had: null); // a title size, made from the letters asked for
        Assert.NotNull(letters);
        Assert.All(cyrillic, c => Assert.Contains(c, letters!));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(14)]
    [InlineData(33)]
    [InlineData(48)]
    [InlineData(64)]
    public void An_atlas_of_every_letter_has_a_place_for_each(int pixelSize)
    {
        byte[] ttf = File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!);
        using var info = ShapedFont.Parse(ttf);
        var wanted = FontCodepoints.ForDataFolder(GameData).Where(info.HasGlyph).ToArray();
        Assert.True(FontAtlas.EveryGlyphPlaced(ttf, pixelSize, wanted), $"some letter at {pixelSize} px has no place in its atlas");
    }

    [Theory]
    [InlineData(14)]
    [InlineData(44)]
    [InlineData(96)]
    public void Drawn_glyphs_stay_inside_the_measured_width_of_every_line_of_both_languages(int pixelSize)
    {
        // The window draws each character's atlas glyph at the shaped pen position, so a line's ink runs from its
        // first glyph's left edge to its last glyph's right edge; both must lie within the measured width, give or
        // take a pixel of rounding and the small overhang a round letter has beyond its advance.
        byte[] ttf = File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!);
        using var font = ShapedFont.Parse(ttf);
        var wanted = FontCodepoints.ForDataFolder(GameData).Where(font.HasGlyph).ToArray();
        var boxes = FontAtlas.GlyphBoxes(ttf, pixelSize, wanted).ToDictionary(b => b.Codepoint);
        float em = pixelSize / font.LinePerEm;
        float slack = 1.5f + 0.04f * em;
        int lines = 0;
        foreach (string text in FontCodepoints.LanguageTexts(GameData))
            foreach (string line in text.Split('\n', '/', '|'))
            {
                var cps = line.EnumerateRunes().Select(r => FontCodepoints.Normalize(r.Value)).Where(FontCodepoints.NeedsGlyph).ToArray();
                if (cps.Length == 0) continue;
                var ems = new float[cps.Length];
                float width = font.Advances(cps, ems) * em;
                float pen = 0f, left = float.MaxValue, right = float.MinValue;
                for (int i = 0; i < cps.Length; i++)
                {
                    var box = boxes[cps[i]];
                    // The loader's own advance is whole pixels: it may differ from the shaped one by rounding only.
                    Assert.True(MathF.Abs(box.Advance - font.NominalAdvance(cps[i]) * em) < 1.01f,
                        $"U+{cps[i]:X4} at {pixelSize} px: the atlas advances {box.Advance} px, the shaper {font.NominalAdvance(cps[i]) * em:0.##} px");
                    if (box.InkWidth > 0)
                    {
                        left = MathF.Min(left, pen + box.InkLeft);
                        right = MathF.Max(right, pen + box.InkLeft + box.InkWidth);
                    }
                    pen += ems[i] * em;
                }
                lines++;
                if (left == float.MaxValue) continue;
                Assert.True(left >= -slack && right <= width + slack,
                    $"\"{line}\" at {pixelSize} px: ink from {left:0.#} to {right:0.#} px, measured {width:0.#} px");
            }
        Assert.True(lines > 60, $"only {lines} lines checked");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(4000)]
    public void A_cut_short_font_file_is_refused_plainly(int length)
    {
        var bytes = File.ReadAllBytes(GameData.FullPath(UiSystem.DefaultFontFile)!);
        Assert.Throws<FormatException>(() => ShapedFont.Parse(bytes[..length]));
        var junk = Encoding.ASCII.GetBytes("<svg>not a font at all</svg>");
        Assert.Throws<FormatException>(() => ShapedFont.Parse(junk));
    }
}
