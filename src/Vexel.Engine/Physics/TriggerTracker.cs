using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

// Trigger contacts found by our own overlap tests after each step, so that sleeping and
// kinematic bodies are reported like any other, then dispatched on the main thread.
internal sealed class TriggerTracker
{
    private enum Kind : byte { Enter, Stay, Exit }

    private readonly struct Pair
    {
        public readonly Collider A;
        public readonly Collider B;
        public Pair(Collider a, Collider b) { A = a; B = b; }
    }

    private readonly struct Event
    {
        public readonly Kind Kind;
        public readonly Collider A;
        public readonly Collider B;
        public Event(Kind k, Collider a, Collider b) { Kind = k; A = a; B = b; }
    }

    private readonly PhysicsSystem _system;
    private Dictionary<long, Pair> _previous = new();
    private Dictionary<long, Pair> _current = new();
    private readonly List<Event> _events = new();
    private IDynamicTreeProxy[] _buffer = new IDynamicTreeProxy[64];

    public TriggerTracker(PhysicsSystem system) => _system = system;

    public void Run()
    {
        var triggers = _system.Triggers;
        if (triggers.Count == 0 && _previous.Count == 0) return;
        _current.Clear();
        var tree = _system.World.DynamicTree;
        var layers = _system.Layers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var ts = t.Shape;
            if (ts is null || ts.RigidBody is null) continue;
            var sink = new ProxySink(_buffer);
            JBoundingBox box = ts.WorldBoundingBox;
            tree.Query(ref sink, in box);
            _buffer = sink.Items;
            for (int k = 0; k < sink.Count; k++)
            {
                if (sink.Items[k] is not ColliderShape os) continue;
                var o = os.Owner;
                if (ReferenceEquals(o, t) || os.RigidBody is null) continue;
                if (o.IsTrigger && o.Id < t.Id) continue; // the other trigger's pass counts this pair
                if (ReferenceEquals(os.RigidBody, ts.RigidBody)) continue;
                if (!layers.Collide(t.CachedLayer, o.CachedLayer)) continue;
                if (_system.IsIgnored(t, o)) continue;
                long key = PhysicsSystem.PairKey(t.Id, o.Id);
                if (!StillTouching(key, t, o) && !Overlap(ts, os)) continue;
                _current[key] = new Pair(t, o);
            }
            sink.Items.AsSpan(0, sink.Count).Clear();
        }

        _events.Clear();
        foreach (var kv in _current)
        {
            _events.Add(new Event(_previous.ContainsKey(kv.Key) ? Kind.Stay : Kind.Enter, kv.Value.A, kv.Value.B));
        }
        foreach (var kv in _previous)
        {
            if (!_current.ContainsKey(kv.Key)) _events.Add(new Event(Kind.Exit, kv.Value.A, kv.Value.B));
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _lastRunStep = _system.StepCount;

        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.Kind, e.A, e.B);
            Send(e.Kind, e.B, e.A);
        }
        _events.Clear();
    }

    private int _lastRunStep;

    // Two static colliders that touched at the last check and have not moved since still touch.
    private bool StillTouching(long key, Collider a, Collider b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (ba is null || bb is null || !ba.IsStatic || !bb.IsStatic) return false;
        if (ba.MovedStep >= _lastRunStep || bb.MovedStep >= _lastRunStep) return false;
        return _previous.ContainsKey(key);
    }

    // Exact test, with a shortcut for the common case of a body wholly inside an upright box zone.
    private static bool Overlap(ColliderShape trigger, ColliderShape other)
    {
        if (trigger.Owner is BoxCollider && IsAxisAligned(trigger))
        {
            var zone = trigger.WorldBoundingBox;
            var box = other.WorldBoundingBox;
            if (box.Min.X >= zone.Min.X && box.Min.Y >= zone.Min.Y && box.Min.Z >= zone.Min.Z
                && box.Max.X <= zone.Max.X && box.Max.Y <= zone.Max.Y && box.Max.Z <= zone.Max.Z) return true;
        }
        return QueryMath.ShapesOverlap(trigger, other);
    }

    // The box's world axes are the world's (no turn, or quarter turns), so its bounds are the box itself.
    private static bool IsAxisAligned(ColliderShape s)
    {
        var m = System.Numerics.Matrix4x4.CreateFromQuaternion(s.RigidBody!.Orientation);
        var t = s.Transformation;
        return IsPermutation(m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33)
            && IsPermutation(t.M11, t.M12, t.M13, t.M21, t.M22, t.M23, t.M31, t.M32, t.M33);
    }

    // Every row a signed unit axis: the product of two such matrices is one too, in either order.
    private static bool IsPermutation(float a, float b, float c, float d, float e, float f, float g, float h, float i)
        => IsAxis(a, b, c) && IsAxis(d, e, f) && IsAxis(g, h, i);

    private static bool IsAxis(float a, float b, float c)
    {
        const float e = 1e-4f;
        float ax = MathF.Abs(a), bx = MathF.Abs(b), cx = MathF.Abs(c);
        return (ax > 1f - e && bx < e && cx < e) || (bx > 1f - e && ax < e && cx < e) || (cx > 1f - e && ax < e && bx < e);
    }

    // Tells the object of `to` (and its body's object, when that is another one) about `other`.
    private static void Send(Kind kind, Collider to, Collider other)
    {
        if (to.RegistryIndex < 0 || to.IsDestroyed) return;
        var go = to.GameObject;
        if (!go.ActiveInHierarchy) return;
        Dispatch(kind, go, other);
        var rb = to.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go) && rb.GameObject.ActiveInHierarchy)
            Dispatch(kind, rb.GameObject, other);
    }

    private static void Dispatch(Kind kind, GameObject go, Collider other)
    {
        switch (kind)
        {
            case Kind.Enter: LifecycleDispatch.TriggerEnter(go, other); break;
            case Kind.Stay: LifecycleDispatch.TriggerStay(go, other); break;
            default: LifecycleDispatch.TriggerExit(go, other); break;
        }
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
    }
}
