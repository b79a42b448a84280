namespace Vexel.Engine.Particles;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Along the system's forward axis, spread inside <see cref="ParticleSystem.ConeAngle"/>, from a disc of <see cref="ParticleSystem.ShapeRadius"/>.</summary>
    Cone,

    /// <summary>In every direction, from inside a ball of <see cref="ParticleSystem.ShapeRadius"/>.</summary>
    Sphere,
}
