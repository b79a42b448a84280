using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Scenes;

/// <summary>Every screen, at both window sizes we ship for: exactly its buttons can be pressed, all on screen with a margin, none overlapping.</summary>
public sealed class ScreenLayoutTests : GameSceneFixture
{
    public enum Screen { MainMenu, Shop, Hud, Pause, ConfirmGoToMenu, Death, Victory }

    public static TheoryData<int, int, Screen> Cases()
    {
        var data = new TheoryData<int, int, Screen>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            foreach (var s in Enum.GetValues<Screen>()) data.Add(w, h, s);
        return data;
    }

    private static readonly Dictionary<Screen, string[]> Expected = new()
    {
        [Screen.MainMenu] = new[] { "StartGameButton", "ShopAndStatButton", "ManualButtonInMainMenu" },
        [Screen.Shop] = new[] { "ManualButtonInMainMenu", "EquipmentButton", "ArmoryButton", "SettingButton", "CloseShopButton" },
        [Screen.Hud] = new[] { "MenuInGameButton" },
        // The pause menu shows the settings screen, with its language buttons.
        [Screen.Pause] = new[] { "CloseMenuInGameButton", "PreGoToMenuInGameButton", "ManualButtonInGame", "EngLanguageButton", "EspLanguageButton", "RuLanguageButton", "TurLanguageButton" },
        [Screen.ConfirmGoToMenu] = new[] { "ConformGoToMenuDeGameButton", "RejectGoToMenuDeGameButton", "EngLanguageButton", "EspLanguageButton", "RuLanguageButton", "TurLanguageButton" },
        [Screen.Death] = new[] { "TryAgainButton", "DeathMainMenuButton" },
        [Screen.Victory] = new[] { "VictoryMainMenuButton" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_screen_offers_its_buttons_on_screen_with_margins_and_without_overlap(int width, int height, Screen screen)
    {
        UiSystem.SetScreenSize(width, height);
        GoTo(screen);

        // A copy: asking whether a button can be clicked lays the UI out again.
        var nodes = UiSystem.Current!.Build(new Vector2(width, height)).ToList();
        var live = new List<(string Name, UiRect Rect)>();
        foreach (var n in nodes)
        {
            if (n.Button is null) continue;
            if (UiSystem.CanClick(n.Object.Name, out _)) live.Add((n.Object.Name, n.Rect));
        }

        Assert.Equal(Expected[screen].OrderBy(x => x), live.Select(b => b.Name).OrderBy(x => x));

        float margin = height * 0.03f;
        foreach (var (name, r) in live)
        {
            Assert.True(r.X >= margin && r.Y >= margin && r.X + r.Width <= width - margin && r.Y + r.Height <= height - margin,
                $"{name} at {r} is within {margin} px of the edge of {width}x{height}");
            Assert.True(r.Height >= height * 0.07f, $"{name} is only {r.Height} px tall");
        }
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
                Assert.False(live[i].Rect.Overlaps(live[j].Rect), $"{live[i].Name} {live[i].Rect} overlaps {live[j].Name} {live[j].Rect}");

        foreach (var n in nodes)
        {
            if (n.Graphic is not Text text || text.PlainText.Trim().Length == 0) continue;
            var r = n.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"label {n.Object.Name} at {r} leaves the screen");
        }
    }

    private void GoTo(Screen screen)
    {
        if (screen is Screen.MainMenu or Screen.Shop)
        {
            LoadGameScene();
            RunFor(FadeInSeconds);
            if (screen == Screen.Shop) Click("ShopAndStatButton");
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
                Waves._timerDesdeStartGame = Waves._timeCodeDeWavesEndGameFinish;
                RunUntil(() => Active(Controller._victoryGameObjectPanel), 3f, "the victory panel");
                break;
        }
    }
}
