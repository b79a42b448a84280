namespace Vexel.Game.Flow;

/// <summary>
/// Glides the main camera to the pose of its animator's state: the play view, the main menu's view
/// (character to the right of the menu) and the shop's view (character to the left of the shop).
/// </summary>
public sealed class MenuCameraPositions : Component
{
    public const string DefaultState = "Default";
    public const string LeftMenuState = "LeftMenu";
    public const string RightMenuState = "RightMenu";

    public Vector3 _defaultPosition;
    public Vector3 _defaultEuler;
    public Vector3 _leftMenuPosition;
    public Vector3 _leftMenuEuler;
    public Vector3 _rightMenuPosition;
    public Vector3 _rightMenuEuler;

    /// <summary>How long a move from one pose to the next takes, in real seconds (eased in and out).</summary>
    public float _moveSeconds = 1.1f;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private string? _state;
    [NonSerialized] private Vector3 _fromPosition;
    [NonSerialized] private Quaternion _fromRotation;
    [NonSerialized] private float _progress = 1f;

    /// <summary>Builds the camera's state machine: one state per pose, reached from any state by its trigger.</summary>
    public static AnimatorController MakeController()
    {
        var controller = new AnimatorController("MainCamera")
            .AddTrigger("SetCamaraDefoultPosition")
            .AddTrigger("SetCamaraLeftMenuPosition")
            .AddTrigger("SetCamaraRigthMenuPosition");
        var def = controller.AddState(DefaultState, 1f, loop: true);
        var left = controller.AddState(LeftMenuState, 1f, loop: true);
        var right = controller.AddState(RightMenuState, 1f, loop: true);
        controller.AddAnyStateTransition(def).OnTrigger("SetCamaraDefoultPosition");
        controller.AddAnyStateTransition(left).OnTrigger("SetCamaraLeftMenuPosition");
        controller.AddAnyStateTransition(right).OnTrigger("SetCamaraRigthMenuPosition");
        return controller;
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var state = _animator != null ? _animator.CurrentStateName : DefaultState;
        var (position, euler) = state switch
        {
            LeftMenuState => (_leftMenuPosition, _leftMenuEuler),
            RightMenuState => (_rightMenuPosition, _rightMenuEuler),
            _ => (_defaultPosition, _defaultEuler),
        };
        var t = Transform;
        if (!string.Equals(state, _state, StringComparison.Ordinal))
        {
            // A new pose: the move starts from wherever the camera is, even halfway through the last one.
            _state = state;
            _fromPosition = t.LocalPosition;
            _fromRotation = t.LocalRotation;
            _progress = 0f;
        }
        _progress = MathF.Min(1f, _progress + Time.UnscaledDeltaTime / MathF.Max(_moveSeconds, 1e-3f));
        float k = Ease(_progress);
        // Local, so a rig that carries the camera after the player keeps these poses around it.
        t.LocalPosition = Vector3.Lerp(_fromPosition, position, k);
        t.LocalRotation = Quaternion.Slerp(_fromRotation, VectorMath.Euler(euler.X, euler.Y, euler.Z), k);
    }

    /// <summary>Slow out, quick through the middle, slow in.</summary>
    public static float Ease(float x) => x * x * x * (x * (x * 6f - 15f) + 10f);
}
