using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Hazards;

/// <summary>
/// A flat patch that fades in, stays, fades out and switches itself off (its pool hands it out
/// again); drawn only while the camera's render zone is over it. Frame-timed, so a pool laid by a
/// horde starts no routine.
/// </summary>
public sealed class FadeSpritePoison : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    public ModelRenderer? _spriteRenderer;
    public float _fadeDurationZeroToOne = 1f;
    public float _delayBetweenFades = 5f;
    public float _fadeDurationOneToZero = 1f;

    // 0 off, 1 fading in, 2 holding, 3 fading out.
    [NonSerialized] private int _phase;
    [NonSerialized] private float _t;
    [NonSerialized] private bool _rendererWasEnabled = true;

    /// <summary>True while a fade runs.</summary>
    public bool Fading => _phase != 0;

    protected override void Awake()
    {
        _spriteRenderer ??= GetComponentInChildren<ModelRenderer>(includeInactive: true);
        if (_spriteRenderer != null) _rendererWasEnabled = _spriteRenderer.Enabled;
    }

    protected override void OnEnable()
    {
        SetAlpha(0f);
        _phase = 0;
        // The render zone shows it again when it is over the patch's new place.
        if (_spriteRenderer != null) _spriteRenderer.Enabled = _rendererWasEnabled;
    }

    public void SetTimingsDeFadeMetod(float fadeDurationZeroToOne, float delayBetweenFades, float fadeDurationOneToZero)
    {
        _fadeDurationZeroToOne = fadeDurationZeroToOne;
        _delayBetweenFades = delayBetweenFades;
        _fadeDurationOneToZero = fadeDurationOneToZero;
    }

    public void ActivFadeInOutCoroutine()
    {
        SetAlpha(0f);
        _t = 0f;
        _phase = 1;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (_phase)
        {
            case 1:
                if (_t < _fadeDurationZeroToOne)
                {
                    SetAlpha(Mathf.Clamp01(_t / _fadeDurationZeroToOne));
                    _t += dt;
                    return;
                }
                SetAlpha(1f);
                _phase = 2;
                _t = 0f;
                return;
            case 2:
                _t += dt;
                if (_t < _delayBetweenFades) return;
                _phase = 3;
                _t = 0f;
                goto case 3;
            case 3:
                if (_t < _fadeDurationOneToZero)
                {
                    SetAlpha(1f - Mathf.Clamp01(_t / _fadeDurationOneToZero));
                    _t += dt;
                    return;
                }
                SetAlpha(0f);
                _phase = 0;
                GameObject.SetActive(false);
                return;
        }
    }

    public float GetAlpha() => _spriteRenderer != null ? _spriteRenderer.Tint.A : 0f;

    private void SetAlpha(float alpha)
    {
        if (_spriteRenderer == null) return;
        var tint = _spriteRenderer.Tint;
        _spriteRenderer.Tint = new Color(tint.R, tint.G, tint.B, alpha);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spriteRenderer != null && other.CompareTag(LookRenderZoneTag)) _spriteRenderer.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_spriteRenderer != null && other.CompareTag(LookRenderZoneTag)) _spriteRenderer.Enabled = false;
    }
}
