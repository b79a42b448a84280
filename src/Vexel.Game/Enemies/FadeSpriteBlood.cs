/*
 * Runs a blood pool's fade as a small state machine: OnEnable rewinds it, then Update steps _phase
 * through fade in, hold and fade out, changing only the alpha of the renderer's tint. _t holds the
 * seconds spent in the current phase and restarts at zero with each change. Once faded out, the
 * object goes to LeftoverPool and needs enabling again to replay.
 */
using Vexel.Engine.Rendering;

namespace Vexel.Game.Enemies;

/// <summary>
/// A blood pool on the ground: it seeps in from nothing, stays a while, dries away and goes back to
/// its pool. Frame-timed, so its phases follow the game clock.
/// </summary>
public sealed class FadeSpriteBlood : Component
{
    public ModelRenderer? _spriteRenderer;
    public float _fadeDurationZeroToOne = 0.3f;
    public float _delayBetweenFades = 8f;
    public float _fadeDurationOneToZero = 2f;

    [NonSerialized] private float _t;
    [NonSerialized] private int _phase;

    public float Alpha => _spriteRenderer != null ? _spriteRenderer.Tint.A : 0f;

    protected override void Awake()
    {
        _spriteRenderer ??= GetComponentInChildren<ModelRenderer>(includeInactive: true);
        SetAlpha(0f);
    }

    protected override void OnEnable()
    {
        SetAlpha(0f);
        _t = 0f;
        _phase = 0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (_phase)
        {
            case 0:
                // A zero duration fails this test at once, so the division never meets it. With
                // 0.3, a _t of 0.15 gives alpha 0.5.
                if (_t < _fadeDurationZeroToOne)
                {
                    SetAlpha(Mathf.Clamp01(_t / _fadeDurationZeroToOne));
                    _t += dt;
                    return;
                }
                SetAlpha(1f);
                _phase = 1;
                _t = 0f;
                // Continues in the same frame, whose dt therefore already counts towards the hold.
                goto case 1;
            case 1:
                _t += dt;
                if (_t < _delayBetweenFades) return;
                _phase = 2;
                _t = 0f;
                goto case 2;
            case 2:
                if (_t < _fadeDurationOneToZero)
                {
                    SetAlpha(1f - Mathf.Clamp01(_t / _fadeDurationOneToZero));
                    _t += dt;
                    return;
                }
                SetAlpha(0f);
                // No case matches 3, so later updates do nothing until OnEnable resets the phase.
                _phase = 3;
                LeftoverPool.Give(GameObject);
                return;
        }
    }

    private void SetAlpha(float a)
    {
        var r = _spriteRenderer;
        if (r != null) r.Tint = new Color(r.Tint.R, r.Tint.G, r.Tint.B, a);
    }
}
