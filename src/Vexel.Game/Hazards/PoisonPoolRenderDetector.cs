using Vexel.Engine.Particles;
using Vexel.Engine.Physics;

namespace Vexel.Game.Hazards;

/// <summary>
/// Plays a pool's particle effect only while the camera's render zone is over the pool; once the
/// pool ends it lets the effect run out wherever the camera goes.
/// </summary>
public sealed class PoisonPoolRenderDetector : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    public GameObject? _fxObject;
    public ParticleSystem? _particleSystem;

    [NonSerialized] private bool _finished;

    /// <summary>True once the pool has ended: the render zone no longer switches the effect.</summary>
    public bool Finished => _finished;

    /// <summary>The pool has ended: the effect is left to run out.</summary>
    public void Finish() => _finished = true;

    /// <summary>A pool laid again: the effect hidden and stopped until the render zone comes over it.</summary>
    public void Restart()
    {
        _finished = false;
        if (_particleSystem != null) _particleSystem.Stop(clear: true);
        if (_fxObject != null) _fxObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_finished || !other.CompareTag(LookRenderZoneTag) || _fxObject == null || _particleSystem == null) return;
        EnabledVisibleObject();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_finished || !other.CompareTag(LookRenderZoneTag)) return;
        if (_particleSystem != null) _particleSystem.Stop();
        if (_fxObject != null) _fxObject.SetActive(false);
    }

    public void EnabledVisibleObject()
    {
        if (_fxObject != null) _fxObject.SetActive(true);
        if (_particleSystem != null) _particleSystem.Play();
    }
}
