namespace Vexel.Game.Waves;

/// <summary>A spawner that keeps one list per difficulty level and draws from the selected one.</summary>
public interface ILevelSpawner
{
    /// <summary>Makes the list of this level (<c>_lvl_N</c>) the current one.</summary>
    void SelectLevel(WaveLogic.DifficultyLevel level);
}
