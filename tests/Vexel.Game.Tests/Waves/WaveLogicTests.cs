/*
 * Drives WaveLogic with fake spawners and bare HUD objects, stepping the engine by hand, to check
 * its score, clock, levels, counters and count of living enemies. MakeWaves builds the subject and
 * fills the image and label fields, so those are null until a test has called it. A test changes
 * settings through the setup callback, which runs before the component's first step, and then
 * reads the fakes, the HUD objects and the component's own fields. The enemy speed multiplier and
 * the span counters are static on WaveLogic, so they are read through the type and not through one
 * instance.
 */
namespace Vexel.Game.Tests.Waves;

public sealed class WaveLogicTests : GameFixture
{
    /// <summary>
    /// Keeps the levels it was told to select, in order, and the last enemy limit it was given; the
    /// tests compare both with the wave reached.
    /// </summary>
    private readonly FakeEnemySpawner _enemies = new();
    private readonly FakeLevelSpawner _mushrooms = new();
    private Image _whole = null!;
    private Image _current = null!;
    private Text _label = null!;

    /// <summary>A wave logic with ten-second waves (level N at 10 N s, the end at 100 s) and limits 10 N.</summary>
    private WaveLogic MakeWaves(Action<WaveLogic>? setup = null)
    {
        // Assigned inside the callback below and returned after it has run, hence the null
        // placeholder.
        WaveLogic w = null!;
        Engine.BuildHeld(() =>
        {
            var hud = new GameObject("Hud");
            _whole = hud.AddComponent<Image>();
            hud.AddComponent<WaveLine>()._spriteRendererWaveLineImage = _whole;
            var bar = new GameObject("CurrentBar");
            _current = bar.AddComponent<Image>();
            bar.AddComponent<CurrentWaveLine>()._spriteRendererCurrentWaveLineImage = _current;
            var label = new GameObject("Label");
            _label = label.AddComponent<Text>();
            label.AddComponent<WaveNumberUI>()._textMeshPro = _label;

            w = new GameObject("WaveLogic").AddComponent<WaveLogic>();
            w._timeCodeDeWaves1 = 10f;
            w._timeCodeDeWaves2 = 20f;
            w._timeCodeDeWaves3 = 30f;
            w._timeCodeDeWaves4 = 40f;
            w._timeCodeDeWaves5 = 50f;
            w._timeCodeDeWaves6 = 60f;
            w._timeCodeDeWaves7 = 70f;
            w._timeCodeDeWaves8 = 80f;
            w._timeCodeDeWaves9 = 90f;
            w._timeCodeDeWavesEndGameFinish = 100f;
            // No two levels share a limit, so the limit alone tells which level was applied: 1 for
            // preparation, 7 for dev, 20 for level 2.
            w._limitEnemyDeWavesPreparado = 1;
            w._limitEnemyDeWaves1 = 10;
            w._limitEnemyDeWaves2 = 20;
            w._limitEnemyDeWaves3 = 30;
            w._limitEnemyDeWaves4 = 40;
            w._limitEnemyDeWaves5 = 50;
            w._limitEnemyDeWaves6 = 60;
            w._limitEnemyDeWaves7 = 70;
            w._limitEnemyDeWaves8 = 80;
            w._limitEnemyDeWaves9 = 90;
            w._limitEnemyDeWavesEndGameFinish = 100;
            w._limitEnemyDeWavesDev = 7;
            // Speeds are set here only for the levels whose speed is asserted; a test of another
            // level's speed has to set its own. The last factor scales them all, so level 2 gives
            // 1.2 * 0.5 = 0.6.
            w._enemyMoveSpeedLvl0 = 1.0f;
            w._enemyMoveSpeedLvl2 = 1.2f;
            w._enemyMoveSpeedLvl8 = 1.8f;
            w._enemyMoveSpeedLvl10 = 2.0f;
            w._enemyMoveSpeedMircoAdd = 0.5f;
            // With an interval of 1 the level is checked on each frame, so one step is enough to
            // see a change.
            w._frameInterval = 1;
            // In wave mode the step made during creation already replaces this with _lvl_0; in
            // fixed mode it would stay.
            w.DifficultyLevelWave = WaveLogic.DifficultyLevel._lvl_Dev;
            w._enemySpawner = _enemies;
            w._mashroomSpawner = _mushrooms;
            // Runs last, so a test's values win over the defaults above.
            setup?.Invoke(w);
        });
        return w;
    }

    /// <summary>
    /// The gain is the kill score times the multiplier with its fraction cut off, added to the
    /// start and held at 9,999,999. In the second row 9,999,990 + 50 would be 10,000,040, so the
    /// cap is returned.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 5f, 7f)]                 // 7.5 truncated
    [InlineData(1f, 9_999_990f, 50f, 9_999_999f)]   // capped
    [InlineData(2f, 100f, 0.9f, 101f)]              // 1.8 truncated
    [InlineData(1f, 9_999_999f, 1f, 9_999_999f)]
    [InlineData(0.1f, 3f, 9f, 3f)]                  // a gain under 1 adds nothing
    public void A_kill_adds_the_truncated_multiplied_score_and_never_passes_the_cap(float multiply, float start, float kill, float expected)
    {
        var w = MakeWaves(x =>
        {
            x._scoreForEnemyKillMultiply = multiply;
            x._score = start;
        });
        w.AddScoreForKill(kill);
        Assert.Equal(expected, w.GetCurrentScore());
    }

    /// <summary>
    /// The time bonus is the unmultiplied kill score times 0.2: a kill of 10 adds 2 seconds, where
    /// the tripled score would have added 6.
    /// </summary>
    [Fact]
    public void The_kill_clock_bonus_counts_the_base_score_and_can_skip_several_levels_in_one_step()
    {
        var w = MakeWaves(x =>
        {
            x._plusTimeInTimeWaveAfterKill = true;
            x._plusTimeInTimeWaveAfterKillMultiply = 0.2f;
            x._scoreForEnemyKillMultiply = 3f;
        });
        Assert.Equal(WaveLogic.DifficultyLevel._lvl_0, w.DifficultyLevelWave);
        Assert.Equal("WAVE NUMBER: PREPARATION", _label.Value);

        w.AddScoreForKill(10f);
        Assert.Equal(2f, w._timerDesdeStartGame, 4);
        // The clock is now 2 + 115 * 0.2 = 25 s, and the score (10 + 115) * 3 = 375.
        w.AddScoreForKill(115f);   // 23 more seconds: past levels 1 and 2
        Assert.Equal(375f, w.GetCurrentScore());
        Engine.Step(0.01f);

        Assert.Equal(WaveLogic.DifficultyLevel._lvl_2, w.DifficultyLevelWave);
        // Level 1 is missing on purpose: the level is taken from where the clock stands, so the
        // spawners never hear of one that was jumped over.
        Assert.Equal(new[] { WaveLogic.DifficultyLevel._lvl_0, WaveLogic.DifficultyLevel._lvl_2 }, _enemies.Selected);
        Assert.Equal(_enemies.Selected, _mushrooms.Selected);
        Assert.Equal(20, _enemies.LimitEnemyCount);
        Assert.Equal(1.2f * 0.5f, WaveLogic.EnemyMoveSpeedLogicMultiplyStatic, 5);
        Assert.Equal(20f, w._minValueForCurrentWaveLine);
        Assert.Equal(30f, w._maxValueForCurrentWaveLine);
        Assert.Equal("WAVE NUMBER: 2", _label.Value);
        // The whole-game bar measures against the final time code, 25 of 100 s, while the current
        // bar's range is only that of level 2, from 20 to 30.
        Assert.Equal(0.25f, _whole.FillAmount, 2);
    }

    [Fact]
    public void With_a_frame_interval_of_five_the_level_changes_only_every_fifth_frame_while_the_clock_runs_every_frame()
    {
        const float dt = 0.01f;
        var w = MakeWaves(x =>
        {
            x._frameInterval = 5;
            // The creation step does not reach the level check at this interval, so without this
            // the first recorded levels would be the dev one.
            x.DifficultyLevelWave = WaveLogic.DifficultyLevel._lvl_0;
            // Both time codes lie halfway between two ticks of 0.01, so rounding in the summed
            // clock can't shift the frame on which they are passed.
            x._timeCodeDeWaves1 = 0.015f;
            x._timeCodeDeWaves2 = 0.065f;
        });
        // Creation made the first step (counted, but not the fifth).
        Assert.Equal(1, w._frameCounter);

        var levels = new List<int>();
        var clocks = new List<float>();
        // The counter stands at 1 already, so the fourth pass makes the fifth count and the ninth
        // pass the tenth; only there may the level move.
        for (int i = 0; i < 10; i++)
        {
            Engine.Step(dt);
            levels.Add((int)w.DifficultyLevelWave);
            clocks.Add(w._timerDesdeStartGame);
        }

        // Level 1 is due from frame 2 and level 2 from frame 7; they arrive on frames 4 and 9.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 1, 1, 2, 2 }, levels);
        // The clock reads 0.01 after the first pass, which also shows that the creation step added
        // no time.
        for (int i = 0; i < clocks.Count; i++) Assert.Equal((i + 1) * dt, clocks[i], 4);
    }

    [Fact]
    public void Passing_the_last_time_code_sets_the_final_level_once_with_an_empty_current_wave_bar()
    {
        var w = MakeWaves();
        // Puts the clock just short of the end, so the next step carries it to 100.01, past the
        // last time code.
        w._timerDesdeStartGame = 99.99f;
        Engine.Step(0.02f);

        Assert.Equal(WaveLogic.DifficultyLevel._lvl_10, w.DifficultyLevelWave);
        Assert.Equal(100, _enemies.LimitEnemyCount);
        Assert.Equal(2.0f * 0.5f, WaveLogic.EnemyMoveSpeedLogicMultiplyStatic, 5);
        Assert.Equal("WAVE NUMBER: FINAL", _label.Value);
        // A second step past the end: the bars must hold their final values and the final level
        // must not be selected again. Assert.Single counts only entries equal to that level, so
        // the earlier _lvl_0 does not matter.
        Engine.Step(0.02f);
        Assert.Equal(0f, _current.FillAmount);
        Assert.Equal(1f, _whole.FillAmount);
        Assert.Single(_enemies.Selected, WaveLogic.DifficultyLevel._lvl_10);
    }

    /// <summary>
    /// The dev level has its own limit of 7 but moves enemies at the level 0 speed.
    /// </summary>
    [Theory]
    [InlineData(WaveLogic.DifficultyLevel._lvl_Dev, 7, 1.0f, "WAVE NUMBER: dev")]
    [InlineData(WaveLogic.DifficultyLevel._lvl_8, 80, 1.8f, "WAVE NUMBER: 8")]
    [InlineData(WaveLogic.DifficultyLevel._lvl_0, 1, 1.0f, "WAVE NUMBER: PREPARATION")]
    [InlineData(WaveLogic.DifficultyLevel._lvl_10, 100, 2.0f, "WAVE NUMBER: FINAL")]
    public void Fixed_mode_holds_its_level_every_frame_without_the_clock(WaveLogic.DifficultyLevel level, int limit, float speed, string label)
    {
        var w = MakeWaves(x =>
        {
            x._waveGamingMod = false;
            x.DifficultyLevelWave = level;
        });
        // Thirty seconds would bring a running clock to level 3, so a level that stays put shows
        // the clock is not used.
        for (int i = 0; i < 30; i++) Engine.Step(1f);

        Assert.Equal(level, w.DifficultyLevelWave);
        Assert.Equal(limit, _enemies.LimitEnemyCount);
        Assert.Equal(speed * 0.5f, WaveLogic.EnemyMoveSpeedLogicMultiplyStatic, 5);
        Assert.Equal(label, _label.Value);
        Assert.Equal(0f, w._timerDesdeStartGame);
        // The level may be handed over many times; what counts is that no other one ever is.
        Assert.All(_enemies.Selected, l => Assert.Equal(level, l));
        // Both ends of the current bar's range sit on the final time code, since no wave is under
        // way.
        Assert.Equal(100f, w._minValueForCurrentWaveLine);
        Assert.Equal(100f, w._maxValueForCurrentWaveLine);
    }

    /// <summary>
    /// Two weapons added and one lost leave a current count of 1, while the losses are also counted
    /// on their own. The reset is checked with no step in between, so it must act at once.
    /// </summary>
    [Fact]
    public void The_counters_follow_births_and_deaths_and_play_starts_them_from_zero()
    {
        var w = MakeWaves();
        w.AddCountEnemy();
        w.AddCountEnemyFix();
        w.AddEnemyDeathCounter();
        w.AddCountMashroom();
        w.AddCountWeapons();
        w.AddCountWeapons();
        w.AddWeponsDeathCounter();
        Engine.Step(0.01f);

        Assert.Equal((1, 1, 1), (w._currentEnemyCounter, w._currentMashroomCounter, w._currentWeaponsCounter));
        Assert.Equal(1, w._enemyDestoyCounter);
        Assert.Equal(1, w._weaponsDestoyCounter);

        WaveLogic.ResetSpanCounters();
        Assert.Equal(0, w.GetCurrentEnemyCounter());
        Assert.Equal(0, WaveLogic.CurrentMashroomCounter);
        Assert.Equal(0, WaveLogic.CurrentWeaponsCounter);
    }

    /// <summary>
    /// Three objects carry the counter but one is switched off, which leaves 2. The recount after
    /// Destroy waits for a step, so that the removal has taken place.
    /// </summary>
    [Fact]
    public void Living_enemies_are_the_active_objects_with_a_zombie_counter()
    {
        MakeWaves();
        var a = new GameObject("Zombie");
        a.AddComponent<ZombieCounter>();
        var b = new GameObject("Zombie");
        b.AddComponent<ZombieCounter>();
        var c = new GameObject("Zombie");
        c.AddComponent<ZombieCounter>();
        c.SetActive(false);
        Assert.Equal(2, WaveLogic.ContarKolichestvoDeZombie());
        EngineObject.Destroy(a);
        Engine.Step(0.01f);
        Assert.Equal(1, WaveLogic.ContarKolichestvoDeZombie());
    }
}
