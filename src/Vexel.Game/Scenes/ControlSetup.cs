using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Scenes;

/// <summary>
/// The game scene's control pieces, added to the scene being built: the player's body and walk,
/// the look and aim settings, the mouse's ground point, the device detector, keyboard commands, the desktop pause keys and losses,
/// the two on-screen sticks, and the camera rig that follows the player.
/// Every tuning value of these pieces is set here.
/// </summary>
public static class ControlSetup
{
    public const string PlayerLayerName = "Player";
    public const string CameraRigName = "CameraRig";
    public const string MoveStickName = "Move";
    public const string LookStickName = "LookStick";

    /// <summary>
    /// Adds the pieces to the game scene built so far and returns the pieces with the camera rig added;
    /// a missing partner (player, camera, controller) throws, naming it.
    /// </summary>
    public static GameScenePieces Build(GameScenePieces pieces)
    {
        var player = pieces.Player;
        var cameraObject = pieces.Camera;
        var controller = pieces.Controller;
        var camera = cameraObject.GetComponent<Camera>() ?? throw new MissingScenePieceException(nameof(Camera) + " component on " + cameraObject.Name);

        BuildPlayerControl(player, camera);
        BuildMousePoint(camera);
        var rig = BuildCameraRig(cameraObject, player);
        var detector = BuildDetector();
        BuildKeyboardCommands(controller);
        new GameObject("DesktopPause").AddComponent<DesktopPause>();
        BuildSticks(detector, controller);
        return pieces with { CameraRig = rig };
    }

    // ---- the player ----

    private static void BuildPlayerControl(Player player, Camera? camera)
    {
        var go = player.GameObject;
        go.Layer = SceneKit.Layer(PlayerLayerName, 10);

        // The scene may have given the soldier his body already; the walk takes it as it is.
        if (go.GetComponent<Collider>() == null)
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.9f;
            capsule.Center = new Vector3(0f, 0.95f, 0f);
        }
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        if (body.Mass <= 1f) body.Mass = 80f;
        // Upright always (height stays free); the walk sets the velocity every step and brings its own pull down.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.UseGravity = false;
        body.Drag = 0f;

        var control = go.AddComponent<PlayerControl>();
        control._rb = body;
        control._mainCamera = camera;
        control.inputLineatiry = PlayerControl.Inputlinearity.smooch;
        control.smoothInputSpeed = 0.2f;
        // 5 m/s: the step length 0.02 s enters twice, so 50 x 50 brings the walk term back to metres per second.
        control._moveSpeedDefault = 5f;
        control._currentMoveSpeed = 5f;
        control._moveSpeedForceMultiply = 50f;
        control._compensatorFixDeltaTime = 50f;
        // Pressed lightly onto the ground (harder would cost walking speed to friction); a blast lifts the player a little for half a second.
        control._gravity = new Vector3(0f, -10f, 0f);
        control._gravityYinBoom = 150f;
        control.pushPower = 2f;

        player._playerRoration = go.Transform;
        player.MetodLook = Player.LookMetod.LookForLookAt;
        player._smoothInputRStickSpeed = 0.2f;
        // Degrees per second are five times this: a full turn toward a far pointer in 0.4 s.
        player._rotationSpeedForMouseLook = 180f;
        // A click keeps the trigger held for a third of a second; so does a flick of the aim stick.
        player._pressedTimeLBM = 0.33f;
        player.fixMagtitudeStickTime = 0.33f;
        BuildLaserSight(player);
        player._shakeCumDuration = 0.4f;
        player._shakeCumMagnitude = 0.25f;
        player._dampingCumSpeed = 1f;
    }

    private static readonly Color LaserColor = new(1f, 0.12f, 0.08f);

    /// <summary>
    /// The laser: its origin in front of the hand (a firearm taken moves it to its muzzle) and the
    /// beam, shown while the trigger is held with a firearm in the hands.
    /// </summary>
    private static void BuildLaserSight(Player player)
    {
        var origin = new GameObject("LaserSight", player.Transform);
        origin.Transform.LocalPosition = new Vector3(0.32f, 1.19f, 0.82f);
        player._laserSightGameObject = origin;

        const float length = 9f;
        var beam = new GameObject("LaserBeam", origin.Transform);
        beam.AddComponent<ModelRenderer>().Model = new BlockModel("LaserBeam")
            .Add(new Vector3(0f, 0f, length * 0.5f), new Vector3(0.035f, 0.035f, length), LaserColor);
        beam.SetActive(false);
        player._laserSightGameObjectTextura = beam;
    }

    private static void BuildMousePoint(Camera? camera)
    {
        var go = new GameObject("MousePosition3D");
        var pointer = go.AddComponent<MousePosition3D>();
        pointer._mainCamera = camera;
        // The ground and the props on it; the player, the enemies and their gore are not aimed at.
        pointer._layerMask = 1 << Layers.Default;
    }

    // ---- the camera ----

    private static GameObject BuildCameraRig(GameObject cameraObject, Player player)
    {
        // The rig follows the player; the camera keeps its menu and play poses relative to the rig.
        var rig = new GameObject(CameraRigName);
        rig.Transform.Position = Vector3.Zero;
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: true);

        var viewer = rig.AddComponent<PlayerCamViewer>();
        viewer._player = player;
        viewer._cumOfset = Vector3.Zero;
        viewer._animator = cameraObject.GetComponent<Animator>();
        player._playerCamViever = viewer;
        return rig;
    }

    // ---- devices ----

    private static InputTypeDetector BuildDetector()
    {
        var go = new GameObject("InputTypeDetector");
        var detector = go.AddComponent<InputTypeDetector>();
        detector._autoSwitchMelodLook = true;
        detector._autoSwitchInputLineary = true;
        // The movement lesson's two texts (_upravlenie…) come from the tutorial builder, which hands them over; this scene has none yet.
        return detector;
    }

    private static void BuildKeyboardCommands(GameController controller)
    {
        var cheker = new GameObject("ChekerForKeyboard").AddComponent<ChekerForKeyboard>();
        cheker._mainMenu = controller._mainMenuUI;
        cheker._menuEnGame = controller._menuInGameTapaTransparent;
    }

    // ---- on-screen sticks ----

    private static readonly Color RingColor = new(1f, 1f, 1f, 0.16f);
    private static readonly Color RingInnerColor = new(0f, 0f, 0f, 0.22f);
    private static readonly Color KnobColor = new(0.95f, 0.96f, 0.92f, 0.55f);

    private static void BuildSticks(InputTypeDetector detector, GameController? controller)
    {
        // With the play HUD, so the sticks leave with it when a menu opens.
        Transform parent;
        if (controller?._gamePlayUI != null) parent = controller._gamePlayUI.Transform;
        else parent = Scenes.UiKit.Canvas("TouchSticksCanvas", 5).Transform;

        var ring = Sprite.Circle("StickRing", 128);
        var disc = Sprite.Circle("StickKnob", 64);
        const float size = 300f;
        const float margin = 80f;
        detector._stickL = Stick(MoveStickName, parent, ring, disc, OnScreenStick.PadStick.Left,
            Anchor.BottomLeft, new Vector2(margin, -margin), size);
        detector._stickR = Stick(LookStickName, parent, ring, disc, OnScreenStick.PadStick.Right,
            Anchor.BottomRight, new Vector2(-margin, -margin), size);
        var left = detector._stickL.GetComponent<OnScreenStick>()!;
        var right = detector._stickR.GetComponent<OnScreenStick>()!;
        left._otherStick = right;
        right._otherStick = left;
        detector._stickL.SetActive(false);
        detector._stickR.SetActive(false);
    }

    private static GameObject Stick(string name, Transform parent, Sprite ring, Sprite disc, OnScreenStick.PadStick padStick,
        Vector2 anchor, Vector2 position, float size)
    {
        var baseImage = UiFactory.CreateImage(name, parent, RingColor, ring);
        baseImage.Place(anchor, position, new Vector2(size, size));

        var inner = UiFactory.CreateImage(name + "Inner", baseImage.Transform, RingInnerColor, ring);
        inner.Stretch(14f, 14f, 14f, 14f);
        inner.RaycastTarget = false;

        var knob = UiFactory.CreateImage(name + "Knob", baseImage.Transform, KnobColor, disc);
        knob.Place(Anchor.Center, Vector2.Zero, new Vector2(size * 0.42f, size * 0.42f));
        knob.RaycastTarget = false;

        var stick = baseImage.GameObject.AddComponent<OnScreenStick>();
        stick._padStick = padStick;
        stick._knob = knob.Rect();
        stick._knobTravel = 0.6f;
        return baseImage.GameObject;
    }
}
