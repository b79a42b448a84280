namespace Vexel.Game.Waves;

/// <summary>The enemy spawner as the wave logic drives it.</summary>
public interface IEnemySpawner : ILevelSpawner
{
    /// <summary>How many enemies may be alive at once.</summary>
    int LimitEnemyCount { get; set; }

    void SetListsOfEnemysInStart();
}
