namespace Vexel.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over one physics step: dv = F * dt / m.</summary>
    Force = 0,
    /// <summary>Acceleration over one physics step, mass ignored: dv = a * dt.</summary>
    Acceleration = 5,
    /// <summary>Momentum change at once: dv = J / m.</summary>
    Impulse = 1,
    /// <summary>Velocity change at once, mass ignored.</summary>
    VelocityChange = 2,
}
