/*
 * Plays a whole run in engine steps of 0.05 seconds with the player's _puedoMorir flag off, and
 * checks that the wave level climbs by exactly one at a time, ten times, before the victory panel
 * shows.
 */
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Scenes;

public sealed class RunLengthTests : GameSceneFixture
{
    [Fact]
    public void An_undisturbed_run_rises_one_wave_at_a_time_and_ends_in_victory_after_about_fifteen_minutes()
    {
        StartPlay();
        ClearTheYard();
        ThePlayer._puedoMorir = false;
        const float dt = 0.05f;
        // The preparation settings arrive on the first fifth frame.
        Frames(5);
        Assert.Equal(WaveLogic.DifficultyLevel._lvl_0, Waves.DifficultyLevelWave);

        var starts = new List<float>();
        int level = (int)Waves.DifficultyLevelWave;
        float played = 0f;
        // The 1200-second cap ends the loop if victory does not come. The range check on played
        // then fails, since 1200 lies above 16 * 60 = 960.
        while (!Active(Controller._victoryGameObjectPanel) && played < 1200f)
        {
            Engine.Step(dt);
            played += dt;
            int now = (int)Waves.DifficultyLevelWave;
            if (now == level) continue;
            Assert.Equal(level + 1, now);
            level = now;
            starts.Add(played);
        }

        Assert.Equal(10, starts.Count);
        Assert.InRange(played, 13f * 60f, 16f * 60f);
        Assert.InRange(starts[0], 20f, 45f);
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 60f, 130f);
        Assert.True(Waves._limitEnemyDeWavesEndGameFinish > Waves._limitEnemyDeWaves1);
    }
}
