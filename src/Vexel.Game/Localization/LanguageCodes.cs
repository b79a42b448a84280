namespace Vexel.Game.Localization;

/// <summary>The saved form of a language, and the language picked from the system's.</summary>
public static class LanguageCodes
{
    public const string Eng = "eng";
    public const string Esp = "esp";
    public const string Ru = "ru";
    public const string Tur = "tur";

    /// <summary>The stored text that means "no language chosen yet".</summary>
    public const string NotSet = "null";

    public static string ToCode(LocalizationSetting.Localization language) => language switch
    {
        LocalizationSetting.Localization.Esp => Esp,
        LocalizationSetting.Localization.Ru => Ru,
        LocalizationSetting.Localization.Tur => Tur,
        _ => Eng,
    };

    /// <summary>The language of a stored code; any text that is not one of the four codes gives English.</summary>
    public static LocalizationSetting.Localization FromCode(string? code) => code switch
    {
        Esp => LocalizationSetting.Localization.Esp,
        Ru => LocalizationSetting.Localization.Ru,
        Tur => LocalizationSetting.Localization.Tur,
        _ => LocalizationSetting.Localization.Eng,
    };

    public static bool IsKnownCode(string? code) => code is Eng or Esp or Ru or Tur;

    /// <summary>The code for a system language name ("Russian" gives "ru"); languages the game lacks get English.</summary>
    public static string FromSystemLanguage(string? languageName) => languageName switch
    {
        "Russian" => Ru,
        "Spanish" => Esp,
        "Turkish" => Tur,
        _ => Eng,
    };
}
