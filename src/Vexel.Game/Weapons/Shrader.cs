using Vexel.Engine.Physics;

namespace Vexel.Game.Weapons;

/// <summary>A disposal volume: whatever enters it is destroyed.</summary>
public sealed class Shrader : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Уничтожено в шредере: " + other.GameObject.Name);
        Destroy(other.GameObject);
    }
}
