namespace Vexel.Engine.Particles;

/// <summary>
/// A component on a particle system's object that wants to hear about particles hitting colliders.
/// Called once per touched object after each simulation step; the events themselves come from
/// <see cref="ParticleSystem.GetCollisionEvents"/>.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(GameObject other);
}
