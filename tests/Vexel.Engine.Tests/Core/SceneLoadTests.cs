/*
 * Checks what a scene load destroys, what it keeps, and how static fields behave across a reload
 * and across a reset. The constructor runs before each test, since xUnit builds a new instance
 * every time, so the static counters start from known values with two scenes registered.
 * LoadSceneNow takes effect before it returns, while SceneManager.LoadScene only queues the
 * change, so a test must step a frame before it looks for the result. The nested components record
 * creation and destruction in static fields because those outlive the instances.
 */
using Vexel.Engine;

namespace Vexel.Engine.Tests.Core;

public class SceneLoadTests : EngineFixture
{
    // Keeps exactly one copy alive across reloads, the way the game's own keeper does.
    private sealed class Keeper : Component
    {
        public static bool Created;
        public static int Destroyed;
        protected internal override void Awake()
        {
            // The flag is static, so it outlasts the load that set it: the copy built by a reload
            // finds it true and takes the else branch.
            if (!Created)
            {
                Created = true;
                DontDestroyOnLoad(GameObject);
            }
            else
            {
                Destroy(GameObject);
            }
        }
        protected internal override void OnDestroy() => Destroyed++;
    }

    private sealed class Counted : Component
    {
        public static int Awakes, Destroys;
        /// <summary>
        /// Stays null when no object named Late exists yet at Awake, which is how an Awake that
        /// came too early would show.
        /// </summary>
        public string? SeenAtAwake;
        protected internal override void Awake()
        {
            Awakes++;
            SeenAtAwake = GameObject.Find("Late")?.Name;
        }
        protected internal override void OnDestroy() => Destroys++;
    }

    public SceneLoadTests()
    {
        StaticState.ResetAll(typeof(SceneLoadTests).Assembly);
        Keeper.Created = false;
        Keeper.Destroyed = 0;
        Counted.Awakes = Counted.Destroys = 0;
        // Registration order gives the build index: Menu gets 0 and Game gets 1, and the tests
        // rely on both numbers.
        Engine.RegisterScene("Menu", () => new GameObject("MenuThing"));
        Engine.RegisterScene("Game", () =>
        {
            new GameObject("Keeper").AddComponent<Keeper>();
            // Early has to be created before Late, or its Awake would find Late even when run
            // straight from AddComponent.
            new GameObject("Early").AddComponent<Counted>();
            new GameObject("Late");
        });
    }

    [Fact]
    public void Reload_destroys_scene_objects_keeps_survivor_and_second_copy_removes_itself()
    {
        Engine.LoadSceneNow("Game");
        var keeper = GameObject.Find("Keeper")!;
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveSceneBuildIndex);
        // Creation calls wait until the whole scene exists.
        Assert.Equal("Late", GameObject.Find("Early")!.GetComponent<Counted>()!.SeenAtAwake);

        Frames(1);
        SceneManager.LoadScene("Game");
        Assert.NotNull(GameObject.Find("Early")); // deferred to the end of the frame
        Frames(1);

        // Two loads give two Awakes; the single destruction is the Early object of the first load.
        Assert.Equal(2, Counted.Awakes);
        Assert.Equal(1, Counted.Destroys);
        Assert.False(keeper == null);
        Assert.True(keeper.Scene.IsPersistent);
        Frames(1); // the second keeper destroyed itself at creation; gone by the frame's end
        Assert.Equal(1, Keeper.Destroyed);
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());
    }

    [Fact]
    public void Load_by_build_index_replaces_scene()
    {
        Engine.LoadSceneNow(0);
        Assert.NotNull(GameObject.Find("MenuThing"));
        SceneManager.LoadScene(1);
        Frames(1);
        Assert.Null(GameObject.Find("MenuThing"));
        Assert.NotNull(GameObject.Find("Early"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
    }

    public static class Statics
    {
        public static int Counter = 5;
        public static bool Flag;
        public static readonly List<int> Table = new() { 1 };
        [ThreadStatic] public static string? PerThread;
    }

    [Fact]
    public void Class_wide_state_survives_reload_and_resets_for_a_fresh_start()
    {
        Engine.LoadSceneNow("Game");
        Statics.Counter = 99;
        Statics.Flag = true;
        SceneManager.LoadScene("Game");
        Frames(1);
        Assert.Equal(99, Statics.Counter);

        StaticState.ResetAll(typeof(Statics).Assembly);
        // A reset brings back the initializer's value, 5, and not merely the type's default of 0.
        Assert.Equal(5, Statics.Counter);
        Assert.False(Statics.Flag);
        Assert.False(Keeper.Created);
    }

    [Fact]
    public void Per_thread_class_wide_state_starts_empty_on_every_thread_and_stays_apart()
    {
        Statics.PerThread = "written before a reset";
        StaticState.ResetAll(typeof(Statics).Assembly);
        Assert.Null(Statics.PerThread);

        Statics.PerThread = "mine";
        // The marker text tells a thread that read null from one that never ran its body.
        string? seen = "not run";
        var other = new Thread(() =>
        {
            seen = Statics.PerThread;
            Statics.PerThread = "theirs";
        });
        other.Start();
        other.Join();
        Assert.Null(seen);
        Assert.Equal("mine", Statics.PerThread);
    }
}
