namespace Vexel.Game.Waves;

/// <summary>
/// The reactor tutorial, as the bomb timer asks for it the first time a point is armed. A tutorials
/// piece without it simply never shows that panel.
/// </summary>
public interface IConquerPointTutorial
{
    bool ManualFirstReactorShowed { get; }

    /// <summary>Opens the reactor panel, which pauses the game.</summary>
    void OpenManualFirstReactor();
}
