namespace Nightbite.Engine.Advertising;

/// <summary>
/// A text of the advertisement screen in every language the settings file gives, keyed by language code
/// ("en_US", "ru_RU", ...).
/// </summary>
public sealed class AdsText
{
    public static readonly AdsText Empty = new(new Dictionary<string, string>());

    private readonly Dictionary<string, string> _byLanguage;

    public AdsText(IReadOnlyDictionary<string, string> byLanguage)
        => _byLanguage = new Dictionary<string, string>(byLanguage, StringComparer.Ordinal);

    /// <summary>The text in <paramref name="language"/>, else in <paramref name="fallback"/>, else any, else "".</summary>
    public string Get(string language, string fallback)
    {
        if (_byLanguage.TryGetValue(language, out var s)) return s;
        if (_byLanguage.TryGetValue(fallback, out s)) return s;
        foreach (var v in _byLanguage.Values) return v;
        return "";
    }

    public IEnumerable<string> Languages => _byLanguage.Keys;
}
