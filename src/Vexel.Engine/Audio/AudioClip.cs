namespace Vexel.Engine.Audio;

/// <summary>
/// A sound as PCM samples in [-1, 1], interleaved by channel. Clips are made in code (the game
/// synthesises its sounds), shared by any number of sources and never change after creation, so the
/// shell can upload each one once.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int frequency, int channels)
    {
        Name = name;
        _samples = samples;
        Frequency = frequency;
        Channels = channels;
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / frequency);
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Makes a clip that keeps <paramref name="samples"/> (not copied): do not change the array afterwards.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        return new AudioClip(name ?? "", samples, frequency, channels);
    }

    public string Name { get; }

    /// <summary>Unique per clip in the process; the shell keys its uploaded copies by it.</summary>
    public int Id { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
