/*
 * Plays the real game scene and takes control from the player by lost focus, a pulled gamepad or
 * Esc, then reads the pause overlay and Time.TimeScale. Lose only changes device state; the game
 * answers in the engine step that follows, so each check comes after a Frames call. A run in play
 * must pause, while the main menu, the death menu and the question about leaving must stay as they
 * are.
 */
using Vexel.Engine.Input;

namespace Vexel.Game.Tests.Input;

/// <summary>Esc, a lost window or a pulled gamepad mid-run open the pause menu; over another menu they change nothing.</summary>
public sealed class DesktopPauseTests : ControlFixture
{
    public enum Loss { Focus, Gamepad, Esc }

    private void Lose(Loss loss, Gamepad pad)
    {
        if (loss == Loss.Focus) InputSystem.ReleaseAllControls();
        else if (loss == Loss.Gamepad) InputSystem.RemoveDevice(pad);
        else Keys.SetKey(Key.Escape, true);
    }

    [Theory]
    [InlineData(Loss.Focus)]
    [InlineData(Loss.Gamepad)]
    [InlineData(Loss.Esc)]
    public void Mid_run_the_pause_menu_opens_and_time_stops(Loss loss)
    {
        StartCalmPlay();
        // The pad is plugged for each kind of loss, and a frame passes so that the game has seen
        // it before it can go missing.
        var pad = PlugPad();
        Frames(1);
        Lose(loss, pad);
        Frames(1);
        Assert.True(Active(Controller._mainMenuUI));
        Assert.True(Active(Controller._menuInGameTapaTransparent));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(Loss.Focus)]
    [InlineData(Loss.Gamepad)]
    [InlineData(Loss.Esc)]
    public void In_the_main_menu_or_after_death_nothing_opens(Loss loss)
    {
        LoadGameScene();
        RunFor(FadeInSeconds);
        var pad = PlugPad();
        Frames(1);
        Lose(loss, pad);
        Frames(1);
        Assert.False(Active(Controller._menuInGameTapaTransparent));
        Assert.Equal(1f, Time.TimeScale);

        // In the Esc case the key is still down from the first loss, so it is let go here to make
        // the second Lose a fresh press.
        Keys.SetKey(Key.Escape, false);
        Click("StartGameButton");
        ClearTheYard();
        ThePlayer._puedoMorir = true;
        KillPlayer();
        Frames(1);
        // The first pad is already gone in the Gamepad case, so the second loss needs a pad of its
        // own to remove.
        var again = PlugPad("Second");
        Frames(1);
        Lose(loss, again);
        Frames(1);
        Assert.False(Active(Controller._menuInGameTapaTransparent));
    }

    [Fact]
    public void Esc_closes_the_pause_menu_it_opened_but_not_the_question_about_leaving()
    {
        StartCalmPlay();
        Tap(Key.Escape);
        Assert.True(Active(Controller._menuInGameTapaTransparent));
        Tap(Key.Escape);
        Assert.False(Active(Controller._menuInGameTapaTransparent));
        Assert.Equal(1f, Time.TimeScale);

        // Esc has two outcomes here: over the plain pause menu it resumes time, but with the
        // question open the panel stays and time remains at 0.
        Tap(Key.Escape);
        Click("PreGoToMenuInGameButton");
        Frames(1);
        Tap(Key.Escape);
        Assert.True(Active(Controller._preGoToMenuInGamePanel));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Unplugging_the_virtual_pad_of_the_on_screen_sticks_is_no_loss()
    {
        StartCalmPlay();
        Detector.VirtualStickActivator(true);
        Frames(1);
        InputSystem.RemoveDevice(OnScreenStick.VirtualPad!);
        Frames(1);
        Assert.False(Active(Controller._menuInGameTapaTransparent));
    }
}
