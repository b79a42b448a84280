namespace Vexel.Game.Localization;

/// <summary>One text slot in the four languages.</summary>
public sealed record LanguageRow(string Slot, string Eng, string Esp, string Ru, string Tur)
{
    /// <summary>The text for a language; anything but Spanish, Russian or Turkish reads English.</summary>
    public string this[LocalizationSetting.Localization language] => language switch
    {
        LocalizationSetting.Localization.Esp => Esp,
        LocalizationSetting.Localization.Ru => Ru,
        LocalizationSetting.Localization.Tur => Tur,
        _ => Eng,
    };
}
