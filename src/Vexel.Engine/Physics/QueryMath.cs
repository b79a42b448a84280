using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

internal static class QueryMath
{
    public static bool ShapesOverlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    public static bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, ColliderShape shape)
        where T : ISupportMappable
    {
        var body = shape.RigidBody!;
        JQuaternion ob = body.Orientation;
        JVector pb = body.Position;
        return NarrowPhase.Overlap(in support, in shape, in orientation, in ob, in position, in pb);
    }
}
