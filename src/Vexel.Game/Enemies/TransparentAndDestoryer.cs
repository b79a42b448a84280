using System.Collections;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Enemies;

/// <summary>
/// Fades a dead body out and removes the whole enemy: a second after it starts, every renderer of
/// the body loses 0.01 of alpha per step until the first one is fully clear.
/// </summary>
public sealed class TransparentAndDestoryer : Component
{
    private const float AlphaStep = 0.01f;

    public float _lifeTimeInSecond;
    public float _accuratyCalculate;
    public float _originallifeTimeInSecond;
    /// <summary>Seconds per fade step.</summary>
    public float _deleyChangeAlfaChanel = 0.05f;
    public float _stepChangeAlfaChanel = 0.1f;
    /// <summary>The renderer whose alpha decides when the body is gone; the first among the children.</summary>
    public ModelRenderer? _transparentObject;

    [NonSerialized] private ModelRenderer[]? _renderers;
    [NonSerialized] private Coroutine? _fade;

    protected override void Awake()
    {
        _transparentObject ??= GetComponentInChildren<ModelRenderer>(includeInactive: true);
    }

    public void StartTransparentAndDestoryer()
    {
        if (_fade != null && !_fade.IsDone) return;
        _fade = StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        yield return new WaitForSeconds(1f);
        // The body is made of several renderers: they all fade with the first one.
        _renderers = GetComponentsInChildren<ModelRenderer>(includeInactive: true);
        _transparentObject ??= _renderers.Length > 0 ? _renderers[0] : null;
        var step = new WaitForSeconds(_deleyChangeAlfaChanel);
        while (_transparentObject != null && _transparentObject.Tint.A > 0f)
        {
            for (int i = 0; i < _renderers.Length; i++)
            {
                var r = _renderers[i];
                if (r == null) continue;
                var c = r.Tint;
                r.Tint = new Color(c.R, c.G, c.B, c.A - AlphaStep);
            }
            yield return step;
        }
        Destroy(Transform.Root.GameObject);
    }
}
