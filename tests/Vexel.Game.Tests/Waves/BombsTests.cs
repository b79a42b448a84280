/*
 * Runs the bomb cycle of WaveLogic on a scene built by hand, with short times and the wave clock
 * off. Build creates the player, the points, the labels and the wave logic; ArmOne then waits out
 * the pause until a point is armed. From there a test either reports the player in or out through
 * PlayerDefusingPointON and PlayerDefusingPointOFF, or lets the countdown run out. The results are
 * read from the wave logic's pool and counter, the point's child objects, the player's health and
 * the labels.
 */
using Vexel.Game.Tests.Players;

namespace Vexel.Game.Tests.Waves;

/// <summary>The poison-bomb cycle on a small yard of points, with the wave clock idle and a bare player.</summary>
public sealed class BombsTests : GameFixture
{
    private const float Pause = 2f;
    /// <summary>
    /// The countdown leaves room for two broken stays: 2.5 + 2.5 + 0.7 s in the restart test is
    /// still well under 10 s, so no explosion gets in the way.
    /// </summary>
    private const float Countdown = 10f;
    private const float DefuseTime = 3f;

    private WaveLogic _waves = null!;
    private Player _player = null!;
    /// <summary>
    /// Keeps every point created, including those the wave logic later removes from its own list.
    /// </summary>
    private readonly List<ConquerPoint> _points = new();
    private Text _bombLabel = null!;
    private Text _generators = null!;

    /// <summary>
    /// The number of generators that can be lost is max - min: 5 - 2 gives the 3 seen in the
    /// counter and the label. Call it once per test, before any other helper, since it fills the
    /// fields above.
    /// </summary>
    private void Build(int points = 5, int max = 5, int min = 2, float poisonDamage = 1f, float health = 100f)
    {
        Engine.BuildHeld(() =>
        {
            var go = new GameObject("Player") { Tag = "Player" };
            go.AddComponent<FakeMovement>();
            _player = go.AddComponent<Player>();
            _player._healthDafault = health;

            var folder = new GameObject("Points");
            for (int i = 0; i < points; i++)
            {
                var p = new GameObject("Point" + i);
                p.Transform.SetParent(folder.Transform, worldPositionStays: false);
                // Points stand at x = 20, 40 and so on, away from the player, who is left at the
                // origin. Being inside an area is reported by direct calls instead of by walking
                // there.
                p.Transform.Position = new Vector3(20f * (i + 1), 0f, 0f);
                var point = p.AddComponent<ConquerPoint>();
                // Bare child objects are enough, because the tests read only whether each one is
                // active.
                point._conquerAreaPlayerDetection = Sub(p, "Area");
                point._periodicDamageObject = Sub(p, "Zone");
                point._LedRed = Sub(p, "Red");
                point._LedBlack = Sub(p, "Black");
                point._modelConquerObject = Sub(p, "Model");
                _points.Add(point);
            }

            var waveObject = new GameObject("WaveLogic");
            _waves = waveObject.AddComponent<WaveLogic>();
            // The wave clock stands still: these tests watch the bombs alone.
            _waves._waveGamingMod = false;
            _waves.DifficultyLevelWave = WaveLogic.DifficultyLevel._lvl_Dev;
            // The wave logic is handed the folder, not a list; it fills _conquerPointsList from
            // there.
            _waves._conquerPointsFoulder = folder;
            _waves._conquerPointsMax = max;
            _waves._conquerPointsMin = min;
            _waves._timeForGetRandomConquerPoint = Pause;
            _waves._timeForDefuse = Countdown;
            _waves._timeForPlayerDefusimgPoisonObject = DefuseTime;
            _waves._damegeForExpotionObjectPoison = poisonDamage;
            _waves._tickDeExpotionObjectPoison = 4;
            // Far longer than the game time of these tests, so this timer doesn't run out during
            // one.
            _waves._evaquationTimeReloaded = 1000f;
            _bombLabel = new GameObject("BombLabel").AddComponent<Text>();
            _waves._timerPoisonBomb = _bombLabel;
            _waves._timerPoisonDefuse = new GameObject("DefuseLabel").AddComponent<Text>();
            // The hook is static, so it has to point at the wave logic of this test and not at one
            // from an earlier test.
            GameHooks.BombPoints = _waves;

            var gen = new GameObject("Generators");
            _generators = gen.AddComponent<Text>();
            gen.AddComponent<UiCurrentGenerator>()._textMeshPro = _generators;
        });
        Engine.Step(Frame);
        // Drops the calls the player scheduled during its first step, so they can't fire in the
        // middle of a test. Done before the step, there would be nothing to cancel yet.
        _player.CancelInvoke();
    }

    private static GameObject Sub(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>Steps until a point is armed and returns it.</summary>
    private ConquerPoint ArmOne()
    {
        // One second beyond the pause is allowed, so a cycle that doesn't arm fails here with a
        // clear message. The wait also works for a second arming, once the previous point is
        // settled.
        RunUntil(() => _waves._conquerPointIsWantToExpotion, Pause + 1f, "a point to be armed");
        return _waves._currentConquerPoint!;
    }

    [Fact]
    public void Standing_inside_long_enough_defuses_the_bomb_and_the_point_goes_back_to_the_pool()
    {
        Build();
        var point = ArmOne();
        Assert.True(point._conquerAreaPlayerDetection!.ActiveSelf);

        _waves.PlayerDefusingPointON();
        RunFor(DefuseTime + 0.2f);

        Assert.False(_waves._conquerPointIsWantToExpotion);
        Assert.Null(_waves._currentConquerPoint);
        Assert.False(point._conquerAreaPlayerDetection.ActiveSelf);
        Assert.False(point._isBroken);
        Assert.True(point._LedBlack!.ActiveSelf);
        Assert.False(point._LedRed!.ActiveSelf);
        Assert.Contains(point, _waves._conquerPointsList);
        Assert.Equal(5, _waves._conquerPointsList.Count);
        // Defusing costs nothing: the pool keeps its 5 points and the counter its 5 - 2 = 3.
        Assert.Equal(3, _waves._conquerPointsCurrent);
        Assert.False(_player._pereodicPoisonDamageIsActiv);

        // After the pause the cycle arms again, from the whole pool.
        Assert.True(_waves._timeHastaGetRandomConquerPoint > Pause - 0.3f);
        ArmOne();
    }

    /// <summary>
    /// The two stays last 2.5 s each. Together they exceed the 3 s needed, so time carried over
    /// from the first would have defused the bomb before the first check.
    /// </summary>
    [Fact]
    public void Stepping_out_for_a_moment_starts_the_defuse_over()
    {
        Build();
        ArmOne();
        _waves.PlayerDefusingPointON();
        RunFor(DefuseTime - 0.5f);
        _waves.PlayerDefusingPointOFF();
        // One frame has to pass between OFF and ON, so that the wave logic updates while the
        // player is outside.
        Frames(1);
        _waves.PlayerDefusingPointON();
        RunFor(DefuseTime - 0.5f);
        Assert.True(_waves._conquerPointIsWantToExpotion, "defused although the second stay was shorter than the defuse time");
        // Brings the second stay alone to 2.5 + 0.7 = 3.2 s, just past the defuse time.
        RunFor(0.7f);
        Assert.False(_waves._conquerPointIsWantToExpotion);
    }

    [Fact]
    public void An_explosion_takes_the_point_out_poisons_the_player_and_leaves_a_lasting_poison_zone()
    {
        Build();
        var point = ArmOne();
        // The player was standing in the area when it blew: the next point must not start half defused.
        _waves.PlayerDefusingPointON();
        // With the player inside, the bomb would be defused after 3 s. Raising the remaining time
        // to 1000 s lets the 10 s countdown win while the stay is still going on.
        _waves._currentTimeHastaDefusingPoisonObject = 1000f;
        RunFor(Countdown + 0.1f);

        Assert.True(point._isBroken);
        Assert.True(point._periodicDamageObject!.ActiveSelf);
        Assert.False(point._conquerAreaPlayerDetection!.ActiveSelf);
        Assert.DoesNotContain(point, _waves._conquerPointsList);
        Assert.Equal(4, _waves._conquerPointsList.Count);
        Assert.Equal(2, _waves._conquerPointsCurrent);
        Assert.Null(_waves._currentConquerPoint);
        Assert.False(_waves._isDefusing);
        // The explosion itself refreshes the label: two generators left of the three at the start.
        Assert.Equal("2 / 3 <sprite=7>", _generators.Value);

        // The player isn't moved to the point, so the poison here comes from the explosion and not
        // from standing in the zone it leaves behind.
        RunFor(1.5f);
        Assert.True(_player._pereodicPoisonDamageIsActiv);
        Assert.True(_player._currentHealth < 100f);
        Assert.True(_player.IsAliveStatus());
    }

    /// <summary>
    /// Poison damage is set to 0, so that the loss of the last generator is what kills and not
    /// health worn down by three explosions.
    /// </summary>
    [Fact]
    public void The_generator_label_starts_full_and_the_explosion_of_the_last_generator_kills_1_7_seconds_later()
    {
        Build(points: 5, max: 5, min: 2, poisonDamage: 0f);
        _waves.UpdateUiCurrentGenetator();
        Assert.Equal("3 / 3 <sprite=7>", _generators.Value);

        for (int blast = 1; blast <= 3; blast++)
        {
            var point = ArmOne();
            // Stopping on the frame of the explosion gives the later waits an exact starting
            // point.
            RunUntil(() => point._isBroken, Countdown + 0.5f, "explosion " + blast);
            if (blast < 3)
            {
                // Two seconds is longer than the 1.7 s delay, so a death wrongly started by the
                // first or second explosion would show here.
                RunFor(2f);
                Assert.True(_player.IsAliveStatus(), $"dead after explosion {blast}");
            }
        }
        Assert.Equal(0, _waves._conquerPointsCurrent);
        Assert.Equal(2, _waves._conquerPointsList.Count);
        // Brackets the delay: alive 1.6 s after the last explosion, dead at 1.8 s.
        RunFor(1.6f);
        Assert.True(_player.IsAliveStatus());
        RunFor(0.2f);
        Assert.False(_player.IsAliveStatus());

        // Only the points that must remain are left: nothing is armed again.
        RunFor(Pause + 1f);
        Assert.False(_waves._conquerPointIsWantToExpotion);
    }

    [Fact]
    public void Extra_points_are_removed_at_random_and_too_few_points_are_never_armed()
    {
        // Max 3 removes two of the five points. Min 3 then leaves none to spare, so 3 - 3 = 0
        // generators may be lost and arming has to stay off.
        Build(points: 5, max: 3, min: 3);
        Frames(1);
        Assert.Equal(3, _waves._conquerPointsList.Count);
        // A removed point is still referenced in _points, but it compares equal to null once
        // destroyed.
        Assert.Equal(2, _points.Count(p => p == null));
        RunFor(Pause + 2f);
        Assert.Null(_waves._currentConquerPoint);
    }

    [Fact]
    public void The_victory_disarms_the_bomb_and_no_point_is_armed_again()
    {
        Build();
        var controller = new GameObject("GameController").AddComponent<GameController>();
        var point = ArmOne();
        controller._isVictory = true;
        Frames(1);

        Assert.False(_waves._conquerPointIsWantToExpotion);
        // Victory stops the cycle by pushing the next arming out of reach, so the check is for a
        // very large wait and not for a flag.
        Assert.True(_waves._timeHastaGetRandomConquerPoint > 90_000f);
        Assert.Equal(" ", _bombLabel.Value);
        // Covers the countdown the armed bomb would have had plus a full pause, so both a late
        // explosion and a new arming would be caught.
        RunFor(Countdown + Pause + 1f);
        Assert.False(point._isBroken);
        Assert.Equal(3, _waves._conquerPointsCurrent);
    }

    [Fact]
    public void The_reactor_tutorial_opens_when_the_first_point_is_armed_and_not_once_it_has_been_shown()
    {
        var tutorial = new ReactorTutorial();
        // Set before Build, so the hook is already in place when the wave logic takes its first
        // step.
        GameHooks.Tutorials = tutorial;
        Build();
        ArmOne();
        Frames(1);
        Assert.Equal(1, tutorial.Opened);
        // The panel pauses the game; it is not asked for again while it is open.
        Time.TimeScale = 0f;
        Frames(5);
        Assert.Equal(1, tutorial.Opened);
        tutorial.ManualFirstReactorShowed = true;
        Time.TimeScale = 1f;
        // One second is well inside the 10 s countdown, so the bomb is still armed and only the
        // shown flag holds the panel back.
        RunFor(1f);
        Assert.Equal(1, tutorial.Opened);
    }

    /// <summary>
    /// Counts the openings and pauses the game as the panel does. It leaves
    /// ManualFirstReactorShowed alone, so the test decides when the tutorial counts as seen.
    /// </summary>
    private sealed class ReactorTutorial : NoTutorials, IConquerPointTutorial
    {
        public bool ManualFirstReactorShowed { get; set; }
        public int Opened;
        public void OpenManualFirstReactor()
        {
            Opened++;
            Time.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Tenths come first, then the fraction is cut: 12.96 becomes 13.0 and shows 13, while 12.94
    /// becomes 12.9 and shows 12. Plain truncation would give 12 for both, and plain rounding 13.
    /// </summary>
    [Theory]
    [InlineData(12.96f, 13)]
    [InlineData(12.94f, 12)]
    [InlineData(0.04f, 0)]
    [InlineData(0.96f, 1)]
    public void The_countdown_label_rounds_to_tenths_before_dropping_the_fraction(float left, int shown)
    {
        Assert.Equal(shown, WaveLogic.BombLabelSeconds(left));
        Assert.Contains("<color=#FF2826>" + shown + "</color>SEC! ", WaveLogic.BombLabelText(shown));
    }

    /// <summary>
    /// Reports the other tutorials as already shown and ignores requests to open them, so nothing
    /// but the reactor panel can pause the game or be counted.
    /// </summary>
    private class NoTutorials : ITutorials
    {
        public bool ManualFirstFigthShowed => true;
        public bool ManualFirstHealShowed => true;
        public bool ManualFirstEvacuatedShowed => true;
        public bool ManualFirstPoisonShowed => true;
        public void OpenManualGeneral() { }
        public void OpenManualFirstFigth() { }
        public void OpenManualFirstHeal() { }
        public void OpenManualFirstEvacuated() { }
        public void OpenManualFirstPoison() { }
    }
}
