using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Weapons;

namespace Vexel.Game.Waves;

/// <summary>Shows a firearm's render model only while the camera's view zone is over it.</summary>
public sealed class RenderWeaponBoxDetector : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    public GunWithParticleSystem? _gunWithParticleSystem;
    public ModelRenderer? _meshRenderer;

    protected override void Start()
    {
        // Its own box's firearm; the first one in the scene would light up some other box's model.
        _gunWithParticleSystem = GetComponentInChildren<GunWithParticleSystem>(includeInactive: true) ?? FindObjectOfType<GunWithParticleSystem>();
        var model = _gunWithParticleSystem != null ? _gunWithParticleSystem.ModelForRenderer : null;
        _meshRenderer = model != null ? model.GetComponent<ModelRenderer>() : null;
        if (_meshRenderer != null) _meshRenderer.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_meshRenderer != null && other.CompareTag(LookRenderZoneTag)) _meshRenderer.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_meshRenderer != null && other.CompareTag(LookRenderZoneTag)) _meshRenderer.Enabled = false;
    }
}
