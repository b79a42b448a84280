/*
 * Plays the real game scene instead of the test yard and follows enemies from spawning to the
 * chase, the first wounds and their death. WaveLogic's static counter must agree with the enemies
 * found in the scene.
 */
using Vexel.Game.Enemies;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Enemies;

public sealed class EnemiesInTheGameSceneTests : GameSceneFixture
{
    [Fact]
    public void Play_brings_enemies_from_the_edges_that_chase_the_player_and_count_as_alive()
    {
        StartPlay();
        ThePlayer.SetPuedoMorir(false);
        RunFor(0.6f);
        var first = EngineObject.FindObjectsOfType<EnemyMelee>();
        Assert.NotEmpty(first);
        var spawner = EnemySpawnerManager.EnemySpawnerManagerInstance!;
        // The spawn square is centred on the origin, so its edges lie at plus and minus half the
        // line's length. The 0.6 m tolerance covers steps taken since spawning.
        float half = spawner._topSpawnLine * 0.5f;
        foreach (var e in first)
        {
            var p = e.Transform.Position;
            Assert.True(MathF.Abs(MathF.Abs(p.X) - half) < 0.6f || MathF.Abs(MathF.Abs(p.Z) - half) < 0.6f, $"spawned off the edge: {p}");
        }

        RunFor(14f);
        var enemies = EngineObject.FindObjectsOfType<EnemyMelee>();
        Assert.Equal(enemies.Length, WaveLogic.CurrentEnemyCounter);
        Assert.True(enemies.Length <= spawner._limitEnemyCount);
        Assert.Contains(enemies, e => e.GetDistanstHastaPlayer() <= e.GetMaxDistasHastaAttack());
        Assert.True(ThePlayer.GetCurrentHP() < ThePlayer.GetMaxHP());

        foreach (var e in enemies) e.TakeDamage(100_000f);
        Assert.Equal(0, WaveLogic.CurrentEnemyCounter);
        Assert.True(Waves.GetCurrentScore() > 0f);
    }
}
