/*
 * Checks the mapping between languages and their saved codes in both directions, and from system
 * language names to codes. Matching is exact, by case and by spaces, and whatever is not
 * recognised, null included, ends as English without an exception.
 */
using Vexel.Game.Localization;
using Lang = Vexel.Game.Localization.LocalizationSetting.Localization;

namespace Vexel.Game.Tests.Localization;

public sealed class LanguageCodesTests
{
    [Theory]
    [InlineData(Lang.Eng, "eng")]
    [InlineData(Lang.Esp, "esp")]
    [InlineData(Lang.Ru, "ru")]
    [InlineData(Lang.Tur, "tur")]
    public void Each_language_saves_as_its_code_and_reads_back(Lang language, string code)
    {
        Assert.Equal(code, LanguageCodes.ToCode(language));
        Assert.Equal(language, LanguageCodes.FromCode(code));
        Assert.True(LanguageCodes.IsKnownCode(code));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("ENG")]
    [InlineData("Ru")]
    [InlineData("de")]
    [InlineData(" ru")]
    public void Any_other_stored_text_reads_as_english(string? code)
    {
        // FromCode alone cannot tell a real "eng" from a fallback, since both give English;
        // IsKnownCode is what separates them.
        Assert.Equal(Lang.Eng, LanguageCodes.FromCode(code));
        Assert.False(LanguageCodes.IsKnownCode(code));
    }

    [Fact]
    public void A_language_outside_the_four_saves_as_english()
    {
        // The cast makes an enum value with no name, as a bad number could, and ToCode must still
        // return a usable code.
        Assert.Equal("eng", LanguageCodes.ToCode((Lang)7));
    }

    [Theory]
    [InlineData("English", "eng")]
    [InlineData("Russian", "ru")]
    [InlineData("Spanish", "esp")]
    [InlineData("Turkish", "tur")]
    [InlineData("German", "eng")]
    [InlineData("Ukrainian", "eng")]
    [InlineData("Unknown", "eng")]
    [InlineData("russian", "eng")]
    [InlineData(null, "eng")]
    public void The_system_language_picks_its_code_or_english(string? name, string code)
    {
        // Names are compared whole and with case: "Russian" gives "ru", while "russian" and
        // "Ukrainian" give "eng".
        Assert.Equal(code, LanguageCodes.FromSystemLanguage(name));
    }
}
