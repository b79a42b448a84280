using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Enemies;

namespace Vexel.Game.Scenes;

/// <summary>
/// The game scene's enemies: every kind of the enemy table as a template (model, body, navigation
/// agent, animator and the tuning values all kinds share), the enemy spawner with its spawn zone and edge counters, the holder for
/// enemy leftovers, and the navigation grid and obstacles the enemies walk by.
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyLayerName = "Enemy";
    public const string GoreLayerName = "GoreElements";

    [ThreadStatic] private static BlockModel? s_barBack, s_barFill;

    /// <summary>
    /// Builds the enemies into the scene being built: the spawner goes on <paramref name="spawnerObject"/>
    /// and is handed to the wave logic on <paramref name="waveLogicObject"/>; they walk <paramref name="map"/>.
    /// </summary>
    public static EnemySpawnerManager Build(GameObject spawnerObject, GameObject? waveLogicObject, YardMap map)
    {
        int enemyLayer = SceneKit.Layer(EnemyLayerName, 8);
        int goreLayer = SceneKit.Layer(GoreLayerName, 9);
        // The dead lie where they fell: the living walk over them instead of shoving or skirting them.
        if (enemyLayer != Layers.Default && goreLayer != Layers.Default) Layers.IgnoreLayerCollision(enemyLayer, goreLayer);
        // Nor does the player trip over torn-off limbs.
        int playerLayer = SceneKit.Layer(ControlSetup.PlayerLayerName, 10);
        if (playerLayer != Layers.Default && goreLayer != Layers.Default) Layers.IgnoreLayerCollision(playerLayer, goreLayer);
        // The dead and their pieces fall through each other to the ground: piled up, a chain of
        // blasts made one physics island of hundreds (and a heap over the yard's wall).
        if (goreLayer != Layers.Default) Layers.IgnoreLayerCollision(goreLayer, goreLayer);
        float mapSize = PrepareNavigation(map);

        var holder = new GameObject("EnemyFoulder");
        holder.AddComponent<Waves.EnemyFoulder>();
        // The leftovers on a holder of their own: the coming and going of enemies would otherwise
        // grow the holder's children under a copy coming back.
        new GameObject("Leftovers").AddComponent<LeftoverPool>();
        var bloodPools = EnemyGoreSetup.MakeBloodPools();

        EnemySoundSetup.Shared(spawnerObject);
        var kinds = EnemyTable.All;
        var templates = new GameObject[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) templates[i] = MakeTemplate(kinds[i], enemyLayer);
        for (int i = 0; i < kinds.Length; i++)
        {
            EnemyGoreSetup.AddGore(templates[i], kinds[i].Explodes);
            EnemyGoreSetup.GivePools(templates[i], bloodPools);
            if (kinds[i].Explodes) MeleeSetup.ArmKamikaze(templates[i]);
            if (kinds[i].SlamsGround) EnemyKindsSetup.ArmWalkingArmor(templates[i]);
            if (!kinds[i].Shoots) EnemySoundSetup.Voice(templates[i], kinds[i]);
        }

        var spawner = spawnerObject.AddComponent<EnemySpawnerManager>();
        for (int i = 0; i < kinds.Length; i++)
        {
            NamedFields.Set(spawner, kinds[i].SpawnerSlot, templates[i]);
            if (kinds[i].IsDefault) spawner._defortEnemy = templates[i];
        }
        // Level by level, in the table's order within each level.
        foreach (var level in Enum.GetValues<WaveLogic.DifficultyLevel>())
        {
            for (int i = 0; i < kinds.Length; i++)
                foreach (var (at, copies) in kinds[i].Waves)
                    if (at == level) AddEntries(spawner.ListOf(level)!, templates[i], copies);
        }
        spawner._currentLvl = spawner._lvl_0;

        // One spawn every 1.2 s at most, on the edges of a square 2 m inside the walls.
        spawner._spawnDeley = 1.2f;
        spawner._spawnDeleyCounter = 0.5f;
        spawner._limitEnemyCount = 3;
        spawner._countOfreycaseOnOneCyrcle = 10;
        spawner._spawnReyCastSize = 0.8f;
        spawner._layerMarkForSpawner = 1 << enemyLayer;
        spawner._persentOfSpawnOnMinPopuparZone = 60;

        float edge = mapSize - 4f;
        var zone = new GameObject("EnemySpawnZone");
        zone.Transform.LocalScale = new Vector3(edge, 1f, edge);
        spawner._spawnZone = zone;

        var trash = new GameObject("EnemyTrashBox");
        trash.Transform.Position = new Vector3(0f, -40f, 0f);
        spawner._trashBox = trash.Transform;

        var zones = new GameObject("EnemyCountZones");
        zones.AddComponent<ZonasParaContarEnemigos>();
        float band = edge * 0.25f;
        spawner._counerSever = Counter(zones, "North", new Vector3(0f, 0f, edge * 0.5f - band * 0.5f), new Vector3(edge, 4f, band), enemyLayer);
        spawner._counerUg = Counter(zones, "South", new Vector3(0f, 0f, -edge * 0.5f + band * 0.5f), new Vector3(edge, 4f, band), enemyLayer);
        spawner._counerZapaad = Counter(zones, "West", new Vector3(-edge * 0.5f + band * 0.5f, 0f, 0f), new Vector3(band, 4f, edge), enemyLayer);
        spawner._counerVostok = Counter(zones, "East", new Vector3(edge * 0.5f - band * 0.5f, 0f, 0f), new Vector3(band, 4f, edge), enemyLayer);

        var waves = waveLogicObject != null ? waveLogicObject.GetComponent<WaveLogic>() : null;
        if (waves != null) waves._enemySpawner = spawner;
        return spawner;
    }

    private static void AddEntries(List<GameObject> list, GameObject template, int count)
    {
        for (int i = 0; i < count; i++) list.Add(template);
    }

    private static CounterEnemigosDentroBox Counter(GameObject parent, string name, Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject("EnemyCounter" + name, parent.Transform);
        go.Transform.LocalPosition = at;
        var c = go.AddComponent<CounterEnemigosDentroBox>();
        c._boxCenter = Vector3.Zero;
        c._boxSize = size;
        c.objectLayer = 1 << layer;
        return c;
    }


    // ---- the ground the enemies walk on ----

    /// <summary>
    /// Until the map brings its own: a floor for thrown and dead bodies to land on, the map's solid
    /// props marked as obstacles of the grid (with a box collider when they have none; a tree only by
    /// its trunk), and the grid itself over the ground. Returns the ground's width.
    /// </summary>
    private static float PrepareNavigation(YardMap map)
    {
        var ground = map.Ground;
        float size = 44f;
        var groundModel = ground?.GetComponent<ModelRenderer>()?.Model;
        if (groundModel != null && groundModel.Blocks.Count > 0)
        {
            var (min, max) = groundModel.Bounds;
            size = MathF.Min(max.X - min.X, max.Z - min.Z);
        }

        if (ground == null || ground.GetComponent<Collider>() == null)
        {
            var floor = new GameObject("Floor");
            var box = floor.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, -0.5f, 0f);
            box.Size = new Vector3(size + 20f, 1f, size + 20f);
        }

        foreach (var go in map.Obstacles)
        {
            var r = go.GetComponent<ModelRenderer>();
            if (r?.Model == null || r.Model.Blocks.Count == 0) continue;
            if (go.GetComponent<NavObstacle>() == null) go.AddComponent<NavObstacle>();
            if (go.GetComponent<Collider>() != null) continue;
            var box = go.AddComponent<BoxCollider>();
            if (go.Name == "Tree")
            {
                var trunk = r.Model.Blocks[0];
                box.Center = trunk.Center;
                box.Size = trunk.Size;
            }
            else
            {
                var (min, max) = r.Model.Bounds;
                box.Center = (min + max) * 0.5f;
                box.Size = max - min;
            }
        }

        // A map with its own grid bakes it itself, after its turns.
        if (map.Surface != null) return size;
        var nav = new GameObject("NavSurface").AddComponent<NavSurface>();
        nav.Size = new Vector3(size, 4f, size);
        nav.CellSize = 0.5f;
        nav.AgentRadius = 0.35f;
        return size;
    }

    // ---- one enemy kind ----

    private static GameObject MakeTemplate(EnemyDefinition k, int layer)
    {
        var body = k.Model();
        var root = GameObject.CreateTemplate(k.Name);
        root.Layer = layer;

        float height = body.Top * k.Scale;
        var capsule = root.AddComponent<CapsuleCollider>();
        if (k.Crawls)
        {
            // Low and long: lying along the walk.
            capsule.Direction = 2;
            capsule.Radius = 0.34f;
            capsule.Height = 1.6f;
            capsule.Center = new Vector3(0f, 0.36f, 0.2f);
        }
        else
        {
            capsule.Radius = k.Radius;
            capsule.Height = height;
            capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        }

        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        root.AddComponent<BlobShadow>().Radius = k.Radius * 1.4f;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = k.Radius;
        agent.AngularSpeed = 360f;

        var animator = root.AddComponent<Animator>();
        animator.Controller = MakeController(k);
        root.AddComponent<EnemyAnimationController>();
        root.AddComponent<SoundEnemyObject>();
        var pools = root.AddComponent<BloodPoolSpawner>();
        root.AddComponent<ZombieCounter>();

        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(k.Scale);
        var fade = model.AddComponent<TransparentAndDestoryer>();
        fade._deleyChangeAlfaChanel = 0.05f;

        var legL = SceneKit.Model("LegL", model.Transform, body.LegL, body.HipL);
        var legR = SceneKit.Model("LegR", model.Transform, body.LegR, body.HipR);
        var torso = SceneKit.Model("Torso", model.Transform, body.Torso, body.Hips);
        var head = SceneKit.Model("Head", torso.Transform, body.Head, body.Neck);
        var armL = SceneKit.Model("ArmL", torso.Transform, body.ArmL, body.ShoulderL);
        var armR = SceneKit.Model("ArmR", torso.Transform, body.ArmR, body.ShoulderR);
        ModelRenderer? light = null;
        if (body.Light != null) light = SceneKit.Model("Light", torso.Transform, body.Light, body.LightAt).GetComponent<ModelRenderer>();

        var bar = MakeHpBar(model.Transform, k.Crawls ? body.Hips.Y + 0.7f : body.Top + 0.25f);

        if (k.Shoots) EnemyKindsSetup.MakeShooter(root, k, bar, model, fade, armR.Transform);
        else MakeZombie(root, k, bar, pools, model, fade);

        var pose = root.AddComponent<EnemyPose>();
        pose._animator = animator;
        pose._model = model.Transform;
        pose._torso = torso.Transform;
        pose._head = head.Transform;
        pose._armL = armL.Transform;
        pose._armR = armR.Transform;
        pose._legL = legL.Transform;
        pose._legR = legR.Transform;
        pose._blinker = light;
        pose._hunch = k.Hunch;
        pose._armRaise = k.ArmRaise;
        pose._legRest = k.LegRest;
        pose._stride = k.Stride;
        pose._cadence = 0.9f / k.Scale;
        return root;
    }

    private static void MakeZombie(GameObject root, EnemyDefinition k, HpBarEnemy bar, BloodPoolSpawner pools, GameObject model, TransparentAndDestoryer fade)
    {
        var melee = root.AddComponent<EnemyMelee>();
        melee._health = k.Health;
        melee._damage = k.Damage;
        melee._scoreForKill = k.Score;
        melee._unstaned = k.Unstaned;
        melee._hpBarEnemy = bar;
        melee._soundEnemyObject = root.GetComponent<SoundEnemyObject>();
        melee._bloodPoolSpawner = pools;
        melee._modelForRenering = model;
        melee._transparentAndDestoryersList.Add(fade);
        melee._defaultSpeedMovment = k.Speed;
        melee._minSpeedRange = 0.12f;
        melee._maxSpeedRange = 0.12f;
        melee._originalSpeedAttack = k.AttackRate;
        // The first swing comes a little after the enemy reaches the player.
        melee._attackDelay = 0.4f;
        melee._attackMaxDistans = k.Reach;
        melee._crowdRingRadius = k.Reach * 0.6f + k.Radius * 0.5f;
        melee._crowdRingReach = 4f;
        melee._minDistansDeUpdatePosAndROtation = 0.25f;
        melee._distatnsForLookDetecting = 34f;
        melee._distansHastaFreezEmemy = 48f;
        melee._despawnForExtraDistans = true;
        melee._timeHastaDestroyPorAFKMin = 8f;
        melee._timeHastaDestroyPorAFKMax = 15f;
        melee._persentToTeleport = 50;
        melee._timeHasteResetAfterWaveExplosion = 1.6f;
        melee._microStanDropAndRemovResist = 1f;
        melee._microStanResist = k.Unstaned ? 2f : 1f;
        melee._enemyMass = k.Mass;
        melee._enemyDrag = 0.8f;
        melee._enemyAngularDrag = 2f;
        melee._enemyPushResistansMulti = k.Knock;
        melee._enemyExpoResistansMulti = k.Knock;
        melee._enemyLastShootResiransMulti = k.Knock;
        melee._persentToSpawnLittleBloodPool = 30f;
        melee._persentToSpawnMiddleBloodPool = 10f;
        melee._persentToSpawnLargeBloodPool = 70f;
        melee._bloodPoolTimeReload = 1f;
        melee._bloodPoolTimeForeceDelay = 0.25f;
        // Enough for a long fight; a crowd of hundreds would otherwise pave the yard and keep making copies.
        melee._mostBloodPoolsOnMap = 256;
        melee._rndFlameIntervalMin = 2;
        melee._rndFlameIntervalMax = 4;
        melee._newLayerName = GoreLayerName;
        bar._enemyMelee = melee;
    }

    private static HpBarEnemy MakeHpBar(Transform model, float height)
    {
        s_barBack ??= new BlockModel("EnemyHpBack").Add(Vector3.Zero, new Vector3(0.84f, 0.1f, 0.1f), new Color(0.05f, 0.05f, 0.05f));
        s_barFill ??= new BlockModel("EnemyHpFill").Add(new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.08f, 0.12f), new Color(0.85f, 0.12f, 0.10f));
        var go = new GameObject("HpBar", model);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        go.AddComponent<ModelRenderer>().Model = s_barBack;
        var fill = new GameObject("Fill", go.Transform);
        fill.Transform.LocalPosition = new Vector3(-0.4f, 0.01f, 0f);
        fill.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        var r = fill.AddComponent<ModelRenderer>();
        r.Model = s_barFill;
        var bar = go.AddComponent<HpBarEnemy>();
        bar._spriteRendererHpBarImage = r;
        bar._maxWidthHpImageBar = 0.8f;
        return bar;
    }

    /// <summary>
    /// Walk and idle by the move speed, the attack (its blow lands halfway through the swing) and
    /// the death on the base layer; the flinch of a hit on a layer of its own so it never cuts a swing short.
    /// </summary>
    private static AnimatorController MakeController(EnemyDefinition k)
    {
        var c = new AnimatorController(k.Name)
            .AddTrigger(EnemyAnimationController.IdleTrigger)
            .AddTrigger(EnemyAnimationController.RunTrigger)
            .AddTrigger(EnemyAnimationController.AttackTrigger)
            .AddTrigger(EnemyAnimationController.TakeDamageTrigger)
            .AddTrigger(EnemyAnimationController.DeathTrigger)
            .AddFloat(EnemyMelee.MoveSpeedParameter);
        // The swing is shorter than the gap between attacks, so every attack plays out.
        float swing = MathF.Min(0.8f, 0.85f / k.AttackRate);
        var idle = c.AddState("Idle", 1.2f, loop: true);
        var run = c.AddState("Run", 0.8f, loop: true);
        var attack = c.AddState("Attack", k.SlamsGround ? EnemyKindsSetup.SlamClip(k) : k.Shoots ? new AnimationClip("Attack", 0.3f) : new AnimationClip("Attack", swing).AddEvent(swing * 0.5f, nameof(EnemyMelee.GiveMeleeDamageToPlayer)));
        var death = c.AddState("Death", 1f);
        c.AddAnyStateTransition(death).OnTrigger(EnemyAnimationController.DeathTrigger);
        idle.AddTransition(attack).OnTrigger(EnemyAnimationController.AttackTrigger);
        run.AddTransition(attack).OnTrigger(EnemyAnimationController.AttackTrigger);
        idle.AddTransition(run).WhenGreater(EnemyMelee.MoveSpeedParameter, 0.1f);
        run.AddTransition(idle).WhenLess(EnemyMelee.MoveSpeedParameter, 0.1f);
        attack.AddTransition(run).AfterExitTime(1f);

        var hit = c.AddLayer("Hit");
        hit.AddState("Still", 1f, loop: true);
        var flinch = hit.AddState("TakeDamage", 0.22f);
        var again = hit.AddAnyStateTransition(flinch).OnTrigger(EnemyAnimationController.TakeDamageTrigger);
        again.CanTransitionToSelf = true;
        flinch.AddTransition(hit.FindState("Still")!).AfterExitTime(1f);
        return c;
    }
}
