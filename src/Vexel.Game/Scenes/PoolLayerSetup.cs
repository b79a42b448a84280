using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Enemies;
using Vexel.Game.Hazards;

namespace Vexel.Game.Scenes;

/// <summary>
/// The pools that enemy kinds leave, for every kind whose definition lays them: the acid walker's
/// poison pools and the crawler's webs, with the layers that keep their trigger checks few.
/// </summary>
internal static class PoolLayerSetup
{
    // Of each kind, on the yard at once: a level-10 crowd lays a few dozen; hundreds of carriers in a
    // far larger crowd would cover the yard with them.
    private const int MostPoolsOnMap = 64;

    /// <summary>Gives every pool-laying kind of the enemy table its pool spawner.</summary>
    public static void Build(EnemySpawnerManager spawner, Player soldier)
    {
        // A horde wades through dozens of pools: with the walkers, the dead and the pools' own patches
        // left out, the trigger checks stay a handful of pairs instead of one per enemy and per patch pair.
        int hazard = SceneKit.Layer(ObjectivesSetup.GroundHazardLayerName, 14);
        Layers.IgnoreLayerCollision(hazard, hazard);
        Layers.IgnoreLayerCollision(hazard, SceneKit.Layer(EnemyTemplates.EnemyLayerName, 8));
        Layers.IgnoreLayerCollision(hazard, SceneKit.Layer(EnemyTemplates.GoreLayerName, 9));
        // The ground, walls and props under a pool answer to no pool and no pool to them: only the
        // soldier and the view zone do, each on a layer of its own. Left in, every pool paired with
        // the ground on every step.
        if (hazard != Layers.Default && soldier.GameObject.Layer != Layers.Default
            && Layers.NameToLayer(ObjectivesSetup.RenderZoneLayerName) > Layers.Default)
            Layers.IgnoreLayerCollision(hazard, Layers.Default);
        // Poison pools first, then webs: the order the templates have always been made in.
        foreach (var kind in EnemyTable.All)
            if (kind.Lays == PoolKind.Poison) GivePoisonPoolSpawner(Template(spawner, kind), PoisonPoolTemplate());
        foreach (var kind in EnemyTable.All)
            if (kind.Lays == PoolKind.Web) GivePavutinaPoolSpawner(Template(spawner, kind), WebPoolTemplate());
    }

    private static GameObject Template(EnemySpawnerManager spawner, EnemyDefinition kind)
        => NamedFields.Get<GameObject>(spawner, kind.SpawnerSlot) ?? throw new MissingScenePieceException(kind.Name + " template");

    public static PoisonPoolSpawner GivePoisonPoolSpawner(GameObject enemy, GameObject pool)
    {
        var (front, back) = PoolPoints(enemy);
        var s = enemy.AddComponent<PoisonPoolSpawner>();
        s._poisonPoolObject = pool;
        s._pointDeSpawnPoisonPool = front;
        s._pointDeSpawnPoisonPoolBack = back;
        s._nevelDeSuelo = 0.02f;
        s._mostPoolsOnMap = MostPoolsOnMap;
        s._randonTimeFartMin = 6f;
        s._randonTimeFartMax = 13f;
        s._enemy = enemy.GetComponent<EnemyMelee>();
        s._particlePoisonFront = CarrierSpray("PoisonFront", front, 0.9f);
        s._particlePoisonAtras = CarrierSpray("PoisonAtras", back, 0.6f);
        s._audioSourcesPoisonFront.Add(SceneKit.Source(front.GameObject, SoundBank.Shared.PoisonHiss, loop: false, volume: 0.7f));
        s._audioSourcesPoisonAtras.Add(SceneKit.Source(back.GameObject, SoundBank.Shared.PoisonHiss, loop: false, volume: 0.8f));
        s._percentDePlaySoundPoisonFront = 60f;
        s._percentDePlaySoundPoisonAtras = 100f;
        AddFart(enemy, (0.25f, nameof(PoisonPoolSpawner.PlayParticlePoisonAtras)), (0.45f, nameof(PoisonPoolSpawner.SpawnPoolDePoisonFart)));
        // The acid walker spits as it strikes.
        AddAttackEvent(enemy, 0.4f, nameof(PoisonPoolSpawner.PlayParticlePoisonFront));
        return s;
    }

    public static PavutinaPoolSpawner GivePavutinaPoolSpawner(GameObject enemy, GameObject pool)
    {
        var (front, back) = PoolPoints(enemy);
        var s = enemy.AddComponent<PavutinaPoolSpawner>();
        s._poisonPoolObject = pool;
        s._pointDeSpawnPoisonPool = front;
        s._pointDeSpawnPoisonPoolBack = back;
        s._nevelDeSuelo = 0.02f;
        s._mostPoolsOnMap = MostPoolsOnMap;
        s._randonTimeFart = 4f;
        s._randonTimeFartMin = 7f;
        s._randonTimeFartMax = 14f;
        s._enemy = enemy.GetComponent<EnemyMelee>();
        AddFart(enemy, (0.5f, nameof(PavutinaPoolSpawner.SpawnPoolDePavutinaFart)));
        return s;
    }

    private static (Transform Front, Transform Back) PoolPoints(GameObject enemy)
    {
        var front = new GameObject("PoolPointFront");
        front.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        front.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.9f);
        var back = new GameObject("PoolPointBack");
        back.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        back.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.9f);
        return (front.Transform, back.Transform);
    }

    /// <summary>The "Fart" animation: from standing or walking on its trigger, back to walking when done.</summary>
    private static void AddFart(GameObject enemy, params (float Time, string Method)[] events)
    {
        var controller = enemy.GetComponent<Animator>()?.Controller;
        if (controller == null || controller.BaseLayer.FindState(ObjectivesSetup.FartState) != null) return;
        var clip = new AnimationClip(ObjectivesSetup.FartState, 1f);
        foreach (var (time, method) in events) clip.AddEvent(time, method);
        controller.AddTrigger(PoisonPoolSpawner.FartTrigger);
        var fart = controller.AddState(ObjectivesSetup.FartState, clip);
        var idle = controller.BaseLayer.FindState("Idle");
        var run = controller.BaseLayer.FindState("Run");
        idle?.AddTransition(fart).OnTrigger(PoisonPoolSpawner.FartTrigger);
        run?.AddTransition(fart).OnTrigger(PoisonPoolSpawner.FartTrigger);
        if (run != null) fart.AddTransition(run).AfterExitTime(1f);
    }

    private static void AddAttackEvent(GameObject enemy, float share, string method)
    {
        var attack = enemy.GetComponent<Animator>()?.Controller?.BaseLayer.FindState("Attack");
        attack?.Clip.AddEvent(attack.Clip.Length * share, method);
    }

    private static ParticleSystem CarrierSpray(string name, Transform at, float speed)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(at, worldPositionStays: false);
        var p = go.AddComponent<ParticleSystem>();
        p.Duration = 0.4f;
        p.MaxParticles = 30;
        p.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        p.StartSpeed = new MinMaxFloat(speed, speed * 2.5f);
        p.StartSize = new MinMaxFloat(0.08f, 0.18f);
        p.StartColor = new Color(0.45f, 0.95f, 0.20f);
        p.EndColor = new Color(0.30f, 0.70f, 0.10f, 0f);
        p.ColorOverLifetime = true;
        p.GravityModifier = 1f;
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 35f;
        p.Bursts.Add(new ParticleBurst(0f, 18));
        return p;
    }

    private static GameObject PoisonPoolTemplate()
    {
        var root = GameObject.CreateTemplate("PoisonPool");
        var pool = root.AddComponent<PoisonPool>();
        Patches(root.Transform, pool, ObjectivesModels.PoisonPatches());

        var fx = new GameObject("PoolFx");
        fx.Transform.SetParent(root.Transform, worldPositionStays: false);
        fx.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var p = fx.AddComponent<ParticleSystem>();
        p.Duration = 1f;
        p.Loop = true;
        p.MaxParticles = 24;
        p.StartLifetime = 1.2f;
        p.StartSpeed = new MinMaxFloat(0.3f, 0.8f);
        p.StartSize = new MinMaxFloat(0.08f, 0.2f);
        p.StartColor = new Color(0.55f, 1f, 0.30f, 0.9f);
        p.EndColor = new Color(0.35f, 0.8f, 0.15f, 0f);
        p.ColorOverLifetime = true;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.9f;
        p.EmissionRate = 10f;
        fx.SetActive(false);
        pool._particleSystem = p;

        var look = new GameObject("PoisonPoolRenderDetector") { Layer = HazardLayer };
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        var lookBox = look.AddComponent<BoxCollider>();
        lookBox.IsTrigger = true;
        lookBox.Size = new Vector3(2.4f, 1f, 2.4f);
        var detector = look.AddComponent<PoisonPoolRenderDetector>();
        detector._fxObject = fx;
        detector._particleSystem = p;

        var zone = DamageZone(root.Transform, "PoisonDamageObject");
        var poison = zone.AddComponent<PoisonPereodicObject>();
        poison._tickCount = 3;
        poison._damageForOneTick = 3f;
        pool._poisonDamageObject = zone;
        // In 0.8 s, staying 7 s, out in 1.2 s; the end starts one particle life before the patches go.
        pool._fadeDurationZeroToOne = 0.8f;
        pool._delayBetweenFades = 7f;
        pool._fadeDurationOneToZero = 1.2f;
        return root;
    }

    private static GameObject WebPoolTemplate()
    {
        var root = GameObject.CreateTemplate("PavutinaPool");
        var pool = root.AddComponent<PavutinaPool>();
        Patches(root.Transform, pool, ObjectivesModels.WebPatches());
        var zone = DamageZone(root.Transform, "PavutinaDamageObject");
        var web = zone.AddComponent<PavutinaPeriodicObject>();
        web._tickCount = 3;
        web._damageForOneTick = 1f;
        web._percentDeDropSpeedPlayerMovment = 45f;
        pool._poisonDamageObject = zone;
        pool._fadeDurationZeroToOne = 0.6f;
        pool._delayBetweenFades = 9f;
        pool._fadeDurationOneToZero = 1.4f;
        return root;
    }

    private static void Patches(Transform root, HazardPool pool, BlockModel[] models)
    {
        for (int i = 0; i < models.Length; i++)
        {
            var patch = SceneKit.Model("Patch" + i, root, models[i]);
            patch.Layer = HazardLayer;
            var box = patch.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 0.5f, 2f);
            var fader = patch.AddComponent<FadeSpritePoison>();
            fader._spriteRenderer = patch.GetComponent<ModelRenderer>();
            patch.SetActive(false);
            (i / 3 == 0 ? pool._poolsLine1 : i / 3 == 1 ? pool._poolsLine2 : pool._poolsLine3).Add(patch);
        }
    }

    private static int HazardLayer => Math.Max(Layers.Default, Layers.NameToLayer(ObjectivesSetup.GroundHazardLayerName));

    private static GameObject DamageZone(Transform root, string name)
    {
        var zone = new GameObject(name) { Layer = HazardLayer };
        zone.Transform.SetParent(root, worldPositionStays: false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(2f, 1.6f, 2f);
        return zone;
    }
}
