using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Numerics;
using Raylib_cs;
using Vexel.Desktop.Audio;
using Vexel.Desktop.Input;
using Vexel.Desktop.Rendering;
using Vexel.Desktop.Replay;
using Vexel.Desktop.Scripting;
using Vexel.Desktop.Ui;
using Vexel.Engine;
using Vexel.Engine.Platform;
using Vexel.Engine.Rendering;
using Vexel.Engine.Storage;
using Vexel.Engine.UI;
using Vexel.Game.Scenes;
using Vexel.Game.Simulation;

namespace Vexel.Desktop;

/// <summary>The window, the frame loop and the hand-over between raylib and the engine.</summary>
internal sealed class GameApp : IDisposable
{
    private const string Title = "Vexel";

    private readonly LaunchOptions _options;
    private GameEngine _engine = null!;
    // The live session writes into these; a replay played in the window has its own.
    private ReplayDevices? _inputs;
    private LiveRecording? _recording;
    private ReplayPlayback? _playback;
    private int _sessionFrame;
    private bool _quitAsked;
    private bool _ended;
    private readonly List<double> _frameMs = new();
    // Each frame's main-thread parts: the engine step, working out the drawing, showing the frame
    // before (the wait for the GL and the swap), and handing this one to the GL.
    private readonly List<(double Step, double Prepare, double Show, double Hand)> _partsMs = new();
    private readonly List<(int Drawn, int Culled, int Calls, long Vertices, int Particles)> _sceneCounts = new();
    // What PrepareFrame saw: the window's size, the background and whether there was a camera.
    private int _drawWidth, _drawHeight;
    private Raylib_cs.Color _background;
    private bool _drawScene;
    private SceneRenderer? _scene;
    private PixelCamera? _pixels;
    private RaylibDevices? _devices;
    private AudioOutput? _audio;
    private AudioCapture? _capture;
    private readonly DebugOverlay _debug = new();
    private readonly Action _drawInScene;
    private readonly Diagnostics.MemoryProbe? _memory = Diagnostics.MemoryProbe.FromEnvironment(Console.Error);
    private readonly ScriptedClicks _clicks;
    private bool _windowOpen;
    private bool _audioOpen;
    private bool _hadFocus = true;
    private int _appliedFrameRate = int.MinValue;
    private double _frameSeconds = 1.0 / 60;
    private int _appliedVSync = -1;

    public GameApp(LaunchOptions options)
    {
        _options = options;
        // The game's class-wide state starts fresh; the first call in a process also records those
        // start values, so later resets (headless runs in the same process) get true start values.
        StaticState.ResetAll(typeof(Vexel.Game.GameOptions).Assembly);
        _drawInScene = DrawInScene;
        _clicks = new ScriptedClicks(options.Clicks);
        _debug.Enabled = options.DebugView;
    }

    /// <summary>
    /// A play session from a fresh start: new engine, the settings from disk, and a recording of
    /// everything that reaches the engine from here on.
    /// </summary>
    private void StartSession(bool first, KeyValueStore? store = null)
    {
        if (!first)
        {
            ReplayBoot.ResetWorld();
            FreshAudio();
        }
        int seed = first && _options.Seed is int s ? s : Environment.TickCount;
        // A shipped game logs a faulty component and keeps running.
        _engine = new GameEngine(seed) { CatchHookExceptions = true };
        // Each engine detects the machine's language afresh (a replay played before had its own).
        string language = Device.SystemLanguage;
        Vexel.Game.GameOptions.Debug = _options.Debug;
        // The main menu's quit button ends the loop after the frame it was pressed in.
        Vexel.Game.GameOptions.Quit = () => _quitAsked = true;
        // A frame measurement under a horde wants no dialog over it.
        var adverts = _options.BenchEnemies is null ? _options.Adverts : Vexel.Game.Ads.AdvertsMode.Off;
        Vexel.Game.GameOptions.Adverts = adverts;
        if (_options.BenchEnemies is int horde) _engine.AddModule(new HordeSetup(horde) { PressStart = true, Kind = _options.BenchKind });

        store ??= new KeyValueStore(_options.DataDir);
        Prefs.Install(store);
        SavedGames.SavedGamesSetup.Install(_options.CloudDir, store);
        var header = new ReplayHeader
        {
            Origin = ReplayOrigin.Window,
            Seed = seed,
            SystemLanguage = language,
            CatchHookExceptions = true,
            Debug = _options.Debug,
            Adverts = adverts,
            Horde = _options.BenchEnemies,
            HordeKind = _options.BenchKind,
            Store = ReplayHeader.Snapshot(store),
        };
        _recording = LiveRecording.Start(ReplayFiles.Folder(_options.DataDir), header);
        _inputs = new ReplayDevices(_recording.Writer);
        _inputs.AddDesktopDevices();
        _inputs.SetDisplaySize((int)Camera.ScreenSize.X, (int)Camera.ScreenSize.Y);
        VexelScenes.Register(_engine);
        _engine.LoadSceneNow(VexelScenes.LoadingMenu);
        _recording.Writer?.SceneLoaded();
        _sessionFrame = 0;
    }

    private void EndSession()
    {
        Prefs.Save();
        _recording?.Finish();
        _recording = null;
        _inputs?.Dispose();
        _inputs = null;
        Prefs.Uninstall();
        _engine.Dispose();
    }

    private static bool TryLoadReplay(string path, out Game.Simulation.Replay? replay)
    {
        if (Game.Simulation.Replay.TryLoad(path, out replay, out string error)) return true;
        Console.Error.WriteLine($"vexel: cannot play the replay: {error}");
        return false;
    }

    /// <summary>Plays a replay in the window from <paramref name="skipToFrame"/> (-1: from a little before its last run).</summary>
    private void StartPlayback(Game.Simulation.Replay replay, int skipToFrame)
    {
        FreshAudio();
        _playback = new ReplayPlayback(replay, _options.ReplaySpeed, skipToFrame < 0 ? LastRunStart(replay) : skipToFrame);
        _engine = _playback.Engine;
    }

    // Voices are numbered per engine: what the last engine played must not pass for the next one's.
    private void FreshAudio()
    {
        _audio?.Dispose();
        _audio = new AudioOutput();
        _capture?.NewEngine();
    }

    // A little before play began, so the fade in is seen.
    private static int LastRunStart(Game.Simulation.Replay replay) =>
        replay.RunStartFrames.Count == 0 ? 0 : Math.Max(0, replay.RunStartFrames[^1] - 60);

    private void EndPlayback()
    {
        Console.WriteLine(_playback!.Summary());
        _playback.Dispose();
        _playback = null;
    }

    /// <summary>WATCH REPLAY: the session's file is closed and played from its last run.</summary>
    private void WatchThisSession()
    {
        string? path = _recording?.Path;
        EndSession();
        if (path is not null && TryLoadReplay(path, out var replay)) StartPlayback(replay!, -1);
        else StartSession(first: false);
    }

    private void DrawInScene() => _debug.Draw();

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    // Holds the frame rate the settings ask for: waits out what is left of this frame's share
    // since the last picture was shown; returns the ticks it waited.
    private long KeepPace(Stopwatch clock, long lastShown)
    {
        long start = clock.ElapsedTicks;
        double left = _frameSeconds - (start - lastShown) / (double)Stopwatch.Frequency;
        if (left <= 0) return 0;
        Raylib.WaitTime(left);
        return clock.ElapsedTicks - start;
    }

    // The window's own keys and the display settings, between frames.
    private void HandleWindow()
    {
        HandleWindowKeys();
        ApplyDisplaySettings();
        SaveOnFocusLoss();
    }

    public int Run()
    {
        // A replay that cannot be played is said before any window opens.
        Game.Simulation.Replay? replay = null;
        if (_options.ReplayPath is { } replayPath && !TryLoadReplay(replayPath, out replay)) return 1;
        // Settings and progress live in one file under the user's data folder. Opened first, so an
        // unusable folder is reported before the window opens; the game then plays on without saving.
        KeyValueStore? store = null;
        if (replay is null)
        {
            store = new KeyValueStore(_options.DataDir);
            store.CheckWritable();
        }
        if (_options.CaptureAudioPath is { } wav)
        {
            try
            {
                // The enemy voices the horde's sound limit lets play, counted for the capture's summary.
                _capture = new AudioCapture(wav) { Counter = static () => Vexel.Game.Enemies.EnemySoundLimit.Instance?.PlayingCount() ?? 0 };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"vexel: cannot write the audio capture '{wav}': {e.Message}");
                return 1;
            }
        }
        OpenWindow();
        if (replay is not null) StartPlayback(replay, 0);
        else StartSession(first: true, store);
        // Ctrl+C in the terminal, or a polite kill, quits like closing the window: settings saved, replay closed.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);

        int frame = 0;
        bool queued = false, lastReached = false;
        var clock = Stopwatch.StartNew();
        long lastShown = 0;
        HandleWindow();
        while (!Raylib.WindowShouldClose() && !_quitAsked)
        {
            float dt = Raylib.GetFrameTime();
            long before = clock.ElapsedTicks;

            MousePressQueue.BeginFrame();
            if (_playback is not null)
            {
                _playback.Update(dt);
                if (_playback.Left)
                {
                    EndPlayback();
                    if (_options.ReplayPath is not null) break;
                    StartSession(first: false);
                }
            }
            else
            {
                var inputs = _inputs!;
                _devices!.Poll(inputs);
                UiInputFeeder.Feed(inputs);
                _clicks.Update(frame, _engine.Clock.UnscaledElapsed, inputs);
                if (_clicks.Failure is not null) break;
                // A screenshot aid: the move is no input, so a placed session replays apart.
                if (_options.Place is var (placeAt, px, pz) && frame == placeAt && Vexel.Game.Players.Player.InstansPlayer is { } placed)
                    placed.Transform.Position = new System.Numerics.Vector3(px, placed.Transform.Position.Y, pz);
                float step = _sessionFrame == 0 ? 0f : dt;
                _recording!.EndInputs(step);
                _engine.Step(step);
                _recording.AfterStep(_engine);
                _sessionFrame++;
                if (Vexel.Game.Flow.ReplayRequests.TakeWatchRequest()) WatchThisSession();
            }
            _audio!.Update(_engine);
            _capture?.Update(_engine);
            // A scripted playback (one given a frame limit) also ends with its replay, however
            // fast this machine plays it.
            lastReached = _options.Frames is int limit && (frame + 1 >= limit || _playback is { Player.Finished: true });
            long stepped = clock.ElapsedTicks;
            // This frame is worked out on the CPU while the GL may still be drawing the one
            // before (a software GL draws on threads of its own); that one is shown only then.
            PrepareFrame();
            long prepared = clock.ElapsedTicks;
            long waited = 0;
            if (queued)
            {
                ShowFrame(null);
                waited = KeepPace(clock, lastShown);
                HandleWindow();
            }
            long shown = clock.ElapsedTicks;
            DrawFrame();
            queued = true;
            long handed = clock.ElapsedTicks;
            if (_options.Frames is not null)
            {
                if (frame > 0) _frameMs.Add(Ms(shown - lastShown - waited));
                _partsMs.Add((Ms(stepped - before), Ms(prepared - stepped), Ms(shown - prepared - waited), Ms(handed - shown)));
                if (_scene is { } s) _sceneCounts.Add((s.Instances, s.Culled, s.DrawCalls, s.Vertices, ParticleDrawer.DrawnLastFrame));
            }
            lastShown = shown;
            _memory?.Tick(clock.Elapsed.TotalSeconds);
            frame++;
            if (lastReached || _quitAsked) break;
        }
        if (queued) ShowFrame(lastReached ? _options.ScreenshotPath : null);
        if (_playback is not null) EndPlayback();
        else if (_inputs is not null) EndSession();
        _ended = true;
        if (_options.Frames is not null) ReportFrameTimes();
        FinishCapture();
        _clicks.Finish();
        if (_clicks.Failure is not null)
        {
            Console.Error.WriteLine(_clicks.Failure);
            return 1;
        }
        return 0;
    }

    private void FinishCapture()
    {
        if (_capture is null) return;
        _capture.Dispose();
        Console.WriteLine(_capture.Summary(_options.CaptureAudioPath!));
        _capture = null;
    }

    private void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitAsked = true;
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        GlQueue.RequestThread();
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        _windowOpen = true;
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        MousePressQueue.Install();
        // Escape belongs to the game (pause menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen == true) ToggleFullscreen();

        AlsaErrorSilencer.Install();
        // Raylib's own warning for a missing device would say again what the next line says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _audioOpen = Raylib.IsAudioDeviceReady();
        if (!_audioOpen) Log.Warning("No sound device: the game runs silent.");
        else MasterLimiter.AttachToDevice();
        _audio = new AudioOutput();

        _devices = new RaylibDevices { MouseAsTouch = _options.Touch };
        _scene = new SceneRenderer();
        _pixels = new PixelCamera();
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _debug.Enabled = !_debug.Enabled;
        bool altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter) ToggleFullscreen();
    }

    private static void ToggleFullscreen()
    {
        // Borderless keeps the desktop resolution, so nothing flickers or changes mode.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Frame rate and vertical sync asked for by the game's display settings.</summary>
    private void ApplyDisplaySettings()
    {
        int fps = Display.TargetFrameRate;
        if (fps != _appliedFrameRate)
        {
            // Below 1 means "the platform decides": we cap at 60, what the game is tuned for. The
            // loop keeps the pace itself (raylib's own wait would hide inside the swap), so a
            // frame's time can be told apart from the time it waited.
            Raylib.SetTargetFPS(0);
            _frameSeconds = 1.0 / (fps >= 1 ? fps : 60);
            _appliedFrameRate = fps;
        }
        int vsync = Display.VSyncCount;
        if (vsync != _appliedVSync)
        {
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }
        if (Display.TryTakeResolutionRequest(out var asked)) ApplyWindowChoice(asked);
        _inputs?.SetFullScreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen());
    }

    /// <summary>The options screen's choice: full screen, or a window of that size on the current monitor.</summary>
    private static void ApplyWindowChoice(ResolutionRequest asked)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if (asked.FullScreen != full) ToggleFullscreen();
        if (asked.FullScreen) return;
        int monitor = Raylib.GetCurrentMonitor();
        // No larger than the monitor (a headless display may report none).
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = mw > 0 ? Math.Min(asked.Width, mw) : asked.Width;
        int h = mh > 0 ? Math.Min(asked.Height, mh) : asked.Height;
        Raylib.SetWindowSize(Math.Max(CommandLine.MinWidth, w), Math.Max(CommandLine.MinHeight, h));
    }

    // A player who alt-tabs away and kills the game should not lose what was bought.
    private void SaveOnFocusLoss()
    {
        bool focused = Raylib.IsWindowFocused();
        Display.Focused = focused;
        if (_hadFocus && !focused) Prefs.Save();
        _hadFocus = focused;
    }

    // Reads the scene for the frame about to be drawn; no GL call, so the GL may still be busy.
    private void PrepareFrame()
    {
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        var pixels = _pixels!;
        // The scene's pixel camera chooses the whole factor from its reference height.
        var game = Vexel.Game.Displays.PixelCamera.Instance;
        if (game is not null && !game.IsDestroyed)
        {
            game.Fit(w, h);
            pixels.Fit(w, h, game.Scale);
        }
        else pixels.Fit(w, h);
        // What aiming projects through is an input of the run: recorded, and replayed from the file.
        _inputs?.SetDisplaySize(w, h);
        _drawWidth = w;
        _drawHeight = h;

        var camera = Camera.Main;
        var bg = camera?.Background ?? new Engine.Color(0.05f, 0.05f, 0.06f);
        _background = new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, (byte)255);
        _drawScene = camera is not null;
        if (camera is not null) _scene!.Prepare(RenderList.Of(_engine), camera, pixels.Size, _engine.GetModule<Engine.Particles.ParticleWorld>());
    }

    // Hands the prepared frame to the GL: the 3D view, then the window's picture with the UI laid
    // out over it, left in raylib's batch until ShowFrame. The GL starts on it at once.
    private void DrawFrame()
    {
        var pixels = _pixels!;
        pixels.Begin(_background);
        if (_drawScene) _scene!.Draw(_drawInScene);
        pixels.End();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        pixels.Present();
        UiRenderer.Queue(_drawWidth, _drawHeight);
        _playback?.Draw(_drawWidth, _drawHeight);
        GlQueue.Flush();
    }

    // Draws the UI the frame left queued and shows the frame; a screenshot reads it first.
    private static void ShowFrame(string? screenshotPath)
    {
        UiRenderer.Finish();
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        // Flush what is queued, then read the back buffer before it is swapped away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException($"could not write screenshot '{full}'");
    }

    private void ReportFrameTimes()
    {
        if (_frameMs.Count == 0) return;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        Console.WriteLine($"frames: {sorted.Length}, median {sorted[sorted.Length / 2]:0.00} ms, p95 {Percentile(sorted, 0.95):0.00} ms (from one picture to the next, less any wait that holds the frame rate)");
        if (_options.BenchEnemies is null || _frameMs.Count < 2) return;
        // The second half only: by then the horde is in play and full.
        int from = _frameMs.Count / 2;
        int n = _frameMs.Count - from;
        var frames = _frameMs.GetRange(from, n).ToArray();
        var step = new double[n];
        var prepare = new double[n];
        var show = new double[n];
        var hand = new double[n];
        var drawn = new int[n];
        var culled = new int[n];
        var calls = new int[n];
        var vertices = new long[n];
        var particles = new int[n];
        for (int i = 0; i < n; i++)
        {
            // An interval ends with the showing in the frame after it began: that frame's row.
            (step[i], prepare[i], show[i], hand[i]) = _partsMs[from + 1 + i];
            (drawn[i], culled[i], calls[i], vertices[i], particles[i]) = _sceneCounts[from + 1 + i];
        }
        Array.Sort(frames);
        Array.Sort(step);
        Array.Sort(prepare);
        Array.Sort(show);
        Array.Sort(hand);
        Array.Sort(vertices);
        Array.Sort(particles);
        Array.Sort(drawn);
        Array.Sort(culled);
        Array.Sort(calls);
        int mid = n / 2;
        Console.WriteLine($"horde in play (second half, {n} frames): frame median {frames[mid]:0.00} ms, p95 {Percentile(frames, 0.95):0.00} ms; "
            + $"main thread medians: engine step {step[mid]:0.00}, working out the drawing {prepare[mid]:0.00}, showing the frame before (waiting for the GL) {show[mid]:0.00}, handing over {hand[mid]:0.00} ms; "
            + $"median {drawn[mid]} instances drawn, {culled[mid]} culled, {calls[mid]} draw calls, {vertices[mid]} vertices, {particles[mid]} particles");
        const double target = 1000.0 / 60.0;
        Console.WriteLine($"rendered frame at N = {_options.BenchEnemies}: {frames[mid]:F2} ms, target {target:F1} ms: ×{frames[mid] / target:F2} ({(frames[mid] <= target ? "met" : "missed")})");
    }

    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];

    public void Dispose()
    {
        UiRenderer.Unload();
        _scene?.Dispose();
        _pixels?.Dispose();
        _audio?.Dispose();
        _capture?.Dispose();
        if (_audioOpen)
        {
            MasterLimiter.DetachFromDevice();
            Raylib.CloseAudioDevice();
        }
        if (_windowOpen) Raylib.CloseWindow();
        if (!_ended)
        {
            // The run stopped on an error: its replay is closed all the same, and shows what led there.
            _recording?.Finish();
            _playback?.Dispose();
            _inputs?.Dispose();
            _engine?.Dispose();
        }
        Prefs.Uninstall();
    }
}
