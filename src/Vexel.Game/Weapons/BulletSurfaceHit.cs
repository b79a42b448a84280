using Vexel.Engine.Particles;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons;

/// <summary>
/// Marks where bullets strike anything that is not an enemy (walls, crates, the ground), so shots at
/// the map show; enemy hits make their own effect. Purely visual.
/// </summary>
public sealed class BulletSurfaceHit : Component, IParticleCollisionHandler
{
    public GameObject? _impactEffect;
    // Each copy keeps its own, made with room for a volley's hits on one body (a list copied from the template would start with none).
    [NonSerialized] public List<ParticleCollisionEvent> _events = new(32);

    public void OnParticleCollision(GameObject other)
    {
        if (_impactEffect == null || BulletHits.EnemyOf(other) != null) return;
        var system = GetComponent<ParticleSystem>();
        if (system == null) return;
        int count = system.GetCollisionEvents(other, _events);
        for (int i = 0; i < count; i++)
        {
            var e = _events[i];
            LeftoverPool.Spawn(_impactEffect, e.Intersection, GunParticleSystemBullet.FacingNormal(e.Normal));
        }
    }
}
