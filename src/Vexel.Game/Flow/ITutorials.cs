namespace Vexel.Game.Flow;

/// <summary>
/// The tutorial panels and their shown flags, as the game flow and the player ask for them.
/// With no tutorials in the scene every panel counts as already shown.
/// </summary>
public interface ITutorials
{
    bool ManualFirstFigthShowed { get; }
    bool ManualFirstHealShowed { get; }
    bool ManualFirstEvacuatedShowed { get; }
    bool ManualFirstPoisonShowed { get; }

    void OpenManualGeneral();
    void OpenManualFirstFigth();
    void OpenManualFirstHeal();
    void OpenManualFirstEvacuated();
    void OpenManualFirstPoison();
}
