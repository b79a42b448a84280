namespace Vexel.Game.Enemies;

/// <summary>An empty marker.</summary>
public sealed class Enemy1 : Component
{
}
