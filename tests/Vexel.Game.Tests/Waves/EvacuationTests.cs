/*
 * Tests the evacuation rules on a wave logic assembled in code, with short times, a recording
 * wallet and plain text labels. Build wires the objects and OpenDecision brings the run to the
 * open panel; from there a test confirms, takes the premium way, rejects, waits, pauses or kills
 * the player. The outcome is read from the wallet, the score, the time scale and the panel. Build
 * has to come first, because it fills the fields that the other helpers and the tests use.
 */
using Vexel.Game.Ads;
using Vexel.Game.Tests.Flow;
using Vexel.Game.Tests.Players;

namespace Vexel.Game.Tests.Waves;

/// <summary>The evacuation on a bare wave logic: cooldown, helicopter, the decision panel and its three answers.</summary>
public sealed class EvacuationTests : GameFixture
{
    private const float Cooldown = 5f;
    private const float Arrival = 3f;
    private const float Decision = 8f;
    private const float Slow = 0.25f;

    private WaveLogic _waves = null!;
    private Player _player = null!;
    private FakeWallet _wallet = null!;
    private GameObject _panel = null!;
    private Text _conform = null!, _premium = null!, _reject = null!, _countdown = null!;

    /// <summary>
    /// Objects are created and their fields assigned inside the BuildHeld callback, so the times,
    /// taxes and labels are in place before the first step. The score is the one setting that
    /// varies between tests.
    /// </summary>
    private void Build(float score)
    {
        _wallet = new FakeWallet();
        GameHooks.Wallet = _wallet;
        Engine.BuildHeld(() =>
        {
            var go = new GameObject("Player") { Tag = "Player" };
            go.AddComponent<FakeMovement>();
            _player = go.AddComponent<Player>();
            _player._healthDafault = 100f;

            var waveObject = new GameObject("WaveLogic");
            _waves = waveObject.AddComponent<WaveLogic>();
            _waves._waveGamingMod = false;
            _waves.DifficultyLevelWave = WaveLogic.DifficultyLevel._lvl_Dev;
            // No bombs in these runs.
            _waves._timeForGetRandomConquerPoint = 100_000f;
            _waves._evaquationTimeReloaded = Cooldown;
            _waves._timeHastaEvacuation = Arrival;
            _waves._timeHastaDesidirAEvacuation = Decision;
            _waves._evaquationSlowTime = Slow;
            // Percentages of the score: 30 turns 10000 into a payment of 7000, and the 20 below
            // leaves 8000 after a rejection.
            _waves._taxForEvaquatien = 30f;
            _waves._taxForFakeEvacuation = 20f;
            _waves._score = score;
            _panel = new GameObject("Panel");
            _panel.SetActive(false);
            _waves._evaquationeAskOfConformGameObject = _panel;
            _conform = Label("Conform");
            _premium = Label("Premium");
            _reject = Label("Reject");
            _countdown = Label("Countdown");
            _waves._evaquationConformButtonText = _conform;
            _waves._evaquationConformSinComisionButtonText = _premium;
            _waves._evaquationRejectedButtonText = _reject;
            _waves._timeHastaDesidirAEvacuationTextMeshPro = _countdown;
            _waves._evaquationUiGameObject = new GameObject("Icon");
            _waves._evaquationUiGameObject.AddComponent<Image>();
        });
        Engine.Step(Frame);
        // Drops the timed calls the player has pending after the first step, so that they cannot
        // act in the middle of a run.
        _player.CancelInvoke();
    }

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    private float Fill => _waves._evaquationUiGameObject!.GetComponent<Image>()!.FillAmount;

    /// <summary>
    /// Expects a running cooldown and leaves the panel open with time slowed. It can be called once
    /// per cooldown, since EvaquationStart does nothing before evacuation is available.
    /// </summary>
    private void OpenDecision()
    {
        RunUntil(() => _waves._evaquationEstaDisponible, Cooldown + 1f, "the end of the cooldown");
        _waves.EvaquationStart();
        // The limit covers an arrival that runs wholly in slowed time: 3 / 0.25 + 2 = 14 seconds.
        RunUntil(() => _panel.ActiveSelf, Arrival / Slow + 2f, "the decision panel");
    }

    public enum Answer { Conform, Premium, Reject }

    // Score; the three button figures; what evacuating pays (none for -1), with and without commission; the score after rejecting.
    private static readonly (float Score, string Net, string Full, string Fine, float Pay, float PayPremium, float AfterReject)[] Sums =
    {
        (10_000f, "+ 7.000", "+ 10.000", "- 2.500", 7000f, 10_000f, 8000f),
        (999f, "+ 699", "+ 999", "- 249", 699f, 999f, 799f),
        (1_234_567f, "+ 864.196", "+ 1.234.567", "- 308.641", 864_196f, 1_234_567f, 987_653f),
        (0f, "+ 0", "+ 0", "- 0", -1f, -1f, 0f),
    };

    /// <summary>
    /// Pairs each of the four rows with each of the three answers, twelve cases. The row travels as
    /// an index, which keeps the test data to simple values.
    /// </summary>
    public static TheoryData<int, Answer> SumCases()
    {
        var data = new TheoryData<int, Answer>();
        for (int i = 0; i < Sums.Length; i++)
            foreach (var a in Enum.GetValues<Answer>()) data.Add(i, a);
        return data;
    }

    [Theory]
    [MemberData(nameof(SumCases))]
    public void The_panel_shows_the_commission_the_full_pay_and_the_fine_in_whole_money_and_each_answer_settles_it(int row, Answer answer)
    {
        var sum = Sums[row];
        Build(sum.Score);
        OpenDecision();
        Assert.Equal(Slow, Time.TimeScale);
        // Sums are cut down to whole money, not rounded to the nearest: 1234567 less 30 percent is
        // 864196.9 and shows as 864.196.
        Assert.Equal("EVACUATION\n" + sum.Net + "<sprite=0>", _conform.Value);
        Assert.Equal("PREMIUM \nEVACUATION\n" + sum.Full + "<sprite=0>", _premium.Value);
        Assert.Equal("CANCEL\n" + sum.Fine + "<sprite=0>", _reject.Value);

        switch (answer)
        {
            case Answer.Conform:
                _waves.EvaquationConformed();
                // A negative figure in the table means that no payment is expected: with a score
                // of 0 the wallet must not be called at all, not even with 0.
                Assert.Equal(sum.Pay < 0f ? Array.Empty<float>() : new[] { sum.Pay }, _wallet.Paid);
                // Confirming leaves the game at the death time scale and makes the player unable
                // to die, so a late hit cannot turn a paid run into a death.
                Assert.Equal(GameController.DeathTimeScale, Time.TimeScale);
                Assert.False(_player._puedoMorir);
                break;
            case Answer.Premium:
                _waves.EvaquationConformedSinComision();
                Assert.Equal(sum.PayPremium < 0f ? Array.Empty<float>() : new[] { sum.PayPremium }, _wallet.Paid);
                break;
            case Answer.Reject:
                _waves.EvaquationRejected();
                Assert.Empty(_wallet.Paid);
                // The score is cut to whole money as well: 999 less 20 percent is 799.2 and
                // becomes 799.
                Assert.Equal(sum.AfterReject, _waves._score);
                Assert.Equal(1f, Time.TimeScale);
                break;
        }
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Rejecting_fines_the_score_and_starts_the_cooldown_again_during_which_the_button_does_nothing()
    {
        Build(999f);
        OpenDecision();
        Assert.Equal(0f, Fill, 2);

        _waves.EvaquationRejected();
        Assert.Equal(799f, _waves._score);
        Assert.False(_waves._evaquationEstaDisponible);
        Assert.True(_waves._evaquationInPrecessoDeReloaded);
        Assert.Equal(1f, Time.TimeScale);

        _waves.EvaquationStart();
        // Four of the five cooldown seconds have passed after this, so the icon is about 0.8 full.
        // Had the press been accepted, the helicopter would have arrived after three and opened
        // the panel.
        RunFor(Arrival + 1f);
        Assert.False(_panel.ActiveSelf);
        Assert.InRange(Fill, 0.5f, 0.99f);

        // Adds two seconds to the four already run, which ends one second past the cooldown.
        RunFor(Cooldown - Arrival);
        Assert.True(_waves._evaquationEstaDisponible);
        Assert.Equal(1f, Fill, 2);
    }

    [Fact]
    public void Letting_the_decision_time_run_out_counts_as_rejecting_and_the_countdown_shows_only_in_its_second_half()
    {
        Build(1000f);
        OpenDecision();
        // Stops at 3.5 of the 8 seconds, half a second before the countdown may appear. The
        // decision runs on real seconds: time is slowed to a quarter here, and the panel still
        // closes after eight.
        RunFor(Decision * 0.5f - 0.5f);
        Assert.Equal(" ", _countdown.Value);
        RunFor(1f);
        // At 4.5 seconds 3.5 are left, and the label shows the whole seconds, 3.
        Assert.StartsWith("Time until auto-rejection 3SEC.", _countdown.Value);
        Assert.True(_panel.ActiveSelf);

        RunFor(Decision * 0.5f);
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(800f, _waves._score);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_waves._evaquationInPrecessoDeReloaded);
        Assert.Empty(_wallet.Paid);
    }

    [Fact]
    public void The_decision_time_stands_still_while_the_pause_menu_stops_the_game()
    {
        Build(1000f);
        OpenDecision();
        // A time scale of zero is the one case in which the decision clock stops; merely slowed
        // time does not hold it back.
        Time.TimeScale = 0f;
        RunFor(Decision + 2f);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal(1000f, _waves._score);
        Time.TimeScale = Slow;
        RunFor(Decision + 0.5f);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Evacuating_pays_once_however_often_the_buttons_are_pressed_and_a_later_timeout_fines_nothing()
    {
        Build(5000f);
        OpenDecision();
        _waves.EvaquationConformed();
        // The first answer settles the evacuation. The three calls that follow must find it
        // closed, or they would pay again or fine the score.
        _waves.EvaquationConformed();
        _waves.EvaquationConformedSinComision();
        _waves.EvaquationRejected();
        Assert.Equal(new[] { 3500f }, _wallet.Paid);

        // Runs past the moment of automatic rejection, which would take the score from 5000 to
        // 4000 and set the time scale back to 1.
        RunFor(Decision + 1f);
        Assert.Equal(new[] { 3500f }, _wallet.Paid);
        Assert.Equal(5000f, _waves._score);
        Assert.Equal(GameController.DeathTimeScale, Time.TimeScale);
    }

    [Fact]
    public void Dying_while_the_helicopter_comes_opens_no_panel_and_evacuation_stays_closed()
    {
        Build(100f);
        RunUntil(() => _waves._evaquationEstaDisponible, Cooldown + 1f, "the end of the cooldown");
        _waves.EvaquationStart();
        RunFor(Arrival * 0.5f);
        // The damage exceeds the 100 health, so the player dies while the helicopter is halfway.
        _player.TakeDamage(1000f);
        // Nine seconds cover the rest of the arrival and a full cooldown, so neither a late panel
        // nor a restarted cooldown could go unnoticed.
        RunFor(Arrival + Cooldown + 1f);
        Assert.False(_panel.ActiveSelf);
        Assert.False(_waves._evaquationEstaDisponible);
        Assert.False(_waves._evaquationInPrecessoDeReloaded);
    }

    [Fact]
    public void Dying_on_the_panel_counts_as_rejecting()
    {
        Build(100f);
        OpenDecision();
        _player.TakeDamage(1000f);
        Frames(2);
        Assert.False(_panel.ActiveSelf);
        // Death on the panel costs the same 20 percent as pressing reject: 100 becomes 80.
        Assert.Equal(80f, _waves._score);
        Assert.Empty(_wallet.Paid);
    }

    [Fact]
    public void The_premium_way_is_hidden_without_an_advert_client_and_shown_when_a_rewarded_advert_is_ready()
    {
        Build(100f);
        var controller = new GameObject("GameController").AddComponent<GameController>();
        var premiumButton = new GameObject("Premium");
        controller._buttonForIrABaseSinComision = premiumButton;
        OpenDecision();
        Assert.False(premiumButton.ActiveSelf);
        _waves.EvaquationRejected();

        // Supplied between two decisions of the same run, which shows that readiness is asked
        // again when a panel opens and not remembered from the first.
        GameHooks.Adverts = new ReadyAdverts();
        RunUntil(() => _waves._evaquationEstaDisponible, Cooldown + 1f, "the end of the cooldown");
        _waves.EvaquationStart();
        RunUntil(() => _panel.ActiveSelf, Arrival / Slow + 2f, "the decision panel");
        Assert.True(premiumButton.ActiveSelf);
        // Gone in the last moments of the decision.
        RunFor(Decision - 1.3f);
        // About 1.3 seconds of the decision are left here, and the button is hidden although the
        // advert still reports ready.
        Assert.False(premiumButton.ActiveSelf);
    }

    /// <summary>
    /// Reports a rewarded advert as ready at all times and shows nothing, so the visibility of the
    /// button depends on the wave logic and the time left.
    /// </summary>
    private sealed class ReadyAdverts : IAdverts, IEvaquationRewardedAdvert
    {
        public bool IsRewardedAdReady() => true;
        public void ShowInterstitialAd() { }
        public void ShowRewardedAd() { }
    }
}
