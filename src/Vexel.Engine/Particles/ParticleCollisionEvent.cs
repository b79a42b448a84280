using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Particles;

/// <summary>One particle touching one collider during the last simulation step.</summary>
public struct ParticleCollisionEvent
{
    /// <summary>Where the particle met the surface.</summary>
    public Vector3 Intersection;

    /// <summary>Surface normal at <see cref="Intersection"/>.</summary>
    public Vector3 Normal;

    /// <summary>The particle's velocity when it hit.</summary>
    public Vector3 Velocity;

    public Collider ColliderComponent;
}
