/*
 * Recomputes the model's size and turn in each late update from the animator's current state and
 * progress.
 */
namespace Vexel.Game.Hazards;

/// <summary>Poses a mushroom's model from its animator: it grows in, wobbles before withering, shrinks away.</summary>
public sealed class MashroomLook : Component
{
    public Transform? _model;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Vector3 _scale = Vector3.One;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        // Read once, so each frame scales from the starting size instead of compounding the last
        // result.
        if (_model != null) _scale = _model.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (_model == null || _animator == null) return;
        var state = _animator.GetCurrentStateInfo(0);
        float t = Mathf.Clamp01(state.NormalizedTime);
        float size = 1f;
        float yaw = 0f;
        if (state.IsName("Born")) size = t;
        else if (state.IsName("Death")) size = 1f - t;
        else if (state.IsName("PredDeath") || state.IsName("Shake")) yaw = MathF.Sin(Time.Elapsed * 25f) * 12f;
        // A quarter through, Born gives 0.25 of the starting size and Death 0.75; the 0.01 floor
        // keeps the factor from reaching zero.
        _model.LocalScale = _scale * MathF.Max(size, 0.01f);
        _model.LocalEulerAngles = new Vector3(0f, yaw + Time.Elapsed * 20f, 0f);
    }
}
