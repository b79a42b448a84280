namespace Vexel.Game.Shop;

/// <summary>
/// Holds the armoury's preview firearm the way its kind is held: the player's animator enters a pose
/// state on the pose trigger, and the holder eases to that pose's place in front of the soldier.
/// </summary>
public sealed class PreviewWeaponPose : Component
{
    /// <summary>One pose: the animator state and where the holder sits (the soldier's own frame).</summary>
    public sealed class Pose
    {
        public string State = "";
        public Vector3 Position;
        public Vector3 Euler;
    }

    public Animator? _animator;
    public int _layer;
    public Transform? _holder;
    public List<Pose> _poses = new();
    /// <summary>How quickly the holder closes in on its pose, per second of real time.</summary>
    public float _easeRate = 10f;

    [NonSerialized] private Pose? _last;

    protected override void Awake() => _animator ??= GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var holder = _holder;
        if (holder == null || _animator == null) return;
        var state = _animator.GetCurrentStateInfo(_layer);
        Pose? pose = null;
        for (int i = 0; i < _poses.Count; i++)
        {
            if (!state.IsName(_poses[i].State)) continue;
            pose = _poses[i];
            break;
        }
        if (pose == null) return;
        if (!ReferenceEquals(pose, _last))
        {
            // A new pose starts a little below its place and rises into the hands.
            holder.LocalPosition = pose.Position - new Vector3(0f, 0.25f, 0f);
            _last = pose;
        }
        float k = 1f - MathF.Exp(-_easeRate * Time.UnscaledDeltaTime);
        holder.LocalPosition = Vector3.Lerp(holder.LocalPosition, pose.Position, k);
        holder.LocalRotation = Quaternion.Slerp(holder.LocalRotation, VectorMath.Euler(pose.Euler.X, pose.Euler.Y, pose.Euler.Z), k);
    }
}
