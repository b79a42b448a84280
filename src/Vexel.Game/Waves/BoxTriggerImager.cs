/*
 * Switches a model renderer on and off from trigger enter and exit events, ignoring colliders
 * without the LookRenderZone tag.
 */
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Waves;

/// <summary>Draws its model only while the camera's render zone overlaps its trigger.</summary>
public sealed class BoxTriggerImager : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    /// <summary>
    /// Keeps its own Enabled state until the first tagged enter or exit.
    /// </summary>
    public ModelRenderer? _meshRenderer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(LookRenderZoneTag) && _meshRenderer != null) _meshRenderer.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(LookRenderZoneTag) && _meshRenderer != null) _meshRenderer.Enabled = false;
    }
}
