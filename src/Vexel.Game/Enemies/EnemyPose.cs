using Vexel.Engine.Rendering;

namespace Vexel.Game.Enemies;

/// <summary>
/// Poses an enemy's blocky parts from its animator: legs and arms swing with the walk, the arms
/// strike in the attack, the torso jolts when hit, and the model falls over on death (less so when
/// the body itself already toppled). Works only while the model is shown.
/// </summary>
public sealed class EnemyPose : Component
{
    private const string HitLayerState = "TakeDamage";
    private const float Deg = MathF.PI / 180f;

    public Animator? _animator;
    public Transform? _model;
    public Transform? _torso;
    public Transform? _head;
    public Transform? _armL;
    public Transform? _armR;
    public Transform? _legL;
    public Transform? _legR;
    /// <summary>A small light that blinks (the kamikaze's vest); optional.</summary>
    public ModelRenderer? _blinker;
    /// <summary>Forward lean of the torso, degrees.</summary>
    public float _hunch = 15f;
    /// <summary>How far the arms are raised forward at rest, degrees (90 = straight ahead).</summary>
    public float _armRaise = 80f;
    /// <summary>Resting angle of the legs, degrees (a crawler drags them behind).</summary>
    public float _legRest;
    /// <summary>Leg swing at a full stride, degrees.</summary>
    public float _stride = 30f;
    /// <summary>Walk cycles per metre walked.</summary>
    public float _cadence = 0.9f;
    public float _blinkPeriod = 0.5f;

    [NonSerialized] private float _phase;
    [NonSerialized] private float _blinkClock;
    [NonSerialized] private float _fall;
    // What was last written to each part (model, torso, head, arms, legs): a part whose angle did
    // not change and that still holds it is left alone, which spares its turn and its children's
    // marking (the head and the fall, and a standing enemy's legs, hold still most of the time).
    [NonSerialized] private PartPose _poseModel, _poseTorso, _poseHead, _poseArmL, _poseArmR, _poseLegL, _poseLegR;

    private struct PartPose
    {
        public float Degrees;
        public Quaternion Written;
        public bool Set;
    }

    protected override void Awake()
    {
        _animator ??= GetComponent<Animator>();
        _phase = Rng.Range(0f, 6.28f);
    }

    protected override void LateUpdate()
    {
        if (_model == null || !_model.GameObject.ActiveSelf || _animator == null) return;
        float dt = Time.DeltaTime;
        var state = _animator.GetCurrentStateInfo(0);
        float t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        float speed = _animator.GetFloat(EnemyMelee.MoveSpeedParameter);
        _phase += dt * speed * _cadence * 6.2832f;
        if (_phase > 1000f) _phase -= 6.2832f * 150f;

        float swing = MathF.Sin(_phase);
        float walk = MathF.Min(1f, speed / 2f);
        float legL = _legRest + _stride * walk * swing;
        float legR = _legRest - _stride * walk * swing;
        float armL = -_armRaise + 8f * walk * swing;
        float armR = -_armRaise - 8f * walk * swing;
        float hunch = _hunch + 3f * walk * MathF.Abs(swing);
        float head = -_hunch * 0.5f;
        float fallTarget = 0f;

        if (state.IsName("Attack"))
        {
            // Raise the arms high, then bring them down on the target.
            float strike = t < 0.45f ? t / 0.45f : 1f - (t - 0.45f) / 0.55f;
            armL = armR = -_armRaise - 60f * strike;
            hunch = _hunch + 12f * (1f - strike);
        }
        else if (state.IsName("Death"))
        {
            legL = legR = _legRest;
            armL = armR = -_armRaise * 0.6f;
            // A body that already fell over needs no extra fall from the pose.
            float upright = MathF.Max(0f, Vector3.Dot(Transform.Up, Vector3.UnitY));
            fallTarget = (80f - _hunch) * upright;
        }
        else if (!state.IsName("Run"))
        {
            float breathe = MathF.Sin(Time.Elapsed * 2f + _phase);
            armL += 4f * breathe;
            armR -= 4f * breathe;
        }
        if (_animator.IsInState(HitLayerState, 1)) hunch -= 14f;

        _fall = Mathf.MoveTowards(_fall, fallTarget, 160f * dt);
        SetPitch(_model, _fall, ref _poseModel);
        SetPitch(_torso, hunch, ref _poseTorso);
        SetPitch(_head, head, ref _poseHead);
        SetPitch(_armL, armL, ref _poseArmL);
        SetPitch(_armR, armR, ref _poseArmR);
        SetPitch(_legL, legL, ref _poseLegL);
        SetPitch(_legR, legR, ref _poseLegR);

        if (_blinker != null)
        {
            _blinkClock += dt;
            if (_blinkClock >= _blinkPeriod) _blinkClock -= _blinkPeriod;
            _blinker.Enabled = _blinkClock < _blinkPeriod * 0.5f;
        }
    }

    private static void SetPitch(Transform? t, float degrees, ref PartPose last)
    {
        if (t == null) return;
        if (last.Set && last.Degrees == degrees && t.LocalRotation == last.Written) return;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);
        last.Degrees = degrees;
        last.Written = t.LocalRotation;
        last.Set = true;
    }
}
