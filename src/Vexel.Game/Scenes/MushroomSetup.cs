/*
 * Wires up the healing and antidote mushrooms while a scene is being built. Build makes the two
 * templates first, because the spawner's level lists hold the Mashroom components that
 * MushroomTemplate returns; it then hands the spawner to the wave logic and the arrow's pivot to
 * the game controller. Both templates run on one animator controller, which MushroomController
 * builds on first use and keeps for the thread. Each call to Build creates a fresh set of objects,
 * so a second call in the same scene would double them.
 */
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Hazards;

namespace Vexel.Game.Scenes;

/// <summary>
/// The mushrooms: the healing and the antidote template, their spawner with its zone and level
/// lists, and the arrow to the nearest one. Every tuning value of these is set here.
/// </summary>
internal static class MushroomSetup
{
    /// <summary>The mushroom spawner goes on <paramref name="spawnerObject"/>, handed to the wave logic; its arrow goes on the player.</summary>
    public static void Build(GameObject spawnerObject, GameController controller, WaveLogic waves, Player player)
    {
        new GameObject("MashroomFoulder").AddComponent<MashroomFoulder>();
        var list = new GameObject("ListMashroomAndDistans").AddComponent<ListMashroomAndDistans>();
        list._delayDeUpdateFinderCloset = 0.25f;
        var trash = new GameObject("MashroomTrashBox");
        trash.Transform.Position = new Vector3(0f, -60f, 0f);

        var healing = MushroomTemplate("MashroomRed", ObjectivesModels.RedMushroom(), healing: true, detox: false, hp: 30f);
        var antidote = MushroomTemplate("MashroomGreen", ObjectivesModels.GreenMushroom(), healing: false, detox: true, hp: 0f);

        var zone = new GameObject("MashroomSpawnZone");
        zone.Transform.Position = Vector3.Zero;
        zone.Transform.LocalScale = new Vector3(38f, 1f, 38f);

        var spawner = spawnerObject.AddComponent<MashroomSpawnerManager>();
        spawner._waveLogic = waves;
        spawner._trashBox = trash;
        spawner._spawnZone = zone;
        spawner._limitMashroomsCount = 3;
        spawner._spawnDeley = 12f;
        spawner._spawnDeleyCounter = 8f;
        spawner._countOfreycaseOnOneCyrcle = 12;
        spawner._spawnReyCastSize = 0.7f;
        // Lifted so the free-spot sphere clears the ground; the model stands back down on it.
        spawner._nevelHasteSuelo = new Vector3(0f, MushroomLift, 0f);
        spawner._layerMarkForSpawner = 1 << Layers.Default;
        // Early levels mostly heal; the poisonous late waves bring more antidotes.
        spawner._lvl_0 = new[] { healing };
        // The mix is set by repeating entries: three healing to one antidote here, then two to
        // one, then one to one. Levels chained in one assignment share a single array, so changing
        // an element through one of them changes it for the others too.
        spawner._lvl_1 = spawner._lvl_2 = spawner._lvl_3 = new[] { healing, healing, healing, antidote };
        spawner._lvl_4 = spawner._lvl_5 = spawner._lvl_6 = spawner._lvl_7 = new[] { healing, healing, antidote };
        spawner._lvl_8 = spawner._lvl_9 = spawner._lvl_10 = new[] { healing, antidote };
        spawner._lvl_Dev = new[] { healing, antidote };
        spawner._currentLvl = spawner._lvl_0;
        waves._mashroomSpawner = spawner;

        var arrow = SceneKit.Arrow("UIcorseMedPack", player.Transform, ObjectivesModels.MushroomArrow(), 0.14f);
        // The script sits on the pivot and holds the model separately, so hiding the model alone
        // leaves the script active. The controller's list gets the pivot, the object that carries
        // the script.
        arrow.Pivot.AddComponent<UIcorseMedPack>()._arrow = arrow.Model;
        controller._arrowrsQueQieroDisablePorLaDeathOWin.Add(arrow.Pivot);
    }

    /// <summary>
    /// Used twice with opposite signs: the spawner's offset raises the root by 1 and the template
    /// lowers its model by 1, so the two cancel at ground level. Change it only here, or mushrooms
    /// float or sink.
    /// </summary>
    private const float MushroomLift = 1f;

    private static Mashroom MushroomTemplate(string name, BlockModel look, bool healing, bool detox, float hp)
    {
        var root = GameObject.CreateTemplate(name);
        var model = SceneKit.Model("Model", root.Transform, look);
        // This offset is in the root's space, so the model's own 1.6 scale does not stretch it.
        model.Transform.LocalPosition = new Vector3(0f, -MushroomLift, 0f);
        model.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        var trigger = root.AddComponent<SphereCollider>();
        // A trigger reports overlaps without blocking movement. It stays centred on the lifted
        // root, not on the lowered model.
        trigger.IsTrigger = true;
        trigger.Radius = 1f;

        var animator = root.AddComponent<Animator>();
        animator.Controller = MushroomController();
        var pose = root.AddComponent<MashroomLook>();
        pose._model = model.Transform;

        var m = root.AddComponent<MashroomHP>();
        m._healingMode = healing;
        m._detoxeMode = detox;
        m._hpHealing = hp;
        m._caducaTime = 45f;
        m._predCaducaTime = 8f;
        return m;
    }

    /// <summary>
    /// Each thread has its own copy, starting at null, so no lock is needed and a controller is not
    /// shared between threads.
    /// </summary>
    [ThreadStatic] private static AnimatorController? s_mushroomController;

    private static AnimatorController MushroomController()
    {
        if (s_mushroomController != null) return s_mushroomController;
        var c = new AnimatorController("Mashroom")
            .AddTrigger(MashroomHP.BornTrigger)
            .AddTrigger(MashroomHP.PredDeathTrigger)
            .AddTrigger(MashroomHP.ShakeTrigger)
            .AddTrigger(MashroomHP.DeathTrigger);
        var born = c.AddState("Born", 0.5f);
        var idle = c.AddState("Idle", 2f, loop: true);
        var warn = c.AddState("PredDeath", 0.6f, loop: true);
        var shake = c.AddState("Shake", 0.4f);
        // The event sits at 0.45, the very end of the clip, so the removal method runs only once
        // the death animation has played out.
        var death = c.AddState("Death", new AnimationClip("Death", 0.45f).AddEvent(0.45f, nameof(MashroomHP.DeleteThihMashroom)));
        c.BaseLayer.DefaultState = born;
        born.AddTransition(idle).AfterExitTime(1f);
        // There is no way back from the warning to idle, and shake starts only from idle, so a
        // warned mushroom can leave this state only through death.
        idle.AddTransition(warn).OnTrigger(MashroomHP.PredDeathTrigger);
        idle.AddTransition(shake).OnTrigger(MashroomHP.ShakeTrigger);
        shake.AddTransition(idle).AfterExitTime(1f);
        // Starting from any state lets death cut in during birth, shake or warning as well as
        // idle.
        c.AddAnyStateTransition(death).OnTrigger(MashroomHP.DeathTrigger);
        return s_mushroomController = c;
    }
}
