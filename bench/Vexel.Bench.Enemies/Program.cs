using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vexel.Engine;
using Vexel.Engine.Rendering;
using Vexel.Game.Enemies;
using Vexel.Game.Players;
using Vexel.Game.Scenes;
using Vexel.Game.Waves;

namespace Vexel.Bench.Enemies;


// Headless enemy benchmark: the game's own enemy templates (all ten kinds in turn) on a 44 x 44 m yard
// with crates, N zombies chasing a player who runs a circle, stepped at 60 frames per second with the
// whole engine (enemy AI, poses, HP bars, animators, navigation and physics). With --churn two enemies
// a second are shot dead and the spawner replaces them. Reports ms per frame (median, 95th percentile)
// and bytes allocated per frame.
//   dotnet run -c Release --project bench/Vexel.Bench.Enemies -- [--enemies 100,300] [--frames 900] [--warmup 600] [--churn]
public static class Program
{
    public static int Main(string[] args)
    {
        var counts = new[] { 100, 300 };
        int frames = 900, warmup = 600;
        bool churn = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--enemies": counts = args[++i].Split(',').Select(int.Parse).ToArray(); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--churn": churn = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }
        Console.WriteLine($"enemy benchmark: 44x44 m yard, {frames} frames at 60 FPS after {warmup} warm-up frames{(churn ? ", two kills a second" : "")}");
        Console.WriteLine($"{Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
        Console.WriteLine("N      frame med / p95 ms   bytes/frame   alive   near the player");
        foreach (int n in counts)
        {
            var r = Run(n, frames, warmup, churn);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,-6} {r.Med,8:F3} / {r.P95,-9:F3} {r.Bytes,11:F0} {r.Alive,7} {r.Near,8}"));
        }
        return 0;
    }

    private readonly record struct Result(double Med, double P95, double Bytes, int Alive, int Near);

    // The player runs a circle round the yard's centre.
    private sealed class Runner : Component
    {
        public float Radius = 9f;
        public float Speed = 4f;
        private float _angle;

        protected override void Update()
        {
            _angle += Speed / Radius * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(_angle) * Radius, 0f, MathF.Sin(_angle) * Radius);
        }
    }

    // Shoots two living enemies dead a second, as a player with a rifle would.
    private sealed class Shooter : Component
    {
        private float _next = 0.5f;

        protected override void Update()
        {
            if (Time.Elapsed < _next) return;
            _next += 0.5f;
            var all = FindObjectsOfType<EnemyMelee>();
            for (int i = 0; i < all.Length; i++)
            {
                if (!all[i]._alive) continue;
                all[i].TakeDamage(100_000f);
                return;
            }
        }
    }

    private static Result Run(int count, int frames, int warmup, bool churn)
    {
        StaticState.ResetAll(typeof(EnemyMelee).Assembly);
        using var engine = new GameEngine(seed: 11);
        EnemySpawnerManager spawner = null!;
        engine.BuildHeld(() =>
        {
            var ground = new GameObject("Ground");
            ground.AddComponent<ModelRenderer>().Model = new BlockModel("Ground").Add(new Vector3(0f, -0.25f, 0f), new Vector3(44f, 0.5f, 44f), Color.White);
            var crate = new BlockModel("Crate").AddStanding(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), Color.White);
            var crates = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                var c = new GameObject("Crate");
                c.Transform.Position = new Vector3(Rng.Range(-16f, 16f), 0f, Rng.Range(-16f, 16f));
                c.AddComponent<ModelRenderer>().Model = crate;
                crates.Add(c);
            }

            var player = new GameObject("Player") { Tag = "Player" };
            var p = player.AddComponent<Player>();
            p._healthDafault = 1e9f;
            p.SetPuedoMorir(false);
            player.AddComponent<Runner>();

            var waveObject = new GameObject("WaveLogic");
            var w = waveObject.AddComponent<WaveLogic>();
            w._waveGamingMod = false;
            w.DifficultyLevelWave = WaveLogic.DifficultyLevel._lvl_9;
            w._limitEnemyDeWaves9 = count;
            spawner = EnemyTemplates.Build(new GameObject("EnemySpawner"), waveObject, new YardMap(ground, crates));
            spawner._spawnDeley = 0f;
            if (churn) new GameObject("Shooter").AddComponent<Shooter>();
        });

        // Fill the yard at once (the spawner's edge points), then let the crowd close in.
        for (int i = 0; i < count; i++) spawner.SpawnRandomEnemy(spawner._currentLvl);
        for (int i = 0; i < warmup; i++) engine.Step(1f / 60f);

        var times = new double[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);

        int alive = 0, near = 0;
        foreach (var e in EngineObject.FindObjectsOfType<EnemyMelee>())
        {
            if (!e._alive) continue;
            alive++;
            if (e.GetDistanstHastaPlayer() < 3f) near++;
        }
        return new Result(times[frames / 2], times[(int)(frames * 0.95)], bytes / (double)frames, alive, near);
    }
}
