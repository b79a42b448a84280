/*
 * Starts a run, changes the language from the pause menu and checks that the HUD text already on
 * screen is rewritten. Expected texts are built from LanguageTables, so the test follows the
 * tables and not fixed wording.
 */
using Vexel.Game.Localization;
using Vexel.Game.Tests.Flow;
using Lang = Vexel.Game.Localization.LocalizationSetting.Localization;

namespace Vexel.Game.Tests.Localization;

/// <summary>A language chosen from the pause menu in the middle of a run reaches the play HUD at once.</summary>
public sealed class LanguageSwitchInPlayTests : GameSceneFixture
{
    [Theory]
    [InlineData("RuLanguageButton", Lang.Ru)]
    [InlineData("EspLanguageButton", Lang.Esp)]
    [InlineData("TurLanguageButton", Lang.Tur)]
    public void The_wave_label_is_renamed_in_the_language_chosen_from_the_pause_menu(string button, Lang language)
    {
        StartPlay();
        RunFor(1f);
        // The component is kept and read again after the switch, so the same label has to change,
        // not a newly built one.
        var label = Find("UiCurrentWaveLineNumber").GetComponent<Text>()!;
        // The label is composed of two table entries, a caption and the word for wave zero, joined
        // by a colon; both parts have to be translated.
        Assert.Equal(LanguageTables.Text("WaveNubmerUI", Lang.Eng) + ": " + LanguageTables.Text("WaveNubmerZero", Lang.Eng), label.Value);

        Click("MenuInGameButton");
        Frames(1);
        Click(button);
        Frames(1);
        Click("CloseMenuInGameButton");
        RunFor(1f);

        Assert.Equal(LanguageTables.Text("WaveNubmerUI", language) + ": " + LanguageTables.Text("WaveNubmerZero", language), label.Value);
        Assert.Equal(LanguageTables.Text("MenuButtonEnGameUi", language), Find("_menuButtonEnGameUi").GetComponent<Text>()!.Value);
    }
}
