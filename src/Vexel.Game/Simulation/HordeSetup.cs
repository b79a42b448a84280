namespace Vexel.Game.Simulation;

/// <summary>
/// Puts the real game scene under a horde of a chosen size, for benchmarks and soak runs: one level
/// held fixed (the wave logic's test mode) with its living-enemy limit raised, the map filled at
/// once and kept full, and a player who cannot die. Also usable as an engine module by the shell,
/// which then presses START itself.
/// </summary>
public sealed class HordeSetup : IEngineModule
{
    private readonly WaveLogic.DifficultyLevel _level;
    private readonly int _enemies;
    private GameController? _configured;
    private Player? _filledFor;
    private int _nextStartTry;

    public HordeSetup(int enemies, WaveLogic.DifficultyLevel level = WaveLogic.DifficultyLevel._lvl_10)
    {
        _enemies = enemies;
        _level = level;
    }

    /// <summary>When on, the module presses START whenever the main menu takes it.</summary>
    public bool PressStart { get; init; }

    /// <summary>Only this enemy kind (a name of the enemy table) makes up the horde; null for the level's mix.</summary>
    public string? Kind { get; init; }

    private readonly List<GameObject> _kindList = new(1);

    /// <summary>Holds <paramref name="level"/> with room for <paramref name="limit"/> living enemies and a spawn every frame. Call before play starts.</summary>
    public static bool Configure(WaveLogic.DifficultyLevel level, int? limit, float? spawnDelay)
    {
        var controller = GameController.GameControllerInstance;
        if (controller == null || controller._waveLogic == null) return false;
        var w = controller._waveLogic.GetComponent<WaveLogic>();
        if (w == null) return false;
        w._waveGamingMod = false;
        w.DifficultyLevelWave = level;
        if (limit is int n) SimulatedRun.SetLimit(w, level, n);
        var spawner = controller._enemySpawner != null ? controller._enemySpawner.GetComponent<EnemySpawnerManager>() : null;
        if (spawner != null && spawnDelay is float delay) spawner._spawnDeley = delay;
        return true;
    }

    /// <summary>Spawns on the spawner's edges until <paramref name="count"/> enemies live (or the edges are full).</summary>
    public static int Fill(int count, List<GameObject>? only = null)
    {
        var controller = GameController.GameControllerInstance;
        var spawner = controller != null && controller._enemySpawner != null ? controller._enemySpawner.GetComponent<EnemySpawnerManager>() : null;
        if (spawner == null || !spawner.GameObject.ActiveInHierarchy) return WaveLogic.CurrentEnemyCounter;
        // The held level's list, also in the first frame of play before the wave logic has pushed it.
        var w = WaveLogic.WaveLogicInstance;
        var list = only ?? (w != null ? spawner.ListOf(w.DifficultyLevelWave) : null) ?? spawner._currentLvl;
        // A spawn that found no free place means the edges are full for now: the next frames go on.
        while (WaveLogic.CurrentEnemyCounter < count)
        {
            int before = WaveLogic.CurrentEnemyCounter;
            spawner.SpawnRandomEnemy(list);
            if (WaveLogic.CurrentEnemyCounter == before) break;
        }
        return WaveLogic.CurrentEnemyCounter;
    }

    void IEngineModule.FrameStart()
    {
        var controller = GameController.GameControllerInstance;
        if (controller != null && !ReferenceEquals(controller, _configured) && Configure(_level, _enemies, 0f))
        {
            _configured = controller;
            // A measured run is not paused by a tutorial panel (the flags are not stored).
            if (ManualManager.Instance is { } manuals)
            {
                manuals.ManualFirstFigthShowed = manuals.ManualMovementShowed = manuals.ManualFirstHealShowed = true;
                manuals.ManualFirstPoisonShowed = manuals.ManualFirstReactorShowed = manuals.ManualFirstEvacuatedShowed = true;
            }
        }

        var player = Player.InstansPlayer;
        if (player == null) return;
        if (!player.PlayerControlStatus())
        {
            if (PressStart && Time.FrameCount >= _nextStartTry)
            {
                _nextStartTry = Time.FrameCount + 15;
                UiSystem.TryClick(ScriptedPlayerSettings.StartButton);
            }
            return;
        }
        if (!ReferenceEquals(player, _filledFor))
        {
            player.SetPuedoMorir(false);
            // A player who cannot die walks through the horde's pools and webs all run long: the
            // poison tint (three quarters opaque, under the HUD) would hide the view being measured.
            if (player._poisonUIIndicator != null) player._poisonUIIndicator.SetActive(false);
            player._poisonUIIndicator = null;
            player._poisonSpriteUiImage = null;
            _filledFor = player;
        }
        if (WaveLogicReady() && WaveLogic.CurrentEnemyCounter < _enemies) Fill(_enemies, KindList());
    }

    private List<GameObject>? KindList()
    {
        if (Kind is null) return null;
        _kindList.Clear();
        var controller = GameController.GameControllerInstance;
        var spawner = controller != null && controller._enemySpawner != null ? controller._enemySpawner.GetComponent<EnemySpawnerManager>() : null;
        var def = EnemyTable.Find(Kind);
        var template = spawner != null && def != null ? NamedFields.Get<GameObject>(spawner, def.SpawnerSlot) : null;
        if (template != null) _kindList.Add(template);
        return _kindList;
    }

    private static bool WaveLogicReady()
    {
        var w = WaveLogic.WaveLogicInstance;
        return w != null && w.IsActiveAndEnabled;
    }
}
