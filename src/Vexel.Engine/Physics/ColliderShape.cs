using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vexel.Engine.Physics;

// The Jitter shape behind one collider; carries the collider so tree hits map back to it.
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }
}
