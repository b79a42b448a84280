using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Enemies;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Players;

namespace Vexel.Game.Tests.Enemies;

/// <summary>
/// A 40 × 40 m yard with the real enemy templates, the real spawner, a fixed-level wave logic and a
/// sturdy player at the centre. The spawner is off until a test turns it on.
/// </summary>
public abstract class EnemyFixture : GameFixture
{
    protected const float MapSize = 40f;

    protected EnemySpawnerManager Spawner { get; private set; } = null!;
    protected WaveLogic Waves { get; private set; } = null!;
    protected Player ThePlayer { get; private set; } = null!;

    protected void BuildYard(WaveLogic.DifficultyLevel level = WaveLogic.DifficultyLevel._lvl_1, bool spawning = false, Action<EnemySpawnerManager>? setup = null)
    {
        Engine.BuildHeld(() =>
        {
            var ground = new GameObject("Ground");
            ground.AddComponent<ModelRenderer>().Model = new BlockModel("TestGround").Add(new Vector3(0f, -0.25f, 0f), new Vector3(MapSize, 0.5f, MapSize), Color.White);

            var playerObject = new GameObject("Player") { Tag = "Player" };
            playerObject.AddComponent<FakeMovement>();
            ThePlayer = playerObject.AddComponent<Player>();
            ThePlayer._healthDafault = 1_000_000f;

            var waveObject = new GameObject("WaveLogic");
            Waves = waveObject.AddComponent<WaveLogic>();
            Waves._waveGamingMod = false;
            Waves.DifficultyLevelWave = level;
            SetAllLimits(Waves, 6);

            var spawnerObject = new GameObject("EnemySpawner");
            Spawner = EnemyTemplates.Build(spawnerObject, waveObject, new YardMap(ground, []));
            Spawner.Enabled = spawning;
            Spawner._spawnDeleyCounter = 0f;
            setup?.Invoke(Spawner);
        });
        Engine.Step(Frame);
        ThePlayer.CancelInvoke();
    }

    protected static void SetAllLimits(WaveLogic w, int limit)
    {
        w._limitEnemyDeWavesPreparado = w._limitEnemyDeWaves1 = w._limitEnemyDeWaves2 = w._limitEnemyDeWaves3 = limit;
        w._limitEnemyDeWaves4 = w._limitEnemyDeWaves5 = w._limitEnemyDeWaves6 = w._limitEnemyDeWaves7 = limit;
        w._limitEnemyDeWaves8 = w._limitEnemyDeWaves9 = w._limitEnemyDeWavesEndGameFinish = w._limitEnemyDeWavesDev = limit;
    }

    protected static EnemyMelee Settings(GameObject template) => template.GetComponent<EnemyMelee>()!;

    /// <summary>Places a copy of <paramref name="template"/> and counts it alive, as the spawner does.</summary>
    protected EnemyMelee Spawn(GameObject template, Vector3 at)
    {
        var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        WaveLogic.CurrentEnemyCounter++;
        return copy.GetComponent<EnemyMelee>()!;
    }

    protected static int LiveEnemies()
    {
        int n = 0;
        foreach (var e in EngineObject.FindObjectsOfType<Enemy>())
        {
            if (e._alive && !e.IsDestroyed) n++;
        }
        return n;
    }

    // The yard with a player who has a body of his own, so that blasts can reach and push him.
    protected void BuildWithPlayerBody()
    {
        BuildYard(setup: _ =>
        {
            var go = ThePlayer.GameObject;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.9f;
            capsule.Center = new Vector3(0f, 0.95f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 80f;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
        });
    }

    // Stands where it is put: no walking into the test's distances.
    protected static EnemyMelee Hold(EnemyMelee enemy, float health = 0f)
    {
        if (health > 0f) enemy._health = enemy._maxHealth = health;
        if (enemy._navMeshAgent != null) enemy._navMeshAgent.Enabled = false;
        return enemy;
    }

    protected static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
