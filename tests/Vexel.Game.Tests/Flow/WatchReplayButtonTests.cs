using Vexel.Game.Localization;

namespace Vexel.Game.Tests.Flow;

/// <summary>"WATCH REPLAY" on the death menu: in the player's language, and a request the shell takes once.</summary>
public sealed class WatchReplayButtonTests : GameSceneFixture
{
    [Theory]
    [InlineData(LocalizationSetting.Localization.Eng, "WATCH REPLAY")]
    [InlineData(LocalizationSetting.Localization.Esp, "VER REPETICIÓN")]
    [InlineData(LocalizationSetting.Localization.Ru, "СМОТРЕТЬ ПОВТОР")]
    [InlineData(LocalizationSetting.Localization.Tur, "TEKRARI İZLE")]
    public void The_death_menu_offers_the_replay_in_the_chosen_language_and_asks_for_it_once(LocalizationSetting.Localization language, string label)
    {
        StartPlay();
        LocalizationSetting.SwitchFromSettingsScreen(language);
        KillPlayer();
        WaitForDeathButtons();
        Frames(1);

        var button = Engine.Objects.First(o => o.Name == "WatchReplayButton" && !o.IsTemplate);
        Assert.Equal(label, button.GetComponentInChildren<Text>()!.Value);
        Assert.False(ReplayRequests.TakeWatchRequest());
        Click("WatchReplayButton");
        Assert.True(ReplayRequests.TakeWatchRequest());
        Assert.False(ReplayRequests.TakeWatchRequest());
    }
}
