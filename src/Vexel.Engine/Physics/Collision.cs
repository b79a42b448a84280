using System.Numerics;

namespace Vexel.Engine.Physics;

/// <summary>A contact that began or ended, as seen from one of its two colliders.</summary>
public readonly struct Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The listener's own collider.</summary>
    public Collider ThisCollider { get; }
    /// <summary>A contact point in world space (zero when the contact ended).</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector3 RelativeVelocity { get; }

    internal Collision(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        ThisCollider = self;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
