using Vexel.Engine.Input;

namespace Vexel.Game.Tests.Input;

/// <summary>Losing the window or the gamepad mid-run opens the pause menu; in a menu it changes nothing.</summary>
public sealed class PauseOnInputLossTests : ControlFixture
{
    public enum Loss { Focus, Gamepad }

    private static void Lose(Loss loss, Gamepad pad)
    {
        if (loss == Loss.Focus) InputSystem.ReleaseAllControls();
        else InputSystem.RemoveDevice(pad);
    }

    [Theory]
    [InlineData(Loss.Focus)]
    [InlineData(Loss.Gamepad)]
    public void Mid_run_the_pause_menu_opens_and_time_stops(Loss loss)
    {
        StartCalmPlay();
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

        Click("StartGameButton");
        ClearTheYard();
        ThePlayer._puedoMorir = true;
        KillPlayer();
        Frames(1);
        var again = PlugPad("Second");
        Frames(1);
        Lose(loss, again);
        Frames(1);
        Assert.False(Active(Controller._menuInGameTapaTransparent));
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
