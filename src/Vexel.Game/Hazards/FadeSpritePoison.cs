using System.Collections;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Hazards;

/// <summary>
/// A flat patch that fades in, stays, fades out and removes itself; drawn only while the camera's
/// render zone is over it.
/// </summary>
public sealed class FadeSpritePoison : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    public ModelRenderer? _spriteRenderer;
    public float _fadeDurationZeroToOne = 1f;
    public float _delayBetweenFades = 5f;
    public float _fadeDurationOneToZero = 1f;

    [NonSerialized] private Coroutine? _fade;

    protected override void Awake() => _spriteRenderer ??= GetComponentInChildren<ModelRenderer>(includeInactive: true);

    protected override void OnEnable() => SetAlpha(0f);

    public void SetTimingsDeFadeMetod(float fadeDurationZeroToOne, float delayBetweenFades, float fadeDurationOneToZero)
    {
        _fadeDurationZeroToOne = fadeDurationZeroToOne;
        _delayBetweenFades = delayBetweenFades;
        _fadeDurationOneToZero = fadeDurationOneToZero;
    }

    public void ActivFadeInOutCoroutine()
    {
        if (_fade is not null) StopCoroutine(_fade);
        _fade = StartCoroutine(FadeInOut());
    }

    private IEnumerator FadeInOut()
    {
        SetAlpha(0f);
        float t = 0f;
        while (t < _fadeDurationZeroToOne)
        {
            SetAlpha(Mathf.Clamp01(t / _fadeDurationZeroToOne));
            t += Time.DeltaTime;
            yield return null;
        }
        SetAlpha(1f);
        yield return new WaitForSeconds(_delayBetweenFades);
        t = 0f;
        while (t < _fadeDurationOneToZero)
        {
            SetAlpha(1f - Mathf.Clamp01(t / _fadeDurationOneToZero));
            t += Time.DeltaTime;
            yield return null;
        }
        SetAlpha(0f);
        _fade = null;
        Destroy(GameObject);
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
