/*
 * Steps the bomb cycle once a frame from LateUpdate, after SetConquerPointsListInStart has filled
 * the point list and the timers. Two fields hold the phase: no _currentConquerPoint means one is
 * to be drawn, a point with _conquerPointIsWantToExpotion set is counting down, and a point with
 * it cleared was defused and waits to be released. PlayerDefusingPointON and
 * PlayerDefusingPointOFF flip _isDefusing, and DefuseStep spends the defusing time at the end of
 * the frame's step. An explosion shrinks both the list and _conquerPointsCurrent, and delayed
 * checks then decide whether the player dies.
 */
using System.Globalization;
using Vexel.Engine.Audio;

namespace Vexel.Game.Waves;

/// <summary>
/// The poison-bomb cycle: after a pause one remaining point is armed, sounds its alarm and counts
/// down; standing in its area long enough defuses it, otherwise it explodes, poisons the player,
/// shakes the camera, turns into a lasting poison zone and costs a generator. Losing the last
/// generator the run may lose kills the player.
/// </summary>
public sealed partial class WaveLogic : IBombPoints
{
    public const float FatalGeneratorDamage = 999_999f;
    public const float FatalCheckDelay = 1f;
    public const float FatalDamageDelay = 0.7f;
    public const float VictoryBombPause = 99_999f;

    public AudioSource? _soundBoomPoisonPoint;
    public AudioSource? _soundAlarmPoisonPoint;
    public AudioSource? _soundRepairPoisonPoint;
    /// <summary>
    /// Points that must stay unexploded: no bomb is armed once the list is down to this many.
    /// </summary>
    public int _conquerPointsMin;
    public int _conquerPointsMax;
    /// <summary>
    /// Explosions the run can still take. It starts at maximum minus minimum, so 5 and 2 give 3,
    /// and the third blast brings it to the fatal 0.
    /// </summary>
    public int _conquerPointsCurrent;
    public GameObject? _conquerPointsFoulder;
    public List<ConquerPoint> _conquerPointsList = new();
    public ConquerPoint? _currentConquerPoint;
    public bool _conquerPointIsWantToExpotion;
    public Text? _timerPoisonBomb;
    public Text? _timerPoisonDefuse;
    public float _delayToSwitchLed = 0.5f;
    public float _counterDeStitchLed;
    public float _timeForDefuse = 60f;
    /// <summary>
    /// Seconds left on the armed bomb, refilled from _timeForDefuse after a blast or a defusal so
    /// the next point starts with the full time.
    /// </summary>
    public float _timeHastaExposinPoisonObject;
    public float _timeForGetRandomConquerPoint = 60f;
    /// <summary>
    /// Pause before the next draw. Once spent it stays at zero or below while a point is in play,
    /// which is what lets the later phases run.
    /// </summary>
    public float _timeHastaGetRandomConquerPoint;
    public float _timeForPlayerDefusimgPoisonObject = 5f;
    public float _currentTimeHastaDefusingPoisonObject;
    public bool _isDefusing;
    public ArrowToConquerPoint? _arrowToConquerPoint;
    public float _shakeCumDuration = 1f;
    public float _shakeCumMagnitude = 0.5f;
    public float _dampingCumSpeed = 1f;
    public float _damegeForExpotionObjectPoison = 2f;
    public int _tickDeExpotionObjectPoison = 10;

    // What the two labels show now, so they are rebuilt only when a figure changes.
    [NonSerialized] private int _shownBombSeconds = int.MinValue;
    /// <summary>
    /// int.MinValue marks a label whose text must be written afresh, whatever the next figure is.
    /// </summary>
    [NonSerialized] private int _shownDefuseTenths = int.MinValue;
    // The countdown texts, one per value shown, built once per language: the labels change every
    // second (or tenth) all run long, and the values are few.
    [NonSerialized] private readonly LabelTexts _bombTexts = new(BombLabelText);
    [NonSerialized] private readonly LabelTexts _defuseTexts = new(DefuseLabelText);

    // ---- set-up ----

    public void SetConquerPointsListInStart()
    {
        _conquerPointsList.Clear();
        if (_conquerPointsFoulder != null)
        {
            var found = _conquerPointsFoulder.GetComponentsInChildren<ConquerPoint>();
            for (int i = 0; i < found.Length; i++) _conquerPointsList.Add(found[i]);
        }
        // Surplus points go at random: 8 found with a maximum of 5 loses 3. The entry is removed
        // by hand because Destroy does not touch the list.
        while (_conquerPointsList.Count > _conquerPointsMax && _conquerPointsList.Count > 0)
        {
            int index = Rng.Range(0, _conquerPointsList.Count);
            Destroy(_conquerPointsList[index].GameObject);
            _conquerPointsList.RemoveAt(index);
        }
        _conquerPointsCurrent = _conquerPointsMax - _conquerPointsMin;
        _timeHastaGetRandomConquerPoint = _timeForGetRandomConquerPoint;
        _timeHastaExposinPoisonObject = _timeForDefuse;
        _currentTimeHastaDefusingPoisonObject = _timeForPlayerDefusimgPoisonObject;
        // Built now rather than one a second during the first countdown.
        _bombTexts.Prepare(0, BombLabelSeconds(_timeForDefuse));
        // The bounds are in tenths here, so a defusing time of 5 seconds gives 0 and 50.
        _defuseTexts.Prepare(0, DefuseLabelTenths(_timeForPlayerDefusimgPoisonObject));
        HideBombLabels();
    }

    public void HideBombLabels()
    {
        SetLabelShown(_timerPoisonBomb, false);
        SetLabelShown(_timerPoisonDefuse, false);
    }

    public void UpdateUiCurrentGenetator() => UiCurrentGenerator.uiCurrentGeneratorInstance?.UpdateUiCurrentGenetator();

    public int GetMinCounquerPointCount() => _conquerPointsMin;
    public int GetCurrentCounquerPointCount() => _conquerPointsCurrent;
    public int GetMaxCounquerPointCount() => _conquerPointsMax;

    // ---- the cycle, once per frame after every update ----

    protected override void LateUpdate() => TimerForExposinPoisonObejct();

    public void TimerForExposinPoisonObejct()
    {
        float dt = Time.DeltaTime;
        var controller = GameController.GameControllerInstance;
        // Tested before the countdowns, so a bomb about to go off cannot explode once the run is
        // won.
        if (controller != null && controller._isVictory)
        {
            StopBombsForVictory();
            return;
        }

        // The early return also skips DefuseStep, as no point is in play during the normal pause.
        if (_timeHastaGetRandomConquerPoint > 0f)
        {
            _timeHastaGetRandomConquerPoint -= dt;
            return;
        }

        var point = _currentConquerPoint;
        if (point == null)
        {
            // The draw may refuse and leave the field null; the arrow is then cleared and the draw
            // is tried again next frame. A drawn point starts counting down on the next frame.
            GetRandomConquerPointsQueEnabled();
            SetArrowTarget(_currentConquerPoint);
        }
        else if (_conquerPointIsWantToExpotion)
        {
            ShowReactorTutorial();
            SetLabelShown(_timerPoisonBomb, true);
            if (_timeHastaExposinPoisonObject > 0f)
            {
                if (_soundAlarmPoisonPoint != null && !_soundAlarmPoisonPoint.IsPlaying) _soundAlarmPoisonPoint.Play();
                // Blinks the light: when the counter falls below zero the colour switches and the
                // counter restarts, so 0.5 switches it a little slower than twice a second.
                if (_counterDeStitchLed < 0f)
                {
                    point.SwitchLedColor();
                    _counterDeStitchLed = _delayToSwitchLed;
                }
                else _counterDeStitchLed -= dt;
                _timeHastaExposinPoisonObject -= dt;
                ShowBombLabel();
            }
            else
            {
                if (_soundAlarmPoisonPoint != null) _soundAlarmPoisonPoint.Stop();
                _conquerPointIsWantToExpotion = false;
                point.LedBlackOn();
                // Must run while _currentConquerPoint is still set, because the method breaks and
                // shuts that very point.
                ExpoitCurrentConquerPoint();
                _timeHastaExposinPoisonObject = _timeForDefuse;
                _timeHastaGetRandomConquerPoint = _timeForGetRandomConquerPoint;
                // Taken out of the list so a later draw cannot arm the exploded point again.
                _conquerPointsList.Remove(point);
                // Lowered after the fatal check was scheduled; FatalCheckDelay is what lets that
                // check see the new count.
                _conquerPointsCurrent -= 1;
                UpdateUiCurrentGenetator();
                _currentConquerPoint = null;
                _isDefusing = false;
                SetArrowTarget(null);
            }
        }
        else
        {
            // Defused in an earlier frame: the point goes back to the pool.
            if (_soundAlarmPoisonPoint != null) _soundAlarmPoisonPoint.Stop();
            // The list and _conquerPointsCurrent are left alone in this branch, so a defused point
            // costs no generator and can be drawn again.
            point.ConquerAreaPlayerDetectionOFF();
            _conquerPointIsWantToExpotion = false;
            _timeHastaExposinPoisonObject = _timeForDefuse;
            _timeHastaGetRandomConquerPoint = _timeForGetRandomConquerPoint;
            _currentConquerPoint = null;
            _isDefusing = false;
            SetArrowTarget(null);
            SetLabelShown(_timerPoisonBomb, false);
        }

        // Runs last, so a blast beats a defusal when both countdowns run out in the same frame:
        // the next frame explodes the point above and clears _isDefusing before this call looks at
        // it.
        DefuseStep(dt);
    }

    private void DefuseStep(float dt)
    {
        var point = _currentConquerPoint;
        if (!_isDefusing || point == null || !_conquerPointIsWantToExpotion)
        {
            SetLabelShown(_timerPoisonDefuse, false);
            return;
        }

        // Tested before the subtraction, so the defusal completes on the frame after the time runs
        // out. Clearing the armed flag is what makes the next TimerForExposinPoisonObejct release
        // the point.
        if (_currentTimeHastaDefusingPoisonObject <= 0f)
        {
            if (_soundRepairPoisonPoint != null) _soundRepairPoisonPoint.Stop();
            _conquerPointIsWantToExpotion = false;
            point.LedBlackOn();
            _isDefusing = false;
            _currentTimeHastaDefusingPoisonObject = _timeForPlayerDefusimgPoisonObject;
            SetLabelShown(_timerPoisonDefuse, false);
            SetArrowTarget(null);
            return;
        }

        SetLabelShown(_timerPoisonDefuse, true);
        if (_soundRepairPoisonPoint != null && !_soundRepairPoisonPoint.IsPlaying) _soundRepairPoisonPoint.Play();
        _currentTimeHastaDefusingPoisonObject -= dt;
        ShowDefuseLabel();
    }

    /// <summary>
    /// Repeats each frame while victory holds. Clearing _conquerPointIsWantToExpotion at the end
    /// makes the shutdown of the point a one-time step.
    /// </summary>
    private void StopBombsForVictory()
    {
        _timeHastaGetRandomConquerPoint = VictoryBombPause;
        SetLabelShown(_timerPoisonDefuse, false);
        if (_soundRepairPoisonPoint != null) _soundRepairPoisonPoint.Stop();
        if (_soundAlarmPoisonPoint != null) _soundAlarmPoisonPoint.Stop();
        if (_conquerPointIsWantToExpotion && _currentConquerPoint != null)
        {
            // Nothing left to defuse: the point goes dark and the arrow stops pointing at it.
            _currentConquerPoint.LedBlackOn();
            _currentConquerPoint.ConquerAreaPlayerDetectionOFF();
            SetArrowTarget(null);
        }
        _conquerPointIsWantToExpotion = false;
        _isDefusing = false;
        SetLabel(_timerPoisonBomb, " ");
        SetLabel(_timerPoisonDefuse, " ");
        // The blanks bypass the remembered figures, so these are reset; otherwise an equal figure
        // would be skipped later and the label would stay blank.
        _shownBombSeconds = _shownDefuseTenths = int.MinValue;
    }

    // The first armed point explains itself. Asked again only while time runs, so the open panel's
    // pause is never saved over as the time to go back to.
    private static void ShowReactorTutorial()
    {
        // Called each frame while a bomb is armed, so a panel that cannot open now, for instance
        // because the player is dead, is tried again.
        if (GameHooks.Tutorials is not IConquerPointTutorial tutorial || tutorial.ManualFirstReactorShowed) return;
        var player = Player.InstansPlayer;
        if (player == null || player._currentHealth <= 0f || Time.TimeScale == 0f) return;
        tutorial.OpenManualFirstReactor();
    }

    // ---- choosing, defusing, exploding ----

    public void GetRandomConquerPointsQueEnabled()
    {
        // Compares with the points still in the list: with a minimum of 2, arming stops when 2
        // remain.
        if (_conquerPointsMin >= _conquerPointsList.Count)
        {
            Log.Info("Осталось точек не больше минимума: бомба не ставится");
            return;
        }
        int index = Rng.Range(0, _conquerPointsList.Count);
        var point = _conquerPointsList[index];
        _currentConquerPoint = point;
        _conquerPointIsWantToExpotion = true;
        _counterDeStitchLed = _delayToSwitchLed;
        point.ConquerAreaPlayerDetectionON();
        ChangeTranformParaFixPositionDeSound(point.Transform);
    }

    /// <summary>Moves the wave logic's object, with its three bomb sounds, to the armed point.</summary>
    public void ChangeTranformParaFixPositionDeSound(Transform target) => Transform.Position = target.Position;

    /// <summary>
    /// Refills the defusing time on each call, so breaking off and starting again loses the
    /// progress made. The sound is only restarted if it is already playing; otherwise DefuseStep
    /// starts it.
    /// </summary>
    public void PlayerDefusingPointON()
    {
        _isDefusing = true;
        _currentTimeHastaDefusingPoisonObject = _timeForPlayerDefusimgPoisonObject;
        if (_soundRepairPoisonPoint != null && _soundRepairPoisonPoint.IsPlaying)
        {
            _soundRepairPoisonPoint.Stop();
            _soundRepairPoisonPoint.Play();
        }
    }

    /// <summary>
    /// Leaves the remaining time as it is, since the next start refills it; DefuseStep hides the
    /// label on its next pass.
    /// </summary>
    public void PlayerDefusingPointOFF()
    {
        _isDefusing = false;
        if (_soundRepairPoisonPoint != null) _soundRepairPoisonPoint.Stop();
    }

    public void ExpoitCurrentConquerPoint()
    {
        if (_soundRepairPoisonPoint != null) _soundRepairPoisonPoint.Stop();
        if (_soundBoomPoisonPoint != null) _soundBoomPoisonPoint.Play();
        var point = _currentConquerPoint;
        if (point != null)
        {
            point.ConquerPointIsBroken();
            point.ConquerAreaPlayerDetectionOFF();
        }
        HideBombLabels();
        var player = Player.InstansPlayer;
        if (player != null)
        {
            player.StartPereodicPoisonDamage(_tickDeExpotionObjectPoison, _damegeForExpotionObjectPoison);
            player.CamaraShakerConThisSetting(_shakeCumDuration, _shakeCumMagnitude, _dampingCumSpeed);
        }
        CheckHayOoNoMasConquerPointWitchTimer(FatalCheckDelay);
    }

    public void CheckHayOoNoMasConquerPointWitchTimer(float timerHastaCheck) => Invoke(nameof(CheckHayOoNoMasConquerPoint), timerHastaCheck);

    /// <summary>
    /// Second of three timed steps: the count is read 1 second after the blast and the damage
    /// follows 0.7 seconds later, 1.7 seconds in all.
    /// </summary>
    public void CheckHayOoNoMasConquerPoint()
    {
        var player = Player.InstansPlayer;
        if (player != null && player.IsAliveStatus() && _conquerPointsCurrent <= 0)
            Invoke(nameof(FatalDamagePorLaGenerator), FatalDamageDelay);
    }

    public void FatalDamagePorLaGenerator()
    {
        var player = Player.InstansPlayer;
        // Life is checked again because the player may have died during the 0.7 seconds since the
        // last check.
        if (player != null && player.IsAliveStatus()) player.TakeDamage(FatalGeneratorDamage);
    }

    // ---- labels and arrow ----

    private void ShowBombLabel()
    {
        var label = _timerPoisonBomb;
        if (label == null) return;
        var player = Player.InstansPlayer;
        if (player == null || !player.IsAliveStatus())
        {
            // int.MaxValue stands for the blank shown when the player is dead or missing, so it is
            // written once. If the player is alive again, the figure differs and the countdown
            // returns.
            if (_shownBombSeconds != int.MaxValue) label.Value = " ";
            _shownBombSeconds = int.MaxValue;
            return;
        }
        // 59.96 seconds left round to 60.0 and show 60, while 59.94 round to 59.9 and show 59.
        int seconds = BombLabelSeconds(_timeHastaExposinPoisonObject);
        if (seconds == _shownBombSeconds) return;
        _shownBombSeconds = seconds;
        label.Value = _bombTexts.Get(seconds);
    }

    private void ShowDefuseLabel()
    {
        var label = _timerPoisonDefuse;
        if (label == null) return;
        int tenths = DefuseLabelTenths(_currentTimeHastaDefusingPoisonObject);
        if (tenths == _shownDefuseTenths) return;
        _shownDefuseTenths = tenths;
        label.Value = _defuseTexts.Get(tenths);
    }

    /// <summary>The countdown as the label prints it: rounded to tenths (halves to even), then whole seconds.</summary>
    public static int BombLabelSeconds(float secondsLeft) => (int)MathF.Truncate(MathF.Round(secondsLeft, 1, MidpointRounding.ToEven));

    /// <summary>
    /// 4.96 seconds become 49.6 and round to 50, printed as 5.0; 4.94 round to 49, printed as 4.9.
    /// </summary>
    public static int DefuseLabelTenths(float secondsLeft) => (int)MathF.Round(secondsLeft * 10f, MidpointRounding.ToEven);

    /// <summary>
    /// Static, like DefuseLabelText, because field initialisers hand both to LabelTexts. The colour
    /// tag closes before the unit letter, so only the number is red.
    /// </summary>
    public static string BombLabelText(int seconds)
        => ObjectiveText("HastaBoomFaltaTextInCounterUiPart1") + "\n<color=#FF2826>" + seconds.ToString(CultureInfo.InvariantCulture)
           + "</color>" + ObjectiveText("SecondLetraInCounter") + "! " + ObjectiveText("HastaBoomFaltaTextInCounterUiPart2");

    /// <summary>
    /// Tenths are turned back into seconds, so 37 prints as 3.7, and the invariant culture keeps
    /// the decimal point in each language.
    /// </summary>
    public static string DefuseLabelText(int tenths)
        => ObjectiveText("HastaDefuseText1") + "... " + ObjectiveText("HastaDefuseText2") + " "
           + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + ObjectiveText("SecondLetraInCounter");

    /// <summary>A text slot in the current language.</summary>
    public static string ObjectiveText(string slot) => LanguageTables.Text(slot, LocalizationSetting.Texts.CurrentLocalization);

    /// <summary>
    /// A null point takes the arrow's target away, which the cycle uses after a blast, a defusal or
    /// a refused draw.
    /// </summary>
    private void SetArrowTarget(ConquerPoint? point)
    {
        if (_arrowToConquerPoint == null) return;
        if (point != null) _arrowToConquerPoint.SetConquerPoint(point);
        else _arrowToConquerPoint.RemoveConquerPoint();
    }

    private void SetLabelShown(Text? label, bool shown)
    {
        // Returns early when the state already matches, so the cycle can ask on each frame without
        // toggling the object.
        if (label == null || label.GameObject.ActiveSelf == shown) return;
        label.GameObject.SetActive(shown);
        if (!shown)
        {
            // Forgetting the figure on hiding makes the next showing write its text, even when the
            // figure is the same as before.
            if (ReferenceEquals(label, _timerPoisonBomb)) _shownBombSeconds = int.MinValue;
            else _shownDefuseTenths = int.MinValue;
        }
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
