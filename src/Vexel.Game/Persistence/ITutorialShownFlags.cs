namespace Vexel.Game.Persistence;

/// <summary>The nine "already shown" flags of the tutorial panels, which the settings store keeps.</summary>
public interface ITutorialShownFlags
{
    bool ManualGeneralShowed { get; set; }
    bool ManualFirstFigthShowed { get; set; }
    bool ManualFirstHealShowed { get; set; }
    bool ManualFirstEvacuatedShowed { get; set; }
    bool ManualFirstReactorShowed { get; set; }
    bool ManualFirstPoisonShowed { get; set; }
    bool ManualFirstArmorShowed { get; set; }
    bool ManualFirstWeaponShowed { get; set; }
    bool ManualMovementShowed { get; set; }
}
