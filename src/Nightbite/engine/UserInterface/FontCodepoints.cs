using System.Text;
using System.Text.Json;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// Which characters the interface font is loaded with. A font atlas only holds what it was asked for, so the set is
/// decided here, as a plain function of the game's texts: printable ASCII, the Russian alphabet block, the
/// typographic punctuation both languages use, and every character found in the language files.
/// Labels encode their text through <see cref="Normalize"/> too, so what is drawn is always what was loaded.
/// </summary>
internal static class FontCodepoints
{
    /// <summary>Folder of the language files inside the data folder.</summary>
    public const string LanguageFolder = "Language";

    /// <summary>Punctuation a translator reaches for beyond ASCII.</summary>
    public static readonly int[] Typographic =
    {
        0x00A0, // no-break space
        0x00AB, 0x00BB, // « »
        0x00B0, // °
        0x00B7, // ·
        0x00D7, // ×
        0x2013, 0x2014, // – —
        0x2018, 0x2019, 0x201A, // ‘ ’ ‚
        0x201C, 0x201D, 0x201E, // “ ” „
        0x2022, // •
        0x2026, // …
        0x2039, 0x203A, // ‹ ›
        0x2116, // №
    };

    /// <summary>
    /// Characters drawn with another codepoint's glyph: the non-breaking and plain hyphens look exactly like the
    /// hyphen-minus (and the interface never breaks lines on them), the figure dash like the en dash.
    /// </summary>
    public static int Normalize(int codepoint) => codepoint switch
    {
        0x2010 or 0x2011 => '-',
        0x2012 => 0x2013,
        _ => codepoint,
    };

    /// <summary>True for characters that take a glyph (not line breaks, tabs or other controls).</summary>
    public static bool NeedsGlyph(int codepoint)
        => codepoint >= 0x20 && !(codepoint >= 0x7F && codepoint <= 0x9F) && codepoint is not (0xFEFF or 0x200B);

    /// <summary>The base set: ASCII 32–126, U+0400–U+045F and <see cref="Typographic"/>.</summary>
    public static int[] Base() => Requested(Array.Empty<string>());

    /// <summary>The base set plus every glyph-taking character of <paramref name="texts"/>; sorted, no repeats.</summary>
    public static int[] Requested(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0x0400; c <= 0x045F; c++) set.Add(c);
        foreach (int c in Typographic) set.Add(c);
        foreach (string text in texts) AddText(text, set);
        var result = set.ToArray();
        Array.Sort(result);
        return result;
    }

    /// <summary>The set for a data folder: the base set and the characters of every Language/*.json it holds.</summary>
    public static int[] ForDataFolder(DataFolder data) => Requested(LanguageTexts(data));

    /// <summary>The text of every language file: each string value and key of its JSON, in file name order.</summary>
    public static List<string> LanguageTexts(DataFolder data)
    {
        var texts = new List<string>();
        string? dir = data.FullPath(LanguageFolder);
        if (dir is null || !Directory.Exists(dir)) return texts;
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                CollectStrings(doc.RootElement, texts);
            }
            catch (JsonException)
            {
                // A file that is not valid JSON still names its characters; better too many glyphs than a box.
                texts.Add(text);
            }
        }
        return texts;
    }

    private static void CollectStrings(JsonElement e, List<string> texts)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(e.GetString() ?? "");
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    texts.Add(p.Name);
                    CollectStrings(p.Value, texts);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CollectStrings(item, texts);
                break;
        }
    }

    private static void AddText(string text, HashSet<int> set)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            int c = Normalize(r.Value);
            if (NeedsGlyph(c)) set.Add(c);
        }
    }
}
