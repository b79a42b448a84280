using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// Walks its object to a destination over the walkable grid, steering the object's Rigidbody when
/// it has one (the body then moves kinematically and keeps pushes as a fading extra velocity) or
/// else its transform. Disabling the agent hands the body back to the simulation, with the velocity
/// it had, so a blast can throw it. While it walks it keeps its object at the surface's height plus
/// <see cref="BaseOffset"/>, settling there smoothly when it starts above or below.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 _destination;
    private bool _isStopped;

    public float Speed { get; set; } = 3.5f;
    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; }
    /// <summary>Height of the object above the walkable surface while the agent walks.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Agents keep this far apart from each other.</summary>
    public float Radius { get; set; } = 0.5f;
    private bool _updatePosition = true;

    /// <summary>
    /// Move the object. When false the agent only works out <see cref="DesiredVelocity"/> and leaves
    /// the object, and its Rigidbody, to game code and the physics world.
    /// </summary>
    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            if (_updatePosition == value) return;
            _updatePosition = value;
            if (RegistryIndex < 0) return;
            if (value) AttachBody();
            else DetachBody();
        }
    }
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True once a destination is set, until <see cref="ResetPath"/>.</summary>
    public bool HasDestination { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Path length left to the destination, in metres; 0 with no destination.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>Velocity the agent moved with in the last step.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Velocity the agent wants before crowding and walls are accounted for.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>Waits for a path this step (the path budget was spent); the agent still moves on its old route.</summary>
    public bool PathPending { get; internal set; }

    /// <summary>The agent follows a route (straight, flow field or corners).</summary>
    public bool HasPath => HasDestination;

    /// <summary>The destination could not be reached; the agent heads for the nearest reachable cell.</summary>
    public bool PathPartial { get; internal set; }

    /// <summary>A stopped agent keeps its destination and path but does not move.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    public bool IsOnNavMesh
    {
        get
        {
            var g = NavigationSystem.Current?.Grid;
            return g is null || g.IsWalkable(Transform.Position);
        }
    }

    // Steering state kept by the navigation system.
    [NonSerialized] internal int RegistryIndex = -1;
    [NonSerialized] internal Rigidbody? Body;
    [NonSerialized] internal int DestinationVersion;
    [NonSerialized] internal int GoalCell = -1;
    [NonSerialized] internal int GoalVersion = -1;
    [NonSerialized] internal bool Partial;
    [NonSerialized] internal Vector3 GoalPoint;
    [NonSerialized] internal FlowField? Field;
    // Room for a path across a walled map (a wanderer's), so a long path grows nothing.
    [NonSerialized] internal readonly List<Vector3> Corners = new(CornersAhead);
    [NonSerialized] internal readonly List<float> CornerRemaining = new(CornersAhead);
    private const int CornersAhead = 24;
    [NonSerialized] internal int CornerIndex;
    [NonSerialized] internal int PathGoalCell = -1;
    [NonSerialized] internal int PathGridVersion = -1;
    [NonSerialized] internal Vector3 PathGoalPoint;
    [NonSerialized] internal int LosCountdown;
    [NonSerialized] internal bool InSight;
    [NonSerialized] internal NavMode Mode;
    [NonSerialized] internal Vector3 StepPosition;
    [NonSerialized] internal int StepCell;
    [NonSerialized] internal Vector3 StepTarget;
    [NonSerialized] internal float RemainingBeyond;

    /// <summary>Sets where to go. Returns false only when the agent is not active.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) return false;
        if (!HasDestination || target != _destination) DestinationVersion++;
        _destination = target;
        HasDestination = true;
        if (RemainingDistance == 0f) RemainingDistance = FlatDistance(Transform.Position, target);
        return IsActiveAndEnabled;
    }

    /// <summary>Forgets the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        DestinationVersion++;
        RemainingDistance = 0f;
        Corners.Clear();
        CornerRemaining.Clear();
        PathGoalCell = -1;
        Field = null;
    }

    /// <summary>Moves the agent (and its body) to a point at once, dropping its route.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        Body?.WakeUp();
        Corners.Clear();
        CornerRemaining.Clear();
        PathGoalCell = -1;
        LosCountdown = 0;
        Velocity = Vector3.Zero;
        if (Body is not null) Body.AgentVelocity = Vector3.Zero;
        return NavigationSystem.Current?.Grid?.IsWalkable(position) ?? true;
    }

    /// <summary>The route's remaining corners, for debug drawing.</summary>
    public int GetPathCorners(List<Vector3> into)
    {
        into.Clear();
        var p = Transform.Position;
        into.Add(p);
        switch (Mode)
        {
            case NavMode.Path:
                for (int i = CornerIndex; i < Corners.Count; i++) into.Add(Corners[i]);
                break;
            case NavMode.Field:
                into.Add(StepTarget);
                into.Add(_destination);
                break;
            default:
                if (HasDestination) into.Add(_destination);
                break;
        }
        return into.Count;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    internal void AttachBody()
    {
        var rb = _updatePosition ? GetComponent<Rigidbody>() : null;
        if (ReferenceEquals(rb, Body)) return;
        DetachBody();
        Body = rb;
        if (rb is not null)
        {
            rb.HasAgent = true;
            rb.DrivenByAgent = true;
            rb.AgentVelocity = Vector3.Zero;
            rb.PushVelocity = Vector3.Zero;
            rb.Body?.ApplyMotion();
        }
    }

    internal void DetachBody()
    {
        var rb = Body;
        Body = null;
        if (rb is null) return;
        rb.DrivenByAgent = false;
        rb.HasAgentRotation = false;
        rb.HasTurnRequest = false;
        var carry = rb.AgentVelocity + rb.PushVelocity;
        rb.AgentVelocity = Vector3.Zero;
        rb.PushVelocity = Vector3.Zero;
        if (rb.Body is not null)
        {
            rb.Body.ApplyMotion();
            rb.Body.SetVelocity(carry);
            rb.Body.SetAngularVelocity(Vector3.Zero);
        }
    }

    protected internal override void OnEnable()
    {
        NavigationSystem.Require().Register(this);
        AttachBody();
    }

    protected internal override void OnDisable()
    {
        NavigationSystem.Current?.Unregister(this);
        DetachBody();
        Velocity = Vector3.Zero;
    }

    protected internal override void OnDestroy()
    {
        NavigationSystem.Current?.Unregister(this);
        var rb = Body;
        DetachBody();
        if (rb is not null) rb.HasAgent = false;
    }
}

internal enum NavMode : byte { Idle, Straight, Field, Path }
