/*
 * Sets kamikaze bombers off, by their fuse or by killing them, and measures what the blast does to
 * enemies, the player and the bomber itself. BuildWithPlayerBody comes first in each test, because
 * the blast and the throw need a physical player in the scene. Bomb fetches the ScriptKamikadze
 * that holds fuse, radius and damage, from which expected values are worked out. A fatal
 * TakeDamage explodes the bomber within the call, so results are often checked before another
 * frame runs; velocities need a couple of frames.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

/// <summary>The real Kamikadze template in the yard: its fuse, its blast, and chains of bombers.</summary>
public sealed class KamikazeTests : EnemyFixture
{
    private static ScriptKamikadze Bomb(EnemyMelee e) => e.GetComponent<ScriptKamikadze>()!;

    [Fact]
    public void The_fuse_starts_over_when_the_player_steps_out_of_reach()
    {
        BuildWithPlayerBody();
        var bomber = Hold(Spawn(Spawner._kamikadze!, new Vector3(0f, 0f, 1.2f)));
        var bomb = Bomb(bomber);
        Assert.Equal(1.5f, bomb._timeHastaBoom);
        Assert.True(bomber._attackMaxDistans > 1.2f);

        // Just short of the 1.5 s fuse.
        RunFor(1.4f);
        Assert.False(bomb._isBoomed);

        ThePlayer.Transform.Position = new Vector3(0f, 0f, -8f);
        RunFor(0.3f);
        // Out of reach the counter is back at the full fuse, not merely paused.
        Assert.Equal(bomb._timeHastaBoom, bomb._timeCounterBoom);
        ThePlayer.Transform.Position = Vector3.Zero;
        // The player has now been in reach for 2.8 s in all, yet nothing explodes, because the
        // second stay counts from the start.
        RunFor(1.4f);
        Assert.False(bomb._isBoomed);
        Assert.True(bomber._alive);

        // Brings the second stay to 1.6 s, past the fuse.
        RunFor(0.2f);
        Assert.True(bomb._isBoomed);
        Assert.False(bomber._alive);
        Assert.Equal(1, Waves._enemyDestoyCounter);
    }

    [Fact]
    public void Bombers_in_each_others_blast_all_go_off_in_the_same_frame_each_once()
    {
        BuildWithPlayerBody();
        // A sets off B, B sets off C, and every blast reaches back to the ones already gone.
        var a = Hold(Spawn(Spawner._kamikadze!, new Vector3(10f, 0f, 0f)));
        var b = Hold(Spawn(Spawner._kamikadze!, new Vector3(11f, 0f, 0f)));
        var c = Hold(Spawn(Spawner._kamikadze!, new Vector3(12f, 0f, 0f)));
        // Given enough health to outlive three blasts, so that its loss adds up the damage of
        // each.
        var witness = Hold(Spawn(Spawner._zombie!, new Vector3(11f, 0f, 1.5f)), health: 1000f);
        Frames(2);
        float expected = 0f;
        foreach (var bomber in new[] { a, b, c })
        {
            var bomb = Bomb(bomber);
            float d = Vector3.Distance(bomber.Transform.Position, witness.Transform.Position);
            Assert.True(d < bomb._radiusParaTocarObject);
            // The same linear falloff the blast uses. At a radius of 4.5 the witness stands 1.80,
            // 1.5 and 1.80 from the bombers, for shares of 0.60, 0.67 and 0.60, about 1.87 times
            // one blast's damage.
            expected += bomb._damageDeBoom * (1f - d / bomb._radiusParaTocarObject);
        }

        // Only the first bomber is hurt, and no frame runs before the checks, so the whole chain
        // has to finish inside this call.
        a.TakeDamage(1000f);

        foreach (var bomber in new[] { a, b, c })
        {
            Assert.False(bomber._alive);
            Assert.True(Bomb(bomber)._isBoomed);
            Assert.False(Bomb(bomber).GetStatusEnabledDeBoom());
            Assert.All(bomber.GetComponentsInChildren<GorePart>(includeInactive: true), p => Assert.False(p.GameObject.ActiveSelf));
        }
        // Torn apart once each: the blasts that set one off or came after do not tear off its limbs again.
        Assert.Equal(15, EngineObject.FindObjectsOfType<TrasparentAndDestoyGoreParte>().Length);
        Assert.Equal(3, Waves._enemyDestoyCounter);
        // Three blasts reached the witness, no more.
        Assert.Equal(1000f - expected, witness._health, 2);

        // Two more seconds' worth of frames must bring no late blast or second kill.
        Frames(120);
        Assert.Equal(3, Waves._enemyDestoyCounter);
        Assert.Equal(1000f - expected, witness._health, 2);
    }

    /// <summary>
    /// Shares follow 1 - distance / 4.5: at 1.5 that is 2/3, and at the radius itself 0, where the
    /// target loses no health but is still thrown.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 2f / 3f)]
    [InlineData(4.5f, 0f)]
    public void The_blast_falls_off_linearly_to_nothing_at_its_radius_and_still_throws_there(float distance, float share)
    {
        BuildWithPlayerBody();
        var bomber = Hold(Spawn(Spawner._kamikadze!, new Vector3(10f, 0f, 0f)));
        var target = Hold(Spawn(Spawner._zombie!, new Vector3(10f + distance, 0f, 0f)), health: 1000f);
        var bomb = Bomb(bomber);
        Assert.Equal(4.5f, bomb._radiusParaTocarObject);
        // Switched on first, or the check that the blast turns the agent off would pass without
        // any blast.
        target._navMeshAgent!.Enabled = true;

        bomber.TakeDamage(1000f);

        Assert.Equal(1000f - share * bomb._damageDeBoom, target._health, 3);
        // Thrown, its agent off until the reset gives it back.
        Assert.False(target._navMeshAgent.Enabled);
        Assert.True(target.ShockMod);
        RunFor(target._timeHasteResetAfterWaveExplosion + 0.2f);
        Assert.True(target._navMeshAgent.Enabled);
    }

    [Theory]
    [InlineData(1.5f, 1000f, true)]
    [InlineData(0.5f, 5f, false)]
    public void The_blast_hurts_throws_and_kills_a_shooter_as_it_does_a_walker(float distance, float health, bool survives)
    {
        BuildWithPlayerBody();
        var bomber = Hold(Spawn(Spawner._kamikadze!, new Vector3(10f, 0f, 0f)));
        var copy = EngineObject.Instantiate(Spawner._shooter!, new Vector3(10f + distance, 0f, 0f), Quaternion.Identity);
        WaveLogic.CurrentEnemyCounter++;
        var shooter = copy.GetComponent<EnemyRange>()!;
        // Maximum and current health are set together, to keep the shooter at full health before
        // the blast.
        shooter._health = shooter._maxHealth = health;
        shooter._navMeshAgent!.Enabled = false;
        var body = shooter.GetComponent<Rigidbody>()!;
        var bomb = Bomb(bomber);

        bomber.TakeDamage(1000f);

        // In the fatal case the result lies below zero: 5 minus 8/9 of the damage. Health is not
        // clamped at death.
        Assert.Equal(health - (1f - distance / bomb._radiusParaTocarObject) * bomb._damageDeBoom, shooter._health, 3);
        Assert.Equal(survives, shooter._alive);
        Assert.False(shooter._navMeshAgent.Enabled);
        // Lets the physics turn the push into a velocity that can be read.
        Frames(2);
        Assert.True(body.Velocity.Length() > 1f, $"the shooter was not thrown ({body.Velocity})");
        // A dead shooter is thrown too but has no recovery to wait for.
        if (!survives) return;
        Assert.True(shooter.ShockMod);
        RunFor(shooter._timeHasteResetAfterWaveExplosion + 0.2f);
        Assert.True(shooter._navMeshAgent.Enabled);
    }

    [Fact]
    public void The_player_in_the_blast_is_hurt_by_the_falloff_and_thrown_away()
    {
        BuildWithPlayerBody();
        var bomber = Hold(Spawn(Spawner._kamikadze!, new Vector3(0f, 0f, 1.5f)));
        var bomb = Bomb(bomber);
        float before = ThePlayer.GetCurrentHP();

        bomber.TakeDamage(1000f);

        // Health is kept in whole points.
        float expected = bomb._damageDeBoom * (1f - 1.5f / bomb._radiusParaTocarObject);
        Assert.InRange(before - ThePlayer.GetCurrentHP(), expected - 1f, expected + 1f);
        Frames(2);
        // The bomber stands at positive Z, so being thrown away from it means a negative Z
        // velocity.
        Assert.True(ThePlayer.GetComponent<Rigidbody>()!.Velocity.Z < -0.5f);
    }

    [Fact]
    public void A_kamikaze_shot_far_from_the_player_still_explodes_where_it_dies()
    {
        BuildWithPlayerBody();
        var bomber = Hold(Spawn(Spawner._kamikadze!, new Vector3(15f, 0f, 5f)));
        var neighbour = Hold(Spawn(Spawner._zombie!, new Vector3(16f, 0f, 6f)), health: 1000f);
        var bomb = Bomb(bomber);
        Frames(10);
        // A full counter shows that the fuse never started, so the blast below comes from the
        // death alone.
        Assert.Equal(bomb._timeHastaBoom, bomb._timeCounterBoom);
        float before = ThePlayer.GetCurrentHP();

        // What a bullet does: the weapon's damage through the enemy contract.
        bomber.TakeDamage(Player.CurrentWeaponDamage + bomber._health);

        Assert.True(bomb._isBoomed);
        // The neighbour is about 1.4 units away, well within the radius, while the player, nearly
        // 16 away, must keep full health.
        Assert.True(neighbour._health < 1000f);
        Assert.True(bomb._boombParticleSystemObject!.ActiveSelf);
        Assert.True(bomb._boombParticleSystem!.IsPlaying);
        Assert.True(bomb._audioSourceBoom!.IsPlaying);
        Assert.Equal(before, ThePlayer.GetCurrentHP());
    }

    [Fact]
    public void Warnings_beep_faster_as_the_player_nears_and_the_close_sound_fades_in_and_out()
    {
        BuildWithPlayerBody();
        var bomber = Hold(Spawn(Spawner._kamikadze!, new Vector3(0f, 0f, 8f)));
        var bomb = Bomb(bomber);
        var led = bomb._bombLed!;
        var cerca = bomb._audioSourceCerca!;

        // Inside the alarm distance: a beep and a flash every few tenths of a second, the close sound off.
        int flashes = 0;
        bool wasOn = false;
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            // Counts only the change from off to on, so an LED lit for several frames is one
            // flash.
            if (led.ActiveSelf && !wasOn) flashes++;
            wasOn = led.ActiveSelf;
        }
        float interval = bomb.CalculateRepeatRate(8f);
        // Three seconds of frames divided by the interval, give or take one for where the first
        // beep falls: an interval of 0.4 s would allow 6 to 8.
        Assert.InRange(flashes, (int)(3f / interval) - 1, (int)(3f / interval) + 1);
        Assert.False(cerca.IsPlaying);

        // In reach: steady LED and the close warning rising to full.
        ThePlayer.Transform.Position = new Vector3(0f, 0f, 7f);
        // The player now stands one unit away, which would set the bomb off before the sound has
        // faded in. The full fuse is raised along with the counter because the counter is refilled
        // from it.
        bomb._timeHastaBoom = 100f;
        bomb._timeCounterBoom = 100f;
        RunFor(bomb._fadeDurationForSoundCerca + 0.1f);
        Assert.True(cerca.IsPlaying);
        Assert.Equal(1f, cerca.Volume, 3);
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            Assert.True(led.ActiveSelf);
        }

        // Out again: the warning fades away and stops for good.
        ThePlayer.Transform.Position = new Vector3(0f, 0f, -20f);
        // The fade out takes as long as the fade in, with a little to spare before the source must
        // have stopped.
        RunFor(bomb._fadeDurationForSoundCerca + 0.2f);
        Assert.False(cerca.IsPlaying);
        RunFor(1f);
        Assert.False(cerca.IsPlaying);
    }
    [Fact]
    public void The_blast_tears_the_bomber_apart_and_a_piece_thrown_off_the_map_is_removed()
    {
        BuildWithPlayerBody();
        var bomber = Hold(Spawn(Spawner._kamikadze!, new Vector3(10f, 0f, 0f)));
        var bomb = Bomb(bomber);
        Assert.NotNull(bomb._goreEnemy);

        bomber.TakeDamage(1000f);

        // Collected right after the blast, while the pieces are active; the list still reaches
        // them once the pool has switched them off.
        var pieces = new List<TrasparentAndDestoyGoreParte>(EngineObject.FindObjectsOfType<TrasparentAndDestoyGoreParte>());
        Assert.Equal(5, pieces.Count);
        foreach (var name in new[] { "Head", "ArmL", "ArmR", "LegL", "LegR" })
        {
            // Each limb is hidden on the body and matched by a loose piece: Head pairs with a name
            // starting KamikadzeGoreHead, and the prefix match tolerates whatever a copy's name
            // adds.
            var part = FindDeep(bomber.Transform, name)!;
            Assert.False(part.GameObject.ActiveSelf);
            Assert.Contains(pieces, p => p.Name.StartsWith("KamikadzeGore" + name, StringComparison.Ordinal));
        }
        // A later blast finds nothing left to tear off.
        Frames(1);
        Assert.Equal(0, bomb._goreEnemy!.GoreIfDeath(ScriptKamikadze.BlastGoreLvl, bomber.Transform.Position, 1f));

        // A piece off the map goes back to the pool at once, the rest once faded.
        var lost = pieces[0];
        // Moved through its body, so the physics has it 4 units below the ground from the next
        // step on.
        lost.GetComponent<Rigidbody>()!.Position = new Vector3(10f, -4f, 0f);
        Frames(2);
        Assert.False(lost.GameObject.ActiveSelf);
        RunFor(8f);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Searches depth first and tests a child before going into its own children, so the first
    /// match in that order wins. The root itself is not tested, and null means no descendant has
    /// the name.
    /// </summary>
    private static Transform? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.Name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
