namespace Vexel.Game.Waves;

/// <summary>Marks a bomb point's model.</summary>
public sealed class ConquerObject : Component
{
}
