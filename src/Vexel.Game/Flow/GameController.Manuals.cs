/*
 * Shows and hides the tutorial panels and holds the game still behind those that need it. A
 * pausing panel goes through OpenPausing, which saves the current time scale before setting it to
 * 0, and its close method sets time running again. Closing with true also goes through MarkShown,
 * which sets the panel's flag in ManualManager and saves at once. Apart from the movement panel,
 * the open methods here do not look at the flags, so the caller decides whether a panel is due.
 */
namespace Vexel.Game.Flow;

/// <summary>
/// The tutorial panels: each opens once when its situation first arises (most pause the game), and
/// closing one as shown sets its flag and stores every flag, so it stays closed in later runs.
/// </summary>
public sealed partial class GameController
{
    public GameObject? _manualGeneralGameObject;
    public GameObject? _manualFirstFigthGameObject;
    public GameObject? _manualFirstHealGameObject;
    public GameObject? _manualFirstEvacuatedGameObject;
    public GameObject? _manualFirstReactorGameObject;
    public GameObject? _manualFirstPoisonGameObject;
    public GameObject? _manualFirstArmorGameObject;
    public GameObject? _manualFirstWeaponGameObject;
    public GameObject? _manualMovementGameObject;
    /// <summary>
    /// The speed to go back to after a pausing panel; starting at 1 means a close with no earlier
    /// open gives normal speed.
    /// </summary>
    public float _timeScaleTemporal = 1f;

    // ---- opening ----

    public void OpenManualGeneral()
    {
        SetActive(_manualGeneralGameObject, true);
        // Only records the speed; this panel leaves time running.
        _timeScaleTemporal = Time.TimeScale;
    }

    public void OpenManualFirstFigth() => OpenPausing(_manualFirstFigthGameObject);

    public void TryOpenManualDeMovement()
    {
        var waves = WaveLogic.WaveLogicInstance;
        var manuals = ManualManager.Instance;
        // Runs a second after the first-fight panel closes, so it checks again that the waves are
        // still active and the panel has not been shown yet.
        if (waves != null && waves.IsActiveAndEnabled && manuals != null && !manuals.ManualMovementShowed) OpenManualMovement();
    }

    public void OpenManualMovement() => OpenPausing(_manualMovementGameObject);
    public void OpenManualFirstHeal() => OpenPausing(_manualFirstHealGameObject);
    public void OpenManualFirstEvacuated() => SetActive(_manualFirstEvacuatedGameObject, true);
    public void OpenManualFirstReactor() => OpenPausing(_manualFirstReactorGameObject);
    public void OpenManualFirstPoison() => OpenPausing(_manualFirstPoisonGameObject);
    public void OpenManualFirstArmor() => SetActive(_manualFirstArmorGameObject, true);
    public void OpenManualFirstWeapon() => SetActive(_manualFirstWeaponGameObject, true);

    private void OpenPausing(GameObject? panel)
    {
        // Leaves before touching time: pausing with no panel to close would leave the game
        // stopped.
        if (panel == null) return;
        // A second pausing panel over an open one would save the pause as the time to go back to.
        if (!PausingPanelOpen()) _timeScaleTemporal = Time.TimeScale;
        panel.SetActive(true);
        // For example, at speed 1 the heal panel saves 1 and stops time; if the poison panel then
        // opens over it, the saved value stays 1 instead of becoming 0.
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Has to list every panel opened through OpenPausing. One left out would let the next panel
    /// save 0 as the speed to return to. The general, evacuation, armour and weapon panels do not
    /// pause, so they are not listed.
    /// </summary>
    private bool PausingPanelOpen() =>
        IsOpen(_manualFirstFigthGameObject) || IsOpen(_manualMovementGameObject) || IsOpen(_manualFirstHealGameObject)
        || IsOpen(_manualFirstReactorGameObject) || IsOpen(_manualFirstPoisonGameObject);

    /// <summary>
    /// Looks at the panel's own switch, not its parents', so a panel under a hidden parent still
    /// counts as open.
    /// </summary>
    private static bool IsOpen(GameObject? go) => go != null && go.ActiveSelf;

    public void SetNormalTimeScaleDespuseManualEnGame() => Time.TimeScale = _timeScaleTemporal;

    // ---- closing: true marks the panel as shown and stores every flag ----

    public void CloseManualGeneral(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualGeneralShowed(true));
        SetActive(_manualGeneralGameObject, false);
    }

    public void CloseManualFirstFigth(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualFirstFigthShowed(true));
        SetActive(_manualFirstFigthGameObject, false);
        Time.TimeScale = _timeScaleTemporal;
        // Called by name after one second, which leaves a short stretch of play between the two
        // panels.
        Invoke(nameof(TryOpenManualDeMovement), 1f);
    }

    public void CloseManualMovement(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualMovementShowed(true));
        SetActive(_manualMovementGameObject, false);
        Time.TimeScale = _timeScaleTemporal;
    }

    public void CloseManualFirstHeal(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualFirstHealShowed(true));
        SetActive(_manualFirstHealGameObject, false);
        Time.TimeScale = _timeScaleTemporal;
    }

    /// <summary>
    /// With false the panel is only hidden: no flag is stored and the menu buttons are not opened.
    /// </summary>
    public void CloseManualFirstEvacuated(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualFirstEvacuatedShowed(true));
        SetActive(_manualFirstEvacuatedGameObject, false);
        // The death menu goes on with its buttons.
        if (statusDeShowed) OpenButtonsDeRestartAndGoToMenu();
    }

    /// <summary>
    /// Unlike the other pausing panels, a run that was at speed 0.5 comes back at 1.
    /// </summary>
    public void CloseManualFirstReactor(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualFirstReactorShowed(true));
        SetActive(_manualFirstReactorGameObject, false);
        // Not the saved value: a panel asked for every frame may have saved its own pause.
        Time.TimeScale = 1f;
    }

    public void CloseManualFirstPoison(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualFirstPoisonShowed(true));
        SetActive(_manualFirstPoisonGameObject, false);
        Time.TimeScale = _timeScaleTemporal;
    }

    public void CloseManualFirstArmor(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualFirstArmorShowed(true));
        SetActive(_manualFirstArmorGameObject, false);
    }

    public void CloseManualFirstWeapon(bool statusDeShowed)
    {
        if (statusDeShowed) MarkShown(m => m.SetStatusManualFirstWeaponShowed(true));
        SetActive(_manualFirstWeaponGameObject, false);
    }

    private static void MarkShown(Action<ManualManager> set)
    {
        var manuals = ManualManager.Instance;
        // Without a manager nothing is stored, but the caller still hides its panel and restores
        // time.
        if (manuals == null) return;
        set(manuals);
        // Must follow the setter, so that the new flag is among those saved.
        GameSettingSaveAndLoader.Instance?.SaveStatusManualManager();
    }
}
