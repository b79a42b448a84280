using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

[Collection(AllocationChecks.Name)]
public sealed class StunAllocationTests : EnemyFixture
{
    [Fact]
    public void Stunning_and_pushing_enemies_every_frame_allocates_nothing()
    {
        BuildYard();
        var enemies = new List<EnemyMelee>();
        for (int i = 0; i < 12; i++) enemies.Add(Spawn(Spawner._zombie!, new Vector3(12f + i * 1.5f, 0f, 8f)));
        void Stretch()
        {
            for (int f = 0; f < 60; f++)
            {
                // Every bullet hit stuns, every brush with the player pushes: both start over each time.
                var e = enemies[f % enemies.Count];
                e.SetMicroStanValue(0.2f, 0.3f, 1f, 6f, 4f);
                e.MicroStan();
                enemies[(f + 5) % enemies.Count].PushStanAndDropSpeed();
                Frames(1);
            }
        }
        Stretch();
        Assert.Equal(0, AllocationMeter.LeastOf(Stretch));
        RunFor(3f);
        foreach (var e in enemies) Assert.False(e._nowSpeedDownChecker);
    }
}
