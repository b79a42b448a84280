using Vexel.Engine.Input;

namespace Vexel.Game.Players;

/// <summary>
/// Looking and the aim trigger: facing where the player walks, where the aim stick points or where
/// the mouse touches the ground; the hold-over that keeps a short click or a short flick of the aim
/// stick counted as held; the primary button; the camera shakes the player asks for.
/// </summary>
public sealed partial class Player
{
    public enum LookMetod
    {
        LookForMovDir = 0,
        LookForLookAt = 1,
        LookForStick = 2,
    }

    public const string ShakePlayerTrigger = "ShakePlayer";
    public const string RigthStickMagnitudeParameter = "RigthStickMagnitude";
    public const string ShootingPoseStopTrigger = "ShootingManosPositionStop";
    /// <summary>Below this distance to the pointer the body, not the laser, aims at it.</summary>
    public const float AimFromBodyDistance = 1.4f;
    /// <summary>Within this distance to the pointer the body turns by fast interpolation.</summary>
    public const float FastTurnDistance = 2f;
    public const float FastTurnRate = 15f;
    /// <summary>The aim stick has to be pushed at least this far for the stick look.</summary>
    public const float StickLookThreshold = 0.2f;

    private static readonly Vector3 Back = new(0f, 0f, -1f);
    private static readonly Vector3 Left = new(-1f, 0f, 0f);

    // ---- look ----

    public LookMetod MetodLook = LookMetod.LookForLookAt;
    public Transform? _playerRoration;
    public Vector3 _moveDirection = Back;
    public Vector3 _lookDirection = Back;
    public Vector3 _lastLookDirection = Back;
    public Vector3 _lookRstickDirectionReedValue = Left;
    public Vector3 _lookRrackDirection = Left;
    public Vector3 _lastRstickDirection = Back;
    public float _smoothInputRStickSpeed = 0.2f;
    public Vector3 _smoothInputVelocity;
    public Vector3 _currentVectrorInputRstick;
    public float _rotationSpeedForMouseLook = 180f;
    public bool _speedForMouseLookIsNormal = true;
    public Quaternion targetRotationResult = Quaternion.Identity;
    public float stepResult;

    // ---- aim trigger ----

    public float _pressedTimeLBM = 0.3f;
    public float _pressedTimeLBMCounter;
    public bool _LBMisPressed;
    public float fixMagtitudeStick;
    public float fixMagtitudeStickMagnitydTemporal;
    public float fixMagtitudeStickTime = 0.3f;
    public float fixMagtitudeStickTimeCounter;
    public float RigthStickMagnitudeTest;

    // ---- camera shake ----

    public float _shakeCumDuration = 0.5f;
    public float _shakeCumMagnitude = 0.3f;
    public float _dampingCumSpeed = 1f;
    public PlayerCamViewer? _playerCamViever;

    [NonSerialized] private Control? _control;
    [NonSerialized] private Action<InputAction.CallbackContext>? _lmbHandler;
    [NonSerialized] private Animator? _movementAnimator;
    [NonSerialized] private int _aimTriggerFrame = -1;

    private Animator? MovementAnimator => _movementAnimator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    // ---- input ----

    /// <summary>The player's own input wrapper, made on first use; the keyboard commands share it.</summary>
    public Control GetControl()
    {
        if (_control is not null) return _control;
        _control = new Control();
        _lmbHandler = LMB;
        _control.Main.LMB.Performed += _lmbHandler;
        return _control;
    }

    protected override void OnEnable()
    {
        GetControl().Enable();
        ListenForWebData();
    }

    protected override void OnDisable()
    {
        // Fades and ticks stop with the player, as routines would.
        _tintFade = 0;
        _poisonTicks.Running = false;
        _webTicks.Running = false;
        _control?.Disable();
        StopListeningForWebData();
    }

    protected override void OnDestroy()
    {
        if (_control is null) return;
        if (_lmbHandler is not null) _control.Main.LMB.Performed -= _lmbHandler;
        _control.Dispose();
    }

    /// <summary>"LMB" performed: the primary button counts unless the pointer is on the UI.</summary>
    public void LMB(InputAction.CallbackContext context)
    {
        var movement = PlayerControl.Instance;
        if (movement == null || movement.RaycastForChackUI()) return;
        movement.LMBPush();
    }

    // ---- looking ----

    /// <summary>Mouse look, stick look when the aim stick is pushed, else facing the walk.</summary>
    public void Looking()
    {
        if (MetodLook == LookMetod.LookForLookAt) LookForLookAt();
        else if (MetodLook == LookMetod.LookForStick && PlayerControl.RigthStickDirection.Length() >= StickLookThreshold) LookForRigthStick();
        else LookForMovDir();
    }

    /// <summary>Faces the walking direction; standing still keeps the last facing.</summary>
    public void LookForMovDir()
    {
        _moveDirection = _lookDirection = PlayerControl.MoveDirection;
        if (_moveDirection.LengthSquared() < 1e-10f) _lookDirection = _lastLookDirection;
        else _lastLookDirection = _moveDirection;
        _currentVectrorInputRstick = PlayerControl.SmoothDamp(_currentVectrorInputRstick, _lastLookDirection, ref _smoothInputVelocity, _smoothInputRStickSpeed, Time.DeltaTime);
        Face(_playerRoration ?? Transform, _currentVectrorInputRstick);
    }

    /// <summary>Faces where the aim stick points, turning four times faster than the walk look.</summary>
    public void LookForRigthStick()
    {
        _lookRstickDirectionReedValue = _lookRrackDirection = PlayerControl.RigthStickDirection;
        if (_lookRrackDirection.LengthSquared() >= 1e-10f) _lastRstickDirection = _lookRrackDirection;
        _currentVectrorInputRstick = PlayerControl.SmoothDamp(_currentVectrorInputRstick, _lastRstickDirection, ref _smoothInputVelocity, _smoothInputRStickSpeed * 0.25f, Time.DeltaTime);
        Face(_playerRoration ?? Transform, _currentVectrorInputRstick);
        // A switch back to the walk look starts from the facing there is now.
        _lastLookDirection = _currentVectrorInputRstick;
    }

    /// <summary>
    /// Turns the body toward the mouse's ground point. From afar the laser, not the body centre, aims
    /// at the point, and the turn is limited per frame; close by the centre aims and the turn is fast.
    /// </summary>
    public void LookForLookAt()
    {
        var point = MousePosition3D.MousePoint;
        var position = Transform.Position;
        float d = Vector3.Distance(position, point);
        var origin = d < AimFromBodyDistance || _laserSightGameObject == null ? position : _laserSightGameObject.Transform.Position;
        var aim = point - origin;
        aim.Y = 0f;
        if (aim.LengthSquared() < 1e-10f) return;

        var target = VectorMath.LookRotation(aim, Vector3.UnitY);
        targetRotationResult = target;
        float dt = Time.DeltaTime;
        stepResult = _rotationSpeedForMouseLook * 5f * dt;
        var current = Transform.Rotation;
        if (d > FastTurnDistance) Transform.Rotation = TurnTowards(current, target, stepResult);
        else Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(current, target, Mathf.Clamp01(dt * FastTurnRate)));
    }

    /// <summary>At most <paramref name="maxDegrees"/> from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        float angle = 2f * MathF.Acos(MathF.Min(dot, 1f)) * Mathf.Rad2Deg;
        if (dot > 0.999999f || angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    private static void Face(Transform t, Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        t.Rotation = VectorMath.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Move, look and last directions back to facing the camera.</summary>
    public void CorrectDirection()
    {
        _moveDirection = Back;
        _lookDirection = Back;
        _lastLookDirection = Back;
    }

    public void SetSpeedForMouseLookEsNormal() => _speedForMouseLookIsNormal = true;

    public void SetSpeedForMouseLookEsSlow() => _speedForMouseLookIsNormal = false;

    // ---- aim trigger ----

    /// <summary>True while the trigger counts as held: the primary button with its hold-over, or a pushed aim stick.</summary>
    public bool AimTriggerHeld()
    {
        var kind = InputTypeDetector.Instance?.TypeOfInputDevice ?? InputTypeDetector.TypeOfInput.KeyboardAndMouse;
        return kind == InputTypeDetector.TypeOfInput.KeyboardAndMouse ? _LBMisPressed : fixMagtitudeStick != 0f;
    }

    // The firing step asks first thing each frame; with no walking piece to read input, the trigger
    // and aim stick stand as written.
    private void ReadShootTrigger()
    {
        if (PlayerControl.Instance != null) UpdateAimTrigger();
    }

    /// <summary>
    /// The aim-trigger state for this frame, before firing and melee read it. Runs once per frame
    /// however many steps ask for it.
    /// </summary>
    public void UpdateAimTrigger()
    {
        int frame = Time.FrameCount;
        if (_aimTriggerFrame == frame) return;
        _aimTriggerFrame = frame;

        var kind = InputTypeDetector.Instance?.TypeOfInputDevice ?? InputTypeDetector.TypeOfInput.KeyboardAndMouse;
        bool keyboard = kind == InputTypeDetector.TypeOfInput.KeyboardAndMouse;
        bool firearmInHands = _currentWeapon != null && !_weaponInTheGunHoster;
        float dt = Time.DeltaTime;

        if (keyboard)
        {
            var movement = PlayerControl.Instance;
            if (movement != null && movement.LMBIsDown()) _pressedTimeLBMCounter = _pressedTimeLBM;
            else _pressedTimeLBMCounter = CountDown(_pressedTimeLBMCounter, dt);
            _LBMisPressed = _pressedTimeLBMCounter > 0f;
            ShowLaserBeam(_LBMisPressed && firearmInHands);
            if (_LBMisPressed) PlayerControl.RigthStickDirection = Vector3.UnitZ;
            else
            {
                PlayerControl.RigthStickDirection = Vector3.Zero;
                LeaveAiming();
            }
            if (_currentWeapon == null) ArmTrigger(ShootingPoseStopTrigger);
        }

        float m = PlayerControl.RigthStickDirection.Length();
        if (m != 0f)
        {
            fixMagtitudeStickMagnitydTemporal = m;
            fixMagtitudeStick = m;
            fixMagtitudeStickTimeCounter = fixMagtitudeStickTime;
        }
        else if (fixMagtitudeStickTimeCounter > 0f)
        {
            fixMagtitudeStick = fixMagtitudeStickMagnitydTemporal;
            fixMagtitudeStickTimeCounter = CountDown(fixMagtitudeStickTimeCounter, dt);
        }
        else fixMagtitudeStick = 0f;

        var animator = MovementAnimator;
        if (!keyboard)
        {
            if (animator != null) animator.SetFloat(RigthStickMagnitudeParameter, fixMagtitudeStick);
            if (fixMagtitudeStick != 0f) ShowLaserBeam(firearmInHands);
            else
            {
                ShowLaserBeam(false);
                LeaveAiming();
            }
            if (_currentWeapon == null) ArmTrigger(ShootingPoseStopTrigger);
        }
        else if (animator != null) animator.SetFloat(RigthStickMagnitudeParameter, _LBMisPressed ? 1f : 0f);

        RigthStickMagnitudeTest = fixMagtitudeStick;
        ShootTriggerHeld = keyboard ? _LBMisPressed : fixMagtitudeStick != 0f;
        AimStickMagnitude = fixMagtitudeStick;
    }

    // Countdowns that run every frame stop at -100.
    private static float CountDown(float counter, float dt)
    {
        counter -= dt;
        return counter < -100f ? -100f : counter;
    }

    // Trigger let go: aiming starts again from the beginning next time.
    private void LeaveAiming()
    {
        _aimingTimeCounter = _aimingTime;
        _aimingInProcesing = false;
        _aimingAnimationInPrecesing = false;
        if (_aimingAnimanitonDeShootingManosPosition)
        {
            _aimingAnimanitonDeShootingManosPosition = false;
            ArmTrigger(ShootingPoseStopTrigger);
        }
    }

    private void ShowLaserBeam(bool show)
    {
        var beam = _laserSightGameObjectTextura;
        if (beam != null && beam.ActiveSelf != show) beam.SetActive(show);
    }

    private void ArmTrigger(string name)
    {
        var animator = MovementAnimator;
        if (animator != null) animator.SetTrigger(name);
    }

    // ---- camera shake ----

    /// <summary>The player's own shake: the body flinches and the camera shakes with the player's settings.</summary>
    public void CamaraShakerConSettingDePlayer() => CamaraShakerConThisSetting(_shakeCumDuration, _shakeCumMagnitude, _dampingCumSpeed);

    public void CamaraShakerConThisSetting(float shakeCumDuration, float shakeCumMagnitude, float dampingCumSpeed)
    {
        var animator = MovementAnimator;
        if (animator != null) animator.SetTrigger(ShakePlayerTrigger);
        var viewer = _playerCamViever ??= FindObjectOfType<PlayerCamViewer>();
        if (viewer != null) viewer.ShakeCamara(shakeCumDuration, shakeCumMagnitude, dampingCumSpeed);
    }
}
