using Vexel.Engine.Physics;
using Vexel.Game.Simulation;

namespace Vexel.Game.Tests.Simulation;

/// <summary>Whole runs of the real scene played by the scripted player, headless on the engine's clock.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    private SimulatedRun? _run;

    private SimulatedRun Start(SimulationOptions options)
    {
        _run?.Dispose();
        _run = new SimulatedRun(options);
        return _run;
    }

    private RunResult Play(SimulationOptions options) => Start(options).RunToEnd();

    [Fact]
    public void The_same_seed_and_the_same_script_give_the_same_run_second_by_second()
    {
        // Immortal, so the run lasts its 25 s whatever the enemies' tuning does to the script's luck.
        var options = new SimulationOptions { Seed = 5, MaxGameSeconds = 25f, FixedLevel = WaveLogic.DifficultyLevel._lvl_4, Immortal = true };
        var first = Play(options);
        var again = Play(options);
        var other = Play(options with { Seed = 6 });

        Assert.Equal(25, first.Hashes.Count);
        Assert.Equal(first.Hashes, again.Hashes);
        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.KillsByKind, again.KillsByKind);
        // The hash sees the run: another seed soon takes another course.
        Assert.NotEqual(first.Hashes[^1], other.Hashes[^1]);
        // Something happened worth hashing: the player fought.
        Assert.True(first.Kills > 0, "no kill in 25 s of play");
    }

    [Fact]
    public void Three_minutes_at_the_last_level_keep_the_living_count_equal_to_the_enemies_on_the_map()
    {
        // A soak run: the player never calls the helicopter, so it always lasts the full three minutes
        // (the score at which it would can be reached or not, as physics may part runs by a hair).
        var run = Start(new SimulationOptions
        {
            Seed = 3,
            MaxGameSeconds = 180f,
            FixedLevel = WaveLogic.DifficultyLevel._lvl_10,
            Immortal = true,
            Player = new ScriptedPlayerSettings { EvacuateAtScore = float.MaxValue },
        });
        int checks = 0, peak = 0;
        double nextCheck = 1;
        while (run.Step())
        {
            if (run.PlaySeconds < nextCheck) continue;
            nextCheck += 1;
            checks++;
            int onMap = SimulatedRun.LivingEnemiesOnMap();
            peak = Math.Max(peak, onMap);
            Assert.True(WaveLogic.CurrentEnemyCounter == onMap,
                $"at {run.PlaySeconds:0.0} s the counter says {WaveLogic.CurrentEnemyCounter}, the map has {onMap}");
        }

        var r = run.Result;
        Assert.Equal("time", r.End);
        Assert.InRange(r.GameSeconds, 180.0, 180.1);
        Assert.True(checks >= 179, $"only {checks} checks");
        Assert.Equal(0, r.CounterMismatches);
        Assert.Equal(0, run.Engine.HookExceptionCount);
        // The finale's crowd was there and fought: the scene's limit reached, kills of several kinds.
        Assert.True(peak >= 40, $"at most {peak} enemies at once");
        Assert.True(r.KillsByKind.Count >= 3, $"kills of {r.KillsByKind.Count} kinds only");
        Assert.Equal(r.Kills, r.KillsCountedByKind);
    }

    [Fact]
    public void A_fall_off_the_map_starts_the_scene_over_and_the_run_goes_on_held_alive_at_its_level()
    {
        var run = Start(new SimulationOptions
        {
            Seed = 4,
            MaxGameSeconds = 40f,
            FixedLevel = WaveLogic.DifficultyLevel._lvl_10,
            Immortal = true,
            Player = new ScriptedPlayerSettings { EvacuateAtScore = float.MaxValue },
        });
        while (run.PlaySeconds < 15 && run.Step()) { }
        var first = Player.InstansPlayer!;
        Assert.False(first._puedoMorir);
        int killsBefore = run.Result.Kills;

        // Dropped just over the plane under the yard, as a body thrown off the map would be (a player
        // still in control sinks slowly, so not from high up).
        var body = first.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(0f, -19.2f, 0f);
        body.Velocity = new Vector3(0f, -10f, 0f);
        while (ReferenceEquals(Player.InstansPlayer, first) && run.Step()) { }
        Assert.True(run.Step(), "the run ended with the fall");
        Assert.Equal(1, run.Result.Restarts);

        var r = run.RunToEnd();
        Assert.Equal("time", r.End);
        Assert.Equal(1, r.Restarts);
        Assert.False(Player.InstansPlayer!._puedoMorir);
        Assert.Equal(WaveLogic.DifficultyLevel._lvl_10, WaveLogic.WaveLogicInstance!.DifficultyLevelWave);
        Assert.False(WaveLogic.WaveLogicInstance._waveGamingMod);
        Assert.Equal(0, r.CounterMismatches);
        Assert.True(r.Kills >= killsBefore, $"kills fell from {killsBefore} to {r.Kills}");
        Assert.Equal(r.Kills, r.KillsCountedByKind);
    }

    [Fact]
    public void The_script_starts_play_with_the_start_button_and_arms_itself_from_a_box()
    {
        var run = Start(new SimulationOptions { Seed = 2, MaxGameSeconds = 40f });
        while (!run.InPlay && run.Result.Frames < 600) run.Step();
        Assert.True(run.InPlay, "START was never pressed");
        Assert.True(run.Scripted.Started);
        Assert.False(Player.InstansPlayer!.GetStatusWeaponIsHay());

        bool armed = false;
        while (run.Step()) armed |= Player.InstansPlayer != null && Player.InstansPlayer.GetStatusWeaponIsHay();
        Assert.True(armed, "never walked into a weapon box");
        Assert.True(run.Result.Kills > 0);
    }

    public void Dispose() => _run?.Dispose();
}
