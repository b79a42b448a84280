/*
 * Checks the weapon catalogue against the scene built from it, then takes real firearms out of
 * boxes and fires them. BuildWeapons must run first in each test, since the templates and the
 * player's models are read afterwards. The position of a kind in WeaponCatalogue.Kinds is also its
 * index among the spawner's templates, and the helpers depend on that shared order.
 */
using System.Reflection;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Weapons;

public sealed class CatalogueTests : WeaponSceneFixture
{
    private GunWithParticleSystem Template(int kind)
    {
        var templates = Spawner.KindTemplates();
        return templates[kind]!.GetComponent<GunWithParticleSystem>()!;
    }

    /// <summary>
    /// Goes the way of the game: a box is spawned around the template and its collider is passed to
    /// TakeWeapon. An unknown kind gives index -1, and the template lookup then throws.
    /// </summary>
    private GunWithParticleSystem TakeReal(string kind)
    {
        int k = Array.FindIndex(WeaponCatalogue.Kinds, x => x.Kind == kind);
        var box = Spawner.SpawnBoxWithWeapon(Spawner._weaponBox!, Template(k).GameObject)!;
        ThePlayer.TakeWeapon(box.GetComponent<Collider>()!);
        Frames(1);
        return (GunWithParticleSystem)ThePlayer.GetCurrentWeapon()!;
    }

    [Fact]
    public void Every_kind_has_its_template_names_figures_bullets_and_a_model_of_its_own()
    {
        BuildWeapons();
        // Holds the joined blocks of each model seen so far. Add returns false on a repeat, which
        // is how two kinds that look alike are caught.
        var looks = new HashSet<string>();
        for (int k = 0; k < WeaponCatalogue.Count; k++)
        {
            var info = WeaponCatalogue.Kinds[k];
            var gun = Template(k);
            Assert.Equal(info.Template, gun.Name);
            Assert.True(gun.GameObject.IsTemplate);
            Assert.Equal(info.HolsterName, gun.GetNameOfWeaponInHostler());
            Assert.True(gun.GetOriginalWeaponSpeedShoot() > 0f && gun.GetOriginalWeaponDamage() > 0f, info.Kind);
            // A magazine holds at least one cartridge and never more than the firearm's whole
            // supply.
            Assert.InRange(gun.GetMaxAmmoInMagazin(), 1, gun.GetMaxAmmo());
            Assert.True(gun.GetTimeForReload() > 0f && gun.GetAimingTime() >= 0f, info.Kind);
            Assert.NotEqual(HandStading.None, gun.HandStadingPose);
            var bullets = gun.GetLazerPoint()!.GetComponent<ParticleSystem>()!;
            Assert.True(bullets.CollisionEnabled && (bullets.CollidesWith & EnemyMask) != 0, info.Kind);
            Assert.NotNull(bullets.GetComponent<GunParticleSystemBullet>());
            var model = gun.ModelForRenderer!.GetComponent<ModelRenderer>()!.Model!;
            // Shape and colours together: no two kinds look the same.
            Assert.True(looks.Add(string.Join(";", model.Blocks)), $"{info.Kind} looks like another kind");
        }
        // Holster names are keys with a spelling of their own and need not match the template
        // names: "_Ups" and "_n28" here. A held name is recognised only with its "(Clone)" suffix,
        // so the bare "_N28" gives -1.
        Assert.Equal("_Ups", WeaponCatalogue.Kinds[0].HolsterName);
        Assert.Equal("_n28", WeaponCatalogue.Kinds[7].HolsterName);
        Assert.Equal(7, WeaponCatalogue.IndexOfHeldName("_N28(Clone)"));
        Assert.Equal(-1, WeaponCatalogue.IndexOfHeldName("_N28"));
    }

    [Fact]
    public void The_players_rig_has_every_kinds_holster_and_hand_model_and_flame()
    {
        BuildWeapons();
        var flames = ThePlayer.GetComponent<FxFireFlame>()!;
        // The fields are found by reflection from the holster name plus a fixed suffix. Renaming
        // one in Player or FxFireFlame still compiles, but GetField then returns null and this
        // loop throws.
        foreach (var info in WeaponCatalogue.Kinds)
        {
            string stem = info.HolsterName;
            Assert.NotNull(typeof(Player).GetField(stem + "InHolder")!.GetValue(ThePlayer));
            Assert.NotNull(typeof(Player).GetField(stem + "EnManosSoloModel")!.GetValue(ThePlayer));
            Assert.NotNull(typeof(FxFireFlame).GetField(stem + "EnManosSoloModel")!.GetValue(flames));
            Assert.NotNull(typeof(FxFireFlame).GetField(stem + "EnManosSoloModelFlamePoint")!.GetValue(flames));
        }
    }

    [Fact]
    public void A_shot_shows_its_flame_shell_and_tracer_and_a_hit_on_the_map_throws_sparks()
    {
        BuildWeapons();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, -40);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 3, 0.5f);
        var gun = TakeReal("Ak47");
        Assert.Equal("_Ak47(Clone)", gun.Name);
        var hand = ThePlayer._Ak47EnManosSoloModel!;
        Assert.True(hand.ActiveInHierarchy);
        Assert.False(gun.ModelForRenderer!.GetComponent<ModelRenderer>()!.Enabled); // the character shows its own model

        ThePlayer.Shoot();
        // Read straight after the shot with no frame in between, so flame, shell and tracer must
        // all have emitted inside Shoot itself.
        var flame = ThePlayer.GetComponent<FxFireFlame>()!._Ak47EnManosSoloModel!;
        var shell = EngineObject.FindObjectOfType<FXGulza>()!._Ak47EnManosSoloModel!;
        var tracer = gun._particleSystem!;
        Assert.True(flame.ParticleCount > 0);
        Assert.True(shell.ParticleCount > 0);
        Assert.True(tracer.ParticleCount > 0 && tracer.TrailSeconds > 0f);
        Assert.Equal(flame.Transform.Position, hand.Transform.Find("FlamePoint")!.Position);

        // The sparks appear only once the bullet has crossed to the wall, so this waits up to a
        // second for a copy of the effect.
        RunUntil(() => EngineObject.FindObjectsOfType<ParticleSystem>().Any(p => p.Name == "BulletHitSurface(Clone)"), 1f, "sparks on the wall");
    }

    [Fact]
    public void An_explosive_round_hurts_and_throws_the_crowd_around_the_enemy_it_hits()
    {
        BuildWeapons();
        var hit = MakeEnemy<ShotTarget>("Hit", new Vector3(0, 0, -40));
        // Stands 2.2 m to the side of the enemy that is hit and must be caught by the blast, while
        // the one at 9 m must lose nothing.
        var side = MakeEnemy<ShotTarget>("Side", new Vector3(2.2f, 0, -40.4f));
        var outside = MakeEnemy<ShotTarget>("Outside", new Vector3(9f, 0, -40.4f));
        Frames(1);
        TakeReal("Panzerschreck");
        ThePlayer.Shoot();
        RunUntil(() => hit.Hits.Count > 0, 2f, "the rocket");
        Assert.True(side.Taken > 0f);
        // Either sign of the blast is enough: a speed away from its centre or a recorded blast
        // reset.
        Assert.True(side._rigidbody!.Velocity.X > 0f || side.BlastResets > 0);
        Assert.Equal(0f, outside.Taken);
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.Name == "ExplosionFlash(Clone)");
    }

    [Fact]
    public void Emptying_a_real_firearm_discards_it_and_brings_the_bare_hands_back()
    {
        BuildWeapons();
        var gun = TakeReal("Panzerschreck");
        ThePlayer.PlayerControlOn();
        ThePlayer.ShootTriggerHeld = true;
        // The trigger stays held through all the reloads until the player drops the empty weapon.
        // The coarse step of 1/30 s keeps the long run cheap, and the 8 shots counted below are
        // its whole supply.
        RunUntil(() => ThePlayer.GetCurrentWeapon() == null, 40f, "the last rocket", 1f / 30f);
        Assert.Equal(8, Sounds.Count("shot"));
        // The weapon leaves the player's hands before it is destroyed, so the object is checked
        // two frames later.
        Frames(2);
        Assert.True(gun.IsDestroyed);
        Assert.False(ThePlayer._PanzerschreckEnManosSoloModel!.ActiveSelf);
    }
}
