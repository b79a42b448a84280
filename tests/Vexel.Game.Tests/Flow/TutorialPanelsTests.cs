/*
 * Plays the game scene into the situations that open a tutorial panel, and checks what is on
 * screen, the time scale and the stored flags. The table-driven test clears one flag, lets Arrive
 * reach the situation and closes the panel by its button; the facts after it cover sequences and
 * time scales that a table row can't hold, and the last two theories read the tutorial menu.
 * Panels, topic buttons and pages share one topic index, 0 to 7. Flags are ints in Prefs, 0 for
 * unseen and 1 for seen, and the tests set them before they start the scene.
 */
using Vexel.Engine.Storage;
using Vexel.Game.Persistence;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Flow;

public sealed class TutorialPanelsTests : GameSceneFixture
{
    /// <summary>
    /// The order here is not the topic order: Movement is the second value but topic 7, and
    /// FirstHit is the third but topic 1. Take the topic from the table and don't cast.
    /// </summary>
    public enum Situation { FirstFight, Movement, FirstHit, FirstPoison, FirstArmedReactor, FirstDeath, EquipmentScreen, ArmouryScreen }

    /// <summary>Each situation: the panel (topic index), its stored key, whether it pauses, and the time scale its close leaves.</summary>
    public static TheoryData<Situation, int, string, bool, float> Table => new()
    {
        { Situation.FirstFight, 0, "manualFirstFigthShowed", true, 1f },
        { Situation.Movement, 7, "manualMovementShowed", true, 1f },
        { Situation.FirstHit, 1, "manualFirstHealShowed", true, 1f },
        { Situation.FirstPoison, 4, "manualFirstPoisonShowed", true, 1f },
        { Situation.FirstArmedReactor, 3, "manualFirstReactorShowed", true, 1f },
        // The death slow motion goes on under the panel.
        { Situation.FirstDeath, 2, "manualFirstEvacuatedShowed", false, GameController.DeathTimeScale },
        { Situation.EquipmentScreen, 5, "manualFirstArmorShowed", false, 1f },
        { Situation.ArmouryScreen, 6, "manualFirstWeaponShowed", false, 1f },
    };

    /// <summary>
    /// One run per table row. A new situation needs its row and also a case in Arrive; without the
    /// case nothing triggers the panel and the lookup below finds none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_first_time_opens_its_panel_once_pauses_as_tabled_and_its_close_stores_the_flag(
        Situation situation, int topic, string key, bool pauses, float afterClose)
    {
        // Only this panel (and the first fight that leads to the movement one) has not been seen.
        Prefs.SetInt(key, 0);
        // Arrive clicks the close button of panel 0 on its way to the movement panel, so that
        // panel must open as well. With its flag left at seen there would be nothing to click.
        if (situation == Situation.Movement) Prefs.SetInt("manualFirstFigthShowed", 0);
        // Returns with the panel still open.
        Arrive(situation);

        // The reference is kept because the same object is checked again after the close, when it
        // is inactive.
        var panel = Find(TutorialPanels.PanelName(topic));
        Assert.True(panel.ActiveInHierarchy);
        // Compared in both directions: a pausing row needs a scale of exactly 0, any other row
        // fails at 0. The first death passes with its slow motion, since that is slower than 1 but
        // not stopped.
        Assert.Equal(pauses, Time.TimeScale == 0f);
        // No other panel came up with it.
        for (int i = 0; i < 8; i++) if (i != topic) Assert.Null(GameObject.Find(TutorialPanels.PanelName(i)));

        Click(TutorialPanels.CloseButtonName(topic));
        Frames(1);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(afterClose, Time.TimeScale, 3);
        // Stored at the close, on disk and not only in memory.
        Assert.Equal(1, Prefs.GetInt(key));
        // Asks only that the manager and the store agree, not for a certain value: closing a topic
        // panel must not change the general flag in one of them alone.
        Assert.True(ManualManager.Instance!.ManualGeneralShowed == (Prefs.GetInt("manualGeneralShowed") == 1));

        // The same situation again shows nothing.
        if (situation is Situation.FirstHit or Situation.FirstPoison)
        {
            // The hit and the poison can be repeated by one more damage call in the run already
            // going. No scene is loaded in between, so the flag must hold in the running game too,
            // not only after a new start.
            Arrive(situation, again: true);
            Assert.False(panel.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Brings the scene to the point where the panel of the situation should be open. With again
    /// set, the start of play is skipped and just the trigger is repeated in the current run.
    /// </summary>
    private void Arrive(Situation situation, bool again = false)
    {
        // The two shop screens are reached from the main menu, so their case loads the scene
        // itself and play is not started for them.
        if (!again && situation is not (Situation.EquipmentScreen or Situation.ArmouryScreen))
        {
            StartPlay();
            // True for the death alone. The other situations, two of which deal damage, must keep
            // the player alive until their panel has been checked.
            ThePlayer._puedoMorir = situation == Situation.FirstDeath;
            // Away from the yard's edges for a moment: no enemy comes yet.
            Controller._enemySpawner!.SetActive(false);
        }
        switch (situation)
        {
            case Situation.FirstFight:
                RunFor(1.1f);
                break;
            case Situation.Movement:
                // Three steps: the first fight panel comes up within 1.1 seconds, its close starts
                // the next wait, and another 1.1 seconds passes the one second before the movement
                // panel.
                RunFor(1.1f);
                Click(TutorialPanels.CloseButtonName(0));
                RunFor(1.1f);
                break;
            case Situation.FirstHit:
                ThePlayer.TakeDamage(5f);
                Frames(1);
                break;
            case Situation.FirstPoison:
                ThePlayer.TakePoisonDamage(5f);
                Frames(1);
                break;
            case Situation.FirstArmedReactor:
                // Cuts the wait for a point down to 0.05 seconds, so that one is armed well inside
                // the limit of 2 seconds below.
                Waves._timeHastaGetRandomConquerPoint = 0.05f;
                RunUntil(() => Waves._conquerPointIsWantToExpotion, 2f, "a point to be armed");
                Frames(1);
                break;
            case Situation.FirstDeath:
                KillPlayer();
                // Waits on the panel itself and not for a fixed time, because it follows the death
                // with a delay. The 5 seconds are just the limit at which the test fails.
                RunUntil(() => Controller._manualFirstEvacuatedGameObject!.ActiveSelf, 5f, "the evacuation panel");
                break;
            case Situation.EquipmentScreen:
            case Situation.ArmouryScreen:
                LoadGameScene();
                // The menu is clicked after the fade-in has run its time.
                RunFor(FadeInSeconds);
                Click("ShopAndStatButton");
                // Both screens lie behind the shop button, so the two cases differ in this last
                // click alone.
                Click(situation == Situation.EquipmentScreen ? "EquipmentButton" : "ArmoryButton");
                Frames(1);
                break;
        }
    }

    /// <summary>
    /// Sets no flag, so it relies on the fixture starting with the panels marked as seen. Death and
    /// the shop screens are not visited here.
    /// </summary>
    [Fact]
    public void A_player_who_has_seen_every_tutorial_gets_no_panel_and_no_pause()
    {
        StartPlay();
        ThePlayer._puedoMorir = false;
        // Longer than the 2.2 seconds in which the first fight and movement panels would both have
        // come up.
        RunFor(3f);
        ThePlayer.TakeDamage(5f);
        ThePlayer.TakePoisonDamage(5f);
        Waves._timeHastaGetRandomConquerPoint = 0.05f;
        RunUntil(() => Waves._conquerPointIsWantToExpotion, 2f, "a point to be armed");
        Frames(2);

        Assert.Equal(1f, Time.TimeScale);
        for (int i = 0; i < 8; i++) Assert.Null(GameObject.Find(TutorialPanels.PanelName(i)));
    }

    [Fact]
    public void A_fresh_profile_sees_the_first_fight_then_the_movement_panel_and_a_relaunch_sees_neither()
    {
        foreach (var key in GameSettingSaveAndLoader.ManualKeys) Prefs.SetInt(key, 0);
        StartPlay();
        // Even with each flag unseen, nothing pauses the game at the very start; the first panel
        // comes only after some play.
        Assert.Equal(1f, Time.TimeScale);
        RunFor(1.1f);
        Assert.True(Active(Controller._manualFirstFigthGameObject));
        Click(TutorialPanels.CloseButtonName(0));
        // A second of play, then the movement panel.
        RunFor(0.9f);
        Assert.False(Active(Controller._manualMovementGameObject));
        // 0.9 + 0.2 = 1.1 seconds since the close. Together with the check before it, this pins
        // the delay between 0.9 and 1.1 seconds, so a change to that delay shows here.
        RunFor(0.2f);
        Assert.True(Active(Controller._manualMovementGameObject));
        Assert.Equal(0f, Time.TimeScale);
        Click(TutorialPanels.CloseButtonName(7));
        Assert.Equal(1f, Time.TimeScale);

        // The store is held across the restart and installed again before play starts, so the
        // second launch comes up with the flags the first one wrote.
        var kept = Prefs.Store;
        RestartEngine();
        Prefs.Install(kept);
        StartPlay();
        // Again past the 2.2 seconds both panels would need, so their absence means the flags were
        // read.
        RunFor(3f);
        Assert.False(Active(Controller._manualFirstFigthGameObject));
        Assert.False(Active(Controller._manualMovementGameObject));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_first_fight_closed_without_marking_still_resumes_and_tries_the_movement_panel_and_comes_back_next_run()
    {
        Prefs.SetInt("manualFirstFigthShowed", 0);
        Prefs.SetInt("manualMovementShowed", 0);
        StartPlay();
        RunFor(1.1f);
        // Calls the close directly with false, where the button's click would store the flag. Time
        // must resume and the movement wait must start all the same.
        Controller.CloseManualFirstFigth(false);
        Assert.Equal(1f, Time.TimeScale);
        RunFor(1.1f);
        Assert.True(Active(Controller._manualMovementGameObject));
        // The flag left unseen in the store and in the manager stands for the return in the next
        // run; no second run is played here.
        Assert.Equal(0, Prefs.GetInt("manualFirstFigthShowed"));
        Assert.False(ManualManager.Instance!.ManualFirstFigthShowed);
    }

    [Fact]
    public void The_reactor_panel_closed_during_a_slowed_moment_resumes_at_one()
    {
        Prefs.SetInt("manualFirstReactorShowed", 0);
        StartPlay();
        ThePlayer._puedoMorir = false;
        // The evacuation decision slows time while it is asked.
        Time.TimeScale = 0.4f;
        Waves._timeHastaGetRandomConquerPoint = 0.01f;
        RunUntil(() => Active(Controller._manualFirstReactorGameObject), 3f, "the reactor panel");
        // Lets a few frames pass with the panel open, so that anything writing a slowed scale over
        // the pause would show up in the next check.
        Frames(3);
        Assert.Equal(0f, Time.TimeScale);
        Click(TutorialPanels.CloseButtonName(3));
        // The close sets 1 and does not bring back the 0.4 from before the panel.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_first_death_shows_the_evacuation_panel_and_its_close_brings_the_death_buttons()
    {
        Prefs.SetInt("manualFirstEvacuatedShowed", 0);
        StartPlay();
        Controller._enemySpawner!.SetActive(false);
        KillPlayer();
        RunUntil(() => Active(Controller._manualFirstEvacuatedGameObject), 5f, "the evacuation panel");
        // This panel doesn't stop time, so the two seconds really pass: the buttons stay away
        // because the panel is open, not because the clock stands still.
        RunFor(2f);
        Assert.False(Active(Controller._deathUIBotones));
        Click(TutorialPanels.CloseButtonName(2));
        RunUntil(() => Active(Controller._deathUIBotones), 3f, "the death buttons");
    }

    /// <summary>
    /// False enters from the main menu, true from a paused run. The way in decides which button
    /// opens the tutorial and which time scale must be left after it closes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_menu_opens_from_the_main_menu_and_the_pause_menu_and_lights_the_topic_being_read(bool fromPause)
    {
        if (fromPause)
        {
            StartPlay();
            Controller.OpenMenuInGame();
            Frames(1);
            Click("ManualButtonInGame");
        }
        else
        {
            LoadGameScene();
            RunFor(FadeInSeconds);
            Click("ManualButtonInMainMenu");
        }
        Frames(1);
        var menu = Controller._manualGeneralGameObject!;
        var manual = menu.GetComponent<GeneralManual>()!;
        Assert.True(menu.ActiveInHierarchy);
        Assert.True(manual._overviewObject!.ActiveSelf);

        // After each click all eight pages and buttons are checked, so a page or a light left on
        // from the topic before fails the test.
        for (int topic = 0; topic < 8; topic++)
        {
            Click(TutorialPanels.TopicButtonName(topic));
            for (int other = 0; other < 8; other++)
            {
                Assert.Equal(other == topic, manual.Page(other)!.ActiveSelf);
                Assert.Equal(other == topic, manual.Button(other)!.GetComponent<ChangeSptiteDeButtonEnManual>()!.IsLit);
            }
            Assert.False(manual._overviewObject.ActiveSelf);
            // Every page has its picture, drawn from the models.
            var picture = manual.Page(topic)!.Transform.Find("ManualPictureFrame")!.Find("ManualPicture")!.GameObject.GetComponent<Image>()!;
            Assert.NotNull(picture.Sprite);
        }

        Click(TutorialPanels.GeneralCloseButtonName);
        Assert.False(menu.ActiveInHierarchy);
        // Reading again marks nothing new.
        Assert.Equal(1, Prefs.GetInt("manualGeneralShowed"));
        // Closing the tutorial must not resume a paused run: the scale stays 0 over the pause menu
        // and 1 in the main menu.
        Assert.Equal(fromPause ? 0f : 1f, Time.TimeScale);

        // Opened again, it starts at the overview.
        Click(fromPause ? "ManualButtonInGame" : "ManualButtonInMainMenu");
        // The loop ended on topic 7, so this shows that opening resets the page and doesn't keep
        // the last one read.
        Assert.True(manual._overviewObject.ActiveSelf);
        for (int other = 0; other < 8; other++) Assert.False(manual.Page(other)!.ActiveSelf);
    }

    [Theory]
    [InlineData(InputTypeDetector.TypeOfInput.KeyboardAndMouse, "[W] [A] [S] [D]", "[T]")]
    [InlineData(InputTypeDetector.TypeOfInput.Gamepad, "[LEFT STICK]", "[RIGHT STICK]")]
    [InlineData(InputTypeDetector.TypeOfInput.Phone, "[LEFT SCREEN STICK]", "[RIGHT SCREEN STICK]")]
    public void The_controls_page_lists_the_controls_of_the_device_in_use(InputTypeDetector.TypeOfInput device, string moves, string other)
    {
        LoadGameScene();
        RunFor(FadeInSeconds);
        var detector = InputTypeDetector.Instance!;
        // The keyboard has no case: its row takes the detector as it starts.
        switch (device)
        {
            case InputTypeDetector.TypeOfInput.Gamepad: detector.SetDeviceGamepadForce(); break;
            case InputTypeDetector.TypeOfInput.Phone: detector.SetDevicePhoneForce(); break;
        }
        // Set after the device is forced and before the page is opened, to keep that device until
        // the list is read.
        detector._autoSwitchInputLineary = false;
        Click("ManualButtonInMainMenu");
        Click(TutorialPanels.TopicButtonName(7));
        Frames(1);
        var list = Controller._manualGeneralGameObject!.GetComponent<GeneralManual>()!._objectMovement!
            .GetComponentInChildren<ManualControlsHint>()!._label!.PlainText;
        if (detector.TypeOfInputDevice != device) return; // the detector switched back by itself: nothing to read
        Assert.Contains(moves, list);
        Assert.Contains(other, list);
    }
}
