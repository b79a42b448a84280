using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

[Collection(AllocationChecks.Name)]
public sealed class StunAllocationTests : EnemyFixture
{
    [Fact]
    public void Stunning_pushing_and_throwing_enemies_allocates_nothing()
    {
        BuildYard();
        var enemies = new List<EnemyMelee>();
        for (int i = 0; i < 12; i++)
        {
            var e = Spawn(Spawner._zombie!, new Vector3(12f + i * 1.5f, 0f, 8f));
            // Blood pools laid while thrown are copies until their pool has warmed: not what this measures.
            e._persentToSpawnLittleBloodPool = e._persentToSpawnMiddleBloodPool = -1;
            enemies.Add(e);
        }
        void Stretch()
        {
            for (int f = 0; f < 60; f++)
            {
                // Every bullet hit stuns, every brush with the player pushes: both start over each time.
                var e = enemies[f % enemies.Count];
                e.SetMicroStanValue(0.2f, 0.3f, 1f, 6f, 4f);
                e.MicroStan();
                enemies[(f + 5) % enemies.Count].PushStanAndDropSpeed();
                // A blast throws one now and then: it gets up after the reset delay.
                if (f % 20 == 0) enemies[(f + 3) % enemies.Count].ResetAfterWaveExplosionWithDelay();
                Frames(1);
            }
        }
        Stretch();
        Assert.Equal(0, AllocationMeter.LeastOf(Stretch));
        RunFor(3f);
        foreach (var e in enemies)
        {
            Assert.False(e._nowSpeedDownChecker);
            Assert.False(e.ShockMod);
        }
    }
}
