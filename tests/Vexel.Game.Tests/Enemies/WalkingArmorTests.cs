/*
 * Drives the ground slam of the walking armor enemy in a yard that also holds a player. Two tests
 * call BoomAttackDeArmorEnemy directly and compare health lost with a linear falloff worked out
 * from measured distances. The third lets the enemy start its own swing and follows the warning
 * ring frame by frame up to the blow. Slam fetches the script that owns the radius, the damage
 * values and the warning timer, so expectations follow the template's values instead of repeating
 * them.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

/// <summary>The real WalkingArmor template: its ground slam, the ring that warns of it, and who it reaches.</summary>
public sealed class WalkingArmorTests : EnemyFixture
{
    /// <summary>
    /// The null-forgiving mark makes a template without the script fail at its first use in a test.
    /// </summary>
    private static ScriptWalkingArmor Slam(EnemyMelee e) => e.GetComponent<ScriptWalkingArmor>()!;

    /// <summary>
    /// With the radius of 3.6 asserted below, the rows follow 1 - distance / 3.6: 0.9 gives 0.75,
    /// 1.8 gives 0.5, and 3.6 gives 0, where the throw is still expected.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.75f)]
    [InlineData(1.8f, 0.5f)]
    [InlineData(3.6f, 0f)]
    public void One_blow_hurts_each_enemy_once_by_the_falloff_and_throws_even_at_the_rim(float distance, float share)
    {
        BuildWithPlayerBody();
        var walker = Hold(Spawn(Spawner._walkingArmor!, new Vector3(10f, 0f, 0f)));
        var target = Hold(Spawn(Spawner._zombie!, new Vector3(10f, 0f, distance)), health: 1000f);
        Frames(2);
        var slam = Slam(walker);
        Assert.Equal(3.6f, slam._radiusParaTocarObject);
        // Switched on by hand so that finding it off after the blow proves that the blow turned it
        // off.
        target._navMeshAgent!.Enabled = true;
        float walkerHealth = walker._health;
        // Bodies that overlap at the start have shoved each other a little apart.
        float d = Vector3.Distance(walker.Transform.Position, target.Transform.Position);
        Assert.InRange(d, distance - 0.2f, distance + 0.2f);
        // The expected damage uses the measured distance, because the bodies may have moved up to
        // 0.2 from where they were placed. The clamp keeps the share at 0 when that drift carries
        // the target past the radius.
        float f = 1f - Math.Clamp(d / slam._radiusParaTocarObject, 0f, 1f);
        Assert.InRange(f, share - 0.06f, share + 0.06f);

        slam.BoomAttackDeArmorEnemy();

        Assert.Equal(1000f - f * slam._damageDeBoomToEnemy, target._health, 3);
        // Agent off and ShockMod on are the signs of a throw, expected even in the row where the
        // damage is about zero.
        Assert.False(target._navMeshAgent.Enabled);
        Assert.True(target.ShockMod);
        // It stands in its own slam unharmed.
        Assert.Equal(walkerHealth, walker._health);
        Assert.False(walker.ShockMod);

        // The target gets its agent back once its own reset delay has passed. Health is compared
        // again to show that the slam did no further damage meanwhile.
        RunFor(target._timeHasteResetAfterWaveExplosion + 0.2f);
        Assert.True(target._navMeshAgent.Enabled);
        Assert.Equal(1000f - f * slam._damageDeBoomToEnemy, target._health, 3);
    }

    [Fact]
    public void Two_blows_hit_twice_and_a_killing_blow_tears_the_body_apart()
    {
        BuildWithPlayerBody();
        var walker = Hold(Spawn(Spawner._walkingArmor!, new Vector3(10f, 0f, 0f)));
        var target = Hold(Spawn(Spawner._zombie!, new Vector3(10f, 0f, 1.8f)), health: 1000f);
        // About 1.35 from the walker, so its share is near 0.63; with 5 health it is the one meant
        // to die.
        var victim = Hold(Spawn(Spawner._unturned!, new Vector3(11f, 0f, 0.9f)), health: 5f);
        Frames(2);
        var slam = Slam(walker);

        slam.BoomAttackDeArmorEnemy();
        slam.BoomAttackDeArmorEnemy();

        // At 1.8 the share is about 0.5, so two blows together cost the target about one full
        // damage value.
        float f = 1f - Vector3.Distance(walker.Transform.Position, target.Transform.Position) / slam._radiusParaTocarObject;
        Assert.Equal(1000f - 2f * f * slam._damageDeBoomToEnemy, target._health, 1);
        Assert.False(victim._alive);
        // The victim is counted once although two blows were struck.
        Assert.Equal(1, Waves._enemyDestoyCounter);
        Assert.Empty(victim.GetComponentsInChildren<GorePart>());
    }

    [Fact]
    public void The_ring_grows_to_the_radius_through_the_wind_up_and_the_player_is_hurt_only_at_the_blow()
    {
        BuildWithPlayerBody();
        // In reach, facing the player.
        var walker = Hold(Spawn(Spawner._walkingArmor!, new Vector3(0f, 0f, -1.5f)));
        var slam = Slam(walker);
        var ring = slam._warningRing!;
        float before = ThePlayer.GetCurrentHP();
        Assert.False(ring.ActiveSelf);

        // Wait for the swing to start.
        int guard = 0;
        while (slam.WarningElapsed < 0f && guard++ < 240) Frames(1);
        Assert.True(ring.ActiveSelf);
        // Starts below any real scale, so the first sample passes the growth check; grew ignores
        // that sample and needs a rise between two real ones.
        float last = -1f;
        bool grew = false;
        // Stops 0.05 s short of the blow, so the health check inside the loop runs only during the
        // warning.
        while (slam.WarningElapsed >= 0f && slam.WarningElapsed < slam._warningTime - 0.05f)
        {
            float r = ring.Transform.LocalScale.X;
            Assert.True(r >= last);
            grew |= last >= 0f && r > last;
            last = r;
            Assert.Equal(before, ThePlayer.GetCurrentHP());
            Frames(1);
        }
        Assert.True(grew);
        float d = Vector3.Distance(walker.Transform.Position, ThePlayer.Transform.Position);
        // The last sample comes shortly before the blow, so the ring must have nearly reached the
        // slam's radius without passing it.
        Assert.InRange(last, slam._radiusParaTocarObject * 0.8f, slam._radiusParaTocarObject);

        // Covers the 0.05 s left of the warning plus a margin, so the blow has fallen. At a
        // distance near 1.5 the player should lose about 0.58 of the full damage.
        RunFor(0.15f);
        float expected = slam._damageDeBoomToPlayer * (1f - d / slam._radiusParaTocarObject);
        Assert.InRange(before - ThePlayer.GetCurrentHP(), expected - 1f, expected + 1f);
        RunFor(0.3f);
        Assert.False(ring.ActiveSelf);
    }
}
