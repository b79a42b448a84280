/*
 * Runs the evacuation cycle as coroutines that hand over to one another: a cooldown, the
 * helicopter's arrival and the decision panel. Start begins the cooldown, whose end lets
 * EvaquationStart run the arrival, and the arrival opens the panel through EvaquationeAskOfConform
 * if the player still lives. Rejecting, timing out or dying with the panel open takes a fine from
 * _score and starts a new cooldown. Leaving sets _evaquationPaid, which blocks later answers, then
 * pays the wallet and goes to the menu. _desidirRoutine is the shared sign that a decision is
 * open, so the code that ends a decision must clear it.
 */
using System.Collections;
using System.Globalization;

namespace Vexel.Game.Waves;

/// <summary>
/// Evacuation: after a cooldown the player may call a helicopter; when it arrives a panel slows the
/// game and offers to leave with the score less a commission, to leave with the whole score after
/// a rewarded advert, or to stay and pay a fine. Leaving pays into the wallet and ends the run.
/// </summary>
public sealed partial class WaveLogic
{
    public const float EvacuatedTimeScale = GameController.DeathTimeScale;
    public const float RejectFinePercent = 25f;
    /// <summary>
    /// Tested only in the second half of the countdown, so a decision time under 3 s hides the
    /// offer at the halfway point instead.
    /// </summary>
    public const float PremiumHiddenLastSeconds = 1.5f;
    /// <summary>
    /// Written into the countdown on each frame an advert is open. Once it closes the player has
    /// this long to decide, not the seconds that were left before.
    /// </summary>
    public const float AdvertOpenDecisionSeconds = 60f;

    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// True from the end of a cooldown until the helicopter is called.
    /// </summary>
    public bool _evaquationEstaDisponible;
    /// <summary>
    /// Set for the length of a cooldown, so a second request cannot start another beside it.
    /// </summary>
    public bool _evaquationInPrecessoDeReloaded;
    public GameObject? _evaquationUiGameObject;
    public Text? _evaquationTextAndTimerMeshPro;
    public Text? _evaquationReloadedtextMeshPro;
    public float _evaquationTimeReloaded = 90f;
    /// <summary>
    /// Seconds left in the cooldown. Outside code may lower it, but raising it has no effect
    /// because the loop takes the smaller of this and its own timer.
    /// </summary>
    public float _evaquationTimeReloadedCounter;
    public float _timeHastaEvacuation = 15f;
    /// <summary>
    /// Percent of the score kept back when the player leaves with the commission.
    /// </summary>
    public float _taxForEvaquatien = 30f;
    /// <summary>
    /// Time scale while the panel is open. It must stay above 0, because the decision countdown
    /// moves only while the time scale is above 0.
    /// </summary>
    public float _evaquationSlowTime = 0.2f;
    public GameObject? _evaquationeAskOfConformGameObject;
    public Text? _evaquationAskConformedtextMeshPro;
    public Text? _evaquationConformButtonText;
    public Text? _evaquationConformSinComisionButtonText;
    public Text? _evaquationRejectedButtonText;
    /// <summary>
    /// Counted in unscaled seconds, so the slowed game does not stretch it.
    /// </summary>
    public float _timeHastaDesidirAEvacuation = 10f;
    public float _taxForFakeEvacuation = 20f;
    public Text? _timeHastaDesidirAEvacuationTextMeshPro;
    public bool _rewardAnunsionOpen;
    /// <summary>
    /// Remembers that the reload sound was playing when the panel opened, so only a sound paused
    /// there is played again.
    /// </summary>
    public bool _playngSoundDeRelodTemporalBoolForPauseMenu;
    /// <summary>The helicopter the player sees come, hover and leave; optional.</summary>
    public EvaquationHelicopter? _evaquationHelicopter;
    /// <summary>The HUD button that calls the helicopter; it takes presses only while evacuation is available.</summary>
    public Button? _evaquationButton;

    [NonSerialized] private Coroutine? _desidirRoutine;
    /// <summary>
    /// Set by the first payout and not cleared in this class: one run pays at most once, and a late
    /// rejection does nothing.
    /// </summary>
    [NonSerialized] private bool _evaquationPaid;
    // Figures on the panel, so its texts are rebuilt only when one changes.
    [NonSerialized] private float _shownPanelScore = float.NaN;
    /// <summary>
    /// int.MinValue means nothing has been written yet, and int.MaxValue means the label has been
    /// blanked for the first half of the countdown.
    /// </summary>
    [NonSerialized] private int _shownDecisionSeconds = int.MinValue;
    [NonSerialized] private int _shownCooldownSeconds = int.MinValue;
    [NonSerialized] private int _shownArrivalSeconds = int.MinValue;

    // The cooldown's seconds, built once: the cooldown runs after every call.
    [NonSerialized] private readonly LabelTexts _cooldownTexts = new(static s => s.ToString(CultureInfo.InvariantCulture));

    protected override void Start()
    {
        // Rounded up so a fractional cooldown is covered too: 90.5 s prepares up to 91, while the
        // largest number shown is 90.
        _cooldownTexts.Prepare(0, (int)MathF.Ceiling(_evaquationTimeReloaded));
        StartCoroutine(EvaquationReloadedCoroutine());
    }

    // ---- cooldown ----

    public void EvaquationReloaded() => StartCoroutine(EvaquationReloadedCoroutine());

    private IEnumerator EvaquationReloadedCoroutine()
    {
        // A request during a running cooldown ends here and leaves the running timer untouched.
        if (_evaquationInPrecessoDeReloaded) yield break;
        _evaquationInPrecessoDeReloaded = true;
        SetShown(_evaquationReloadedtextMeshPro, true);
        SetEvacuationButton(false);
        float timer = _evaquationTimeReloaded;
        _evaquationTimeReloadedCounter = timer;
        _shownCooldownSeconds = int.MinValue;
        while (timer > 0f)
        {
            // The counter may be lowered from outside (developer keys) to end the cooldown early.
            timer = MathF.Min(timer, _evaquationTimeReloadedCounter) - Time.DeltaTime;
            // Written back so the timer and the public counter agree on each frame. With 60 s left
            // and the counter set to 5 from outside, the next frame goes on from just under 5.
            _evaquationTimeReloadedCounter = timer;
            int seconds = (int)MathF.Truncate(timer);
            if (seconds != _shownCooldownSeconds && _evaquationReloadedtextMeshPro != null)
            {
                _shownCooldownSeconds = seconds;
                _evaquationReloadedtextMeshPro.Value = _cooldownTexts.Get(seconds);
            }
            // With 22.5 s left of 90 the share is 0.25 and the icon is filled to 0.75. The test
            // avoids a division by zero if the duration is set to 0 while the loop runs.
            float share = _evaquationTimeReloaded > 0f ? timer / _evaquationTimeReloaded : 0f;
            SetEvacuationFill(1f - Mathf.Clamp01(share));
            yield return null;
        }
        SetShown(_evaquationReloadedtextMeshPro, false);
        _evaquationEstaDisponible = true;
        _evaquationInPrecessoDeReloaded = false;
        // Needed for a cooldown of 0 or less, where the loop never runs and has not filled the
        // icon.
        SetEvacuationFill(1f);
        SetEvacuationButton(true);
    }

    // ---- the helicopter ----

    public void EvaquationStart()
    {
        if (!_evaquationEstaDisponible) return;
        // The advert is checked when the helicopter is called, not when the panel opens, so the
        // premium button keeps this state through the flight.
        if (GameHooks.Adverts is IEvaquationRewardedAdvert advert && advert.IsRewardedAdReady()) PremiumButton(true);
        else PremiumButton(false);
        SetEvacuationFill(0f);
        SetEvacuationButton(false);
        // Cleared before the flight starts, so another call on the way returns at the guard above.
        // Only a finished cooldown sets it again.
        _evaquationEstaDisponible = false;
        StartCoroutine(EvaquationArrivalCoroutine());
    }

    private IEnumerator EvaquationArrivalCoroutine()
    {
        if (!PlayerAlive())
        {
            SetShown(_evaquationTextAndTimerMeshPro, false);
            yield break;
        }
        SetShown(_evaquationTextAndTimerMeshPro, true);
        float timer = _timeHastaEvacuation;
        _shownArrivalSeconds = int.MinValue;
        // The helicopter gets the same duration as the countdown, so both work to one arrival
        // time.
        if (_evaquationHelicopter != null) _evaquationHelicopter.Approach(timer);
        while (timer > 0f)
        {
            // Uses scaled time, so a stopped game holds the arrival as well, unlike the unscaled
            // decision countdown.
            timer -= Time.DeltaTime;
            int seconds = (int)MathF.Truncate(timer);
            if (seconds != _shownArrivalSeconds && _evaquationTextAndTimerMeshPro != null)
            {
                _shownArrivalSeconds = seconds;
                _evaquationTextAndTimerMeshPro.Value = ObjectiveText("EvaquationVertoletCounterText") + " " + seconds.ToString(s_invariant)
                    + ObjectiveText("SecondLetraInCounter") + ".";
            }
            if (!PlayerAlive())
            {
                // Dead on the way: the helicopter turns back and evacuation stays closed this run.
                SetShown(_evaquationTextAndTimerMeshPro, false);
                if (_evaquationHelicopter != null) _evaquationHelicopter.Leave();
                yield break;
            }
            yield return null;
        }
        SetShown(_evaquationTextAndTimerMeshPro, false);
        // Checked again because a frame passes between the last check in the loop and this line,
        // and the player may have died in it.
        if (PlayerAlive()) EvaquationeAskOfConform();
        else if (_evaquationHelicopter != null) _evaquationHelicopter.Leave();
    }

    // ---- the decision ----

    public void EvaquationeAskOfConform()
    {
        if (!PlayerAlive()) return;
        // Stops a decision already running, since two countdowns at once could each end in a
        // rejection and a fine.
        if (_desidirRoutine is not null) StopCoroutine(_desidirRoutine);
        _desidirRoutine = StartCoroutine(EvaquationDesidirCoroutine());
    }

    private IEnumerator EvaquationDesidirCoroutine()
    {
        // Relies on the PlayerAlive check in EvaquationeAskOfConform, which is false without a
        // player. Another caller would need the same check.
        var player = Player.InstansPlayer!;
        player.DisabelAllSoundDePlayer();
        var reload = GameHooks.ReloadSound;
        if (reload is not null && reload.IsPlaying)
        {
            _playngSoundDeRelodTemporalBoolForPauseMenu = true;
            reload.Pause();
        }
        else _playngSoundDeRelodTemporalBoolForPauseMenu = false;
        Time.TimeScale = _evaquationSlowTime;
        player.SetSpeedForMouseLookEsSlow();
        SetShown(_evaquationeAskOfConformGameObject, true);
        SetShown(_timeHastaDesidirAEvacuationTextMeshPro, true);
        if (_evaquationAskConformedtextMeshPro != null) _evaquationAskConformedtextMeshPro.Value = ObjectiveText("EvaqPregPart1");
        float timer = _timeHastaDesidirAEvacuation;
        // Fixed from the starting time and not recomputed when an advert lifts the timer to 60.
        // With 10 s the seconds stay hidden until fewer than 5 remain.
        float half = timer * 0.5f;
        _shownPanelScore = float.NaN;
        _shownDecisionSeconds = int.MinValue;

        while (true)
        {
            if (timer <= 0f || !PlayerAlive())
            {
                // Cleared first, so EvaquationRejected does not try to stop the coroutine it is
                // being called from.
                _desidirRoutine = null;
                EvaquationRejected();
                yield break;
            }
            // Held while an advert is on screen, and while the pause menu stops the game.
            if (_rewardAnunsionOpen) timer = AdvertOpenDecisionSeconds;
            else if (Time.TimeScale > 0f) timer -= Time.UnscaledDeltaTime;

            // Called on each frame because the game still runs slowly behind the panel and the
            // score may change.
            ShowPanelFigures(_score);

            if (timer < half)
            {
                if (timer < PremiumHiddenLastSeconds) PremiumButton(false);
                int seconds = (int)MathF.Truncate(timer);
                if (seconds != _shownDecisionSeconds && _timeHastaDesidirAEvacuationTextMeshPro != null)
                {
                    _shownDecisionSeconds = seconds;
                    _timeHastaDesidirAEvacuationTextMeshPro.Value = ObjectiveText("EvaqPregPart2") + " " + seconds.ToString(s_invariant)
                        + ObjectiveText("SecondLetraInCounter") + ".";
                }
            }
            else if (_shownDecisionSeconds != int.MaxValue && _timeHastaDesidirAEvacuationTextMeshPro != null)
            {
                // Also blanks the label when an advert lifts the timer back above half after
                // seconds were already shown.
                _shownDecisionSeconds = int.MaxValue;
                _timeHastaDesidirAEvacuationTextMeshPro.Value = " ";
            }
            yield return null;
        }
    }

    private void ShowPanelFigures(float score)
    {
        // The NaN start value equals nothing, not even itself, so the first call for a newly
        // opened panel always writes the texts.
        if (score == _shownPanelScore) return;
        _shownPanelScore = score;
        string coin = LocalizationSetting.Texts.SymboloDeCoin;
        if (_evaquationConformButtonText != null)
            _evaquationConformButtonText.Value = ObjectiveText("EvaqButtonConform") + "\n+ " + MoneyFormat.Amount(EvaquationNetPay(score, _taxForEvaquatien)) + coin;
        if (_evaquationConformSinComisionButtonText != null)
            _evaquationConformSinComisionButtonText.Value = ObjectiveText("EvaqButtonConformPremium") + "\n+ " + MoneyFormat.Amount(EvaquationFullPay(score)) + coin;
        if (_evaquationRejectedButtonText != null)
            _evaquationRejectedButtonText.Value = ObjectiveText("EvaqButtonReject") + "\n- " + MoneyFormat.Amount(EvaquationShownFine(score)) + coin;
    }

    /// <summary>What leaving with the commission pays: the whole part of the score less the percentage.</summary>
    public static float EvaquationNetPay(float score, float taxPercent) => MathF.Truncate(score - score / 100f * taxPercent);

    /// <summary>The fine the reject button shows, always a quarter of the score.</summary>
    public static float EvaquationShownFine(float score) => MathF.Truncate(score / 100f * RejectFinePercent);

    public static float EvaquationFullPay(float score) => MathF.Truncate(score);

    // ---- the three answers ----

    public void EvaquationRejected()
    {
        // Once the run has been paid, a late rejection must not touch the score or the time scale.
        if (_evaquationPaid) return;
        Time.TimeScale = 1f;
        Player.InstansPlayer?.SetSpeedForMouseLookEsNormal();
        // Non-null when the player pressed the button. On a timeout or death the coroutine has
        // already cleared it.
        if (_desidirRoutine is not null)
        {
            StopCoroutine(_desidirRoutine);
            _desidirRoutine = null;
        }
        ReplayPausedReloadSound();
        SetShown(_evaquationeAskOfConformGameObject, false);
        SetShown(_timeHastaDesidirAEvacuationTextMeshPro, false);
        float s = _score;
        // At 20 percent a score of 1000 becomes 800. A score of 999 gives 799.2, cut to 799, so
        // the summary below records a fine of 200.
        if (s > 0f) _score = EvaquationNetPay(s, _taxForFakeEvacuation);
        RunSummary.Instance?.AddFine(s - _score);
        GameHooks.RunMoneyLabel?.SetCurrentMoneyInUi();
        if (_evaquationHelicopter != null) _evaquationHelicopter.Leave();
        StartCoroutine(EvaquationReloadedCoroutine());
    }

    /// <summary>
    /// Pay is worked out from the score at the moment of the press: 1000 less 30 percent pays 700.
    /// </summary>
    public void EvaquationConformed() => Evacuate(EvaquationNetPay(_score, _taxForEvaquatien));

    public void EvaquationConformedSinComision() => Evacuate(EvaquationFullPay(_score));

    // Leaving ends the decision: a timeout during the fade must not fine the money already paid.
    private void Evacuate(float pay)
    {
        if (_evaquationPaid) return;
        // Set before the calls below, so a second answer arriving during them returns at the
        // guard.
        _evaquationPaid = true;
        if (_desidirRoutine is not null)
        {
            StopCoroutine(_desidirRoutine);
            _desidirRoutine = null;
        }
        if (Time.TimeScale != EvacuatedTimeScale) Time.TimeScale = EvacuatedTimeScale;
        var player = Player.InstansPlayer;
        if (player != null)
        {
            player.SetPuedoMorir(false);
            player.SetSpeedForMouseLookEsNormal();
        }
        SetShown(_evaquationeAskOfConformGameObject, false);
        SetShown(_timeHastaDesidirAEvacuationTextMeshPro, false);
        // A score of 0 sends nothing to the wallet, and the summary then shows a pay of 0.
        if (_score > 0f) GameHooks.Wallet?.PlusMoney(pay);
        RunSummary.Instance?.ShowEvacuated(_score, _score > 0f ? pay : 0f);
        // Resumes the sound and clears the flag. The calls that silence the player and stop the
        // reload sound must follow it, or the sound would play on after leaving.
        ReplayPausedReloadSound();
        if (player != null) player.DisabelAllSoundDePlayer();
        GameHooks.ReloadSound?.Stop();
        if (_evaquationHelicopter != null) _evaquationHelicopter.TakeOff();
        GameController.GameControllerInstance?.InAlMenu();
    }

    /// <summary>
    /// While true, the decision countdown is held at AdvertOpenDecisionSeconds. It must be set back
    /// to false for the countdown to move again.
    /// </summary>
    public void SetStatusDeOpeninRewardAnunsio(bool status) => _rewardAnunsionOpen = status;

    /// <summary>The decision panel is on screen.</summary>
    public bool EvaquationDeciding() => _desidirRoutine is not null;

    // ---- helpers ----

    private void ReplayPausedReloadSound()
    {
        if (!_playngSoundDeRelodTemporalBoolForPauseMenu) return;
        GameHooks.ReloadSound?.Play();
        // Cleared so one pause leads to one replay, even if a second answer path comes through
        // here.
        _playngSoundDeRelodTemporalBoolForPauseMenu = false;
    }

    private static void PremiumButton(bool shown)
    {
        var controller = GameController.GameControllerInstance;
        if (controller == null) return;
        // No advert client in this build: the premium way never shows.
        if (shown && GameHooks.Adverts is not null) controller.ButtonForIrABaseSinComisionOn();
        else controller.ButtonForIrABaseSinComisionOf();
    }

    private void SetEvacuationFill(float fill)
    {
        if (_evaquationUiGameObject != null && _evaquationUiGameObject.TryGetComponent<Image>(out var image)) image.FillAmount = fill;
    }

    private void SetEvacuationButton(bool interactable)
    {
        if (_evaquationButton != null) _evaquationButton.Interactable = interactable;
    }

    /// <summary>
    /// A missing player counts as dead, so the coroutines end instead of failing on null.
    /// </summary>
    private static bool PlayerAlive()
    {
        var player = Player.InstansPlayer;
        return player != null && player.IsAliveStatus();
    }

    /// <summary>
    /// Hides the whole object that carries the component, not just the component.
    /// </summary>
    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) SetShown(c.GameObject, shown);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        // Skips the call when the state already matches, so repeated requests cost nothing.
        if (go != null && go.ActiveSelf != shown) go.SetActive(shown);
    }
}
