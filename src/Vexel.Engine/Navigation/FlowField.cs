using System.Numerics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// Distance to one goal cell from every cell of the grid (8 neighbours, no corner cutting),
/// shared by every agent heading for that cell. Agents walk downhill on it.
/// </summary>
public sealed class FlowField
{
    // Step costs in tenths of a cell: straight 10, diagonal 14 (close to 10 * sqrt 2).
    private const int Straight = 10;
    private const int Diagonal = 14;
    private const int Unreached = int.MaxValue;

    private readonly int[] _cost;

    public int GoalCell { get; private set; } = -1;
    public int GridVersion { get; private set; } = -1;
    private float _metresPerUnit;
    internal int LastUsedStep;
    internal bool InUse;

    internal FlowField(int cells)
    {
        _cost = new int[cells];
    }

    /// <summary>Path length in metres from a cell to the goal; infinity when it cannot get there.</summary>
    public float DistanceAt(int cell)
    {
        if ((uint)cell >= (uint)_cost.Length) return float.PositiveInfinity;
        int c = _cost[cell];
        return c == Unreached ? float.PositiveInfinity : c * _metresPerUnit;
    }

    // Dijkstra with a bucket queue: costs are small integers, so every pop is O(1).
    internal void Build(NavGrid grid, int goal, BucketQueue queue)
    {
        GoalCell = goal;
        GridVersion = grid.Version;
        _metresPerUnit = grid.CellSize / Straight;
        Array.Fill(_cost, Unreached);
        if (!grid.IsWalkable(goal)) return;
        queue.Reset();
        _cost[goal] = 0;
        queue.Push(0, goal);
        int w = grid.Width;
        while (queue.TryPop(out int d, out int cell))
        {
            if (d > _cost[cell]) continue;
            int z = cell / w, x = cell - z * w;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + NavGrid.Dx[k], nz = z + NavGrid.Dz[k];
                if (!grid.CanStep(x, z, nx, nz)) continue;
                int n = nz * w + nx;
                int nd = d + (k < 4 ? Straight : Diagonal);
                if (nd < _cost[n])
                {
                    _cost[n] = nd;
                    queue.Push(nd, n);
                }
            }
        }
    }

    /// <summary>The neighbour of <paramref name="cell"/> nearest the goal, or -1 at the goal or when cut off.</summary>
    public int NextCell(NavGrid grid, int cell)
    {
        if ((uint)cell >= (uint)_cost.Length) return -1;
        int best = _cost[cell];
        if (best == 0 || best == Unreached) return -1;
        grid.CellCoords(cell, out int x, out int z);
        int next = -1;
        for (int k = 0; k < 8; k++)
        {
            int nx = x + NavGrid.Dx[k], nz = z + NavGrid.Dz[k];
            if (!grid.CanStep(x, z, nx, nz)) continue;
            int n = nz * grid.Width + nx;
            if (_cost[n] < best)
            {
                best = _cost[n];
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

// Dial's queue: a ring of buckets indexed by cost modulo its size. Every cost waiting lies within
// one step cost of the current one, and the ring is larger than that, so a bucket holds one cost.
internal sealed class BucketQueue
{
    private const int Buckets = 16;
    private readonly int[][] _items = new int[Buckets][];
    private readonly int[] _counts = new int[Buckets];
    private int _current;
    private int _total;

    public BucketQueue(int capacity)
    {
        for (int i = 0; i < Buckets; i++) _items[i] = new int[Math.Max(16, capacity / 4)];
    }

    public void Reset()
    {
        Array.Clear(_counts);
        _current = 0;
        _total = 0;
    }

    public void Push(int cost, int cell)
    {
        int b = cost & (Buckets - 1);
        if (_counts[b] == _items[b].Length) Array.Resize(ref _items[b], _items[b].Length * 2);
        _items[b][_counts[b]++] = cell;
        _total++;
    }

    public bool TryPop(out int cost, out int cell)
    {
        while (_total > 0)
        {
            int b = _current & (Buckets - 1);
            if (_counts[b] > 0)
            {
                cell = _items[b][--_counts[b]];
                cost = _current;
                _total--;
                return true;
            }
            _current++;
        }
        cost = 0;
        cell = -1;
        return false;
    }
}
