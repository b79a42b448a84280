/*
 * Builds named box and ball objects for the physics tests and advances the engine by fixed steps.
 * Box makes a collider without a Rigidbody, while Ball adds one, so the choice of helper decides
 * whether the object is simulated as a body.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

/// <summary>An engine with helpers to place boxes, spheres and capsules.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, float mass = 1f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A ground slab whose top face is at y = 0.</summary>
    protected static BoxCollider Ground(int layer = 0) => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), layer);

    /// <summary>
    /// Frames as long as one fixed step make the count exact: FixedSteps(10) yields ten physics
    /// steps, which the stay counts rely on.
    /// </summary>
    protected void FixedSteps(int steps) => Frames(steps, Time.FixedDeltaTime);
}
