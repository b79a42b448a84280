/*
 * Checks the advert and consent screens mostly through UiSystem.CanClick, so a button that is
 * covered by something else fails the test with the reason CanClick gives. The layout cases set
 * the window size first, then load the scene and walk the menus by button name. The others follow
 * a language change into a question that is already waiting, and go through the text table without
 * a scene. The constructor turns adverts on before a scene is loaded.
 */
using Vexel.Engine.Storage;
using Vexel.Game.Ads;
using Vexel.Game.Localization;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Ads;

/// <summary>The advert and consent screens at both window sizes we ship for, and their texts in every language.</summary>
public sealed class AdvertScreensTests : GameSceneFixture
{
    public AdvertScreensTests() => GameOptions.Adverts = AdvertsMode.On;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_consent_card_leaves_every_menu_button_pressable_and_the_privacy_entry_fits_the_settings(int width, int height)
    {
        UiSystem.SetScreenSize(width, height);
        LoadGameScene();
        RunFor(FadeInSeconds);
        foreach (var name in new[] { "StartGameButton", "ShopAndStatButton", "ManualButtonInMainMenu", "ConsentAllowButton", "ConsentRefuseButton" })
            Assert.True(UiSystem.CanClick(name, out string why), why);

        // The question is answered first, then the settings are reached through the shop. A frame
        // runs after each press so that the next screen is up before its buttons are used.
        Click("ConsentAllowButton");
        Click("ShopAndStatButton");
        Frames(1);
        Click("SettingButton");
        Frames(1);
        foreach (var name in new[] { AdsSetup.PrivacyButtonName, "EngLanguageButton", "EspLanguageButton", "RuLanguageButton", "TurLanguageButton", "CloseShopButton" })
            Assert.True(UiSystem.CanClick(name, out string why), why);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_advert_panel_covers_the_screen_and_its_close_button_is_on_it(int width, int height)
    {
        UiSystem.SetScreenSize(width, height);
        Prefs.SetInt(HouseConsent.ChoiceKey, (int)HouseConsent.Choice.Allowed);
        StartPlay();
        ClearTheYard();
        RunUntil(() => InterstitialReclam.Instance!.InterstitialState == AdvertState.Loaded, 5f, "the interstitial");
        InterstitialReclam.Instance!.ShowInterstitialAd();
        Frames(1);
        Assert.False(UiSystem.CanClick("MenuInGameButton", out _));
        // The close button is held back by a countdown, so it is checked only after six seconds.
        RunFor(6f);
        Assert.True(UiSystem.CanClick("HouseAdvertCloseButton", out string why), why);
        Assert.True(UiSystem.CanClick("HouseAdvertBody", out why), why);
    }

    [Fact]
    public void The_waiting_question_follows_a_language_change_made_in_the_settings()
    {
        LoadGameScene();
        RunFor(FadeInSeconds);
        var dialog = EngineObject.FindObjectOfType<ConsentDialog>(includeInactive: true)!;
        Assert.Equal(AdvertTexts.Text("ConsentTitle", LocalizationSetting.Localization.Eng), dialog._title!.Value);
        Click("ShopAndStatButton");
        Frames(1);
        // The card steps aside for the shop.
        Assert.False(dialog._root!.ActiveInHierarchy);
        Click("SettingButton");
        Frames(1);
        Click("RuLanguageButton");
        Click("CloseShopButton");
        Frames(1);
        // Closing the shop brings the same dialog object back. Its labels must already be Russian,
        // although the card was hidden when the language changed.
        Assert.True(dialog._root.ActiveInHierarchy);
        Assert.Equal(AdvertTexts.Text("ConsentTitle", LocalizationSetting.Localization.Ru), dialog._title.Value);
        Assert.Equal(AdvertTexts.Text("ConsentAllow", LocalizationSetting.Localization.Ru), dialog._allowLabel!.Value);
    }

    [Fact]
    public void Every_advert_and_consent_text_exists_in_the_four_languages()
    {
        foreach (var row in AdvertTexts.Rows)
        {
            // English is the yardstick for the marks below: a row with {0} but no {1} in English
            // must have {0} and lack {1} in all four texts.
            string[] texts = { row.Eng, row.Esp, row.Ru, row.Tur };
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), row.Slot));
            // A figure slot keeps its figures in every language.
            foreach (var mark in new[] { "{0}", "{1}" })
                Assert.All(texts, t => Assert.Equal(row.Eng.Contains(mark), t.Contains(mark)));
            // Catches a Russian text left as a copy of the English one; Spanish and Turkish are
            // not held to this.
            Assert.NotEqual(row.Eng, row.Ru);
        }
    }
}
