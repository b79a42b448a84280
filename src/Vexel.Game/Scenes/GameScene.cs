using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// Builds the game scene: the surviving first-load flag, the texts, the walled yard (built by its own builder),
/// the player, the camera, the run's machinery (inactive until play starts) and every screen.
/// Every tuning value of an object is set where that object is built.
/// </summary>
internal sealed partial class GameScene
{
    /// <summary>The smallest canvas the play HUD's layout fits (checked at every UI scale by the layout tests).</summary>
    public static readonly Vector2 HudMinimumSize = new(1600f, 900f);

    private readonly List<Text> _labels = new();
    private GameController _controller = null!;
    private Player _player = null!;

    /// <summary>Builds the game scene's first pieces and returns them for the builders that follow.</summary>
    public static GameScenePieces Build() => new GameScene().BuildAll();

    private GameScenePieces BuildAll()
    {
        Icons.Register();
        BuildFirstLoadFlag();
        MusicSetup.Build();
        var texts = BuildTexts();
        var map = MapSetup.Build();
        var camera = BuildCamera();
        var run = BuildRunObjects();
        var enemies = EnemyTemplates.Build(run.EnemySpawner, run.WaveLogic, map);

        var controllerObject = new GameObject("GameController");
        _controller = controllerObject.AddComponent<GameController>();
        // Fade length: 1.7 s fade-in at scene start, 0.5 s fade to black before a reload.
        _controller._delayForResetScene = 2f;
        _controller._mainCamera = camera;
        _controller._waveLogic = run.WaveLogic;
        _controller._enemySpawner = run.EnemySpawner;
        _controller._weaponSpawner = run.WeaponSpawner;
        _controller._mushroomSpawner = run.MushroomSpawner;

        _player = BuildPlayer();
        MeleeSetup.Build(_player);

        var hud = UiKit.Canvas("HudCanvas", 0);
        // The play HUD still fits a 1600 x 900 canvas, so a larger UI scale can grow it up to 120 % of a
        // 16:9 window; the menus fill the whole reference and stay at the size that fits.
        hud.MinimumSize = HudMinimumSize;
        var menus = UiKit.Canvas("MenuCanvas", 10);
        var fade = UiKit.Canvas("FadeCanvas", 100);
        BuildHud(hud.Transform);
        BuildMainMenu(menus.Transform);
        BuildDeathMenu(menus.Transform);
        BuildVictoryPanel(menus.Transform);
        BuildFade(fade.Transform);

        texts._labels.AddRange(_labels);
        return new GameScenePieces
        {
            Controller = _controller,
            WaveLogic = run.WaveLogic.GetComponent<WaveLogic>()!,
            Player = _player,
            Camera = camera,
            Texts = texts,
            EnemySpawner = enemies,
            WeaponSpawnerObject = run.WeaponSpawner,
            MushroomSpawnerObject = run.MushroomSpawner,
            HudCanvas = hud,
            MenuCanvas = menus,
            FadeCanvas = fade,
        };
    }

    private static void BuildFirstLoadFlag()
    {
        // Made first, so the flag is registered before the controller looks for it.
        var go = new GameObject("SceneFirstLoadChecker");
        go.AddComponent<DontDestroyOnReloadScript>();
        go.AddComponent<SceneFirstLoadChecker>();
    }

    private static LocalizationSetting BuildTexts()
    {
        var table = new GameObject("LocalizationSetting").AddComponent<LocalizationSetting>();
        table.CurrentLocalization = LocalizationSetting.Localization.Eng;
        return table;
    }

    /// <summary>English text of a slot, for labels built before the table fills them.</summary>
    private static LocalizationSetting T => LocalizationSetting.Texts;

    private Text Bound(Text label)
    {
        _labels.Add(label);
        return label;
    }

    // ---- player and camera ----

    private Player BuildPlayer()
    {
        var go = new GameObject("Player") { Tag = "Player" };
        // Facing the camera, in the middle of the yard.
        go.Transform.Position = Vector3.Zero;
        go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var body = new GameObject("PlayerBody", go.Transform);
        body.AddComponent<ModelRenderer>().Model = Models.Soldier();
        go.AddComponent<BlobShadow>().Radius = 0.55f;

        // An upright capsule: rotation locked, height free (locking it upsets the solver).
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        var rigidbody = go.AddComponent<Rigidbody>();
        rigidbody.Mass = 80f;
        rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        // The camera follows the soldier: his motion must look smooth between physics steps.
        rigidbody.Interpolation = RigidbodyInterpolation.Interpolate;

        var animator = go.AddComponent<Animator>();
        var controller = new AnimatorController("Player").AddTrigger(Player.DeathTrigger).AddTrigger(Player.ShakePlayerTrigger);
        controller.AddState("Idle", 2f, loop: true);
        var death = controller.AddState("Death", 1.2f);
        controller.AddAnyStateTransition(death).OnTrigger(Player.DeathTrigger);
        animator.Controller = controller;
        var pose = go.AddComponent<PlayerPose>();
        pose._body = body.Transform;
        pose._fallSeconds = 0.45f;

        // A short red spurt at chest height on every blow.
        var bloodObject = new GameObject("FxBlood", go.Transform);
        bloodObject.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        bloodObject.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var blood = bloodObject.AddComponent<ParticleSystem>();
        blood.Duration = 0.3f;
        blood.MaxParticles = 24;
        blood.StartLifetime = new MinMaxFloat(0.25f, 0.5f);
        blood.StartSpeed = new MinMaxFloat(2f, 4f);
        blood.StartSize = new MinMaxFloat(0.06f, 0.12f);
        blood.StartColor = new Color(0.70f, 0.05f, 0.04f);
        blood.EndColor = new Color(0.35f, 0.02f, 0.02f, 0f);
        blood.ColorOverLifetime = true;
        blood.GravityModifier = 1f;
        blood.Shape = ParticleShape.Cone;
        blood.ConeAngle = 50f;
        blood.Bursts.Add(new ParticleBurst(0f, 12));


        var player = go.AddComponent<Player>();
        player._healthDafault = 100f;
        player._tickPereodickPoisonDamageDeley = 1f;
        player._tickPereodicPavutinaDamageDeley = 1f;
        player._fxBlood = blood;
        AudioSetup.PlayerPools(player);

        go.AddComponent<PlayerDebugKeys>()._damagePerPress = 25f;
        return player;
    }

    private static GameObject BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        AudioSetup.Ears(go);
        camera.FieldOfView = 40f;
        camera.Background = new Color(0.16f, 0.19f, 0.23f);

        var animator = go.AddComponent<Animator>();
        animator.Controller = MenuCameraPositions.MakeController();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        var poses = go.AddComponent<MenuCameraPositions>();
        // Play: high over the yard, looking down at 57 degrees.
        poses._defaultPosition = new Vector3(0f, 17f, -11f);
        poses._defaultEuler = new Vector3(57f, 0f, 0f);
        // Main menu: close on the soldier, who stands right of the menu column.
        // Pitched enough that the wall hides the horizon.
        poses._leftMenuPosition = new Vector3(-1.9f, 3.7f, -6.0f);
        poses._leftMenuEuler = new Vector3(24f, 0f, 0f);
        // Shop: a step back, the soldier in the gap between the menu column and the shop panel.
        poses._rightMenuPosition = new Vector3(0.7f, 4.1f, -7.0f);
        poses._rightMenuEuler = new Vector3(24f, 0f, 0f);
        poses._moveSeconds = 1.1f;
        go.Transform.Position = poses._defaultPosition;
        go.Transform.EulerAngles = poses._defaultEuler;
        return go;
    }

    // ---- the run's machinery ----

    private readonly record struct RunObjects(GameObject WaveLogic, GameObject EnemySpawner, GameObject WeaponSpawner, GameObject MushroomSpawner);

    private static RunObjects BuildRunObjects()
    {
        var waveObject = new GameObject("WaveLogic");
        var w = waveObject.AddComponent<WaveLogic>();
        w._waveGamingMod = true;
        // Anything but level 0, so the first wave step applies the preparation settings.
        w.DifficultyLevelWave = WaveLogic.DifficultyLevel._lvl_Dev;
        // About 15 minutes: half a minute to get ready, then waves that grow from 70 s to 120 s long.
        w._timeCodeDeWaves1 = 30f;
        w._timeCodeDeWaves2 = 100f;
        w._timeCodeDeWaves3 = 175f;
        w._timeCodeDeWaves4 = 255f;
        w._timeCodeDeWaves5 = 340f;
        w._timeCodeDeWaves6 = 430f;
        w._timeCodeDeWaves7 = 530f;
        w._timeCodeDeWaves8 = 640f;
        w._timeCodeDeWaves9 = 760f;
        w._timeCodeDeWavesEndGameFinish = 880f;
        // Living enemies at once: a trickle at first, a crowd at the end.
        w._limitEnemyDeWavesPreparado = 3;
        w._limitEnemyDeWaves1 = 6;
        w._limitEnemyDeWaves2 = 9;
        w._limitEnemyDeWaves3 = 12;
        w._limitEnemyDeWaves4 = 16;
        w._limitEnemyDeWaves5 = 20;
        w._limitEnemyDeWaves6 = 25;
        w._limitEnemyDeWaves7 = 30;
        w._limitEnemyDeWaves8 = 36;
        w._limitEnemyDeWaves9 = 42;
        w._limitEnemyDeWavesEndGameFinish = 50;
        w._limitEnemyDeWavesDev = 20;
        // New enemies get 4 % faster per wave.
        w._enemyMoveSpeedLogicMultiply = 0.8f;
        w._enemyMoveSpeedMircoAdd = 1f;
        w._enemyMoveSpeedLvl0 = 0.80f;
        w._enemyMoveSpeedLvl1 = 0.84f;
        w._enemyMoveSpeedLvl2 = 0.88f;
        w._enemyMoveSpeedLvl3 = 0.92f;
        w._enemyMoveSpeedLvl4 = 0.96f;
        w._enemyMoveSpeedLvl5 = 1.00f;
        w._enemyMoveSpeedLvl6 = 1.04f;
        w._enemyMoveSpeedLvl7 = 1.08f;
        w._enemyMoveSpeedLvl8 = 1.12f;
        w._enemyMoveSpeedLvl9 = 1.16f;
        w._enemyMoveSpeedLvl10 = 1.20f;
        w._scoreForEnemyKillMultiply = 1f;
        // Fast killers reach the end a little sooner (a 10-point kill is 0.5 s).
        w._plusTimeInTimeWaveAfterKill = true;
        w._plusTimeInTimeWaveAfterKillMultiply = 0.05f;
        w._frameInterval = 5;
        w._score = 0f;
        waveObject.SetActive(false);

        var enemies = new GameObject("EnemySpawner");
        enemies.SetActive(false);
        var weapons = new GameObject("WeaponSpawner");
        weapons.SetActive(false);
        var mushrooms = new GameObject("MushroomSpawner");
        mushrooms.SetActive(false);
        return new RunObjects(waveObject, enemies, weapons, mushrooms);
    }
}
