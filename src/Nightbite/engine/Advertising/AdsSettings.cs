/*
 * Turns the advertising JSON into one read-only settings object that is looked up by placement id,
 * text key or reward name. Load fetches the text and hands it to Parse, which walks the root
 * object and passes the nested elements to ReadPlacement, ReadPromotion, ReadArt and ReadText.
 * Those lean on String and Number, which replace an absent or wrongly typed value with a default,
 * while a value that cannot be defaulted throws. Parse catches the throw and returns Unsupported,
 * so one bad placement or picture rejects the whole file. With derives a variant that has
 * different availability and shares the other data.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Nightbite.Engine.Advertising;

/// <summary>
/// The advertising service's settings, read from "ads/settings.json" in the data folder: whether the device
/// supports the service, which placements are ready, the game identifier and test flag the build initializes
/// with, the placements' timings, and the promotions with the screen's texts. A missing or damaged file gives a
/// service that is not supported (one log line), never an exception.
/// </summary>
public sealed class AdsSettings
{
    public const string FileName = "ads/settings.json";
    /// <summary>
    /// Serves two purposes: the default language when the file names none, and the key under which
    /// ReadText files a text given as a plain string.
    /// </summary>
    public const string DefaultLanguageCode = "en_US";

    private static readonly AdsText NoText = AdsText.Empty;

    private readonly Dictionary<string, AdsText> _texts;
    private readonly Dictionary<string, AdsReward> _rewards;

    /// <summary>
    /// Keeps the collections it is handed without copying them, so an instance made by With shares
    /// its placements, promotions, texts and rewards with the one it came from. A collection must
    /// not be changed after it is passed in.
    /// </summary>
    private AdsSettings(bool supported, string gameId, bool testMode, IReadOnlyList<string> ready,
        IReadOnlyList<AdsPlacement> placements, IReadOnlyList<AdsPromotion> promotions, Dictionary<string, AdsText> texts,
        Dictionary<string, AdsReward> rewards, string languageKey, string defaultLanguage)
    {
        _rewards = rewards;
        Supported = supported;
        GameId = gameId;
        TestMode = testMode;
        Ready = ready;
        Placements = placements;
        Promotions = promotions;
        _texts = texts;
        LanguageKey = languageKey;
        DefaultLanguage = defaultLanguage;
    }

    /// <summary>A service the device does not support: nothing is ever ready.</summary>
    public static AdsSettings Unsupported { get; } = new(false, "", false, Array.Empty<string>(),
        Array.Empty<AdsPlacement>(), Array.Empty<AdsPromotion>(), new Dictionary<string, AdsText>(), new Dictionary<string, AdsReward>(), "",
        DefaultLanguageCode);

    public bool Supported { get; }

    /// <summary>The identifier the build initializes the service with.</summary>
    public string GameId { get; }

    public bool TestMode { get; }

    /// <summary>Identifiers of the placements that can be shown (once the service is initialized).</summary>
    public IReadOnlyList<string> Ready { get; }

    public IReadOnlyList<AdsPlacement> Placements { get; }

    /// <summary>Shown in turn, one per advertisement, skipping those whose part of the game is open.</summary>
    public IReadOnlyList<AdsPromotion> Promotions { get; }

    /// <summary>The settings-store string that holds the player's language code ("" for none).</summary>
    public string LanguageKey { get; }

    public string DefaultLanguage { get; }

    /// <summary>A text of the screen's frame ("badge", "skipIn", "rewardIn", "rewardAtEnd", "skip", "test").</summary>
    public AdsText Text(string key) => _texts.TryGetValue(key, out var t) ? t : NoText;

    /// <summary>A reward a rewarded advertisement can announce, by the name the game shows it with; null if none.</summary>
    public AdsReward? Reward(string name) => _rewards.TryGetValue(name, out var r) ? r : null;

    public IEnumerable<string> RewardNames => _rewards.Keys;

    /// <summary>
    /// Searches in file order with a case-sensitive comparison. Parse does not reject duplicate
    /// ids, so the first placement with the id wins; an unknown id gives null.
    /// </summary>
    public AdsPlacement? Placement(string id)
    {
        foreach (var p in Placements)
            if (p.Id == id) return p;
        return null;
    }

    /// <summary>These settings with the availability forced (the placements, texts and identifier stay).</summary>
    public AdsSettings With(AdsAvailability availability)
    {
        if (availability == AdsAvailability.FromSettings) return this;
        // Any forced availability other than None switches support on, even when the file said
        // false or could not be read.
        bool supported = availability != AdsAvailability.None;
        // The list is rebuilt from the placements, not filtered from Ready, so a placement the
        // file did not list as ready becomes ready if its kind matches. On Unsupported, which has
        // no placements, the result is supported but has nothing ready.
        var ready = new List<string>();
        foreach (var p in Placements)
        {
            bool take = availability switch
            {
                AdsAvailability.All => true,
                AdsAvailability.FullScreenOnly => p.Kind == AdsPlacementKind.FullScreen,
                AdsAvailability.RewardedOnly => p.Kind == AdsPlacementKind.Rewarded,
                _ => false,
            };
            if (take) ready.Add(p.Id);
        }
        return new AdsSettings(supported, GameId, TestMode, ready, Placements, Promotions, _texts, _rewards, LanguageKey,
            DefaultLanguage);
    }

    /// <summary>Reads the settings file of the data folder.</summary>
    public static AdsSettings Load(DataFolder data, Log log)
    {
        string? text = data.TryReadText(FileName);
        if (text is null)
        {
            log.Warning($"Advertising settings {FileName} are missing; advertisements are not supported.");
            return Unsupported;
        }
        return Parse(text, log);
    }

    /// <summary>Reads settings from the text of a settings file.</summary>
    public static AdsSettings Parse(string json, Log log)
    {
        try
        {
            // The document is disposed when the method leaves, so the readers must copy strings
            // and numbers out and never keep a JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object; checking here first gives the log
            // line a clearer message.
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not one JSON object");
            // Only the JSON literal true counts; a quoted "true", the number 1 or a missing
            // property all read as false.
            bool supported = root.TryGetProperty("supported", out var s) && s.ValueKind == JsonValueKind.True;
            string gameId = String(root, "gameId");
            bool testMode = root.TryGetProperty("testMode", out var t) && t.ValueKind == JsonValueKind.True;
            // Placements have to be read before "ready", because each ready name is checked
            // against them.
            var placements = new List<AdsPlacement>();
            if (root.TryGetProperty("placements", out var ps) && ps.ValueKind == JsonValueKind.Array)
                foreach (var p in ps.EnumerateArray()) placements.Add(ReadPlacement(p));
            var ready = new List<string>();
            if (root.TryGetProperty("ready", out var r) && r.ValueKind == JsonValueKind.Array)
                foreach (var id in r.EnumerateArray())
                {
                    // A null entry becomes "", which matches no placement since ids cannot be
                    // empty, and is left out with a warning. A number or object makes GetString
                    // throw and so rejects the whole file.
                    string name = id.GetString() ?? "";
                    if (placements.Exists(p => p.Id == name)) ready.Add(name);
                    else log.Warning($"Advertising settings: \"{name}\" is listed as ready but is no placement; left out.");
                }
            var texts = new Dictionary<string, AdsText>(StringComparer.Ordinal);
            // Assigning through the indexer lets the last of several properties with the same name
            // win instead of throwing; the rewards below work the same way.
            if (root.TryGetProperty("texts", out var ts) && ts.ValueKind == JsonValueKind.Object)
                foreach (var p in ts.EnumerateObject()) texts[p.Name] = ReadText(p.Value);
            var rewards = new Dictionary<string, AdsReward>(StringComparer.Ordinal);
            if (root.TryGetProperty("rewards", out var rw) && rw.ValueKind == JsonValueKind.Object)
                foreach (var p in rw.EnumerateObject())
                    rewards[p.Name] = new AdsReward(String(p.Value, "icon"),
                        p.Value.TryGetProperty("text", out var rt) ? ReadText(rt) : NoText);
            var promotions = new List<AdsPromotion>();
            if (root.TryGetProperty("promotions", out var pr) && pr.ValueKind == JsonValueKind.Array)
                foreach (var p in pr.EnumerateArray()) promotions.Add(ReadPromotion(p));
            string languageKey = String(root, "languageKey");
            string defaultLanguage = String(root, "defaultLanguage");
            if (defaultLanguage.Length == 0) defaultLanguage = DefaultLanguageCode;
            // This only warns: the settings are still returned as supported, with an empty GameId.
            if (supported && gameId.Length == 0)
                log.Warning("Advertising settings give no \"gameId\"; the service cannot be initialized.");
            return new AdsSettings(supported, gameId, testMode, ready, placements, promotions, texts, rewards, languageKey,
                defaultLanguage);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            log.Warning($"Advertising settings {FileName} are unreadable ({e.Message}); advertisements are not supported.");
            return Unsupported;
        }
    }

    private static AdsPlacement ReadPlacement(JsonElement p)
    {
        string id = String(p, "id");
        if (id.Length == 0) throw new FormatException("a placement has no \"id\"");
        // A missing or non-string kind arrives as "" and falls into the last arm, so it is refused
        // just like an unknown kind. The names are case-sensitive.
        var kind = String(p, "kind") switch
        {
            "fullScreen" => AdsPlacementKind.FullScreen,
            "rewarded" => AdsPlacementKind.Rewarded,
            var k => throw new FormatException($"placement \"{id}\" has kind \"{k}\" (fullScreen or rewarded)"),
        };
        float seconds = Number(p, "seconds", 0f);
        // A missing "seconds" falls back to 0 and is refused here. That also guarantees the Clamp
        // below a maximum that is not less than its minimum, which would make it throw.
        if (!(seconds > 0f)) throw new FormatException($"placement \"{id}\" needs \"seconds\" above 0");
        // Kept within the placement's own length: with 15 seconds, a "closableAfter" of 20 becomes
        // 15 and one of -3 becomes 0.
        float closable = Math.Clamp(Number(p, "closableAfter", 0f), 0f, seconds);
        return new AdsPlacement(id, kind, seconds, closable);
    }

    private static AdsPromotion ReadPromotion(JsonElement p)
    {
        // A missing loop is 5, and anything shorter than 0.5, including zero and negative values,
        // is raised to 0.5.
        float loop = Math.Max(0.5f, Number(p, "loop", 5f));
        var art = new List<AdsPromotionArt>();
        if (p.TryGetProperty("art", out var a) && a.ValueKind == JsonValueKind.Array)
            foreach (var item in a.EnumerateArray()) art.Add(ReadArt(item));
        return new AdsPromotion(String(p, "name"), String(p, "mode"), String(p, "backdrop"), Colour(String(p, "accent")),
            loop,
            p.TryGetProperty("title", out var title) ? ReadText(title) : NoText,
            p.TryGetProperty("text", out var text) ? ReadText(text) : NoText,
            art);
    }

    /// <summary>
    /// A picture: "sprite" or "frames", its size, and either a resting place ("x", "y") or "keys", each giving its
    /// time "t" and any of "x", "y", "scale", "alpha"; a value a key leaves out is the one before it.
    /// </summary>
    private static AdsPromotionArt ReadArt(JsonElement item)
    {
        var frames = new List<string>();
        // A "frames" array takes precedence over "sprite". An empty array does not fall back to
        // the sprite; it leaves no frames and is refused below.
        if (item.TryGetProperty("frames", out var f) && f.ValueKind == JsonValueKind.Array)
            foreach (var name in f.EnumerateArray()) frames.Add(name.GetString() ?? "");
        else if (String(item, "sprite") is { Length: > 0 } one) frames.Add(one);
        if (frames.Count == 0) throw new FormatException("a promotion picture has no \"sprite\" or \"frames\"");

        // The picture's own values are the starting point that the first key inherits from. With x
        // 100 and the keys {t 0, y 200} and {t 1, x 300}, the centres become (100, 200) and (300,
        // 200).
        var last = new AdsArtKey(0f, new Vector2(Number(item, "x", 960f), Number(item, "y", 540f)),
            Number(item, "scale", 1f), Number(item, "alpha", 1f));
        var keys = new List<AdsArtKey>();
        if (item.TryGetProperty("keys", out var ks) && ks.ValueKind == JsonValueKind.Array)
            foreach (var k in ks.EnumerateArray())
            {
                // A key without "t" shares the time of the one before it. Equal times are allowed,
                // only a step backwards is refused, and the first key has nothing to be compared
                // with.
                float t = Number(k, "t", last.Time);
                if (keys.Count > 0 && t < last.Time) throw new FormatException("a promotion picture's keys go back in time");
                last = new AdsArtKey(t, new Vector2(Number(k, "x", last.Centre.X), Number(k, "y", last.Centre.Y)),
                    Number(k, "scale", last.Scale), Math.Clamp(Number(k, "alpha", last.Alpha), 0f, 1f));
                keys.Add(last);
            }
        // Without keys the resting place becomes the single key at time 0, so a picture has at
        // least one key.
        if (keys.Count == 0) keys.Add(last);

        // The lower bounds on height, frame time and period keep zero and negative values from the
        // file out of the picture.
        return new AdsPromotionArt(frames, keys,
            Math.Max(1f, Number(item, "height", 200f)),
            Math.Max(0.02f, Number(item, "frameSeconds", 0.12f)),
            item.TryGetProperty("once", out var once) && once.ValueKind == JsonValueKind.True,
            Number(item, "start", 0f),
            Number(item, "bob", 0f),
            Math.Max(0.1f, Number(item, "period", 2f)),
            Number(item, "phase", 0f));
    }

    /// <summary>
    /// A plain string is stored under DefaultLanguageCode even if the file names another default
    /// language; AdsText.Get still finds it, as its last resort is any language present. Language
    /// entries that are not strings are dropped, and any other kind of element gives a text with no
    /// languages.
    /// </summary>
    private static AdsText ReadText(JsonElement e)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (e.ValueKind == JsonValueKind.String) map[DefaultLanguageCode] = e.GetString() ?? "";
        else if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) map[p.Name] = p.Value.GetString() ?? "";
        return new AdsText(map);
    }

    /// <summary>
    /// Absent, null and wrongly typed values all give "", so callers test for an empty string to
    /// detect a missing one. The element itself must be an object, or TryGetProperty throws.
    /// </summary>
    private static string String(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// A number written in quotes counts as missing and gives the fallback.
    /// </summary>
    private static float Number(JsonElement o, string name, float fallback)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : fallback;

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else is a warm gold.</summary>
    private static Rgba Colour(string hex)
    {
        // The length is tested first, so a missing colour, which arrives as "", never reaches
        // hex[0].
        if (hex.Length is 7 or 9 && hex[0] == '#'
            && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            // Six digits are moved up to make room for an opaque alpha: "#FFC857" parses to
            // 0xFFC857, becomes 0xFFC857FF and splits into 255, 200, 87, 255.
            if (hex.Length == 7) v = v << 8 | 0xFF;
            return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        return new Rgba(255, 200, 87);
    }
}
