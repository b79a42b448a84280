/*
 * Checks that a label's object name leads to the right text slot and that labels in the built game
 * scene show that slot's English text. The name test calls LocalizationSetting.SlotFor directly
 * and needs no scene, while the scene test first goes through VexelScenes and then reads labels
 * with LabelText.
 */
using Vexel.Game.Localization;

namespace Vexel.Game.Tests.Localization;

public sealed class LocalizationSettingTests : GameFixture
{
    /// <summary>
    /// Some names only lose the underscore and gain a capital; others, such as
    /// "_resetAllDataConformGoogle", share a slot with a differently named label. A null slot means
    /// the name must lead nowhere.
    /// </summary>
    [Theory]
    [InlineData("_startGameButton", "StartGameButton")]
    [InlineData("_derrotaTextRestartGameButton", "DerrotaTextRestartGameButton")]
    [InlineData("_menuButtonEnGameUiContunueGame", "MenuButtonEnGameUiContunueGame")]
    [InlineData("_manualButtonEnGameMenu", "ManualButtonEnMainMenuOpen")]
    [InlineData("_uspNameItemOrWeaponEnButton", "UspNameItemOrWeaponInButton")]   // "EnButton" reads "InButton"
    [InlineData("_fps30", "Fps30")]
    [InlineData("_gestionbutton", "GestionButton")]
    [InlineData("_resetAllDataConformGoogle", "ResetAllDataConform")]
    [InlineData("_manuaMovementTextEnMenuKeyboard", "ManuaMovementTextKeyboard")]
    [InlineData("_manuaPoisonButtonCloseNoEnMenu", "ManualButtonClose")]
    [InlineData("_noSuchLabel", null)]
    public void A_label_shows_the_slot_its_name_points_at(string label, string? slot)
        => Assert.Equal(slot, LocalizationSetting.SlotFor(label)?.Name);

    [Fact]
    public void The_scene_labels_read_their_english_texts()
    {
        VexelScenes();
        Assert.Equal("START", LabelText("_startGameButton"));
        Assert.Equal("TRY AGAIN", LabelText("_derrotaTextRestartGameButton", includeInactive: true));
        Assert.Equal("MAIN MENU", LabelText("_derrotaTextInMenuButton", includeInactive: true));
        Assert.Equal("TUTORIAL", LabelText("_manualButtonEnGameMenu", includeInactive: true));
    }

    private void VexelScenes()
    {
        // Scenes are registered before one is loaded, and one frame runs before any label is read.
        Game.Scenes.VexelScenes.Register(Engine);
        Engine.LoadSceneNow(Game.Scenes.VexelScenes.Game);
        Engine.Step(Frame);
    }

    private static string LabelText(string name, bool includeInactive = false)
    {
        // Returns the first label with that name and throws when there is none, so a missing label
        // is told apart from a wrong text.
        foreach (var t in EngineObject.FindObjectsOfType<Text>(includeInactive))
            if (t.GameObject.Name == name) return t.Value;
        throw new Xunit.Sdk.XunitException($"No label '{name}'.");
    }
}
