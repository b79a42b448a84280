namespace Vexel.Game.Waves;

/// <summary>Marks an object as a living enemy, for counting the enemies left.</summary>
public sealed class ZombieCounter : Component
{
}
