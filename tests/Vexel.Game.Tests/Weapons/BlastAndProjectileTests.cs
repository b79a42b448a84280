/*
 * Checks what pushes and hurts enemies: the explosion effect, the radial push, the projectile
 * launcher, the pistol's spread and a moving bullet. Enemies are ShotTarget objects that record
 * what happens to them, with BlastResets counting the recoveries given after a push and Hits
 * listing damage. A hit is recorded as what is left of 100, so 15 damage reads as 85. Physics
 * needs frames to act, so tests run some between the shot or push and the checks.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Weapons;

public sealed class BlastAndProjectileTests : WeaponFixture
{
    [Fact]
    public void An_explosion_effect_throws_enemies_but_not_the_unstunnable_and_scatters_gore_without_damage()
    {
        var near = MakeEnemy<ShotTarget>("Near", new Vector3(1.5f, 0, 0));
        // As far from the blast as the first enemy, on the other side, so only its tag can make
        // the difference.
        var tagged = MakeEnemy<ShotTarget>("Tagged", new Vector3(-1.5f, 0, 0));
        tagged.GameObject.Tag = ExplosionAddForceRadius.UnstanedTag;
        // Outside the blast radius of 4.
        var far = MakeEnemy<ShotTarget>("Far", new Vector3(8f, 0, 0));
        var piece = new GameObject("Piece") { Layer = GoreLayer };
        piece.Transform.Position = new Vector3(0, 0.3f, 1.5f);
        piece.AddComponent<SphereCollider>().Radius = 0.2f;
        var pieceBody = piece.AddComponent<Rigidbody>();
        Frames(1);

        // The effect is set up on a template and goes off only in the copy made by Instantiate,
        // which carries these values.
        var fx = GameObject.CreateTemplate("Blast");
        var blast = fx.AddComponent<ExplosionAddForceRadius>();
        blast._radiusParaTocarBody = 4f;
        blast._forceParaTocarBody = 20000f;
        blast._layerMarkForFusRoDa = EnemyMask;
        blast._radiusParaTocarGore = 4f;
        blast._forceParaTocarGore = 50f;
        blast._layerMarkForGore = 1 << GoreLayer;
        EngineObject.Instantiate(fx, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        Frames(3);

        Assert.True(near._rigidbody!.Velocity.X > 0.5f);
        Assert.Equal(1, near.BlastResets);
        Assert.Equal(0, tagged.BlastResets);
        Assert.Equal(0, far.BlastResets);
        // The piece lies on the +Z side of the blast, so being thrown outwards means a positive Z
        // speed; the first enemy is checked the same way along X.
        Assert.True(pieceBody.Velocity.Z > 0f);
        Assert.Empty(near.Hits);
    }

    /// <summary>
    /// The enemies stand on different axes, so each one's speed shows that the push goes away from
    /// the pusher and not in one fixed direction.
    /// </summary>
    [Fact]
    public void The_radial_push_throws_every_enemy_around_and_gives_them_their_recovery()
    {
        var a = MakeEnemy<ShotTarget>("A", new Vector3(0, 0, 2f));
        var b = MakeEnemy<ShotTarget>("B", new Vector3(-2f, 0, 0));
        var player = new GameObject("Pusher");
        var push = player.AddComponent<FusRoDa>();
        push._radius = 3f;
        push._force = 20000f;
        push._layerMarkForFusRoDa = EnemyMask;
        Frames(1);
        push.FusRoDaaa();
        Frames(2);
        Assert.True(a._rigidbody!.Velocity.Z > 0.5f);
        Assert.True(b._rigidbody!.Velocity.X < -0.5f);
        Assert.Equal(1, a.BlastResets);
        Assert.Equal(1, b.BlastResets);
    }

    [Fact]
    public void A_projectile_hurts_each_enemy_it_passes_and_flies_on()
    {
        var a = MakeEnemy<ShotTarget>("A", new Vector3(0, 0, 6));
        var b = MakeEnemy<ShotTarget>("B", new Vector3(0, 0, 10));
        // Damage comes from this static value of the player's, not from the projectile, so it has
        // to be set before the shot.
        Player.CurrentWeaponDamage = 15f;
        var template = GameObject.CreateTemplate("Rocket");
        var body = template.AddComponent<Rigidbody>();
        // Without gravity the rocket keeps its height and meets both enemies on a straight line.
        body.UseGravity = false;
        body.Mass = 5f;
        var trigger = template.AddComponent<SphereCollider>();
        trigger.Radius = 0.2f;
        trigger.IsTrigger = true;
        template.AddComponent<GunProjectileSystemBullet>();
        var gun = new GameObject("Launcher").AddComponent<GunWithProjectileSystem>();
        gun._bulletProjectile = template.GetComponent<GunProjectileSystemBullet>();
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0, 1, 1);
        // Has to exist before the shot, because the rocket is parented to this static instance.
        new GameObject("Bullets").AddComponent<BulletFoulder>();

        gun.Shoot(muzzle.Transform);
        var rocket = EngineObject.FindObjectOfType<GunProjectileSystemBullet>()!;
        Assert.Same(BulletFoulder.BulletFoulderInstans!.Transform, rocket.Transform.Parent);
        // Steps of the physics' own length, so each frame moves the rocket by one fixed step.
        RunFor(1.5f, Time.FixedDeltaTime);
        // Exactly one entry for each enemy: the rocket passes through the collider but hurts only
        // once.
        Assert.Equal(new[] { 85f }, a.Hits);
        Assert.Equal(new[] { 85f }, b.Hits);
        Assert.False(rocket.IsDestroyed);
        Assert.True(rocket.Transform.Position.Z > 11f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void A_pistol_spreads_its_bullets_within_its_angle(float spread)
    {
        var bullet = GameObject.CreateTemplate("PistolBullet");
        // Standing bullets stay where they were made, so all 200 can be counted at the end.
        bullet.AddComponent<BulletPistol>()._speed = 0f;
        var pistol = new GameObject("Pistol").AddComponent<Pistol>();
        pistol._bullet = bullet;
        pistol._randomSprite = spread;
        var point = new GameObject("Point");
        // Turned away from the world's forward, so the spread is measured around the muzzle's
        // direction and not a fixed axis.
        point.Transform.EulerAngles = new Vector3(0, 30, 0);
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            pistol.Shoot(point.Transform);
            float angle = VectorMath.Angle(point.Transform.Forward, pistol.quaternionChek.Forward());
            widest = MathF.Max(widest, angle);
        }
        Assert.Equal(200, EngineObject.FindObjectsOfType<BulletPistol>().Length);
        // With a spread of 10 the widest of 200 shots must lie between 8 and 10.01 degrees: the
        // lower bound proves the range is really used, the upper one that it is kept, with a
        // little room for rounding.
        if (spread == 0f) Assert.Equal(0f, widest, 3);
        else Assert.InRange(widest, spread * 0.8f, spread + 0.01f);
        Assert.Throws<NotSupportedException>(() => pistol.GetMaxAmmo());
    }

    /// <summary>
    /// At 40 units a second the bullet could cover 20 in the half second, far more than the 6 to
    /// the enemy, so it has time to strike and be removed.
    /// </summary>
    [Fact]
    public void A_moving_bullet_hurts_the_enemy_it_runs_into_and_is_gone()
    {
        var a = MakeEnemy<ShotTarget>("A", new Vector3(0, 0, 6));
        Frames(1);
        var go = new GameObject("Bullet");
        go.Transform.Position = new Vector3(0, 1, 0);
        var bullet = go.AddComponent<NewBulletPistol>();
        bullet._damage = 7f;
        bullet._speed = 40f;
        RunFor(0.5f);
        Assert.Equal(new[] { 93f }, a.Hits);
        Assert.True(go.IsDestroyed);
    }
}

/// <summary>
/// Turns the +Z axis by the rotation, which gives the direction it faces, to compare with a
/// transform's Forward.
/// </summary>
internal static class QuaternionForward
{
    public static Vector3 Forward(this Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
}
