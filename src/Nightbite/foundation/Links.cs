using System.Text.Json;

namespace Nightbite.Foundation;

/// <summary>
/// The pages the menus link to: the game's store page (an address the build sets, none by default) and the privacy
/// policy (a page shipped in the data folder, in the player's language). Both are build settings in
/// "settings/links.json", with the texts the notice shows when a page cannot be opened. A page opens in the
/// system's browser; when there is none to open or the opener fails, the menu's notice says so in the player's
/// language and shows the address, so that pressing a link never does nothing.
/// </summary>
public static class Links
{
    public const string SettingsFile = "settings/links.json";
    public const string RatingKey = "ratingUrl";
    public const string PrivacyKey = "privacyPage";
    /// <summary>Stands for the player's language code in a page's path.</summary>
    public const string LanguageMark = "{language}";

    /// <summary>How a press of a link ended.</summary>
    public enum Outcome
    {
        Opened,
        /// <summary>The build sets no page for this link.</summary>
        NotSet,
        /// <summary>The page is set but could not be opened (no page file, no system opener, a refused address).</summary>
        Failed,
    }

    /// <summary>
    /// Opens a page: the address, the log, and what to call with the opener's exit code once it ends (another
    /// thread may call it). False when the opener could not be started.
    /// </summary>
    public delegate bool Opener(string address, Log log, Action<int> exited);

    /// <summary>
    /// Opens the page a setting names through <paramref name="opener"/> (the system's, unless a test gives its own);
    /// when it does not open, or the opener ends without having found a browser, <paramref name="notice"/> tells the
    /// player why and shows the address.
    /// </summary>
    public static Outcome Open(GameRuntime rt, string key, LinkNotice? notice = null, Opener? opener = null)
    {
        string language = Language(rt);
        string? setting = Setting(rt, key);
        if (string.IsNullOrWhiteSpace(setting))
        {
            rt.Log.Line($"No \"{key}\" is set in {SettingsFile}; nothing to open.");
            notice?.Show(Text(rt, "notSet", language), Text(rt, "close", language), "");
            return Outcome.NotSet;
        }
        string address = Address(rt, setting, language);
        string notOpened = Text(rt, "notOpened", language), close = Text(rt, "close", language);
        notice?.Await(notOpened, close, address);
        if (!(opener ?? Open)(address, rt.Log, notice is null ? NoOne : notice.OpenerExited))
        {
            notice?.Show(notOpened, close, address);
            return Outcome.Failed;
        }
        rt.Log.Line($"Opened \"{key}\": {address}");
        return Outcome.Opened;
    }

    private static bool Open(string address, Log log, Action<int> exited) => SystemOpener.OpenPage(address, log, null, exited);

    private static readonly Action<int> NoOne = _ => { };

    /// <summary>
    /// What a setting points at as an address: a web address as it is; a page of the data folder (a relative path,
    /// with <see cref="LanguageMark"/> replaced by the player's language, falling back to English when that page
    /// is missing) as the file address of the packaged page.
    /// </summary>
    public static string Address(GameRuntime rt, string setting, string language)
    {
        if (Uri.TryCreate(setting, UriKind.Absolute, out _)) return setting;
        string relative = setting.Replace(LanguageMark, language, StringComparison.Ordinal);
        if (!rt.Data.Exists(relative)) relative = setting.Replace(LanguageMark, LanguageSystem.English, StringComparison.Ordinal);
        return SystemOpener.FileAddress(rt.Data.FullPath(relative) ?? Path.Combine(rt.Data.Root, relative));
    }

    /// <summary>The string a setting holds (may be empty), or null when the settings have none.</summary>
    public static string? Setting(GameRuntime rt, string key)
        => Read(rt) is { } root && root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>A text of the notice in <paramref name="language"/>, else in English, else "".</summary>
    public static string Text(GameRuntime rt, string name, string language)
    {
        if (Read(rt) is not { } root || !root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object
            || !texts.TryGetProperty(name, out var text) || text.ValueKind != JsonValueKind.Object)
            return "";
        if (text.TryGetProperty(language, out var s) && s.ValueKind == JsonValueKind.String) return s.GetString() ?? "";
        return text.TryGetProperty(LanguageSystem.English, out s) && s.ValueKind == JsonValueKind.String ? s.GetString() ?? "" : "";
    }

    private static string Language(GameRuntime rt)
    {
        string code = rt.Store.GetString(ProgressKeys.Language);
        return LanguageSystem.IsKnown(code) ? code : LanguageSystem.English;
    }

    // Read on each press, which is rare: the settings stay a file a build can change without a rebuild.
    private static JsonElement? Read(GameRuntime rt)
    {
        string? text = rt.Data.TryReadText(SettingsFile);
        if (text is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }
}
