using System.Numerics;

namespace Vexel.Engine.Physics;

public enum DebugShapeKind { Box, Sphere, Capsule }

/// <summary>One collider as the debug view draws it: a shape at a pose, with its state.</summary>
public struct DebugShape
{
    public DebugShapeKind Kind;
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Box: half extents. Sphere: (r, r, r). Capsule: (r, half height with caps, r), along local Y.</summary>
    public Vector3 HalfExtents;
    public float Radius;
    public bool IsTrigger;
    public bool IsStatic;
    public bool IsSleeping;
    public int Layer;
}

/// <summary>
/// Plain data for a debug overlay of the physics world. Off by default; the desktop shell turns it
/// on behind a key and draws what it gets here.
/// </summary>
public static class PhysicsDebug
{
    public static bool Enabled { get; set; }

    /// <summary>Fills <paramref name="into"/> with every collider in the world; returns how many.</summary>
    public static int GetColliders(List<DebugShape> into)
    {
        into.Clear();
        var p = PhysicsSystem.Current;
        if (p is null) return 0;
        p.SyncForQuery();
        var list = p.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.GetWorldPose(out var pos, out var rot);
            var abs = Vector3.Abs(c.Transform.LossyScale);
            var he = c.LocalHalfExtents(abs);
            var rb = c.AttachedRigidbody;
            into.Add(new DebugShape
            {
                Kind = c.DebugKind,
                Position = pos,
                Rotation = rot,
                HalfExtents = he,
                Radius = c.DebugKind == DebugShapeKind.Box ? 0f : he.X,
                IsTrigger = c.IsTrigger,
                IsStatic = rb is null,
                IsSleeping = rb is not null && rb.IsSleeping,
                Layer = c.CachedLayer,
            });
        }
        return into.Count;
    }
}
