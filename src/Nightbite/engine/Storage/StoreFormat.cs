using System.Globalization;
using System.Text;

namespace Nightbite.Engine.Storage;

/// <summary>
/// The store's text format. A file reads:
/// <code>
/// nightbite-store format=1 gen=7 entries=2
/// i:best=1200
/// s:name=Ann\nLee
/// sha256=&lt;64 lowercase hex digits of every byte above this line&gt;
/// </code>
/// One line per key, sorted by key (ordinal); "i:" for an integer, "s:" for a string. Keys and strings escape
/// backslash, "=", tab, CR, LF, every other control character and any unpaired surrogate, so that any text
/// round-trips and a line never holds a raw line break. The checksum line is last: a file cut off anywhere, or
/// with any byte changed, fails the check and is never half-read.
/// </summary>
internal static class StoreFormat
{
    public const int Version = 1;

    // The limits hold for reading and writing alike: the writer refuses what the reader would refuse, so that
    // no write can leave a file the next start throws away. Nothing the game writes comes near them.

    /// <summary>Larger files are not store files.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The longest key, in UTF-16 characters as the game holds it.</summary>
    public const int MaxKeyChars = 1024;

    /// <summary>The longest string value, in UTF-16 characters.</summary>
    public const int MaxValueChars = 1024 * 1024;

    /// <summary>The highest generation: the count stops there rather than wrap to a number the reader refuses.</summary>
    public const long MaxGeneration = long.MaxValue;

    private const string Magic = "nightbite-store";
    private const string ChecksumPrefix = "sha256=";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialise(IEnumerable<KeyValuePair<string, StoreValue>> values, long generation)
    {
        var sorted = values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        var text = new StringBuilder(64 + sorted.Count * 32);
        text.Append(Magic)
            .Append(" format=").Append(Version.ToString(CultureInfo.InvariantCulture))
            .Append(" gen=").Append(generation.ToString(CultureInfo.InvariantCulture))
            .Append(" entries=").Append(sorted.Count.ToString(CultureInfo.InvariantCulture))
            .Append('\n');
        foreach (var (key, value) in sorted)
        {
            text.Append(value.IsInt ? "i:" : "s:");
            Escape(text, key);
            text.Append('=');
            if (value.IsInt) text.Append(value.Number.ToString(CultureInfo.InvariantCulture));
            else Escape(text, value.Text);
            text.Append('\n');
        }
        byte[] content = Utf8.GetBytes(text.ToString());
        byte[] trailer = Encoding.ASCII.GetBytes(ChecksumLine(content));
        var file = new byte[content.Length + trailer.Length];
        content.CopyTo(file, 0);
        trailer.CopyTo(file, content.Length);
        return file;
    }

    /// <summary>Checks and reads a whole file. On failure, <paramref name="reason"/> says in a few words what is wrong.</summary>
    public static bool TryParse(ReadOnlySpan<byte> file, out StoreImage? image, out string reason)
    {
        image = null;
        if (file.Length == 0) return Fail("empty file", out reason);
        if (file[^1] != (byte)'\n') return Fail("cut off: no checksum line at the end", out reason);

        int trailerStart = file[..^1].LastIndexOf((byte)'\n') + 1;
        if (trailerStart == 0) return Fail("not a store file", out reason);
        ReadOnlySpan<byte> content = file[..trailerStart];
        ReadOnlySpan<byte> trailer = file[trailerStart..];
        if (!trailer.StartsWith("sha256="u8) || trailer.Length != ChecksumPrefix.Length + 64 + 1)
            return Fail("cut off or not a store file: no checksum line at the end", out reason);
        if (!trailer.SequenceEqual(Encoding.ASCII.GetBytes(ChecksumLine(content))))
            return Fail("checksum mismatch", out reason);

        string text;
        try
        {
            text = Utf8.GetString(content);
        }
        catch (DecoderFallbackException)
        {
            return Fail("not UTF-8 text", out reason);
        }

        string[] lines = text.Split('\n');
        // content ends with '\n', so the split leaves one empty piece after the last line.
        if (!TryParseHeader(lines[0], out long generation, out int entries, out reason)) return false;
        if (lines.Length != entries + 2 || lines[^1].Length != 0)
            return Fail($"holds {lines.Length - 2} entries, the header says {entries}", out reason);

        var values = new Dictionary<string, StoreValue>(entries, StringComparer.Ordinal);
        string? previousKey = null;
        for (int i = 1; i <= entries; i++)
        {
            if (!TryParseEntry(lines[i], out string key, out StoreValue value))
                return Fail($"entry {i} is malformed", out reason);
            if (LimitBroken(key, value) is { } broken)
                return Fail($"entry {i}: {broken}", out reason);
            if (previousKey is not null && string.CompareOrdinal(previousKey, key) >= 0)
                return Fail($"entry {i} is out of order", out reason);
            values[key] = value;
            previousKey = key;
        }
        image = new StoreImage(generation, values);
        reason = "";
        return true;
    }

    /// <summary>Which limit a key and its value break, in a few words; null when they keep within them.</summary>
    public static string? LimitBroken(string key, StoreValue value)
    {
        if (key.Length > MaxKeyChars) return $"a key of {key.Length} characters (at most {MaxKeyChars})";
        if (!value.IsInt && value.Text.Length > MaxValueChars)
            return $"a value of {value.Text.Length} characters (at most {MaxValueChars})";
        return null;
    }

    private static string ChecksumLine(ReadOnlySpan<byte> content) =>
        ChecksumPrefix + Convert.ToHexStringLower(StoreSha256.Hash(content)) + "\n";

    private static bool TryParseHeader(string line, out long generation, out int entries, out string reason)
    {
        generation = 0;
        entries = 0;
        string[] parts = line.Split(' ');
        if (parts.Length < 2 || parts[0] != Magic) return Fail("not a store file", out reason);
        if (!parts[1].StartsWith("format=", StringComparison.Ordinal)) return Fail("not a store file", out reason);
        if (parts[1] != "format=" + Version.ToString(CultureInfo.InvariantCulture))
            return Fail($"unknown {parts[1]}", out reason);
        if (parts.Length != 4
            || !TryParseCount(parts[2], "gen=", out generation)
            || !TryParseCount(parts[3], "entries=", out long count)
            || count > int.MaxValue)
            return Fail("malformed header", out reason);
        entries = (int)count;
        reason = "";
        return true;
    }

    private static bool TryParseCount(string part, string prefix, out long count)
    {
        count = 0;
        if (!part.StartsWith(prefix, StringComparison.Ordinal)) return false;
        string digits = part[prefix.Length..];
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out count)
            && digits == count.ToString(CultureInfo.InvariantCulture);
    }

    private static bool TryParseEntry(string line, out string key, out StoreValue value)
    {
        key = "";
        value = default;
        if (line.Length < 2 || line[1] != ':' || (line[0] != 'i' && line[0] != 's')) return false;
        int pos = 2;
        if (!TryUnescape(line, ref pos, stopAtEquals: true, out key)) return false;
        if (pos >= line.Length || line[pos] != '=') return false;
        pos++;
        if (line[0] == 'i')
        {
            string digits = line[pos..];
            if (!int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
                || digits != number.ToString(CultureInfo.InvariantCulture))
                return false;
            value = StoreValue.Of(number);
            return true;
        }
        if (!TryUnescape(line, ref pos, stopAtEquals: false, out string text) || pos != line.Length) return false;
        value = StoreValue.Of(text);
        return true;
    }

    private static void Escape(StringBuilder into, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\\': into.Append("\\\\"); continue;
                case '=': into.Append("\\="); continue;
                case '\n': into.Append("\\n"); continue;
                case '\r': into.Append("\\r"); continue;
                case '\t': into.Append("\\t"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                into.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                into.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                into.Append(c);
            }
        }
    }

    /// <summary>Reads escaped text from <paramref name="pos"/> up to the end of the line, or up to a raw "=" when asked.</summary>
    private static bool TryUnescape(string line, ref int pos, bool stopAtEquals, out string text)
    {
        var into = new StringBuilder();
        text = "";
        while (pos < line.Length)
        {
            char c = line[pos];
            if (c == '=')
            {
                if (stopAtEquals) break;
                return false;
            }
            if (c != '\\')
            {
                if (char.IsControl(c)) return false;
                into.Append(c);
                pos++;
                continue;
            }
            if (pos + 1 >= line.Length) return false;
            char e = line[pos + 1];
            pos += 2;
            switch (e)
            {
                case '\\': into.Append('\\'); break;
                case '=': into.Append('='); break;
                case 'n': into.Append('\n'); break;
                case 'r': into.Append('\r'); break;
                case 't': into.Append('\t'); break;
                case 'u':
                    if (pos + 4 > line.Length
                        || !ushort.TryParse(line.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        return false;
                    into.Append((char)code);
                    pos += 4;
                    break;
                default:
                    return false;
            }
        }
        text = into.ToString();
        return true;
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
