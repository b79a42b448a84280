using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Hazards;

/// <summary>A tree drawn only while the camera's render zone overlaps its trigger.</summary>
public sealed class Tree : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    public ModelRenderer? _meshRenderer;

    // Trunk and crown are separate models (the crown turns see-through on its own): both follow the zone.
    [NonSerialized] private readonly List<ModelRenderer> _renderers = new();

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        _meshRenderer = _renderers.Count > 0 ? _renderers[0] : null;
        SetShown(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(LookRenderZoneTag)) SetShown(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(LookRenderZoneTag)) SetShown(false);
    }

    public bool IsShown => _meshRenderer != null && _meshRenderer.Enabled;

    private void SetShown(bool shown)
    {
        if (_meshRenderer == null) return;
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Enabled = shown;
    }
}
