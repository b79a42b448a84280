/*
 * Once Awake has settled which particle system to query, each collision callback copies that
 * system's contacts with the struck object into the inherited list and spawns the end effect at
 * each one.
 */
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons.Melee;

/// <summary>A melee weapon's look-only particle blow: a hit mark where a particle meets an enemy, nothing else.</summary>
public sealed class MeleeWeaponFakeParticleSystem : ParticleHitStats, IParticleCollisionHandler
{
    protected override void Awake()
    {
        if (_esPenetration) Destroy(GameObject, GunParticleSystemBullet.ContinuingBulletLife);
        _vectorInStart = Transform;
        _particleSystem ??= GetComponent<ParticleSystem>();
    }

    public void OnParticleCollision(GameObject other)
    {
        if (_particleSystem == null || _FxEndPoint == null) return;
        int count = _particleSystem.GetCollisionEvents(other, _colEventes);
        // Tested once before the loop, so contacts with scenery leave no mark.
        if (count == 0 || BulletHits.EnemyOf(other) == null) return;
        for (int i = 0; i < count; i++)
        {
            var e = _colEventes[i];
            LeftoverPool.Spawn(_FxEndPoint, e.Intersection, GunParticleSystemBullet.FacingNormal(e.Normal));
        }
    }
}
