/*
 * Spawns pool-laying enemies from the real scene's spawner prefabs and checks when pools appear,
 * how many are made ahead and how they lie. Carriers are instantiated in a cleared yard, so the
 * pools found come from them. Some tests let the animation trigger the pool, and others call the
 * layer's methods directly to separate the animation's path from the plain one. Pools made ahead
 * are counted by LeftoverPool per template and stay inactive until laid.
 */
using Vexel.Game.Enemies;
using Vexel.Game.Hazards;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Hazards;

/// <summary>The pool-laying kinds of the real scene: their "Fart" animation lays a pool from the back, but only while alive.</summary>
public sealed class PoolLayersInTheGameSceneTests : GameSceneFixture
{
    [Fact]
    public void The_acid_walker_lays_poison_and_the_crawler_webs_when_they_fart()
    {
        StartPlay();
        ClearTheYard();
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var acid = EngineObject.Instantiate(spawner._walkingAcid!, new Vector3(8f, 0f, 8f), Quaternion.Identity);
        var crawler = EngineObject.Instantiate(spawner._crawler!, new Vector3(-8f, 0f, 8f), Quaternion.Identity);
        Frames(2);
        // A negative time makes the next laying due at once; it is set after the carriers' first
        // frames, and the 1.2 s that follow give the animation time to reach its event.
        acid.GetComponent<PoisonPoolSpawner>()!._randonTimeFart = -1f;
        crawler.GetComponent<PavutinaPoolSpawner>()!._randonTimeFart = -1f;
        RunFor(1.2f);
        Assert.Single(EngineObject.FindObjectsOfType<PoisonPool>());
        Assert.Single(EngineObject.FindObjectsOfType<PavutinaPool>());
    }

    [Fact]
    public void Each_carrier_spawned_makes_three_pools_ahead_up_to_the_most_on_the_map()
    {
        StartPlay();
        ClearTheYard();
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var pools = LeftoverPool.Instance!;
        var first = EngineObject.Instantiate(spawner._walkingAcid!, new Vector3(8f, 0f, 8f), Quaternion.Identity);
        var layer = first.GetComponent<PoisonPoolSpawner>()!;
        var template = layer._poisonPoolObject!;
        Assert.Equal(3, pools.MadeOf(template));
        int most = layer._mostPoolsOnMap;
        // With the first carrier this makes as many carriers as the map may hold pools. At three
        // pools each they would ask for three times the limit, so the count must stop at it.
        for (int i = 1; i < most; i++) EngineObject.Instantiate(spawner._walkingAcid!, new Vector3(-12f + i * 0.3f, 0f, 12f), Quaternion.Identity);
        Assert.Equal(most, pools.MadeOf(template));

        // Laid from what was made ahead: no copy is made, and nothing made ahead shows until laid.
        Frames(2);
        // The search skips inactive objects, so the pools made ahead do not count as laid.
        Assert.Empty(EngineObject.FindObjectsOfType<PoisonPool>());
        layer.SpawnPoolDePoison();
        Frames(1);
        Assert.Single(EngineObject.FindObjectsOfType<PoisonPool>());
        // An unchanged count shows that the laid pool was taken from the stock.
        Assert.Equal(most, pools.MadeOf(template));
    }

    [Fact]
    public void A_carrier_killed_before_its_fart_event_lays_nothing_from_the_back()
    {
        StartPlay();
        ClearTheYard();
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var acid = EngineObject.Instantiate(spawner._walkingAcid!, new Vector3(8f, 0f, 8f), Quaternion.Identity);
        Frames(2);
        var layer = acid.GetComponent<PoisonPoolSpawner>()!;
        // Health is set directly, so the carrier stays in the scene and its layer can still be
        // called.
        acid.GetComponent<EnemyMelee>()!._health = 0f;
        layer.SpawnPoolDePoisonFart();
        Frames(1);
        Assert.Empty(EngineObject.FindObjectsOfType<PoisonPool>());
        // The plain method does not look at health, so it lays a pool even now. This also shows
        // that the layer works and that only the animation's method held back.
        layer.SpawnPoolDePoison();
        Frames(1);
        Assert.Single(EngineObject.FindObjectsOfType<PoisonPool>());
    }

    [Fact]
    public void A_tilted_carrier_lays_its_pool_flat_facing_its_heading()
    {
        StartPlay();
        ClearTheYard();
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var acid = EngineObject.Instantiate(spawner._walkingAcid!, new Vector3(8f, 0f, 8f), Quaternion.Identity);
        Frames(2);
        var layer = acid.GetComponent<PoisonPoolSpawner>()!;
        // Knocked half over and turned a quarter: the pool still lies on the ground.
        var point = layer._pointDeSpawnPoisonPool!;
        // The right-hand rotation applies first: a tilt of 0.7 rad, about 40 degrees, about X,
        // then a quarter turn about Y.
        point.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        var heading = point.Forward;
        layer.SpawnPoolDePoison();
        Frames(1);
        var pool = Assert.Single(EngineObject.FindObjectsOfType<PoisonPool>());
        Assert.Equal(1f, pool.Transform.Up.Y, 4);
        // The tilt shortens the heading's ground part to about 0.76, so it is scaled back to
        // length one before the dot product can be compared with 1.
        var flat = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        Assert.Equal(1f, Vector3.Dot(pool.Transform.Forward, flat), 4);
    }
}
