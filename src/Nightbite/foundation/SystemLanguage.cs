using System.Globalization;

namespace Nightbite.Foundation;

/// <summary>
/// The device's language, as the game's two languages: Russian for a Russian, Ukrainian or Belarusian system,
/// English for any other. The locale variables say it first (LC_ALL, then LC_MESSAGES, then LANG: the first one
/// that is set and not empty wins, as the C library reads them for messages); the .NET UI culture answers when
/// none of them is set.
/// </summary>
public static class SystemLanguage
{
    public static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>The language code of this machine's system language.</summary>
    public static string Detect() => FromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>The language code for the given variables and UI culture.</summary>
    public static string FromEnvironment(Func<string, string?> variable, CultureInfo uiCulture)
    {
        foreach (string name in Variables)
        {
            string? value = variable(name);
            if (!string.IsNullOrWhiteSpace(value)) return ForLanguage(LanguageOfLocale(value));
        }
        return ForLanguage(uiCulture.TwoLetterISOLanguageName);
    }

    /// <summary>"ru" from "ru_RU.UTF-8", "uk" from "uk_UA@euro", "c" from "C.UTF-8": the part before any territory,
    /// encoding or modifier, in lower case.</summary>
    public static string LanguageOfLocale(string locale)
    {
        string s = locale.Trim();
        int end = s.IndexOfAny(new[] { '_', '-', '.', '@' });
        if (end >= 0) s = s[..end];
        return s.ToLowerInvariant();
    }

    private static string ForLanguage(string language) => language switch
    {
        "ru" or "uk" or "be" => LanguageSystem.Russian,
        _ => LanguageSystem.English,
    };
}
