namespace Vexel.Game.Hazards;

/// <summary>Marks the crown of a tree that turns see-through while the player stands under it.</summary>
public sealed class TransparentTreeObject : Component
{
}
