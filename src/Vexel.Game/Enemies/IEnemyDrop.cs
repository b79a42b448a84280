namespace Vexel.Game.Enemies;

/// <summary>Something an enemy may leave behind when it dies (the item drops roll through this).</summary>
public interface IEnemyDrop
{
    /// <summary>Rolls the drop and, when it comes up, places a copy of the drop at the enemy.</summary>
    void TryDropItem();
}
