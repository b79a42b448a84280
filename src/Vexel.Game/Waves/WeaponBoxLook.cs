using Vexel.Engine.Rendering;

namespace Vexel.Game.Waves;

/// <summary>
/// Shows the box's animation states on its blocky model: it grows in when born, its marker blinks
/// while it warns, and it shrinks away as it expires.
/// </summary>
public sealed class WeaponBoxLook : Component
{
    public Animator? _animator;
    public ModelRenderer? _beam;
    public float _beamAlpha = 1f;
    /// <summary>Blinks per second while the box warns.</summary>
    public float _blinkRate = 4f;

    [NonSerialized] private float _blinkClock;

    protected override void Start() => _animator ??= GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var a = _animator;
        if (a == null) return;
        float scale = 1f;
        bool warning = false;
        if (a.IsInState("Born")) scale = Mathf.Clamp01(a.NormalizedTime);
        else if (a.IsInState("Caduca") || a.IsInState("Death")) scale = 1f - Mathf.Clamp01(a.NormalizedTime);
        else if (a.IsInState("PredDeath")) warning = true;
        Transform.LocalScale = new Vector3(MathF.Max(scale, 0.001f));
        if (_beam == null) return;
        if (warning)
        {
            _blinkClock += Time.DeltaTime * _blinkRate;
            _beam.SetAlpha(Mathf.Repeat(_blinkClock, 1f) < 0.5f ? _beamAlpha : _beamAlpha * 0.2f);
        }
        else _beam.SetAlpha(_beamAlpha);
    }
}
