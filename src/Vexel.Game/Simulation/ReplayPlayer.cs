using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Game.Scenes;
using Vexel.Engine;

namespace Vexel.Game.Simulation;

/// <summary>
/// Plays a replay into a fresh engine: the world is put together in the order the recording's
/// origin did it, the recorded inputs go in through <see cref="ReplayDevices"/>, the engine steps by
/// the recorded frame times, and each second's state hash is compared with the recorded one.
/// Headless for <c>simulate --replay</c>; the window draws it between steps.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly Replay _replay;
    private readonly ReplayEntryScratch _scratch = new();
    private int _position;
    private int _nextSecond = 1;
    private bool _playSeen;
    private GameController? _controller;
    private Player? _immortalPlayer;

    public ReplayPlayer(Replay replay)
    {
        _replay = replay;
        var h = replay.Header;
        ReplayBoot.ResetWorld();
        // A new engine is a clean world (layers, input, display); the settings and language are the recording's.
        Engine = new GameEngine(h.Seed) { CatchHookExceptions = h.CatchHookExceptions };
        Prefs.Install(h.NewStore());
        Device.SystemLanguage = h.SystemLanguage;
        GameOptions.Debug = h.Debug;
        GameOptions.Adverts = h.Adverts;
        if (h.Horde is int horde) Engine.AddModule(new HordeSetup(horde) { PressStart = true, Kind = h.HordeKind });
        Devices = new ReplayDevices();
        VexelScenes.Register(Engine);
        // The inputs written before the scene loaded, then the load itself.
        ApplyInputs(untilFrame: false);
    }

    public Replay Replay => _replay;
    public GameEngine Engine { get; }
    public ReplayDevices Devices { get; }

    /// <summary>When set, what the state hash is made of is written here at every second checked.</summary>
    public TextWriter? StateLog { get; set; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }
    public bool Finished => Frame >= _replay.Frames || Error is not null;

    /// <summary>The first second whose hash differs from the recording's (or where a recorded press was refused), or null.</summary>
    public int? PartedAtSecond { get; private set; }
    public int? PartedAtFrame { get; private set; }
    public string? Parted { get; private set; }
    /// <summary>The replay's hashes run out before the run does: the file is not whole.</summary>
    public string? Error { get; private set; }
    public int SecondsChecked { get; private set; }
    /// <summary>The recorded frame time of the last frame played.</summary>
    public float LastFrameSeconds { get; private set; }

    /// <summary>One recorded frame: its inputs, the step, the hashes due. False once there is nothing left.</summary>
    public bool Step()
    {
        if (Finished) return false;
        float dt = ApplyInputs(untilFrame: true);
        LastFrameSeconds = dt;
        Engine.Step(dt);
        Frame++;
        FollowRestart();
        CheckHashes();
        if (_replay.Header.Immortal && !_playSeen && ReplayClock.InPlay())
        {
            _playSeen = true;
            _immortalPlayer = Player.InstansPlayer!;
            _immortalPlayer.SetPuedoMorir(false);
        }
        else if (_playSeen && _replay.Header.Immortal && Player.InstansPlayer is { } player && !ReferenceEquals(player, _immortalPlayer) && player.PlayerControlStatus())
        {
            _immortalPlayer = player;
            player.SetPuedoMorir(false);
        }
        // After the frame's hash, as the recording run did: the immortal player kept unhurt.
        if (_replay.Header.Immortal && _immortalPlayer != null && ReferenceEquals(Player.InstansPlayer, _immortalPlayer))
            SimulatedRun.KeepUnhurt(_immortalPlayer);
        return !Finished;
    }

    /// <summary>Plays to the end or to the first difference.</summary>
    public void PlayToEnd(bool stopAtParting = true)
    {
        while (Step())
            if (stopAtParting && Parted is not null) return;
    }

    private float ApplyInputs(bool untilFrame)
    {
        var r = new ReplaySpanReader(_replay.Stream, "the input stream") { Position = _position };
        try
        {
            while (!r.AtEnd)
            {
                var e = ReplayEntry.Read(ref r, _scratch);
                switch (e.Op)
                {
                    case ReplayOp.Frame:
                        if (!untilFrame) throw new ReplayFormatException("the replay is damaged: a frame before the scene loads");
                        return e.Seconds;
                    case ReplayOp.LoadScene:
                        LoadStartScene();
                        if (!untilFrame) return 0f;
                        break;
                    case ReplayOp.RunStart:
                        break;
                    case ReplayOp.Hash:
                        // The recording reached this second before we did.
                        Part(e.A, $"the recording has second {e.A} here; the replay is at {Engine.Clock.UnscaledElapsed:0.###} s");
                        break;
                    default:
                        if (!Devices.Apply(e, _scratch, out string? parted)) Part(_nextSecond, parted!);
                        break;
                }
            }
            return 0f;
        }
        finally
        {
            _position = r.Position;
        }
    }

    private void LoadStartScene()
    {
        var h = _replay.Header;
        if (h.Origin == ReplayOrigin.Window)
        {
            // The window signed in to the saved games; the start state already holds what it downloaded.
            GoogleSaveManager.SavedGamesClient = new EmptySavedGames();
            Engine.LoadSceneNow(VexelScenes.LoadingMenu);
            return;
        }
        Engine.LoadSceneNow(VexelScenes.Game);
        _controller = GameController.GameControllerInstance;
        ApplyLevel();
    }

    private void ApplyLevel()
    {
        var h = _replay.Header;
        if (h.FixedLevel is int level) HordeSetup.Configure((WaveLogic.DifficultyLevel)level, h.EnemyLimit, h.SpawnDelay);
    }

    // As the recorded simulated run did: a scene that starts over after a fall keeps the held level.
    private void FollowRestart()
    {
        if (_replay.Header.Origin == ReplayOrigin.Window) return;
        var controller = GameController.GameControllerInstance;
        if (controller == null || ReferenceEquals(controller, _controller)) return;
        _controller = controller;
        if (_playSeen) ApplyLevel();
    }

    private void CheckHashes()
    {
        while (ReplayClock.SecondDue(Engine, _nextSecond))
        {
            var r = new ReplaySpanReader(_replay.Stream, "the input stream") { Position = _position };
            if (r.AtEnd || (ReplayOp)_replay.Stream[_position] != ReplayOp.Hash)
            {
                Error = $"the replay has no hash for second {_nextSecond}: its hash table is shorter than the run";
                return;
            }
            var e = ReplayEntry.Read(ref r, _scratch);
            _position = r.Position;
            ulong played = RunStateHash.Of(Engine);
            if (StateLog is not null) RunStateHash.Describe(Engine, _nextSecond, StateLog);
            if (e.A != _nextSecond) { Error = $"the replay is damaged: the hash of second {e.A} where {_nextSecond} was due"; return; }
            if (played != e.Hash) Part(_nextSecond, $"recorded hash {e.Hash:x16}, played {played:x16}");
            SecondsChecked = _nextSecond;
            _nextSecond++;
        }
    }

    private void Part(int second, string why)
    {
        if (Parted is not null) return;
        PartedAtSecond = second;
        PartedAtFrame = Frame;
        Parted = why;
    }

    public void Dispose()
    {
        Devices.Dispose();
        Engine.Dispose();
    }
}

/// <summary>Puts this thread's class-wide game state back to where a fresh start has it, before a new engine is made.</summary>
public static class ReplayBoot
{
    public static void ResetWorld() => StaticState.ResetAll(typeof(GameController).Assembly);
}

/// <summary><c>simulate --replay</c>: plays a replay headless at full speed and says whether it went the recorded way.</summary>
public static class ReplayCheck
{
    public static (int ExitCode, string Line) Run(string path, TextWriter? stateLog = null)
    {
        if (!Replay.TryLoad(path, out var replay, out string error)) return (1, $"cannot play the replay: {error}");
        using var player = new ReplayPlayer(replay!) { StateLog = stateLog };
        try
        {
            player.PlayToEnd();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The recording of a crash plays into the same crash: that is the report, in one line.
            return (1, $"the game stopped at frame {player.Frame + 1} of the replay: {e.GetType().Name}: {e.Message}");
        }
        if (player.Error is not null) return (1, $"cannot play the replay: {player.Error}");
        if (player.Parted is not null)
            return (1, $"replay parts at second {player.PartedAtSecond} (frame {player.PartedAtFrame}): {player.Parted}");
        if (!replay!.Closed)
            return (0, $"replay stopped early (the game that recorded it did not close it) but matches up to second {player.SecondsChecked}: {player.Frame} frames, seed {replay.Header.Seed}");
        return (0, $"replay matches: {player.SecondsChecked} seconds, {player.Frame} frames, seed {replay.Header.Seed}");
    }
}
