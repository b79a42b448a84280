/*
 * Checks what a bullet does where it lands: damage, penetration, the impact effect, push and stun,
 * the killing throw, and splash and gore blasts. A test places its enemies, sets the bullet up on
 * a weapon template through Gun, hands that to a new player with Arm, fires, lets frames run and
 * reads what the targets recorded. Arm has to come before any shot, because it creates the player
 * and finds the bullet that the other steps use. The entries in Hits are the health left after
 * each hit, not the damage dealt.
 */
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Weapons;

/// <summary>
/// Shots from a player at the origin facing +Z. The bullet meets the first enemy's capsule (radius 0.4,
/// centre 1 m up) at P = (0, 1.2, 4.6); blasts are centred at C = (0, 0.5, 4.6).
/// </summary>
public sealed class BulletTests : WeaponFixture
{
    /// <summary>
    /// Half a metre above the ground, so the distance to a body's origin always has a vertical part
    /// of 0.5.
    /// </summary>
    private static readonly Vector3 BlastCentre = new(0f, 0.5f, 4.6f);

    private Player _player = null!;
    /// <summary>
    /// The bullet on the weapon in the player's hands, not the one on the template. Changes made
    /// here affect only later shots of that weapon.
    /// </summary>
    private GunParticleSystemBullet _bullet = null!;

    /// <summary>
    /// The callback edits the template's bullet before the weapon is taken, so the player's copy
    /// starts out with those settings. Without a callback the bullet keeps the fixture's defaults.
    /// </summary>
    private GunWithParticleSystem Gun(float damage = 10f, Action<GunParticleSystemBullet>? setUp = null)
    {
        var gun = GunTemplate(damage: damage, aiming: 0f);
        var bullet = gun._particleSystem!.GetComponent<GunParticleSystemBullet>()!;
        setUp?.Invoke(bullet);
        return gun;
    }

    private void Arm(GunWithParticleSystem gun)
    {
        _player = MakePlayer();
        Take(_player, gun);
        _bullet = _player.GetCurrentWeapon()!.GetComponentInChildren<GunParticleSystemBullet>()!;
    }

    /// <summary>
    /// The 20 frames give the bullet, and a continuing bullet that it starts, time to reach their
    /// targets before anything is asserted.
    /// </summary>
    private void FireOnce()
    {
        _player.Shoot();
        Frames(20);
    }

    /// <summary>A continuing bullet: one particle on wake, losing <paramref name="percent"/> of the damage.</summary>
    private static ParticleSystem ContinuingBullet(float percent)
    {
        var go = GameObject.CreateTemplate("PenetrationBullet");
        var ps = go.AddComponent<ParticleSystem>();
        // Nobody calls Play on the copy made at the hit. It emits on waking, and the burst of one
        // at time zero gives a single particle.
        ps.PlayOnAwake = true;
        ps.Duration = 0.01f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.ConeAngle = 0f;
        ps.StartSpeed = 60f;
        ps.CollisionEnabled = true;
        // Bit 0 adds the default layer to the enemies, so walls can stop the continuing bullet as
        // well.
        ps.CollidesWith = EnemyMask | 1;
        var b = go.AddComponent<GunParticleSystemBullet>();
        b._esPenetration = true;
        b._primeroBulletPenetration = false;
        b._petertationPernectBajarDamage = percent;
        b._layerMaskForPenetration = EnemyMask;
        return ps;
    }

    /// <summary>
    /// A falls from 100 to 80 by the full 20. The continuing bullet loses 40 percent of that, so B
    /// takes 20 * 0.6 = 12 and is left with 88. C stands in the same line and must stay untouched,
    /// which shows that a continuing bullet does not start another one.
    /// </summary>
    [Fact]
    public void A_bullet_goes_on_through_the_first_enemy_and_hurts_the_next_one_less_and_no_further()
    {
        var a = MakeEnemy<ShotTarget>("A", new Vector3(0, 0, 5));
        var b = MakeEnemy<ShotTarget>("B", new Vector3(0, 0, 8));
        var c = MakeEnemy<ShotTarget>("C", new Vector3(0, 0, 11));
        Arm(Gun(20f, s =>
        {
            s._peretrarionBullet = ContinuingBullet(percent: 40f);
            s._layerMaskForPenetration = EnemyMask;
        }));
        FireOnce();
        Assert.Equal(new[] { 80f }, a.Hits);
        Assert.Equal(new[] { 88f }, b.Hits);
        Assert.Empty(c.Hits);
        Assert.Equal(Vector3.UnitZ, Player.DirectionLastShoot);

        // The continuing bullet outlives its hit for a while, then has to be gone after another
        // 3.1 seconds. The second check would prove nothing if the first did not find one.
        var continuing = EngineObject.FindObjectsOfType<GunParticleSystemBullet>();
        Assert.Contains(continuing, x => x._esPenetration);
        RunFor(3.1f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<GunParticleSystemBullet>(), x => x._esPenetration);
    }

    [Fact]
    public void A_shot_at_a_wall_hurts_nobody_and_a_hit_leaves_its_effect_at_the_enemy()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 3);
        // The box spans x from -2 to 2, y from 0 to 2 and has its near face at z = 2.9, so a shot
        // 1.2 m up meets it before the enemy.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 0.2f);
        var behind = MakeEnemy<ShotTarget>("Behind", new Vector3(0, 0, 6));
        var spark = GameObject.CreateTemplate("Spark");
        spark.AddComponent<FxPatricaleEndPontDestoyer>();
        Arm(Gun(setUp: s => s._FxEndPoint = spark));
        FireOnce();
        Assert.Empty(behind.Hits);
        // The Spark template carries this component too and exists already, so the empty result
        // also shows that the search leaves templates out.
        Assert.Empty(EngineObject.FindObjectsOfType<FxPatricaleEndPontDestoyer>());

        wall.SetActive(false);
        FireOnce();
        Assert.Single(behind.Hits);
        var fx = Assert.Single(EngineObject.FindObjectsOfType<FxPatricaleEndPontDestoyer>());
        // The effect takes the height of the hit but the depth of the enemy's own position: z is
        // 6, not the capsule's near surface at 5.6.
        Assert.Equal(new Vector3(0, 1.2f, 6), fx.Transform.Position, new Vector3Comparer(0.01f));
        RunFor(3.1f);
        Assert.True(fx.IsDestroyed);
    }

    /// <summary>
    /// Health 10 minus damage 10 is exactly 0, and that hit must still push and stun as well as
    /// throw. The second shot finds the enemy already at 0, takes it to -10 and must cause none of
    /// the three reactions again.
    /// </summary>
    [Fact]
    public void The_killing_hit_throws_the_body_once_and_still_pushes_and_stuns_at_exactly_zero_health()
    {
        var a = MakeEnemy<ShotTarget>("A", new Vector3(0, 0, 5), health: 10f);
        Arm(Gun(10f, s =>
        {
            s._lastShootPhisic = true;
            s._lastShootForce = 10000f;
            s._isPushing = true;
            s._pushingForce = 10f;
            s._isEndMictostan = true;
            s._timeHastaMicroStan = 0.1f;
            s._timeInMicroStan = 0.2f;
            s._timeHastaDefautSpeedMovment = 0.3f;
            s._microStanMultiplySpeedDown = 0.4f;
            s._microStanMultipliSpeedToVolverOrigSpeed = 0.5f;
        }));
        _player.Shoot();
        Frames(10);
        Assert.Equal(0f, a._health);
        Assert.False(a.IsLastShootEnableGetStatus());
        Assert.Equal(1, a.Pushes);
        Assert.Equal(1, a.Stuns);
        // Five different values, so that two settings passed in the wrong order would show up
        // here.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, a.StunValues);
        Assert.True(a._rigidbody!.Velocity.Length() > 1f, "the body is thrown");

        // Bodies move to the gore layer when they die; let the bullets reach the corpse where it stood.
        _bullet.GetComponent<ParticleSystem>()!.CollidesWith |= 1 << GoreLayer;
        a.Transform.Position = new Vector3(0, 0, 5);
        // Clears the speed of the first throw, so that any speed measured later can only come from
        // the second shot.
        a._rigidbody.Velocity = Vector3.Zero;
        Frames(1);
        _player.Shoot();
        Frames(10);
        // Health is not clamped at zero, which proves that the second bullet did reach the body.
        Assert.Equal(-10f, a._health);
        Assert.True(a._rigidbody.Velocity.Length() < 1f, "no second throw");
        Assert.Equal(1, a.Pushes);
        Assert.Equal(1, a.Stuns);
    }

    [Fact]
    public void An_unstunnable_enemy_is_not_pushed_stunned_nor_starts_a_blast()
    {
        var tank = MakeEnemy<ShotTarget>("Tank", new Vector3(0, 0, 5), unstunnable: true);
        // About 1.58 m from the blast centre and well inside the radius of 4, so a blast would
        // cost this enemy roughly 6 health. Its empty record shows that none started.
        var near = MakeEnemy<ShotTarget>("Near", new Vector3(1.5f, 0, 4.6f));
        Arm(Gun(10f, s =>
        {
            s._isPushing = true;
            s._pushingForce = 10f;
            s._isEndMictostan = true;
            s._isEndExposionBody = true;
            s._layerMarkForBody = EnemyMask;
            s._radiusParaTocarBody = 4f;
            s._forceParaTocarBody = 500f;
        }));
        FireOnce();
        Assert.Equal(90f, tank._health);
        Assert.Equal(0, tank.Pushes + tank.Stuns + tank.BlastResets);
        Assert.Empty(near.Hits);
        Assert.Equal(0, near.BlastResets);
    }

    /// <summary>
    /// With damage 20 and radius 4, the first case is sqrt(0.25 + 4) = 2.06 m away and takes 20 *
    /// (1 - 0.515) = 9.69. The second is 3.04 m away and takes 4.79, the third 3.67 m away and
    /// takes 1.63.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(3f, 0f)]
    [InlineData(-3.5f, 1f)]
    public void Splash_damage_falls_linearly_from_the_blast_centre(float x, float dz)
    {
        var hit = MakeEnemy<ShotTarget>("Hit", new Vector3(0, 0, 5));
        var other = MakeEnemy<ShotTarget>("Other", new Vector3(x, 0, 4.6f + dz));
        Arm(Gun(20f, s =>
        {
            s._isEndExposionBody = true;
            s._layerMarkForBody = EnemyMask;
            s._radiusParaTocarBody = 4f;
            s._forceParaTocarBody = 100f;
        }));
        _player.Shoot();
        Frames(10);
        // The distance runs to the body's origin at its feet, not to its capsule. For the enemy
        // that was hit it is 0.64 m, giving 16.8 on top of the direct 20.
        float Expected(Vector3 body) => 20f * (1f - Math.Clamp(Vector3.Distance(BlastCentre, body) / 4f, 0f, 1f));
        Assert.Equal(Expected(other.Transform.Position), other.Taken, 2);
        Assert.Equal(20f + Expected(hit.Transform.Position), hit.Taken, 2); // the hit enemy takes the splash too
        Assert.Equal(1, other.BlastResets);
        // Holds when there is no agent at all or when it is switched off; an enabled agent would
        // keep steering a body that the blast has thrown.
        Assert.False(other._navMeshAgent != null && other._navMeshAgent.Enabled);
    }

    [Fact]
    public void An_enemy_exactly_at_the_blast_radius_takes_no_splash_and_nearer_bodies_fly_faster()
    {
        var hit = MakeEnemy<ShotTarget>("Hit", new Vector3(0, 0, 5));
        // Solves x * x + 0.5 * 0.5 = 16, so x is about 3.97. There the falloff is 1 - 4 / 4 = 0,
        // while the bodies at 1.3 m and 2.65 m take about 13.5 and 6.8.
        float edge = MathF.Sqrt(16f - 0.25f); // |C - body| = 4 exactly
        var atEdge = MakeEnemy<ShotTarget>("Edge", new Vector3(edge, 0, 4.6f));
        var near = MakeEnemy<ShotTarget>("Near", new Vector3(-1.2f, 0, 4.6f));
        var far = MakeEnemy<ShotTarget>("Far", new Vector3(-2.6f, 0, 4.6f));
        Arm(Gun(20f, s =>
        {
            s._isEndExposionBody = true;
            s._layerMarkForBody = EnemyMask;
            s._radiusParaTocarBody = 4f;
            s._forceParaTocarBody = 2000f;
        }));
        _player.Shoot();
        Frames(10);
        Assert.Equal(0f, atEdge.Taken, 3);
        Assert.True(near.Taken > far.Taken && far.Taken > 0f);
        // Both bodies stand on the negative side of the blast, so their speeds are compared
        // without sign.
        float vNear = MathF.Abs(near._rigidbody!.Velocity.X), vFar = MathF.Abs(far._rigidbody!.Velocity.X);
        Assert.True(vNear > vFar && vFar > 0f, $"near {vNear}, far {vFar}");
        Assert.True(near._rigidbody.Velocity.X < 0f, "thrown away from the blast");
        Assert.True(hit._health < 80f);
    }

    [Fact]
    public void A_blast_smaller_than_a_metre_throws_the_body_away_from_the_player_a_moment_later()
    {
        var hit = MakeEnemy<ShotTarget>("Hit", new Vector3(0, 0, 5));
        Arm(Gun(5f, s =>
        {
            s._isEndExposionBody = true;
            s._layerMarkForBody = EnemyMask;
            s._radiusParaTocarBody = 0.8f;
            s._forceParaTocarBody = 5000f;
        }));
        // The direction of the throw is measured from this static position; with the player at the
        // origin, away means +Z.
        Player.PlayerPosition = Vector3.Zero;
        _player.Shoot();
        RunUntil(() => hit.Hits.Count > 0, 1f, "the hit");
        // Checked at the moment of the hit: the damage has arrived but the body does not move yet.
        // The throw must then show within the next 0.1 seconds.
        Assert.Equal(0f, hit._rigidbody!.Velocity.Z, 3);
        RunFor(0.1f);
        Assert.True(hit._rigidbody.Velocity.Z > 0.5f, $"velocity {hit._rigidbody.Velocity}");
    }

    [Fact]
    public void Gore_blast_pushes_loose_bodies_on_its_layer_and_the_simple_bullet_just_hurts()
    {
        var hit = MakeEnemy<ShotTarget>("Hit", new Vector3(0, 0, 5));
        var piece = new GameObject("Piece") { Layer = GoreLayer };
        // About 1.02 m from the blast centre, inside the radius of 3, and offset towards +X, so
        // the push must give it a positive X speed.
        piece.Transform.Position = new Vector3(1f, 0.3f, 4.6f);
        piece.AddComponent<SphereCollider>().Radius = 0.2f;
        var pieceBody = piece.AddComponent<Rigidbody>();
        Arm(Gun(10f, s =>
        {
            s._isEndExposionGore = true;
            s._layerMarkForGore = 1 << GoreLayer;
            s._radiusParaTocarGore = 3f;
            s._forceParaTocarGore = 50f;
        }));
        Frames(1);
        _player.Shoot();
        Frames(10);
        Assert.True(pieceBody.Velocity.X > 0f);

        var simple = new GameObject("Simple");
        simple.Transform.Position = new Vector3(0, 1.2f, 0.6f);
        var ps = simple.AddComponent<ParticleSystem>();
        ps.ConeAngle = 0f;
        ps.StartSpeed = 60f;
        ps.CollisionEnabled = true;
        simple.AddComponent<UZIBulletParticle>();
        // The gun's shot has already cost this enemy health, so the simple bullet is judged by the
        // difference. The 10 it takes off equals the damage of the firearm the player still holds.
        float before = hit._health;
        ps.Emit(3);
        Frames(10);
        Assert.Equal(before - 10f, hit._health); // once per report, not per particle
    }

    /// <summary>
    /// The target is built by hand because it is a RangedTarget. Push, stun and blast are all
    /// switched on, yet only the damage, 50 - 20 = 30, and one effect may result.
    /// </summary>
    [Fact]
    public void An_enemy_without_the_melee_body_takes_the_damage_and_the_effect_but_no_physical_reaction()
    {
        var go = new GameObject("Spitter") { Layer = EnemyLayer };
        go.Transform.Position = new Vector3(0, 0, 5);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        capsule.Radius = 0.4f;
        var spitter = go.AddComponent<RangedTarget>();
        spitter._health = 50f;
        spitter._alive = true;
        var spark = GameObject.CreateTemplate("Spark");
        spark.AddComponent<FxPatricaleEndPontDestoyer>();
        Arm(Gun(20f, s =>
        {
            s._FxEndPoint = spark;
            s._isPushing = true;
            s._pushingForce = 100f;
            s._isEndMictostan = true;
            s._isEndExposionBody = true;
            s._layerMarkForBody = EnemyMask;
            s._radiusParaTocarBody = 3f;
        }));
        FireOnce();
        Assert.Equal(30f, spitter._health);
        Assert.Equal(0, spitter.Reactions);
        Assert.Single(EngineObject.FindObjectsOfType<FxPatricaleEndPontDestoyer>());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Being within a tolerance is no basis for a hash, since two nearly equal vectors would
        /// hash differently. One constant keeps the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
