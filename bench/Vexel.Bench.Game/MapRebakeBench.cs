using System.Diagnostics;
using System.Globalization;
using Vexel.Engine.Navigation;
using Vexel.Game.Scenes;
using Vexel.Game.Waves;

namespace Vexel.Bench.Game;


// The yard's turn-and-bake at load: the real game scene built headless, then the map's quarter turn
// and the grid's bake timed again and again (every call draws a new turn, as a load does).
//   dotnet run -c Release --project bench/Vexel.Bench.Game -- --map-rebake
public static class MapRebakeBench
{
    public static int Run(int repeats)
    {
        using var engine = new Vexel.Engine.GameEngine(seed: 1);
        VexelScenes.Register(engine);
        engine.LoadSceneNow(VexelScenes.Game);
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        var bake = Vexel.Engine.EngineObject.FindObjectOfType<NavMeshBake>()!;
        double atLoad = bake._lastRebakeMilliseconds;
        var grid = NavigationSystem.Current!.Grid!;
        var times = new double[repeats];
        for (int i = 0; i < repeats; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bake.ReBakeNavMesh();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map rebake: grid {grid.Width}x{grid.Depth} cells of {grid.CellSize} m; at load {atLoad:F3} ms; turn+bake over {repeats} runs: median {times[repeats / 2]:F3} ms, p95 {times[(int)(repeats * 0.95)]:F3} ms, max {times[^1]:F3} ms (a frame at 60 FPS is 16.7 ms)"));
        return 0;
    }
}
