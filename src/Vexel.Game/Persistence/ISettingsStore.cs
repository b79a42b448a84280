namespace Vexel.Game.Persistence;

/// <summary>The settings and progress store, as far as the game flow writes it.</summary>
public interface ISettingsStore
{
    void SaveAllSetting();
}
