/*
 * Turns each particle contact with an enemy into the full physical response of a melee blow.
 * OnParticleCollision finds the enemy and calls Hit once per contact; Hit then runs mark,
 * penetration ray, killing throw, push, micro-stun and the two blasts in that order. Settings come
 * from ParticleHitStats, while gore level, blast damage and push point come from the current
 * player. Shot direction passes between penetrating pieces through the static
 * Player.DirectionLastShoot, and both blasts share one collider buffer per thread.
 */
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons.Melee;

/// <summary>
/// A melee weapon's physical particle blow: like a bullet's hit (mark, penetration, killing throw and
/// gore, push, micro-stun, body and gore blasts) but the struck enemy takes no direct damage, the gore
/// level is the player's melee one and the throws come from the player's melee push point.
/// </summary>
public sealed class MeleeWeaponWithParticleSystem : ParticleHitStats, IParticleCollisionHandler
{
    private const float BlastHeight = GunParticleSystemBullet.BlastHeight;

    // One buffer per thread: engines on other threads (parallel tests) query at the same time.
    [ThreadStatic] private static Collider[]? t_found;
    /// <summary>
    /// Created on first use because a ThreadStatic initializer would run on one thread only. It
    /// holds 128 colliders, so a single blast handles no more than that.
    /// </summary>
    private static Collider[] Found => t_found ??= new Collider[128];

    protected override void Awake()
    {
        // Only penetration copies get a limited life here.
        if (_esPenetration) Destroy(GameObject, GunParticleSystemBullet.ContinuingBulletLife);
        _vectorInStart = Transform;
        _particleSystem ??= GetComponent<ParticleSystem>();
    }

    public void OnParticleCollision(GameObject other)
    {
        if (_particleSystem == null) return;
        int count = _particleSystem.GetCollisionEvents(other, _colEventes);
        if (count == 0) return;
        var enemy = BulletHits.EnemyOf(other);
        if (enemy == null) return;
        var melee = enemy.GetComponent<EnemyMelee>();
        // Each contact runs the whole response, so three contacts in one callback mean three marks
        // and up to three pushes.
        for (int i = 0; i < count; i++) Hit(enemy, melee, _colEventes[i].Intersection, _colEventes[i].Normal);
    }

    private void Hit(Enemy enemy, EnemyMelee? melee, Vector3 p, Vector3 n)
    {
        if (_FxEndPoint != null) LeftoverPool.Spawn(_FxEndPoint, p, GunParticleSystemBullet.FacingNormal(n));

        // Switched on just for the ray below and off again after it; a return added in between
        // would leave it on.
        if (melee != null) melee.ColliderForPenetrationON();
        Vector3 d;
        // The first piece takes the player's shot direction and stores it normalised; later pieces
        // reuse the stored one. A direction too short to normalise becomes zero, which skips the
        // ray.
        if (_primeroBulletPenetration)
        {
            var first = Player.DirectionFirstShoot;
            d = first.Length() > 0.00001f ? Vector3.Normalize(first) : Vector3.Zero;
            Player.DirectionLastShoot = d;
        }
        else d = Player.DirectionLastShoot;
        // The ray starts 0.02 along the direction, just past the contact point.
        if (_peretrarionBullet != null && d != Vector3.Zero
            && Physics3D.Raycast(p + d * 0.02f, d, out var hit, GunParticleSystemBullet.PenetrationReach, _layerMaskForPenetration, QueryTriggerInteraction.Ignore))
        {
            LeftoverPool.Spawn(_peretrarionBullet.GameObject, hit.Point, VectorMath.LookRotation(d));
        }
        if (melee != null) melee.ColliderForPenetrationOFF();
        // The resistance factors below belong to EnemyMelee, so other enemies get only the mark
        // and the penetration effect.
        if (melee == null) return;

        var player = Player.InstansPlayer;
        float h = enemy._health;
        bool unstunnable = enemy.UnstanedStatus();
        var body = BulletHits.BodyOf(enemy);
        // Centre of both blasts; the contact point stands in when there is no player or push
        // point.
        var push = player != null && player._meleeWeaponPushPoint != null ? player._meleeWeaponPushPoint.Position : p;

        // Health was read once above. At exactly 0 both this block and the push and micro-stun
        // conditions can pass; at -5 only this one can.
        if (h <= 0f && enemy.IsLastShootEnableGetStatus())
        {
            if (_lastShootPhisic)
            {
                if (body != null) BulletHits.Blast(body, melee._enemyLastShootResiransMulti * _lastShootForce, p, 1f);
                // Switched off after the throw so that the remaining contacts do not throw the
                // body again.
                enemy.IsLastShootEnableOff();
            }
            if (_goreModeEnable && player != null)
            {
                var gore = enemy.GetComponentInChildren<GoreEnemy>(includeInactive: true);
                if (gore != null) gore.GoreIfDeath(player._сurrentMeleeWaponGoreLvl, p, _forceGore);
            }
        }
        if (h >= 0f && !unstunnable && _isPushing)
        {
            if (body != null)
            {
                var bp = body.Position;
                // The centre lies on the body's own vertical line at BlastHeight, not at the
                // contact point.
                BulletHits.Blast(body, _pushingForce * melee._enemyPushResistansMulti, new Vector3(bp.X, BlastHeight, bp.Z), 1f);
            }
            enemy.PushStanAndDropSpeed();
        }
        if (h >= 0f && !unstunnable && _isEndMictostan)
        {
            enemy.SetMicroStanValue(_timeHastaMicroStan, _timeInMicroStan, _timeHastaDefautSpeedMovment, _microStanMultiplySpeedDown, _microStanMultipliSpeedToVolverOrigSpeed);
            enemy.MicroStan();
        }

        if (_isEndExposionBody && !unstunnable && _radiusParaTocarBody > 0f)
        {
            float damage = player != null ? player._currentMeleeDamageResulta : 0f;
            // The search is centred on the contact point, but force and damage are measured from
            // the push point. The struck enemy is not excluded, so the blast can hurt it too.
            int found = Physics3D.OverlapSphereNonAlloc(p, _radiusParaTocarBody, Found, _layerMarkForBody, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < found; i++)
            {
                var rb = Found[i].AttachedRigidbody;
                // A body with several colliders appears several times in the buffer and must be
                // handled once.
                if (rb == null || !BulletHits.FirstOfBody(Found, i, rb)) continue;
                var other = BulletHits.EnemyOfBody(rb);
                if (other == null) continue;
                BulletHits.DisableAgent(other);
                BulletHits.Blast(rb, _forceParaTocarBody * melee._enemyExpoResistansMulti, push, _radiusParaTocarBody);
                // Damage fades linearly with distance: 40 damage, radius 4 and distance 1 give 40
                // * (1 - 0.25) = 30. The clamp keeps it at 0 for bodies farther from the push
                // point than the radius.
                if (other._alive) other.TakeDamage(damage * (1f - Mathf.Clamp01(Vector3.Distance(push, rb.Position) / _radiusParaTocarBody)));
                other.ResetAfterWaveExplosionWithDelay();
            }
            // Drops the references, or the static buffer would keep destroyed colliders reachable.
            Array.Clear(Found, 0, found);
        }
        // Unlike the body blast, this one ignores the unstunnable state and deals no damage.
        if (_isEndExposionGore && _radiusParaTocarGore > 0f)
        {
            int found = Physics3D.OverlapSphereNonAlloc(p, _radiusParaTocarGore, Found, _layerMarkForGore, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < found; i++)
            {
                var rb = Found[i].AttachedRigidbody;
                if (rb != null && BulletHits.FirstOfBody(Found, i, rb)) BulletHits.Blast(rb, _forceParaTocarGore * melee._enemyExpoResistansMulti, push, _radiusParaTocarGore);
            }
            Array.Clear(Found, 0, found);
        }
    }
}
