/*
 * Covers how a melee enemy thinks, moves, attacks and recovers. Tests usually edit the settings on
 * a spawner template before calling Spawn, because the copies take their figures from it, then run
 * frames and read the enemy's NavAgent, whose speed and enabled flag show what the enemy has
 * decided. Stuns, pushes and blasts take that control away for a while, and their tests check that
 * it comes back. The difficulty level held by WaveLogic changes several of the outcomes.
 */
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

public sealed class EnemyMeleeTests : EnemyFixture
{
    [Fact]
    public void Each_enemy_thinks_every_two_to_four_frames_and_never_five()
    {
        BuildYard();
        var template = Spawner._zombie!;
        // Both bounds are inclusive: the draws must yield 2, 3 and 4 and nothing else.
        Settings(template)._rndFlameIntervalMin = 2;
        Settings(template)._rndFlameIntervalMax = 4;
        var enemies = new List<EnemyMelee>();
        for (int i = 0; i < 40; i++) enemies.Add(Spawn(template, new Vector3(-15f + i * 0.75f, 0f, 10f)));
        Frames(1);

        var seen = new HashSet<int>();
        foreach (var e in enemies) seen.Add(e._frameInterval);
        // Forty enemies make it very unlikely that one of the three values is never drawn.
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, seen);

        // The step runs exactly every interval: the frame counter falls back to 0 on that frame only.
        var last = new int[enemies.Count];
        int steps = 0;
        for (int f = 1; f <= 40; f++)
        {
            Frames(1);
            for (int i = 0; i < enemies.Count; i++)
            {
                if (enemies[i]._frameCounter != 0) continue;
                // A 0 in last means no step has been seen yet, so the first one only sets the
                // starting point. With an interval of 3, steps at frames 2 and 5 give 5 - 2 = 3.
                if (last[i] > 0)
                {
                    Assert.Equal(enemies[i]._frameInterval, f - last[i]);
                    steps++;
                }
                last[i] = f;
            }
        }
        // Guards against a loop that compared nothing. Even if all 40 enemies had the slowest
        // interval, 4, each would show about 9 gaps, or 360 in total.
        Assert.True(steps > 300);
    }

    [Fact]
    public void Walking_speed_is_drawn_from_the_speed_factor_at_creation_and_kept_for_life()
    {
        BuildYard();
        var template = Spawner._zombie!;
        var s = Settings(template);
        s._defaultSpeedMovment = 3f;
        s._minSpeedRange = 0.1f;
        s._maxSpeedRange = 0.2f;
        Waves._enemyMoveSpeedLvl1 = 1.5f;
        // WaveLogic needs a frame to pass the changed level speed on to the static multiplier that
        // new enemies read.
        Frames(1);
        var early = Spawn(template, new Vector3(12f, 0f, 0f));
        Frames(1);
        // The base is 3 × 1.5 = 4.5, and the range settings allow 10% less to 20% more: 4.05 to
        // 5.4.
        Assert.InRange(early._normalSpeedMovment, 4.5f * 0.9f, 4.5f * 1.2f);

        Waves._enemyMoveSpeedLvl1 = 0.5f;
        Frames(1);
        Assert.Equal(0.5f, WaveLogic.EnemyMoveSpeedLogicMultiplyStatic);
        var late = Spawn(template, new Vector3(-12f, 0f, 0f));
        float earlySpeed = early._normalSpeedMovment;
        Frames(20);

        Assert.Equal(earlySpeed, early._normalSpeedMovment);
        Assert.Equal(earlySpeed, early.GetComponent<NavAgent>()!.Speed);
        // Here the base is 3 × 0.5 = 1.5, giving 1.35 to 1.8. The two ranges do not overlap, so an
        // early enemy that drew its speed again would be noticed.
        Assert.InRange(late._normalSpeedMovment, 1.5f * 0.9f, 1.5f * 1.2f);
    }

    [Theory]
    [InlineData(WaveLogic.DifficultyLevel._lvl_9, true)]
    [InlineData(WaveLogic.DifficultyLevel._lvl_10, false)]
    public void In_front_of_the_player_enemies_stop_except_at_the_top_level(WaveLogic.DifficultyLevel level, bool stops)
    {
        BuildYard(level);
        var enemy = Spawn(Spawner._zombie!, new Vector3(3f, 0f, 0f));
        RunFor(4f);

        var agent = enemy.GetComponent<NavAgent>()!;
        Assert.True(FlatDistance(enemy.Transform.Position, Vector3.Zero) < enemy._attackMaxDistans);
        // Both cases have the enemy within reach. Only the level decides whether its agent is
        // halted or keeps its full walking speed.
        if (stops) Assert.Equal(0f, agent.Speed);
        else Assert.Equal(enemy._normalSpeedMovment, agent.Speed);
    }

    [Fact]
    public void A_stun_slows_then_stops_the_enemy_and_gives_its_speed_back()
    {
        BuildYard();
        var enemy = Spawn(Spawner._zombie!, new Vector3(15f, 0f, 0f));
        Frames(3);
        var agent = enemy.GetComponent<NavAgent>()!;
        float normal = enemy._normalSpeedMovment;

        enemy.SetMicroStanValue(0.2f, 0.3f, 1f, 6f, 4f);
        enemy.MicroStan();
        Frames(6);
        Assert.True(enemy._nowSpeedDownChecker);
        // The slowing may still be under way at this point, so the test asks only for less than
        // normal speed.
        Assert.True(agent.Speed < normal);
        RunFor(0.25f);
        Assert.Equal(0f, agent.Speed);      // the standstill

        RunFor(1.5f);
        Assert.False(enemy._nowSpeedDownChecker);
        // Compared without tolerance: the recovery has to end on the stored speed itself, not
        // merely close to it.
        Assert.Equal(normal, agent.Speed);
    }

    [Fact]
    public void A_push_holds_the_enemy_at_part_speed_briefly_and_gives_its_speed_back()
    {
        BuildYard();
        var enemy = Spawn(Spawner._zombie!, new Vector3(15f, 0f, 0f));
        Frames(3);
        var agent = enemy.GetComponent<NavAgent>()!;
        float normal = enemy._normalSpeedMovment;
        enemy.SetMicroStanValue(0f, 0f, 0f, 2f, 3f);

        enemy.PushStanAndDropSpeed();
        Frames(3);
        Assert.True(enemy._nowSpeedDownChecker);
        Assert.Equal(normal / 2.5f, agent.Speed, 3);
        // A second push restarts it rather than stacking two routines.
        enemy.PushStanAndDropSpeed();
        RunFor(1f);
        Assert.False(enemy._nowSpeedDownChecker);
        // The second push began while the agent was already slowed. Had it taken that reduced
        // speed as the one to restore, the enemy would end at normal / 2.5.
        Assert.Equal(normal, agent.Speed);
    }

    [Fact]
    public void A_stun_that_recovers_early_lets_the_enemy_stop_in_front_of_the_player_again()
    {
        BuildYard();
        var enemy = Spawn(Spawner._zombie!, new Vector3(2.5f, 0f, 0f));
        RunFor(3f);
        var agent = enemy.GetComponent<NavAgent>()!;
        // The starting condition: the enemy already stands in front of the player, so the zero at
        // the end means it has stopped again.
        Assert.Equal(0f, agent.Speed);

        // Recovery at 50 m/s² reaches the walking speed long before the 5 s allowed.
        enemy.SetMicroStanValue(0.05f, 0.05f, 5f, 1f, 50f);
        enemy.MicroStan();
        RunFor(0.5f);

        // Only about half a second has gone by, so the flag must fall when the speed is reached,
        // not when the 5 s run out. While it is up, the stop near the player cannot take over
        // again.
        Assert.False(enemy._nowSpeedDownChecker);
        Assert.Equal(0f, agent.Speed);
    }

    [Theory]
    [InlineData(0, WaveLogic.DifficultyLevel._lvl_5, true)]
    [InlineData(100, WaveLogic.DifficultyLevel._lvl_5, false)]
    [InlineData(0, WaveLogic.DifficultyLevel._lvl_10, false)]   // the top level never removes, only teleports
    public void A_far_enemy_is_removed_or_teleported_by_its_percentage(int percent, WaveLogic.DifficultyLevel level, bool removed)
    {
        BuildYard(level);
        var template = Spawner._zombie!;
        var s = Settings(template);
        // The theory uses 0 and 100 so that the percentage roll has a certain outcome.
        s._persentToTeleport = percent;
        s._distatnsForLookDetecting = 4f;
        s._distansHastaFreezEmemy = 6f;
        // Equal bounds turn the random waiting time into a fixed 0.5 s, well inside the 1.5 s run
        // below.
        s._timeHastaDestroyPorAFKMin = 0.5f;
        s._timeHastaDestroyPorAFKMax = 0.5f;
        // At 8 m the enemy is beyond both distances set above, the larger being 6 m.
        var enemy = Spawn(template, new Vector3(0f, 0f, 8f));
        // The wound is there to be healed: without it, the full-health check after a teleport
        // would prove nothing.
        enemy.TakeDamage(30f);
        int before = WaveLogic.CurrentEnemyCounter;

        RunFor(1.5f);

        // Neither way out is a kill, so the kill counter and the score stay at 0 in all three
        // cases.
        Assert.Equal(0, Waves._enemyDestoyCounter);
        Assert.Equal(0f, Waves._score);
        if (removed)
        {
            Assert.True(enemy == null);
            Assert.Equal(before - 1, WaveLogic.CurrentEnemyCounter);
        }
        else
        {
            Assert.False(enemy == null);
            Assert.Equal(before, WaveLogic.CurrentEnemyCounter);
            Assert.Equal(enemy._maxHealth, enemy._health);
            // Teleported onto an edge of the spawn zone.
            var p = enemy.Transform.Position;
            float half = Spawner._topSpawnLine * 0.5f;
            Assert.True(MathF.Abs(MathF.Abs(p.X) - half) < 1f || MathF.Abs(MathF.Abs(p.Z) - half) < 1f, $"not on an edge: {p}");
        }
    }

    [Fact]
    public void Far_enemies_at_the_top_level_keep_walking_while_others_freeze()
    {
        BuildYard(WaveLogic.DifficultyLevel._lvl_3);
        var s = Settings(Spawner._zombie!);
        s._distatnsForLookDetecting = 4f;
        s._distansHastaFreezEmemy = 6f;
        // Keeps the far enemy in place, since otherwise it could be removed or teleported before
        // its freeze is checked.
        s._despawnForExtraDistans = false;
        var frozen = Spawn(Spawner._zombie!, new Vector3(0f, 0f, 12f));
        RunFor(1f);
        Assert.Equal(0f, frozen.GetComponent<NavAgent>()!.Speed);
        Assert.False(frozen._modelForRenering!.ActiveSelf);

        // The level changes while the enemy is frozen, so this also shows that a frozen enemy goes
        // on checking the level and can wake.
        Waves.DifficultyLevelWave = WaveLogic.DifficultyLevel._lvl_10;
        RunFor(1f);
        Assert.Equal(frozen._normalSpeedMovment, frozen.GetComponent<NavAgent>()!.Speed);
    }

    [Fact]
    public void The_attack_hurts_the_player_only_while_within_reach_at_the_blow()
    {
        BuildYard();
        var template = Spawner._zombie!;
        Settings(template)._damage = 10f;
        Settings(template)._originalSpeedAttack = 1f;
        var enemy = Spawn(template, new Vector3(1.2f, 0f, 0f));
        float full = ThePlayer.GetCurrentHP();
        RunFor(2.05f);
        float afterTwo = ThePlayer.GetCurrentHP();
        // One or two blows of 10 fit into 2.05 s, depending on when the first one lands.
        Assert.InRange(full - afterTwo, 10f, 20f);

        // Step away as soon as a swing starts: the blow at its middle finds nobody.
        var animator = enemy.GetComponent<Animator>()!;
        RunUntil(() => animator.IsInState("Attack"), 2f, "the next swing");
        // Moved at the start of the swing, the player is some 7 m away when the blow falls. Moving
        // him after the blow would test nothing.
        ThePlayer.Transform.Position = new Vector3(-6f, 0f, 0f);
        float before = ThePlayer.GetCurrentHP();
        RunUntil(() => !animator.IsInState("Attack"), 2f, "the end of the swing");
        Assert.Equal(before, ThePlayer.GetCurrentHP());
    }

    [Fact]
    public void A_crowd_spreads_around_the_player_instead_of_piling_on_one_point()
    {
        BuildYard();
        var enemies = new List<EnemyMelee>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve starting points, 30 degrees apart on a circle of 12 m, so the crowd arrives
            // from all sides.
            float a = i * MathF.Tau / 12f;
            enemies.Add(Spawn(Spawner._zombie!, new Vector3(MathF.Cos(a) * 12f, 0f, MathF.Sin(a) * 12f)));
        }
        RunFor(10f);

        var quadrants = new HashSet<int>();
        for (int i = 0; i < enemies.Count; i++)
        {
            var p = enemies[i].Transform.Position;
            Assert.InRange(FlatDistance(p, Vector3.Zero), 0.5f, 4f);
            // Packs the two signs into a number from 0 to 3: X adds 1 and Z adds 2 when not
            // negative. A body at (-1, 2) gives 2.
            quadrants.Add((p.X >= 0 ? 1 : 0) + (p.Z >= 0 ? 2 : 0));
            // Starting at i + 1 compares each pair once and never an enemy with itself.
            for (int j = i + 1; j < enemies.Count; j++)
                Assert.True(FlatDistance(p, enemies[j].Transform.Position) > 0.45f, "two enemies stand in one spot");
        }
        Assert.Equal(4, quadrants.Count);
    }

    [Fact]
    public void A_blast_throws_the_body_which_tumbles_then_stands_up_and_chases_again()
    {
        BuildYard();
        var enemy = Spawn(Spawner._zombie!, new Vector3(10f, 0f, 0f));
        RunFor(0.5f);
        var agent = enemy.GetComponent<NavAgent>()!;
        var rb = enemy.GetComponent<Rigidbody>()!;
        var start = enemy.Transform.Position;

        // The blast sits 1.2 m towards the player and 0.9 m up, so it throws the body outwards,
        // along +X.
        Throw(enemy, start + new Vector3(-1.2f, 0.9f, 0f));
        RunFor(0.2f);
        Throw(enemy, enemy.Transform.Position + new Vector3(-1.2f, 0.9f, 0f));
        RunFor(0.5f);
        Assert.True(enemy.ShockMod);
        Assert.False(agent.Enabled);
        Assert.True(enemy.Transform.Position.X > start.X + 1f, "the blast did not throw the body");

        // One pending reset, counted from the second blast.
        RunFor(enemy._timeHasteResetAfterWaveExplosion - 0.5f - 0.1f);
        // With T as the reset delay, this is T - 0.1 s after the second blast but T + 0.1 s after
        // the first. A reset still pending from the first would already have enabled the agent.
        // The next check comes at T + 0.2 s.
        Assert.False(agent.Enabled);
        RunFor(0.3f);
        Assert.True(agent.Enabled);
        Assert.False(enemy.ShockMod);
        // A dot product above 0.999 means the body leans less than about 2.6 degrees from upright.
        Assert.True(Vector3.Dot(enemy.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.Constraints);

        float away = FlatDistance(enemy.Transform.Position, Vector3.Zero);
        RunFor(1.5f);
        Assert.True(FlatDistance(enemy.Transform.Position, Vector3.Zero) < away - 1f, "the chase did not resume");
    }

    /// <summary>
    /// Switches the agent off first so that the impulse, not the chase, moves the body. The final
    /// call schedules the reset that enables the agent again, and calling Throw once more before
    /// then postpones it. The damage of 5 per blast is meant to wound, not kill.
    /// </summary>
    private static void Throw(EnemyMelee enemy, Vector3 from)
    {
        enemy.GetComponent<NavAgent>()!.Enabled = false;
        var rb = enemy.GetComponent<Rigidbody>()!;
        rb.AddExplosionForce(500f * enemy.GetEnemyExploResistansMulti(), from, 5f, 0.3f, ForceMode.Impulse);
        enemy.TakeDamage(5f);
        enemy.ResetAfterWaveExplosionWithDelay();
    }
}
