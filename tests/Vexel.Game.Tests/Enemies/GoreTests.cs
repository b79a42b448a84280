/*
 * Breaks enemies apart through GoreIfDeath, which returns how many parts came off, and follows the
 * pieces and blood pools until they go back to LeftoverPool. The chance tests count breaks, the
 * timing tests step the clock through a fade, and the last two watch the pool's counters to see
 * when copies are made. The pool is shared by the whole scene, so counts are read at chosen
 * moments, after spawning and before the deaths.
 */
using Vexel.Game.Definitions;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

/// <summary>Every kind breaks by the weapon's gore level; pieces and blood pools fade and are reused.</summary>
public sealed class GoreTests : EnemyFixture
{
    /// <summary>
    /// Keeps the enemy on its spot by switching its agent off, so positions handed to the gore
    /// calls stay valid.
    /// </summary>
    private EnemyMelee Held(GameObject template, Vector3 at)
    {
        var e = Spawn(template, at);
        if (e._navMeshAgent != null) e._navMeshAgent.Enabled = false;
        return e;
    }

    private static GoreEnemy Gore(Enemy e) => e.GetComponentInChildren<GoreEnemy>(includeInactive: true)!;

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.2f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 0.1f)]
    [InlineData(5, 0.5f)]
    [InlineData(8, 0.8f)]
    [InlineData(10, 0f)]
    public void A_gore_level_breaks_each_part_with_its_chance(int level, float chance)
    {
        BuildYard();
        var zombie = Held(Spawner._zombie!, new Vector3(5f, 0f, 5f));
        Frames(1);
        var gore = Gore(zombie);
        Assert.Equal(5, gore._gorePartes.Count);
        const int calls = 160;
        int broken = 0;
        // No frame runs between the calls, and the tally relies on a part broken by one call
        // counting again in the next. That gives 5 * 160 = 800 rolls: a chance of 0.5 should break
        // about 400, with 360 to 440 accepted.
        for (int i = 0; i < calls; i++) broken += gore.GoreIfDeath(level, zombie.Transform.Position, 100f);
        Assert.InRange(broken / (5f * calls), chance - 0.05f, chance + 0.05f);
    }

    [Theory]
    [InlineData("Unturned")]
    [InlineData("Crawler")]
    [InlineData("WalkingArmor")]
    [InlineData("Shooter")]
    public void Level_nine_breaks_every_part_once_on_every_kind(string kind)
    {
        BuildYard();
        var template = NamedFields.Get<GameObject>(Spawner, EnemyTable.Find(kind)!.SpawnerSlot)!;
        // Instantiated directly and read through the base Enemy, since the shooter is not an
        // EnemyMelee.
        var copy = EngineObject.Instantiate(template, new Vector3(4f, 0f, 4f), Quaternion.Identity);
        Frames(1);
        var gore = Gore(copy.GetComponent<Enemy>()!);
        Assert.Equal(5, gore.GoreIfDeath(9, copy.Transform.Position, 200f));
        Frames(1);
        // Once a frame has passed, the parts torn off are no longer there to break, and the piece
        // count below stays at five.
        Assert.Equal(0, gore.GoreIfDeath(9, copy.Transform.Position, 200f));
        Assert.Equal(5, EngineObject.FindObjectsOfType<TrasparentAndDestoyGoreParte>().Length);
    }

    [Fact]
    public void A_piece_waits_a_second_then_fades_a_hundredth_per_step_and_returns_to_the_pool()
    {
        BuildYard();
        var zombie = Held(Spawner._zombie!, new Vector3(5f, 0f, 5f));
        Frames(1);
        Gore(zombie).GoreIfDeath(9, zombie.Transform.Position, 0f);
        var piece = EngineObject.FindObjectsOfType<TrasparentAndDestoyGoreParte>()[0];
        RunFor(0.95f);
        Assert.Equal(1f, piece.Alpha);
        // Fifty steps of a hundredth take alpha from 1 to about 0.5.
        RunFor(0.05f + 50 * piece._deleyChangeAlfaChanel);
        Assert.InRange(piece.Alpha, 0.45f, 0.55f);
        // With the fifty before, 105 steps, just past the hundred needed to reach zero.
        RunFor(55 * piece._deleyChangeAlfaChanel);
        Assert.False(piece.GameObject.ActiveSelf);
        // Switched off but not destroyed is what a piece waiting in the pool looks like.
        Assert.False(piece.IsDestroyed);
    }

    [Fact]
    public void A_blood_pool_seeps_in_stays_and_dries_away_by_its_timings()
    {
        BuildYard();
        var template = Spawner._zombie!.GetComponent<BloodPoolSpawner>()!._listOfGameObjectsConLagreBloodPool[0];
        var go = LeftoverPool.Spawn(template, new Vector3(2f, 0.03f, 2f), Quaternion.Identity);
        var blood = go.GetComponent<FadeSpriteBlood>()!;
        // Short timings, set before any frame runs: rise until 1 s, stay until 3 s, gone at 4 s.
        // The checks fall at 0.5, 1.1, 2.9, 3.6 and 4.2 s, so at 3.6 s alpha should be near 0.4.
        blood._fadeDurationZeroToOne = 1f;
        blood._delayBetweenFades = 2f;
        blood._fadeDurationOneToZero = 1f;
        Assert.Equal(0f, blood.Alpha);
        RunFor(0.5f);
        Assert.InRange(blood.Alpha, 0.45f, 0.55f);
        RunFor(0.6f);
        Assert.Equal(1f, blood.Alpha);
        RunFor(1.8f);
        Assert.Equal(1f, blood.Alpha);
        RunFor(0.7f);
        Assert.InRange(blood.Alpha, 0.3f, 0.6f);
        RunFor(0.6f);
        Assert.False(go.ActiveSelf);
        // Handed out again from nothing.
        var again = LeftoverPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(go, again);
        Assert.Equal(0f, blood.Alpha);
    }

    [Fact]
    public void Each_spawn_of_a_kind_makes_one_more_of_its_pieces_ahead_up_to_the_scene_number()
    {
        BuildYard();
        var pool = LeftoverPool.Instance!;
        var first = Held(Spawner._walkingAcid!, new Vector3(4f, 0f, 4f));
        var head = Gore(first)._gorePartes[0].GetGorePart()!;
        int ready = Gore(first)._piecesReadyPerPart;
        Assert.True(ready > 1);
        Assert.Equal(1, pool.MadeOf(head));
        // Adds ready + 2 spawns to the first, three more than the limit: with a limit of 4, seven
        // spawns still leave four copies.
        for (int i = 1; i < ready + 3; i++) Held(Spawner._walkingAcid!, new Vector3(-8f + i, 0f, 6f));
        Assert.Equal(ready, pool.MadeOf(head));

        // A death then tears its pieces from what was made ahead, switched off until then.
        Frames(2);
        first.TakeDamage(first._health);
        Assert.Equal(5, Gore(first).GoreIfDeath(9, first.Transform.Position, 100f));
        Assert.Equal(ready, pool.MadeOf(head));
        Assert.Equal(5, EngineObject.FindObjectsOfType<TrasparentAndDestoyGoreParte>().Length);
    }

    [Fact]
    public void Once_the_pools_are_warm_deaths_make_no_new_pieces_or_pools()
    {
        BuildYard();
        var pool = LeftoverPool.Instance!;
        // Spawns make copies ahead; what counts is that the deaths after them make none.
        int Round()
        {
            var zombies = new List<EnemyMelee>();
            for (int i = 0; i < 12; i++)
            {
                var z = Held(Spawner._zombie!, new Vector3(-10f + i * 1.6f, 0f, 8f));
                // Makes the blood pool certain, so every death needs the same set of leftovers.
                z._persentToSpawnLargeBloodPool = 100f;
                zombies.Add(z);
            }
            Frames(1);
            // Read after the spawns, which leaves the copies they made ahead out of the result.
            int beforeDeaths = pool.Made;
            foreach (var z in zombies)
            {
                z.TakeDamage(z._health);
                Gore(z).GoreIfDeath(9, z.Transform.Position, 100f);
                Frames(1);
            }
            int byDeaths = pool.Made - beforeDeaths;
            // Everything fades and goes back.
            RunFor(20f);
            return byDeaths;
        }
        Round();
        // Twelve deaths with five pieces and one blood pool each need 72 copies; fewer would mean
        // the first round had not warmed the pools.
        Assert.True(pool.Made >= 12 * 6);
        Assert.Equal(0, Round());
    }
}
