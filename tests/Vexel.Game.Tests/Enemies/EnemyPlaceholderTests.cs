/*
 * Checks two simpler enemy scripts on bare objects built by hand, since neither comes from a
 * spawner template. The yard supplies the wave logic and the player they work with.
 */
using Vexel.Engine.Navigation;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

/// <summary>The plain chaser and the half-built soldier.</summary>
public sealed class EnemyPlaceholderTests : EnemyFixture
{
    [Fact]
    public void A_soldier_removed_by_the_scene_still_counts_a_kill_and_its_score()
    {
        BuildYard();
        Waves._score = 0f;
        var go = new GameObject("Soldier");
        var soldier = go.AddComponent<EnemyTrSolder>();
        soldier._scoreForKill = 7f;
        soldier.ResetAfterWaveExplosionWithDelay();
        Frames(1);
        // No damage is dealt, so the kill and its 7 points can come only from the object's
        // removal.
        EngineObject.Destroy(go);
        Frames(1);
        Assert.Equal(1, Waves._enemyDestoyCounter);
        Assert.Equal(7f, Waves._score);
        Assert.False(soldier.IsLastShootEnableGetStatus());
        Assert.Equal(0f, soldier.GetMass());
    }

    [Fact]
    public void The_plain_chaser_walks_its_agent_to_the_player()
    {
        BuildYard();
        var go = new GameObject("Chaser");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        go.AddComponent<NavAgent>().Radius = 0.3f;
        var chaser = go.AddComponent<EnemyController>();
        chaser._speedMovment = 4f;
        RunFor(4f);
        Assert.Equal(4f, chaser._agent!.Speed);
        // At 4 m/s the 10 m take about 2.5 s, which leaves time to spare in the 4 s run.
        Assert.True(FlatDistance(go.Transform.Position, Vector3.Zero) < 3f);
    }
}
