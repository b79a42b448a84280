/*
 * Follows the replay offer through both places that show it, by ending runs in a death or an
 * evacuation and clicking the button. The click only raises a request, which the tests take from
 * ReplayRequests as the shell would. EvacuateToTheMenu is the shared way to the main menu with a
 * run card, and Summary reads what that card holds.
 */
using Vexel.Game.Localization;

namespace Vexel.Game.Tests.Flow;

/// <summary>
/// "WATCH REPLAY" on the death menu and on the run summary the main menu shows after an evacuation or
/// a victory: in the player's language, and a request the shell takes once.
/// </summary>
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
        // Switched after the scene is up, so the label has to follow the change and not just the
        // language at load.
        LocalizationSetting.SwitchFromSettingsScreen(language);
        KillPlayer();
        WaitForDeathButtons();
        Frames(1);

        // Templates are in the object list too, and one could carry the same name; only the live
        // button counts.
        var button = Engine.Objects.First(o => o.Name == "WatchReplayButton" && !o.IsTemplate);
        Assert.Equal(label, button.GetComponentInChildren<Text>()!.Value);
        // No request may be waiting before the click, or the check after it would prove nothing.
        // Taking a request clears it, so the second take gives false.
        Assert.False(ReplayRequests.TakeWatchRequest());
        Click("WatchReplayButton");
        Assert.True(ReplayRequests.TakeWatchRequest());
        Assert.False(ReplayRequests.TakeWatchRequest());
    }

    /// <summary>
    /// Looked up on each use and not kept in a field, since the tests reload the scene between
    /// reads.
    /// </summary>
    private static RunSummary Summary => RunSummary.Instance ?? throw new Xunit.Sdk.XunitException("No run summary.");

    /// <summary>
    /// Ends a run with a score of 2000 by evacuation and returns once the main menu has reloaded
    /// and its fade-in time has run.
    /// </summary>
    private void EvacuateToTheMenu()
    {
        StartPlay();
        Waves._score = 2000f;
        Waves.EvaquationConformed();
        RunUntilReloaded();
        RunFor(FadeInSeconds);
    }

    [Theory]
    [InlineData(LocalizationSetting.Localization.Eng, "WATCH REPLAY")]
    [InlineData(LocalizationSetting.Localization.Tur, "TEKRARI İZLE")]
    public void After_an_evacuation_the_menu_shows_the_run_with_its_replay_until_play_starts(LocalizationSetting.Localization language, string label)
    {
        EvacuateToTheMenu();
        LocalizationSetting.SwitchFromSettingsScreen(language);
        Frames(1);

        Assert.True(Summary.InMenu);
        Assert.Equal(RunSummary.Outcome.Evacuation, Summary.LastOutcome);
        Assert.Equal(2000, Summary.LastScore);
        // The score stays at the full 2000 while the banked amount is what remains after the tax,
        // cut to a whole number by the cast.
        Assert.Equal((int)WaveLogic.EvaquationNetPay(2000f, Waves._taxForEvaquatien), Summary.LastBanked);
        var button = Engine.Objects.First(o => o.Name == "RunSummaryWatchReplayButton" && !o.IsTemplate);
        Assert.Equal(label, button.GetComponentInChildren<Text>()!.Value);
        // Beside the menu: every menu button can still be pressed.
        Assert.True(UiSystem.CanClick("StartGameButton", out string why), why);
        Assert.False(ReplayRequests.TakeWatchRequest());
        Click("RunSummaryWatchReplayButton");
        Assert.True(ReplayRequests.TakeWatchRequest());

        // Play starts: the card goes, and the new run counts from nothing.
        Click("StartGameButton");
        Frames(2);
        Assert.False(Summary.Shown);
        RunFor(2f);
        // Two seconds of play plus a little for the frames before it; time carried over from the
        // evacuated run would push it above 2.1.
        Assert.InRange(Summary.SecondsSurvived, 0f, 2.1f);
        Assert.Equal(0, Summary.TotalKills);
        KillPlayer();
        WaitForDeathButtons();
        Assert.True(Summary.Shown);
        Assert.False(Summary.InMenu);
        // The summary is shown again on the death menu, but the main menu card's own button must
        // not be clickable there.
        Assert.False(UiSystem.CanClick("RunSummaryWatchReplayButton", out _));
    }

    [Fact]
    public void The_run_card_waits_while_the_consent_card_asks_in_its_place()
    {
        EvacuateToTheMenu();
        Assert.True(Summary.InMenu);
        var dialog = (Vexel.Game.Ads.ConsentDialog)Vexel.Game.Flow.Screens.ScreenHost.Require().Find(Vexel.Game.Ads.ConsentDialog.ScreenNameInScene)!;
        // Not modal, so the run card has to give way by itself.
        dialog.Ask(null, _ => { }, modal: false);
        Frames(2);
        Assert.False(Summary.Shown);
        Assert.True(UiSystem.CanClick("ConsentAllowButton", out string why), why);

        Click("ConsentAllowButton");
        Frames(2);
        // Answering brings the card back without a reload: it was held back, not closed.
        Assert.True(Summary.InMenu);
    }

    [Fact]
    public void The_menu_card_closes_and_a_death_leaves_the_menu_without_one()
    {
        EvacuateToTheMenu();
        Assert.True(Summary.InMenu);
        Click("RunSummaryCloseButton");
        Frames(1);
        Assert.False(Summary.Shown);

        // Death has its own menu with the summary: back in the main menu there is no card.
        Click("StartGameButton");
        Frames(1);
        KillPlayer();
        WaitForDeathButtons();
        Click("DeathMainMenuButton");
        RunUntilReloaded();
        RunFor(FadeInSeconds);
        // The earlier card was closed by hand, so a card here could only come from the death.
        Assert.False(Summary.Shown);
    }
}
