namespace Vexel.Engine.Physics;

/// <summary>How a body's transform moves between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps from step to step (50 a second).</summary>
    None,

    /// <summary>
    /// The transform glides between the last two steps, one step behind, so motion looks smooth at
    /// any frame rate. Game code reading the transform sees the glided pose; Rigidbody.Position is the step's.
    /// </summary>
    Interpolate,
}
