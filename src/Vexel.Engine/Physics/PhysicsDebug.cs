using System.Numerics;

namespace Vexel.Engine.Physics;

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
