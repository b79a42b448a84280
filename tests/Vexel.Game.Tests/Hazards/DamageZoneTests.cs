/*
 * Teleports a bare player in and out of trigger zones and checks the tick counts, speed and health
 * that result. Web and poison zones keep the player's own routine running while he is inside and
 * cut its counter to a short lingering count when he leaves or the zone is destroyed. The
 * fixed-rate zone runs its own routine, which ends as he leaves. Zones are added inside Build,
 * before the first frame, and MovePlayer steps three frames so that the triggers register the
 * move.
 */
using Vexel.Game.Hazards;

namespace Vexel.Game.Tests.Hazards;

/// <summary>Poison and web zones hand the player's periodic routines a lingering count; the fixed-rate zone ticks while stood in.</summary>
public sealed class DamageZoneTests : HazardFixture
{
    private static readonly Vector3 ZoneAt = Vector3.Zero;

    [Fact]
    public void Leaving_a_web_keeps_the_player_slowed_and_hurt_for_the_lingering_ticks_then_frees_them()
    {
        PavutinaPeriodicObject web = null!;
        Build(() =>
        {
            web = Zone("Web", ZoneAt, new Vector3(2f, 2f, 2f)).AddComponent<PavutinaPeriodicObject>();
            web._tickCount = 3;
            web._damageForOneTick = 2f;
            web._percentDeDropSpeedPlayerMovment = 50f;
        });

        MovePlayer(ZoneAt);
        Assert.True(web._playerInThisCollider);
        // Build sets the speed to 6, and a 50 percent drop leaves 3.
        Assert.Equal(3f, Movement.CurrentMoveSpeed, 3);
        // Four seconds is longer than three ticks last, so the player still being slow shows that
        // the count does not run out while he is inside.
        RunFor(4f);
        Assert.Equal(3f, Movement.CurrentMoveSpeed, 3);

        MovePlayer(Away);
        Assert.False(web._playerInThisCollider);
        // Leaving replaces the running count with the web's own three ticks; they still slow him
        // after 2.5 s and are used up by 4.5 s.
        Assert.Equal(3, ThePlayer._tickPereodickPavutinaDamageCounter);
        float health = ThePlayer._currentHealth;
        RunFor(2.5f);
        Assert.Equal(3f, Movement.CurrentMoveSpeed, 3);
        Assert.True(ThePlayer._currentHealth < health, "no web damage after leaving");
        RunFor(2f);
        Assert.Equal(6f, Movement.CurrentMoveSpeed, 3);
        Assert.False(ThePlayer._pereodicPavutinaDamageIsActiv);
    }

    [Fact]
    public void A_web_that_goes_while_the_player_is_caught_leaves_exactly_the_lingering_ticks()
    {
        PavutinaPeriodicObject web = null!;
        Build(() =>
        {
            web = Zone("Web", ZoneAt, new Vector3(2f, 2f, 2f)).AddComponent<PavutinaPeriodicObject>();
            web._tickCount = 4;
        });
        MovePlayer(ZoneAt);
        RunFor(2f);
        EngineObject.Destroy(web.GameObject);
        // A single frame lets the destruction take effect and is too short for a tick to lower the
        // count below four.
        Frames(1);
        Assert.Equal(4, ThePlayer._tickPereodickPavutinaDamageCounter);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_poison_pools_hands_over_the_lingering_count_of_the_one_left()
    {
        PoisonPereodicObject small = null!, big = null!;
        Build(() =>
        {
            big = Zone("Big", ZoneAt, new Vector3(6f, 2f, 6f)).AddComponent<PoisonPereodicObject>();
            big._tickCount = 9;
            small = Zone("Small", ZoneAt, new Vector3(1.5f, 2f, 1.5f)).AddComponent<PoisonPereodicObject>();
            small._tickCount = 2;
        });
        MovePlayer(ZoneAt);
        RunFor(1.5f);
        Assert.True(ThePlayer._pereodicPoisonDamageIsActiv);
        // While he stands in a pool the counter is held far above any lingering count, so it
        // cannot run out under him.
        Assert.True(ThePlayer._tickPereodickPosionDamageCounter > 1000);

        // At 2.2 units he is outside the small pool, which reaches 0.75 plus his radius of 0.4,
        // and still inside the big one, which reaches 3. The count becomes the small pool's 2, not
        // the big one's 9.
        MovePlayer(ZoneAt + new Vector3(2.2f, 0f, 0f));
        Assert.True(big._playerInThisCollider);
        Assert.False(small._playerInThisCollider);
        Assert.Equal(2, ThePlayer._tickPereodickPosionDamageCounter);
    }

    [Fact]
    public void The_poison_of_a_pool_lingers_for_its_tick_count_after_leaving()
    {
        Build(() =>
        {
            var pool = Zone("Pool", ZoneAt, new Vector3(2f, 2f, 2f)).AddComponent<PoisonPereodicObject>();
            pool._tickCount = 3;
            pool._damageForOneTick = 5f;
        });
        MovePlayer(ZoneAt);
        RunFor(2f);
        MovePlayer(Away);
        // Health is read after leaving, so the ticks taken inside do not count: three lingering
        // ticks of 5 make the 15 expected below.
        float health = ThePlayer._currentHealth;
        RunFor(5f);
        Assert.False(ThePlayer._pereodicPoisonDamageIsActiv);
        Assert.Equal(health - 15f, ThePlayer._currentHealth);
    }

    [Fact]
    public void The_fixed_rate_zone_ticks_only_while_the_player_stays()
    {
        PerediocDamageObject zone = null!;
        Build(() =>
        {
            zone = Zone("Stain", ZoneAt, new Vector3(3f, 2f, 3f)).AddComponent<PerediocDamageObject>();
            zone._damageInTick = 7f;
            zone._tickInSecond = 1f;
        });
        ThePlayer.Transform.Position = ZoneAt;
        Frames(1);
        Assert.True(zone._corutineIsActive);
        RunFor(2.5f);
        MovePlayer(Away);
        Assert.False(zone._corutineIsActive);
        RunFor(3f);
        // Two ticks of 7 fit into the 2.5 s inside, the first coming after a full interval, and
        // the 3 s outside add none.
        Assert.Equal(100f - 14f, ThePlayer._currentHealth);
    }
}
