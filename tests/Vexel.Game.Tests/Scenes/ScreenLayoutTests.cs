/*
 * Drives the game to each screen or moment of play, lays the UI out at a given window size and
 * scale, and checks the resulting rectangles. The first theory uses GoTo to reach a screen by
 * clicking its way there, then compares the clickable buttons with the Expected table and checks
 * margins, height and overlap. The second starts play, forces one situation by setting game state
 * directly, and checks that the drawn HUD pieces stay on screen and apart. In both, the window
 * size and the stored UI scale are set before the scene loads.
 */
using Vexel.Game.Displays;
using Vexel.Game.Shop;
using Vexel.Game.Tests.Flow;
using Vexel.Game.Localization;

namespace Vexel.Game.Tests.Scenes;

/// <summary>
/// Every screen, at both window sizes we ship for and at the UI scale's ends (200 % in the small window,
/// 75 % in the large one): exactly its buttons can be pressed, all on screen with a margin, none overlapping.
/// </summary>
public sealed class ScreenLayoutTests : GameSceneFixture
{
    /// <summary>
    /// Each value needs an entry in Expected, or the lookup throws KeyNotFoundException. It also
    /// needs a route in GoTo, where a value that no branch handles ends up on the plain play
    /// screen, just as Hud does on purpose.
    /// </summary>
    public enum Screen { MainMenu, Shop, ShopItemSelected, ShopBuyQuestion, Armoury, ArmouryLevelUpQuestion, Hud, Pause, ConfirmGoToMenu, Death, Victory, Settings, ResetQuestion, DisplayOptions, TutorialMenu, TutorialPage, TutorialPanel }

    /// <summary>
    /// UiScale is in percent, the form in which it is stored; the UI system reports it as a factor,
    /// so 75 is read back as 0.75.
    /// </summary>
    private static readonly (int Width, int Height, int UiScale)[] Windows = { (1280, 720, 100), (1920, 1080, 100), (1280, 720, 200), (1920, 1080, 75) };

    /// <summary>
    /// Four windows times seventeen screens gives 68 cases. A new enum value is picked up without a
    /// change here.
    /// </summary>
    public static TheoryData<int, int, int, Screen> Cases()
    {
        var data = new TheoryData<int, int, int, Screen>();
        foreach (var (w, h, scale) in Windows)
            foreach (var s in Enum.GetValues<Screen>()) data.Add(w, h, scale, s);
        return data;
    }

    // The settings screen as the pause menu shows it: no data buttons.
    private static readonly string[] PauseSettings =
    {
        "EngLanguageButton", "EspLanguageButton", "RuLanguageButton", "TurLanguageButton",
        "Fps30Button", "Fps40Button", "Fps60Button", "FpsMaxButton",
        "MusicSwitch", "MunisVolume", "PlusVolume", "AudioLisenerSwitch", "MunisVolumeMasterChanel", "PlusVolumeMasterChanel",
        "DisplayOptionsButton",
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, and Expected reads both this
    /// array and PauseSettings. Moved below Expected, either would still be null there and the type
    /// would fail to initialise.
    /// </summary>
    private static readonly string[] TopicButtons = Enumerable.Range(0, 8).Select(Vexel.Game.Scenes.TutorialPanels.TopicButtonName).ToArray();

    /// <summary>
    /// The test sorts both sides before comparing, so the order within a list is free, but a
    /// missing, extra or doubled name fails.
    /// </summary>
    private static readonly Dictionary<Screen, string[]> Expected = new()
    {
        [Screen.MainMenu] = new[] { "StartGameButton", "ShopAndStatButton", "ManualButtonInMainMenu" },
        // The shop opens on its landing: the tabs to choose from.
        [Screen.Shop] = new[] { "ManualButtonInMainMenu", "EquipmentButton", "ArmoryButton", "SettingButton", "CloseShopButton" },
        // The equipment tab with an item chosen: the eighteen item buttons and the buy button.
        [Screen.ShopItemSelected] = new[]
        {
            "ArmoryButton", "SettingButton", "CloseShopButton", "PreBuyItemButton",
            "MeleeWeaponNull", "MeleeWeaponKnife", "MeleeWeaponKatana", "MeleeWeaponHummer", "HeadNull", "HeadTier1", "HeadTier2", "HeadTier3",
            "ChestNull", "ChestTier1", "ChestTier2", "ChestTier3", "GlowNull", "GlowTier1", "GlowTier2", "LegNull", "LegTire1", "LegTire2",
        },
        [Screen.ShopBuyQuestion] = new[] { "ConformBuyItemButton", "RejectBuyItemButton" },
        [Screen.Armoury] = new[]
        {
            "EquipmentButton", "SettingButton", "CloseShopButton", "ArmoryPreLvlUpButton", "ArmoryPreviewBackButton",
            "Usp", "Deagle", "Mac10", "MiniScorpion", "Nova", "Junker", "F1Grand", "N28", "M16", "Ak47", "Sawmill", "Minigun", "HandCannon", "GranadeLaucherF2", "Panzerschreck",
        },
        [Screen.ArmouryLevelUpQuestion] = new[] { "ConformArmoryLvlUpButton", "RejectArmoryLvlUpButton" },
        [Screen.Hud] = new[] { "MenuInGameButton", "UiCurrentWeaponButton" },
        // The pause menu shows the settings screen, with its language buttons.
        [Screen.Pause] = new[] { "CloseMenuInGameButton", "PreGoToMenuInGameButton", "ManualButtonInGame" }.Concat(PauseSettings).ToArray(),
        [Screen.ConfirmGoToMenu] = new[] { "ConformGoToMenuDeGameButton", "RejectGoToMenuDeGameButton" }.Concat(PauseSettings).ToArray(),
        [Screen.Death] = new[] { "TryAgainButton", "DeathMainMenuButton", "WatchReplayButton" },
        [Screen.Victory] = new[] { "VictoryMainMenuButton" },
        // The open tab's own button cannot be pressed.
        [Screen.Settings] = new[] { "ManualButtonInMainMenu", "EquipmentButton", "ArmoryButton", "CloseShopButton", "ResetAllDataButton" }.Concat(PauseSettings).ToArray(),
        [Screen.ResetQuestion] = new[] { "ManualButtonInMainMenu", "EquipmentButton", "ArmoryButton", "CloseShopButton", "ResetAllDataConformButton", "ResetAllDataRejectButton" },
        [Screen.DisplayOptions] = new[] { "FullscreenButton", "WindowedButton", "WindowSize0Button", "WindowSize1Button", "WindowSize2Button", "WindowSize3Button", "UiScaleDownButton", "UiScaleUpButton", "ScreenShakeSwitch", "RebindOpenButton", "DisplayOptionsBackButton" },
        [Screen.TutorialMenu] = TopicButtons.Append("ManualGeneralCloseButton").ToArray(),
        [Screen.TutorialPage] = TopicButtons.Append("ManualGeneralCloseButton").ToArray(),
        [Screen.TutorialPanel] = new[] { "ManualFirstFigthCloseButton" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_screen_offers_its_buttons_on_screen_with_margins_and_without_overlap(int width, int height, int uiScale, Screen screen)
    {
        UiSystem.SetScreenSize(width, height);
        // Stored, as a player's earlier choice: the scene applies it as it loads.
        Vexel.Engine.Storage.Prefs.SetInt(DisplayOptions.UiScaleKey, uiScale);
        GoTo(screen);
        // Confirms that the stored scale was really applied. Otherwise the scaled cases could pass
        // while measuring a layout at another scale.
        Assert.Equal(uiScale / 100f, UiSystem.Current!.UiScale);

        // A copy: asking whether a button can be clicked lays the UI out again.
        var nodes = UiSystem.Current!.Build(new Vector2(width, height)).ToList();
        var live = new List<(string Name, UiRect Rect)>();
        foreach (var n in nodes)
        {
            if (n.Button is null) continue;
            // A button can be laid out and still not be clickable, as with the open tab's own
            // button, so only those that CanClick accepts are measured and compared.
            if (UiSystem.CanClick(n.Object.Name, out _)) live.Add((n.Object.Name, n.Rect));
        }

        Assert.Equal(Expected[screen].OrderBy(x => x), live.Select(b => b.Name).OrderBy(x => x));

        // Both limits follow the window height. At 720 the margin is 21.6 px and the least button
        // height 50.4 px, also at 200 %, because Math.Min holds the factor at 1. At 1080 and 75 %
        // the margin is 32.4 px and the least height 75.6 * 0.75 = 56.7 px.
        float margin = height * 0.03f;
        // Shrunk, buttons keep their share of the screen less the scale.
        float shortest = height * 0.07f * Math.Min(1f, uiScale / 100f);
        foreach (var (name, r) in live)
        {
            Assert.True(r.X >= margin && r.Y >= margin && r.X + r.Width <= width - margin && r.Y + r.Height <= height - margin,
                $"{name} at {r} is within {margin} px of the edge of {width}x{height}");
            Assert.True(r.Height >= shortest, $"{name} is only {r.Height} px tall");
        }
        // Starting j at i + 1 compares each pair once and keeps a button from being compared with
        // itself.
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
                Assert.False(live[i].Rect.Overlaps(live[j].Rect), $"{live[i].Name} {live[i].Rect} overlaps {live[j].Name} {live[j].Rect}");

        // Labels need only stay inside the window, without the margin asked of buttons. Those
        // whose plain text is blank are skipped, so an empty label may lie outside.
        foreach (var n in nodes)
        {
            if (n.Graphic is not Text text || text.PlainText.Trim().Length == 0) continue;
            var r = n.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"label {n.Object.Name} at {r} leaves the screen");
        }
    }

    /// <summary>What can be on the play screen at once, beyond its steady pieces.</summary>
    public enum PlayMoment { Start, StatusMarks, ReactorBeingDefused, HelicopterOnTheWay, EvacuationDecision, EnemiesLeft }

    /// <summary>
    /// Four windows times six moments gives 24 cases.
    /// </summary>
    public static TheoryData<int, int, int, PlayMoment> PlayCases()
    {
        var data = new TheoryData<int, int, int, PlayMoment>();
        foreach (var (w, h, scale) in Windows)
            foreach (var m in Enum.GetValues<PlayMoment>()) data.Add(w, h, scale, m);
        return data;
    }

    /// <summary>
    /// During play every HUD piece a player can see (a label with text, a panel, a bar) sits on the screen
    /// and on no other piece; a piece's own children may lie on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Play_hud_pieces_stay_on_screen_and_apart(int width, int height, int uiScale, PlayMoment moment)
    {
        UiSystem.SetScreenSize(width, height);
        Vexel.Engine.Storage.Prefs.SetInt(DisplayOptions.UiScaleKey, uiScale);
        StartPlay();
        RunFor(1f);
        // Start has no case of its own: it is the play screen as it stands after one second.
        switch (moment)
        {
            // The marks are switched on and filled in by hand, so the layout is tested without
            // having to poison or slow the player first.
            case PlayMoment.StatusMarks:
                ThePlayer._poisonSpriteUi!.SetActive(true);
                ThePlayer._dropDownSpriteUi!.SetActive(true);
                ThePlayer._textUiCounterDePoison!.Value = "12";
                ThePlayer._textUiCounterDeDropSpeed!.Value = "7";
                break;
            case PlayMoment.ReactorBeingDefused:
                // With the waiting time at zero the wave logic picks a conquer point within the
                // next two frames, and the following line needs that point to exist. The player is
                // then put 1.9 units beside it, and the assertion makes sure defusing has begun,
                // so the layout is not judged in the wrong state.
                Waves._timeHastaGetRandomConquerPoint = 0f;
                Frames(2);
                ThePlayer.Transform.Position = Waves._currentConquerPoint!.Transform.Position + new Vector3(1.9f, 0f, 0f);
                Frames(5);
                Assert.True(Waves._isDefusing);
                break;
            case PlayMoment.HelicopterOnTheWay:
                Waves._evaquationEstaDisponible = true;
                Waves.EvaquationStart();
                break;
            case PlayMoment.EvacuationDecision:
                Waves.EvaquationeAskOfConform();
                break;
            case PlayMoment.EnemiesLeft:
                // The line is shown and filled by hand with the localised text and a two-digit
                // count, which avoids playing to the end of the waves.
                var line = Controller._preVictoryGameObjectTextUI!;
                line.SetActive(true);
                line.GetComponentInChildren<Text>(includeInactive: true)!.Value = LocalizationSetting.Texts.ZombieFaltaText + ": 12";
                break;
        }
        Frames(2);

        var nodes = UiSystem.Current!.Build(new Vector2(width, height)).ToList();
        // Runs parallel to nodes: seen[i] belongs to nodes[i], and Parent is an index into the
        // same list. The climb below reads seen for a parent, so parents must come before their
        // children in the list; a parent placed later would still read as false.
        var seen = new bool[nodes.Count];
        var pieces = new List<(string Name, UiRect Rect)>();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            seen[i] = Seen(n, width, height);
            if (!seen[i]) continue;
            var r = n.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height,
                $"{n.Object.Name} at {r} leaves the {width}x{height} screen");
            bool onAnother = false;
            // Climbs through the ancestors until a drawn one is found or the index goes negative
            // at the root. A label on a visible panel is thus part of that panel and not compared
            // with it, while a label under groups that draw nothing counts as a piece of its own.
            for (int p = n.Parent; p >= 0 && !onAnother; p = nodes[p].Parent) onAnother = seen[p];
            if (!onAnother) pieces.Add((n.Object.Name, r));
        }

        // The two steady pieces prove that the HUD was found. With an empty list the overlap loop
        // would have nothing to compare and would pass.
        Assert.Contains(pieces, x => x.Name == "UiMonneyBackGround");
        Assert.Contains(pieces, x => x.Name == "UiCurrentGenerator");
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(pieces[i].Rect.Overlaps(pieces[j].Rect),
                    $"{pieces[i].Name} {pieces[i].Rect} lies on {pieces[j].Name} {pieces[j].Rect} at {width}x{height}");
    }

    /// <summary>Something drawn: a label with text (an icon counts), or a panel that is not clear and not a full-screen tint.</summary>
    private static bool Seen(in UiNode n, int width, int height) => n.Graphic switch
    {
        Text t => !string.IsNullOrWhiteSpace(t.Value),
        Image im => im.Color.A > 0f && !(n.Rect.Width >= width && n.Rect.Height >= height),
        _ => false,
    };

    /// <summary>
    /// Takes one of three routes: from the main menu through the shop or the manual, into play with
    /// the first-fight tutorial still due, or into ordinary play. The flags and the stored values
    /// are written before the scene loads in each case. Clicks go in the order a player would need,
    /// since a later button appears only after the earlier step.
    /// </summary>
    private void GoTo(Screen screen)
    {
        if (screen is Screen.MainMenu or Screen.Shop or Screen.ShopItemSelected or Screen.ShopBuyQuestion or Screen.Armoury or Screen.ArmouryLevelUpQuestion
            or Screen.Settings or Screen.ResetQuestion or Screen.DisplayOptions or Screen.TutorialMenu or Screen.TutorialPage)
        {
            // The shop tabs' first-visit tutorials are a screen of their own, not these.
            Vexel.Engine.Storage.Prefs.SetInt("manualFirstArmorShowed", 1);
            Vexel.Engine.Storage.Prefs.SetInt("manualFirstWeaponShowed", 1);
            LoadGameScene();
            // Lets the fade-in time pass before the first click.
            RunFor(FadeInSeconds);
            if (screen is Screen.TutorialMenu or Screen.TutorialPage)
            {
                Click("ManualButtonInMainMenu");
                // Index 7 is the last of the eight topics. The page shows the same buttons as the
                // menu, so both share one expected list.
                if (screen == Screen.TutorialPage) Click(Vexel.Game.Scenes.TutorialPanels.TopicButtonName(7));
                return;
            }
            // Enough money for any question to open.
            Wallet.WalletInstatnce!.SetBallance(100_000);
            // The remaining screens of this branch are reached through the shop. MainMenu matches
            // none of the conditions below and stays where it is.
            if (screen != Screen.MainMenu) Click("ShopAndStatButton");
            if (screen is Screen.ShopItemSelected or Screen.ShopBuyQuestion)
            {
                Click("EquipmentButton");
                // PreBuyItemButton is offered once an item is chosen, so this click has to come
                // before the one that opens the buy question.
                Click("HeadTier3");
            }
            if (screen == Screen.ShopBuyQuestion) Click("PreBuyItemButton");
            if (screen is Screen.Armoury or Screen.ArmouryLevelUpQuestion)
            {
                Click("ArmoryButton");
                Click("Panzerschreck");
            }
            if (screen == Screen.ArmouryLevelUpQuestion) Click("ArmoryPreLvlUpButton");
            if (screen is Screen.Settings or Screen.ResetQuestion or Screen.DisplayOptions) Click("SettingButton");
            if (screen == Screen.ResetQuestion) Click("ResetAllDataButton");
            if (screen == Screen.DisplayOptions) Click("DisplayOptionsButton");
            return;
        }
        if (screen == Screen.TutorialPanel)
        {
            // Marks the first-fight tutorial as not yet shown, so that it opens soon after play
            // starts; the 1.1 seconds give it time to appear.
            Vexel.Engine.Storage.Prefs.SetInt("manualFirstFigthShowed", 0);
            StartPlay();
            RunFor(1.1f);
            return;
        }
        StartPlay();
        switch (screen)
        {
            case Screen.Pause:
                Click("MenuInGameButton");
                break;
            case Screen.ConfirmGoToMenu:
                Click("MenuInGameButton");
                Click("PreGoToMenuInGameButton");
                break;
            case Screen.Death:
                KillPlayer();
                WaitForDeathButtons();
                break;
            case Screen.Victory:
                ClearTheYard();
                // Moves the run's clock straight to the finishing time instead of playing about
                // fifteen minutes. The yard is cleared first, and the panel then has three seconds
                // to show.
                Waves._timerDesdeStartGame = Waves._timeCodeDeWavesEndGameFinish;
                RunUntil(() => Active(Controller._victoryGameObjectPanel), 3f, "the victory panel");
                break;
        }
    }
}
