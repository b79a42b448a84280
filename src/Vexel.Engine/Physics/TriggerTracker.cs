using System.Runtime.InteropServices;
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
        public readonly long Key;
        public readonly Kind Kind;
        public readonly Collider A;
        public readonly Collider B;
        public Event(long key, Kind k, Collider a, Collider b) { Key = key; Kind = k; A = a; B = b; }
    }

    // Pair keys come from collider ids, which follow creation order: sorting by them gives the same
    // event order in every process, whichever way the candidates were found. Keys are unique, so
    // the events are sorted by a copy of their keys, as plain numbers, with no comparer to call.
    private long[] _keys = new long[ExpectedPairs];

    // A trigger whose listened layers hold at most this many colliders tests them one by one;
    // below it a walk of the whole tree costs more than the tests.
    internal const int DirectTestLimit = 64;

    // Steps between tree counts for a wide zone tested layer by layer.
    private const int RecountInterval = 64;

    private readonly PhysicsSystem _system;
    // Sized for a horde's pairs (a thousand enemies keep several hundred): grown in a fight, each
    // table would reach its size one chain of blasts at a time.
    private const int ExpectedPairs = 1024;
    private Dictionary<long, Pair> _previous = new(ExpectedPairs);
    private Dictionary<long, Pair> _current = new(ExpectedPairs);
    private readonly List<Event> _events = new(ExpectedPairs);
    private readonly List<Event> _exits = new(ExpectedPairs);
    private IDynamicTreeProxy[] _buffer = new IDynamicTreeProxy[64];
    // Per layer, for this pass: how many colliders its triggers listen to (-1 not counted yet).
    private readonly int[] _listened = new int[Layers.Count];

    public TriggerTracker(PhysicsSystem system) => _system = system;

    public void Run()
    {
        var triggers = _system.Triggers;
        if (triggers.Count == 0 && _previous.Count == 0) return;
        _current.Clear();
        var tree = _system.World.DynamicTree;
        Array.Fill(_listened, -1);
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var ts = t.Shape;
            if (ts is null || ts.RigidBody is null) continue;
            JBoundingBox box = ts.WorldBoundingBox;
            // Whether the trigger is an upright box, found at its first candidate.
            sbyte upright = -1;
            int layer = t.CachedLayer & 31;
            if (_listened[layer] < 0) _listened[layer] = _system.CountListened(layer);
            int listened = _listened[layer];
            // A zone so wide that the tree handed back more candidates than the listened layers
            // hold (a view zone over the crowd) tests the layers too; the tree counts afresh now
            // and then, in case the zone shrank.
            bool direct = listened <= DirectTestLimit
                || (listened <= t.TreeCandidates && _system.StepCount % RecountInterval != 0);
            if (direct)
            {
                uint mask = (uint)_system.Layers.GetCollisionMask(layer);
                for (int l = 0; l < Layers.Count; l++)
                {
                    if ((mask & (1u << l)) == 0) continue;
                    var members = _system.LayerMembers(l);
                    for (int k = 0; k < members.Count; k++)
                    {
                        var os = members[k].Shape;
                        if (os is null) continue;
                        JBoundingBox ob = os.WorldBoundingBox;
                        if (JBoundingBox.Disjoint(in box, in ob)) continue;
                        Consider(t, ts, os, ref upright);
                    }
                }
                continue;
            }
            var sink = new ProxySink(_buffer);
            tree.Query(ref sink, in box);
            _buffer = sink.Items;
            t.TreeCandidates = sink.Count;
            for (int k = 0; k < sink.Count; k++)
            {
                if (sink.Items[k] is ColliderShape os) Consider(t, ts, os, ref upright);
            }
            sink.Items.AsSpan(0, sink.Count).Clear();
        }
        _events.Clear();
        _exits.Clear();
        foreach (var kv in _current)
        {
            _events.Add(new Event(kv.Key, _previous.ContainsKey(kv.Key) ? Kind.Stay : Kind.Enter, kv.Value.A, kv.Value.B));
        }
        foreach (var kv in _previous)
        {
            if (!_current.ContainsKey(kv.Key)) _exits.Add(new Event(kv.Key, Kind.Exit, kv.Value.A, kv.Value.B));
        }
        SortByKey(_events);
        SortByKey(_exits);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _lastRunStep = _system.StepCount;
        Send(_events);
        Send(_exits);
    }

    private void SortByKey(List<Event> events)
    {
        var span = CollectionsMarshal.AsSpan(events);
        if (_keys.Length < span.Length) _keys = new long[Math.Max(span.Length, _keys.Length * 2)];
        var keys = _keys.AsSpan(0, span.Length);
        for (int i = 0; i < span.Length; i++) keys[i] = span[i].Key;
        keys.Sort(span);
    }

    private void Send(List<Event> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Send(e.Kind, e.A, e.B);
            Send(e.Kind, e.B, e.A);
        }
        events.Clear();
    }

    // One candidate of trigger `t`: the same pair found from either side counts once.
    private void Consider(Collider t, ColliderShape ts, ColliderShape os, ref sbyte upright)
    {
        var o = os.Owner;
        if (ReferenceEquals(o, t) || os.RigidBody is null) return;
        if (o.IsTrigger && o.Id < t.Id) return; // the other trigger's pass counts this pair
        if (ReferenceEquals(os.RigidBody, ts.RigidBody)) return;
        if (!_system.Layers.Collide(t.CachedLayer, o.CachedLayer)) return;
        if (_system.IsIgnored(t, o)) return;
        long key = PhysicsSystem.PairKey(t.Id, o.Id);
        if (!StillTouching(key, t, o) && !Overlap(ts, os, ref upright)) return;
        _current[key] = new Pair(t, o);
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
    private static bool Overlap(ColliderShape trigger, ColliderShape other, ref sbyte upright)
    {
        if (upright < 0) upright = trigger.Owner is BoxCollider && IsAxisAligned(trigger) ? (sbyte)1 : (sbyte)0;
        if (upright == 1)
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
        // Kind is the bit's index: no component here takes this call.
        if ((go.TriggerHooks & (1 << (int)kind)) == 0) return;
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
