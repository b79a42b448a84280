using System.Numerics;

namespace Vexel.Engine.Physics;

/// <summary>One ray hit: where, which surface normal, how far along the ray, and what was hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;

    public override readonly string ToString() => $"hit {Collider?.Name} at {Point} (distance {Distance})";
}
