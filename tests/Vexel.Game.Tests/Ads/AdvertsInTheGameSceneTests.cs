/*
 * Plays whole advert stories in the loaded game scene: the consent question, the interstitial
 * after a death, the rewarded advert behind the premium evacuation, failed loads and the privacy
 * button. A test that needs no question stores an answer in Prefs before it loads the scene, then
 * waits until both adverts are loaded. Evacuation tests write 0 into the cooldown counter, press
 * the evacuation button and wait for the decision panel. Results are read from the controller's
 * states, the panel, the time scale and the amounts the fake wallet was paid.
 */
using Vexel.Engine.Storage;
using Vexel.Game.Ads;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Ads;

/// <summary>
/// The house adverts and the consent dialog in the real game scene, as a player meets them:
/// pressed through their buttons, on the engine's clock.
/// </summary>
public sealed class AdvertsInTheGameSceneTests : GameSceneFixture
{
    /// <summary>
    /// Runs before each test, as xUnit builds a new instance for each case. Tests that need Fail or
    /// Off overwrite the mode before they load the scene.
    /// </summary>
    public AdvertsInTheGameSceneTests() => GameOptions.Adverts = AdvertsMode.On;

    /// <summary>
    /// This and the properties below look their object up again at each use, so after a reload or a
    /// relaunch they give the current one. A missing controller fails with a clear message instead
    /// of a null reference.
    /// </summary>
    private static InterstitialReclam Adverts => InterstitialReclam.Instance ?? throw new Xunit.Sdk.XunitException("No advert controller.");
    private static HouseAdverts House => Adverts.GetComponent<HouseAdverts>()!;
    private static ConsentDialog Dialog => EngineObject.FindObjectOfType<ConsentDialog>(includeInactive: true)!;
    private static HouseAdvertPanel Panel => House._panel!;

    /// <summary>
    /// Writes the stored choice directly, as if an earlier launch had answered. It has to come
    /// before the scene loads, so that the game starts with the answer known.
    /// </summary>
    private static void Answer(HouseConsent.Choice choice) => Prefs.SetInt(HouseConsent.ChoiceKey, (int)choice);

    /// <summary>
    /// A missing controller counts as not loaded yet, so the wait can start while the scene is
    /// still coming up. It gives up after 5 seconds.
    /// </summary>
    private void WaitForBothAdverts() => RunUntil(
        () => InterstitialReclam.Instance is { } a && a.InterstitialState == AdvertState.Loaded && a.RewardedState == AdvertState.Loaded, 5f, "both adverts to load");

    /// <summary>A later launch on the same settings store.</summary>
    private void Relaunch()
    {
        // The stored choice outlives the restart, while the advert mode is set again before the
        // next scene load.
        RestartEngine();
        GameOptions.Adverts = AdvertsMode.On;
    }

    [Fact]
    public void A_fresh_profile_is_asked_beside_the_menu_and_nothing_is_requested_before_an_answer()
    {
        LoadGameScene();
        RunFor(FadeInSeconds);
        Assert.True(Dialog.IsAsking);
        Assert.True(Active(Dialog._root));
        Assert.Equal(0, House.LoadRequests);

        // The menu stays usable; play puts the question away, and still nothing is requested.
        Click("StartGameButton");
        Frames(1);
        Assert.False(Active(Dialog._root));
        // The yard is emptied so that the death comes from KillPlayer at the chosen moment. The
        // three seconds after the death buttons leave room for a late request or panel to show
        // itself.
        ClearTheYard();
        KillPlayer();
        WaitForDeathButtons();
        RunFor(3f);
        Assert.Equal(0, House.LoadRequests);
        Assert.False(Panel.IsOpen);

        // Back in the menu the question is there again.
        Click("DeathMainMenuButton");
        RunUntilReloaded();
        RunFor(FadeInSeconds);
        Assert.True(Active(Dialog._root));
        Click("ConsentAllowButton");
        WaitForBothAdverts();
        Assert.False(Dialog.IsAsking);
        // The stored number is compared with a plain 1, not with the enum, so renumbering Choice,
        // which would misread saved profiles, fails here.
        Assert.Equal(1, Prefs.GetInt(HouseConsent.ChoiceKey));
    }

    [Fact]
    public void A_refusal_means_no_adverts_no_premium_way_and_no_question_at_the_next_start()
    {
        LoadGameScene();
        RunFor(FadeInSeconds);
        Click("ConsentRefuseButton");
        // Five seconds is the same limit WaitForBothAdverts gives two loads, so a request made in
        // spite of the refusal would have had time to appear.
        RunFor(5f);
        Assert.Equal(0, House.LoadRequests);

        Relaunch();
        StartPlay();
        Assert.False(Dialog.IsAsking);
        var wallet = new FakeWallet();
        GameHooks.Wallet = wallet;
        ClearTheYard();
        Waves._score = 1000f;
        // Ends the cooldown at once instead of playing through it; the flag is then raised by the
        // game's own update, which is why the next line waits for it.
        Waves._evaquationTimeReloadedCounter = 0f;
        RunUntil(() => Waves._evaquationEstaDisponible, 2f, "the end of the cooldown");
        Click("EvaquationButton");
        // The limit is the evacuation's own duration plus a second, so the wait still fits if that
        // duration is changed.
        RunUntil(() => Active(Waves._evaquationeAskOfConformGameObject), Waves._timeHastaEvacuation + 1f, "the decision panel");
        Assert.False(Active(Controller._buttonForIrABaseSinComision));
        Assert.Equal(0, House.LoadRequests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_shows_the_house_interstitial_except_when_the_evacuation_tutorial_comes_first(bool tutorialSeen)
    {
        Answer(HouseConsent.Choice.Allowed);
        StartPlay();
        var tutorials = new FakeTutorials { ManualFirstEvacuatedShowed = tutorialSeen };
        GameHooks.Tutorials = tutorials;
        ClearTheYard();
        // Both adverts are ready before the death. When the tutorial wins, the panel is therefore
        // closed by choice and not for want of an advert.
        WaitForBothAdverts();

        KillPlayer();
        RunFor(1.6f);
        Frames(1);
        if (!tutorialSeen)
        {
            Assert.True(Active(Controller._manualFirstEvacuatedGameObject), "the evacuation tutorial did not open");
            Assert.False(Panel.IsOpen);
            // The advert was not used up by the tutorial: it is still Loaded and can serve a later
            // showing.
            Assert.Equal(AdvertState.Loaded, Adverts.InterstitialState);
            return;
        }

        Assert.True(Panel.IsOpen);
        Assert.Equal(AdvertState.Showing, Adverts.InterstitialState);
        // The game is held under the advert, and its close waits for the countdown.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(UiSystem.CanClick("HouseAdvertCloseButton", out _));
        // The countdown must run although the time scale is 0 here. If it followed scaled time,
        // the close button would never become pressable and the player would be stuck under the
        // advert.
        RunFor(House._interstitialCloseAfterSeconds + 0.1f);
        Click("HouseAdvertCloseButton");
        Assert.False(Panel.IsOpen);
        // Closing gives back the slow motion of the death, not normal speed, and the death
        // sequence then goes on to its buttons.
        Assert.Equal(GameController.DeathTimeScale, Time.TimeScale);
        WaitForDeathButtons();
        // A fresh one is on its way at once.
        Assert.NotEqual(AdvertState.Empty, Adverts.InterstitialState);
    }

    [Fact]
    public void The_premium_evacuation_pays_the_whole_score_once_when_the_rewarded_panel_closes()
    {
        Answer(HouseConsent.Choice.Allowed);
        StartPlay();
        var wallet = new FakeWallet();
        GameHooks.Wallet = wallet;
        ClearTheYard();
        WaitForBothAdverts();
        var w = Waves;
        w._score = 10000f;
        w._evaquationTimeReloadedCounter = 0f;
        RunUntil(() => w._evaquationEstaDisponible, 2f, "the end of the cooldown");
        Click("EvaquationButton");
        RunUntil(() => Active(w._evaquationeAskOfConformGameObject), w._timeHastaEvacuation + 1f, "the decision panel");
        Assert.True(Active(Controller._buttonForIrABaseSinComision));

        Click("EvaquationConformSinComisionButton");
        Frames(1);
        Assert.True(Panel.IsOpen);
        Assert.True(w._rewardAnunsionOpen);
        Assert.False(Active(Controller._buttonForIrABaseSinComision));
        // Halfway through, the advert can't be closed and the wallet is still empty. The second
        // half plus 0.1 seconds takes the countdown just past its end.
        RunFor(House._rewardedSeconds * 0.5f);
        Assert.False(UiSystem.CanClick("HouseAdvertCloseButton", out _));
        Assert.Empty(wallet.Paid);
        RunFor(House._rewardedSeconds * 0.5f + 0.1f);

        Click("HouseAdvertCloseButton");
        // Payment comes with the close, and the full 10000 arrives with no commission taken off.
        // Comparing the whole list also proves there was one payment, not two that add up.
        Assert.Equal(new[] { 10000f }, wallet.Paid);
        RunUntilReloaded();
        // The list is compared again after the reload, because the trip back to the base must not
        // pay the same score a second time.
        Assert.Equal(new[] { 10000f }, wallet.Paid);
        Assert.True(Active(Controller._mainMenuUI));
    }

    [Fact]
    public void A_rewarded_advert_that_opens_after_the_offer_ended_pays_nothing()
    {
        Answer(HouseConsent.Choice.Allowed);
        StartPlay();
        var wallet = new FakeWallet();
        GameHooks.Wallet = wallet;
        ClearTheYard();
        WaitForBothAdverts();
        var w = Waves;
        w._score = 4000f;
        w._evaquationTimeReloadedCounter = 0f;
        RunUntil(() => w._evaquationEstaDisponible, 2f, "the end of the cooldown");
        Click("EvaquationButton");
        RunUntil(() => Active(w._evaquationeAskOfConformGameObject), w._timeHastaEvacuation + 1f, "the decision panel");

        // Pressed, and the player dies before the advert's screen comes up.
        Click("EvaquationConformSinComisionButton");
        // No frame is asked for between the press and the death, so the offer is already over when
        // the advert comes up.
        KillPlayer();
        RunFor(House._rewardedSeconds + 0.5f);
        // The advert still opens and can be watched to its end. What the lost offer changes is the
        // pay: the wallet stays empty after the close.
        Assert.True(Panel.IsOpen);
        Click("HouseAdvertCloseButton");
        Frames(2);
        Assert.Empty(wallet.Paid);
    }

    [Fact]
    public void A_rewarded_load_failure_hides_the_premium_button()
    {
        Answer(HouseConsent.Choice.Allowed);
        StartPlay();
        ClearTheYard();
        WaitForBothAdverts();
        var w = Waves;
        w._score = 500f;
        w._evaquationTimeReloadedCounter = 0f;
        RunUntil(() => w._evaquationEstaDisponible, 2f, "the end of the cooldown");
        Click("EvaquationButton");
        RunUntil(() => Active(w._evaquationeAskOfConformGameObject), w._timeHastaEvacuation + 1f, "the decision panel");
        Assert.True(Active(Controller._buttonForIrABaseSinComision));

        // The network stops filling: the next rewarded load fails while the offer is open.
        House._mode = AdvertsMode.Fail;
        // The mode is changed on the running advert client, since the scene is already built.
        // Loading again gives up the advert that was ready, and when the new load fails the button
        // seen a moment ago must go.
        Adverts.LoadRewardedAd();
        RunUntil(() => Adverts.RewardedState == AdvertState.Empty, 5f, "the failed load");
        Assert.False(Active(Controller._buttonForIrABaseSinComision));
        Assert.False(Adverts.IsRewardedAdReady());
    }

    [Fact]
    public void With_every_load_failing_the_premium_way_is_never_offered_and_a_death_goes_on_as_if_shown()
    {
        GameOptions.Adverts = AdvertsMode.Fail;
        Answer(HouseConsent.Choice.Allowed);
        StartPlay();
        ClearTheYard();
        // Gives the failing loads time to finish, so that Empty below is the result of a failure
        // and not a state seen before the first request.
        RunFor(4f);
        Assert.Equal(AdvertState.Empty, Adverts.RewardedState);
        var w = Waves;
        w._evaquationTimeReloadedCounter = 0f;
        RunUntil(() => w._evaquationEstaDisponible, 2f, "the end of the cooldown");
        Click("EvaquationButton");
        RunUntil(() => Active(w._evaquationeAskOfConformGameObject), w._timeHastaEvacuation + 1f, "the decision panel");
        Assert.False(Active(Controller._buttonForIrABaseSinComision));
        // Turning the offer down leaves the evacuation, so the death that follows takes the
        // ordinary path, where an interstitial would be due.
        Click("EvaquationRejectedButton");

        KillPlayer();
        WaitForDeathButtons();
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void An_advert_never_shows_over_the_pause_menu()
    {
        Answer(HouseConsent.Choice.Allowed);
        StartPlay();
        ClearTheYard();
        WaitForBothAdverts();
        Controller.OpenMenuInGame();
        // The request is made while the menu is open and is not dropped: nothing opens for 30
        // frames, then the panel comes up one frame after the menu closes.
        Adverts.ShowInterstitialAd();
        Frames(30);
        Assert.False(Panel.IsOpen);
        Controller.CloseMenuInGameButton();
        Frames(1);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void The_privacy_button_in_the_settings_shows_and_changes_the_choice()
    {
        Answer(HouseConsent.Choice.Allowed);
        LoadGameScene();
        WaitForBothAdverts();
        RunFor(FadeInSeconds);
        Click("ShopAndStatButton");
        Frames(1);
        Click("SettingButton");
        Frames(1);
        // The same text object is kept through the test, so the later checks prove that the line
        // changes in place while the settings stay open.
        var line = Find("AdsConsentChoice").GetComponent<Text>()!;
        Assert.Equal(AdvertTexts.Text("ConsentChoiceAllowed"), line.Value);

        Click(AdsSetup.PrivacyButtonName);
        Assert.True(Dialog.IsModal);
        Assert.Equal(AdvertTexts.Text("ConsentChoiceAllowed"), Dialog._current!.Value);
        // While the dialog is modal, the settings behind it can't be closed from under it.
        Assert.False(UiSystem.CanClick("CloseShopButton", out _));
        Click("ConsentRefuseButton");
        // Withdrawing consent throws away adverts that were already loaded, at once and without a
        // frame in between. Allowing again has to load both anew.
        Assert.Equal(AdvertState.Empty, Adverts.InterstitialState);
        Assert.Equal(AdvertState.Empty, Adverts.RewardedState);
        Assert.Equal(AdvertTexts.Text("ConsentChoiceRefused"), line.Value);

        Click(AdsSetup.PrivacyButtonName);
        Click("ConsentAllowButton");
        WaitForBothAdverts();
        Assert.Equal(AdvertTexts.Text("ConsentChoiceAllowed"), line.Value);
    }

    [Fact]
    public void Where_consent_is_not_required_nobody_is_asked_and_the_adverts_load()
    {
        // Stored before the scene loads. No choice is written, so the adverts load because consent
        // isn't required and not because someone agreed.
        Prefs.SetInt(HouseConsent.RequiredKey, 0);
        LoadGameScene();
        WaitForBothAdverts();
        RunFor(FadeInSeconds);
        Assert.False(Dialog.IsAsking);
        Assert.False(EngineObject.FindObjectOfType<GestionGDPR>()!._privacyButton!.Interactable);
    }

    [Fact]
    public void Adverts_off_builds_no_advert_client_and_asks_nothing()
    {
        GameOptions.Adverts = AdvertsMode.Off;
        LoadGameScene();
        RunFor(FadeInSeconds);
        // With adverts off, neither the controller nor the consent component is created, and the
        // hook stays null, so game code reaching for GameHooks.Adverts has to cope with null.
        Assert.Null(InterstitialReclam.Instance);
        Assert.Null(GameHooks.Adverts);
        Assert.Null(EngineObject.FindObjectOfType<GestionGDPR>(includeInactive: true));
        // The dialog is one of the scene's screens either way; nobody asks it anything.
        Assert.False(Dialog.IsAsking);
        Assert.False(Active(Dialog._root));
    }
}
