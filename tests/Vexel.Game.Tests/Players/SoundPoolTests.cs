/*
 * Checks how a sound pool picks among its sources, how the chance setting limits it, and how it is
 * stopped. MakePool puts fake sources and a TakeDamageSound on one object, and the tests call the
 * pool and then count plays on the sources.
 */
using Vexel.Game.Audio;

namespace Vexel.Game.Tests.Players;

/// <summary>
/// A source stays busy after Play until Stop is called or a test clears IsPlaying, so no sound ends
/// by itself.
/// </summary>
public sealed class FakeSource : Component, ISoundSource
{
    public bool IsPlaying { get; set; }
    public float Pitch { get; set; } = 1f;
    public int Plays;
    public void Play() { Plays++; IsPlaying = true; }
    public void Stop() => IsPlaying = false;
}

public sealed class SoundPoolTests : GameFixture
{
    private TakeDamageSound MakePool(int sources, int percent)
    {
        TakeDamageSound pool = null!;
        Engine.BuildHeld(() =>
        {
            var go = new GameObject("Hurt");
            for (int i = 0; i < sources; i++) go.AddComponent<FakeSource>();
            pool = go.AddComponent<TakeDamageSound>();
            pool._percentDePlaySound = percent;
        });
        return pool;
    }

    private static FakeSource[] Sources(Component pool) => pool.GameObject.GetComponents<FakeSource>();

    [Fact]
    public void A_sure_sound_plays_an_idle_source_with_a_slightly_varied_pitch()
    {
        var pool = MakePool(3, 100);
        for (int i = 0; i < 3; i++) pool.PlayTakeDamageSound();

        // Busy picks fall back to the first idle source, so three calls use all three.
        Assert.All(Sources(pool), s =>
        {
            Assert.Equal(1, s.Plays);
            Assert.InRange(s.Pitch, SoundPool.MinPitch, SoundPool.MaxPitch);
        });

        // All three are busy now, so a fourth call plays nothing and the total stays at 3.
        pool.PlayTakeDamageSound();
        Assert.Equal(3, Sources(pool).Sum(s => s.Plays));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(50, 90, 210)]
    public void The_chance_decides_how_often_anything_plays(int percent, int atLeast, int atMost)
    {
        var pool = MakePool(1, percent);
        var source = Sources(pool)[0];
        for (int i = 0; i < 300; i++)
        {
            pool.PlayTakeDamageSound();
            // Frees the only source, so the chance alone decides each call. At 50 percent, 300
            // calls average 150 plays, and the limits lie 60 to either side.
            source.IsPlaying = false;
        }
        Assert.InRange(source.Plays, atLeast, atMost);
    }

    [Fact]
    public void Stopping_the_pool_stops_every_playing_source()
    {
        var pool = MakePool(2, 100);
        pool.PlayTakeDamageSound();
        pool.PlayTakeDamageSound();
        pool.StopAll();
        Assert.All(Sources(pool), s => Assert.False(s.IsPlaying));
    }
}
