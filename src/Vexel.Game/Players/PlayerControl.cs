using Vexel.Engine.Input;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Players;

/// <summary>
/// Walking: reads "Move" and "LookStick" every frame into the two class-wide directions, and every
/// physics step sets the player's body velocity on the ground plane from them. Also keeps the
/// primary-button flag the firing step reads.
/// </summary>
public sealed class PlayerControl : Component, IPlayerMovement
{
    public enum Inputlinearity
    {
        flat = 0,
        smooch = 1,
    }

    public const string MoveSpeedParameter = "MoveSpeed";
    public const float BoomEffectSeconds = 0.5f;
    /// <summary>Drag that stops the body when the walk ends for good (death, victory).</summary>
    public const float StopDrag = 10f;

    [ThreadStatic] public static PlayerControl? Instance;
    /// <summary>Where the player walks: unit length or zero (fading out when smoothed).</summary>
    [ThreadStatic] public static Vector3 MoveDirection;
    /// <summary>Where the aim stick points: unit length or zero.</summary>
    [ThreadStatic] public static Vector3 RigthStickDirection;

    public Camera? _mainCamera;
    public bool _isGrounded;
    public Rigidbody? _rb;
    public Inputlinearity inputLineatiry = Inputlinearity.smooch;
    public float smoothInputSpeed = 0.2f;
    public Vector3 currentInputVector;
    public Vector3 smoothInputVelocity;
    public float _moveSpeedDefault = 5f;
    public float _currentMoveSpeed = 5f;
    public float _moveSpeedForceMultiply = 1f;
    public float _compensatorFixDeltaTime = 1f;
    public Vector3 _gravity;
    public float _gravityYoriginal;
    public float _gravityYinBoom;
    public Vector3 _checkMoveDirection;
    public float _magnitude;
    public float _animationMovSpeed;
    public Animator? PlayerControlAnimator;
    public bool isKeyboardInput;
    public bool isGamePadInput;
    public bool isTouchScreenInput;
    public bool _LMBIsDown;
    public int _uiLayerMask;
    public float pushPower = 2f;

    [NonSerialized] private Control? _control;
    [NonSerialized] private Action<InputAction.CallbackContext>? _jumpHandler;
    [NonSerialized] private Player? _player;

    public float CurrentMoveSpeed
    {
        get => _currentMoveSpeed;
        set => _currentMoveSpeed = value;
    }

    public float MoveSpeedDefault => _moveSpeedDefault;

    protected override void Awake()
    {
        Instance = this;
        _rb ??= GetComponent<Rigidbody>();
        _control = new Control();
        _jumpHandler = static _ => { };
        _control.Main.Jump.Performed += _jumpHandler;
        PlayerControlAnimator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        _gravityYoriginal = _gravity.Y;
    }

    protected override void OnEnable() => _control?.Enable();

    protected override void OnDisable() => _control?.Disable();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (_control is null) return;
        if (_jumpHandler is not null) _control.Main.Jump.Performed -= _jumpHandler;
        _control.Dispose();
    }

    private Player? ThePlayer => _player != null ? _player : (_player = GetComponent<Player>() ?? Player.InstansPlayer);

    private bool HasControl
    {
        get
        {
            var p = ThePlayer;
            return p != null && p._playerControlIsActiv;
        }
    }

    protected override void Update()
    {
        var animator = PlayerControlAnimator;
        if (!HasControl || _control is null)
        {
            _animationMovSpeed = 0f;
            if (animator != null) animator.SetFloat(MoveSpeedParameter, 0f);
            return;
        }

        var main = _control.Main;
        if (!main.LMB.InProgress) _LMBIsDown = false;

        var move = main.Move.ReadValue<Vector3>();
        var look = main.LookStick.ReadValue<Vector3>();
        float length = move.Length();
        _magnitude = MathF.Min(length, 1f);
        var direction = length > 0.00001f ? move / length : Vector3.Zero;

        if (inputLineatiry == Inputlinearity.smooch)
            currentInputVector = SmoothDamp(currentInputVector, direction, ref smoothInputVelocity, smoothInputSpeed, Time.DeltaTime);
        else currentInputVector = direction;
        MoveDirection = currentInputVector;

        float lookLength = look.Length();
        RigthStickDirection = lookLength > 0.00001f ? look / lookLength : Vector3.Zero;

        _animationMovSpeed = _magnitude * _currentMoveSpeed;
        _checkMoveDirection = MoveDirection;
        if (animator != null) animator.SetFloat(MoveSpeedParameter, _animationMovSpeed);

        // Firing and melee read the trigger this frame; the step runs once however it is reached.
        var player = ThePlayer;
        if (player != null) player.UpdateAimTrigger();
    }

    protected override void FixedUpdate()
    {
        if (!HasControl || _rb == null) return;
        float step = Time.FixedDeltaTime;
        // The step length enters the walk term twice; the compensator scales it back.
        var walk = MoveDirection * _magnitude * (step * _compensatorFixDeltaTime) * (_currentMoveSpeed * _moveSpeedForceMultiply * step);
        _rb.Velocity = walk + _gravity * step;
    }

    /// <summary>Critically damped approach of <paramref name="target"/>, with no speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    // ---- primary button ----

    public void LMBPush() => _LMBIsDown = true;

    public void LMBDePush() => _LMBIsDown = false;

    public bool LMBIsDown() => _LMBIsDown;

    /// <summary>True when the pointer is over a UI element.</summary>
    public bool RaycastForChackUI() => UiSystem.IsPointerOverUi();

    // ---- stopping and blasts ----

    /// <summary>The walk ends: the body slides to a stop and no direction is left.</summary>
    public void SetZeroMovDirection()
    {
        if (_rb != null) _rb.Drag = StopDrag;
        MoveDirection = Vector3.Zero;
        currentInputVector = Vector3.Zero;
    }

    /// <summary>A blast nearby: the vertical term takes its blast value for a moment.</summary>
    public void BoomEffectON()
    {
        _gravity.Y = _gravityYinBoom;
        Invoke(nameof(BoomEffectOff), BoomEffectSeconds);
    }

    public void BoomEffectOff() => _gravity.Y = _gravityYoriginal;

    /// <summary>Lets the body turn and fall freely (a thrown or dead player).</summary>
    public void RigidbodyResetBlock()
    {
        if (_rb == null) return;
        _rb.Constraints = RigidbodyConstraints.None;
        _rb.UseGravity = true;
    }

    // ---- speed ----

    public float GetCurrentMoveSpeedPlayer() => _currentMoveSpeed;

    public float GetDefaultMoveSpeedPlayer() => _moveSpeedDefault;

    public void SetMoveSpeedPlayer(float newMoveSpeed) => _currentMoveSpeed = newMoveSpeed;

    public float DevGetMoveSpeed() => _currentMoveSpeed;

    public void DevMovSpeedPlus() => _currentMoveSpeed += 0.1f;

    public void DevMovSpeedMinus() => _currentMoveSpeed -= 0.1f;
}
