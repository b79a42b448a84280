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

    /// <summary>How quickly the camera closes in on its pose (per second, in real time).</summary>
    public float _glideRate = 3f;

    [NonSerialized] private Animator? _animator;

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
        float k = 1f - MathF.Exp(-_glideRate * Time.UnscaledDeltaTime);
        var t = Transform;
        // Local, so a rig that carries the camera after the player keeps these poses around it.
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, position, k);
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, VectorMath.Euler(euler.X, euler.Y, euler.Z), k);
    }
}
