/*
 * Derives the sphere's physics shape, bounds and nearest point from one scaled radius, so they
 * agree on its size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexel.Engine.Physics;

/// <summary>A sphere; the radius scales with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    /// <summary>
    /// The sign of the radius is dropped: -0.5 at scale (1, 3, 2) gives 1.5. The floor of 0.001
    /// keeps a zero radius from making an empty sphere.
    /// </summary>
    internal float ScaledRadius(Vector3 absScale) => MathF.Max(1e-3f, Finite(MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z))));

    internal override RigidBodyShape CreateInnerShape(Vector3 absScale) => new SphereShape(ScaledRadius(absScale));

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 absScale)
    {
        if (inner is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(absScale);
        return true;
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale) => new(ScaledRadius(absScale));

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 absScale)
    {
        float r = ScaledRadius(absScale);
        float len = p.Length();
        // An outside point is pulled along its own direction: (3, 0, 0) with r = 1.5 gives (1.5,
        // 0, 0).
        return len <= r ? p : p * (r / len);
    }

    internal override DebugShapeKind DebugKind => DebugShapeKind.Sphere;
}
