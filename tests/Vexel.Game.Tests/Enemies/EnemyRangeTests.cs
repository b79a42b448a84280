/*
 * Runs copies of the spawner's shooter template against the player in a built yard and reads back
 * the shot timer, health, movement and kill count. BuildYard has to come first, since the spawner,
 * waves and player used afterwards belong to that scene. SpawnShooter then supplies the copy, and
 * the tests overwrite its timer or distances before stepping time with Frames, RunFor or RunUntil.
 */
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

/// <summary>The real Shooter template: an immediate shot within reach, on the physics step, and none of the zombie's exceptions.</summary>
public sealed class EnemyRangeTests : EnemyFixture
{
    /// <summary>
    /// Counts the copy into the wave by hand, because it is instantiated directly. With hold left
    /// true the agent is off and the shooter stays where a test puts it; pass false when it has to
    /// walk.
    /// </summary>
    private EnemyRange SpawnShooter(Vector3 at, bool hold = true)
    {
        var copy = EngineObject.Instantiate(Spawner._shooter!, at, Quaternion.Identity);
        WaveLogic.CurrentEnemyCounter++;
        var e = copy.GetComponent<EnemyRange>()!;
        if (hold && e._navMeshAgent != null) e._navMeshAgent.Enabled = false;
        return e;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void The_shot_lands_at_once_up_to_the_reach_and_the_delay_is_spent_either_way(float beyond, bool hit)
    {
        BuildYard();
        var shooter = SpawnShooter(new Vector3(0f, 0f, -1f));
        // Moved only now because the reach is read from the copy itself: 0 beyond stands exactly
        // on the limit and still hits, 0.01 past it misses.
        shooter.Transform.Position = new Vector3(0f, 0f, -(shooter._attackMaxDistans + beyond));
        Frames(1);
        float before = ThePlayer.GetCurrentHP();
        shooter._timeHastaAttack = 0f;

        Frames(1);

        Assert.Equal(hit ? before - shooter._damage : before, ThePlayer.GetCurrentHP(), 0);
        // Hit or miss, the timer jumps from 0 back to the full delay; the 0.05 allows for physics
        // steps that ran in the same frame after the reload.
        Assert.True(shooter._timeHastaAttack > shooter._attackDelay - 0.05f);
        // The delay is the inverse of the attack speed: a speed of 0.5 would give 2 seconds
        // between shots.
        Assert.Equal(1f / shooter._originalSpeedAttack, shooter._attackDelay);
        var tele = shooter.GetComponent<RangeAttackTelegraph>()!;
        Assert.Equal(hit, tele._tracer!.ActiveSelf);
    }

    [Fact]
    public void A_pack_spawned_together_does_not_fire_in_one_volley()
    {
        BuildYard();
        var firsts = new List<float>();
        for (int i = 0; i < 8; i++) firsts.Add(SpawnShooter(new Vector3(i * 2f, 0f, -20f))._timeHastaAttack);
        float spread = Spawner._shooter!.GetComponent<EnemyRange>()!._firstShotSpread;
        Assert.All(firsts, t => Assert.InRange(t, 0.8f, 0.8f + spread));
        // The range check alone would pass if the eight timers were equal, so they must also cover
        // over 30% of the spread.
        Assert.True(firsts.Max() - firsts.Min() > spread * 0.3f, string.Join(", ", firsts));
    }

    [Fact]
    public void The_timer_runs_on_physics_steps_and_the_aim_shows_before_the_shot()
    {
        BuildYard();
        var shooter = SpawnShooter(new Vector3(0f, 0f, -6f));
        Frames(1);
        shooter._timeHastaAttack = 2f;
        // A frame too short for a physics step moves nothing.
        Frames(1, dt: 0.004f);
        Assert.Equal(2f, shooter._timeHastaAttack);
        // A long frame runs several steps, each taking its fixed share.
        Frames(1, dt: 0.1f);
        float spent = 2f - shooter._timeHastaAttack;
        float step = Time.FixedDeltaTime;
        Assert.Equal(MathF.Round(spent / step), spent / step, 3);
        // Zero steps would also pass the whole-number check above, so at least one is demanded.
        Assert.True(spent >= step);

        var tele = shooter.GetComponent<RangeAttackTelegraph>()!;
        float before = ThePlayer.GetCurrentHP();
        // Starts 0.2 s above the wind-up: two frames leave the timer over it, and 0.25 s more
        // brings it under, where aiming begins.
        shooter._timeHastaAttack = tele._windUp + 0.2f;
        Frames(2);
        Assert.False(tele.Aiming);
        RunFor(0.25f);
        Assert.True(tele.Aiming);
        Assert.Equal(before, ThePlayer.GetCurrentHP());
        RunUntil(() => ThePlayer.GetCurrentHP() < before, 1f, "the shot");
        Assert.False(tele.Aiming);
    }

    [Fact]
    public void At_the_top_level_it_still_stops_to_shoot_and_far_away_it_freezes_and_is_never_removed()
    {
        BuildYard(WaveLogic.DifficultyLevel._lvl_10);
        var near = SpawnShooter(new Vector3(0f, 0f, -14f), hold: false);
        var far = SpawnShooter(new Vector3(0f, 0f, -50f), hold: false);
        // Shrunk so that a shooter 50 units out lies well beyond its freeze distance of 10.
        far._distatnsForLookDetecting = 5f;
        far._distansHastaFreezEmemy = 10f;
        RunFor(8f);
        Assert.InRange(FlatDistance(near.Transform.Position, Vector3.Zero), near._attackMaxDistans * 0.4f, near._attackMaxDistans);
        Assert.Equal(0f, near.GetCurrentSpeed());

        RunFor(30f);
        Assert.False(far.IsDestroyed);
        Assert.True(far._alive);
        Assert.Equal(0f, far.GetCurrentSpeed());
        Assert.Equal(far._maxHealth, far._health);
    }

    [Fact]
    public void A_fatal_hit_counts_the_kill_once_and_leaves_no_blood()
    {
        BuildYard();
        Waves._score = 0f;
        var shooter = SpawnShooter(new Vector3(5f, 0f, 5f));
        Frames(1);
        // Taken before the hit, so a blood object left by the death would raise the count compared
        // below.
        int before = EngineObject.FindObjectsOfType<GameObject>().Length;
        shooter.TakeDamage(shooter._health);
        // Lands on a shooter already dead, and must add neither a kill nor score.
        shooter.TakeDamage(50f);
        Assert.False(shooter._alive);
        Assert.Equal(1, Waves._enemyDestoyCounter);
        Assert.Equal(shooter._scoreForKill, Waves._score);
        Assert.Equal(before, EngineObject.FindObjectsOfType<GameObject>().Length);
        // It fades and goes like any body.
        RunFor(8f);
        Assert.True(shooter.IsDestroyed);
    }
}
