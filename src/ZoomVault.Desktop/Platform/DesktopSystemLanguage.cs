using System.Globalization;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Platform;

/// <summary>The player's language as the operating system reports it (user interface culture, then LANG and friends).</summary>
public static class DesktopSystemLanguage
{
    /// <summary>The languages the game speaks, as --lang takes them.</summary>
    public static readonly string[] Codes = ["en", "ru", "de", "fr", "it"];

    public static SystemLanguage Detect(CultureInfo uiCulture, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(uiCulture);
        ArgumentNullException.ThrowIfNull(environment);
        var fromCulture = FromCode(uiCulture.TwoLetterISOLanguageName);
        if (fromCulture != SystemLanguage.Unknown)
        {
            return fromCulture;
        }

        // Without ICU data or with an invariant culture, the POSIX variables still say it ("ru_RU.UTF-8").
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"])
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value) && value != "C" && value != "POSIX")
            {
                var code = value.Split(':')[0];
                var found = FromCode(code.Length >= 2 ? code[..2] : code);
                if (found != SystemLanguage.Unknown)
                {
                    return found;
                }
            }
        }

        return SystemLanguage.Unknown;
    }

    public static SystemLanguage FromCode(string? code) => code?.ToLowerInvariant() switch
    {
        null or "" or "iv" => SystemLanguage.Unknown,
        "en" => SystemLanguage.English,
        "ru" => SystemLanguage.Russian,
        "de" => SystemLanguage.German,
        "fr" => SystemLanguage.French,
        "it" => SystemLanguage.Italian,
        "es" => SystemLanguage.Spanish,
        _ => SystemLanguage.Other,
    };
}
