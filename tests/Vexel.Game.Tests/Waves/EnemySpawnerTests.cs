/*
 * Exercises the enemy spawner in a yard built by the fixture: the make-up of the level lists, the
 * weighted draw from them, the choice of spawn edge and the test panel. Most tests call the
 * spawner directly, with the random generator seeded where an outcome depends on draws. The long
 * run instead steps the engine frame by frame and compares the enemies found on the map with the
 * static counter in WaveLogic, which spawning, killing, despawning and teleporting must keep in
 * agreement.
 */
using Vexel.Game.Enemies;
using Vexel.Game.Tests.Enemies;

namespace Vexel.Game.Tests.Waves;

public sealed class EnemySpawnerTests : EnemyFixture
{
    [Fact]
    public void Level_lists_take_the_kinds_after_the_scene_entries_grouped_by_kind()
    {
        BuildYard();
        var s = Spawner;
        // The scene put nothing in level 1: five Unturned, then one Zombie.
        Assert.Equal(new[] { s._unturned, s._unturned, s._unturned, s._unturned, s._unturned, s._zombie }, s._lvl_1);
        Assert.Equal(16, s._lvl_3.Count);
        Assert.Equal(33, s._lvl_9.Count);
        Assert.Equal(6, s._lvl_9.FindAll(t => t == s._pudge).Count);
        // The shooter joins from level 5.
        Assert.DoesNotContain(s._shooter, s._lvl_4);
        Assert.Single(s._lvl_5.FindAll(t => t == s._shooter));
        Assert.Equal(2, s._lvl_9.FindAll(t => t == s._shooter).Count);
        // Built without a level argument, the yard selects level 1, and the current list is the
        // very same list object, not an equal one.
        Assert.Same(s._lvl_1, s._currentLvl);
    }

    [Theory]
    [InlineData(WaveLogic.DifficultyLevel._lvl_1, "Unturned", 5, 6)]
    [InlineData(WaveLogic.DifficultyLevel._lvl_9, "Mutant", 6, 33)]
    [InlineData(WaveLogic.DifficultyLevel._lvl_9, "WalkingArmor", 3, 33)]
    [InlineData(WaveLogic.DifficultyLevel._lvl_9, "Shooter", 2, 33)]
    [InlineData(WaveLogic.DifficultyLevel._lvl_4, "Mutant", 8, 27)]
    public void Draws_honour_the_weights_of_the_list(WaveLogic.DifficultyLevel level, string kind, int weight, int total)
    {
        BuildYard(level);
        Rng.Seed(77);
        const int draws = 12000;
        int hits = 0;
        for (int i = 0; i < draws; i++)
        {
            if (Spawner.GetRandomEnemy(Spawner._currentLvl)!.Name == kind) hits++;
        }
        // A kind's weight is the number of its entries in the list. Five Unturned in six entries
        // give 0.833, so a share from 0.818 to 0.848 passes. With 12000 draws the standard
        // deviation is below 0.005, which makes the tolerance more than three deviations wide.
        Assert.InRange(hits / (float)draws, weight / (float)total - 0.015f, weight / (float)total + 0.015f);
    }

    [Fact]
    public void An_empty_list_spawns_the_fallback_kind()
    {
        BuildYard(WaveLogic.DifficultyLevel._lvl_Dev);
        Spawner._lvl_Dev.Clear();
        Assert.Same(Spawner._defortEnemy, Spawner.GetRandomEnemy(Spawner._currentLvl));
    }

    [Fact]
    public void The_living_count_matches_the_map_and_never_passes_the_limit_through_kills_despawns_and_teleports()
    {
        BuildYard(WaveLogic.DifficultyLevel._lvl_3, spawning: true, setup: s => s._spawnDeley = 0.15f);
        foreach (var t in new[] { Spawner._unturned!, Spawner._zombie!, Spawner._ghoul!, Spawner._mutant!, Spawner._buffedZoldad!, Spawner._kamikadze!, Spawner._pudge! })
        {
            var m = Settings(t);
            // Only the nearest chase; the rest freeze and soon despawn or teleport.
            m._distatnsForLookDetecting = 10f;
            m._distansHastaFreezEmemy = 14f;
            m._timeHastaDestroyPorAFKMin = 0.3f;
            m._timeHastaDestroyPorAFKMax = 1.2f;
            // At 40 both outcomes occur often enough for the despawn and teleport counts required
            // at the end; 0 or 100 would starve one of them.
            m._persentToTeleport = 40;
        }
        Rng.Seed(5);
        int kills = 0, maxSeen = 0, teleports = 0;
        // Enemies stay in this map after they are destroyed, so its size is the number ever seen,
        // from which the despawns are worked out at the end.
        var seen = new Dictionary<EnemyMelee, Vector3>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Engine.Step(Frame);
            foreach (var e in EngineObject.FindObjectsOfType<EnemyMelee>())
            {
                var p = e.Transform.Position;
                // A teleport is recognised by its effect: a living enemy more than 4 units along
                // the ground from where it was a frame earlier, further than walking could take
                // it.
                if (seen.TryGetValue(e, out var before) && e._alive && FlatDistance(before, p) > 4f) teleports++;
                seen[e] = p;
            }
            // The step of 45 is odd, so the parity of the frame alternates from shot to shot:
            // frame 7 is a graze for 20, frame 52 a kill, frame 97 a graze again.
            if (frame % 45 == 7)
            {
                // Shoot one enemy: sometimes several bullets in the frame, sometimes a graze.
                foreach (var e in EngineObject.FindObjectsOfType<EnemyMelee>())
                {
                    if (!e._alive) continue;
                    e.TakeDamage(frame % 2 == 0 ? 10_000f : 20f);
                    // The second hit lands on an enemy already killed in this frame. It is counted
                    // once here, so a double count in the wave logic would break the comparison of
                    // kills after the loop.
                    if (frame % 2 == 0) { e.TakeDamage(5f); kills++; }
                    break;
                }
            }
            int live = LiveEnemies();
            maxSeen = Math.Max(maxSeen, live);
            Assert.True(live <= 6, $"{live} enemies alive over the limit at frame {frame}");
            // Compared in every frame, because a counter that drifts and recovers later would pass
            // a check made only at the end.
            Assert.Equal(live, WaveLogic.CurrentEnemyCounter);
        }
        Assert.Equal(kills, Waves._enemyDestoyCounter);
        Assert.Equal(6, maxSeen);
        Assert.True(kills > 10);
        // All three ways out of the count happened: kills, despawns (gone without a kill) and teleports.
        int despawned = seen.Count - kills - LiveEnemies();
        Assert.True(despawned > 5, $"only {despawned} despawns");
        Assert.True(teleports > 5, $"only {teleports} teleports");
    }

    [Fact]
    public void With_no_free_place_nothing_is_spawned_and_nothing_counted()
    {
        BuildYard(spawning: true, setup: s =>
        {
            s._layerMarkForSpawner = ~0;   // the floor itself makes every candidate occupied
            s._spawnDeley = 0.1f;
        });
        // Two seconds span about twenty spawn delays of 0.1, so the zero counts come from refused
        // places and not from a spawner that had no time to act.
        RunFor(2f);
        Assert.Equal(0, LiveEnemies());
        Assert.Equal(0, WaveLogic.CurrentEnemyCounter);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(0)]
    public void Spawns_prefer_the_edge_with_fewest_enemies_by_the_percentage(int percent)
    {
        BuildYard();
        Spawner._persentOfSpawnOnMinPopuparZone = percent;
        float half = Spawner._topSpawnLine * 0.5f;
        // Two enemies in each of the north, south and west boxes, none in the east one.
        foreach (var p in new[] { new Vector3(0f, 0f, half - 1f), new Vector3(3f, 0f, half - 1f), new Vector3(0f, 0f, -half + 1f), new Vector3(4f, 0f, -half + 1f), new Vector3(-half + 1f, 0f, 2f), new Vector3(-half + 1f, 0f, -3f) })
        {
            var e = Spawn(Spawner._zombie!, p);
            // Disabled so that the enemy does not walk out of the edge box in which it has to be
            // counted.
            e.Enabled = false;
        }
        Frames(2);
        Rng.Seed(3);
        // Indexed 0 north (+Z), 1 south (-Z), 2 west (-X), 3 east (+X). A point that lies on none
        // of the four lines is not counted.
        var edges = new int[4];
        for (int i = 0; i < 400; i++)
        {
            var o = Spawner.GetRandomSpawnPoint();
            if (MathF.Abs(o.X - half) < 0.05f) edges[3]++;
            else if (MathF.Abs(o.X + half) < 0.05f) edges[2]++;
            else if (MathF.Abs(o.Z - half) < 0.05f) edges[0]++;
            else if (MathF.Abs(o.Z + half) < 0.05f) edges[1]++;
        }
        // At 100 all 400 points must fall on the empty east edge, which also proves that none
        // missed an edge. At 0 the choice is even, about 100 for each edge, and 70 to 130 allows
        // more than three standard deviations.
        if (percent == 100) Assert.Equal(new[] { 0, 0, 0, 400 }, edges);
        else foreach (var n in edges) Assert.InRange(n, 70, 130);
    }

    /// <summary>
    /// In the first row the minimum 1 stands at indexes 1 and 2, and the lower index is expected;
    /// four equal counts give index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 1, 2 }, 1)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 5, 4, 3, 2 }, 3)]
    public void The_first_smallest_count_wins_ties(int[] counts, int expected)
        => Assert.Equal(expected, EnemySpawnerManager.FindIndexOfMinValue(counts));

    [Fact]
    public void The_test_panel_spawns_one_kind_and_clears_the_map_without_kills()
    {
        BuildYard(WaveLogic.DifficultyLevel._lvl_4, setup: s => s._spawnDeley = 0.1f);
        // Called before the spawner is enabled, since a clone of another kind spawned earlier
        // would remain on the map and spoil the set of names.
        Spawner.SpawnDevPudge();
        Spawner.Enabled = true;
        RunFor(1.5f);
        var kinds = new HashSet<string>();
        foreach (var e in EngineObject.FindObjectsOfType<EnemyMelee>()) kinds.Add(e.Name);
        Assert.Equal(new HashSet<string> { "Pudge(Clone)" }, kinds);
        Assert.All(Spawner._lvl_4, t => Assert.Same(Spawner._pudge, t));

        // Switched off before the clearing, or the spawner could put a new enemy on the map in the
        // frame that is stepped for the removal.
        Spawner.Enabled = false;
        Spawner.DeleteAllEnemy();
        Frames(1);
        Assert.Empty(EngineObject.FindObjectsOfType<EnemyMelee>());
        Assert.Equal(0, WaveLogic.CurrentEnemyCounter);
        // Clearing must lower the living count without passing through the kill path, so the kill
        // counter stays at zero.
        Assert.Equal(0, Waves._enemyDestoyCounter);
    }
}
