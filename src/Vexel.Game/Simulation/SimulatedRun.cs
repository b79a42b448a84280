using System.Diagnostics;
using Vexel.Engine.Input;
using Vexel.Engine.Physics;
using Vexel.Engine.Platform;
using Vexel.Engine.Rendering;
using Vexel.Engine.Storage;
using Vexel.Game.Enemies;
using Vexel.Game.Scenes;
using Vexel.Engine;

namespace Vexel.Game.Simulation;

/// <summary>What a headless run is asked to be.</summary>
public sealed record SimulationOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>The run stops after this much game time in play.</summary>
    public float MaxGameSeconds { get; init; } = 600f;
    /// <summary>Plays one level throughout instead of the timed waves (the wave logic's fixed mode).</summary>
    public WaveLogic.DifficultyLevel? FixedLevel { get; init; }
    /// <summary>The living-enemy limit of the fixed level, instead of the scene's.</summary>
    public int? EnemyLimit { get; init; }
    /// <summary>Seconds between spawns, instead of the scene's.</summary>
    public float? SpawnDelay { get; init; }
    /// <summary>Wall-clock milliseconds of every frame are kept (the balance tool's figures).</summary>
    public bool TimeFrames { get; init; }
    /// <summary>The player cannot die and is kept at full health (long soak runs and benchmarks under a full crowd).</summary>
    public bool Immortal { get; init; }
    public ScriptedPlayerSettings? Player { get; init; }
}

/// <summary>How a headless run went.</summary>
public sealed class RunResult
{
    public int Seed;
    public double GameSeconds;
    public int LevelReached;
    public readonly SortedDictionary<string, int> KillsByKind = new(StringComparer.Ordinal);
    public int Kills;
    public float Score;
    public int MoneyPaid;
    /// <summary>"death", "evacuation", "victory" or "time".</summary>
    public string End = "time";
    /// <summary>What killed the player ("bombs", "poison", an enemy kind), or empty.</summary>
    public string Cause = "";
    public int Frames;
    /// <summary>Frames of play in which the living-enemy counter differed from the enemies on the map (checked once a second).</summary>
    public int CounterMismatches;
    /// <summary>Times the scene started over during the run (the player fell off the map); kills and score add up across them.</summary>
    public int Restarts;
    /// <summary>One state hash per second of game time in play.</summary>
    public readonly List<ulong> Hashes = new();
    public readonly List<double> FrameMilliseconds = new();

    public int KillsCountedByKind
    {
        get
        {
            int n = 0;
            foreach (var kv in KillsByKind) n += kv.Value;
            return n;
        }
    }
}

/// <summary>
/// One run of the real game scene with no window: a fresh engine and class-wide state, settings in
/// memory only, the scripted player at the controls, fixed 1/60 s frames. Step it with
/// <see cref="Step"/> until it returns false, then read <see cref="Result"/>.
/// </summary>
public sealed class SimulatedRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>An enemy this close to the player when he dies is taken for his killer.</summary>
    public const float KillerReach = 4f;

    private readonly SimulationOptions _options;
    private readonly List<Enemy> _tracked = new(256);
    private readonly HashSet<Enemy> _known = new();
    private double _playStart = -1;
    private int _nextSecond = 1;
    private int _walletAtStart = int.MinValue;
    private bool _done;
    private GameController? _controller;
    private Player? _immortalPlayer;
    private int _killsBefore;
    private float _scoreBefore;
    private int _lastKills;
    private float _lastScore;

    /// <param name="record">When given, the run is recorded there as a replay (closed by <see cref="Dispose"/>).</param>
    public SimulatedRun(SimulationOptions options, Stream? record = null)
    {
        _options = options;
        StaticState.ResetAll(typeof(GameController).Assembly);
        // A new engine is a clean world (layers, input, display); only the settings and language are ours to set.
        Engine = new GameEngine(options.Seed);
        Prefs.Install(KeyValueStore.InMemory());
        // The scripted player knows the game: no tutorial panel pauses the run.
        foreach (var key in GameSettingSaveAndLoader.ManualKeys) Prefs.SetInt(key, 1);
        Device.SystemLanguage = "English";
        if (record is not null) Recorder = new ReplayWriter(record, ReplayHeaderFor(options) with { Store = ReplayHeader.Snapshot(Prefs.Store) });
        Devices = new ReplayDevices(Recorder);
        Devices.SetUiScreen(1920, 1080);
        Devices.SetDisplaySize(1920, 1080);
        Scripted = new ScriptedPlayer(options.Player, Devices);
        Scripted.Attach();
        Result = new RunResult { Seed = options.Seed };

        VexelScenes.Register(Engine);
        Engine.LoadSceneNow(VexelScenes.Game);
        _controller = GameController.GameControllerInstance;
        Recorder?.SceneLoaded();
        ApplyLevel();
    }

    private static ReplayHeader ReplayHeaderFor(SimulationOptions o) => new()
    {
        Origin = ReplayOrigin.Simulation,
        Seed = o.Seed,
        SystemLanguage = "English",
        FixedLevel = o.FixedLevel is { } l ? (int)l : null,
        EnemyLimit = o.FixedLevel is null ? null : o.EnemyLimit,
        SpawnDelay = o.FixedLevel is null ? null : o.SpawnDelay,
        Immortal = o.Immortal,
    };

    /// <summary>When set, what the state hash is made of is written here every second, as a replay of this run checks it.</summary>
    public TextWriter? StateLog { get; set; }
    private int _logSecond = 1;

    /// <summary>The replay being written, or null.</summary>
    public ReplayWriter? Recorder { get; }
    public ReplayDevices Devices { get; }

    public GameEngine Engine { get; }
    public ScriptedPlayer Scripted { get; }
    public RunResult Result { get; }

    public bool InPlay => _playStart >= 0;

    /// <summary>Game seconds since play started (0 before).</summary>
    public double PlaySeconds => _playStart < 0 ? 0 : Engine.Clock.Elapsed - _playStart;

    private void ApplyLevel()
    {
        if (_options.FixedLevel is WaveLogic.DifficultyLevel level) HordeSetup.Configure(level, _options.EnemyLimit, _options.SpawnDelay);
    }

    /// <summary>The scene's living-enemy limit of <paramref name="level"/>.</summary>
    public static void SetLimit(WaveLogic w, WaveLogic.DifficultyLevel level, int limit)
    {
        switch (level)
        {
            case WaveLogic.DifficultyLevel._lvl_0: w._limitEnemyDeWavesPreparado = limit; break;
            case WaveLogic.DifficultyLevel._lvl_1: w._limitEnemyDeWaves1 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_2: w._limitEnemyDeWaves2 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_3: w._limitEnemyDeWaves3 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_4: w._limitEnemyDeWaves4 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_5: w._limitEnemyDeWaves5 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_6: w._limitEnemyDeWaves6 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_7: w._limitEnemyDeWaves7 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_8: w._limitEnemyDeWaves8 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_9: w._limitEnemyDeWaves9 = limit; break;
            case WaveLogic.DifficultyLevel._lvl_10: w._limitEnemyDeWavesEndGameFinish = limit; break;
            case WaveLogic.DifficultyLevel._lvl_Dev: w._limitEnemyDeWavesDev = limit; break;
        }
    }

    /// <summary>One frame: the script looks and acts, the engine steps. False once the run is over.</summary>
    public bool Step()
    {
        if (_done) return false;
        long t0 = _options.TimeFrames ? Stopwatch.GetTimestamp() : 0;
        Scripted.BeforeFrame();
        Recorder?.EndInputs(FrameSeconds);
        Engine.Step(FrameSeconds);
        Recorder?.AfterStep(Engine);
        if (StateLog is not null)
            while (ReplayClock.SecondDue(Engine, _logSecond)) RunStateHash.Describe(Engine, _logSecond++, StateLog);
        if (_options.TimeFrames) Result.FrameMilliseconds.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        Result.Frames++;
        AfterFrame();
        return !_done;
    }

    /// <summary>Steps to the end of the run.</summary>
    public RunResult RunToEnd()
    {
        while (Step()) { }
        return Result;
    }

    private void AfterFrame()
    {
        var player = Player.InstansPlayer;
        var waves = WaveLogic.WaveLogicInstance;
        FollowRestart();
        if (_playStart < 0)
        {
            if (player == null || !player.PlayerControlStatus()) return;
            _playStart = Engine.Clock.Elapsed;
            var wallet = Wallet.WalletInstatnce;
            _walletAtStart = wallet != null ? wallet.GetBalanceActual() : 0;
        }
        // Also the new player of a scene that started over.
        if (_options.Immortal && player != null && !ReferenceEquals(player, _immortalPlayer) && player.PlayerControlStatus())
        {
            player.SetPuedoMorir(false);
            _immortalPlayer = player;
        }
        if (_options.Immortal && player != null && ReferenceEquals(player, _immortalPlayer)) KeepUnhurt(player);

        TrackEnemies();
        // The test level (above 10) is no step of the waves.
        if (waves != null && (int)waves.DifficultyLevelWave <= 10) Result.LevelReached = Math.Max(Result.LevelReached, (int)waves.DifficultyLevelWave);
        if (waves != null)
        {
            _lastScore = waves._score;
            _lastKills = waves._enemyDestoyCounter;
        }
        Result.Score = _scoreBefore + _lastScore;
        Result.Kills = _killsBefore + _lastKills;
        var w = Wallet.WalletInstatnce;
        if (w != null && _walletAtStart != int.MinValue) Result.MoneyPaid = Math.Max(Result.MoneyPaid, w.GetBalanceActual() - _walletAtStart);
        Result.GameSeconds = PlaySeconds;

        while (PlaySeconds >= _nextSecond - 1e-9)
        {
            _nextSecond++;
            Result.Hashes.Add(RunStateHash.Of(Engine));
            if (WaveLogic.CurrentEnemyCounter != LivingEnemiesOnMap()) Result.CounterMismatches++;
        }

        if (player != null && !player.IsAliveStatus())
        {
            Finish("death", CauseOfDeath(player, waves));
            return;
        }
        if (Scripted.EvacuationConfirmed && (Result.MoneyPaid > 0 || player == null || !player.PlayerControlStatus() || Result.Score <= 0f))
        {
            Finish("evacuation", "");
            return;
        }
        var controller = GameController.GameControllerInstance;
        if (controller != null && controller.IsVictory())
        {
            Finish("victory", "");
            return;
        }
        if (PlaySeconds >= _options.MaxGameSeconds) Finish("time", "");
    }

    /// <summary>
    /// An immortal player is kept at full health too: one left at none would only ever make for the
    /// mushrooms, through the crowd, instead of playing. Replays of immortal runs do the same.
    /// </summary>
    public static void KeepUnhurt(Player player) => player._currentHealth = player._maxHeals;

    // A fall off the map loads the scene anew: the run goes on in it, held at the same level,
    // with what was scored before kept.
    private void FollowRestart()
    {
        var controller = GameController.GameControllerInstance;
        if (controller == null || ReferenceEquals(controller, _controller)) return;
        _controller = controller;
        if (_playStart < 0) return;
        Result.Restarts++;
        _killsBefore += _lastKills;
        _scoreBefore += _lastScore;
        _lastKills = 0;
        _lastScore = 0f;
        ApplyLevel();
    }

    private void Finish(string end, string cause)
    {
        Result.End = end;
        Result.Cause = cause;
        _done = true;
    }

    /// <summary>Enemies on the map that count as alive: carrying the living-enemy marker, not at the trash box.</summary>
    public static int LivingEnemiesOnMap()
    {
        var engine = GameEngine.Current;
        if (engine is null) return 0;
        int n = 0;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || go.IsTemplate || !go.ActiveInHierarchy) continue;
            if (go.TryGetComponent(out ZombieCounter _)) n++;
        }
        return n;
    }

    // Kills by kind: every enemy seen alive is followed until it is counted dead or leaves the map.
    private void TrackEnemies()
    {
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            var e = _tracked[i];
            if (e.KillCounted)
            {
                string kind = KindOf(e.GameObject.Name);
                Result.KillsByKind[kind] = Result.KillsByKind.TryGetValue(kind, out int n) ? n + 1 : 1;
            }
            else if (!e.IsDestroyed) continue;
            _known.Remove(e);
            _tracked[i] = _tracked[^1];
            _tracked.RemoveAt(_tracked.Count - 1);
        }
        var objects = Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || go.IsTemplate) continue;
            if (go.TryGetComponent(out Enemy enemy) && !enemy.KillCounted && _known.Add(enemy)) _tracked.Add(enemy);
        }
    }

    /// <summary>"Mutant(Clone)" → "Mutant".</summary>
    public static string KindOf(string objectName)
    {
        int paren = objectName.IndexOf('(');
        return paren > 0 ? objectName[..paren] : objectName;
    }

    private static string CauseOfDeath(Player player, WaveLogic? waves)
    {
        if (waves != null && waves.GetMaxCounquerPointCount() - waves.GetMinCounquerPointCount() > 0 && waves.GetCurrentCounquerPointCount() <= 0)
            return "bombs";
        var engine = GameEngine.Current;
        string nearest = "";
        float best = KillerReach;
        var at = player.Transform.Position;
        if (engine is not null)
        {
            var objects = engine.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.IsDestroyed || go.IsTemplate || !go.ActiveInHierarchy) continue;
                if (!go.TryGetComponent(out Enemy enemy) || !enemy._alive) continue;
                float d = Vector3.Distance(go.Transform.Position, at);
                if (d < best)
                {
                    best = d;
                    nearest = KindOf(go.Name);
                }
            }
        }
        if (nearest.Length > 0) return nearest;
        return player._pereodicPoisonDamageIsActiv ? "poison" : "unknown";
    }

    public void Dispose()
    {
        Recorder?.Finish();
        Devices.Dispose();
        Engine.Dispose();
    }
}
