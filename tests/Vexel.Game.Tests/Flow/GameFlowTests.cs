/*
 * Plays the real game scene through its main states: first load, start, pause, death, victory and
 * the reloads between them. Tests reach a state with the fixture's helpers and button clicks, then
 * read the controller's objects, the player and the wave logic. A reload replaces the controller,
 * so code that crosses one must fetch Controller again. What tells a reload into the menu from one
 * into play is the flag in SceneFirstLoadChecker, which outlives the scene and is used up by the
 * load that reads it.
 */
namespace Vexel.Game.Tests.Flow;

public sealed class GameFlowTests : GameSceneFixture
{
    [Fact]
    public void First_load_shows_the_main_menu_behind_a_fade_in_with_the_run_machinery_off()
    {
        LoadGameScene();
        Frames(1);
        var c = Controller;

        Assert.True(Active(c._mainMenuUI));
        Assert.False(Active(c._gamePlayUI));
        Assert.False(c._waveLogic!.ActiveSelf);
        Assert.False(c._enemySpawner!.ActiveSelf);
        Assert.False(c._weaponSpawner!.ActiveSelf);
        Assert.False(c._mushroomSpawner!.ActiveSelf);
        Assert.False(ThePlayer.PlayerControlStatus());
        Assert.Equal(MenuCameraPositions.LeftMenuState, c._mainCamera!.GetComponent<Animator>()!.CurrentStateName);
        // The flag is used up, so a plain reload would start play.
        Assert.False(SceneFirstLoadChecker.Instance!.FirstLoadWaiting());

        // The black screen fades out over 0.85 x 2 s and keeps the menu from being pressed meanwhile.
        RunFor(1.6f);
        // The fade lasts 1.7 s, so at 1.6 s the screen still blocks clicks and at 1.75 s it must
        // be gone.
        Assert.True(Active(c._blackScreen!.GameObject));
        Assert.False(UiSystem.CanClick("StartGameButton", out _));
        RunFor(0.15f);
        Assert.False(Active(c._blackScreen.GameObject));
        Assert.True(UiSystem.CanClick("StartGameButton", out var reason), reason);
    }

    [Fact]
    public void Start_makes_the_four_run_objects_active_and_gives_control()
    {
        StartPlay();
        var c = Controller;

        Assert.True(c._waveLogic!.ActiveSelf);
        Assert.True(c._enemySpawner!.ActiveSelf);
        Assert.True(c._weaponSpawner!.ActiveSelf);
        Assert.True(c._mushroomSpawner!.ActiveSelf);
        Assert.Same(c._waveLogic.GetComponent<WaveLogic>(), WaveLogic.WaveLogicInstance);
        Assert.True(ThePlayer.PlayerControlStatus());
        Assert.False(Active(c._mainMenuUI));
        Assert.True(Active(c._gamePlayUI));
        Assert.Equal(1f, Time.TimeScale);

        // The camera's animator is read only after it has had frames in which to change state.
        Frames(2);
        Assert.Equal(MenuCameraPositions.DefaultState, c._mainCamera!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void Play_moves_the_wave_bars_and_names_the_wave()
    {
        StartPlay();
        ThePlayer._puedoMorir = false; // the enemies may not end this run
        var c = Controller;
        var label = c._uiCurrentWaveLineNumber!.GetComponent<Text>()!;
        var whole = c._uiWaveLine!.GetComponent<WaveLine>()!._spriteRendererWaveLineImage!;
        var current = c._uiCurrentWaveLine!.GetComponent<CurrentWaveLine>()!._spriteRendererCurrentWaveLineImage!;

        RunFor(1f);
        Assert.Equal("WAVE NUMBER: PREPARATION", label.Value);
        float wholeEarly = whole.FillAmount, currentEarly = current.FillAmount;
        Assert.InRange(currentEarly, 0.01f, 0.2f);

        // Coarser steps of a thirtieth of a second keep this long stretch cheap. By its end the
        // preparation is over: the whole-run bar has grown, while the bar of the current wave has
        // started again near zero.
        RunFor(30f, 1f / 30f);
        Assert.Equal("WAVE NUMBER: 1", label.Value);
        Assert.True(whole.FillAmount > wholeEarly);
        Assert.InRange(current.FillAmount, 0f, 0.1f);
    }

    [Fact]
    public void Try_again_after_death_reloads_straight_into_play_with_the_counters_at_zero()
    {
        StartPlay();
        KillPlayer();
        // Death slows the game, which is why the same time scale is checked for 1 after the
        // reload.
        Assert.Equal(GameController.DeathTimeScale, Time.TimeScale);
        WaitForDeathButtons();

        // Counts of the dead run survive the reload unless play clears them.
        WaveLogic.CurrentEnemyCounter = 7;
        WaveLogic.CurrentMashroomCounter = 2;
        WaveLogic.CurrentWeaponsCounter = 3;
        // Taken from the old scene before the click, because Controller returns the new scene's
        // controller once the reload has happened.
        var black = Controller._blackScreen!;
        Click("TryAgainButton");
        float lastAlpha = 0f;
        var before = Controller;
        // The condition also takes samples: while the old controller is in place it records the
        // alpha, so lastAlpha ends as the value of the last check before the reload.
        RunUntil(() =>
        {
            if (!ReferenceEquals(GameController.GameControllerInstance, before)) return true;
            lastAlpha = black.Color.A;
            return false;
        }, 10f, "the scene reload");
        Frames(1);

        // The scene may be swapped only behind an almost fully black screen.
        Assert.True(lastAlpha > 0.95f, $"the screen was at alpha {lastAlpha} when the scene was reloaded");
        var c = Controller;
        Assert.False(Active(c._mainMenuUI));
        Assert.True(c._waveLogic!.ActiveSelf);
        Assert.True(ThePlayer.PlayerControlStatus());
        Assert.True(ThePlayer.IsAliveStatus());
        // The counters held 7, 2 and 3 just before the click, so zeros here can only come from the
        // restart.
        Assert.Equal(0, WaveLogic.CurrentEnemyCounter);
        Assert.Equal(0, WaveLogic.CurrentMashroomCounter);
        Assert.Equal(0, WaveLogic.CurrentWeaponsCounter);
        Assert.Equal(1f, Time.TimeScale);
        // The checker survives the reload. A second one brought in by the new scene would leave
        // two flags, so one must remain and the controller must refer to it.
        Assert.Single(EngineObject.FindObjectsOfType<SceneFirstLoadChecker>());
        Assert.Same(SceneFirstLoadChecker.Instance, c._firstLoadChecker);
    }

    /// <summary>
    /// The ways back to the menu that the theory below walks through, each with its own buttons.
    /// </summary>
    public enum MenuPath { DeathMenu, ConfirmedGoToMenu, VictoryPanel }

    [Theory]
    [InlineData(MenuPath.DeathMenu)]
    [InlineData(MenuPath.ConfirmedGoToMenu)]
    [InlineData(MenuPath.VictoryPanel)]
    public void Every_menu_path_reloads_into_the_main_menu(MenuPath path)
    {
        StartPlay();
        switch (path)
        {
            case MenuPath.DeathMenu:
                KillPlayer();
                WaitForDeathButtons();
                Click("DeathMainMenuButton");
                break;
            case MenuPath.ConfirmedGoToMenu:
                Click("MenuInGameButton");
                Click("PreGoToMenuInGameButton");
                Click("ConformGoToMenuDeGameButton");
                // Opening the pause menu had stopped time; confirming the exit must set it running
                // again.
                Assert.Equal(1f, Time.TimeScale);
                // Nothing can kill the player during the fade.
                KillPlayer();
                Assert.True(ThePlayer.IsAliveStatus());
                break;
            case MenuPath.VictoryPanel:
                // Removes the enemies first, then moves the run's clock to its end time, so
                // victory comes within seconds instead of after a full run.
                ClearTheYard();
                Waves._timerDesdeStartGame = Waves._timeCodeDeWavesEndGameFinish;
                RunUntil(() => Active(Controller._victoryGameObjectPanel), 3f, "the victory panel");
                Click("VictoryMainMenuButton");
                break;
        }
        // Raised before the reload starts: this is what makes the next load open the menu instead
        // of play. The last assertion shows that the load lowered it again.
        Assert.True(SceneFirstLoadChecker.Instance!.FirstLoadWaiting());

        RunUntilReloaded();
        var c = Controller;
        Assert.True(Active(c._mainMenuUI));
        Assert.False(c._waveLogic!.ActiveSelf);
        Assert.False(ThePlayer.PlayerControlStatus());
        Assert.Single(EngineObject.FindObjectsOfType<SceneFirstLoadChecker>());
        Assert.False(SceneFirstLoadChecker.Instance.FirstLoadWaiting());
    }

    [Fact]
    public void A_menu_entry_during_a_running_reset_leaves_the_flag_alone_and_the_first_load_ends_both()
    {
        StartPlay();
        KillPlayer();
        WaitForDeathButtons();
        // The reset is already on its way when the menu is asked for. If that second call raised
        // the flag, the reload would end in the menu instead of play.
        Controller.ResetGameScene();
        Controller.InAlMenu();
        Assert.False(SceneFirstLoadChecker.Instance!.FirstLoadWaiting());

        RunUntilReloaded();
        Assert.False(Active(Controller._mainMenuUI));
        Assert.True(ThePlayer.PlayerControlStatus());
        // Runs on for a while to show that nothing left over from the earlier request disturbs the
        // new run.
        RunFor(3f);
        Assert.True(ThePlayer.IsAliveStatus());
        Assert.False(Controller._resetCorutineFlagIsActive);
    }

    [Fact]
    public void Death_text_comes_after_one_and_a_half_seconds_and_the_buttons_seven_tenths_later_in_real_time()
    {
        StartPlay();
        var c = Controller;
        // Fine steps, because the checks lie only about 0.05 s either side of the expected
        // moments.
        const float dt = 1f / 120f;
        KillPlayer();

        Assert.Equal(GameController.DeathTimeScale, Time.TimeScale);
        Assert.Equal(GameController.DeathTimeScale, c.scaleTimeIfPlayerIsDead);
        Assert.True(Active(c._deathUI));
        Assert.False(Active(c._uiWaveLine));
        Assert.False(Active(c._uiMenuEnGameFoulder));
        Assert.False(ThePlayer.PlayerControlStatus());

        // The text is due at 1.5 s and is checked just before 1.45 s and again near 1.54 s. The
        // buttons are due at 2.2 s and are checked near 2.14 s and 2.24 s. These are real seconds,
        // although the game itself runs at the death time scale.
        RunFor(1.45f - dt, dt);
        Assert.False(Active(c._deathUiText));
        RunFor(0.1f, dt);
        Assert.True(Active(c._deathUiText));
        Assert.False(Active(c._deathUIBotones));
        RunFor(0.6f, dt);
        Assert.False(Active(c._deathUIBotones));
        RunFor(0.1f, dt);
        Assert.True(Active(c._deathUIBotones));
        Assert.Equal("Death", ThePlayer.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void First_death_shows_the_evacuation_tutorial_before_the_buttons_and_asks_for_no_advert()
    {
        // Stored before the scene loads, so that the run starts with this tutorial not yet shown.
        Vexel.Engine.Storage.Prefs.SetInt("manualFirstEvacuatedShowed", 0);
        StartPlay();
        KillPlayer();
        // Longer than the 2.2 s after which the buttons normally appear, so their absence means
        // that the tutorial holds them back.
        RunFor(3f);

        Assert.True(Active(Controller._manualFirstEvacuatedGameObject));
        Assert.False(Active(Controller._deathUiText));
        Assert.False(Active(Controller._deathUIBotones));

        // Closing that tutorial as shown carries on with the death menu.
        Click(Vexel.Game.Scenes.TutorialPanels.CloseButtonName(2));
        Assert.True(Active(Controller._deathUiText));
        RunFor(0.75f);
        Assert.True(Active(Controller._deathUIBotones));
    }

    [Fact]
    public void Pause_stops_time_keeps_the_time_scale_it_found_and_gives_it_back()
    {
        // The sound counts as playing, so pausing has something to pause and closing the menu has
        // something to resume.
        var reload = new FakeReloadSound { IsPlaying = true };
        StartPlay();
        GameHooks.ReloadSound = reload;
        var c = Controller;
        Time.TimeScale = 0.33f; // a slowed moment

        Click("MenuInGameButton");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, reload.Pauses);
        Assert.True(Active(c._mainMenuUI));
        Assert.True(Active(c._closeMenuInGameButton));
        Assert.True(Active(c._settingsUI));
        Assert.False(Active(c._startGameButtonUI));
        Assert.False(Active(c._equipmentButtonUI));
        Assert.False(Active(c._closeMenuButtonEnMainMenu));
        Assert.False(Active(c._walletBackGroundUI));
        Assert.False(UiSystem.CanClick("MenuInGameButton", out _));

        // The wave clock must stand still for a full second of real time while the menu is open.
        float clock = Waves._timerDesdeStartGame;
        RunFor(1f);
        Assert.Equal(clock, Waves._timerDesdeStartGame);

        Click("PreGoToMenuInGameButton");
        Assert.True(Active(c._preGoToMenuInGamePanel));
        Assert.False(Active(c._closeMenuInGameButton));
        Click("RejectGoToMenuDeGameButton");
        Assert.False(Active(c._preGoToMenuInGamePanel));

        Click("CloseMenuInGameButton");
        // The scale found at the pause comes back, not plain 1, so a slowed moment continues as it
        // was.
        Assert.Equal(0.33f, Time.TimeScale);
        Assert.Equal(1, reload.Plays);
        Assert.False(Active(c._mainMenuUI));
        // The main menu is put back as it looks outside play.
        Assert.True(c._startGameButtonUI!.ActiveSelf);
        // ActiveSelf is read here because the menu above these objects is hidden, which makes them
        // inactive in the hierarchy whatever their own state.
        Assert.True(c._equipmentButtonUI!.ActiveSelf);
        Assert.True(c._equipmentButtonUI.GetComponent<Button>()!.Interactable);
        Assert.False(c._shopAndStatUI!.ActiveSelf);
        Assert.True(c._walletBackGroundUI!.ActiveSelf);
    }

    [Fact]
    public void Delayed_calls_made_while_paused_wait_for_time_to_run_again()
    {
        StartPlay();
        Click("MenuInGameButton");
        // The delay is 0.1 s and a whole second passes, yet the call is still pending: the delay
        // counts game time, which stands still here.
        Controller.SetGameTimeScaleWhihTimerInvoke(0.1f);
        RunFor(1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Controller.IsInvoking(nameof(GameController.SetGameTimeScaleWhihTimerMetod)));
    }
}
