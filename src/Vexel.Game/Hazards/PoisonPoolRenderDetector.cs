using Vexel.Engine.Particles;
using Vexel.Engine.Physics;

namespace Vexel.Game.Hazards;

/// <summary>Plays a pool's particle effect only while the camera's render zone is over the pool.</summary>
public sealed class PoisonPoolRenderDetector : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    public GameObject? _fxObject;
    public ParticleSystem? _particleSystem;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(LookRenderZoneTag) || _fxObject == null || _particleSystem == null) return;
        EnabledVisibleObject();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(LookRenderZoneTag)) return;
        if (_particleSystem != null) _particleSystem.Stop();
        if (_fxObject != null) _fxObject.SetActive(false);
    }

    public void EnabledVisibleObject()
    {
        if (_fxObject != null) _fxObject.SetActive(true);
        if (_particleSystem != null) _particleSystem.Play();
    }
}
