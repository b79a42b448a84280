namespace Vexel.Engine;

/// <summary>
/// Owns the frame loop. Nothing reads the wall clock: the desktop shell passes real frame times
/// to <see cref="Step"/>, tests pass fixed ones.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? _current;

    private readonly List<IEngineModule> _modules = new();

    // The engine's own services behind the static facades (Layers, InputSystem, Display, Device, Prefs,
    // Physics), kept at hand because the facades are called many times a frame.
    private Physics.LayerTable? _layers;
    private Input.InputModule? _input;
    private Platform.DisplayModule? _display;
    private Platform.DeviceModule? _device;
    private Storage.PrefsModule? _prefs;
    private Physics.PhysicsSystem? _physics;
    private Navigation.NavigationSystem? _navigation;

    public static GameEngine? Current => _current;

    internal Physics.LayerTable Layers => _layers ??= GetOrAddModule<Physics.LayerTable>();
    internal Input.InputModule Input => _input ??= GetOrAddModule<Input.InputModule>();
    internal Platform.DisplayModule Display => _display ??= GetOrAddModule<Platform.DisplayModule>();
    internal Platform.DeviceModule Device => _device ??= GetOrAddModule<Platform.DeviceModule>();
    internal Storage.PrefsModule Prefs => _prefs ??= GetOrAddModule<Storage.PrefsModule>();
    // Looked up again while missing: they may be added by hand.
    internal Physics.PhysicsSystem? PhysicsModule => _physics ??= GetModule<Physics.PhysicsSystem>();
    internal Navigation.NavigationSystem? NavigationModule => _navigation ??= GetModule<Navigation.NavigationSystem>();

    internal static GameEngine RequireCurrent()
        => _current ?? throw new InvalidOperationException("No engine is running: create one with new Engine() first.");

    public Clock Clock { get; } = new();
    public RandomSource Random { get; }
    internal World World { get; }
    internal RoutineScheduler Routines { get; }
    internal Invoker Invoker { get; }
    internal SceneRegistry Scenes { get; } = new();

    /// <summary>
    /// When true, an exception thrown by a component hook is logged and the frame goes on, as players
    /// expect from a shipped game. Tests leave it false so faults surface.
    /// </summary>
    public bool CatchHookExceptions { get; set; }

    /// <summary>Exceptions caught from hooks when <see cref="CatchHookExceptions"/> is on.</summary>
    public int HookExceptionCount { get; private set; }

    public bool InFrame { get; private set; }

    /// <summary>How far scaled time has run past the last physics step, as a share of a step (0 to 1).</summary>
    public float FixedStepFraction => (float)Math.Clamp(Clock.FixedAccumulator / Clock.FixedDeltaTime, 0.0, 1.0);

    public GameEngine(int seed = 0)
    {
        Random = new RandomSource(seed);
        World = new World(this);
        Routines = new RoutineScheduler(this);
        Invoker = new Invoker(this);
        _current = this;
    }

    public void Dispose()
    {
        // Modules may hold native buffers (the physics world does): free them with the engine.
        for (int i = 0; i < _modules.Count; i++)
        {
            if (_modules[i] is IDisposable d) d.Dispose();
        }
        _modules.Clear();
        _layers = null;
        _input = null;
        _display = null;
        _device = null;
        _prefs = null;
        _physics = null;
        _navigation = null;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>Makes this engine the current one for the static services (Time, Rng, SceneManager...).</summary>
    public void MakeCurrent() => _current = this;

    public IReadOnlyList<GameObject> Objects => World.Objects;

    public void AddModule(IEngineModule module)
    {
        // Modules of equal order keep the order they were added in.
        int at = _modules.Count;
        while (at > 0 && _modules[at - 1].Order > module.Order) at--;
        _modules.Insert(at, module);
        module.Attached(this);
    }

    public T? GetModule<T>() where T : class, IEngineModule
    {
        for (int i = 0; i < _modules.Count; i++)
        {
            if (_modules[i] is T m) return m;
        }
        return null;
    }

    /// <summary>The module of this type, made and added on first use.</summary>
    public T GetOrAddModule<T>() where T : class, IEngineModule, new()
    {
        var m = GetModule<T>();
        if (m is not null) return m;
        m = new T();
        AddModule(m);
        return m;
    }

    /// <summary>Registers a scene built by code; its build index is the order of registration.</summary>
    public int RegisterScene(string name, Action build) => Scenes.Register(name, build);

    /// <summary>Loads a scene at once, outside a frame (start-up and tests).</summary>
    public void LoadSceneNow(string name) => LoadScene(Scenes.IndexOf(name));

    public void LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        LoadScene(buildIndex);
    }

    /// <summary>Builds objects with lifecycle calls held until <paramref name="build"/> returns, as a scene load does.</summary>
    public void BuildHeld(Action build)
    {
        World.Hold();
        try { build(); }
        finally { World.Release(); }
    }

    private void LoadScene(int index)
    {
        for (int i = 0; i < _modules.Count; i++) _modules[i].SceneUnloading();
        World.UnloadActiveScene();
        var (name, build) = Scenes.Get(index);
        World.ActiveScene = new Scene(name, index);
        BuildHeld(build);
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> real time.</summary>
    public void Step(float seconds)
    {
        if (InFrame) throw new InvalidOperationException("Step was called from inside a frame.");
        MakeCurrent();
        InFrame = true;
        try
        {
            RunFrame(seconds);
        }
        finally
        {
            InFrame = false;
            Clock.InFixedStep = false;
        }
    }

    private void RunFrame(float seconds)
    {
        var clock = Clock;
        if (seconds < 0f || float.IsNaN(seconds)) seconds = 0f;
        float unscaled = MathF.Min(seconds, clock.MaximumDeltaTime);
        clock.FrameCount++;
        clock.UnscaledDeltaTime = unscaled;
        clock.DeltaTime = unscaled * clock.TimeScale;
        clock.UnscaledElapsed += unscaled;

        for (int i = 0; i < _modules.Count; i++) _modules[i].FrameStart();

        World.RunStarts();

        // Physics steps due from scaled time; their clock runs ahead of the frame's in fixed increments.
        clock.FixedAccumulator += clock.DeltaTime;
        float fixedDt = clock.FixedDeltaTime;
        int maxSteps = (int)MathF.Ceiling(clock.MaximumDeltaTime / fixedDt) + 1;
        int steps = 0;
        double frameStartTime = clock.Elapsed;
        while (clock.FixedAccumulator >= fixedDt - 1e-7 && steps < maxSteps)
        {
            clock.FixedAccumulator -= fixedDt;
            steps++;
            clock.InFixedStep = true;
            clock.Elapsed = frameStartTime + steps * (double)fixedDt;
            World.RunFixedUpdate();
            for (int i = 0; i < _modules.Count; i++) _modules[i].FixedStep(fixedDt);
            clock.InFixedStep = false;
            Routines.Tick(WaitKind.Fixed);
        }
        if (steps == maxSteps && clock.FixedAccumulator > fixedDt) clock.FixedAccumulator = 0;
        clock.Elapsed = frameStartTime + clock.DeltaTime;
        for (int i = 0; i < _modules.Count; i++) _modules[i].AfterFixedSteps();

        World.RunUpdate();
        Invoker.Tick();
        Routines.Tick(WaitKind.NextFrame);
        for (int i = 0; i < _modules.Count; i++) _modules[i].AfterUpdate();
        World.RunLateUpdate();
        for (int i = 0; i < _modules.Count; i++) _modules[i].LateUpdateDone();
        Routines.Tick(WaitKind.EndOfFrame);

        World.RunEndOfFrameDestruction();

        if (Scenes.PendingIndex >= 0) LoadScene(Scenes.TakePending());

        for (int i = 0; i < _modules.Count; i++) _modules[i].FrameEnd();
    }

    internal bool ReportHookException(Exception e, Component c)
    {
        if (!CatchHookExceptions) return false;
        HookExceptionCount++;
        Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        return true;
    }
}
