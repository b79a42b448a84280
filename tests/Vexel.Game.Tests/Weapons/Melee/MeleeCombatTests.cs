/*
 * Checks the player's melee blows against copies of real enemies: who is hurt and by how much, how
 * often a trigger swings, where a killed body and the hit marks go, and which weapon model shows.
 * BuildArena must run first in a test, because it equips the weapon kind and builds the strike
 * zone that later lines read. Blow tests then call MeleeAttack directly, so damage can be read as
 * soon as it returns. Timing tests instead hold or tap ShootTriggerHeld, step frames and count
 * impacts through a BlowCounter on the player's object.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Weapons.Melee;

public sealed class MeleeCombatTests : MeleeFixture
{
    [Theory]
    [InlineData(0, 16f)]
    [InlineData(1, 34f)]
    [InlineData(2, 60f)]
    [InlineData(3, 95f)]
    public void One_blow_hurts_every_enemy_in_the_zone_once_and_no_one_outside(int kind, float damage)
    {
        BuildArena(kind);
        // Targets are placed from the zone's real bounds, so the layout still fits when a weapon
        // kind has a bigger or smaller zone.
        var zone = ThePlayer._boxCurrentMeleeCollider!.Bounds;
        float c = zone.Center.Z;
        // Just over half the half-width: both side targets stand well inside the zone, clear of
        // its edge and of each other.
        float side = zone.Extents.X * 0.55f;
        var left = Target(Spawner._zombie!, new Vector3(-side, 0f, c));
        var right = Target(Spawner._unturned!, new Vector3(side, 0f, c));
        // Two colliders on one body: still one enemy, one blow.
        var doubled = Target(Spawner._ghoul!, new Vector3(0f, 0f, c + zone.Extents.Z * 0.5f));
        doubled.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        // Both bystanders are set a full unit or more past the zone's edge, so a body's own width
        // does not bring it back into reach.
        var behind = Target(Spawner._zombie!, new Vector3(0f, 0f, -zone.Extents.Z - 1f));
        var far = Target(Spawner._zombie!, new Vector3(0f, 0f, zone.Max.Z + 1.5f));

        ThePlayer.MeleeAttack();

        // The hammer's blast hurts the two beside the struck ones as well; the blow itself lands once on each.
        float splashFree = kind == 3 ? float.PositiveInfinity : damage;
        foreach (var hit in new[] { left, right, doubled })
        {
            float lost = 10_000f - hit._health;
            Assert.True(lost >= damage - 1e-3f && lost <= splashFree + 1e-3f, $"{hit.Name} lost {lost}, the blow is {damage}");
        }
        // Kind 3 is left out because its blast can reach past the zone, so an untouched bystander
        // is not promised there.
        if (kind != 3)
        {
            Assert.Equal(10_000f, behind._health);
            Assert.Equal(10_000f, far._health);
        }
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(0, 0f)]
    [InlineData(0, 50f)]
    public void A_held_trigger_swings_once_per_attack_delay(int kind, float speedBonus)
    {
        BuildArena(kind);
        // The bonus has to be set before AddExtraStatInGamePlay, and the delay read after it, so
        // that the expected count uses the delay with the bonus in it.
        ThePlayer._speedMeleeAttackExtraPercent = speedBonus;
        ThePlayer.AddExtraStatInGamePlay();
        var counter = ThePlayer.GameObject.AddComponent<BlowCounter>();
        float delay = ThePlayer.GetMeleeWeaponSpeedAttackResulta();
        const float seconds = 3f;

        ThePlayer.ShootTriggerHeld = true;
        RunFor(seconds);
        ThePlayer.ShootTriggerHeld = false;
        // A second with the trigger released lets a swing already begun land its blow before the
        // count is read.
        RunFor(1f);

        // One swing every delay, give or take a frame of the countdown, and no blow lost.
        int fewest = (int)(seconds / (delay + Frame));
        // Rounded up because the first swing need not wait out a delay: at 0.21 s, 3 / 0.21 is
        // 14.3, so up to 15 blows fit.
        int most = (int)MathF.Ceiling(seconds / delay);
        Assert.InRange(counter.Blows, fewest, most);
        // A bonus of 50 halves the 0.42 s delay of kind 0 to 0.21 s, compared to four decimals.
        if (speedBonus > 0f) Assert.Equal(0.42f * 0.5f, delay, 4);
    }

    [Fact]
    public void No_trigger_no_swing_and_a_tap_swings_once()
    {
        BuildArena(1);
        var counter = ThePlayer.GameObject.AddComponent<BlowCounter>();
        RunFor(1f);
        Assert.Equal(0, counter.Blows);

        ThePlayer.ShootTriggerHeld = true;
        // The trigger is down for a single frame; the second that follows would show any repeat
        // swing.
        Frames(1);
        ThePlayer.ShootTriggerHeld = false;
        RunFor(1f);
        Assert.Equal(1, counter.Blows);
    }

    [Fact]
    public void A_killing_blow_throws_the_body_away_from_the_player_once()
    {
        BuildArena(1);
        // With 30 health the victim dies from one blow of kind 1, which deals 34. It stands almost
        // straight ahead, so the throw should run mainly along Z.
        var victim = Target(Spawner._zombie!, new Vector3(0.1f, 0f, 1f), health: 30f);

        ThePlayer.MeleeAttack();
        Assert.False(victim._alive);
        Assert.False(victim.IsLastShootEnableGetStatus());
        // The throw shows in the body's velocity only once physics has stepped, so a few frames
        // pass before it is read.
        Frames(3);

        var v = victim._rigidbody!.Velocity;
        Assert.True(v.Z > 0.5f, $"the body should fly away from the player, velocity {v}");
        Assert.True(MathF.Abs(v.Z) > MathF.Abs(v.X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unstunnable_enemy_is_hurt_but_neither_pushed_nor_starts_the_hammers_blast(bool strikeArmour)
    {
        BuildArena(3);
        var struck = Target(strikeArmour ? Spawner._walkingArmor! : Spawner._zombie!, new Vector3(0f, 0f, 1.2f));
        // Out of the hammer's zone, inside its blast around the push point.
        var beside = Target(Spawner._zombie!, new Vector3(1.9f, 0f, 1f));

        ThePlayer.MeleeAttack();

        Assert.True(struck._health <= 10_000f - 95f);
        Assert.Equal(!strikeArmour, struck._nowSpeedDownChecker);
        // The neighbour tells whether the blast went off: it is shocked and loses health beside a
        // struck zombie, and keeps its full 10,000 beside the armoured one.
        Assert.Equal(!strikeArmour, beside.ShockMod);
        Assert.Equal(strikeArmour, beside._health == 10_000f);
    }

    [Fact]
    public void Each_weapon_shows_its_own_model_in_the_hand_and_stows_it_while_a_firearm_is_held()
    {
        BuildArena(2);
        var katana = ThePlayer._katana!.GetComponent<Vexel.Game.Weapons.Melee.MeleeWeapon>()!;
        Assert.True(katana._renderModel!.ActiveInHierarchy);
        Assert.False(katana._renderIdleModel!.ActiveSelf);

        ThePlayer.MeleeWeaponRenderOff();
        Assert.False(katana._renderModel.ActiveInHierarchy);
        Assert.True(katana._renderIdleModel.ActiveSelf);

        // Re-equipping another kind takes the katana off the back as well.
        Player.DebugMeleeWeaponEquiped = 3;
        // Changing the static kind alone does not swap the weapon; this call applies it to the
        // player.
        ThePlayer.CheckBuyStatusMeleeWeapon();
        // ActiveSelf reads the model's own flag, so this fails if the idle model is merely hidden
        // by its switched-off parent.
        Assert.False(katana._renderIdleModel.ActiveSelf);
        Assert.False(katana.GameObject.ActiveSelf);
        Assert.Equal(Player.HammerName, ThePlayer.GetCurrentMeleeWeapon()!.Name);
        Assert.Equal(95f, ThePlayer.GetMeleeWeaponDamageResulta());
        Assert.True(ThePlayer._hummer!.GetComponent<Vexel.Game.Weapons.Melee.MeleeWeapon>()!._renderModel!.ActiveInHierarchy);
    }
    [Fact]
    public void A_landing_blow_marks_the_enemy_on_the_side_facing_the_player_and_sounds_the_hit()
    {
        BuildArena(2);
        var weapon = ThePlayer.GetCurrentMeleeWeapon()!;
        var hitSound = weapon._attacksSoundsForEnemy!;

        // A blow at empty air comes first, to show that the sound and the marks need a struck
        // enemy.
        ThePlayer.MeleeAttack();
        Assert.False(hitSound.IsPlaying);
        Assert.Empty(Marks());

        // Off to the side, so the mark must come from the ray toward this enemy and not the player's facing.
        var target = Target(Spawner._zombie!, new Vector3(0.9f, 0f, 1.6f));
        var near = Target(Spawner._zombie!, new Vector3(-0.9f, 0f, 1.0f));
        ThePlayer.MeleeAttack();

        Assert.True(hitSound.IsPlaying);
        var marks = Marks();
        Assert.Equal(2, marks.Count);
        foreach (var enemy in new[] { target, near })
        {
            var p = enemy.Transform.Position;
            // The two enemies stand about 1.9 apart, more than twice 0.8, so a mark this near one
            // of them cannot be matched to the other as well.
            var mark = marks.Find(m => FlatDistance(m.Transform.Position, p) < 0.8f);
            Assert.NotNull(mark);
            var at = mark!.Transform.Position;
            // On the surface, between the player and the body's axis, at the body's middle height.
            float toPlayer = new Vector2(at.X, at.Z).Length();
            Assert.True(toPlayer < new Vector2(p.X, p.Z).Length(), $"mark {at} should face the player from {p}");
            Assert.InRange(new Vector2(at.X - p.X, at.Z - p.Z).Length(), 0.3f, 0.45f);
            Assert.InRange(at.Y, 0.5f, 1.3f);
        }
    }

    private static List<GameObject> Marks()
    {
        var list = new List<GameObject>();
        foreach (var ps in EngineObject.FindObjectsOfType<Vexel.Engine.Particles.ParticleSystem>())
        {
            // The name is checked on the object that carries the particle system, so the template
            // without the "(Clone)" ending is not counted.
            if (ps.GameObject.Name == "MeleeHitEnemy(Clone)") list.Add(ps.GameObject);
        }
        return list;
    }
}
