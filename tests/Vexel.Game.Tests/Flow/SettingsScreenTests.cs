/*
 * Works the settings and display screens by clicking their buttons, then checks the live value,
 * the look of the controls and what was written to disk. Several tests go on to simulate a new
 * launch: RestartEngine, then a fresh store installed over the same folder, then Launch, so
 * whatever comes back must have been saved. OpenSettings is the common way in. Static options such
 * as the quit action and the debug switch outlive a test, so the tests that set them put them back
 * in a finally block.
 */
using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Game.Audio;
using Vexel.Game.Displays;
using Vexel.Game.Localization;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Persistence;

namespace Vexel.Game.Tests.Flow;

public sealed class SettingsScreenTests : ProgressFixture
{
    /// <summary>
    /// The clicks work only after the fade-in, so the wait must come between launching and the
    /// first click.
    /// </summary>
    private void OpenSettings()
    {
        Launch();
        RunFor(FadeInSeconds);
        Click("ShopAndStatButton");
        Click("SettingButton");
        Frames(1);
    }

    /// <summary>
    /// A frame rate button is lit when its image component shows the enabled look.
    /// </summary>
    private static bool Lit(string button) => Find(button).GetComponent<BottomDeFpsSwapImajen>()!.IsShowingEnabled;

    /// <summary>
    /// For controls that grey out when they have nothing to do.
    /// </summary>
    private static BottonMusicUiSwapperImage Control(string name) => Find(name).GetComponent<BottonMusicUiSwapperImage>()!;

    /// <summary>
    /// The three fixed buttons also accept a target one below their own rate, so 29 lights the same
    /// button as 30. Other values, such as 45 or -1, light the last one.
    /// </summary>
    [Theory]
    [InlineData(29, 0)]
    [InlineData(30, 0)]
    [InlineData(39, 1)]
    [InlineData(40, 1)]
    [InlineData(59, 2)]
    [InlineData(60, 2)]
    [InlineData(-1, 3)]
    [InlineData(45, 3)]
    [InlineData(999, 3)]
    public void The_frame_rate_buttons_light_exactly_the_one_of_the_current_target(int target, int lit)
    {
        OpenSettings();
        Display.TargetFrameRate = target;
        // The target was changed behind the screen's back; activating the settings again makes the
        // buttons read it afresh.
        Controller.SettingUIActivate();
        for (int i = 0; i < 4; i++) Assert.Equal(i == lit, Lit(SettingsScreen.FrameRateButtonNames[i]));
    }

    [Theory]
    [InlineData(0, 30, 30)]
    [InlineData(1, 40, 40)]
    [InlineData(2, 60, 60)]
    [InlineData(3, 999, 999)]
    public void A_frame_rate_button_sets_the_rate_stores_it_and_a_restart_brings_it_back(int button, int rate, int stored)
    {
        OpenSettings();
        Click(SettingsScreen.FrameRateButtonNames[button]);
        Assert.Equal(rate, Display.TargetFrameRate);
        // Vertical sync must be off as well, as it would otherwise set the pace instead of the
        // target.
        Assert.Equal(0, Display.VSyncCount);
        Assert.Equal(stored, OnDisk().GetInt("targetFps"));
        for (int i = 0; i < 4; i++) Assert.Equal(i == button, Lit(SettingsScreen.FrameRateButtonNames[i]));

        // A value that no button sets, so the right rate after the restart can only have come from
        // disk.
        Display.TargetFrameRate = 12;
        RestartEngine();
        Prefs.Install(new KeyValueStore(Folder));
        OpenSettings();
        Assert.Equal(rate, Display.TargetFrameRate);
        for (int i = 0; i < 4; i++) Assert.Equal(i == button, Lit(SettingsScreen.FrameRateButtonNames[i]));
    }

    [Fact]
    public void The_music_and_sound_controls_say_what_they_do_and_survive_a_restart()
    {
        OpenSettings();
        Assert.Equal("ON", Find("MusicSwitchState").GetComponent<Text>()!.Value);
        // Full volume: plus has nothing left to do.
        Assert.False(Control("PlusVolume").IsShowingEnabled);
        Assert.True(Control("MunisVolume").IsShowingEnabled);
        // Each click takes a tenth off the full volume, so two leave 0.8.
        Click("MunisVolume");
        Click("MunisVolume");
        Assert.Equal(0.8f, Find("VolumeLine").GetComponent<Image>()!.FillAmount, 3);
        Click("MunisVolumeMasterChanel");
        // One click lowers the master channel to -8, the value found on disk below. On a bar
        // spanning 80 units that fills (80 - 8) / 80 = 0.9.
        Assert.Equal(72f / 80f, Find(VolumeLineInSettingWindow.MasterLineName).GetComponent<Image>()!.FillAmount, 3);

        Click("MusicSwitch");
        Assert.Equal("OFF", Find("MusicSwitchState").GetComponent<Text>()!.Value);
        Assert.False(Control("MusicSwitch").IsShowingEnabled);
        // With music off, its volume buttons go dark too, although the volume itself is kept at
        // 0.8.
        Assert.False(Control("MunisVolume").IsShowingEnabled);
        Click("AudioLisenerSwitch");
        Assert.Equal("OFF", Find("AudioLisenerSwitchState").GetComponent<Text>()!.Value);
        Assert.False(Control(VolumeLineInSettingWindow.MasterLineName).IsShowingEnabled);
        Click("CloseShopButton");

        var disk = OnDisk();
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, disk.GetInt("musicIsEnable", -1));
        Assert.Equal(0, disk.GetInt("soundIsEnable", -1));
        Assert.Equal(0.8f, disk.GetFloat("currentMusicVolume", -1f), 3);
        Assert.Equal(-8f, disk.GetFloat("currentMusicVolumeMasterChanel", -1f), 3);

        // The music object outlives reloads, not launches.
        RestartEngine();
        Prefs.Install(new KeyValueStore(Folder));
        OpenSettings();
        Assert.Equal("OFF", Find("MusicSwitchState").GetComponent<Text>()!.Value);
        Assert.Equal("OFF", Find("AudioLisenerSwitchState").GetComponent<Text>()!.Value);
        Assert.Equal(0.8f, Find("VolumeLine").GetComponent<Image>()!.FillAmount, 3);
        // Switching back on after the restart shows that the control restored as off still works.
        Click("AudioLisenerSwitch");
        Assert.Equal("ON", Find("AudioLisenerSwitchState").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_data_buttons_show_in_the_main_menu_but_not_in_the_pause_menu_and_the_cloud_ones_need_a_manager()
    {
        OpenSettings();
        Assert.True(UiSystem.CanClick(SettingsScreen.ResetButtonName, out var reason), reason);
        // No cloud manager exists in this test, so the login and cloud reset buttons must not be
        // found.
        Assert.Null(GameObject.Find("GoogleLoginButton"));
        Assert.Null(GameObject.Find(SettingsScreen.ResetButtonCloudName));
        Click("CloseShopButton");
        Click("StartGameButton");
        Frames(1);
        // The same settings panel is opened from within play. Its reset button must be gone, while
        // the frame rate buttons still work.
        Controller.OpenMenuInGame();
        Frames(1);
        Assert.True(Active(Controller._settingsUI));
        Assert.Null(GameObject.Find(SettingsScreen.ResetButtonName));
        Assert.True(UiSystem.CanClick(SettingsScreen.FrameRateButtonNames[0], out reason), reason);
    }

    [Fact]
    public void Reset_asks_first_then_wipes_everything_and_comes_back_to_the_menu_as_a_first_launch()
    {
        OpenSettings();
        // A balance of 5000 and a rate of 30 differ from the first-launch values of 1 and 60, so
        // the wipe can be seen in both.
        TheWallet.SetBallance(5000);
        Click(SettingsScreen.FrameRateButtonNames[0]);
        Click(SettingsScreen.ResetButtonName);
        Assert.True(Active(Controller._uiObjectConAllButtonesParaAllReset));
        Click(SettingsScreen.ResetRejectName);
        Assert.False(Active(Controller._uiObjectConAllButtonesParaAllReset));
        // Refusing closes the question and leaves the stored rate as it was.
        Assert.Equal(30, OnDisk().GetInt("targetFps"));

        Click(SettingsScreen.ResetButtonName);
        Click(SettingsScreen.ResetConfirmName);
        // The loading picture covers the screen from the confirmation until the reload is over.
        Assert.True(Active(Controller._loadScreenImage));
        RunUntilReloaded(8f);
        RunFor(FadeInSeconds);

        Assert.True(Active(Controller._mainMenuUI));
        Assert.False(Active(Controller._loadScreenImage));
        Assert.Equal(1, TheWallet.GetBalanceActual());
        var disk = OnDisk();
        Assert.Equal(60, disk.GetInt("targetFps"));
        // The tutorial is marked as not shown again; the default of -1 proves that the key was
        // written anew and not merely deleted.
        Assert.Equal(0, disk.GetInt("manualFirstFigthShowed", -1));
        Assert.Equal(1, disk.GetInt("wallet", -1));
    }

    [Fact]
    public void Quit_shows_only_in_the_main_menu_where_the_shell_can_quit_and_saves_first()
    {
        int quits = 0;
        // Set before Launch, because the button exists only where the shell supplies a way to
        // quit. The action only counts its calls, so the test process keeps running.
        Vexel.Game.GameOptions.Quit = () => quits++;
        try
        {
            Launch();
            RunFor(FadeInSeconds);
            Assert.True(UiSystem.CanClick(SettingsScreen.QuitButtonName, out var reason), reason);
            // Something not yet on disk reaches it before the game closes.
            Prefs.SetInt("probe", 777);
            Click(SettingsScreen.QuitButtonName);
            Assert.Equal(1, quits);
            // Read from disk and not from memory, which shows that quitting saved the value first.
            Assert.Equal(777, OnDisk().GetInt("probe"));

            Click("StartGameButton");
            Frames(2);
            Controller.OpenMenuInGame();
            Frames(2);
            Assert.Null(GameObject.Find(SettingsScreen.QuitButtonName));
        }
        finally
        {
            Vexel.Game.GameOptions.Quit = null;
        }
    }

    [Fact]
    public void Without_a_shell_that_can_quit_there_is_no_quit_button()
    {
        Launch();
        RunFor(FadeInSeconds);
        Assert.Null(GameObject.Find(SettingsScreen.QuitButtonName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_panel_is_there_only_with_debug(bool debug)
    {
        // The switch is set before the launch so that the scene is built with it.
        Vexel.Game.GameOptions.Debug = debug;
        try
        {
            Launch();
            RunFor(FadeInSeconds);
            Click("StartGameButton");
            // Gives the panel time to fill in its text, including a measured frame rate.
            RunFor(1.2f);
            var panel = DebugGameplayInfo.DebugGameplayInfoInstantiate;
            Assert.Equal(debug, panel != null);
            if (panel != null)
            {
                Assert.StartsWith("HP = 100", panel.TextMeshPro!.Value);
                Assert.Contains("\nFPS = 60", panel.TextMeshPro.Value);
                Assert.Contains("\nTypeOfControlDevice KeyboardAndMouse", panel.TextMeshPro.Value);
            }
        }
        finally
        {
            Vexel.Game.GameOptions.Debug = false;
        }
    }

    [Fact]
    public void The_ui_scale_steps_between_75_and_200_percent_applies_at_once_and_comes_back_at_the_next_launch()
    {
        // A 16:9 window at two thirds of 1920 x 1080; the button heights below depend on it.
        UiSystem.SetScreenSize(1280, 720);
        OpenSettings();
        Click(DisplayOptionsScreen.OpenButtonName);
        var value = Find(DisplayOptionsScreen.UiScaleValueName).GetComponent<Text>()!;
        var back = Find(DisplayOptionsScreen.BackButtonName).GetComponent<RectTransform>()!;
        Assert.Equal("100 %", value.Value);
        // The height at 100 %, with which the scaled heights are compared.
        float plainHeight = back.GetScreenRect().Height;

        // The first click goes from 100 to 75 and the second must change nothing, as 75 is the
        // lowest step.
        Click(DisplayOptionsScreen.UiScaleDownButtonName);
        Click(DisplayOptionsScreen.UiScaleDownButtonName);
        Assert.Equal("75 %", value.Value);
        Assert.Equal(0.75f, UiSystem.Current!.UiScale);
        Assert.Equal(plainHeight * 0.75f, back.GetScreenRect().Height, 2);

        var seen = new List<string>();
        // Five clicks climb from 75 to 200 in steps of 25; the sixth shows that the top step
        // holds.
        for (int i = 0; i < 6; i++)
        {
            Click(DisplayOptionsScreen.UiScaleUpButtonName);
            seen.Add(value.Value);
        }
        Assert.Equal(new[] { "100 %", "125 %", "150 %", "175 %", "200 %", "200 %" }, seen);
        // The menus fill the whole reference layout: in a 16:9 window they stay at the size that fits.
        Assert.Equal(plainHeight, back.GetScreenRect().Height, 2);
        Assert.Equal(200, OnDisk().GetInt(DisplayOptions.UiScaleKey));
        // Nothing about the window: the next launch keeps the mode it is started in.
        Assert.False(OnDisk().HasKey(DisplayOptions.FullscreenKey));

        RestartEngine();
        Prefs.Install(new KeyValueStore(Folder));
        UiSystem.SetScreenSize(1280, 720);
        Launch();
        // The full factor of 2 is restored even though the layout cannot use all of it in this
        // window.
        Assert.Equal(2f, UiSystem.Current!.UiScale);
        RunFor(FadeInSeconds);
        Click("StartGameButton");
        Frames(1);
        // The play HUD fits a smaller canvas, so it grows: to 120 % here, where its layout still fits.
        var menuButton = Find("MenuInGameButton").GetComponent<RectTransform>()!.GetScreenRect();
        // The button is 88 high in the layout. The window scales that by 2/3 and the HUD grows by
        // 1.2, and 2/3 x 1.2 = 0.8, so about 70.4 pixels.
        Assert.Equal(88f * 0.8f, menuButton.Height, 2);
    }

    /// <summary>
    /// Steps are 25 apart: 130 is nearer to 125 than to 150, and 1000 is held to 200. Zero and
    /// negative values end at 75, so the interface cannot shrink to nothing.
    /// </summary>
    [Theory]
    [InlineData(125, 1.25f)]
    [InlineData(130, 1.25f)]
    [InlineData(1000, 2f)]
    [InlineData(-5, 0.75f)]
    [InlineData(0, 0.75f)]
    public void A_stored_ui_scale_off_the_steps_is_held_to_the_nearest_step(int stored, float applied)
    {
        // Written before the launch, which is when the stored scale is read.
        Prefs.SetInt(DisplayOptions.UiScaleKey, stored);
        Launch();
        Assert.Equal(applied, UiSystem.Current!.UiScale);
    }

    [Fact]
    public void The_display_options_ask_the_shell_for_the_window_store_the_choice_and_apply_it_at_the_next_launch()
    {
        OpenSettings();
        Click(DisplayOptionsScreen.OpenButtonName);
        Assert.True(Active(DisplayOptions.Instance!._screen));
        // Opening the screen alone must not ask for any change to the window.
        Assert.Null(Display.PendingResolution);

        Click(DisplayOptionsScreen.WindowSizeButtonName(1));
        Assert.Equal(new ResolutionRequest(1600, 900, false), Display.PendingResolution);
        Assert.True(Find(DisplayOptionsScreen.WindowSizeButtonName(1)).GetComponent<BottomDeFpsSwapImajen>()!.IsShowingEnabled);
        Click(DisplayOptionsScreen.FullscreenButtonName);
        // Full screen keeps the chosen size in the request, so that size is still known when the
        // player returns to a window.
        Assert.Equal(new ResolutionRequest(1600, 900, true), Display.PendingResolution);
        // Sizes are a window's business: none is lit in full screen.
        Assert.False(Find(DisplayOptionsScreen.WindowSizeButtonName(1)).GetComponent<BottomDeFpsSwapImajen>()!.IsShowingEnabled);
        Click(DisplayOptionsScreen.ScreenShakeButtonName);
        Assert.Equal("OFF", Find("ScreenShakeState").GetComponent<Text>()!.Value);
        Assert.False(DisplayOptions.ScreenShakeOn);
        Click(DisplayOptionsScreen.BackButtonName);
        Assert.False(Active(DisplayOptions.Instance._screen));

        var disk = OnDisk();
        Assert.Equal(1, disk.GetInt(DisplayOptions.FullscreenKey));
        // The size is stored as its index in the list of buttons, not in pixels.
        Assert.Equal(1, disk.GetInt(DisplayOptions.WindowSizeKey));
        Assert.Equal(0, disk.GetInt(DisplayOptions.ScreenShakeKey));

        // Clears the pending request, so the one found after the launch must have been built from
        // the stored choice.
        Display.Reset();
        RestartEngine();
        Prefs.Install(new KeyValueStore(Folder));
        Launch();
        Assert.Equal(new ResolutionRequest(1600, 900, true), Display.PendingResolution);
        Assert.False(DisplayOptions.ScreenShakeOn);

        // The reload after a run leaves the window as the player has it now.
        Assert.True(Display.TryTakeResolutionRequest(out _));
        RunFor(FadeInSeconds);
        Click("StartGameButton");
        Frames(1);
        Controller.ResetGameScene();
        RunUntilReloaded();
        // The launch request was taken above, so a request here would mean that the reload had
        // made a new one.
        Assert.Null(Display.PendingResolution);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_screen_shake_off_a_shake_keeps_its_timing_and_moves_nothing(bool on)
    {
        Launch();
        // Set after the launch, which applies the stored option and could otherwise replace it.
        DisplayOptions.ScreenShakeOn = on;
        var go = new GameObject("Shaken");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shake = go.AddComponent<ShakeBehavior>();
        // Set so that the shake is still running after three frames and is over within the 0.6 s
        // that follow.
        shake.dampingSpeed = 20f;
        Frames(3);
        Assert.True(shake.shakeDuration > 0f);
        // The object leaves its place only with the option on, while the duration counts down
        // either way.
        Assert.Equal(on, go.Transform.LocalPosition != new Vector3(1f, 2f, 3f));
        RunFor(0.6f);
        Assert.Equal(0f, shake.shakeDuration);
        // A finished shake must return the object exactly, or repeated shakes would make it drift.
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
    }

    [Fact]
    public void Every_settings_text_follows_a_language_switch_at_once()
    {
        // The screen stays open during both switches, so the texts must change in place and not
        // only when the screen is next opened.
        OpenSettings();
        Click("RuLanguageButton");
        Frames(1);
        Assert.Equal("ЧАСТОТА КАДРОВ", Find("_settingFrameRate").GetComponent<Text>()!.Value);
        Assert.Equal("МАКС", Find("_settingFpsMax").GetComponent<Text>()!.Value);
        // The state texts are set by the switches as well as by the language, so they are checked
        // along with the fixed captions.
        Assert.Equal("ВКЛ", Find("MusicSwitchState").GetComponent<Text>()!.Value);
        Assert.Equal("ЭКРАН И УПРАВЛЕНИЕ", Find("_settingMore").GetComponent<Text>()!.Value);
        Assert.Equal("СБРОСИТЬ ПРОГРЕСС", Find(SettingsScreen.ResetButtonName + "Caption").GetComponent<Text>()!.Value);
        Click("TurLanguageButton");
        Frames(1);
        Assert.Equal("KARE HIZI", Find("_settingFrameRate").GetComponent<Text>()!.Value);
        // A second switch shows that the texts follow each change and not just the first.
        Assert.Equal("AÇIK", Find("MusicSwitchState").GetComponent<Text>()!.Value);
    }
}
