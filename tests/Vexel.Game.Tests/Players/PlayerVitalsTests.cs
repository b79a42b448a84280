/*
 * Checks the player's health, armour, death, healing, poison and web effects on a player built by
 * hand, without the game scene. MakePlayer builds the player with a fake movement component and
 * the poison display, runs one step and stores the parts in fields for the tests to read. Timed
 * effects are then advanced with RunFor, and the sampling moments lie just before or after a
 * one-second pass. Poison and webs share one pattern: n ticks deal damage n - 1 times and end
 * after n delays.
 */
using Vexel.Engine.Input;

namespace Vexel.Game.Tests.Players;

/// <summary>A movement component that only keeps its speed, as the vitals see it.</summary>
public sealed class FakeMovement : Component, IPlayerMovement
{
    public float CurrentMoveSpeed { get; set; }
    public float MoveSpeedDefault { get; set; } = 6f;
    /// <summary>
    /// Counts the calls, which lets a test tell one death from two.
    /// </summary>
    public int Stops;
    public void SetZeroMovDirection() => Stops++;
}

public sealed class PlayerVitalsTests : GameFixture
{
    private Player _player = null!;
    private FakeMovement _movement = null!;
    private Text _poisonCount = null!;
    private GameObject _poisonMark = null!;
    private GameObject _tint = null!;
    private Image _tintImage = null!;

    private Player MakePlayer(Action<Player>? setup = null)
    {
        // The setup action runs inside the held build, before the first step, so armour and
        // resistance are in place when the player starts up. Values that must survive the start,
        // such as a lowered health, are set by the tests afterwards.
        Engine.BuildHeld(() =>
        {
            var go = new GameObject("Player") { Tag = "Player" };
            _movement = go.AddComponent<FakeMovement>();
            _player = go.AddComponent<Player>();
            _player._healthDafault = 100f;
            _poisonMark = new GameObject("PoisonMark");
            _poisonCount = _poisonMark.AddComponent<Text>();
            _player._poisonSpriteUi = _poisonMark;
            _player._textUiCounterDePoison = _poisonCount;
            _tint = new GameObject("Tint");
            _tintImage = _tint.AddComponent<Image>();
            _tint.AddComponent<UiCoroutineController>();
            _tint.SetActive(false);
            _player._poisonUIIndicator = _tint;
            _player._poisonSpriteUiImage = _tintImage;
            setup?.Invoke(_player);
        });
        Engine.Step(Frame);
        // The re-equip one second after the start refills health; these tests watch damage alone.
        _player.CancelInvoke();
        return _player;
    }

    /// <summary>
    /// The expected value is health - damage × (1 - armour / 100), truncated and then clamped. With
    /// 150 armour the factor is -0.5, so 80 health and 40 damage give 80 + 20 = 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 10f, 90f)]
    [InlineData(100f, 15f, 10f, 91f)]     // 8.5 lost, 91.5 truncated
    [InlineData(50f, 0f, 0.5f, 49f)]      // 49.5 truncated
    [InlineData(10f, 0f, 9.9f, 0f)]       // 0.1 truncated to 0
    [InlineData(100f, 100f, 40f, 100f)]   // full armour
    [InlineData(80f, 150f, 40f, 100f)]    // more than full armour heals, but only up to the maximum
    [InlineData(30f, 0f, 500f, 0f)]       // never below 0
    public void Damage_is_reduced_by_armour_truncated_and_kept_between_zero_and_the_maximum(float health, float armour, float damage, float expected)
    {
        var p = MakePlayer(x => x._armorExtraPercent = armour);
        p._currentHealth = health;
        // Some rows end at zero health; without this they would also run the death.
        p._puedoMorir = false;
        p.TakeDamage(damage);
        Assert.Equal(expected, p.GetCurrentHP());
    }

    [Fact]
    public void Poison_ignores_armour()
    {
        var p = MakePlayer(x => x._armorExtraPercent = 50f);
        p.TakePoisonDamage(10.5f);
        // 100 - 10.5 = 89.5, truncated to 89. Halved by the armour it would have been 94.
        Assert.Equal(89f, p.GetCurrentHP());
    }

    [Fact]
    public void Blows_burst_blood_and_poison_does_not()
    {
        var p = MakePlayer();
        var blood = new GameObject("Blood").AddComponent<Vexel.Engine.Particles.ParticleSystem>();
        blood.Bursts.Add(new Vexel.Engine.Particles.ParticleBurst(0f, 5));
        p._fxBlood = blood;

        // Poison has to come first: after a blow the blood would already be playing and prove
        // nothing.
        p.TakePoisonDamage(5f);
        Assert.False(blood.IsPlaying);
        p.TakeDamage(5f);
        Assert.True(blood.IsPlaying);
    }

    [Fact]
    public void Health_at_zero_kills_only_a_player_who_can_die_and_only_once()
    {
        var p = MakePlayer();
        p._puedoMorir = false;
        p.TakeDamage(1000f);
        Assert.True(p.IsAliveStatus());
        Assert.Equal(0f, p.GetCurrentHP());

        p.SetPuedoMorir(true);
        // Health and control are given back so that the fatal blow has something to take away, and
        // the checks below can see it.
        p.TakeMedPack(20f);
        p.PlayerControlOn();
        p.TakeDamage(1000f);
        Assert.False(p.IsAliveStatus());
        Assert.False(p.PlayerControlStatus());
        Assert.Equal(1, _movement.Stops);
        Assert.Equal(0f, _movement.CurrentMoveSpeed);

        // Later blows change health but do not run the death again.
        p.TakeMedPack(5f);
        p.TakeDamage(1000f);
        // The player went from 0 to 5 health and back to 0, yet the stop count is still 1.
        Assert.Equal(1, _movement.Stops);
    }

    [Fact]
    public void Applying_bonuses_raises_health_and_speed_by_percent_and_refills_health()
    {
        var p = MakePlayer();
        p._currentHealth = 20f;
        p.ResetExtraStat();
        // The first argument is health, the second armour and the last speed, in percent, and the
        // two calls add up. Health gains 50 + 50 = 100 percent, so 100 becomes 200; armour is 10 +
        // 5 = 15; speed is the default 6 × 1.25 = 7.5.
        p.GetExtraStatDeItems(50f, 10f, 20f, 0f, 0f, 0f, 0f, 25f);
        p.GetExtraStatDeItems(50f, 5f, 0f, 0f, 0f, 0f, 0f, 0f);
        p.AddExtraStatInGamePlay();

        Assert.Equal(200f, p.GetMaxHP());
        Assert.Equal(200f, p.GetCurrentHP());
        Assert.Equal(15f, p._currentArmor);
        Assert.Equal(7.5f, _movement.CurrentMoveSpeed);
    }

    [Fact]
    public void Healing_keeps_fractions_and_stops_at_the_maximum()
    {
        var p = MakePlayer();
        p.TakeMedPack(30f);
        Assert.Equal(100f, p.GetCurrentHP());
        p.TakeDamage(40f);
        p.TakeMedPack(12.5f);
        // 100 - 40 + 12.5 = 72.5: only damage truncates, healing does not.
        Assert.Equal(72.5f, p.GetCurrentHP());
    }

    [Fact]
    public void Poison_of_n_ticks_deals_n_minus_one_reduced_ticks_one_delay_apart()
    {
        var p = MakePlayer(x => x._poisonResistExtraPercent = 50f);
        // Resistance halves 10 to 5 a tick. The first pass runs at once and only shows the count;
        // damage falls at 1, 2 and 3 s, and the fourth second ends it at 100 - 15 = 85.
        p.StartPereodicPoisonDamage(4, 10f);
        Assert.True(p.GetPereodicPoisonDamageIsActivStatus());
        Assert.True(_poisonMark.ActiveSelf);
        Assert.Equal("4", _poisonCount.Value);
        Assert.True(_tint.ActiveSelf);

        RunFor(0.95f);
        Assert.Equal(100f, p.GetCurrentHP());
        RunFor(0.1f);
        Assert.Equal(95f, p.GetCurrentHP());
        Assert.Equal("3", _poisonCount.Value);
        RunFor(3f);
        Assert.Equal(85f, p.GetCurrentHP());
        Assert.False(p.GetPereodicPoisonDamageIsActivStatus());
        Assert.False(_poisonMark.ActiveSelf);
    }

    [Fact]
    public void One_poison_tick_shows_one_and_ends_after_one_delay_without_damage()
    {
        var p = MakePlayer();
        p.StartPereodicPoisonDamage(1, 10f);
        Assert.Equal("1", _poisonCount.Value);
        RunFor(0.9f);
        Assert.True(p.GetPereodicPoisonDamageIsActivStatus());
        RunFor(0.2f);
        Assert.False(p.GetPereodicPoisonDamageIsActivStatus());
        Assert.Equal(100f, p.GetCurrentHP());
    }

    [Fact]
    public void Twenty_or_more_ticks_left_show_a_blank()
    {
        var p = MakePlayer();
        // Twenty is the lowest count that is no longer shown as a number.
        p.StartPereodicPoisonDamage(20, 1f);
        Assert.Equal(" ", _poisonCount.Value);
    }

    [Theory]
    [InlineData(2, 6f, 29, 5f)]    // weaker raw damage: the reduced 3 would lower it, so it stays
    [InlineData(2, 12f, 29, 6f)]   // stronger: 12 reduced by half
    [InlineData(50, 4f, 50, 5f)]   // more ticks are taken, weaker damage is not
    public void A_second_poison_never_lowers_the_ticks_left_or_the_damage_per_tick(int ticks, float damage, int expectedTicks, float expectedDamage)
    {
        var p = MakePlayer(x => x._poisonResistExtraPercent = 50f);
        p.StartPereodicPoisonDamage(30, 10f);
        Assert.Equal(5f, p._damageForOneTicPereodickPoisonDamage);
        // The first poison's immediate pass has already brought its counter from 30 to 29, which
        // is why 29 and not 30 is kept. A larger count replaces it as it stands, so 50 remains 50.
        // Damage is compared after resistance: 4 becomes 2 and loses to 5.
        p.StartPereodicPoisonDamage(ticks, damage);
        Assert.Equal(expectedTicks, p._tickPereodickPosionDamageCounter);
        Assert.Equal(expectedDamage, p._damageForOneTicPereodickPoisonDamage);
    }

    // Cured, a run of ticks ends at its next pass; poisoned again before that, the two must not
    // both tick (twice the damage) and the second must not be lost.
    [Fact]
    public void Poison_again_right_after_a_cure_ticks_once_a_delay()
    {
        var p = MakePlayer();
        p.StartPereodicPoisonDamage(10, 10f);
        RunFor(1.5f);
        Assert.Equal(90f, p.GetCurrentHP());
        // The cure comes at 1.5 s and the new poison at 1.6 s, before the old run's next pass at 2
        // s. The new run ticks at 2.6, 3.6 and 4.6 s, taking 90 to 60; an old run still ticking
        // would take another 30.
        p.FinPereodickPosionDamage();
        RunFor(0.1f);
        p.StartPereodicPoisonDamage(10, 10f);
        Assert.True(p.GetPereodicPoisonDamageIsActivStatus());

        RunFor(3.05f);
        // The second run's first pass only marks; then one tick a second.
        Assert.Equal(60f, p.GetCurrentHP());
    }

    [Fact]
    public void A_web_again_right_after_one_is_freed_gives_back_the_speed_from_before_both()
    {
        var p = MakePlayer();
        _movement.CurrentMoveSpeed = 8f;
        p.StartPereodicPavutinaDamage(5, 1f, 25f);
        RunFor(0.5f);
        p.FinPereodickPavutinaDamage();
        p.StatusPeredicPavutinaDamageOff();
        p.StartPereodicPavutinaDamage(2, 1f, 50f);
        // Half of the original 8, not of the slowed 6, which would give 3. The first web is freed
        // before its next pass, so its end and the second web's start must not mix up the saved
        // speed.
        Assert.Equal(4f, _movement.CurrentMoveSpeed);

        RunFor(4f);
        Assert.False(p.GetPereodicPavutinaDamageIsActivStatus());
        Assert.Equal(8f, _movement.CurrentMoveSpeed);
    }

    [Fact]
    public void A_web_slows_by_its_percentage_and_gives_back_exactly_the_speed_it_found()
    {
        var p = MakePlayer();
        _movement.CurrentMoveSpeed = 8f;
        p.StartPereodicPavutinaDamage(3, 4f, 25f);
        Assert.Equal(6f, _movement.CurrentMoveSpeed);
        Assert.True(p.GetPereodicPavutinaDamageIsActivStatus());

        RunFor(1.5f);
        Assert.Equal(6f, _movement.CurrentMoveSpeed);
        // One tick of 4 has fallen by 1.5 s. The second falls at 2 s and the third second only
        // frees the player, so the final health is 92.
        Assert.Equal(96f, p.GetCurrentHP());
        RunFor(2.5f);
        Assert.False(p.GetPereodicPavutinaDamageIsActivStatus());
        Assert.Equal(8f, _movement.CurrentMoveSpeed);
        Assert.Equal(92f, p.GetCurrentHP());
    }

    [Fact]
    public void Poison_that_comes_back_while_the_tint_fades_out_shows_the_tint_again()
    {
        var p = MakePlayer();
        p.StartPereodicPoisonDamage(1, 1f);
        // The single tick ends after one second, so at 1.5 s the fade-out is under way and the new
        // poison interrupts it.
        RunFor(1.5f);
        Assert.False(p.GetPereodicPoisonDamageIsActivStatus());
        Assert.True(p._fadeOutUiPoisonEnabled);

        p.StartPereodicPoisonDamage(10, 1f);
        RunFor(3f);
        Assert.True(_tint.ActiveSelf);
        Assert.Equal(Player.PoisonTintOpacity, _tintImage.Color.A, 3);

        // Ten ticks end ten seconds after the second poison began; this wait reaches 13 s, which
        // leaves time for the fade to finish and hide the tint.
        RunFor(10f);
        Assert.False(_tint.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 75f)]
    [InlineData(false, 100f)]
    public void The_debug_key_hurts_the_player_only_with_the_debug_option(bool debug, float expected)
    {
        GameOptions.Debug = debug;
        var keyboard = InputSystem.AddDevice(new Keyboard());
        var p = MakePlayer();
        p.GameObject.AddComponent<PlayerDebugKeys>()._damagePerPress = 25f;
        // The key is down for one step and up for the next, so the press counts once: 100 - 25 =
        // 75.
        keyboard.SetKey(PlayerDebugKeys.HurtKey, true);
        Engine.Step(Frame);
        keyboard.SetKey(PlayerDebugKeys.HurtKey, false);
        Engine.Step(Frame);
        Assert.Equal(expected, p.GetCurrentHP());
    }
}
