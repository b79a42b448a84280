/*
 * Update calls ChangeWaveForScoreInUpdate each frame, which takes TimedStep or FixedStep according
 * to _waveGamingMod. The timed step finds the level from _timerDesdeStartGame and acts only when
 * it changes, while the fixed step applies the level held in DifficultyLevelWave again on each
 * call. Both go through ApplyLevel, which hands the level to the spawners, the enemy speed and the
 * wave label. Kills raise _score and may also push the clock forward, so they can bring the next
 * level sooner. Awake prepares the spawner lists before it runs the first step, because that step
 * may already select a level on them.
 */
namespace Vexel.Game.Waves;

/// <summary>
/// The clock and score keeper of a run: turns the wave clock into a difficulty level, pushes each
/// level's settings into the spawners, keeps the class-wide counts of living things, drives the wave
/// bars and label, and asks for the victory when the last time code passes.
/// </summary>
public sealed partial class WaveLogic : Component
{
    /// <summary>
    /// The numbers matter: levels are cast to and from int, and 1 to 9 also index s_levelDigits and
    /// select the limits, speeds and time codes.
    /// </summary>
    public enum DifficultyLevel
    {
        _lvl_0 = 0,
        _lvl_1 = 1,
        _lvl_2 = 2,
        _lvl_3 = 3,
        _lvl_4 = 4,
        _lvl_5 = 5,
        _lvl_6 = 6,
        _lvl_7 = 7,
        _lvl_8 = 8,
        _lvl_9 = 9,
        _lvl_10 = 10,
        /// <summary>
        /// TimedStep never picks this level and replaces it as soon as it runs, so it lasts only
        /// with _waveGamingMod off.
        /// </summary>
        _lvl_Dev = 11,
    }

    /// <summary>
    /// A float holds every whole number up to 16,777,216 exactly, so a score under this ceiling can
    /// stay a whole number.
    /// </summary>
    public const float MaxScore = 9_999_999f;
    public const string DevWaveLabel = "dev";

    // Class-wide fields are kept per thread (a field initializer would only reach the first thread): unset reads as 1.
    [ThreadStatic] private static float? s_enemyMoveSpeedLogicMultiplyStatic;
    public static float EnemyMoveSpeedLogicMultiplyStatic
    {
        get => s_enemyMoveSpeedLogicMultiplyStatic ?? 1f;
        set => s_enemyMoveSpeedLogicMultiplyStatic = value;
    }
    /// <summary>
    /// Shared by the instances on one thread. Being thread static it starts at 0 on each thread,
    /// and a change made on one is not seen on another.
    /// </summary>
    [ThreadStatic] public static int CurrentEnemyCounter;
    [ThreadStatic] public static int CurrentMashroomCounter;
    [ThreadStatic] public static int CurrentWeaponsCounter;
    /// <summary>
    /// Set in Awake, so the instance that woke last on the thread is the one found here.
    /// </summary>
    [ThreadStatic] public static WaveLogic? WaveLogicInstance;

    // Labels of levels 1..9, made once so the wave step never builds strings.
    private static readonly string[] s_levelDigits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>
    /// This and the next two are copies of the class-wide counts, refreshed in Update. Writing to
    /// them changes no count.
    /// </summary>
    public int _currentEnemyCounter;
    public int _currentMashroomCounter;
    public int _currentWeaponsCounter;
    /// <summary>
    /// True lets the clock choose the level; false holds the level set in DifficultyLevelWave and
    /// leaves the clock still.
    /// </summary>
    public bool _waveGamingMod = true;
    public float _enemyMoveSpeedLogicMultiply = 1f;
    /// <summary>
    /// A factor on each level's speed, not an addition: 1 leaves it as it is.
    /// </summary>
    public float _enemyMoveSpeedMircoAdd = 1f;
    public float _enemyMoveSpeedLvl0 = 1f;
    public float _enemyMoveSpeedLvl1 = 1f;
    public float _enemyMoveSpeedLvl2 = 1f;
    public float _enemyMoveSpeedLvl3 = 1f;
    public float _enemyMoveSpeedLvl4 = 1f;
    public float _enemyMoveSpeedLvl5 = 1f;
    public float _enemyMoveSpeedLvl6 = 1f;
    public float _enemyMoveSpeedLvl7 = 1f;
    public float _enemyMoveSpeedLvl8 = 1f;
    public float _enemyMoveSpeedLvl9 = 1f;
    public float _enemyMoveSpeedLvl10 = 1f;
    public float _timerDesdeStartGame;
    /// <summary>
    /// Clock seconds at which level 1 begins. The codes up to the end must rise, because the step
    /// searches from level 9 down and takes the first one already passed.
    /// </summary>
    public float _timeCodeDeWaves1 = 30f;
    public float _timeCodeDeWaves2 = 60f;
    public float _timeCodeDeWaves3 = 90f;
    public float _timeCodeDeWaves4 = 120f;
    public float _timeCodeDeWaves5 = 150f;
    public float _timeCodeDeWaves6 = 180f;
    public float _timeCodeDeWaves7 = 210f;
    public float _timeCodeDeWaves8 = 240f;
    public float _timeCodeDeWaves9 = 270f;
    public float _timeCodeDeWavesEndGameFinish = 300f;
    public int _limitEnemyDeWavesPreparado = 5;
    public int _limitEnemyDeWaves1 = 5;
    public int _limitEnemyDeWaves2 = 5;
    public int _limitEnemyDeWaves3 = 5;
    public int _limitEnemyDeWaves4 = 5;
    public int _limitEnemyDeWaves5 = 5;
    public int _limitEnemyDeWaves6 = 5;
    public int _limitEnemyDeWaves7 = 5;
    public int _limitEnemyDeWaves8 = 5;
    public int _limitEnemyDeWaves9 = 5;
    public int _limitEnemyDeWavesEndGameFinish = 5;
    public int _limitEnemyDeWavesDev = 5;
    /// <summary>
    /// Scales the score for a kill, but not the time a kill adds to the clock.
    /// </summary>
    public float _scoreForEnemyKillMultiply = 1f;
    public DifficultyLevel DifficultyLevelWave = DifficultyLevel._lvl_0;
    public IWeaponSpawner? _weaponSpawner;
    public IEnemySpawner? _enemySpawner;
    public ILevelSpawner? _mashroomSpawner;
    public float _score;
    public bool _plusTimeInTimeWaveAfterKill;
    /// <summary>
    /// Seconds added to the clock for each point of a kill's unscaled score, used only while the
    /// flag above is on.
    /// </summary>
    public float _plusTimeInTimeWaveAfterKillMultiply;
    public int _enemyDestoyCounter;
    public int _mashroomDestoyCounter;
    public int _weaponsDestoyCounter;
    /// <summary>
    /// Clock values at which the current wave's bar starts and, in the next field, ends. They are
    /// set when a level is applied.
    /// </summary>
    public float _minValueForCurrentWaveLine;
    public float _maxValueForCurrentWaveLine;
    /// <summary>
    /// The wave step works on one frame in this many; 1 or less means each frame.
    /// </summary>
    public int _frameInterval = 1;
    public int _frameCounter;

    protected override void Awake()
    {
        // The buy status is refreshed before the weapon lists are set, the same order that
        // ReloadListOnWeaponInGame keeps.
        _weaponSpawner?.CheckShopWeaponBuyStatus();
        _weaponSpawner?.SetListsOfWeaponsInStart();
        _enemySpawner?.SetListsOfEnemysInStart();
        GameHooks.BombPoints?.SetConquerPointsListInStart();
        WaveLogicInstance = this;
        // Gives the starting enemy speed. A timed run that begins at level 0 applies no level
        // until the first time code passes, so this value holds through that stretch.
        EnemyMoveSpeedLogicMultiplyStatic = _enemyMoveSpeedLogicMultiply;
        GameHooks.BombPoints?.HideBombLabels();
        ChangeWaveForScoreInUpdate(_score, DifficultyLevelWave);
        GameHooks.RunMoneyLabel?.SetCurrentMoneyInUi();
    }

    protected override void Update()
    {
        _currentEnemyCounter = CurrentEnemyCounter;
        _currentMashroomCounter = CurrentMashroomCounter;
        _currentWeaponsCounter = CurrentWeaponsCounter;
        ChangeWaveForScoreInUpdate(_score, DifficultyLevelWave);
    }

    // ---- score ----

    public void AddScoreForKill(float scoreForKill)
    {
        // The fraction is dropped per kill: a multiplier of 1.5 on 25 points gives 37.5 and adds
        // 37.
        float gain = MathF.Truncate(_scoreForEnemyKillMultiply * scoreForKill);
        // The score is the run's money: a whole number that never leaves 0..MaxScore.
        _score = Math.Clamp(MathF.Truncate(_score + gain), 0f, MaxScore);
        // Uses the raw kill score without truncation: 0.1 on 50 points moves the clock 5 s. A
        // large jump may pass several time codes, and the step then goes straight to the highest
        // one passed.
        if (_plusTimeInTimeWaveAfterKill) _timerDesdeStartGame += _plusTimeInTimeWaveAfterKillMultiply * scoreForKill;
    }

    public float GetCurrentScore() => _score;

    // ---- counters ----

    public void AddCountEnemy() => CurrentEnemyCounter++;
    public void AddCountEnemyFix() => CurrentEnemyCounter++;

    /// <summary>
    /// Raises this instance's total of destroyed enemies and lowers the class-wide living count.
    /// Each call must match one earlier AddCountEnemy or AddCountEnemyFix, as nothing here stops
    /// the count from going below 0.
    /// </summary>
    public void AddEnemyDeathCounter()
    {
        _enemyDestoyCounter++;
        CurrentEnemyCounter--;
    }

    public void AddEnemyDeathCounterFix() => AddEnemyDeathCounter();

    public void AddCountMashroom() => CurrentMashroomCounter++;

    /// <summary>
    /// The same pairing as for enemies: one call for each AddCountMashroom, or the living count
    /// drifts.
    /// </summary>
    public void AddMashroomDeathCounter()
    {
        _mashroomDestoyCounter++;
        CurrentMashroomCounter--;
    }

    public void AddCountWeapons() => CurrentWeaponsCounter++;

    /// <summary>
    /// Pairs with AddCountWeapons in the same way.
    /// </summary>
    public void AddWeponsDeathCounter()
    {
        _weaponsDestoyCounter++;
        CurrentWeaponsCounter--;
    }

    /// <summary>The class-wide counts survive reloads; play starts them from 0.</summary>
    public static void ResetSpanCounters()
    {
        // Only the living counts are cleared; the destroyed totals belong to the instance and keep
        // their values.
        CurrentEnemyCounter = 0;
        CurrentMashroomCounter = 0;
        CurrentWeaponsCounter = 0;
    }

    public int GetCurrentEnemyCounter() => CurrentEnemyCounter;

    /// <summary>Living enemies: active scene objects that carry a <see cref="ZombieCounter"/>.</summary>
    public static int ContarKolichestvoDeZombie() => FindObjectsOfType<ZombieCounter>().Length;

    // ---- enemy speed ----

    public void SetMoveSpeedLogicMultiplyStatic(float speedEnemyMultiply)
    {
        // The static value and the instance field are written together, so the two agree after
        // each change made through here.
        EnemyMoveSpeedLogicMultiplyStatic = speedEnemyMultiply;
        _enemyMoveSpeedLogicMultiply = speedEnemyMultiply;
    }

    public float GetEnemyMoveSpeedLogicMultiplyStatic() => EnemyMoveSpeedLogicMultiplyStatic;

    public float DevGetEnemySpeed() => EnemyMoveSpeedLogicMultiplyStatic;

    /// <summary>
    /// Lasts until the next ApplyLevel, which sets the speed from the level's own value again.
    /// </summary>
    public void DevEnemyMovSpeedPlus() => SetMoveSpeedLogicMultiplyStatic(EnemyMoveSpeedLogicMultiplyStatic + 0.1f);

    public void DevEnemyMovSpeedMinus() => SetMoveSpeedLogicMultiplyStatic(EnemyMoveSpeedLogicMultiplyStatic - 0.1f);

    /// <summary>
    /// Refreshes what the weapon spawner offers during a run, without touching the enemy lists or
    /// the current level.
    /// </summary>
    public void ReloadListOnWeaponInGame()
    {
        _weaponSpawner?.CheckShopWeaponBuyStatus();
        _weaponSpawner?.SetListsOfWeaponsInStart();
    }

    /// <summary>Pays the whole score into the wallet when the victory panel is left.</summary>
    public void EvaquationConformedFakeMetodForVictoryPanel()
    {
        Player.InstansPlayer?.SetPuedoMorir(false);
        float s = _score;
        // Pays the whole part with no commission. The score itself is left unchanged, so a second
        // call would pay again.
        if (s >= 0f) GameHooks.Wallet?.PlusMoney(MathF.Truncate(s));
    }

    // ---- the wave step ----

    /// <summary>One wave step; both arguments are ignored (the step reads its own fields).</summary>
    public void ChangeWaveForScoreInUpdate(float score, DifficultyLevel difficultyLevel)
    {
        // The mode is read on each call, so switching it takes effect at the next step.
        if (_waveGamingMod) TimedStep();
        else FixedStep();
    }

    private void TimedStep()
    {
        // Advanced before the interval check, so skipped frames still count towards the clock.
        _timerDesdeStartGame += Time.DeltaTime;
        _frameCounter++;
        // With an interval of 5, four frames stop here and the fifth does the work and resets the
        // counter at the end.
        if (_frameCounter < _frameInterval) return;

        float clock = _timerDesdeStartGame;
        WaveLine.WaveLineInstance?.WaveLintImageUpdate(clock, _timeCodeDeWavesEndGameFinish);
        // Drawn before the level is chosen, so on the frame of a change this bar still gets the
        // old wave's bounds.
        CurrentWaveLine.CurrentWaveLineInstance?.WaveCurrentLintImageUpdate(clock, _minValueForCurrentWaveLine, _maxValueForCurrentWaveLine);

        if (clock >= _timeCodeDeWavesEndGameFinish)
        {
            // Applying level 10 makes this false from then on, so the victory is asked for once
            // and not on each later step.
            if (DifficultyLevelWave != DifficultyLevel._lvl_10)
            {
                ApplyLevel(DifficultyLevel._lvl_10, _limitEnemyDeWavesEndGameFinish, _enemyMoveSpeedLvl10, LocalizationSetting.Texts.WaveNubmerLast);
                _minValueForCurrentWaveLine = _timeCodeDeWavesEndGameFinish;
                _maxValueForCurrentWaveLine = _timeCodeDeWavesEndGameFinish;
                GameController.GameControllerInstance?.VictoryMetodStart();
            }
        }
        else
        {
            // Goes from the top down so the latest level reached wins. At 95 s the codes for 9 to
            // 4 are still ahead and level 3, which began at 90, is taken with bar bounds 90 to
            // 120.
            for (int n = 9; n >= 1; n--)
            {
                if (clock < TimeCode(n)) continue;
                // An unchanged level is not applied again, which keeps a changed speed or limit in
                // force until the next wave.
                if ((int)DifficultyLevelWave != n)
                {
                    ApplyLevel((DifficultyLevel)n, Limit(n), Speed(n), s_levelDigits[n]);
                    _minValueForCurrentWaveLine = TimeCode(n);
                    // For level 9 this asks for code 10, which TimeCode answers with the end of
                    // the run.
                    _maxValueForCurrentWaveLine = TimeCode(n + 1);
                }
                break;
            }
        }

        // Reached when the level is above 0 but the clock is still before the first wave, for
        // example when a run is set to start on a later level.
        if (clock < _timeCodeDeWaves1 && DifficultyLevelWave != DifficultyLevel._lvl_0)
        {
            ApplyLevel(DifficultyLevel._lvl_0, _limitEnemyDeWavesPreparado, _enemyMoveSpeedLvl0, LocalizationSetting.Texts.WaveNubmerZero);
            // The bar starts from the present clock value, so it begins empty even when this
            // happens partway through the preparation.
            _minValueForCurrentWaveLine = clock;
            _maxValueForCurrentWaveLine = _timeCodeDeWaves1;
        }

        _frameCounter = 0;
    }

    /// <summary>
    /// Runs on each call without comparing levels, so a change to DifficultyLevelWave or to its
    /// limit and speed settings shows at the next step. It neither advances the clock nor updates
    /// the wave bars.
    /// </summary>
    private void FixedStep()
    {
        var level = DifficultyLevelWave;
        switch (level)
        {
            case DifficultyLevel._lvl_0:
                ApplyLevel(level, _limitEnemyDeWavesPreparado, _enemyMoveSpeedLvl0, LocalizationSetting.Texts.WaveNubmerZero);
                break;
            case >= DifficultyLevel._lvl_1 and <= DifficultyLevel._lvl_9:
                ApplyLevel(level, Limit((int)level), Speed((int)level), s_levelDigits[(int)level]);
                break;
            case DifficultyLevel._lvl_10:
                ApplyLevel(level, _limitEnemyDeWavesEndGameFinish, _enemyMoveSpeedLvl10, LocalizationSetting.Texts.WaveNubmerLast);
                break;
            case DifficultyLevel._lvl_Dev:
                // The dev level has no speed of its own and borrows that of level 0, but it does
                // have its own enemy limit.
                ApplyLevel(level, _limitEnemyDeWavesDev, _enemyMoveSpeedLvl0, DevWaveLabel);
                break;
            default:
                // A value outside the enum changes nothing, the bar bounds included.
                return;
        }
        // Start and end are set alike because a held level has no span of time to show.
        _minValueForCurrentWaveLine = _timeCodeDeWavesEndGameFinish;
        _maxValueForCurrentWaveLine = _timeCodeDeWavesEndGameFinish;
    }

    /// <summary>
    /// The one place where a level takes effect. Missing spawners are skipped, and the level, speed
    /// and label are still set.
    /// </summary>
    private void ApplyLevel(DifficultyLevel level, int enemyLimit, float levelSpeed, string waveLabel)
    {
        DifficultyLevelWave = level;
        _enemySpawner?.SelectLevel(level);
        _weaponSpawner?.SelectLevel(level);
        _mashroomSpawner?.SelectLevel(level);
        if (_enemySpawner is not null) _enemySpawner.LimitEnemyCount = enemyLimit;
        // A level speed of 1.2 with a factor of 1.5 gives 1.8. This overwrites whatever multiplier
        // was set before.
        SetMoveSpeedLogicMultiplyStatic(levelSpeed * _enemyMoveSpeedMircoAdd);
        WaveNumberUI.Instance?.UpdateWaveNubmerUIValue(waveLabel);
    }

    /// <summary>Names the current wave again on its label, in the language now chosen.</summary>
    public void ShowWaveName()
    {
        // Only the label is written; ApplyLevel is not called, so spawners, limits and speed stay
        // as they are. Its names must match those the two steps pass to ApplyLevel.
        var level = DifficultyLevelWave;
        string name = level switch
        {
            DifficultyLevel._lvl_0 => LocalizationSetting.Texts.WaveNubmerZero,
            >= DifficultyLevel._lvl_1 and <= DifficultyLevel._lvl_9 => s_levelDigits[(int)level],
            DifficultyLevel._lvl_10 => LocalizationSetting.Texts.WaveNubmerLast,
            _ => DevWaveLabel,
        };
        WaveNumberUI.Instance?.UpdateWaveNubmerUIValue(name);
    }

    /// <summary>Clock value at which level <paramref name="n"/> begins (10: the end).</summary>
    private float TimeCode(int n) => n switch
    {
        1 => _timeCodeDeWaves1,
        2 => _timeCodeDeWaves2,
        3 => _timeCodeDeWaves3,
        4 => _timeCodeDeWaves4,
        5 => _timeCodeDeWaves5,
        6 => _timeCodeDeWaves6,
        7 => _timeCodeDeWaves7,
        8 => _timeCodeDeWaves8,
        9 => _timeCodeDeWaves9,
        _ => _timeCodeDeWavesEndGameFinish,
    };

    /// <summary>
    /// Meant for levels 1 to 9. The limits for level 10 and the dev level are passed by the steps
    /// directly, as other numbers here give the preparation limit.
    /// </summary>
    private int Limit(int n) => n switch
    {
        1 => _limitEnemyDeWaves1,
        2 => _limitEnemyDeWaves2,
        3 => _limitEnemyDeWaves3,
        4 => _limitEnemyDeWaves4,
        5 => _limitEnemyDeWaves5,
        6 => _limitEnemyDeWaves6,
        7 => _limitEnemyDeWaves7,
        8 => _limitEnemyDeWaves8,
        9 => _limitEnemyDeWaves9,
        _ => _limitEnemyDeWavesPreparado,
    };

    /// <summary>
    /// Both steps call this for levels 1 to 9 only; numbers outside 1 to 10 give the level 0 speed.
    /// </summary>
    private float Speed(int n) => n switch
    {
        1 => _enemyMoveSpeedLvl1,
        2 => _enemyMoveSpeedLvl2,
        3 => _enemyMoveSpeedLvl3,
        4 => _enemyMoveSpeedLvl4,
        5 => _enemyMoveSpeedLvl5,
        6 => _enemyMoveSpeedLvl6,
        7 => _enemyMoveSpeedLvl7,
        8 => _enemyMoveSpeedLvl8,
        9 => _enemyMoveSpeedLvl9,
        10 => _enemyMoveSpeedLvl10,
        _ => _enemyMoveSpeedLvl0,
    };
}
