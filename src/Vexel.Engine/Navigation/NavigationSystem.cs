using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// Moves every navigation agent once per fixed step, before the physics step: routes (straight
/// line when the destination is in sight, a flow field shared by all agents heading for the same
/// cell, or an A* path with string pulling for a lone destination), then a crowd step that keeps
/// agents apart and off blocked cells. Living agents therefore cost no solver work; bodies whose
/// agent is off (thrown, dead) are simulated by the physics world as usual.
/// </summary>
public sealed class NavigationSystem : IEngineModule
{
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<Collider> _obstacleColliders = new();
    private readonly List<FlowField> _fields = new();
    // Goal cells asked for in a step: room for a crowd chasing many of them at once.
    private readonly Dictionary<int, int> _demand = new(256);
    private readonly List<CrowdBlocker> _blockers = new();
    private PathFinder? _pathFinder;
    private BucketQueue? _queue;
    private int _step;

    // Crowd step buffers, grown with the agent count.
    private Vector3[] _next = new Vector3[64];
    private int[] _hashNext = new int[64];
    // The agents' radii for the crowd step, read there many times per agent.
    private float[] _radius = new float[64];
    // The crowd step's ground positions as plain columns: its pushes read and write only x and z,
    // many times per agent, and whole Vector3s cost a third more memory traffic.
    private float[] _nextX = new float[64];
    private float[] _nextZ = new float[64];
    private int[] _hashHead = Array.Empty<int>();
    private int _hashW, _hashD;
    private float _hashCell;
    private Vector2 _hashOrigin;

    /// <summary>Before the physics system, which moves the bodies the agents steer.</summary>
    public int Order => 50;

    public NavGrid? Grid { get; private set; }

    /// <summary>Most flow fields alive at once; more distinct chased cells fall back to paths.</summary>
    public int MaxFlowFields { get; set; } = 8;

    /// <summary>Flow fields built per step at most; agents keep their previous field meanwhile.</summary>
    public int FlowFieldBuildsPerStep { get; set; } = 2;

    /// <summary>Agents that must share a goal cell before it gets a flow field instead of paths.</summary>
    public int FlowFieldMinAgents { get; set; } = 2;

    /// <summary>A* searches per step at most; the rest wait for later steps on their old routes.</summary>
    public int PathsPerStep { get; set; } = 24;

    /// <summary>Relaxation passes of the crowd step; more keep dense crowds apart better.</summary>
    public int CrowdIterations { get; set; } = 6;

    /// <summary>Steps between an agent's line-of-sight checks (staggered across agents).</summary>
    public int SightInterval { get; set; } = 4;

    /// <summary>Milliseconds the last step took (for the benchmark).</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Milliseconds spent in all steps so far.</summary>
    public double TotalMilliseconds { get; private set; }

    public IReadOnlyList<NavAgent> Agents => _agents;

    public static NavigationSystem? Current => GameEngine.Current?.NavigationModule;

    public static NavigationSystem Require()
    {
        var e = GameEngine.Current ?? throw new InvalidOperationException("navigation needs a running Engine");
        var n = e.NavigationModule;
        if (n is null)
        {
            n = new NavigationSystem();
            e.AddModule(n);
        }
        return n;
    }

    private LayerTable? _layers;

    // The layer table of this system's engine.
    private LayerTable Layers => _layers ??= GameEngine.RequireCurrent().Layers;

    void IEngineModule.Attached(GameEngine engine) => _layers = engine.Layers;

    internal void Register(NavAgent a)
    {
        if (a.RegistryIndex >= 0) return;
        a.RegistryIndex = _agents.Count;
        _agents.Add(a);
        // Spread the agents' sight checks over steps.
        a.LosCountdown = a.RegistryIndex % Math.Max(1, SightInterval);
        // The step's buffers grow with the crowd here, where an agent comes, not in the step.
        EnsureAgentRoom(_agents.Count);
    }

    // Neighbours closer than the push margin, counted once a pair: a crowd packed round the player
    // gives up to about six an agent.
    private const int PairsPerAgent = 8;

    private void EnsureAgentRoom(int n)
    {
        if (_next.Length < n)
        {
            _next = new Vector3[Math.Max(n, _next.Length * 2)];
            _hashNext = new int[_next.Length];
            _radius = new float[_next.Length];
            _nextX = new float[_next.Length];
            _nextZ = new float[_next.Length];
        }
        if (_pairA.Length < n * PairsPerAgent)
        {
            int pairs = Math.Max(n * PairsPerAgent, _pairA.Length * 2);
            Array.Resize(ref _pairA, pairs);
            Array.Resize(ref _pairB, pairs);
        }
    }

    internal void Unregister(NavAgent a)
    {
        if (a.RegistryIndex < 0) return;
        int i = a.RegistryIndex;
        var last = _agents[^1];
        _agents[i] = last;
        last.RegistryIndex = i;
        _agents.RemoveAt(_agents.Count - 1);
        a.RegistryIndex = -1;
        a.Field = null;
    }

    internal void Register(NavObstacle o)
    {
        if (!_obstacles.Contains(o)) _obstacles.Add(o);
    }

    internal void Unregister(NavObstacle o) => _obstacles.Remove(o);

    /// <summary>Bakes the grid again over the same area, from the obstacles as they stand now.</summary>
    public void Rebuild()
    {
        if (Grid is null) return;
        Rebuild(Grid.Origin, Grid.Width, Grid.Depth, Grid.CellSize, Grid.AgentRadius, Grid.Height);
    }

    /// <summary>Bakes a grid of <paramref name="width"/> × <paramref name="depth"/> cells from <paramref name="origin"/> (min x, min z).</summary>
    public void Rebuild(Vector2 origin, int width, int depth, float cellSize, float agentRadius, float height = 0f)
    {
        var g = Grid;
        if (g is null || g.Origin != origin || g.Width != width || g.Depth != depth || g.CellSize != cellSize || g.Height != height)
        {
            g = new NavGrid(origin, width, depth, cellSize, height);
            Grid = g;
            _fields.Clear();
            _pathFinder = new PathFinder(g.CellCount);
            _queue = new BucketQueue(g.CellCount);
            _hashHead = Array.Empty<int>();
        }
        _obstacleColliders.Clear();
        foreach (var o in _obstacles)
        {
            if (o.IsActiveAndEnabled) o.CollectColliders(_obstacleColliders);
        }
        g.Bake(_obstacleColliders, agentRadius);
        foreach (var f in _fields) f.InUse = false;
        foreach (var a in _agents)
        {
            a.Field = null;
            a.PathGoalCell = -1;
            a.GoalVersion = -1;
            a.LosCountdown = 0;
        }
    }

    public void ClearGrid()
    {
        Grid = null;
        _fields.Clear();
        _pathFinder = null;
        _queue = null;
        foreach (var a in _agents)
        {
            a.Field = null;
            a.PathGoalCell = -1;
        }
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/> (the centre of its cell, at the same
    /// height) within <paramref name="maxDistance"/>; false when there is none or no grid.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 onGrid)
    {
        onGrid = position;
        var g = Grid;
        if (g is null) return false;
        if (g.IsWalkable(position)) return true;
        int cell = g.NearestWalkable(g.CellAt(position));
        if (cell < 0) return false;
        var c = g.CellCenter(cell, position.Y);
        if (NavAgent.FlatDistance(c, position) > maxDistance) return false;
        onGrid = c;
        return true;
    }

    /// <summary>Live flow fields (for debug drawing).</summary>
    public int GetFlowFields(List<FlowField> into)
    {
        into.Clear();
        foreach (var f in _fields)
        {
            if (f.InUse) into.Add(f);
        }
        return into.Count;
    }

    void IEngineModule.FixedStep(float dt) => Step(dt);

    void IEngineModule.SceneUnloading()
    {
        _fields.Clear();
    }

    /// <summary>One navigation step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        _step++;
        var grid = Grid;
        int n = _agents.Count;
        EnsureAgentRoom(n);

        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if ((a.Body is null && a.UpdatePosition) || (a.Body is not null && a.Body.IsDestroyed)) a.AttachBody();
            a.StepPosition = a.Body is not null && a.Body.Body is not null ? a.Body.Position : a.Transform.Position;
        }

        if (grid is not null) PlanRoutes(grid);

        for (int i = 0; i < n; i++) Steer(_agents[i], grid, dt, i);

        Crowd(grid, dt);

        for (int i = 0; i < n; i++) Apply(_agents[i], _next[i], dt, grid);

        LastStepMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        TotalMilliseconds += LastStepMilliseconds;
    }

    private void PlanRoutes(NavGrid grid)
    {
        _demand.Clear();
        int n = _agents.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            a.Mode = NavMode.Idle;
            a.PathPending = false;
            if (!a.HasDestination) continue;
            var pos = a.StepPosition;
            int agentCell = grid.CellAt(pos);
            if (!grid.IsWalkable(agentCell)) agentCell = grid.NearestWalkable(agentCell);
            int region = grid.Region(agentCell);
            a.StepCell = agentCell;
            if (agentCell < 0 || region < 0) { a.Mode = NavMode.Straight; continue; }

            bool changed = a.GoalVersion != a.DestinationVersion + grid.Version * 7919;
            if (changed)
            {
                a.GoalVersion = a.DestinationVersion + grid.Version * 7919;
                int goal = grid.NearestWalkable(grid.CellAt(a.Destination));
                a.Partial = false;
                a.GoalPoint = a.Destination;
                if (goal >= 0 && grid.Region(goal) != region)
                {
                    // Cut off: head for the reachable cell nearest to it.
                    goal = grid.NearestWalkable(grid.CellAt(a.Destination), region);
                    a.Partial = true;
                }
                if (goal >= 0 && goal != grid.CellAt(a.Destination)) a.Partial = true;
                if (a.Partial && goal >= 0) a.GoalPoint = grid.CellCenter(goal, a.Destination.Y);
                if (a.GoalCell != goal) a.LosCountdown = 0;
                a.GoalCell = goal;
            }
            a.PathPartial = a.Partial;
            if (a.GoalCell < 0) { a.Mode = NavMode.Straight; continue; }

            if (--a.LosCountdown <= 0)
            {
                a.LosCountdown = Math.Max(1, SightInterval);
                a.InSight = grid.LineOfSight(pos, a.GoalPoint);
            }
            if (a.InSight) { a.Mode = NavMode.Straight; continue; }

            var field = FindField(grid, a.GoalCell);
            if (field is not null && field.DistanceAt(agentCell) < float.PositiveInfinity)
            {
                a.Field = field;
                field.LastUsedStep = _step;
                a.Mode = NavMode.Field;
                continue;
            }
            _demand.TryGetValue(a.GoalCell, out int count);
            _demand[a.GoalCell] = count + 1;
        }

        int builds = 0;
        foreach (var kv in _demand)
        {
            if (kv.Value < FlowFieldMinAgents || builds >= FlowFieldBuildsPerStep) continue;
            var f = AllocateField();
            if (f is null) break;
            f.Build(grid, kv.Key, _queue!);
            f.InUse = true;
            f.LastUsedStep = _step;
            builds++;
        }

        int paths = 0;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (a.Mode != NavMode.Idle || !a.HasDestination || a.GoalCell < 0) continue;
            int agentCell = a.StepCell;
            var field = FindField(grid, a.GoalCell);
            if (field is not null && field.DistanceAt(agentCell) < float.PositiveInfinity)
            {
                a.Field = field;
                field.LastUsedStep = _step;
                a.Mode = NavMode.Field;
                continue;
            }
            _demand.TryGetValue(a.GoalCell, out int count);
            if (count >= FlowFieldMinAgents && a.Field is not null && a.Field.InUse && a.Field.GridVersion == grid.Version
                && a.Field.DistanceAt(agentCell) < float.PositiveInfinity)
            {
                // Its new field waits for the build budget: keep walking the old one.
                a.Field.LastUsedStep = _step;
                a.Mode = NavMode.Field;
                a.PathPending = true;
                continue;
            }
            bool stale = a.PathGoalCell != a.GoalCell || a.PathGridVersion != grid.Version
                || Vector3.DistanceSquared(a.PathGoalPoint, a.GoalPoint) > grid.CellSize * grid.CellSize;
            if (stale)
            {
                if (paths < PathsPerStep)
                {
                    paths++;
                    BuildPath(grid, a);
                }
                else
                {
                    a.PathPending = true;
                }
            }
            a.Mode = a.Corners.Count > 0 ? NavMode.Path : NavMode.Straight;
        }

        foreach (var f in _fields)
        {
            if (f.InUse && f.LastUsedStep != _step) f.InUse = false;
        }
    }

    private void BuildPath(NavGrid grid, NavAgent a)
    {
        var pos = a.StepPosition;
        int start = grid.CellAt(pos);
        if (!grid.IsWalkable(start)) start = grid.NearestWalkable(start);
        a.PathGoalCell = a.GoalCell;
        a.PathGridVersion = grid.Version;
        a.PathGoalPoint = a.GoalPoint;
        a.CornerIndex = 0;
        var goalPoint = new Vector3(a.GoalPoint.X, pos.Y, a.GoalPoint.Z);
        if (!_pathFinder!.FindPath(grid, pos, start, a.GoalCell, goalPoint, a.Corners))
        {
            a.Corners.Clear();
            a.Corners.Add(goalPoint);
        }
        // Remaining length after each corner, for RemainingDistance.
        a.CornerRemaining.Clear();
        float acc = 0f;
        for (int k = a.Corners.Count - 1; k >= 0; k--)
        {
            a.CornerRemaining.Add(acc);
            if (k > 0) acc += NavAgent.FlatDistance(a.Corners[k], a.Corners[k - 1]);
        }
        a.CornerRemaining.Reverse();
    }

    private FlowField? FindField(NavGrid grid, int goal)
    {
        foreach (var f in _fields)
        {
            if (f.InUse && f.GoalCell == goal && f.GridVersion == grid.Version) return f;
        }
        return null;
    }

    private FlowField? AllocateField()
    {
        foreach (var f in _fields)
        {
            if (!f.InUse) return f;
        }
        if (_fields.Count >= MaxFlowFields) return null;
        var nf = new FlowField(Grid!.CellCount);
        _fields.Add(nf);
        return nf;
    }

    private void Steer(NavAgent a, NavGrid? grid, float dt, int index)
    {
        var pos = a.StepPosition;
        var desired = Vector3.Zero;
        if (!a.HasDestination)
        {
            a.RemainingDistance = 0f;
        }
        else
        {
            Vector3 target;
            float remaining;
            bool final;
            var dest = grid is not null && a.Partial ? a.GoalPoint : a.Destination;
            switch (grid is null ? NavMode.Straight : a.Mode)
            {
                case NavMode.Field:
                {
                    int cell = grid!.CellAt(pos);
                    var f = a.Field!;
                    if (cell == f.GoalCell)
                    {
                        target = dest;
                        remaining = NavAgent.FlatDistance(pos, dest);
                        final = true;
                    }
                    else
                    {
                        target = f.SteerTarget(grid, pos, cell, 4);
                        remaining = NavAgent.FlatDistance(pos, target) + f.DistanceAt(grid.CellAt(target))
                            + NavAgent.FlatDistance(grid.CellCenter(f.GoalCell), new Vector3(dest.X, 0f, dest.Z));
                        final = false;
                    }
                    break;
                }
                case NavMode.Path:
                {
                    var corners = a.Corners;
                    float reach = MathF.Max(0.1f, a.Speed * dt);
                    while (a.CornerIndex < corners.Count - 1 && NavAgent.FlatDistance(pos, corners[a.CornerIndex]) <= reach)
                        a.CornerIndex++;
                    target = corners[a.CornerIndex];
                    remaining = NavAgent.FlatDistance(pos, target) + a.CornerRemaining[a.CornerIndex];
                    final = a.CornerIndex == corners.Count - 1;
                    // Pushed off its route so that a wall hides the next corner: plan again next step.
                    if (a.LosCountdown == SightInterval && grid is not null && grid.IsWalkable(pos) && !grid.LineOfSight(pos, target))
                        a.PathGoalCell = -1;
                    break;
                }
                default:
                    target = dest;
                    remaining = NavAgent.FlatDistance(pos, dest);
                    final = true;
                    break;
            }
            if (grid is not null && !grid.IsWalkable(pos))
            {
                // Pushed into an obstacle's margin (a blast, a warp): step back onto open ground first.
                int open = grid.NearestWalkable(grid.CellAt(pos));
                if (open >= 0) target = grid.CellCenter(open, pos.Y);
                final = false;
            }
            a.StepTarget = target;
            a.RemainingBeyond = MathF.Max(0f, remaining - NavAgent.FlatDistance(pos, target));
            a.RemainingDistance = remaining;
            if (!a.IsStopped && remaining > a.StoppingDistance && a.Speed > 0f)
            {
                var to = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
                float len = to.Length();
                if (len > 1e-5f)
                {
                    float speed = a.Speed;
                    if (final) speed = MathF.Min(speed, (remaining - a.StoppingDistance * 0.5f) / dt);
                    if (final && a.StoppingDistance <= 0f) speed = MathF.Min(a.Speed, len / dt);
                    desired = to / len * MathF.Max(0f, speed);
                }
            }
        }
        a.DesiredVelocity = desired;
        _next[index] = pos + desired * dt;
    }

    // Keeps agents apart (pairwise push on a spatial hash) and on walkable cells (sliding along walls).
    private void Crowd(NavGrid? grid, float dt)
    {
        int n = _agents.Count;
        if (n == 0) return;
        float maxR = 0.1f;
        for (int i = 0; i < n; i++)
        {
            float r = _agents[i].Radius;
            _radius[i] = r;
            maxR = MathF.Max(maxR, r);
        }
        PrepareHash(grid, maxR * 2f);
        Array.Fill(_hashHead, -1);
        for (int i = 0; i < n; i++)
        {
            int h = HashCell(_next[i]);
            _hashNext[i] = _hashHead[h];
            _hashHead[h] = i;
        }
        _blockers.Clear();
        PhysicsSystem.Current?.CollectBlockers(_blockers);
        var nx = _nextX;
        var nz = _nextZ;
        for (int i = 0; i < n; i++)
        {
            nx[i] = _next[i].X;
            nz[i] = _next[i].Z;
        }
        // The neighbours are found once per step: agents farther apart than their radii and a
        // margin of the largest radius do not meet within the step's few pushes.
        FindPairs(n, maxR);
        for (int iteration = 0; iteration < CrowdIterations; iteration++)
        {
            Separate();
            if (_blockers.Count > 0) KeepOutOfBlockers();
        }
        for (int i = 0; i < n; i++)
        {
            _next[i].X = nx[i];
            _next[i].Z = nz[i];
        }
        if (grid is null) return;
        for (int i = 0; i < n; i++)
        {
            var from = _agents[i].StepPosition;
            var to = _next[i];
            if (!grid.IsWalkable(from) || grid.IsWalkable(to)) continue;
            var slideX = new Vector3(to.X, to.Y, from.Z);
            var slideZ = new Vector3(from.X, to.Y, to.Z);
            if (grid.IsWalkable(slideX)) _next[i] = slideX;
            else if (grid.IsWalkable(slideZ)) _next[i] = slideZ;
            else _next[i] = from;
        }
    }

    // Agents give way in full to bodies they would collide with.
    private void KeepOutOfBlockers()
    {
        foreach (var b in _blockers)
        {
            float reach = b.Radius + _hashCell;
            int x0 = Math.Clamp((int)((b.Position.X - reach - _hashOrigin.X) / _hashCell), 0, _hashW - 1);
            int x1 = Math.Clamp((int)((b.Position.X + reach - _hashOrigin.X) / _hashCell), 0, _hashW - 1);
            int z0 = Math.Clamp((int)((b.Position.Z - reach - _hashOrigin.Y) / _hashCell), 0, _hashD - 1);
            int z1 = Math.Clamp((int)((b.Position.Z + reach - _hashOrigin.Y) / _hashCell), 0, _hashD - 1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    for (int i = _hashHead[z * _hashW + x]; i >= 0; i = _hashNext[i])
                    {
                        var a = _agents[i];
                        if (!Layers.Collide(a.GameObject.Layer, b.Layer)) continue;
                        float px = _nextX[i], pz = _nextZ[i];
                        float dx = px - b.Position.X, dz = pz - b.Position.Z;
                        float r = a.Radius + b.Radius;
                        float d2 = dx * dx + dz * dz;
                        if (d2 >= r * r) continue;
                        float d = MathF.Sqrt(d2);
                        if (d < 1e-5f) { dx = 1f; dz = 0f; d = 1f; }
                        float push = r - d;
                        _nextX[i] = px + dx / d * push;
                        _nextZ[i] = pz + dz / d * push;
                    }
                }
            }
        }
    }

    // Candidate pairs (i < j) in the order the pushes are applied: by i, then by hash cell.
    private int[] _pairA = new int[256];
    private int[] _pairB = new int[256];
    private int _pairCount;

    private void FindPairs(int n, float margin)
    {
        ref float x0 = ref MemoryMarshal.GetArrayDataReference(_nextX);
        ref float z0 = ref MemoryMarshal.GetArrayDataReference(_nextZ);
        ref float r0 = ref MemoryMarshal.GetArrayDataReference(_radius);
        ref int link0 = ref MemoryMarshal.GetArrayDataReference(_hashNext);
        var head = _hashHead;
        int w = _hashW, depth = _hashD;
        float cell = _hashCell;
        var origin = _hashOrigin;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            float px = Unsafe.Add(ref x0, i), pz = Unsafe.Add(ref z0, i);
            float ri = Unsafe.Add(ref r0, i) + margin;
            int hx = Math.Clamp((int)((px - origin.X) / cell), 0, w - 1);
            int hz = Math.Clamp((int)((pz - origin.Y) / cell), 0, depth - 1);
            int z1 = Math.Min(depth - 1, hz + 1), xa = Math.Max(0, hx - 1), xb = Math.Min(w - 1, hx + 1);
            for (int z = Math.Max(0, hz - 1); z <= z1; z++)
            {
                for (int x = xa; x <= xb; x++)
                {
                    // Each chain runs from the highest index down: past i, only pairs counted already.
                    for (int j = head[z * w + x]; j > i; j = Unsafe.Add(ref link0, j))
                    {
                        float dx = Unsafe.Add(ref x0, j) - px, dz = Unsafe.Add(ref z0, j) - pz;
                        float r = ri + Unsafe.Add(ref r0, j);
                        if (dx * dx + dz * dz >= r * r) continue;
                        if (count == _pairA.Length)
                        {
                            Array.Resize(ref _pairA, count * 2);
                            Array.Resize(ref _pairB, count * 2);
                        }
                        _pairA[count] = i;
                        _pairB[count] = j;
                        count++;
                    }
                }
            }
        }
        _pairCount = count;
    }

    // One relaxation pass: every overlapping pair is pushed apart, half each. The pair indices come
    // from FindPairs over this step's agents, all within the columns, so they go unchecked.
    private void Separate()
    {
        ref float x0 = ref MemoryMarshal.GetArrayDataReference(_nextX);
        ref float z0 = ref MemoryMarshal.GetArrayDataReference(_nextZ);
        ref float r0 = ref MemoryMarshal.GetArrayDataReference(_radius);
        ref int a0 = ref MemoryMarshal.GetArrayDataReference(_pairA);
        ref int b0 = ref MemoryMarshal.GetArrayDataReference(_pairB);
        int count = _pairCount;
        int k = 0;
        while (k < count)
        {
            int i = Unsafe.Add(ref a0, k);
            float px = Unsafe.Add(ref x0, i), pz = Unsafe.Add(ref z0, i);
            float ri = Unsafe.Add(ref r0, i);
            for (; k < count && Unsafe.Add(ref a0, k) == i; k++)
            {
                int j = Unsafe.Add(ref b0, k);
                ref float qx = ref Unsafe.Add(ref x0, j);
                ref float qz = ref Unsafe.Add(ref z0, j);
                float dx = qx - px, dz = qz - pz;
                float r = ri + Unsafe.Add(ref r0, j);
                float d2 = dx * dx + dz * dz;
                if (d2 >= r * r) continue;
                float d = MathF.Sqrt(d2);
                float nx, nz;
                if (d > 1e-5f) { nx = dx / d; nz = dz / d; }
                else
                {
                    // Same spot: split them along a direction fixed by their indices.
                    float ang = (i * 73 + j * 151) * 0.618f;
                    nx = MathF.Cos(ang); nz = MathF.Sin(ang);
                }
                float push = (r - d) * 0.5f;
                px -= nx * push; pz -= nz * push;
                qx += nx * push;
                qz += nz * push;
            }
            Unsafe.Add(ref x0, i) = px;
            Unsafe.Add(ref z0, i) = pz;
        }
    }

    private void PrepareHash(NavGrid? grid, float cell)
    {
        Vector2 min, max;
        if (grid is not null)
        {
            min = grid.Origin;
            max = grid.Origin + new Vector2(grid.Width, grid.Depth) * grid.CellSize;
        }
        else
        {
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            for (int i = 0; i < _agents.Count; i++)
            {
                var p = _next[i];
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        cell = MathF.Max(cell, 0.5f);
        int w = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cell) + 1, 1, 512);
        int d = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / cell) + 1, 1, 512);
        cell = MathF.Max(cell, MathF.Max((max.X - min.X) / (w - 0.5f), (max.Y - min.Y) / (d - 0.5f)));
        _hashOrigin = min;
        _hashCell = cell;
        _hashW = w;
        _hashD = d;
        if (_hashHead.Length < w * d) _hashHead = new int[w * d];
    }

    private int HashCell(Vector3 p)
    {
        int x = Math.Clamp((int)((p.X - _hashOrigin.X) / _hashCell), 0, _hashW - 1);
        int z = Math.Clamp((int)((p.Z - _hashOrigin.Y) / _hashCell), 0, _hashD - 1);
        return z * _hashW + x;
    }

    // Fastest an agent climbs to or sinks onto the walkable surface (after a blast, a warp).
    private const float MaxVerticalSpeed = 8f;

    private static void Apply(NavAgent a, Vector3 next, float dt, NavGrid? grid)
    {
        var pos = a.StepPosition;
        var v = (next - pos) / dt;
        v.Y = 0f;
        if (grid is not null)
        {
            float dy = grid.Height + a.BaseOffset - pos.Y;
            v.Y = Math.Clamp(dy / dt, -MaxVerticalSpeed, MaxVerticalSpeed);
            next.Y = pos.Y + v.Y * dt;
        }
        a.Velocity = v;
        Quaternion? turn = null;
        if (a.UpdateRotation && a.DesiredVelocity.LengthSquared() > 1e-4f)
        {
            var current = a.Body is not null && a.Body.Body is not null ? a.Body.Rotation : a.Transform.Rotation;
            var d = a.DesiredVelocity;
            var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, want)));
            float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
            float step = a.AngularSpeed * dt;
            turn = angle <= step || angle < 1e-3f ? want : Quaternion.Slerp(current, want, step / angle);
        }
        // Measured from where the agent will stand after this step.
        if (a.HasDestination) a.RemainingDistance = NavAgent.FlatDistance(next, a.StepTarget) + a.RemainingBeyond;
        var rb = a.Body;
        if (rb is not null && rb.Body is not null)
        {
            rb.AgentVelocity = a.UpdatePosition ? v : Vector3.Zero;
            if (turn.HasValue)
            {
                rb.AgentRotation = turn.Value;
                rb.HasAgentRotation = true;
            }
        }
        else
        {
            if (a.UpdatePosition && v != Vector3.Zero) a.Transform.Position = new Vector3(next.X, pos.Y + v.Y * dt, next.Z);
            if (turn.HasValue) a.Transform.Rotation = turn.Value;
        }
    }
}
