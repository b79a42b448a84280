/*
 * Pins the order in which the engine calls component hooks over creation, activation, frames,
 * destruction and exceptions. A Recorder writes each hook to a shared list as its id and the
 * hook's name, and the tests compare that list with the exact sequence, often clearing it first to
 * look at one frame. Components usually come from Add, which sets their values before any hook
 * runs; those added in the middle of a frame use the thread's default list. Awake and OnEnable run
 * at once, Start waits for the next frame, and destruction waits for the end of one.
 */
using Vexel.Engine;

namespace Vexel.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    private sealed class Recorder : Component
    {
        // Components added at run time have no scene values yet: they log to the test's list.
        [ThreadStatic] public static List<string>? DefaultLog;
        /// <summary>
        /// Taken when the component is constructed, so DefaultLog must be set before that. It is
        /// kept per thread because test classes run in parallel.
        /// </summary>
        public List<string> Log = DefaultLog!;
        public string Id = "";
        public Action<Recorder>? OnUpdate;
        public bool LogFixed;

        private void Add(string what) => Log.Add(Id + "." + what);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        /// <summary>
        /// Logs before the callback runs, so the entry is there even when the callback throws.
        /// </summary>
        protected internal override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
        /// <summary>
        /// Opt-in, because the number of physics steps in a frame depends on its length and would
        /// disturb the sequences of the other tests.
        /// </summary>
        protected internal override void FixedUpdate() { if (LogFixed) Add("FixedUpdate"); }
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    private readonly List<string> _log = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own empty list.
    /// </summary>
    public LifecycleTests() => Recorder.DefaultLog = _log;

    private Recorder Add(GameObject go, string id, bool enabled = true)
    {
        // Scene values are set before the object is live, as a scene build does.
        Recorder r = null!;
        // Hooks are held back until the callback has finished. Without that, Awake would run
        // inside AddComponent and log under an empty id, and a component meant to be disabled
        // would first get OnEnable.
        Engine.BuildHeld(() =>
        {
            r = go.AddComponent<Recorder>();
            r.Log = _log;
            r.Id = id;
            r.Enabled = enabled;
        });
        return r;
    }

    [Fact]
    public void Hooks_run_in_engine_order_within_frames()
    {
        var go = new GameObject("a");
        Add(go, "a").LogFixed = true;
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _log);

        _log.Clear();
        Engine.Step(0.02f); // exactly one physics step is due
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _log);

        _log.Clear();
        // The earlier 0.02 s was used up by its physics step, so 0.01 s is not enough for another.
        // Start is also absent, as it runs only once.
        Engine.Step(0.01f); // no physics step due yet
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, _log);
    }

    [Fact]
    public void Inactive_object_gets_creation_call_only_when_first_activated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        Add(go, "a");
        Frames(3);
        Assert.Empty(_log);

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _log);
        Frames(1);
        Assert.Contains("a.Start", _log);

        _log.Clear();
        // Going off and on again repeats only the enable pair: Awake and Start belong to the first
        // activation and do not come back.
        go.SetActive(false);
        go.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, _log);
    }

    [Fact]
    public void Disabled_component_wakes_but_gets_no_start_or_updates_until_enabled()
    {
        var go = new GameObject("a");
        var r = Add(go, "a", enabled: false);
        Frames(2);
        Assert.Equal(new[] { "a.Awake" }, _log);

        _log.Clear();
        // Enabling calls OnEnable inside the setter, while Start comes with the next frame, just
        // before the first Update.
        r.Enabled = true;
        Assert.Equal(new[] { "a.OnEnable" }, _log);
        Frames(1);
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _log);
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_reactivation_does_not_wake_twice()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(child, "c");
        Frames(1);
        _log.Clear();

        parent.SetActive(false);
        // Deactivating the parent leaves the child's own flag set; only its effective state
        // changes. That is why reactivating the parent is enough to bring the child back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Frames(1);
        Assert.Equal(new[] { "c.OnDisable" }, _log);

        _log.Clear();
        parent.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "c.OnEnable", "c.Update", "c.LateUpdate" }, _log);
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_end_of_frame()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var ra = Add(a, "a");
        Add(b, "b");
        Frames(1);
        _log.Clear();

        ra.OnUpdate = r => EngineObject.Destroy(b);
        Frames(1, 0.01f);
        // b still updates in the frame it was destroyed in, then goes.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, _log);
        Assert.True(b.IsDestroyed);
        // The variable still refers to an object, as the line above reads a property from it; the
        // comparison reports a destroyed object as null.
        Assert.True(b == null);

        _log.Clear();
        ra.OnUpdate = null;
        Frames(1, 0.01f);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, _log);
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 1f);
        Time.TimeScale = 0.5f;
        // At half speed 1.9 s counts as 0.95 s, short of the delay of 1; another 0.2 s makes 1.05
        // s and passes it.
        RunFor(1.9f);
        Assert.False(go == null);
        RunFor(0.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void Component_added_during_update_wakes_at_once_and_starts_next_frame()
    {
        var a = new GameObject("a");
        var ra = Add(a, "a");
        Frames(1);
        _log.Clear();
        ra.OnUpdate = r =>
        {
            // AddComponent runs Awake and OnEnable before it returns, and only then is the id
            // assigned. The callback clears itself so that later frames add no more components.
            r.GameObject.AddComponent<Recorder>().Id = "n";
            r.OnUpdate = null;
        };
        Frames(1, 0.01f);
        // No scene values yet at Awake for a run-time add: the id is empty then.
        Assert.Equal(new[] { "a.Update", ".Awake", ".OnEnable", "a.LateUpdate" }, _log);

        _log.Clear();
        Frames(1, 0.01f);
        // The pending Start runs before the frame's first Update, even that of the older
        // component.
        Assert.Equal(new[] { "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate" }, _log);
    }

    [Fact]
    public void Destroyed_component_leaves_object_alive()
    {
        var go = new GameObject("a");
        var r = Add(go, "a");
        Frames(1);
        _log.Clear();
        EngineObject.Destroy(r);
        Frames(1, 0.01f);
        // Destroying a component follows the same rule as destroying an object: it finishes the
        // frame, then gets OnDisable and OnDestroy.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _log);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go == null);
    }

    [Fact]
    public void Finds_respect_activity()
    {
        var a = new GameObject("Thing") { Tag = "Player" };
        var b = new GameObject("Other");
        Add(b, "b");
        b.SetActive(false);
        // The template has the same name as the live object, and the search must still return the
        // live one.
        GameObject.CreateTemplate("Thing");

        Assert.Same(a, GameObject.Find("Thing"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("Other"));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Hook_exceptions_are_logged_and_frame_continues_when_caught()
    {
        var a = new GameObject("a");
        var ra = Add(a, "a");
        var b = new GameObject("b");
        Add(b, "b");
        Frames(1);
        ra.OnUpdate = _ => throw new InvalidOperationException("boom");

        // By default an exception from a hook leaves Step, so the caller sees it.
        Assert.Throws<InvalidOperationException>(() => Engine.Step(0.01f));

        Engine.CatchHookExceptions = true;
        var logged = new List<string>();
        using (Vexel.Engine.Log.Capture((_, m) => logged.Add(m)))
        {
            _log.Clear();
            Engine.Step(0.01f);
        }
        Assert.Contains("b.Update", _log);
        // Two updates have thrown by now, but the count is one: only exceptions the engine caught
        // are counted, not the one that escaped.
        Assert.Equal(1, Engine.HookExceptionCount);
        Assert.Contains(logged, l => l.Contains("boom"));
    }
}
