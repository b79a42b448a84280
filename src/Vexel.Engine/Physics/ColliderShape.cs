using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

// The Jitter shape behind one collider; carries the collider so tree hits map back to it.
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;
    // The owner's trigger flag, kept here for the pair filter: it meets thousands of pairs a step
    // and reading the flag through the collider costs a memory load each.
    public bool IsTrigger;
    // Whether its body is not dynamic (static or kinematic), kept by the body for the same filter.
    public bool Unpushable = true;
    // The same pose as Jitter's translation and matrix, kept for quick exact tests of round shapes.
    public Vector3 LocalCentre;
    public Quaternion LocalRotation;
    public float Radius { get; private set; }
    public float HalfLength { get; private set; }
    public readonly bool IsRound;

    public ColliderShape(Collider owner, RigidBodyShape inner, Vector3 translation, Quaternion rotation)
        : base(inner, translation, JMatrix.CreateFromQuaternion(rotation))
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
        LocalCentre = translation;
        LocalRotation = rotation;
        IsRound = inner is SphereShape or CapsuleShape;
        SizeChanged();
    }

    /// <summary>Takes up the inner shape's size after it was resized in place.</summary>
    public void SizeChanged()
    {
        switch (OriginalShape)
        {
            case SphereShape sphere:
                Radius = sphere.Radius;
                break;
            case CapsuleShape capsule:
                Radius = capsule.Radius;
                HalfLength = capsule.Length * 0.5f;
                break;
        }
    }

    public void SetPose(Vector3 translation, Quaternion rotation)
    {
        LocalCentre = translation;
        LocalRotation = rotation;
        Translation = translation;
        Transformation = JMatrix.CreateFromQuaternion(rotation);
    }

    /// <summary>World segment of a sphere (a point) or capsule (its axis), for round shapes.</summary>
    public void WorldSegment(out Vector3 a, out Vector3 b)
    {
        var body = RigidBody!;
        Quaternion q = body.Orientation;
        Vector3 p = body.Position;
        var centre = p + Vector3.Transform(LocalCentre, q);
        if (HalfLength <= 0f)
        {
            a = b = centre;
            return;
        }
        var axis = Vector3.Transform(Vector3.UnitY, q * LocalRotation) * HalfLength;
        a = centre - axis;
        b = centre + axis;
    }
}
