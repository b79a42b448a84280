/*
 * Drives the advert controller on a bare engine, with a scripted client and a fixed consent in
 * place of the real ones. Build wires the objects and runs one frame so that Start does its work.
 * The two tables feed Play a string of step words; Step turns each word into a controller call or
 * an advert event, and the state, log, time-scale request and premium button are checked after the
 * last word. The remaining tests call Build directly and cover stale answers, missing consent and
 * a second copy of the controller.
 */
using Vexel.Engine.Platform;
using Vexel.Game.Ads;

namespace Vexel.Game.Tests.Ads;

/// <summary>
/// The advert controller's two machines, Empty → Loading → Loaded → Showing → Empty, step by step:
/// the state each step leaves, what it logs, whether it asks the game controller to restore the
/// time scale, and what it does to the premium-evacuation button.
/// </summary>
public sealed class InterstitialReclamTests : GameFixture
{
    private ScriptedAdvertClient _client = new();
    private FixedConsent _consent = new();
    private InterstitialReclam _adverts = null!;
    private GameController _controller = null!;
    private GameObject _premium = null!;
    /// <summary>
    /// Set by the "fill" step. Words that raise an advert event need a "fill" before them in the
    /// same string.
    /// </summary>
    private ScriptedAdvert? _ad;

    private void Build()
    {
        _controller = new GameObject("GameController").AddComponent<GameController>();
        _premium = new GameObject("Premium");
        _premium.SetActive(false);
        _controller._buttonForIrABaseSinComision = _premium;
        var go = new GameObject("InterstitialReclam");
        _adverts = go.AddComponent<InterstitialReclam>();
        // Both clients must be in place before the frame below, because Start runs in it and
        // already uses them. The premium button starts hidden, so a true in the rewarded table
        // means the controller showed it.
        _adverts._advertClient = _client;
        _adverts._consentClient = _consent;
        Frames(1);
    }

    /// <summary>Plays the steps; the log and time-scale request of the last one are returned.</summary>
    private List<string> Play(bool rewarded, string steps, float timeScale)
    {
        // A fresh client for each run, so nothing is left over from the scale before; the expected
        // logs name the advert "fake #1" at each scale.
        _client = new ScriptedAdvertClient();
        Build();
        // Start asked for one of each; the table drives one kind from a clean slate.
        _client.Requests.Clear();
        // Puts both kinds back to Empty, which is what lets the single word "show" be tested with
        // nothing loaded.
        _adverts.DropAdverts();
        string[] list = steps.Split(' ');
        var last = new List<string>();
        for (int i = 0; i < list.Length; i++)
        {
            // The scale is set again and pending invokes are cancelled before every step, because
            // an earlier step may have changed either. What is left at the end belongs to the last
            // step alone.
            Time.TimeScale = timeScale;
            _controller.CancelInvoke();
            // Each step has its own recorder. For "load fill show opened closed" the result is the
            // two lines logged by "closed", without those of the four steps before it.
            using var log = new LogRecorder();
            Step(rewarded, list[i]);
            last = log.Lines;
        }
        return last;
    }

    private void Step(bool rewarded, string step)
    {
        switch (step)
        {
            case "load": if (rewarded) _adverts.LoadRewardedAd(); else _adverts.LoadInterstitialAd(); break;
            case "fill": _ad = _client.Fill(rewarded); break;
            case "nofill": _client.NoFill(rewarded); break;
            case "show": if (rewarded) _adverts.ShowRewardedAd(); else _adverts.ShowInterstitialAd(); break;
            case "opened": _ad!.RaiseOpened(); break;
            case "paid": _ad!.RaisePaid(); break;
            case "impression": _ad!.RaiseImpression(); break;
            case "clicked": _ad!.RaiseClicked(); break;
            // Calls the reward callback directly with 5 coins. The controller must have handed
            // that callback over first, so the word comes after "show" in the table.
            case "reward": _ad!.Rewarded!(new AdvertReward("coins", 5)); break;
            case "closed": _ad!.RaiseClosed(); break;
            case "failed": _ad!.RaiseFailed(); break;
            // A misspelt word in a table fails loudly instead of being skipped.
            default: throw new ArgumentException(step);
        }
    }

    private AdvertState State(bool rewarded) => rewarded ? _adverts.RewardedState : _adverts.InterstitialState;

    /// <summary>
    /// Looks for the pending Invoke by method name. No frame runs after the last step, so the
    /// request is still waiting when it is read.
    /// </summary>
    private bool AskedForTimeScale => _controller.IsInvoking(nameof(GameController.SetGameTimeScaleWhihTimerMetod));

    /// <summary>
    /// Expected log lines are joined with "|" and their order counts. Closing or failing ends in
    /// Loading, not Empty, because the handler starts the next load first; its line therefore comes
    /// before the one about the close. A "show" with nothing ready leaves the state alone but still
    /// asks for the time scale, so the game isn't left held.
    /// </summary>
    [Theory]
    [InlineData("load", AdvertState.Loading, false, "Loading the interstitial ad.")]
    [InlineData("load fill", AdvertState.Loaded, false, "Interstitial ad loaded with response : fake #1")]
    [InlineData("load nofill", AdvertState.Empty, false, "error: interstitial ad failed to load an ad with error : Code: 3, Message: No fill.")]
    [InlineData("show", AdvertState.Empty, true, "error: Interstitial ad is not ready yet.")]
    [InlineData("load show", AdvertState.Loading, true, "error: Interstitial ad is not ready yet.")]
    [InlineData("load fill show", AdvertState.Showing, false, "Showing interstitial ad.")]
    [InlineData("load fill show opened", AdvertState.Showing, true, "Interstitial ad full screen content opened.")]
    [InlineData("load fill show opened paid", AdvertState.Showing, true, "Interstitial ad paid 0 XXX.")]
    [InlineData("load fill show opened impression", AdvertState.Showing, true, "Interstitial ad recorded an impression.")]
    [InlineData("load fill show opened clicked", AdvertState.Showing, true, "Interstitial ad was clicked.")]
    [InlineData("load fill show opened closed", AdvertState.Loading, true, "Loading the interstitial ad.|Interstitial ad full screen content closed.")]
    [InlineData("load fill show failed", AdvertState.Loading, true,
        "Loading the interstitial ad.|error: Interstitial ad failed to open full screen content with error : Code: 1, Message: broken")]
    public void Interstitial_steps(string steps, AdvertState state, bool asksForTimeScale, string logged)
    {
        foreach (float scale in new[] { 1f, 0.2f, GameController.DeathTimeScale })
        {
            var log = Play(rewarded: false, steps, scale);
            Assert.Equal(state, State(false));
            Assert.Equal(logged.Split('|'), log);
            // During the death slow motion nothing is asked.
            Assert.Equal(asksForTimeScale && scale != GameController.DeathTimeScale, AskedForTimeScale);
            // Without the restart, the next Build would add a second InterstitialReclam beside the
            // first, and a second copy destroys itself.
            RestartEngine();
        }
    }

    /// <summary>
    /// A null premiumShown means the button isn't checked, as while a load is under way. The button
    /// survives "show" and goes at "opened"; after a close it stays hidden while the next advert
    /// loads.
    /// </summary>
    [Theory]
    [InlineData("load", AdvertState.Loading, null, "Loading the rewarded ad.")]
    [InlineData("load fill", AdvertState.Loaded, true, "Rewarded ad loaded with response : fake #1")]
    [InlineData("load nofill", AdvertState.Empty, false, "error: Rewarded ad failed to load an ad with error : Code: 3, Message: No fill.")]
    [InlineData("show", AdvertState.Empty, false, "error: Rewarded  ad is not ready yet.")]
    [InlineData("load fill show", AdvertState.Showing, true, "")]
    [InlineData("load fill show opened", AdvertState.Showing, false, "Rewarded ad full screen content opened.")]
    [InlineData("load fill show opened reward", AdvertState.Showing, false, "Rewarded ad rewarded the user. Type: coins, amount: 5.")]
    [InlineData("load fill show opened paid", AdvertState.Showing, false, "Rewarded ad paid 0 XXX.")]
    [InlineData("load fill show opened impression", AdvertState.Showing, false, "Rewarded ad recorded an impression.")]
    [InlineData("load fill show opened clicked", AdvertState.Showing, false, "Rewarded ad was clicked.")]
    [InlineData("load fill show opened closed", AdvertState.Loading, false, "Loading the rewarded ad.|Rewarded ad full screen content closed.")]
    [InlineData("load fill show failed", AdvertState.Loading, false,
        "Loading the rewarded ad.|error: Rewarded ad failed to open full screen content with error : Code: 1, Message: broken")]
    public void Rewarded_steps(string steps, AdvertState state, bool? premiumShown, string logged)
    {
        var log = Play(rewarded: true, steps, 1f);
        Assert.Equal(state, State(true));
        // Splitting an empty string gives one empty entry, not none, so the silent "load fill
        // show" case needs its own empty array.
        Assert.Equal(logged.Length == 0 ? Array.Empty<string>() : logged.Split('|'), log);
        // Rewarded events never touch the time scale.
        Assert.False(AskedForTimeScale);
        if (premiumShown is bool shown) Assert.Equal(shown, _premium.ActiveSelf);
    }

    [Fact]
    public void An_answer_to_an_older_request_is_destroyed_unseen()
    {
        Build();
        // Start asked for both; a second ask before the first answer makes the first stale.
        _adverts.LoadInterstitialAd();
        // The client answers in the order it was asked, so this fill belongs to the request Start
        // made. The advert is destroyed and the state stays Loading for the newer request, whose
        // answer comes next.
        var stale = _client.Fill(rewarded: false);
        Assert.True(stale.Destroyed);
        Assert.Equal(AdvertState.Loading, _adverts.InterstitialState);
        var fresh = _client.Fill(rewarded: false);
        Assert.False(fresh.Destroyed);
        Assert.Same(fresh, _adverts._interstitialAd);
    }

    [Theory]
    [InlineData(ConsentStatus.Required)]
    [InlineData(ConsentStatus.Obtained)]
    [InlineData(ConsentStatus.Unknown)]
    public void Nothing_is_requested_while_the_consent_client_says_adverts_may_not_be(ConsentStatus status)
    {
        // Set before Build, since Start already consults it. Even Obtained requests nothing here:
        // CanRequestAds decides, not the status.
        _consent.CanRequestAds = false;
        _consent.Status = status;
        Build();
        _adverts.LoadInterstitialAd();
        _adverts.LoadRewardedAd();
        _adverts.ShowRewardedAd();
        Assert.Equal(0, _client.Initializations);
        Assert.Empty(_client.Requests);
        Assert.False(_adverts.IsRewardedAdReady());
    }

    [Fact]
    public void Start_initializes_the_client_and_asks_for_both_kinds_and_a_second_copy_destroys_itself()
    {
        Build();
        Assert.Equal(1, _client.Initializations);
        // False is the interstitial and true the rewarded advert, so the order in which Start asks
        // is fixed too.
        Assert.Equal(new[] { false, true }, _client.Requests.Select(r => r.Rewarded));
        Assert.Same(_adverts, GameHooks.Adverts);

        var copy = new GameObject("InterstitialReclam").AddComponent<InterstitialReclam>();
        // The copy shares the client, so an initialization made by it would raise the count
        // checked at the end.
        copy._advertClient = _client;
        Frames(2);
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(_adverts, InterstitialReclam.Instance);
        Assert.Equal(1, _client.Initializations);
    }
}
