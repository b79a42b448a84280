namespace Vexel.Game.Players;

/// <summary>
/// Poses the player's blocky body from the animator: in the death state the body topples
/// backwards over <see cref="_fallSeconds"/>.
/// </summary>
public sealed class PlayerPose : Component
{
    public const string DeathState = "Death";

    public Transform? _body;
    public float _fallSeconds = 0.45f;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private float _fall;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (_body == null || _animator == null) return;
        bool dead = _animator.CurrentStateName == DeathState;
        float target = dead ? 1f : 0f;
        _fall = Mathf.MoveTowards(_fall, target, Time.DeltaTime / MathF.Max(_fallSeconds, 0.01f));
        // Eased, so the fall speeds up and lands.
        float eased = _fall * _fall;
        _body.LocalEulerAngles = new Vector3(-88f * eased, 0f, 0f);
        _body.LocalPosition = new Vector3(0f, 0.12f * eased, 0f);
    }
}
