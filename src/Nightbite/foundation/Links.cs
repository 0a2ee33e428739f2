
namespace Nightbite.Foundation;

/// <summary>
/// The web pages the menus link to (the game's store page, the privacy policy): build settings in the data folder,
/// opened in the system's browser. Only http and https addresses are ever opened.
/// </summary>
public static class Links
{
    public const string SettingsName = "links";
    public const string RatingKey = "ratingUrl";
    public const string PrivacyKey = "privacyUrl";

    /// <summary>Opens the link a setting names; a missing or unusable setting is logged and nothing opens.</summary>
    public static bool Open(GameRuntime rt, string key)
    {
        string? url = Setting(rt, key);
        if (url is null)
        {
            rt.Log.Warning($"No \"{key}\" in the link settings; nothing opened.");
            return false;
        }
        return SystemOpener.OpenWebPage(url, rt.Log);
    }

    /// <summary>The address a setting holds, or null.</summary>
    public static string? Setting(GameRuntime rt, string key)
    {
        string? text = rt.Data.TryReadText($"settings/{SettingsName}.json");
        if (text is null) return null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return doc.RootElement.TryGetProperty(key, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String
                ? v.GetString()
                : null;
        }
        catch (System.Text.Json.JsonException) { return null; }
    }
}
