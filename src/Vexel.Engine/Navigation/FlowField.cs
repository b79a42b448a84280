using System.Numerics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// Distance to one goal cell from every cell of the grid (8 neighbours, no corner cutting),
/// shared by every agent heading for that cell. Agents walk downhill on it.
/// </summary>
public sealed class FlowField
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly float[] _distance;
    private readonly CellHeap _heap;

    public int GoalCell { get; private set; } = -1;
    public int GridVersion { get; private set; } = -1;
    internal int LastUsedStep;
    internal bool InUse;

    internal FlowField(int cells)
    {
        _distance = new float[cells];
        _heap = new CellHeap(1024);
    }

    /// <summary>Path length in metres from a cell to the goal; infinity when it cannot get there.</summary>
    public float DistanceAt(int cell) => (uint)cell < (uint)_distance.Length ? _distance[cell] : float.PositiveInfinity;

    internal void Build(NavGrid grid, int goal)
    {
        GoalCell = goal;
        GridVersion = grid.Version;
        Array.Fill(_distance, float.PositiveInfinity);
        if (!grid.IsWalkable(goal)) return;
        float straight = grid.CellSize, diagonal = grid.CellSize * Diagonal;
        _heap.Clear();
        _distance[goal] = 0f;
        _heap.Push(0f, goal);
        int w = grid.Width;
        while (_heap.Count > 0)
        {
            int cell = _heap.Pop(out float d);
            if (d > _distance[cell]) continue;
            int z = cell / w, x = cell - z * w;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + NavGrid.Dx[k], nz = z + NavGrid.Dz[k];
                if (!grid.CanStep(x, z, nx, nz)) continue;
                int n = nz * w + nx;
                float nd = d + (k < 4 ? straight : diagonal);
                if (nd < _distance[n])
                {
                    _distance[n] = nd;
                    _heap.Push(nd, n);
                }
            }
        }
    }

    /// <summary>The neighbour of <paramref name="cell"/> nearest the goal, or -1 at the goal or when cut off.</summary>
    public int NextCell(NavGrid grid, int cell)
    {
        float best = DistanceAt(cell);
        if (best == 0f || float.IsPositiveInfinity(best)) return -1;
        grid.CellCoords(cell, out int x, out int z);
        int next = -1;
        for (int k = 0; k < 8; k++)
        {
            int nx = x + NavGrid.Dx[k], nz = z + NavGrid.Dz[k];
            if (!grid.CanStep(x, z, nx, nz)) continue;
            int n = nz * grid.Width + nx;
            if (_distance[n] < best)
            {
                best = _distance[n];
                next = n;
            }
        }
        return next;
    }

    /// <summary>
    /// A point to walk toward from <paramref name="position"/>: the farthest of the next few downhill
    /// cells still in straight sight, which smooths the grid's zig-zag.
    /// </summary>
    internal Vector3 SteerTarget(NavGrid grid, Vector3 position, int cell, int lookAhead)
    {
        int c = NextCell(grid, cell);
        if (c < 0) return grid.CellCenter(cell, position.Y);
        var target = grid.CellCenter(c, position.Y);
        for (int i = 1; i < lookAhead; i++)
        {
            int n = NextCell(grid, c);
            if (n < 0) break;
            var p = grid.CellCenter(n, position.Y);
            if (!grid.LineOfSight(position, p)) break;
            target = p;
            c = n;
        }
        return target;
    }
}
