/*
 * Measures the game's sound from outside: a child process writes its mix to a WAV file, and the
 * test parses that file by hand. Read checks the header and returns the samples, Db converts
 * amplitudes, and the theory compares loudness, peak and voice counts with the game's own limits.
 * The voice counts come from a line the game prints, so changing that wording breaks the test.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.RegularExpressions;
using Vexel.Desktop.Audio;
using Vexel.Game.Scenes;

namespace Vexel.Desktop.Tests.Audio;

/// <summary>Runs the game under a horde with its sound mix captured to a file, and measures what a player would hear.</summary>
public class AudioCaptureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"vexel-capture-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // A skipped test never creates the folder, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private sealed record Wav(int Channels, int Rate, short[] Samples);

    /// <summary>
    /// Accepts only the plain layout with a 44-byte header: channels at offset 22, rate at 24, bits
    /// per sample at 34, data size at 40.
    /// </summary>
    private static Wav Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length >= 44 && b.AsSpan(0, 4).SequenceEqual("RIFF"u8) && b.AsSpan(8, 4).SequenceEqual("WAVE"u8), "not a WAV file");
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        int data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        // Shows that the size field was filled in and that nothing follows the samples.
        Assert.Equal(b.Length - 44, data);
        var s = new short[data / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i));
        return new Wav(BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)), s);
    }

    /// <summary>
    /// Full scale 1.0 gives 0 dB and 0.5 about -6. The floor of 1e-9 turns silence into -180
    /// instead of minus infinity.
    /// </summary>
    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    /// <summary>
    /// The run must pass with and without a usable sound device.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_horde_is_heard_without_clipping_and_its_voices_stay_capped(bool soundDevice)
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string wav = Path.Combine(_dir, "horde.wav");
        Directory.CreateDirectory(_dir);
        // Without the null device ALSA finds no card: the capture does not need one.
        var env = soundDevice ? new Dictionary<string, string?>() : new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = null };

        var run = ChildProcess.RunGame(env, "--seed", "5", "--bench-enemies", "300", "--frames", "600", "--capture-audio", wav, "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.ToString());
        var w = Read(wav);
        Assert.Equal((2, AudioCapture.SampleRate), (w.Channels, w.Rate));
        // Samples are interleaved stereo, hence the division by 2: 960000 samples at 48000 Hz
        // would be 10 s.
        double seconds = w.Samples.Length / 2.0 / w.Rate;
        Assert.True(seconds > 5, $"{seconds:0.0} s captured for 600 frames\n{run}");

        // The horde is on the map in the second half of the run.
        var horde = w.Samples.AsSpan(w.Samples.Length / 2);
        double sum = 0;
        int peak = 0, full = 0;
        foreach (short x in horde) sum += (double)x * x;
        foreach (short x in w.Samples)
        {
            // Widened to int first, since Math.Abs throws on short.MinValue.
            peak = Math.Max(peak, Math.Abs((int)x));
            // A sample at either end of the 16-bit range counts as clipped.
            if (x is short.MaxValue or short.MinValue) full++;
        }
        double rms = Db(Math.Sqrt(sum / horde.Length) / 32768.0);
        // The lower bound catches a near-silent mix, the upper one a mix pressed flat; in sample
        // values this is roughly 328 to 16400.
        Assert.True(rms is > -40 and < -6, $"horde rms {rms:0.0} dBFS\n{run}");
        // Leaves 0.1 dB of tolerance above the limiter's ceiling.
        Assert.True(Db(peak / 32768.0) <= Db(MasterLimiter.Ceiling) + 0.1, $"peak {Db(peak / 32768.0):0.0} dBFS");
        Assert.Equal(0, full);

        var line = Regex.Match(run.Output, @"voices at once at most (\d+), enemy voices at most (\d+)");
        Assert.True(line.Success, run.ToString());
        int voices = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        int enemies = int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        // The lower bounds matter as well: a run that played almost nothing would keep under the
        // caps without proving them.
        Assert.InRange(voices, 3, VoiceBudget.MaxPlaying);
        Assert.InRange(enemies, 1, EnemySoundSetup.MaxEnemySoundsAtOnce);
    }

    [SkippableFact]
    public void A_capture_file_that_cannot_be_made_stops_before_the_window_opens()
    {
        // Without a display the game stops earlier still, at the display check.
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        // The parent folders are never created, so the file cannot be opened.
        var run = ChildProcess.RunGame("--frames", "1", "--capture-audio", Path.Combine(_dir, "missing", "folder", "x.wav"), "--data-dir", _dir);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot write the audio capture", run.Errors);
    }
}
