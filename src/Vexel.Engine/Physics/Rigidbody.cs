using System.Numerics;

namespace Vexel.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and its children form its shape.
/// Drag and angular drag are per-second coefficients (velocity loses drag × v each second), so
/// they mean the same at any step length. Game code that moves the transform teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    // Velocities kept here while no Jitter body exists yet.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized] internal PhysicsBody? Body;
    // The body of a switched-off rigidbody, kept to be taken up again when it is switched on.
    [NonSerialized] internal PhysicsBody? ParkedBody;
    [NonSerialized] internal int RegistryIndex = -1;

    // A navigation agent steers this body: it moves kinematically along the crowd step and
    // keeps any push it gets as a decaying extra velocity.
    [NonSerialized] internal bool DrivenByAgent;
    // The object has a navigation agent, walking or switched off.
    [NonSerialized] internal bool HasAgent;
    [NonSerialized] internal Vector3 AgentVelocity;
    [NonSerialized] internal Vector3 PushVelocity;
    [NonSerialized] internal bool HasAgentRotation;
    [NonSerialized] internal Quaternion AgentRotation;
    // A turn game code asked for on a walking body; it wins over the agent's own turn.
    [NonSerialized] internal bool HasTurnRequest;
    [NonSerialized] internal Quaternion TurnRequest;

    public float Mass
    {
        get => _mass;
        set { _mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f; Body?.ApplyMass(); }
    }

    /// <summary>Linear drag, per second.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; Body?.ApplyDamping(); }
    }

    /// <summary>Angular drag, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; Body?.ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.ApplyMotion(); }
    }

    /// <summary>Smooth the transform between physics steps (players and enemies, whose motion the eye follows).</summary>
    public RigidbodyInterpolation Interpolation = RigidbodyInterpolation.None;

    /// <summary>A kinematic body is moved by game code only (MovePosition, transform) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; Body?.ApplyMotion(); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Body?.ApplyConstraints(); }
    }

    /// <summary>Kinematic in the simulation: set so by game code or steered by a navigation agent.</summary>
    internal bool EffectiveKinematic => _isKinematic || DrivenByAgent;

    public Vector3 Velocity
    {
        get => Body is not null ? Body.GetVelocity() : _velocity;
        set
        {
            if (Body is not null) Body.SetVelocity(value);
            else _velocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.GetAngularVelocity() : _angularVelocity;
        set
        {
            if (Body is not null) Body.SetAngularVelocity(value);
            else _angularVelocity = value;
        }
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Position of the body as the physics world has it.</summary>
    public Vector3 Position
    {
        get => Body is not null ? Body.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            Body?.Teleport();
        }
    }

    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : HasTurnRequest ? TurnRequest : Body.Rotation;
        set
        {
            HasTurnRequest = false;
            Transform.Rotation = value;
            Body?.Teleport();
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Body is not null && Body.IsSleeping;

    public void Sleep() => Body?.Sleep();

    public void WakeUp() => Body?.WakeUp();

    /// <summary>
    /// Adds a force. Force and Acceleration act over one physics step; Impulse and VelocityChange at
    /// once. Kinematic bodies ignore it; a body steered by an agent takes it as a push that fades out within a fraction of a second (sooner with more drag).
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var dv = VelocityChangeFor(force, mode);
        if (dv == Vector3.Zero || !float.IsFinite(dv.X + dv.Y + dv.Z)) return;
        if (DrivenByAgent && !_isKinematic)
        {
            PushVelocity += dv;
            return;
        }
        if (_isKinematic) return;
        if (Body is not null) Body.AddVelocity(dv, Vector3.Zero, false);
        else _velocity += dv;
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var dv = VelocityChangeFor(force, mode);
        if (dv == Vector3.Zero || !float.IsFinite(dv.X + dv.Y + dv.Z)) return;
        if (DrivenByAgent && !_isKinematic)
        {
            PushVelocity += dv;
            return;
        }
        if (_isKinematic) return;
        if (Body is not null) Body.AddVelocity(dv, position, true);
        else _velocity += dv;
    }

    /// <summary>Adds a torque (axis × strength) with the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (EffectiveKinematic) return;
        float dt = Time.FixedDeltaTime;
        var impulse = mode switch
        {
            ForceMode.Force => torque * dt,
            ForceMode.Acceleration => torque * dt * _mass,
            ForceMode.VelocityChange => torque * _mass,
            _ => torque,
        };
        if (Body is not null) Body.AddAngularImpulse(impulse);
        else _angularVelocity += impulse / _mass;
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the body is pushed away from the blast, at
    /// full strength at the centre falling linearly to zero at <paramref name="explosionRadius"/>
    /// (radius 0: full strength at any distance). The distance is taken to the nearest point of the
    /// body's colliders. <paramref name="upwardsModifier"/> lowers the blast centre for the direction
    /// only, so bodies are also lifted.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var nearest = Body is not null ? Body.ClosestPoint(explosionPosition) : Transform.Position;
        float dist = Vector3.Distance(nearest, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (dist > explosionRadius) return;
            falloff = 1f - dist / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = nearest - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForceAtPosition(dir * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>Moves the body to a position over the next step (kinematic bodies push what is in the way).</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is not null) Body.MovePosition(position);
        else Transform.Position = position;
    }

    /// <summary>
    /// Turns the body over the next step. A body an agent walks is turned in the step itself and
    /// its transform follows after it: turning many of them through their transforms every frame
    /// would place each body anew.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is not null) Body.MoveRotation(rotation);
        else Transform.Rotation = rotation;
    }

    internal Vector3 VelocityChangeFor(Vector3 f, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => f * (dt / _mass),
            ForceMode.Acceleration => f * dt,
            ForceMode.Impulse => f / _mass,
            _ => f,
        };
    }

    protected internal override void OnEnable() => PhysicsSystem.Require().Register(this);

    protected internal override void OnDisable() => PhysicsSystem.Current?.Unregister(this);

    protected internal override void OnDestroy() => PhysicsSystem.Current?.Unregister(this, destroying: true);
}
