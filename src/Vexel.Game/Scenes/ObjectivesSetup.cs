using Vexel.Engine.Audio;
using Vexel.Engine.Navigation;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Enemies;
using Vexel.Game.Hazards;

namespace Vexel.Game.Scenes;

/// <summary>
/// The run's objectives and hazards, added to the game scene built so far: the reactor points and
/// the bomb timer's sounds and labels, the evacuation button, panel and helicopter, the mushrooms,
/// the pools that the acid walker and the crawler leave, and the camera's render zone.
/// Every tuning value of these pieces is set here.
/// </summary>
public static class ObjectivesSetup
{
    public const string LookRenderZoneTag = "LookRenderZone";
    public const string RenderZoneLayerName = "RenderZone";
    /// <summary>Pools and webs on the ground: their triggers answer to the player and the render zone only.</summary>
    public const string GroundHazardLayerName = "GroundHazard";
    public const string ConquerPointsFolderName = "ConquerPointsFoulder";
    public const string FartState = "Fart";

    public const int IconMushroomRed = 1;
    public const int IconMushroomGreen = 2;
    public const int IconReactorAlarm = 5;
    public const int IconEvacuation = 6;
    public const int IconReactor = 7;

    /// <summary>Where the reactors stand: open ground, clear of the props, spread over the yard.</summary>
    public static readonly Vector3[] ConquerPointPositions =
    {
        new(-6f, 0f, 14.5f),
        new(16f, 0f, 5.5f),
        new(-15.5f, 0f, -10f),
        new(5.5f, 0f, -15f),
        new(8f, 0f, 12f),
    };

    /// <summary>Half the side of the square a player stands in to defuse a reactor.</summary>
    public const float DefuseAreaHalf = 2.6f;

    /// <summary>Adds the pieces to the game scene built so far; a piece whose partner is missing is left out.</summary>
    public static void Build()
    {
        var controller = EngineObject.FindObjectOfType<GameController>(includeInactive: true);
        var waves = EngineObject.FindObjectOfType<WaveLogic>(includeInactive: true);
        var player = EngineObject.FindObjectOfType<Player>(includeInactive: true);
        RegisterIcons();
        BuildRenderZone(player);
        if (waves != null)
        {
            // The wave logic prepares the points and counts them through this slot.
            GameHooks.BombPoints = waves;
            ChekerForKeyboard.EvacuationOffer ??= EvaquationKeyOffer.Instance;
            BuildConquerPoints(waves, player);
            BuildBombSounds(waves);
            BuildHelicopter(waves);
        }
        GameHooks.Wallet ??= new EvaquationWallet();
        if (controller != null && waves != null) BuildHud(controller, waves);
        ShowStandInBalance();
        BuildMushrooms(controller, waves, player);
        BuildPoolLayers();
    }

    // ---- icons ----

    private static void RegisterIcons()
    {
        UiSystem.RegisterIcon(IconMushroomRed, ObjectivesIcons.MushroomRed());
        UiSystem.RegisterIcon(IconMushroomGreen, ObjectivesIcons.MushroomGreen());
        UiSystem.RegisterIcon(IconReactorAlarm, ObjectivesIcons.ReactorAlarm());
        UiSystem.RegisterIcon(IconEvacuation, ObjectivesIcons.Evacuation());
        UiSystem.RegisterIcon(IconReactor, ObjectivesIcons.Reactor());
    }

    // ---- the camera's render zone ----

    private static void BuildRenderZone(Player? player)
    {
        if (GameObject.FindWithTag(LookRenderZoneTag) != null) return;
        // With the camera rig, which follows the player; failing that, with the player.
        var rig = GameObject.Find(ControlSetup.CameraRigName);
        Transform? parent = rig != null ? rig.Transform : player?.Transform;
        var zone = new GameObject("LookRenderZone") { Tag = LookRenderZoneTag };
        // Its own layer, so free-spot tests of the spawners never find it.
        int zoneLayer = EnemyTemplates.EnsureLayer(RenderZoneLayerName, 13);
        zone.Layer = zoneLayer;
        // Enemies and the dead never ask whether they are in view; without these pairs the zone
        // no longer pairs with the whole horde on every physics step.
        int enemyLayer = EnemyTemplates.EnsureLayer(EnemyTemplates.EnemyLayerName, 8);
        int goreLayer = EnemyTemplates.EnsureLayer(EnemyTemplates.GoreLayerName, 9);
        if (zoneLayer != Layers.Default && enemyLayer != Layers.Default) Layers.IgnoreLayerCollision(zoneLayer, enemyLayer);
        if (zoneLayer != Layers.Default && goreLayer != Layers.Default) Layers.IgnoreLayerCollision(zoneLayer, goreLayer);
        // The ground the play camera sees (17 m up, 11 m behind, 57 degrees down), with a margin
        // that covers the metre the zone lags behind on its 2 m grid.
        var follow = zone.AddComponent<ViewZoneFollow>();
        follow._target = parent;
        follow._offset = new Vector3(0f, 2f, 2f);
        follow._grid = 2f;
        zone.Transform.Position = (parent != null ? parent.Position : Vector3.Zero) + follow._offset;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(44f, 10f, 26f);
        var body = zone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    // ---- reactors ----

    private static void BuildConquerPoints(WaveLogic w, Player? player)
    {
        var folder = new GameObject(ConquerPointsFolderName);
        for (int i = 0; i < ConquerPointPositions.Length; i++) BuildConquerPoint(folder.Transform, i, ConquerPointPositions[i]);
        w._conquerPointsFoulder = folder;
        // Five points, two must remain: three generators, the third explosion is fatal.
        w._conquerPointsMax = 5;
        w._conquerPointsMin = 2;
        // The first bomb arms once the preparation is over; then one every 40 s after the last ends.
        w._timeForGetRandomConquerPoint = 40f;
        w._timeForDefuse = 45f;
        w._timeForPlayerDefusimgPoisonObject = 4f;
        w._delayToSwitchLed = 0.35f;
        w._shakeCumDuration = 0.9f;
        w._shakeCumMagnitude = 0.6f;
        w._dampingCumSpeed = 1f;
        w._damegeForExpotionObjectPoison = 3f;
        w._tickDeExpotionObjectPoison = 8;

        if (player != null)
        {
            var arrow = Arrow("ArrowToConquerPoint", player.Transform, ObjectivesModels.ReactorArrow(), 0.1f);
            var pointer = arrow.Pivot.AddComponent<ArrowToConquerPoint>();
            pointer._arrow = arrow.Model;
            pointer._distanceForVisible = 10f;
            w._arrowToConquerPoint = pointer;
        }
    }

    private static void BuildConquerPoint(Transform folder, int index, Vector3 position)
    {
        var root = new GameObject("ConquerPoint" + (index + 1));
        root.Transform.SetParent(folder, worldPositionStays: false);
        root.Transform.Position = position;
        var point = root.AddComponent<ConquerPoint>();
        // The volume the render zone must touch for the reactor to be drawn.
        var view = root.AddComponent<BoxCollider>();
        view.IsTrigger = true;
        view.Center = new Vector3(0f, 1.5f, 0f);
        view.Size = new Vector3(4f, 3f, 4f);

        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.AddComponent<ModelRenderer>().Model = ObjectivesModels.Reactor();
        model.AddComponent<ConquerObject>();
        var ledRed = Child("LedRed", model.Transform, ObjectivesModels.LedRed());
        var ledBlack = Child("LedBlack", model.Transform, ObjectivesModels.LedBlack());
        var area = Child("ConquerAreaModel", model.Transform, ObjectivesModels.DefuseArea(DefuseAreaHalf));
        // Out of view until the render zone first touches it.
        model.SetActive(false);

        // The tank itself blocks walking and bullets.
        var body = new GameObject("ReactorBody");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var solid = body.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 1.1f, 0f);
        solid.Size = new Vector3(2.2f, 2.2f, 2.2f);
        body.AddComponent<NavObstacle>();

        var detection = new GameObject("ConquerAreaPlayerDetection");
        detection.Transform.SetParent(root.Transform, worldPositionStays: false);
        var areaBox = detection.AddComponent<BoxCollider>();
        areaBox.IsTrigger = true;
        areaBox.Center = new Vector3(0f, 1f, 0f);
        areaBox.Size = new Vector3(DefuseAreaHalf * 2f, 2f, DefuseAreaHalf * 2f);
        detection.AddComponent<ConquerAreaDetector>()._conquerPoint = point;

        // The lasting poison zone of a broken reactor: a toxic stain that hurts while stood in.
        var zone = new GameObject("PeriodicDamageObject");
        zone.Transform.SetParent(root.Transform, worldPositionStays: false);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zoneBox.Center = new Vector3(0f, 1f, 0f);
        zoneBox.Size = new Vector3(6.5f, 2f, 6.5f);
        var damage = zone.AddComponent<PerediocDamageObject>();
        damage._damageInTick = 4f;
        damage._tickInSecond = 1f;
        var patches = ObjectivesModels.PoisonPatches();
        for (int i = 0; i < 4; i++)
        {
            var stain = Child("Stain" + i, zone.Transform, patches[i * 2]);
            stain.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 0f, i < 2 ? -1.4f : 1.4f);
            stain.Transform.LocalScale = new Vector3(1.8f, 1f, 1.8f);
        }

        var burst = PoisonCloud("PoisonParticleFirstStart", root.Transform, burst: true);
        var steady = PoisonCloud("PoisonParticlePrewarm", root.Transform, burst: false);

        point._modelConquerObject = model;
        point._modelConquerArea = area;
        point._conquerAreaPlayerDetection = detection;
        point._periodicDamageObject = zone;
        point._LedRed = ledRed;
        point._LedBlack = ledBlack;
        point._poisonParticleFirstStart = burst;
        point._poisonParticlePrewarm = steady;
    }

    private static ParticleSystem PoisonCloud(string name, Transform parent, bool burst)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = burst ? 0.8f : 2.2f;
        p.StartColor = new Color(0.45f, 0.95f, 0.25f, burst ? 0.85f : 0.55f);
        p.EndColor = new Color(0.25f, 0.60f, 0.12f, 0f);
        p.ColorOverLifetime = true;
        p.GravityModifier = -0.05f;
        if (burst)
        {
            p.Duration = 2.5f;
            p.MaxParticles = 110;
            p.StartLifetime = new MinMaxFloat(1.2f, 2.2f);
            p.StartSpeed = new MinMaxFloat(3f, 7f);
            p.StartSize = new MinMaxFloat(0.3f, 0.7f);
            p.EndSizeFactor = 2f;
            p.Drag = 1.5f;
            p.Bursts.Add(new ParticleBurst(0f, 80));
            p.Bursts.Add(new ParticleBurst(0.4f, 30));
        }
        else
        {
            p.Duration = 4f;
            p.Loop = true;
            p.MaxParticles = 30;
            p.StartLifetime = new MinMaxFloat(2f, 3f);
            p.StartSpeed = new MinMaxFloat(0.2f, 0.6f);
            p.StartSize = new MinMaxFloat(0.25f, 0.55f);
            p.EndSizeFactor = 1.6f;
            p.EmissionRate = 7f;
        }
        go.SetActive(false);
        return p;
    }

    private static void BuildBombSounds(WaveLogic w)
    {
        var go = w.GameObject;
        var bank = SoundBank.Shared;
        w._soundBoomPoisonPoint = Source(go, bank.Explosion, loop: false, volume: 1f);
        w._soundAlarmPoisonPoint = Source(go, bank.Alarm, loop: true, volume: 0.55f);
        w._soundRepairPoisonPoint = Source(go, bank.Reload, loop: true, volume: 0.7f);
    }

    // ---- evacuation ----

    private static void BuildHelicopter(WaveLogic w)
    {
        var go = new GameObject("EvaquationHelicopter");
        var heli = go.AddComponent<EvaquationHelicopter>();
        var model = new GameObject("HelicopterModel");
        model.Transform.SetParent(go.Transform, worldPositionStays: false);
        model.AddComponent<ModelRenderer>().Model = ObjectivesModels.Helicopter();
        var rotor = Child("Rotor", model.Transform, ObjectivesModels.Rotor());
        rotor.Transform.LocalPosition = new Vector3(0f, 1.25f, -0.2f);
        var tail = Child("TailRotor", model.Transform, ObjectivesModels.TailRotor());
        tail.Transform.LocalPosition = new Vector3(0.2f, 0.95f, -4.85f);
        heli._model = model;
        heli._rotor = rotor.Transform;
        heli._tailRotor = tail.Transform;
        heli._rotorSound = Source(go, SoundBank.Shared.HelicopterLoop, loop: true, volume: 0.6f);
        // Low enough to stay in the play camera's view, a little to the side of the player.
        heli._hoverOffset = new Vector3(2.5f, 5f, 1.5f);
        heli._farOffset = new Vector3(-45f, 16f, 40f);
        heli._rotorDegreesPerSecond = 1440f;
        heli._leaveSeconds = 6f;
        heli._climbSpeed = 6f;
        w._evaquationHelicopter = heli;

        // Two minutes before the first call; 15 s for the helicopter; 12 s to decide, at a quarter speed.
        w._evaquationTimeReloaded = 120f;
        w._timeHastaEvacuation = 15f;
        w._timeHastaDesidirAEvacuation = 12f;
        w._evaquationSlowTime = 0.25f;
        w._taxForEvaquatien = 30f;
        w._taxForFakeEvacuation = 20f;
    }

    // ---- the HUD: bomb labels, generators, evacuation ----

    private static void BuildHud(GameController controller, WaveLogic w)
    {
        var hud = controller._gamePlayUI;
        if (hud == null) return;
        var root = hud.Transform;

        var bomb = UiKit.Label("TimerPoisonBomb", root, " ", 40f, Palette.TextMain, bold: true);
        // Narrow enough to stay clear of the run's money panel on the right.
        bomb.Place(Anchor.Top, new Vector2(0f, 300f), new Vector2(1100f, 120f));
        var defuse = UiKit.Label("TimerPoisonDefuse", root, " ", 46f, Palette.Accent, bold: true);
        defuse.Place(Anchor.Top, new Vector2(0f, 430f), new Vector2(900f, 64f));
        w._timerPoisonBomb = bomb;
        w._timerPoisonDefuse = defuse;
        bomb.GameObject.SetActive(false);
        defuse.GameObject.SetActive(false);
        controller._uiTimeBomb = bomb.GameObject;
        controller._uiTimerDefuse = defuse.GameObject;

        var generators = UiKit.Label("UiCurrentGenerator", root, " ", 46f, Palette.TextMain, TextAlignment.Right, bold: true);
        // Below the menu button, above the run's money.
        generators.Place(Anchor.TopRight, new Vector2(-UiKit.Margin, 150f), new Vector2(320f, 70f));
        generators.GameObject.AddComponent<UiCurrentGenerator>()._textMeshPro = generators;

        BuildEvacuationButton(controller, w, root);
        BuildDecisionPanel(controller, w, root);

        var arrival = UiKit.Label("EvaquationTextAndTimer", root, " ", 40f, Palette.Gold, bold: true);
        // Below the soldier, who stands at the middle of the view, not across him.
        arrival.Place(Anchor.Top, new Vector2(0f, 640f), new Vector2(1200f, 120f));
        arrival.GameObject.SetActive(false);
        w._evaquationTextAndTimerMeshPro = arrival;

        if (w._arrowToConquerPoint != null) controller._arrowrsQueQieroDisablePorLaDeathOWin.Add(w._arrowToConquerPoint.GameObject);
        // Gone with the rest of the play HUD at death and victory.
        controller._arrowrsQueQieroDisablePorLaDeathOWin.Add(generators.GameObject);
    }

    private static void BuildEvacuationButton(GameController controller, WaveLogic w, Transform root)
    {
        var group = UiKit.Group("UiEvacuation", root);
        controller._uiEvacuation = group;
        var back = UiKit.Panel("EvaquationButtonBack", group.Transform, Palette.Panel, Anchor.Right, new Vector2(-UiKit.Margin, -40f), new Vector2(170f, 170f));
        back.RaycastTarget = false;
        // The fill rises as the cooldown runs; full means the helicopter can be called.
        var fill = UiFactory.CreateImage("EvaquationUiFill", back.Transform, Palette.AccentDark, Icons.Rounded);
        fill.Stretch(6f, 6f, 6f, 6f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        w._evaquationUiGameObject = fill.GameObject;

        var button = UiKit.Button("EvaquationButton", back.Transform, "EvaquationButtonIcon", "<sprite=" + IconEvacuation + ">", new Color(1f, 1f, 1f, 0f),
            Anchor.Center, Vector2.Zero, new Vector2(170f, 170f), w, nameof(WaveLogic.EvaquationStart), 72f);
        button.HighlightedColor = new Color(1f, 1f, 1f, 0.15f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0f);
        button.Interactable = false;
        w._evaquationButton = button;
        var key = UiKit.Label("EvaquationKey", back.Transform, "T", 26f, Palette.TextDim, TextAlignment.Right, bold: true);
        key.Place(Anchor.TopRight, new Vector2(-10f, 6f), new Vector2(40f, 34f));

        var cooldown = UiKit.Label("EvaquationReloadedText", back.Transform, " ", 36f, Palette.TextMain, bold: true);
        cooldown.Place(Anchor.Bottom, new Vector2(0f, -8f), new Vector2(160f, 44f));
        cooldown.GameObject.SetActive(false);
        w._evaquationReloadedtextMeshPro = cooldown;
    }

    private static void BuildDecisionPanel(GameController controller, WaveLogic w, Transform root)
    {
        // Opaque: an armed reactor's countdown sits behind it and would show through.
        var solid = new Color(Palette.Panel.R, Palette.Panel.G, Palette.Panel.B, 1f);
        var panel = UiKit.Panel("EvaquationeAskOfConform", root, solid, Anchor.Center, new Vector2(0f, -60f), new Vector2(1180f, 520f));
        var question = UiKit.Label("EvaquationAskConformedText", panel.Transform, " ", 50f, Palette.TextMain, bold: true);
        question.Place(Anchor.Top, new Vector2(0f, 36f), new Vector2(1080f, 110f));
        w._evaquationAskConformedtextMeshPro = question;

        var size = new Vector2(340f, 170f);
        var conform = UiKit.Button("EvaquationConformButton", panel.Transform, "EvaquationConformLabel", " ", Palette.AccentDark,
            Anchor.Bottom, new Vector2(-370f, -120f), size, w, nameof(WaveLogic.EvaquationConformed), 40f);
        var premium = UiKit.Button("EvaquationConformSinComisionButton", panel.Transform, "EvaquationPremiumLabel", " ", new Color(0.72f, 0.55f, 0.10f),
            Anchor.Bottom, new Vector2(0f, -120f), size, controller, nameof(GameController.IrAlBaseSinComision), 40f);
        var reject = UiKit.Button("EvaquationRejectedButton", panel.Transform, "EvaquationRejectLabel", " ", Palette.Danger,
            Anchor.Bottom, new Vector2(370f, -120f), size, w, nameof(WaveLogic.EvaquationRejected), 40f);
        w._evaquationConformButtonText = conform.GetComponentInChildren<Text>();
        w._evaquationConformSinComisionButtonText = premium.GetComponentInChildren<Text>();
        w._evaquationRejectedButtonText = reject.GetComponentInChildren<Text>();
        controller._buttonForIrABaseSinComision = premium.GameObject;
        premium.GameObject.SetActive(false);

        var countdown = UiKit.Label("TimeHastaDesidirAEvacuation", root, " ", 40f, Palette.Gold, bold: true);
        countdown.Place(Anchor.Center, new Vector2(0f, 250f), new Vector2(1100f, 60f));
        countdown.GameObject.SetActive(false);
        w._timeHastaDesidirAEvacuationTextMeshPro = countdown;

        panel.GameObject.SetActive(false);
        w._evaquationeAskOfConformGameObject = panel.GameObject;
    }

    /// <summary>With no stored wallet in this build, the main menu shows what evacuations have paid so far.</summary>
    private static void ShowStandInBalance()
    {
        if (GameHooks.Wallet is not EvaquationWallet wallet) return;
        var label = GameObject.Find("WalletBallanceTextUI")?.GetComponent<Text>();
        if (label != null) label.Value = MoneyFormat.WithCoin(wallet.Balance, LocalizationSetting.Texts.SymboloDeCoin);
    }

    // ---- mushrooms ----

    private static void BuildMushrooms(GameController? controller, WaveLogic? waves, Player? player)
    {
        var spawnerObject = controller?._mushroomSpawner ?? GameObject.Find("MushroomSpawner");
        if (spawnerObject == null) return;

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
        spawner._lvl_1 = spawner._lvl_2 = spawner._lvl_3 = new[] { healing, healing, healing, antidote };
        spawner._lvl_4 = spawner._lvl_5 = spawner._lvl_6 = spawner._lvl_7 = new[] { healing, healing, antidote };
        spawner._lvl_8 = spawner._lvl_9 = spawner._lvl_10 = new[] { healing, antidote };
        spawner._lvl_Dev = new[] { healing, antidote };
        spawner._currentLvl = spawner._lvl_0;
        if (waves != null) waves._mashroomSpawner = spawner;

        if (player != null)
        {
            var arrow = Arrow("UIcorseMedPack", player.Transform, ObjectivesModels.MushroomArrow(), 0.14f);
            arrow.Pivot.AddComponent<UIcorseMedPack>()._arrow = arrow.Model;
            controller?._arrowrsQueQieroDisablePorLaDeathOWin.Add(arrow.Pivot);
        }
    }

    private const float MushroomLift = 1f;

    private static Mashroom MushroomTemplate(string name, BlockModel look, bool healing, bool detox, float hp)
    {
        var root = GameObject.CreateTemplate(name);
        var model = Child("Model", root.Transform, look);
        model.Transform.LocalPosition = new Vector3(0f, -MushroomLift, 0f);
        model.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        var trigger = root.AddComponent<SphereCollider>();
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
        var death = c.AddState("Death", new AnimationClip("Death", 0.45f).AddEvent(0.45f, nameof(MashroomHP.DeleteThihMashroom)));
        c.BaseLayer.DefaultState = born;
        born.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(warn).OnTrigger(MashroomHP.PredDeathTrigger);
        idle.AddTransition(shake).OnTrigger(MashroomHP.ShakeTrigger);
        shake.AddTransition(idle).AfterExitTime(1f);
        c.AddAnyStateTransition(death).OnTrigger(MashroomHP.DeathTrigger);
        return s_mushroomController = c;
    }

    // ---- pools on the enemies ----

    /// <summary>
    /// Gives the pool-laying kinds their spawners: the acid walker leaves poison pools, the crawler
    /// (the spider of the pack) spins webs.
    /// </summary>
    public static void BuildPoolLayers()
    {
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true);
        if (spawner == null) return;
        // A horde wades through dozens of pools: with the walkers, the dead and the pools' own patches
        // left out, the trigger checks stay a handful of pairs instead of one per enemy and per patch pair.
        int hazard = EnemyTemplates.EnsureLayer(GroundHazardLayerName, 14);
        Layers.IgnoreLayerCollision(hazard, hazard);
        Layers.IgnoreLayerCollision(hazard, EnemyTemplates.EnsureLayer(EnemyTemplates.EnemyLayerName, 8));
        Layers.IgnoreLayerCollision(hazard, EnemyTemplates.EnsureLayer(EnemyTemplates.GoreLayerName, 9));
        // The ground, walls and props under a pool answer to no pool and no pool to them: only the
        // soldier and the view zone do, each on a layer of its own. Left in, every pool paired with
        // the ground on every step.
        var soldier = EngineObject.FindObjectOfType<Player>(includeInactive: true);
        if (hazard != Layers.Default && soldier != null && soldier.GameObject.Layer != Layers.Default
            && Layers.NameToLayer(RenderZoneLayerName) > Layers.Default)
            Layers.IgnoreLayerCollision(hazard, Layers.Default);
        if (spawner._walkingAcid != null) GivePoisonPoolSpawner(spawner._walkingAcid, PoisonPoolTemplate());
        if (spawner._crawler != null) GivePavutinaPoolSpawner(spawner._crawler, WebPoolTemplate());
    }

    public static PoisonPoolSpawner GivePoisonPoolSpawner(GameObject enemy, GameObject pool)
    {
        var (front, back) = PoolPoints(enemy);
        var s = enemy.AddComponent<PoisonPoolSpawner>();
        s._poisonPoolObject = pool;
        s._pointDeSpawnPoisonPool = front;
        s._pointDeSpawnPoisonPoolBack = back;
        s._nevelDeSuelo = 0.02f;
        s._randonTimeFartMin = 6f;
        s._randonTimeFartMax = 13f;
        s._enemy = enemy.GetComponent<EnemyMelee>();
        s._particlePoisonFront = CarrierSpray("PoisonFront", front, 0.9f);
        s._particlePoisonAtras = CarrierSpray("PoisonAtras", back, 0.6f);
        s._audioSourcesPoisonFront.Add(Source(front.GameObject, SoundBank.Shared.PoisonHiss, loop: false, volume: 0.7f));
        s._audioSourcesPoisonAtras.Add(Source(back.GameObject, SoundBank.Shared.PoisonHiss, loop: false, volume: 0.8f));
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
        if (controller == null || controller.BaseLayer.FindState(FartState) != null) return;
        var clip = new AnimationClip(FartState, 1f);
        foreach (var (time, method) in events) clip.AddEvent(time, method);
        controller.AddTrigger(PoisonPoolSpawner.FartTrigger);
        var fart = controller.AddState(FartState, clip);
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
            var patch = Child("Patch" + i, root, models[i]);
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

    private static int HazardLayer => Math.Max(Layers.Default, Layers.NameToLayer(GroundHazardLayerName));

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

    // ---- small builders ----

    private static GameObject Child(string name, Transform parent, BlockModel model)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<ModelRenderer>().Model = model;
        return go;
    }

    /// <summary>An arrow by the player: a pivot that turns toward the target and the model on it.</summary>
    private static (GameObject Pivot, GameObject Model) Arrow(string name, Transform player, BlockModel model, float height)
    {
        var pivot = new GameObject(name);
        pivot.Transform.SetParent(player, worldPositionStays: false);
        pivot.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var look = Child(name + "Model", pivot.Transform, model);
        look.SetActive(false);
        return (pivot, look);
    }

    private static AudioSource Source(GameObject go, AudioClip clip, bool loop, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }
}
