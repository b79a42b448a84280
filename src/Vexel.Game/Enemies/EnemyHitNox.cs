namespace Vexel.Game.Enemies;

/// <summary>An empty marker.</summary>
public sealed class EnemyHitNox : Component
{
}
