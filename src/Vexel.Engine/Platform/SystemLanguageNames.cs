using System.Globalization;

namespace Vexel.Engine.Platform;

/// <summary>
/// The system language as an English language name ("English", "Spanish", "Russian", "Turkish",
/// "German", ...), worked out from a culture or a POSIX locale such as "ru_RU.UTF-8".
/// </summary>
public static class SystemLanguageNames
{
    public const string Unknown = "Unknown";

    /// <summary>The language of the user interface culture, else of the locale variables.</summary>
    public static string Detect()
    {
        string fromCulture = FromCulture(CultureInfo.CurrentUICulture);
        if (fromCulture != Unknown) return fromCulture;
        // Invariant UI culture: the runtime found no usable locale; try the variables ourselves.
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string name = FromLocale(Environment.GetEnvironmentVariable(variable));
            if (name != Unknown) return name;
        }
        return Unknown;
    }

    public static string FromCulture(CultureInfo? culture)
    {
        if (culture is null) return Unknown;
        string code = culture.TwoLetterISOLanguageName;
        if (string.IsNullOrEmpty(code) || code == "iv") return Unknown;
        return FromLanguageCode(code);
    }

    /// <summary>"ru_RU.UTF-8", "es_ES@euro", "tr", "en-GB"; "C" and "POSIX" name no language.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Unknown;
        string s = locale.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@', ':' });
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s == "C" || s == "POSIX") return Unknown;
        int sep = s.IndexOfAny(new[] { '_', '-' });
        return FromLanguageCode(sep >= 0 ? s[..sep] : s);
    }

    private static string FromLanguageCode(string code)
    {
        CultureInfo neutral;
        try
        {
            neutral = CultureInfo.GetCultureInfo(code.ToLowerInvariant(), predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return Unknown;
        }
        // A neutral culture's English name is the bare language ("Spanish"); trim any qualifier.
        string name = neutral.EnglishName;
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? name[..paren] : name;
    }
}
