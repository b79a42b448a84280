using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons;

/// <summary>
/// Turns each bullet particle that touches an enemy into a hit: the hit effect, a bullet that goes on
/// through the enemy, the damage, and on the physical side the last-shot throw and gore of a kill, a
/// push, a micro-stun, and for explosive ammunition splash damage and throws around the hit.
/// </summary>
public sealed class GunParticleSystemBullet : ParticleHitStats, IParticleCollisionHandler
{
    public const float PenetrationReach = 15f;
    public const float ContinuingBulletLife = 3f;
    public const float SmallBlastDelay = 0.05f;
    /// <summary>Blast centres sit this high, about the middle of a body.</summary>
    public const float BlastHeight = 0.5f;

    // The penetration ray starts just inside the hit enemy so it cannot report that same surface again,
    // and the continuing bullet starts just short of what the ray found so its particle meets it.
    private const float PenetrationStartInside = 0.02f;
    private const float ContinuingBulletBackOff = 0.05f;

    // One buffer per thread: engines on other threads (parallel tests) query at the same time.
    [ThreadStatic] private static Collider[]? t_bodies;
    private static Collider[] Bodies => t_bodies ??= new Collider[128];
    [ThreadStatic] private static Collider[]? t_gore;
    private static Collider[] Gore => t_gore ??= new Collider[128];

    protected override void Awake()
    {
        // A continuing bullet without a life of its own (one made outside the scene's templates) still goes.
        if (_esPenetration && GetComponent<FxPatricaleEndPontDestoyer>() == null) Destroy(GameObject, ContinuingBulletLife);
        _vectorInStart = Transform;
        _particleSystem = GetComponent<ParticleSystem>();
    }

    public void OnParticleCollision(GameObject other)
    {
        if (_particleSystem == null) return;
        int count = _particleSystem.GetCollisionEvents(other, _colEventes);
        if (count == 0) return;
        var enemy = BulletHits.EnemyOf(other);
        if (enemy == null) return;
        var melee = enemy.GetComponent<EnemyMelee>();
        for (int i = 0; i < count; i++)
        {
            var e = _colEventes[i];
            HitEnemy(enemy, melee, e.Intersection, e.Normal);
        }
    }

    private void HitEnemy(Enemy enemy, EnemyMelee? melee, Vector3 p, Vector3 n)
    {
        Log.Info("Пуля попала во врага");
        if (_FxEndPoint != null)
        {
            var fx = LeftoverPool.Spawn(_FxEndPoint, p, FacingNormal(n));
            var at = enemy.Transform.Position;
            fx.Transform.Position = new Vector3(at.X, p.Y, at.Z);
        }

        // Penetration: a new bullet starts behind this enemy, on whatever the ray meets next.
        if (melee != null) melee.ColliderForPenetrationON();
        Vector3 d;
        if (_primeroBulletPenetration)
        {
            var first = Player.DirectionFirstShoot;
            d = first.Length() > 0.00001f ? Vector3.Normalize(first) : Vector3.Zero;
            Player.DirectionLastShoot = d;
        }
        else d = Player.DirectionLastShoot;
        if (_peretrarionBullet != null && d != Vector3.Zero
            && Physics3D.Raycast(p + d * PenetrationStartInside, d * PenetrationReach, out var hit, PenetrationReach,
                _layerMaskForPenetration, QueryTriggerInteraction.Ignore))
        {
            LeftoverPool.Spawn(_peretrarionBullet.GameObject, hit.Point - d * ContinuingBulletBackOff, VectorMath.LookRotation(d));
        }
        if (melee != null) melee.ColliderForPenetrationOFF();

        float damage = Player.CurrentWeaponDamage;
        if (_esPenetration) damage = damage + damage / -100f * _petertationPernectBajarDamage;
        enemy.TakeDamage(damage);

        // An enemy without the melee body (the ranged kind) takes the hit and nothing more.
        if (melee == null) return;
        float h = enemy._health;
        enemy.GetMass();
        float lastShootResist = melee._enemyLastShootResiransMulti;
        bool unstunnable = enemy.UnstanedStatus();
        var body = BulletHits.BodyOf(enemy);

        if (h <= 0f && enemy.IsLastShootEnableGetStatus())
        {
            if (_lastShootPhisic)
            {
                if (body != null) BulletHits.Blast(body, lastShootResist * _lastShootForce, p, 1f);
                enemy.IsLastShootEnableOff();
            }
            if (_goreModeEnable)
            {
                var gore = enemy.GetComponentInChildren<GoreEnemy>(includeInactive: true);
                if (gore != null) gore.GoreIfDeath(Player.CurrentWeaponGore, p, _forceGore);
            }
        }

        if (h >= 0f && !unstunnable && _isPushing)
        {
            if (body != null)
            {
                var bp = body.Position;
                BulletHits.Blast(body, _pushingForce * melee._enemyPushResistansMulti, new Vector3(bp.X, BlastHeight, bp.Z), 1f);
            }
            enemy.PushStanAndDropSpeed();
        }

        if (h >= 0f && !unstunnable && _isEndMictostan)
        {
            enemy.SetMicroStanValue(_timeHastaMicroStan, _timeInMicroStan, _timeHastaDefautSpeedMovment,
                _microStanMultiplySpeedDown, _microStanMultipliSpeedToVolverOrigSpeed);
            enemy.MicroStan();
        }

        var centre = new Vector3(p.X, BlastHeight, p.Z);
        if (_isEndExposionBody) BodyExplosion(enemy, melee, p, centre, unstunnable);
        if (_isEndExposionGore) GoreExplosion(melee, p, centre);
    }

    private void BodyExplosion(Enemy hitEnemy, EnemyMelee hitMelee, Vector3 p, Vector3 centre, bool unstunnable)
    {
        int found = Physics3D.OverlapSphereNonAlloc(p, _radiusParaTocarBody, Bodies, _layerMarkForBody, QueryTriggerInteraction.Ignore);
        if (unstunnable)
        {
            Array.Clear(Bodies, 0, found);
            return;
        }
        float force = _forceParaTocarBody * hitMelee._enemyExpoResistansMulti;
        for (int i = 0; i < found; i++)
        {
            var body = Bodies[i].AttachedRigidbody;
            if (body == null || !BulletHits.FirstOfBody(Bodies, i, body)) continue;
            var enemy = BulletHits.EnemyOfBody(body);
            if (enemy == null) continue;
            BulletHits.DisableAgent(enemy);
            if (_radiusParaTocarBody >= 1f) BulletHits.Blast(body, force, centre, _radiusParaTocarBody);
            else ExplosionFixParaRaduisMenusQueInMetro(body, hitEnemy.Transform.Position, force);

            if (enemy._alive)
            {
                float g = Vector3.Distance(centre, body.Position) / _radiusParaTocarBody;
                float splash = Player.CurrentWeaponDamage * (1f - Mathf.Clamp01(g));
                enemy.TakeDamage(splash);
                if (enemy._health <= 0f && _lastShootPhisic)
                {
                    var own = enemy.GetComponent<EnemyMelee>();
                    float resist = own != null ? own._enemyLastShootResiransMulti : 1f;
                    var ep = enemy.Transform.Position;
                    var towards = BulletHits.FlatDirection(ep, centre);
                    var at = new Vector3(ep.X + towards.X * 0.5f, BlastHeight, ep.Z + towards.Z * 0.5f);
                    BulletHits.Blast(body, resist * _lastShootForce, at, 1f);
                    enemy.IsLastShootEnableOff();
                }
            }
            enemy.ResetAfterWaveExplosionWithDelay();
        }
        Array.Clear(Bodies, 0, found);
    }

    private void GoreExplosion(EnemyMelee hitMelee, Vector3 p, Vector3 centre)
    {
        int found = Physics3D.OverlapSphereNonAlloc(p, _radiusParaTocarGore, Gore, _layerMarkForGore, QueryTriggerInteraction.Ignore);
        float force = _forceParaTocarGore * hitMelee._enemyExpoResistansMulti;
        for (int i = 0; i < found; i++)
        {
            var body = Gore[i].AttachedRigidbody;
            if (body != null && BulletHits.FirstOfBody(Gore, i, body)) BulletHits.Blast(body, force, centre, _radiusParaTocarGore);
        }
        Array.Clear(Gore, 0, found);
    }

    /// <summary>
    /// A blast too small to reach a body from the hit point: a moment later the body is thrown from a
    /// point just on the player's side of the hit enemy, so it flies away from the player.
    /// </summary>
    public void ExplosionFixParaRaduisMenusQueInMetro(Rigidbody body, Vector3 hitEnemyPosition, float force)
    {
        var towardsPlayer = BulletHits.FlatDirection(hitEnemyPosition, Player.PlayerPosition);
        var centre = new Vector3(hitEnemyPosition.X + towardsPlayer.X * 0.5f, BlastHeight, hitEnemyPosition.Z + towardsPlayer.Z * 0.5f);
        _lateBlasts.Add(new LateBlast(body, force, centre, _radiusParaTocarBody, SmallBlastDelay));
    }

    // Blasts waiting for their moment, kept in one list instead of a routine each (a routine is an object per blast).
    private readonly record struct LateBlast(Rigidbody Body, float Force, Vector3 Centre, float Radius, float Left);

    // Made with room for a volley's bodies, so the first blasts grow nothing.
    [NonSerialized] private readonly List<LateBlast> _lateBlasts = new(32);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = _lateBlasts.Count - 1; i >= 0; i--)
        {
            var b = _lateBlasts[i];
            if (b.Left - dt > 0f)
            {
                _lateBlasts[i] = b with { Left = b.Left - dt };
                continue;
            }
            _lateBlasts.RemoveAt(i);
            if (b.Body != null) BulletHits.Blast(b.Body, b.Force, b.Centre, b.Radius);
        }
    }

    protected override void OnDisable() => _lateBlasts.Clear();

    internal static Quaternion FacingNormal(Vector3 n) => n.LengthSquared() > 1e-8f ? VectorMath.LookRotation(n) : Quaternion.Identity;
}
