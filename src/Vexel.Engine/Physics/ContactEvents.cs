using System.Numerics;
using Jitter2.Dynamics;

namespace Vexel.Engine.Physics;

// Begin and end of contacts between shapes, gathered while Jitter steps (possibly on its worker
// threads) and handed to listening components on the main thread afterwards.
internal sealed class ContactEvents
{
    private readonly struct Pending
    {
        public readonly ulong ShapeA, ShapeB;
        public readonly bool Begin;
        public readonly Vector3 Point, Normal, VelocityA, VelocityB;

        public Pending(ulong a, ulong b, bool begin, Vector3 point, Vector3 normal, Vector3 va, Vector3 vb)
        {
            ShapeA = a; ShapeB = b; Begin = begin; Point = point; Normal = normal; VelocityA = va; VelocityB = vb;
        }
    }

    // Room for a chain of blasts throwing bodies onto the ground in one step.
    private readonly List<Pending> _pending = new(256);
    private readonly List<Pending> _dispatch = new(256);
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    private readonly List<Component> _components = new();
    private readonly object _lock = new();

    private static readonly Comparison<Pending> ByShapes = static (x, y) =>
    {
        int c = x.ShapeA.CompareTo(y.ShapeA);
        if (c == 0) c = x.ShapeB.CompareTo(y.ShapeB);
        // An end before a begin of the same pair: the pair was lost and found in one step.
        return c != 0 ? c : x.Begin.CompareTo(y.Begin);
    };

    public void AddShape(ColliderShape s) => _shapes[s.ShapeId] = s;

    public void RemoveShape(ColliderShape s) => _shapes.Remove(s.ShapeId);

    public void Watch(PhysicsBody body)
    {
        var j = body.J;
        j.BeginCollide += a => Record(a, j, true);
        j.EndCollide += a => Record(a, j, false);
    }

    private void Record(Arbiter a, RigidBody self, bool begin)
    {
        // Both bodies raise the event: keep the first body's, or ours when the other is static (unwatched).
        if (!ReferenceEquals(a.Body1, self) && a.Body1.MotionType != MotionType.Static) return;
        ref var cd = ref a.Handle.Data;
        Vector3 point = Vector3.Zero, normal = Vector3.Zero;
        if (begin && (cd.UsageMask & ContactData.MaskContact0) != 0)
        {
            // Midway between the two shapes' contact points.
            point = ((Vector3)a.Body1.Position + (Vector3)cd.Contact0.RelativePosition1
                + (Vector3)a.Body2.Position + (Vector3)cd.Contact0.RelativePosition2) * 0.5f;
            normal = cd.Contact0.Normal;
        }
        var p = new Pending(cd.Key.Key1, cd.Key.Key2, begin, point, normal, a.Body1.Velocity, a.Body2.Velocity);
        lock (_lock) _pending.Add(p);
    }

    public void Dispatch()
    {
        lock (_lock)
        {
            if (_pending.Count == 0) return;
            _dispatch.AddRange(_pending);
            _pending.Clear();
        }
        // Jitter raises these in the order of its pair table, which differs between processes.
        _dispatch.Sort(ByShapes);
        for (int i = 0; i < _dispatch.Count; i++)
        {
            var e = _dispatch[i];
            if (!_shapes.TryGetValue(e.ShapeA, out var sa) || !_shapes.TryGetValue(e.ShapeB, out var sb)) continue;
            var a = sa.Owner;
            var b = sb.Owner;
            // Jitter's normal points from the first body toward the second.
            Send(a, b, e.Begin, e.Point, -e.Normal, e.VelocityB - e.VelocityA);
            Send(b, a, e.Begin, e.Point, e.Normal, e.VelocityA - e.VelocityB);
        }
        _dispatch.Clear();
    }

    private void Send(Collider self, Collider other, bool begin, Vector3 point, Vector3 normal, Vector3 relative)
    {
        if (self.RegistryIndex < 0 || self.IsDestroyed) return;
        var c = new Collision(other, self, point, normal, relative);
        var go = self.GameObject;
        SendTo(go, c, begin);
        var rb = self.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, go)) SendTo(rb.GameObject, c, begin);
    }

    private void SendTo(GameObject go, in Collision c, bool begin)
    {
        if (!go.ActiveInHierarchy) return;
        _components.Clear();
        go.GetComponents(_components);
        foreach (var comp in _components)
        {
            if (comp is not ICollisionListener l || comp.IsDestroyed) continue;
            try
            {
                if (begin) l.OnCollisionEnter(c);
                else l.OnCollisionExit(c);
            }
            catch (Exception ex) when (GameEngine.Current?.ReportHookException(ex, comp) ?? false)
            {
            }
        }
        _components.Clear();
    }
}
