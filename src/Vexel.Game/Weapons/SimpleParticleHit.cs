/*
 * Spawns the effects for each contact of a simple particle bullet, then damages the struck enemy
 * with the player's current weapon damage.
 */
using Vexel.Engine.Particles;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons;

/// <summary>The hit of the simple particle bullets.</summary>
internal static class SimpleParticleHit
{
    public static void Hit(ParticleSystem? system, GameObject other, List<ParticleCollisionEvent> events,
        GameObject? fxEndPoint, GameObject? explosion, bool isExplosive)
    {
        if (system == null) return;
        int count = system.GetCollisionEvents(other, events);
        for (int i = 0; i < count; i++)
        {
            var e = events[i];
            var facing = GunParticleSystemBullet.FacingNormal(e.Normal);
            if (fxEndPoint != null) LeftoverPool.Spawn(fxEndPoint, e.Intersection, facing);
            if (isExplosive && explosion != null) LeftoverPool.Spawn(explosion, e.Intersection, facing);
        }
        var enemy = BulletHits.EnemyOf(other);
        // Outside the loop, so damage falls once per callback: five contacts give five marks but
        // one hit.
        if (enemy != null) enemy.TakeDamage(Player.CurrentWeaponDamage);
    }
}
