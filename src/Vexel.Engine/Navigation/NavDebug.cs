using System.Numerics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// Plain data for a debug overlay of navigation: blocked cells and each agent's route. Off by
/// default; the desktop shell turns it on behind a key.
/// </summary>
public static class NavDebug
{
    public static bool Enabled { get; set; }

    // One per thread: engines on other threads (parallel tests) draw their own routes.
    [ThreadStatic] private static List<Vector3>? s_scratch;

    /// <summary>Centres of the blocked cells (at height <paramref name="y"/>); returns the cell size, 0 with no grid.</summary>
    public static float GetBlockedCells(List<Vector3> into, float y = 0f)
    {
        into.Clear();
        var g = NavigationSystem.Current?.Grid;
        if (g is null) return 0f;
        for (int c = 0; c < g.CellCount; c++)
        {
            if (!g.IsWalkable(c)) into.Add(g.CellCenter(c, y));
        }
        return g.CellSize;
    }

    /// <summary>
    /// Every agent's route as a polyline: the points of all routes one after another in
    /// <paramref name="points"/>, and where each route starts in <paramref name="starts"/>.
    /// </summary>
    public static int GetRoutes(List<Vector3> points, List<int> starts)
    {
        points.Clear();
        starts.Clear();
        var nav = NavigationSystem.Current;
        if (nav is null) return 0;
        var scratch = s_scratch ??= new List<Vector3>(16);
        foreach (var a in nav.Agents)
        {
            if (!a.HasDestination) continue;
            starts.Add(points.Count);
            a.GetPathCorners(scratch);
            points.AddRange(scratch);
        }
        return starts.Count;
    }
}
