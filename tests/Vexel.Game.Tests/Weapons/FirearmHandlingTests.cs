/*
 * Follows a firearm through the player's hands: aiming, rate of fire, reloading, holstering,
 * replacement and discard. A test takes a weapon, holds or releases the trigger, advances the
 * clock in small steps and reads the recorded sounds, the animation triggers and the ammunition
 * counters. ShootTriggerHeld is a state, not an event, so firing goes on until a test clears it.
 * The total ammunition includes the magazine, and the bags hold the total minus the magazine.
 */
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Weapons;

public sealed class FirearmHandlingTests : WeaponFixture
{
    // A power of two, so shot delays of 1/8 s add up without rounding.
    private const float Tick = 1f / 64f;

    /// <summary>
    /// Counts by difference, so shots fired before the measured span do not matter.
    /// </summary>
    private int ShotsDuring(Player p, float seconds)
    {
        int before = Sounds.Count("shot");
        RunFor(seconds, Tick);
        return Sounds.Count("shot") - before;
    }

    /// <summary>
    /// A rate of 4 times a factor of 2 gives 8 shots a second, a delay of 0.125 s. Two seconds at
    /// normal speed hold 16 shots, and at half speed only 8, because the delay runs in game time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Fires_at_the_firearm_rate_times_the_players_factor_in_game_time(float timeScale)
    {
        var p = MakePlayer();
        p._originalPersonSpeedShoot = 2f;
        // All 500 cartridges sit in one magazine, so no reload can interrupt the measured span.
        Take(p, GunTemplate(rate: 4f, aiming: 0f, ammo: 500, magazine: 500));
        Assert.Equal(0.125f, p._shootDelay, 5);
        Time.TimeScale = timeScale;
        p.ShootTriggerHeld = true;
        RunFor(0.5f, Tick); // aim and settle
        int shots = ShotsDuring(p, 2f);
        Assert.Equal((int)(16 * timeScale), shots);
    }

    [Fact]
    public void The_first_shot_waits_for_the_first_shot_delay_and_then_the_aiming_time()
    {
        var p = MakePlayer(firstShotDelay: 0.5f);
        Take(p, GunTemplate(aiming: 0.25f));
        p.ShootTriggerHeld = true;
        double start = Engine.Clock.Elapsed;
        RunUntil(() => Sounds.Count("shot") > 0, 2f, "the first shot", Tick);
        double waited = Engine.Clock.Elapsed - start;
        // The two waits follow each other, 0.5 + 0.25 = 0.75 s. The three extra ticks, about 0.05
        // s, allow for steps that take effect on the next frame.
        Assert.InRange(waited, 0.75, 0.75 + 3 * Tick);
        Assert.True(ArmsOf(p).IsTriggerSet("AimingOneHandHip"));
        Assert.True(ArmsOf(p).IsTriggerSet("ShootingManosPositionOneHandHip"));
        Assert.True(ArmsOf(p).IsTriggerSet("Shoot_Usp(Clone)"));
    }

    /// <summary>
    /// At 4 shots a second the delay is 0.25 s, and the pause of 0.5 s outlasts it. What holds back
    /// the second shot can therefore only be the aiming time: nothing after 0.45 s, a shot by 0.55
    /// s.
    /// </summary>
    [Fact]
    public void Letting_go_of_the_trigger_makes_the_next_press_aim_again()
    {
        var p = MakePlayer();
        Take(p, GunTemplate(aiming: 0.5f, rate: 4f));
        p.ShootTriggerHeld = true;
        RunFor(0.6f, Tick);
        Assert.Equal(1, Sounds.Count("shot"));
        p.ShootTriggerHeld = false;
        RunFor(0.5f, Tick);
        p.ShootTriggerHeld = true;
        RunFor(0.45f, Tick);
        Assert.Equal(1, Sounds.Count("shot"));
        RunFor(0.1f, Tick);
        Assert.Equal(2, Sounds.Count("shot"));
    }

    /// <summary>
    /// The total of 30 starts as 12 in the magazine and 18 in the bags. After 12 shots a reload
    /// leaves 6 in the bags, after 24 another leaves -6, and the last 6 shots bring the total to 0
    /// with 6 still in the magazine. The weapon is discarded by the total.
    /// </summary>
    [Fact]
    public void Magazine_bags_and_discard_follow_the_cartridges_with_reloads_of_exactly_the_reload_time()
    {
        var p = MakePlayer();
        var weaponName = "_Usp(Clone)";
        Take(p, GunTemplate(rate: 16f, aiming: 0f, ammo: 30, magazine: 12, reload: 1.5f));
        var firearm = p.GetCurrentWeapon()!;
        // Kept now because the player lets go of its references at the discard, while the test
        // still has to see when each object is destroyed.
        var fxPoint = p._currentFxShootPoint!;
        Assert.Equal(18, p.GetCurrentAmmoEnBags());
        p.ShootTriggerHeld = true;

        RunUntil(() => p.GetCurrentAmmoInMagazine() == 0, 3f, "an empty magazine", Tick);
        double emptyAt = Engine.Clock.Elapsed;
        Assert.Equal(18, p.GetCurrentAmmo());
        // The reload does not begin in the frame of the last shot, so its trigger and sound are
        // read two frames later.
        Frames(2, Tick);
        Assert.True(ArmsOf(p).IsTriggerSet("Reload" + weaponName));
        Assert.Equal(1, Sounds.Count("reload"));
        RunUntil(() => p.GetCurrentAmmoInMagazine() == 12, 3f, "the reload", Tick);
        Assert.InRange(Engine.Clock.Elapsed - emptyAt, 1.5, 1.5 + 3 * Tick);
        Assert.Equal(6, p.GetCurrentAmmoEnBags());
        Assert.Equal(1, Sounds.Count("reload stop"));

        RunUntil(() => p.GetCurrentAmmo() == 6 && p.GetCurrentAmmoInMagazine() == 0, 3f, "the second magazine", Tick);
        RunUntil(() => p.GetCurrentAmmoInMagazine() == 12, 3f, "the second reload", Tick);
        Assert.Equal(-6, p.GetCurrentAmmoEnBags()); // a full magazine is taken from the bags even when fewer are left
        Assert.Equal(6, p.GetCurrentAmmo());

        RunUntil(() => p.GetCurrentWeapon() == null, 3f, "the discard", Tick);
        Assert.Equal(30, Sounds.Count("shot"));
        Assert.Equal(6, p.GetCurrentAmmoInMagazine()); // the magazine count is not what decides
        Frames(1, Tick);
        Assert.True(firearm.IsDestroyed);
        Assert.False(fxPoint.IsDestroyed);
        RunFor(0.1f, Tick);
        Assert.Equal(Player.HandStation.None, p.HandStationPose);
        Assert.True(ArmsOf(p).IsTriggerSet("EmptyHandIlde"));
        RunFor(1f, Tick);
        // The shoot point outlives its weapon for a short time and is gone about a second after
        // the discard.
        Assert.True(fxPoint.IsDestroyed);
        Assert.False(p.GetStatusWeaponIsHay());
    }

    [Fact]
    public void The_between_shots_animation_follows_each_shot_but_not_the_last_and_its_sound_needs_a_loaded_magazine()
    {
        var p = MakePlayer();
        p._shootEntreDelayAnimationTime = 0.25f;
        p._animationSemiReload_Usp = new AnimationClip("semi", 0.5f);
        p._animationReload_Usp = new AnimationClip("reload", 3f);
        p._speedReloadExtraPercent = 50f;
        Take(p, GunTemplate(rate: 8f, aiming: 0f, ammo: 2, magazine: 1, reload: 1f));
        // The bonus of 50 percent halves the reload time of 1 s. The clip of 3 s must then play at
        // 3 / 0.5 = 6, and the between-shots clip of 0.5 s at 0.5 / 0.25 = 2.
        Assert.Equal(0.5f, p._timeForReloade, 4); // reload bonus
        Assert.Equal(6f, ArmsOf(p).GetFloat("SpeedReload"), 3); // the clip lasts exactly the reload time
        Assert.Equal(2f, ArmsOf(p).GetFloat("SpeedSemiReload"), 3);

        p.PlaySemiReloadSound();
        Assert.Equal(1, Sounds.Count("semi"));
        p.ShootTriggerHeld = true;
        RunUntil(() => Sounds.Count("shot") == 1, 1f, "a shot", Tick);
        // The first shot empties the magazine of one, yet the animation still follows because a
        // cartridge remains in the total.
        Assert.True(ArmsOf(p).IsTriggerSet("SemiReload_Usp(Clone)"));
        // Cleared by hand, so that the check after the last shot cannot see the trigger left by
        // the first.
        ArmsOf(p).ResetTrigger("SemiReload_Usp(Clone)");
        p.PlaySemiReloadSound(); // magazine empty now: no sound
        Assert.Equal(1, Sounds.Count("semi"));

        RunUntil(() => Sounds.Count("shot") == 2, 2f, "the last shot", Tick);
        Assert.False(ArmsOf(p).IsTriggerSet("SemiReload_Usp(Clone)"));
    }

    [Fact]
    public void Holstering_mid_reload_stops_the_animation_but_keeps_the_countdown()
    {
        var p = MakePlayer();
        Take(p, GunTemplate(rate: 16f, aiming: 0f, ammo: 30, magazine: 2, reload: 1f));
        p.ShootTriggerHeld = true;
        RunUntil(() => p.GetCurrentAmmoInMagazine() == 0, 1f, "an empty magazine", Tick);
        RunFor(0.5f, Tick);
        // Half of the one-second reload has passed, so about 0.5 s is left. This value has to
        // survive the time in the holster.
        float left = p._timeHastaReloade;
        Assert.InRange(left, 0.45f, 0.55f);

        p.SwapWeapon();
        Assert.True(p.GetStatusWeaponInHosters());
        Assert.False(p._reloadInProcess);
        Assert.Equal(1, Sounds.Count("reload pause"));
        RunFor(2f, Tick);
        // Compared without tolerance: two seconds on the belt must not take a single tick off the
        // countdown.
        Assert.Equal(left, p._timeHastaReloade);
        Assert.Equal(0, p.GetCurrentAmmoInMagazine());

        p.SwapWeapon();
        Assert.False(p.GetStatusWeaponInHosters());
        double drawnAt = Engine.Clock.Elapsed;
        RunUntil(() => p.GetCurrentAmmoInMagazine() == 2, 2f, "the resumed reload", Tick);
        // After drawing, only the remainder is waited out. A reload that started afresh would take
        // the full second and miss this range.
        Assert.InRange(Engine.Clock.Elapsed - drawnAt, left - Tick, left + 2 * Tick);
        Assert.Equal(2, Sounds.Count("reload")); // the sound starts again with the resumed animation
    }

    [Fact]
    public void Taking_another_firearm_replaces_the_held_one_with_full_ammunition()
    {
        var p = MakePlayer();
        Take(p, GunTemplate("_Usp", ammo: 30, magazine: 12, aiming: 0f, rate: 16f));
        var old = p.GetCurrentWeapon()!;
        var oldFx = p._currentFxShootPoint!;
        p.ShootTriggerHeld = true;
        RunFor(0.3f, Tick);
        Assert.True(p.GetCurrentAmmo() < 30);
        // Released before the next weapon is taken, since a held trigger could fire it and spoil
        // the count of 90.
        p.ShootTriggerHeld = false;

        Take(p, GunTemplate("_Ak47", ammo: 90, magazine: 30, pose: HandStading.TwoHandHip));
        Assert.True(old.IsDestroyed);
        Assert.Equal("_Ak47(Clone)", p.GetCurrentWeapon()!.Name);
        Assert.Equal(90, p.GetCurrentAmmo());
        Assert.Equal(30, p.GetCurrentAmmoInMagazine());
        Assert.Equal(60, p.GetCurrentAmmoEnBags());
        Assert.Equal(Player.HandStation.TwoHandHip, p.HandStationPose);
        Assert.Equal("_Ak47", p._nameOfCurremtWeaponInHostler);
        // The old shoot point is not destroyed together with its weapon; it stays at first and
        // must be gone within 3.1 seconds.
        Assert.False(oldFx.IsDestroyed);
        RunFor(3.1f);
        Assert.True(oldFx.IsDestroyed);
    }

    /// <summary>
    /// With auto swap off, the new weapon goes to where the old one was. Its holster model replaces
    /// the old one on the belt, and the hand model and the weapon point stay hidden until the next
    /// swap draws it.
    /// </summary>
    [Fact]
    public void Taking_a_firearm_while_holstered_without_auto_swap_keeps_it_on_the_belt()
    {
        var p = MakePlayer(autoSwap: false);
        var uspHolster = new GameObject("UspHolster");
        var novaHolster = new GameObject("NovaHolster");
        var novaHand = new GameObject("NovaHand");
        uspHolster.SetActive(false);
        novaHolster.SetActive(false);
        novaHand.SetActive(false);
        p._UpsInHolder = uspHolster;
        p._NovaInHolder = novaHolster;
        p._NovaEnManosSoloModel = novaHand;
        Take(p, GunTemplate("_Usp"));
        p.SwapWeapon();
        Assert.True(uspHolster.ActiveSelf);

        Take(p, GunTemplate("_Nova", pose: HandStading.TwoHandScope));
        Assert.True(p.GetStatusWeaponInHosters());
        Assert.False(uspHolster.ActiveSelf);
        Assert.True(novaHolster.ActiveSelf);
        Assert.False(novaHand.ActiveSelf);
        Assert.False(p._weaponPoint!.GameObject.ActiveSelf);

        p.SwapWeapon();
        Assert.False(novaHolster.ActiveSelf);
        Assert.True(novaHand.ActiveSelf);
        Assert.Equal(Player.HandStation.TwoHandScope, p.HandStationPose);
    }

    [Fact]
    public void Walking_into_a_box_takes_its_firearm_counts_the_box_off_and_removes_it()
    {
        // Nothing here calls TakeWeapon. The box is placed on top of the player, and the contact
        // found while the frames run must lead to the pickup.
        var p = MakePlayer();
        WaveLogic.CurrentWeaponsCounter = 1;
        var box = PlaceBox(GunTemplate("_Deagle"), new Vector3(0, 0.5f, 0.2f));
        Frames(3);
        Assert.True(box.IsDestroyed);
        Assert.Equal("_Deagle(Clone)", p.GetCurrentWeapon()!.Name);
        Assert.Same(p._weaponPoint, p.GetCurrentWeapon()!.Transform.Parent);
        Assert.Equal(0, WaveLogic.CurrentWeaponsCounter);
        Assert.Equal(10f, Player.CurrentWeaponDamage);
    }

    [Fact]
    public void An_empty_box_is_left_alone()
    {
        var p = MakePlayer();
        // Copied straight from the box template with no firearm put inside, so TakeWeapon finds
        // nothing to take and must leave both box and player as they were.
        var box = EngineObject.Instantiate(BoxTemplate().GameObject, new Vector3(5, 0.5f, 5), Quaternion.Identity);
        p.TakeWeapon(box.GetComponent<Vexel.Engine.Physics.Collider>()!);
        Frames(1);
        Assert.False(box.IsDestroyed);
        Assert.Null(p.GetCurrentWeapon());
    }

    [Fact]
    public void A_firearm_outside_the_catalogue_fires_without_per_kind_effects()
    {
        var p = MakePlayer();
        var hand = new GameObject("UspHand");
        hand.SetActive(false);
        // This is the hand model of the first catalogue entry. A name that is not in the catalogue
        // has index -1, and it must not end up showing entry 0.
        p._UpsEnManosSoloModel = hand;
        Take(p, GunTemplate("_Prototype", aiming: 0f));
        p.ShootTriggerHeld = true;
        RunFor(0.3f, Tick);
        Assert.True(Sounds.Count("shot") > 0);
        Assert.False(hand.ActiveSelf);
    }
}
