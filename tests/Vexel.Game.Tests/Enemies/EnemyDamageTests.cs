/*
 * Follows an enemy through damage, death and removal. The tests build the yard, place copies of
 * spawner templates with Spawn, which raises the live counter, and then compare that counter with
 * the kills and score in WaveLogic. Two nested components serve as probes: one counts drop rolls,
 * the other hurts its carrier from inside the death itself. A kill lowers the live count once, and
 * leaving the map alive lowers it without a kill.
 */
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

public sealed class EnemyDamageTests : EnemyFixture
{
    /// <summary>
    /// Two of these sit on one enemy, which shows that a death rolls every drop component it
    /// carries, and rolls it once.
    /// </summary>
    private sealed class CountingDrop : Component, IEnemyDrop
    {
        public int Rolls;
        public void TryDropItem() => Rolls++;
    }

    // A bomb that goes off at the death and catches its own carrier in the blast.
    private sealed class SelfBlast : ScriptKamikadze
    {
        public EnemyMelee? Carrier;
        /// <summary>
        /// Runs within the carrier's own TakeDamage, so the second hit arrives while the first
        /// death is still being handled. The dead state must therefore be set before the bomb goes
        /// off.
        /// </summary>
        public override void Boom()
        {
            base.Boom();
            Carrier?.TakeDamage(500f);
        }
    }

    [Theory]
    [InlineData(new[] { 100f })]                     // exactly the hit points: 0 counts as dead
    [InlineData(new[] { 40f, 40f, 40f })]            // the third of three bullets in one frame kills
    [InlineData(new[] { 250f, 30f, 30f, 30f })]      // overkill, then more bullets into the corpse
    public void A_kill_is_reported_once_however_many_hits_land_in_the_frame(float[] hits)
    {
        BuildYard();
        Waves._score = 0f;
        var template = Spawner._zombie!;
        Settings(template)._health = 100f;
        Settings(template)._scoreForKill = 15f;
        var enemy = Spawn(template, new Vector3(6f, 0f, 0f));
        var dropA = enemy.GameObject.AddComponent<CountingDrop>();
        var dropB = enemy.GameObject.AddComponent<CountingDrop>();
        Frames(2);
        // Read before the hits, so the later check is relative: exactly one less, however many
        // bullets landed.
        int counted = WaveLogic.CurrentEnemyCounter;

        foreach (var h in hits) enemy.TakeDamage(h);
        Frames(1);
        enemy.TakeDamage(50f);
        Frames(1);

        Assert.Equal(1, Waves._enemyDestoyCounter);
        Assert.Equal(15f, Waves._score);
        Assert.Equal(counted - 1, WaveLogic.CurrentEnemyCounter);
        Assert.Equal(1, dropA.Rolls);
        Assert.Equal(1, dropB.Rolls);
        Assert.Null(enemy.GetComponent<ZombieCounter>());
        Assert.Equal(0, WaveLogic.ContarKolichestvoDeZombie());
        // Never clamped: the corpse keeps losing hit points.
        float total = 0f;
        foreach (var h in hits) total += h;
        // With hits of 40, 40 and 40 plus the late 50, this expects 100 - 120 - 50 = -70.
        Assert.Equal(100f - total - 50f, enemy._health);
    }

    [Fact]
    public void A_death_blast_that_hits_its_own_carrier_counts_no_second_kill()
    {
        BuildYard();
        var enemy = Spawn(Spawner._kamikadze!, new Vector3(6f, 0f, 0f));
        var bomb = enemy.GameObject.AddComponent<SelfBlast>();
        bomb.Carrier = enemy;
        enemy._kamikadzeMode = true;
        enemy._scriptKamikadze = bomb;
        Frames(2);

        enemy.TakeDamage(10_000f);

        Assert.True(bomb._isBoomed);
        Assert.Equal(1, Waves._enemyDestoyCounter);
        Assert.Equal(0, WaveLogic.CurrentEnemyCounter);
    }

    [Fact]
    public void The_dead_body_drops_its_bar_leaves_the_chase_falls_free_and_fades_away()
    {
        BuildYard();
        var enemy = Spawn(Spawner._mutant!, new Vector3(5f, 0f, 0f));
        Frames(10);
        var bar = enemy._hpBarEnemy!;
        enemy.TakeDamage(enemy._maxHealth * 0.5f);
        Assert.Equal(0.5f * bar._maxWidthHpImageBar, bar._spriteRendererHpBarImage!.Transform.LocalScale.X, 3);

        enemy.TakeDamage(enemy._maxHealth);

        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(Layers.NameToLayer("GoreElements"), enemy.GameObject.Layer);
        Assert.False(enemy.GetComponent<NavAgent>()!.Enabled);
        var rb = enemy.GetComponent<Rigidbody>()!;
        Assert.True(rb.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        Assert.Equal(0f, enemy._currentSpeedAttack);
        Assert.True(enemy._modelForRenering!.ActiveSelf);

        // A second to start, then a hundred alpha steps of 0.05 s.
        RunFor(5.5f);
        // The fade ends about 6 s after death: at 5.5 s the body must still exist, at 7 s it must
        // be gone. A destroyed object compares equal to null although the variable still refers to
        // it.
        Assert.False(enemy == null);
        RunFor(1.5f);
        Assert.True(enemy == null);
        Assert.Equal(1, Waves._enemyDestoyCounter);
    }

    [Fact]
    public void A_body_that_leaves_the_map_is_taken_away_without_a_kill()
    {
        BuildYard();
        var living = Spawn(Spawner._zombie!, new Vector3(6f, 0f, 0f));
        var corpse = Spawn(Spawner._zombie!, new Vector3(-6f, 0f, 0f));
        Frames(2);
        corpse.TakeDamage(10_000f);
        Assert.Equal(1, WaveLogic.CurrentEnemyCounter);

        // Death has already switched off the corpse's agent, so only the living enemy needs this
        // before its body is moved.
        living.GetComponent<NavAgent>()!.Enabled = false;
        living.GetComponent<Rigidbody>()!.Position = new Vector3(6f, -8f, 0f);
        corpse.GetComponent<Rigidbody>()!.Position = new Vector3(-6f, -8f, 0f);
        Frames(2);

        Assert.True(living == null);
        Assert.True(corpse == null);
        // Two were spawned: the kill took the count to 1 and the living one's removal to 0.
        // Removing the corpse must not subtract again.
        Assert.Equal(0, WaveLogic.CurrentEnemyCounter);
        Assert.Equal(1, Waves._enemyDestoyCounter);
    }
}
