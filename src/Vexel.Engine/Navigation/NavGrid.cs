using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// The walkable surface: a grid of square cells over the map's ground plane. A cell is blocked
/// when an obstacle collider comes within the agent radius of its centre, so agents can be treated
/// as points on it. Cells that reach each other share a region number.
/// </summary>
public sealed class NavGrid
{
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float AgentRadius { get; private set; }
    /// <summary>Changes on every bake; flow fields and paths of an older bake are dropped.</summary>
    public int Version { get; private set; }

    private readonly bool[] _walkable;
    // Bit k set: the step to neighbour k (Dx[k], Dz[k]) is allowed from this cell.
    private readonly byte[] _steps;
    private readonly int[] _region;
    private readonly int[] _stack;

    /// <summary>Height of the walkable surface; agents stand at it plus their base offset.</summary>
    public float Height { get; }

    public NavGrid(Vector2 origin, int width, int depth, float cellSize, float height = 0f)
    {
        Height = height;
        if (width < 1 || depth < 1) throw new ArgumentOutOfRangeException(nameof(width), "the grid needs at least one cell");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
        _steps = new byte[width * depth];
        _region = new int[width * depth];
        _stack = new int[width * depth];
        Array.Fill(_walkable, true);
        Offsets = new int[8];
        for (int k = 0; k < 8; k++) Offsets[k] = Dz[k] * width + Dx[k];
    }

    public int CellCount => Width * Depth;

    public int CellIndex(int x, int z) => z * Width + x;

    public void CellCoords(int cell, out int x, out int z)
    {
        z = cell / Width;
        x = cell - z * Width;
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>Cell under a world point, clamped to the grid.</summary>
    public int CellAt(Vector3 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - Origin.Y) / CellSize), 0, Depth - 1);
        return z * Width + x;
    }

    public bool Contains(Vector3 p)
        => p.X >= Origin.X && p.Z >= Origin.Y && p.X < Origin.X + Width * CellSize && p.Z < Origin.Y + Depth * CellSize;

    public Vector3 CellCenter(int cell, float y = 0f)
    {
        CellCoords(cell, out int x, out int z);
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, y, Origin.Y + (z + 0.5f) * CellSize);
    }

    public bool IsWalkable(int cell) => (uint)cell < (uint)_walkable.Length && _walkable[cell];

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];

    /// <summary>False outside the grid.</summary>
    public bool IsWalkable(Vector3 p) => Contains(p) && _walkable[CellAt(p)];

    /// <summary>Region number of a cell (cells that reach each other share it), -1 when blocked.</summary>
    public int Region(int cell) => (uint)cell < (uint)_region.Length ? _region[cell] : -1;

    public void SetWalkable(int cell, bool walkable) => _walkable[cell] = walkable;

    /// <summary>
    /// Marks blocked every cell whose centre lies within <paramref name="agentRadius"/> of an
    /// obstacle (measured across the ground plane), then numbers the regions.
    /// </summary>
    public void Bake(IReadOnlyList<Collider> obstacles, float agentRadius)
    {
        AgentRadius = MathF.Max(0f, agentRadius);
        Array.Fill(_walkable, true);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var c = obstacles[i];
            if (c == null || c.IsTrigger || !c.IsActiveAndEnabled) continue;
            Rasterize(c, AgentRadius);
        }
        FinishBake();
    }

    /// <summary>Numbers the regions after cells were set by hand.</summary>
    public void FinishBake()
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                byte mask = 0;
                if (_walkable[z * Width + x])
                {
                    for (int k = 0; k < 8; k++)
                    {
                        if (CanStep(x, z, x + Dx[k], z + Dz[k])) mask |= (byte)(1 << k);
                    }
                }
                _steps[z * Width + x] = mask;
            }
        }
        LabelRegions();
        Version++;
    }

    /// <summary>Whether the step from <paramref name="cell"/> to its neighbour <paramref name="k"/> is open (precomputed).</summary>
    internal bool Step(int cell, int k) => (_steps[cell] & (1 << k)) != 0;

    internal byte[] StepMasks => _steps;

    /// <summary>Cell-index offsets of the eight neighbours, in the order of <see cref="Dx"/>.</summary>
    internal int[] Offsets { get; private set; } = Array.Empty<int>();

    /// <summary>Offset of neighbour k in cell index.</summary>
    internal int Offset(int k) => Dz[k] * Width + Dx[k];

    private void Rasterize(Collider c, float r)
    {
        var b = c.ComputeBounds();
        var min = b.Min - new Vector3(r);
        var max = b.Max + new Vector3(r);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - Origin.Y) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z - Origin.Y) / CellSize));
        float y = b.Center.Y;
        float r2 = r * r;
        // The pose once per obstacle; each cell is then measured in the shape's own frame.
        c.GetWorldPose(out var pos, out var rot);
        var inv = Quaternion.Conjugate(rot);
        var absScale = Vector3.Abs(c.Transform.LossyScale);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * Width + x;
                if (!_walkable[cell]) continue;
                var p = new Vector3(Origin.X + (x + 0.5f) * CellSize, y, Origin.Y + (z + 0.5f) * CellSize);
                var local = c.ClosestPointLocal(Vector3.Transform(p - pos, inv), absScale);
                var q = pos + Vector3.Transform(local, rot);
                float dx = q.X - p.X, dz = q.Z - p.Z;
                // A point inside the shape comes back as itself: blocked too.
                if (dx * dx + dz * dz <= r2) _walkable[cell] = false;
            }
        }
    }

    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        int next = 0;
        for (int start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] >= 0) continue;
            int top = 0;
            _stack[top++] = start;
            _region[start] = next;
            while (top > 0)
            {
                int cell = _stack[--top];
                CellCoords(cell, out int x, out int z);
                for (int d = 0; d < 8; d++)
                {
                    int nx = x + Dx[d], nz = z + Dz[d];
                    if (!CanStep(x, z, nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (_region[n] >= 0) continue;
                    _region[n] = next;
                    _stack[top++] = n;
                }
            }
            next++;
        }
    }

    internal static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>A move to a neighbour cell; diagonals may not cut a blocked corner.</summary>
    internal bool CanStep(int x, int z, int nx, int nz)
    {
        if (!IsWalkable(nx, nz)) return false;
        if (nx != x && nz != z) return IsWalkable(nx, z) && IsWalkable(x, nz);
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="cell"/> (itself when walkable), optionally only in
    /// <paramref name="region"/>; -1 when there is none.
    /// </summary>
    public int NearestWalkable(int cell, int region = -1)
    {
        if (IsWalkable(cell) && (region < 0 || _region[cell] == region)) return cell;
        CellCoords(cell, out int cx, out int cz);
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 1; ring < maxRing; ring++)
        {
            int best = -1;
            float bestD = float.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int step = (dz == -ring || dz == ring) ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = cx + dx, z = cz + dz;
                    if (!InBounds(x, z)) continue;
                    int n = z * Width + x;
                    if (!_walkable[n] || (region >= 0 && _region[n] != region)) continue;
                    float d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; best = n; }
                }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>
    /// True when the straight segment between two points crosses only walkable cells (every cell
    /// the segment touches, so the widened grid keeps the agent's body clear of obstacles).
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        // Walk cell boundaries in order until the segment ends (t = 1); rounding may keep the walk
        // from landing exactly on the end cell, so the parameter bounds it, not the cell.
        while ((x != ex || z != ez) && MathF.Min(tmx, tmz) <= 1f && guard-- > 0)
        {
            if (MathF.Abs(tmx - tmz) < 1e-6f)
            {
                // Through a corner: both side cells must be open.
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz;
                tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz)
            {
                x += sx; tmx += tdx;
            }
            else
            {
                z += sz; tmz += tdz;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }
}
