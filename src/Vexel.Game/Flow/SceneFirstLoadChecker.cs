namespace Vexel.Game.Flow;

/// <summary>
/// The one flag that outlives scene reloads: whether the next load of the game scene shows the main
/// menu. Its object survives reloads; the copy a reload brings in is destroyed and never registers.
/// </summary>
public sealed class SceneFirstLoadChecker : Component
{
    [ThreadStatic] public static SceneFirstLoadChecker? Instance;

    public bool _firstLoadWaiting = true;

    protected override void Awake()
    {
        // The surviving holder keeps the slot; a reload's copy is about to destroy itself.
        if (Instance == null) Instance = this;
    }

    public bool FirstLoadWaiting() => _firstLoadWaiting;

    public void FirstLoadWaitingSetTrue() => _firstLoadWaiting = true;

    public void FirstLoadWaitingSetFalse() => _firstLoadWaiting = false;
}
