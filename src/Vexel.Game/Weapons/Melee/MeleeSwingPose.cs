namespace Vexel.Game.Weapons.Melee;

/// <summary>
/// Swings the arm that carries the melee weapon from the player's animator: each swing state has its
/// own wind-up, strike and reach (a punch, a slash, a sweep, an overhead smash); outside a swing the
/// arm rests ahead of the body.
/// </summary>
public sealed class MeleeSwingPose : Component
{
    /// <summary>The look of one swing state: arm angles (degrees) at the top of the wind-up and at the end of the strike.</summary>
    public sealed class SwingShape
    {
        public string State = "";
        public Vector3 WindUp;
        public Vector3 Strike;
        /// <summary>How far the shoulder moves forward at the strike, metres.</summary>
        public float Reach;
        /// <summary>Fraction of the clip at which the blow lands.</summary>
        public float Impact = 0.45f;
    }

    public Animator? _animator;
    public int _layer = 1;
    public Transform? _arm;
    public Vector3 _restEuler = new(-30f, 0f, 0f);
    public List<SwingShape> _shapes = new();

    [NonSerialized] private Vector3 _restPosition;
    [NonSerialized] private bool _haveRest;

    protected override void Awake() => _animator ??= GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var arm = _arm;
        if (arm == null || _animator == null || !arm.GameObject.ActiveInHierarchy) return;
        if (!_haveRest)
        {
            _restPosition = arm.LocalPosition;
            _haveRest = true;
        }
        var state = _animator.GetCurrentStateInfo(_layer);
        SwingShape? shape = null;
        for (int i = 0; i < _shapes.Count; i++)
        {
            if (state.IsName(_shapes[i].State))
            {
                shape = _shapes[i];
                break;
            }
        }

        Vector3 euler = _restEuler;
        float reach = 0f;
        if (shape != null)
        {
            float t = Math.Clamp(state.NormalizedTime, 0f, 1f);
            float windEnd = shape.Impact * 0.6f;
            float strikeEnd = MathF.Min(1f, shape.Impact + 0.08f);
            if (t < windEnd) euler = Vector3.Lerp(_restEuler, shape.WindUp, Ease(t / windEnd));
            else if (t < strikeEnd)
            {
                float s = Ease((t - windEnd) / (strikeEnd - windEnd));
                euler = Vector3.Lerp(shape.WindUp, shape.Strike, s);
                reach = shape.Reach * s;
            }
            else
            {
                float r = Ease((t - strikeEnd) / MathF.Max(1f - strikeEnd, 1e-3f));
                euler = Vector3.Lerp(shape.Strike, _restEuler, r);
                reach = shape.Reach * (1f - r);
            }
        }
        arm.LocalEulerAngles = euler;
        arm.LocalPosition = _restPosition + new Vector3(0f, 0f, reach);
    }

    private static float Ease(float x) => x * x * (3f - 2f * x);
}
