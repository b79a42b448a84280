/*
 * Models a capsule that always lies along Y in its own frame; LocalAxisRotation turns that frame
 * to the chosen direction. Shape creation, resizing, extents and closest point all take their
 * measures from Scaled, so they agree on the size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexel.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along <see cref="Direction"/>
/// (0 = X, 1 = Y, 2 = Z), the usual shape of a character.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); MarkShapeDirty(); }
    }

    // Radius and half length of the straight part, in world units.
    internal void Scaled(Vector3 s, out float radius, out float halfLength)
    {
        // Height follows the scale along the axis, radius the larger of the other two. With the
        // default fields and scale (1, 2, 3), the radius is 1.5 and the half length 2 - 1.5 = 0.5.
        float axis, perp;
        switch (_direction)
        {
            case 0: axis = s.X; perp = MathF.Max(s.Y, s.Z); break;
            case 2: axis = s.Z; perp = MathF.Max(s.X, s.Y); break;
            default: axis = s.Y; perp = MathF.Max(s.X, s.Z); break;
        }
        radius = MathF.Max(1e-3f, Finite(MathF.Abs(_radius) * perp));
        // A height under twice the radius leaves no straight part, so the capsule becomes a
        // sphere.
        halfLength = MathF.Max(0f, Finite(MathF.Abs(_height) * axis * 0.5f) - radius);
    }

    internal override RigidBodyShape CreateInnerShape(Vector3 absScale)
    {
        Scaled(absScale, out float r, out float hl);
        return new CapsuleShape(r, hl * 2f);
    }

    internal override bool ResizeInnerShape(RigidBodyShape inner, Vector3 absScale)
    {
        if (inner is not CapsuleShape capsule) return false;
        Scaled(absScale, out float r, out float hl);
        capsule.Radius = r;
        capsule.Length = hl * 2f;
        return true;
    }

    /// <summary>
    /// A turn of -90 degrees about Z takes +Y to +X; +90 degrees about X takes +Y to +Z.
    /// </summary>
    internal override Quaternion LocalAxisRotation() => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override Vector3 LocalHalfExtents(Vector3 absScale)
    {
        Scaled(absScale, out float r, out float hl);
        return new Vector3(r, hl + r, r);
    }

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 absScale)
    {
        Scaled(absScale, out float r, out float hl);
        var onAxis = new Vector3(0, Math.Clamp(p.Y, -hl, hl), 0);
        var d = p - onAxis;
        float len = d.Length();
        // Past this test the length exceeds the radius, which is at least 0.001, so the division
        // never meets zero.
        return len <= r ? p : onAxis + d * (r / len);
    }

    internal override DebugShapeKind DebugKind => DebugShapeKind.Capsule;
}
