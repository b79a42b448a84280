namespace Vexel.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when its object's colliders start or stop
/// touching others. Called on the main thread after the physics step, for solid contacts (at least
/// one of the two bodies dynamic); triggers report through OnTriggerEnter/Stay/Exit instead.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
