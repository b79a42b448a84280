using Vexel.Engine.Rendering;

namespace Vexel.Game.Enemies;

/// <summary>
/// Fades a dead body out and removes the whole enemy: a second after it starts, every renderer of
/// the body loses 0.01 of alpha per step until the first one is fully clear. Timed in Update, not
/// a routine: a routine is a new object at every death.
/// </summary>
public sealed class TransparentAndDestoryer : Component
{
    private const float AlphaStep = 0.01f;
    private const float WaitBeforeFade = 1f;

    public float _lifeTimeInSecond;
    public float _accuratyCalculate;
    public float _originallifeTimeInSecond;
    /// <summary>Seconds per fade step.</summary>
    public float _deleyChangeAlfaChanel = 0.05f;
    public float _stepChangeAlfaChanel = 0.1f;
    /// <summary>The renderer whose alpha decides when the body is gone; the first among the children.</summary>
    public ModelRenderer? _transparentObject;

    [NonSerialized] private ModelRenderer[] _renderers = Array.Empty<ModelRenderer>();
    [NonSerialized] private bool _fading;
    [NonSerialized] private float _wait;
    [NonSerialized] private float _step;

    /// <summary>The fade has started and the body is not gone yet.</summary>
    public bool Fading => _fading;

    protected override void Awake()
    {
        // The body is made of several renderers: they all fade with the first one. Gathered with the
        // copy, so a death finds them without making a list.
        _renderers = GetComponentsInChildren<ModelRenderer>(includeInactive: true);
        _transparentObject ??= _renderers.Length > 0 ? _renderers[0] : null;
    }

    public void StartTransparentAndDestoryer()
    {
        if (_fading) return;
        _fading = true;
        _wait = WaitBeforeFade;
        _step = 0f;
    }

    protected override void Update()
    {
        if (!_fading) return;
        float dt = Time.DeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            if (_wait > 0f) return;
        }
        else
        {
            _step -= dt;
            if (_step > 0f) return;
        }
        if (_transparentObject == null || _transparentObject.Tint.A <= 0f)
        {
            _fading = false;
            Destroy(Transform.Root.GameObject);
            return;
        }
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            var c = r.Tint;
            r.Tint = new Color(c.R, c.G, c.B, c.A - AlphaStep);
        }
        _step = _deleyChangeAlfaChanel;
    }
}
