/*
 * Holds nine in-memory flags and passes requests to open tutorial panels on to the game
 * controller. Each flag is one public field, reached through a getter method, a setter method and
 * a property, so a write by one route is seen at once by the others. Awake publishes the component
 * in two places, its own static slot and GameHooks.Tutorials, and OnDestroy withdraws it from
 * both. Flags and panels are not linked here: opening a panel neither checks nor sets its flag, so
 * callers must do both.
 */
namespace Vexel.Game.Flow;

/// <summary>
/// The nine "already shown" flags of the tutorial panels. The settings store loads them at start and
/// writes them whenever a panel is closed as shown; the game controller opens and closes the panels.
/// </summary>
public sealed class ManualManager : Component, ITutorials, ITutorialShownFlags, IConquerPointTutorial
{
    /// <summary>
    /// Thread-static, so each thread has its own slot: it reads null on a thread where no manager
    /// has run Awake, and again after the registered one is destroyed.
    /// </summary>
    [ThreadStatic] public static ManualManager? Instance;

    /// <summary>
    /// A new manager starts with false in all nine fields, meaning "not shown yet", until a caller
    /// writes them.
    /// </summary>
    public bool _manualGeneralShowed;
    public bool _manualFirstFigthShowed;
    public bool _manualFirstHealShowed;
    public bool _manualFirstEvacuatedShowed;
    public bool _manualFirstReactorShowed;
    public bool _manualFirstPoisonShowed;
    public bool _manualFirstArmorShowed;
    public bool _manualFirstWeaponShowed;
    public bool _manualMovementShowed;

    protected override void Awake()
    {
        // Overwrites without a check, so the manager that woke last holds the slot.
        Instance = this;
        GameHooks.Tutorials = this;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this object. If a newer manager has woken before
        // this one is destroyed, a plain null assignment would wipe out the newer registration.
        if (ReferenceEquals(Instance, this)) Instance = null;
        // Tested separately from Instance, because either slot may have been replaced without the
        // other.
        if (ReferenceEquals(GameHooks.Tutorials, this)) GameHooks.Tutorials = null;
    }

    public bool GetStatusManualGeneralShowed() => _manualGeneralShowed;
    public bool GetStatusManualFirstFigthShowed() => _manualFirstFigthShowed;
    public bool GetStatusManualFirstHealShowed() => _manualFirstHealShowed;
    public bool GetStatusManualFirstEvacuatedShowed() => _manualFirstEvacuatedShowed;
    public bool GetStatusManualFirstReactorShowed() => _manualFirstReactorShowed;
    public bool GetStatusManualFirstPoisonShowed() => _manualFirstPoisonShowed;
    public bool GetStatusManualFirstArmorShowed() => _manualFirstArmorShowed;
    public bool GetStatusManualFirstWeaponShowed() => _manualFirstWeaponShowed;
    public bool GetStatusMovementShowed() => _manualMovementShowed;

    /// <summary>
    /// The setters only change the field: nothing is saved or announced from here. Passing false
    /// makes a panel count as not shown again.
    /// </summary>
    public void SetStatusManualGeneralShowed(bool status) => _manualGeneralShowed = status;
    public void SetStatusManualFirstFigthShowed(bool status) => _manualFirstFigthShowed = status;
    public void SetStatusManualFirstHealShowed(bool status) => _manualFirstHealShowed = status;
    public void SetStatusManualFirstEvacuatedShowed(bool status) => _manualFirstEvacuatedShowed = status;
    public void SetStatusManualFirstReactorShowed(bool status) => _manualFirstReactorShowed = status;
    public void SetStatusManualFirstPoisonShowed(bool status) => _manualFirstPoisonShowed = status;
    public void SetStatusManualFirstArmorShowed(bool status) => _manualFirstArmorShowed = status;
    public void SetStatusManualFirstWeaponShowed(bool status) => _manualFirstWeaponShowed = status;
    public void SetStatusManualMovementShowed(bool status) => _manualMovementShowed = status;

    // ---- as the store and the rest of the game see the flags ----

    public bool ManualGeneralShowed { get => _manualGeneralShowed; set => _manualGeneralShowed = value; }
    public bool ManualFirstFigthShowed { get => _manualFirstFigthShowed; set => _manualFirstFigthShowed = value; }
    public bool ManualFirstHealShowed { get => _manualFirstHealShowed; set => _manualFirstHealShowed = value; }
    public bool ManualFirstEvacuatedShowed { get => _manualFirstEvacuatedShowed; set => _manualFirstEvacuatedShowed = value; }
    public bool ManualFirstReactorShowed { get => _manualFirstReactorShowed; set => _manualFirstReactorShowed = value; }
    public bool ManualFirstPoisonShowed { get => _manualFirstPoisonShowed; set => _manualFirstPoisonShowed = value; }
    public bool ManualFirstArmorShowed { get => _manualFirstArmorShowed; set => _manualFirstArmorShowed = value; }
    public bool ManualFirstWeaponShowed { get => _manualFirstWeaponShowed; set => _manualFirstWeaponShowed = value; }
    public bool ManualMovementShowed { get => _manualMovementShowed; set => _manualMovementShowed = value; }

    // The panels belong to the game controller.
    public void OpenManualGeneral() => GameController.GameControllerInstance?.OpenManualGeneral();
    /// <summary>
    /// With no game controller present, the call does nothing and reports nothing, so a caller
    /// can't tell whether the panel opened.
    /// </summary>
    public void OpenManualFirstFigth() => GameController.GameControllerInstance?.OpenManualFirstFigth();
    public void OpenManualFirstHeal() => GameController.GameControllerInstance?.OpenManualFirstHeal();
    public void OpenManualFirstEvacuated() => GameController.GameControllerInstance?.OpenManualFirstEvacuated();
    public void OpenManualFirstPoison() => GameController.GameControllerInstance?.OpenManualFirstPoison();
    public void OpenManualFirstReactor() => GameController.GameControllerInstance?.OpenManualFirstReactor();
}
