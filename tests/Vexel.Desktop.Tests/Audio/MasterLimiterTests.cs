/*
 * Feeds stereo sine blasts and broken samples through MasterLimiter.Process, which rewrites the
 * buffer it is given, and then inspects that same buffer. Gain carries over between calls on one
 * limiter, so the order of the calls is part of the test.
 */
using Vexel.Desktop.Audio;

namespace Vexel.Desktop.Tests.Audio;

public class MasterLimiterTests
{
    private const int Rate = 44100;

    private static float[] Sine(float amplitude, float seconds, float hz = 220f)
    {
        int n = (int)(seconds * Rate);
        var s = new float[2 * n];
        // Both channels get the same value, so n frames fill 2 * n interleaved floats.
        for (int i = 0; i < n; i++) s[2 * i] = s[2 * i + 1] = amplitude * MathF.Sin(MathF.Tau * hz * i / Rate);
        return s;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(8f)]
    [InlineData(40f)]
    public void A_mix_louder_than_full_scale_never_passes_the_ceiling(float amplitude)
    {
        var limiter = new MasterLimiter(Rate);
        // Half a second is 44100 floats: 43 blocks of 1024 and a last one of 68, so a short block
        // is covered too.
        var s = Sine(amplitude, 0.5f);
        // In device-sized blocks, as the sound thread hands them over.
        for (int at = 0; at < s.Length; at += 2 * 512) limiter.Process(s.AsSpan(at, Math.Min(2 * 512, s.Length - at)));
        Assert.True(Peak(s) <= MasterLimiter.Ceiling + 1e-6f, $"peak {Peak(s)}");
        // Still heard as loud, not squashed to nothing.
        Assert.True(Peak(s.AsSpan(s.Length / 2)) > 0.8f * MasterLimiter.Ceiling);
    }

    [Fact]
    public void A_quiet_mix_passes_untouched_and_the_gain_comes_back_after_a_blast()
    {
        var limiter = new MasterLimiter(Rate);
        var quiet = Sine(0.5f, 0.2f);
        // Process works in place, so the comparison needs a copy taken beforehand.
        var copy = (float[])quiet.Clone();
        limiter.Process(quiet);
        Assert.Equal(copy, quiet);

        // A peak of 4 has to be cut to about a quarter, hence a gain below 0.3.
        limiter.Process(Sine(4f, 0.05f));
        Assert.True(limiter.Gain < 0.3f);
        limiter.Process(Sine(0.5f, 1.5f));
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} a second and a half after the blast");
    }

    [Fact]
    public void Broken_samples_come_out_as_silence()
    {
        var limiter = new MasterLimiter(Rate);
        var s = new[] { float.NaN, float.PositiveInfinity, 0.25f, -0.25f };
        limiter.Process(s);
        Assert.Equal(new[] { 0f, 0f, 0.25f, -0.25f }, s);
    }
}
