/*
 * Carries one shot as a physical body: Awake launches it, and the work happens in OnTriggerEnter
 * each time its trigger meets a collider that BulletHits resolves to an enemy. Damage goes in
 * first, because the later steps choose between kill, push and stun by the health it leaves. Those
 * steps need an EnemyMelee, whose multipliers scale the forces. The two area blasts come last and
 * share per-thread collider buffers, filled and cleared within one call.
 */
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons;

/// <summary>
/// A flying projectile with a rigid body and a trigger: every enemy it passes through takes the
/// bullet damage and, on the physical side, the same kill, push and stun steps as a particle bullet;
/// its blast throws bodies around it without splash damage. It does not stop on a hit.
/// </summary>
public sealed class GunProjectileSystemBullet : Component
{
    public const float LaunchForce = 10000f;

    // One buffer per thread: engines on other threads (parallel tests) query at the same time.
    [ThreadStatic] private static Collider[]? t_bodies;
    /// <summary>
    /// Created on first use because an initializer on a thread-static field runs for one thread
    /// only and would leave null on the others. Its 128 slots also cap how many colliders one blast
    /// can handle.
    /// </summary>
    private static Collider[] Bodies => t_bodies ??= new Collider[128];
    [ThreadStatic] private static Collider[]? t_gore;
    private static Collider[] Gore => t_gore ??= new Collider[128];

    public Rigidbody? _rigidbody;
    public ParticleSystem? _particleSystem;
    public GameObject? _FxEndPoint;
    public bool _isPushing;
    public float _pushingForce;
    public bool _isEndMictostan;
    public float _mictoStanForce;
    public float _timeHastaMicroStan;
    public float _timeInMicroStan;
    public float _timeHastaDefautSpeedMovment;
    public float _microStanMultiplySpeedDown;
    public float _microStanMultipliSpeedToVolverOrigSpeed;
    public bool _lastShootPhisic;
    public float _lastShootForce;
    public bool _goreModeEnable;
    public float _forceGore;
    public bool _isEndExposionBody;
    public int _layerMarkForBody;
    public float _forceParaTocarBody;
    public float _radiusParaTocarBody;
    public bool _isEndExposionGore;
    public int _layerMarkForGore;
    public float _forceParaTocarGore;
    public float _radiusParaTocarGore;
    public ParticleSystem? _peretrarionBullet;
    public bool _esPenetration;
    public float _petertationPernectBajarDamage;
    public int _layerMaskForPenetration;
    public GameObject? ChechContactShootPoint;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        // The only push given here, along the forward axis at this moment, so the rotation the
        // copy is spawned with decides its flight.
        if (_rigidbody != null) _rigidbody.AddForce(Transform.Forward * LaunchForce);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = BulletHits.EnemyOf(other);
        if (enemy == null) return;
        var p = Transform.Position;
        if (ChechContactShootPoint != null) Instantiate(ChechContactShootPoint, other.Bounds.ClosestPoint(p), Quaternion.Identity);
        if (_FxEndPoint != null) Instantiate(_FxEndPoint, Transform);
        enemy.TakeDamage(Player.CurrentWeaponDamage);

        var melee = enemy.GetComponent<EnemyMelee>();
        // An enemy without EnemyMelee has taken the damage by now and gets none of the physical
        // response.
        if (melee == null) return;
        // Read after TakeDamage, so this is the health left by the hit.
        float h = enemy._health;
        bool unstunnable = enemy.UnstanedStatus();
        var body = BulletHits.BodyOf(enemy);
        // The last-shot flag keeps a body that is already dead from being thrown again: the
        // physical branch switches it off after its blast.
        if (h <= 0f && enemy.IsLastShootEnableGetStatus())
        {
            if (_lastShootPhisic)
            {
                if (body != null) BulletHits.Blast(body, melee._enemyLastShootResiransMulti * _lastShootForce, p, 1f);
                enemy.IsLastShootEnableOff();
            }
            if (_goreModeEnable)
            {
                var gore = enemy.GetComponentInChildren<GoreEnemy>(includeInactive: true);
                if (gore != null) gore.GoreIfDeath(Player.CurrentWeaponGore, p, _forceGore);
            }
        }
        // Zero passes both this test and the kill test above: an enemy left at exactly 0 can get
        // the last-shot blast and the push, one left at -5 only the first.
        if (h >= 0f && !unstunnable && _isPushing)
        {
            if (body != null)
            {
                var bp = body.Position;
                // Centred on the body's own X and Z, so the projectile's position plays no part in
                // the push.
                BulletHits.Blast(body, _pushingForce * melee._enemyPushResistansMulti, new Vector3(bp.X, GunParticleSystemBullet.BlastHeight, bp.Z), 1f);
            }
            enemy.PushStanAndDropSpeed();
        }
        if (h >= 0f && !unstunnable && _isEndMictostan)
        {
            enemy.SetMicroStanValue(_timeHastaMicroStan, _timeInMicroStan, _timeHastaDefautSpeedMovment,
                _microStanMultiplySpeedDown, _microStanMultipliSpeedToVolverOrigSpeed);
            enemy.MicroStan();
        }

        // Bodies are searched for around p but thrown from this point: a hit at (2, 1.4, 3) blasts
        // from (2, 0.5, 3).
        var centre = new Vector3(p.X, GunParticleSystemBullet.BlastHeight, p.Z);
        // A struck enemy that cannot be stunned cancels the body blast for its neighbours too; the
        // gore blast below does not look at this.
        if (_isEndExposionBody && !unstunnable)
        {
            int found = Physics3D.OverlapSphereNonAlloc(p, _radiusParaTocarBody, Bodies, _layerMarkForBody, QueryTriggerInteraction.Ignore);
            // The struck enemy's resistance scales the throw of all bodies found: 400 with a
            // multiplier of 0.5 throws each with 200.
            float force = _forceParaTocarBody * melee._enemyExpoResistansMulti;
            for (int i = 0; i < found; i++)
            {
                var rb = Bodies[i].AttachedRigidbody;
                // A body with several colliders fills several slots, so FirstOfBody decides which
                // slot acts for it.
                if (rb == null || !BulletHits.FirstOfBody(Bodies, i, rb)) continue;
                var other2 = BulletHits.EnemyOfBody(rb);
                if (other2 == null) continue;
                BulletHits.DisableAgent(other2);
                BulletHits.Blast(rb, force, centre, _radiusParaTocarBody);
                other2.ResetAfterWaveExplosionWithDelay();
            }
            // Drops the references, since the static buffer outlives the call and would keep these
            // colliders reachable.
            Array.Clear(Bodies, 0, found);
        }
        if (_isEndExposionGore)
        {
            int found = Physics3D.OverlapSphereNonAlloc(p, _radiusParaTocarGore, Gore, _layerMarkForGore, QueryTriggerInteraction.Ignore);
            float force = _forceParaTocarGore * melee._enemyExpoResistansMulti;
            for (int i = 0; i < found; i++)
            {
                var rb = Gore[i].AttachedRigidbody;
                if (rb != null && BulletHits.FirstOfBody(Gore, i, rb)) BulletHits.Blast(rb, force, centre, _radiusParaTocarGore);
            }
            Array.Clear(Gore, 0, found);
        }
    }
}
