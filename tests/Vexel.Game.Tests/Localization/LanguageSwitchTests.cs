/*
 * Changes the language through the settings screen and checks the labels on screen, the lit
 * button, the saved code and the state after a relaunch. LocalizationSetting holds the translated
 * slots and the list of bound labels, and LanguageTables supplies the expected texts. One test
 * builds a LocalizationSetting by itself to check that activation fills its slots. The others need
 * Launch first, then the settings screen opened, before a language button can be clicked.
 */
using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Game.Localization;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Persistence;
using Lang = Vexel.Game.Localization.LocalizationSetting.Localization;

namespace Vexel.Game.Tests.Localization;

public sealed class LanguageSwitchTests : ProgressFixture
{
    private static LocalizationSetting Table => LocalizationSetting.LocalizationSettingInstans!;

    /// <summary>
    /// The fade-in has to finish before the first click, and each screen gets a frame to open
    /// before the next button is pressed.
    /// </summary>
    private void OpenSettings()
    {
        RunFor(FadeInSeconds);
        Click("ShopAndStatButton");
        Frames(1);
        Click("SettingButton");
        Frames(1);
    }

    [Theory]
    [InlineData("RuLanguageButton", Lang.Ru, "ru")]
    [InlineData("EspLanguageButton", Lang.Esp, "esp")]
    [InlineData("TurLanguageButton", Lang.Tur, "tur")]
    public void A_language_button_rebuilds_every_bound_label_and_saves_the_code(string button, Lang language, string code)
    {
        Launch();
        // A balance of seven digits makes the grouping visible: 1234567 must read 1.234.567 after
        // the switch.
        TheWallet.SetBallance(1_234_567);
        OpenSettings();

        Click(button);
        Frames(1);

        Assert.Equal(language, Table.CurrentLocalization);
        // The code is read from the saved file, not from memory, so the button click itself must
        // have caused a save.
        Assert.Equal(code, OnDisk().GetString("language"));
        AssertEveryBoundLabelReads(language);
        Assert.Equal(LanguageTables.Text("OpenSettingButton", language), Label("SettingsUIHeading").Value);
        // The death menu's buttons sit in a group hidden at build time.
        Assert.Equal(LanguageTables.Text("DerrotaTextRestartGameButton", language), Label("_derrotaTextRestartGameButton").Value);
        Assert.Equal(LanguageTables.Text("DerrotaTextInMenuButton", language), Label("_derrotaTextInMenuButton").Value);
        // Texts composed in code are rebuilt too; the coin icon is the same in every language.
        Assert.Equal("1.234.567 <sprite=0>", Controller._walletBallanceTextUI!.GetComponent<Text>()!.Value);
        Assert.Equal(LanguageTables.Text("TextDeCurentWeaponLvl", language) + ": \n1", Label(ProgressSetup.ArmouryCaptionName).Value);

        // Going back to English shows that labels are rebuilt from the tables each time, also when
        // another language was shown before.
        Click("EngLanguageButton");
        Frames(1);
        AssertEveryBoundLabelReads(Lang.Eng);
        Assert.Equal("START", Label("_startGameButton").Value);
        Assert.Equal("eng", OnDisk().GetString("language"));
    }

    [Fact]
    public void Only_the_current_language_button_is_lit()
    {
        // With no language chosen yet, the system language decides the first one, so it must be
        // set before Launch.
        Device.SystemLanguage = "Spanish";
        Launch();
        OpenSettings();
        // The order is English, Spanish, Russian, Turkish, so Spanish lights the second place and
        // Turkish the fourth.
        Assert.Equal(new[] { false, true, false, false }, Lit());
        Click("TurLanguageButton");
        Assert.Equal(new[] { false, false, false, true }, Lit());
    }

    [Fact]
    public void The_chosen_language_is_back_after_a_restart()
    {
        Launch();
        OpenSettings();
        Click("RuLanguageButton");
        Relaunch();
        Assert.Equal(Lang.Ru, Table.CurrentLocalization);
        Assert.Equal(LanguageTables.Text("StartGameButton", Lang.Ru), Label("_startGameButton").Value);
    }

    [Theory]
    [InlineData(Lang.Eng)]
    [InlineData(Lang.Esp)]
    [InlineData(Lang.Ru)]
    [InlineData(Lang.Tur)]
    public void Every_slot_and_description_holder_is_filled_for_every_language(Lang language)
    {
        var go = new GameObject("Table");
        // The object is kept inactive while the component is added, so that the knife holder and
        // the language are in place before SetActive(true) triggers the filling.
        go.SetActive(false);
        var table = go.AddComponent<LocalizationSetting>();
        var knife = new GameObject("MeleeWeaponKnife").AddComponent<DescriptionItem>();
        table._knifeDescription = knife;
        table.CurrentLocalization = language;
        go.SetActive(true);

        foreach (var row in LanguageTables.Rows)
        {
            // Each row's slot is the name of a public field on LocalizationSetting. A row without
            // such a field gives null here and fails the test.
            var field = typeof(LocalizationSetting).GetField(row.Slot)!;
            Assert.Equal(row[language], (string)field.GetValue(table)!);
        }
        Assert.Equal(LanguageTables.Text("KnifeDescription", language), knife.Description);
    }

    private void AssertEveryBoundLabelReads(Lang language)
    {
        int checkedLabels = 0;
        // Labels are matched to slots by object name through SlotFor, and the found slot's name is
        // then the key into the tables.
        foreach (var label in Table._labels)
        {
            // A label whose name points at no slot keeps the text the scene gave it.
            var slot = LocalizationSetting.SlotFor(label.GameObject.Name);
            if (slot is null) continue;
            Assert.Equal(LanguageTables.Text(slot.Name, language), label.Value);
            checkedLabels++;
        }
        // Skipped labels check nothing, so without this minimum the loop could pass on an empty
        // list or when no name matched.
        Assert.True(checkedLabels >= 20, $"only {checkedLabels} bound labels");
    }

    private static bool[] Lit()
    {
        // The places follow ProgressSetup.LanguageButtonNames, and true means that the button
        // shows its enabled image.
        var lit = new bool[4];
        for (int i = 0; i < 4; i++)
            lit[i] = Find(ProgressSetup.LanguageButtonNames[i]).GetComponent<BottomDeFpsSwapImajen>()!.IsShowingEnabled;
        return lit;
    }

    private static Text Label(string name)
    {
        // Inactive objects are searched too, which is how the labels of the hidden death menu are
        // reached. The first match by name is returned.
        foreach (var t in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
            if (t.GameObject.Name == name) return t;
        throw new Xunit.Sdk.XunitException($"No label '{name}'.");
    }
}
