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
        var offsets = grid.Offsets;
        var steps = grid.StepMasks;
        var cost = _cost;
        // Dial's bucket queue, inline: every cost waiting lies within one step of the current one,
        // so a ring of 16 buckets holds one cost each.
        var items = queue.Items;
        var counts = queue.Counts;
        Array.Clear(counts);
        int current = 0, total = 1;
        cost[goal] = 0;
        items[0][counts[0]++] = goal;
        while (total > 0)
        {
            int b = current & 15;
            if (counts[b] == 0)
            {
                current++;
                continue;
            }
            int cell = items[b][--counts[b]];
            total--;
            if (current > cost[cell]) continue;
            int mask = steps[cell];
            for (int k = 0; k < 8; k++)
            {
                if ((mask & (1 << k)) == 0) continue;
                int n = cell + offsets[k];
                int nd = current + (k < 4 ? Straight : Diagonal);
                if (nd >= cost[n]) continue;
                cost[n] = nd;
                int nb = nd & 15;
                var bucket = items[nb];
                if (counts[nb] == bucket.Length) items[nb] = bucket = queue.Grow(nb);
                bucket[counts[nb]++] = n;
                total++;
            }
        }
    }

    /// <summary>The neighbour of <paramref name="cell"/> nearest the goal, or -1 at the goal or when cut off.</summary>
    public int NextCell(NavGrid grid, int cell)
    {
        if ((uint)cell >= (uint)_cost.Length) return -1;
        int best = _cost[cell];
        if (best == 0 || best == Unreached) return -1;
        int next = -1;
        for (int k = 0; k < 8; k++)
        {
            if (!grid.Step(cell, k)) continue;
            int n = cell + grid.Offset(k);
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
