/*
 * Records level selections, list set-ups and the enemy limit instead of spawning, so that a test
 * can read which levels were chosen, in call order.
 */
namespace Vexel.Game.Tests.Waves;

internal sealed class FakeEnemySpawner : IEnemySpawner
{
    public readonly List<WaveLogic.DifficultyLevel> Selected = new();
    /// <summary>
    /// Starts at -1, so an untouched limit can be told from one set to zero.
    /// </summary>
    public int LimitEnemyCount { get; set; } = -1;
    public int ListsSet;
    public void SelectLevel(WaveLogic.DifficultyLevel level) => Selected.Add(level);
    public void SetListsOfEnemysInStart() => ListsSet++;
}

internal sealed class FakeLevelSpawner : ILevelSpawner
{
    public readonly List<WaveLogic.DifficultyLevel> Selected = new();
    public void SelectLevel(WaveLogic.DifficultyLevel level) => Selected.Add(level);
}
