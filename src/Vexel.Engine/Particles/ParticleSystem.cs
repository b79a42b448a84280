using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Particles;

/// <summary>
/// Emits and moves simple particles in world space: bursts and a steady rate within an emission
/// cycle, a start lifetime, speed, size and colour, gravity, a cone or sphere shape, and optional
/// collisions against the physics layer. Particles live in an array sized once
/// (<see cref="MaxParticles"/>); stepping allocates nothing. Particles that touch a collider are
/// reported to the <see cref="IParticleCollisionHandler"/> components on this object.
/// </summary>
public sealed class ParticleSystem : Component, ISlotted
{
    // ---- Main ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 1f;

    /// <summary>Start a new cycle when one ends.</summary>
    public bool Loop;

    /// <summary>Play whenever the object becomes active (effect templates: hit sparks, flashes).</summary>
    public bool PlayOnAwake;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 64;

    public MinMaxFloat StartLifetime = 1f;
    public MinMaxFloat StartSpeed = 5f;
    public MinMaxFloat StartSize = 0.1f;
    public Color StartColor = Color.White;

    /// <summary>Colour a particle fades to by the end of its life (alpha included).</summary>
    public Color EndColor = Color.White;

    /// <summary>When false particles keep <see cref="StartColor"/>.</summary>
    public bool ColorOverLifetime;

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Multiplies the physics gravity (0 = no fall).</summary>
    public float GravityModifier;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;

    // ---- Emission ----

    /// <summary>Particles per second while a cycle runs.</summary>
    public float EmissionRate;

    public List<ParticleBurst> Bursts = new();

    // ---- Shape ----

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle = 10f;

    public float ShapeRadius;

    // ---- Collision ----

    public bool CollisionEnabled;

    /// <summary>Layers particles collide with.</summary>
    public int CollidesWith = Physics3D.AllLayers;

    public bool CollideWithTriggers;

    /// <summary>A particle dies when it touches a collider (bullets).</summary>
    public bool KillOnCollision = true;

    /// <summary>Report touches to <see cref="IParticleCollisionHandler"/> components.</summary>
    public bool SendCollisionMessages = true;

    // ---- Drawing ----

    /// <summary>When false the particles still live but are not drawn.</summary>
    public bool RendererEnabled = true;

    /// <summary>Multiplies every particle's colour when drawn (colour and alpha of the material).</summary>
    public Color Tint = Color.White;

    /// <summary>Draws a streak behind each particle this many seconds of its velocity long (tracers); 0 for none.</summary>
    public float TrailSeconds;

    // ---- State ----

    // Rays reach a little past each step, so a step that ends exactly on a surface still touches it.
    private const float ContactMargin = 0.01f;

    [NonSerialized] private Particle[]? _particles;
    [NonSerialized] private int _count;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private ParticleCollisionEvent[]? _events;
    [NonSerialized] private GameObject?[]? _eventObjects;
    [NonSerialized] private int _eventCount;
    [NonSerialized] private GameObject?[]? _touched;
    [NonSerialized] private int _touchedCount;
    [NonSerialized] private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>Emitting, or still showing particles.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>A cycle is running and new particles may appear.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    // The particle and event buffers are made once here, so the first volley allocates nothing either.
    protected internal override void Prepare() => EnsureBuffers();

    protected internal override void Awake() => EnsureBuffers();

    protected internal override void OnEnable()
    {
        ParticleWorld.Of(GameEngine.Current!).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => GameEngine.Current?.GetModule<ParticleWorld>()?.Remove(this);

    protected internal override void OnDestroy() => GameEngine.Current?.GetModule<ParticleWorld>()?.Remove(this);

    /// <summary>
    /// Starts a new emission cycle; bursts at time 0 come out at once. A looping system that is already
    /// emitting carries on; any other system starts its cycle again, so each call of a one-shot system
    /// gives one more volley.
    /// </summary>
    public void Play()
    {
        if (_emitting && Loop) return;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        EmitBurstsIn(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var arr = EnsureBuffers();
        if (count <= 0 || arr.Length == 0) return;
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        for (int i = 0; i < count && _count < arr.Length; i++)
        {
            Vector3 dir, pos;
            if (Shape == ParticleShape.Sphere)
            {
                dir = Rng.OnUnitSphere;
                pos = origin + Rng.InsideUnitSphere * ShapeRadius;
            }
            else
            {
                dir = ConeDirection(ConeAngle);
                var disc = Rng.InsideUnitCircle * ShapeRadius;
                pos = origin + Vector3.Transform(new Vector3(disc.X, disc.Y, 0f), rotation);
                dir = Vector3.Transform(dir, rotation);
            }
            ref var p = ref arr[_count++];
            p.Position = pos;
            p.Velocity = dir * StartSpeed.Sample();
            p.Age = 0f;
            p.Lifetime = MathF.Max(StartLifetime.Sample(), 1e-4f);
            p.StartSize = StartSize.Sample();
            p.StartColor = StartColor;
        }
    }

    /// <summary>The colour a particle shows now, before the tint.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime ? Color.Lerp(p.StartColor, EndColor, p.NormalizedAge) : p.StartColor;

    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    /// <summary>
    /// Copies the touches of <paramref name="other"/> from the last step into <paramref name="into"/>
    /// (cleared first); returns how many.
    /// </summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        if (_events is null || _eventObjects is null) return 0;
        for (int i = 0; i < _eventCount; i++)
        {
            if (ReferenceEquals(_eventObjects[i], other)) into.Add(_events[i]);
        }
        return into.Count;
    }

    private Particle[] EnsureBuffers()
    {
        int size = Math.Max(0, MaxParticles);
        if (_particles is null || _particles.Length != size)
        {
            var old = _particles;
            _particles = new Particle[size];
            _count = Math.Min(_count, size);
            if (old is not null) Array.Copy(old, _particles, _count);
            _events = new ParticleCollisionEvent[size];
            _eventObjects = new GameObject?[size];
            _touched = new GameObject?[size];
            _eventCount = 0;
        }
        return _particles;
    }

    // A direction in the cone around +Z, uniform over the cap's area.
    private static Vector3 ConeDirection(float halfAngleDegrees)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad;
        if (half <= 0f) return Vector3.UnitZ;
        float cosMax = MathF.Cos(half);
        float z = cosMax + (1f - cosMax) * Rng.Value;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Rng.Value * MathF.PI * 2f;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private void EmitBurstsIn(float from, float to)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.Time > from && b.Time <= to) Emit(b.Count);
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds; collects collisions.</summary>
    internal void Simulate(float dt)
    {
        _eventCount = 0;
        _touchedCount = 0;
        if (dt <= 0f) return;
        if (_emitting) AdvanceEmission(dt);
        if (_count == 0 || _particles is null) return;

        var arr = _particles;
        var gravity = Physics3D.Gravity * GravityModifier;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        bool collide = CollisionEnabled;
        var triggers = CollideWithTriggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref arr[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                arr[i] = arr[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            var step = p.Velocity * dt;
            float len = step.Length();
            if (collide && len > 1e-7f
                && Physics3D.Raycast(p.Position, step / len, out var hit, len + ContactMargin, CollidesWith, triggers))
            {
                Record(hit, p.Velocity);
                if (KillOnCollision)
                {
                    arr[i] = arr[--_count];
                    continue;
                }
                p.Position = hit.Point + hit.Normal * 0.01f;
                p.Velocity = Vector3.Zero;
                i++;
                continue;
            }
            p.Position += step;
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float duration = MathF.Max(Duration, 1e-4f);
        float from = _cycleTime;
        float to = from + dt;
        EmitBurstsIn(from, MathF.Min(to, duration));
        if (EmissionRate > 0f)
        {
            float active = MathF.Min(to, duration) - from;
            if (active > 0f)
            {
                _rateCarry += EmissionRate * active;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n);
            }
        }
        if (to >= duration)
        {
            if (Loop)
            {
                // The rest of the frame belongs to the next cycle.
                _cycleTime = to - duration;
                EmitBurstsIn(-1f, _cycleTime);
            }
            else
            {
                _cycleTime = duration;
                _emitting = false;
            }
        }
        else _cycleTime = to;
    }

    private void Record(in RaycastHit hit, Vector3 velocity)
    {
        if (!SendCollisionMessages || _events is null || _eventObjects is null || _touched is null) return;
        if (_eventCount >= _events.Length) return;
        var other = hit.Collider.GameObject;
        _events[_eventCount] = new ParticleCollisionEvent
        {
            Intersection = hit.Point,
            Normal = hit.Normal,
            Velocity = velocity,
            ColliderComponent = hit.Collider,
        };
        _eventObjects[_eventCount] = other;
        _eventCount++;
        for (int k = 0; k < _touchedCount; k++)
        {
            if (ReferenceEquals(_touched[k], other)) return;
        }
        _touched[_touchedCount++] = other;
    }

    /// <summary>Tells this object's handlers about each object touched in the last step, in order of first touch.</summary>
    internal void DeliverCollisions()
    {
        if (_touchedCount == 0 || _touched is null) return;
        var go = GameObject;
        for (int k = 0; k < _touchedCount; k++)
        {
            var other = _touched[k];
            if (other is null || other.IsDestroyed) continue;
            if (go.IsDestroyed || !go.ActiveInHierarchy) break;
            var list = go.ComponentsInternal;
            for (int c = 0; c < list.Count; c++)
            {
                var comp = list[c];
                if (comp.IsDestroyed || !comp.Awoken || comp is not IParticleCollisionHandler handler) continue;
                try
                {
                    handler.OnParticleCollision(other);
                }
                catch (Exception e) when (go.World.Engine.ReportHookException(e, comp))
                {
                }
            }
        }
        // References are dropped so destroyed objects are not kept alive by the buffers.
        Array.Clear(_touched, 0, _touchedCount);
        _touchedCount = 0;
    }
}
