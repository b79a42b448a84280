using System.Diagnostics;
using System.Globalization;
using Vexel.Engine;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;
using Vexel.Game.Simulation;
using Vexel.Game.Waves;

namespace Vexel.Bench.Game;

// The real game scene under a horde: fixed level 10 with the living-enemy limit raised to N, the map
// filled at once and kept full, a player who cannot die running laps without firing (with --fire he
// fires at his usual range, an unarmed player being brought the nearest box: shots, hits, gore,
// kills and swaps), stepped at 60
// frames per second on one core. Reports the logic (every per-frame and physics-step piece, navigation
// included) median and 95th percentile ms per frame, bytes allocated per frame after warm-up, and
// the share of the 16.7 ms budget; then each target with the ratio of its figure to it: logic 4 ms
// at N = 1000, growth from 100 to 1000 ×10 or less, 0 bytes per frame.
//   dotnet run -c Release --project bench/Vexel.Bench.Game -- [--enemies 100,300,1000,2000] [--frames 900] [--warmup 1800] [--all-cores] [--core N] [--fire]
// --map-rebake instead times the yard's quarter turn and grid bake at load (MapRebakeBench).
public static class Program
{
    private const double Budget = 1000.0 / 60.0;

    public static int Main(string[] args)
    {
        var counts = new[] { 100, 300, 1000, 2000 };
        // 30 s of warm-up: laid pools and webs live up to 16 s, so by then the first ones have gone
        // back to the leftover pool and the pool no longer grows (steady state).
        int frames = 900, warmup = 1800;
        bool oneCore = true, fire = false;
        int core = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--enemies": counts = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--all-cores": oneCore = false; break;
                // Which core the one-core run is held to: pick one that other work leaves alone.
                case "--core": core = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--fire": fire = true; break;
                case "--map-rebake": return MapRebakeBench.Run(200);
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }
        // One core: the game's own work runs on the main thread, Jitter's solver single-threaded.
        if (oneCore && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())) Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << core);
        Log.MinimumLevel = LogLevel.Error;

        Console.WriteLine($"game benchmark: the real scene, fixed level 10, {frames} frames at 60 FPS after {warmup} warm-up frames, {(oneCore ? "one core" : "all cores")}, {(fire ? "the player fires" : "the player does not fire")}");
        Console.WriteLine($"{Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
        Console.WriteLine("| N | alive (mean) | logic med / p95 ms | physics med | navigation med | bytes/frame | of 16.7 ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        var medians = new Dictionary<int, double>();
        var bytes = new Dictionary<int, double>();
        var spawnCosts = new List<string>();
        var results = new Dictionary<int, Result>();
        foreach (int n in counts)
        {
            var r = Run(n, frames, warmup, fire);
            medians[n] = r.Med;
            bytes[n] = r.Bytes;
            if (r.Spawns > 0)
                spawnCosts.Add(string.Create(CultureInfo.InvariantCulture, $"one enemy spawn at N = {n}: {r.BytesPerSpawn:F0} bytes ({r.Spawns} top-up spawns, outside the timing)"));
            results[n] = r;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {n} | {r.Alive} | {r.Med:F2} / {r.P95:F2} | {r.PhysMed:F2} | {r.NavMed:F2} | {r.Bytes:F0} | {r.Med / Budget * 100:F0} % |"));
        }
        Console.WriteLine();
        if (medians.TryGetValue(1000, out double m1000))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"logic at N = 1000: {m1000:F2} ms, target {LogicTarget:F1} ms: ×{m1000 / LogicTarget:F2} ({(m1000 <= LogicTarget ? "met" : "missed")})"));
        if (medians.TryGetValue(100, out double m100) && medians.TryGetValue(1000, out m1000) && m100 > 0)
        {
            double growth = m1000 / m100;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"growth from N = 100 to 1000: ×{growth:F1}, target ×{GrowthTarget:F0} or less: ×{growth / GrowthTarget:F2} ({(growth <= GrowthTarget ? "met" : "missed")})"));
        }
        if (bytes.TryGetValue(1000, out double b1000))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bytes per frame at N = 1000: {b1000:F0}, target 0 ({(b1000 == 0 ? "met" : "missed")}); {results[1000].AllocatingFrames} of {results[1000].Frames} frames allocated anything, the largest {results[1000].LargestFrameBytes} bytes"));
        foreach (var line in spawnCosts) Console.WriteLine(line);
        return 0;
    }

    private const double LogicTarget = 4.0;
    private const double GrowthTarget = 10.0;

    // In a horde the script seldom reaches a box (at N = 100 it held a firearm in none of 1800
    // frames), so an unarmed player has the nearest box brought to where he stands, outside the
    // timing: he takes it in the next step as if he had walked there, swap included.
    private static void BringBox()
    {
        var player = Vexel.Game.Players.Player.InstansPlayer;
        if (player == null || player.GetStatusWeaponIsHay()) return;
        var at = player.Transform.Position;
        BoxWithWeapon? nearest = null;
        float best = float.MaxValue;
        foreach (var box in EngineObject.FindObjectsOfType<BoxWithWeapon>())
        {
            if (box._caduca || !box.GameObject.ActiveInHierarchy) continue;
            float d = System.Numerics.Vector3.DistanceSquared(box.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = box;
            }
        }
        if (nearest != null) nearest.Transform.Position = at;
    }

    private readonly record struct Result(double Med, double P95, double PhysMed, double NavMed, double Bytes, int Alive, int AllocatingFrames, long LargestFrameBytes, int Frames,
        int Spawns, double BytesPerSpawn);

    private static Result Run(int count, int frames, int warmup, bool fire)
    {
        var options = new SimulationOptions
        {
            Seed = 7,
            MaxGameSeconds = float.MaxValue,
            FixedLevel = WaveLogic.DifficultyLevel._lvl_10,
            EnemyLimit = count,
            // The spawner itself stays still and the top-up outside the timing replaces the dead (blasts
            // and slams kill many, shots more), so the figure is the fight's: new enemies are copies,
            // not yet pooled, and a spawn's cost is counted on its own line.
            SpawnDelay = 1e6f,
            Immortal = true,
            // Laps without firing: the crowd stays at N and chases. Firing, he shoots at his usual range
            // and the top-up replaces the kills.
            Player = fire
                ? new ScriptedPlayerSettings { EvacuateAtScore = float.MaxValue }
                : new ScriptedPlayerSettings { FireRange = 0f, EvacuateAtScore = float.MaxValue },
        };
        using var run = new SimulatedRun(options);
        while (!run.InPlay) run.Step();
        // The edges take only so many at once: the warm-up tops the crowd up as it walks in.
        for (int i = 0; i < warmup; i++)
        {
            HordeSetup.Fill(count);
            if (fire) BringBox();
            run.Step();
        }

        var physics = PhysicsSystem.Current;
        var nav = run.Engine.GetModule<NavigationSystem>();
        var times = new double[frames];
        var phys = new double[frames];
        var navs = new double[frames];
        int aliveSum = 0;
        GC.Collect();
        long bytes = 0, largest = 0, spawnBytes = 0;
        int allocating = 0, spawns = 0;
        for (int i = 0; i < frames; i++)
        {
            // The script's look and stick writes stand for the shell's device polling, and the top-up
            // for the spawner (blasts, blows and, firing, shots kill some): both outside the timing.
            run.Scripted.BeforeFrame();
            int alive0 = WaveLogic.CurrentEnemyCounter;
            long s0 = GC.GetAllocatedBytesForCurrentThread();
            HordeSetup.Fill(count);
            // A new enemy's bodies are built at the next sync: part of its spawn, not of the frame.
            if (WaveLogic.CurrentEnemyCounter != alive0) Physics3D.SyncTransforms();
            spawnBytes += GC.GetAllocatedBytesForCurrentThread() - s0;
            spawns += WaveLogic.CurrentEnemyCounter - alive0;
            if (fire) BringBox();
            double p0 = physics?.TotalMilliseconds ?? 0;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Engine.Step(SimulatedRun.FrameSeconds);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += frameBytes;
            if (frameBytes > 0) allocating++;
            largest = Math.Max(largest, frameBytes);
            phys[i] = (physics?.TotalMilliseconds ?? 0) - p0;
            navs[i] = nav?.LastStepMilliseconds ?? 0;
            aliveSum += WaveLogic.CurrentEnemyCounter;
        }
        int alive = aliveSum / frames;
        Array.Sort(times);
        Array.Sort(phys);
        Array.Sort(navs);
        return new Result(times[frames / 2], times[(int)(frames * 0.95)], phys[frames / 2], navs[frames / 2], bytes / (double)frames, alive, allocating, largest, frames,
            spawns, spawns > 0 ? spawnBytes / (double)spawns : 0);
    }
}
