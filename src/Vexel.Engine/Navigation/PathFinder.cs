/*
 * Finds a route across a NavGrid and reduces it to corner points. FindPath records costs and
 * parents through Open while the heap yields the cell with the lowest cost plus Estimate, then
 * follows parents back from the goal into _cells, which StringPull thins out. Searches on one
 * instance share these buffers, so calls must not overlap, and cell indices must stay below the
 * constructor's count.
 */
using System.Numerics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// A* over the grid (8 neighbours, octile estimate) with string pulling, reusing its buffers
/// between searches so that a path costs no allocation.
/// </summary>
internal sealed class PathFinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly float[] _g;
    private readonly int[] _parent;
    /// <summary>
    /// An entry in _g or _parent counts only while its stamp equals _search, so a new search needs
    /// no clearing.
    /// </summary>
    private readonly int[] _stamp;
    private readonly CellHeap _heap = new(1024);
    private int _search;
    private readonly List<int> _cells = new(256);

    public PathFinder(int cells)
    {
        _g = new float[cells];
        _parent = new int[cells];
        _stamp = new int[cells];
    }

    /// <summary>Corner points from start to goal into <paramref name="corners"/> (start excluded, goal included).</summary>
    public bool FindPath(NavGrid grid, Vector3 start, int startCell, int goalCell, Vector3 goalPoint, List<Vector3> corners)
    {
        corners.Clear();
        if (!grid.IsWalkable(startCell) || !grid.IsWalkable(goalCell)) return false;
        if (startCell == goalCell)
        {
            corners.Add(goalPoint);
            return true;
        }
        _search++;
        // Restarting at 1 after clearing keeps old stamps from matching a reused number; 0 means
        // unvisited.
        if (_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        int w = grid.Width;
        grid.CellCoords(goalCell, out int gx, out int gz);
        float straight = grid.CellSize, diagonal = grid.CellSize * Diagonal;
        _heap.Clear();
        Open(startCell, 0f, -1);
        _heap.Push(Estimate(startCell, w, gx, gz, straight), startCell);
        bool found = false;
        while (_heap.Count > 0)
        {
            int cell = _heap.Pop(out float f);
            if (cell == goalCell) { found = true; break; }
            float g = _g[cell];
            // Cheaper routes push a cell again, leaving the old entry queued. If g drops from 5 to
            // 4, the entry made with 5 is skipped here; the tolerance absorbs rounding.
            if (f > g + Estimate(cell, w, gx, gz, straight) + 1e-4f) continue; // stale
            for (int k = 0; k < 8; k++)
            {
                if (!grid.Step(cell, k)) continue;
                int n = cell + grid.Offset(k);
                // Relies on the grid numbering its straight steps 0 to 3 and its diagonals 4 to 7.
                float ng = g + (k < 4 ? straight : diagonal);
                if (_stamp[n] == _search && ng >= _g[n]) continue;
                Open(n, ng, cell);
                _heap.Push(ng + Estimate(n, w, gx, gz, straight), n);
            }
        }
        if (!found) return false;

        _cells.Clear();
        // The start's parent of -1 ends the walk.
        for (int c = goalCell; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        StringPull(grid, start, goalPoint, corners);
        return true;
    }

    private void Open(int cell, float g, int parent)
    {
        _stamp[cell] = _search;
        _g[cell] = g;
        _parent[cell] = parent;
    }

    private static float Estimate(int cell, int w, int gx, int gz, float straight)
    {
        int z = cell / w, x = cell - z * w;
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // With dx 5 and dz 2 this gives 5 + 0.414 * 2, about 5.83 cells: two diagonal steps and
        // three straight.
        return straight * (hi + (Diagonal - 1f) * lo);
    }

    // Keeps only the cells where the straight line from the last corner would leave open ground.
    private void StringPull(NavGrid grid, Vector3 start, Vector3 goalPoint, List<Vector3> corners)
    {
        float y = start.Y;
        var from = start;
        int i = 0;
        int last = _cells.Count - 1;
        while (i < last)
        {
            // Taken without a sight test, so each pass advances at least one cell and the loop
            // ends.
            int j = i + 1;
            var goalFlat = new Vector3(goalPoint.X, y, goalPoint.Z);
            if (grid.LineOfSight(from, goalFlat)) break;
            while (j + 1 <= last && grid.LineOfSight(from, grid.CellCenter(_cells[j + 1], y))) j++;
            var corner = grid.CellCenter(_cells[j], y);
            corners.Add(corner);
            from = corner;
            i = j;
        }
        corners.Add(goalPoint);
    }
}
