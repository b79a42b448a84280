/*
 * Gives the base collider its box, both as a Jitter shape and as plain maths in the box's own
 * frame. Setting the size only marks the shape dirty; the kept shape is later resized in place or
 * a new one is created.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full side lengths, scaled by the transform).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateInnerShape(Vector3 absScale)
    {
        var s = ScaledSize(absScale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 absScale)
    {
        if (inner is not BoxShape box) return false;
        var s = ScaledSize(absScale);
        box.Size = new JVector(s.X, s.Y, s.Z);
        return true;
    }

    /// <summary>
    /// Negative sizes count as positive, a non-finite side becomes 1, and a flat side is raised to
    /// 0.001.
    /// </summary>
    private Vector3 ScaledSize(Vector3 absScale) => Vector3.Max(Finite(Vector3.Abs(_size) * absScale), new Vector3(1e-3f));

    internal override Vector3 LocalHalfExtents(Vector3 absScale) => Vector3.Abs(_size) * absScale * 0.5f;

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 absScale)
    {
        var h = LocalHalfExtents(absScale);
        return Vector3.Clamp(p, -h, h);
    }

    internal override DebugShapeKind DebugKind => DebugShapeKind.Box;
}
