/*
 * Rebinds keys through the real key screen and follows each change to the places it must reach:
 * the button text, the live controls, the stored preference and, after a restart, the freshly
 * loaded scene. A row is started by clicking its button, and the next key pressed is taken as the
 * answer. A key that is refused, reset or unreadable must leave the default path in the controls,
 * and after a refusal or reset no entry in Prefs.
 */
using Vexel.Engine.Input;
using Vexel.Engine.Storage;
using Vexel.Game.Flow.Screens;
using Vexel.Game.Localization;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Input;

public sealed class RebindTests : ControlFixture
{
    /// <summary>
    /// The index is the place in ControlBindings.All, which the screen's row names share. The tests
    /// rely on 0 being W, 1 being A and 4 being Q.
    /// </summary>
    private static ControlBindings.Rebindable Row(int i) => ControlBindings.All[i];

    private void OpenKeys()
    {
        // The screen is opened directly through the host, without walking through menus, and needs
        // a frame before its buttons are used.
        ScreenHost.ScreenHostInstance!.Open(RebindScreenSetup.ScreenName);
        Frames(1);
    }

    private static string KeyShown(int row) => Find(RebindScreenSetup.RowButtonName(row)).GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void A_rebound_key_moves_the_soldier_at_once_and_comes_back_at_the_next_launch()
    {
        StartCalmPlay();
        OpenKeys();
        Assert.Equal("W", KeyShown(0));
        Click(RebindScreenSetup.RowButtonName(0));
        Assert.Equal(LocalizationSetting.Texts.RebindPressKey, KeyShown(0));
        Tap(Key.I);
        Assert.Equal("I", KeyShown(0));
        // The preference key is the prefix plus the binding id, and the value is the full control
        // path, not the letter shown.
        Assert.Equal("<Keyboard>/i", Prefs.GetString(ControlBindings.KeyPrefix + Row(0).BindingId));
        Click(RebindScreenSetup.BackButtonName);

        // The old key does nothing now; the new one walks up the screen.
        var start = ThePlayer.Transform.Position;
        // The distance is measured from a stored start. Half a second at the fixture's WalkSpeed
        // of 5 would cover up to 2.5 units, so 0.2 tells standing from walking, and 1 is a modest
        // demand on the new key.
        Hold(Key.W);
        RunFor(0.5f);
        Release(Key.W);
        Frames(2);
        Assert.True(Vector3.Distance(start, ThePlayer.Transform.Position) < 0.2f, "W still walks");
        Hold(Key.I);
        RunFor(0.5f);
        Release(Key.I);
        Assert.True(ThePlayer.Transform.Position.Z > start.Z + 1f, $"I should walk forward, the soldier is at {ThePlayer.Transform.Position}");

        // The restart drops the live controls, so the path found after loading can only have come
        // from the stored preference.
        RestartEngine();
        LoadGameScene();
        Frames(1);
        Assert.Equal("<Keyboard>/i", ControlBindings.PathOf(ThePlayer.GetControl(), Row(0)));
        // The controls page reads the player's keys.
        Assert.Contains("[I] [A] [S] [D]", ManualControlsHint.Describe(new[] { "Move" }, InputTypeDetector.TypeOfInput.KeyboardAndMouse, ThePlayer.GetControl().Asset));
    }

    [Fact]
    public void A_key_another_action_uses_is_refused_with_a_message_naming_it()
    {
        StartCalmPlay();
        OpenKeys();
        // The row is found by its action, so the test holds even if the rows are reordered.
        int swap = Array.FindIndex(ControlBindings.All, r => r.Action == "SwapWeaponKeyboard");
        Click(RebindScreenSetup.RowButtonName(swap));
        // W already belongs to walking forward, so the row goes back to Q, the message names that
        // action and nothing is stored.
        Tap(Key.W);
        Assert.Equal("Q", KeyShown(swap));
        Assert.Contains(LocalizationSetting.Texts.RebindMoveForward, Find("RebindMessage").GetComponent<Text>()!.Value);
        Assert.False(Prefs.HasKey(ControlBindings.KeyPrefix + Row(swap).BindingId));
        // Q still swaps.
        Assert.Equal("<Keyboard>/q", ControlBindings.PathOf(ThePlayer.GetControl(), Row(swap)));
    }

    [Fact]
    public void Reset_puts_every_default_back_and_forgets_the_stored_keys()
    {
        StartCalmPlay();
        OpenKeys();
        Click(RebindScreenSetup.RowButtonName(1));
        Tap(Key.J);
        Assert.Equal("J", KeyShown(1));
        Click(RebindScreenSetup.ResetButtonName);
        Assert.Equal("A", KeyShown(1));
        Assert.Equal("<Keyboard>/a", ControlBindings.PathOf(ThePlayer.GetControl(), Row(1)));
        Assert.False(Prefs.HasKey(ControlBindings.KeyPrefix + Row(1).BindingId));
    }

    [Fact]
    public void A_stored_path_the_asset_cannot_read_is_dropped_and_the_default_stands()
    {
        // The bad path is stored before the scene loads, because stored keys are applied on
        // loading.
        Prefs.SetString(ControlBindings.KeyPrefix + Row(4).BindingId, "<Toaster>/lever");
        StartCalmPlay();
        Assert.Equal("<Keyboard>/q", ControlBindings.PathOf(ThePlayer.GetControl(), Row(4)));
    }
}
