/*
 * Checks that static state in the game assembly belongs to one thread. Two tests walk the static
 * fields by reflection: those that can be reassigned must be marked thread-static, and read-only
 * ones must not hold the listed collections or arrays of engine objects. The third runs a second
 * engine on another thread, compares what each side sees, then reloads the scene here. A static
 * field added to the game falls under both scans without any change to this class.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Vexel.Engine.Physics;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests;

/// <summary>
/// The game's class-wide fields are kept per thread, so engines on different threads (test classes
/// running side by side) each have their own, while one engine keeps them across scene reloads.
/// </summary>
public sealed class ClassWideStateTests : GameSceneFixture
{
    /// <summary>
    /// Constants are skipped because they cannot change, and compiler-generated types and fields,
    /// such as lambda caches and auto-property backing fields, because they are not written out in
    /// the source. DeclaredOnly reports a field under its own type and not again under a subclass.
    /// </summary>
    private static IEnumerable<FieldInfo> StaticFields()
    {
        foreach (var type in typeof(GameController).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute), false)) yield return f;
            }
        }
    }

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.Name}.{f.Name}";

    [Fact]
    public void Every_class_wide_field_of_the_game_is_kept_per_thread()
    {
        var shared = new List<string>();
        foreach (var f in StaticFields())
        {
            // Read-only fields pass here; the next test looks at what they hold.
            if (!f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute), false)) shared.Add(Name(f));
        }
        Assert.True(shared.Count == 0, "class-wide fields shared by every thread: " + string.Join(", ", shared));
    }

    [Fact]
    public void No_read_only_class_wide_field_holds_a_scratch_buffer_or_collection()
    {
        // Tables of plain data are fine; lists, maps and buffers of scene objects are written while the game runs.
        var shared = new List<string>();
        foreach (var f in StaticFields())
        {
            if (!f.IsInitOnly) continue;
            var t = f.FieldType;
            // Goes by the declared field type and these five generic types exactly: a static
            // readonly List<int> is reported, an int[] is not. The "is var g" part always matches
            // and only gives the definition a name.
            bool collection = t.IsGenericType && t.GetGenericTypeDefinition() is var g
                && (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>) || g == typeof(Queue<>) || g == typeof(Stack<>));
            bool sceneBuffer = t.IsArray && typeof(EngineObject).IsAssignableFrom(t.GetElementType());
            if (collection || sceneBuffer) shared.Add(Name(f));
        }
        Assert.True(shared.Count == 0, "shared scratch state: " + string.Join(", ", shared));
    }

    [Fact]
    public void Another_thread_has_its_own_class_wide_values_and_this_engine_keeps_its_own_over_a_reload()
    {
        StartPlay();
        var mine = ThePlayer;
        // Each value differs from the default expected on the other thread: 77 against 0, 3
        // against 1, 2 against -1.
        WaveLogic.CurrentEnemyCounter = 77;
        WaveLogic.EnemyMoveSpeedLogicMultiplyStatic = 3f;
        Player.DebugMeleeWeaponEquiped = 2;

        (Player? player, int enemies, float speed, int melee, Player? afterOwnPlay) seen = default;
        var other = new Thread(() =>
        {
            // These reads come before the reset below, so they show what a new thread finds
            // untouched.
            seen.player = Player.InstansPlayer;
            seen.enemies = WaveLogic.CurrentEnemyCounter;
            seen.speed = WaveLogic.EnemyMoveSpeedLogicMultiplyStatic;
            seen.melee = Player.DebugMeleeWeaponEquiped;
            StaticState.ResetAll(typeof(GameController).Assembly);
            using var engine = new GameEngine(seed: 5);
            Vexel.Engine.Storage.Prefs.Install(Vexel.Engine.Storage.KeyValueStore.InMemory());
            Vexel.Game.Scenes.VexelScenes.Register(engine);
            engine.LoadSceneNow(Vexel.Game.Scenes.VexelScenes.Game);
            engine.Step(Frame);
            seen.afterOwnPlay = Player.InstansPlayer;
        });
        other.Start();
        // Waiting for the thread to end makes it certain that the captured tuple is completely
        // written before it is read.
        other.Join();

        Assert.Null(seen.player);
        Assert.Equal(0, seen.enemies);
        // A thread-static slot starts at zero on a new thread, and its field initialiser runs on
        // one thread only. This default of 1, and the -1 below, would fail if they were set just
        // by an initialiser.
        Assert.Equal(1f, seen.speed);
        Assert.Equal(-1, seen.melee);
        Assert.NotNull(seen.afterOwnPlay);
        Assert.NotSame(mine, seen.afterOwnPlay);

        // The other engine changed nothing here, and a reload keeps the class-wide values.
        Assert.Same(mine, Player.InstansPlayer);
        Assert.Equal(77, WaveLogic.CurrentEnemyCounter);
        Assert.Equal(3f, WaveLogic.EnemyMoveSpeedLogicMultiplyStatic);
        Engine.MakeCurrent();
        SceneManager.LoadScene(Vexel.Game.Scenes.VexelScenes.Game);
        Frames(2);
        // The reload builds a new player object, yet the class-wide value set before it is still
        // 2.
        Assert.Equal(2, Player.DebugMeleeWeaponEquiped);
        Assert.NotNull(Player.InstansPlayer);
        Assert.NotSame(mine, Player.InstansPlayer);
        Assert.True(Layers.NameToLayer("GoreElements") >= 0);
    }
}
