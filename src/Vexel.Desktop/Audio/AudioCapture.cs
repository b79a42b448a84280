using System.Buffers.Binary;
using Vexel.Engine;
using Vexel.Engine.Audio;

namespace Vexel.Desktop.Audio;

/// <summary>
/// Mixes the engine's voices into a 16-bit stereo WAV file, frame by frame, the way the sound
/// output plays them: the same voice budget, gain, pitch, pan law and limiter. It needs
/// no sound device, so a run under Xvfb with no sound card can still be listened to and measured.
/// Call <see cref="Update"/> after every engine step, then <see cref="Dispose"/> to close the file.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    public const int SampleRate = 44100;
    private const int HeaderSize = WavEncoder.HeaderBytes;

    private sealed class Track
    {
        public int Frame;
        public bool Silent;
        public AudioClip Clip = null!;
    }

    private readonly FileStream _file;
    private readonly Dictionary<int, Track> _tracks = new();
    private readonly Stack<Track> _spare = new();
    private readonly List<int> _ended = new();
    private float[] _mix = new float[2 * 2048];
    private byte[] _pcm = new byte[4 * 2048];
    private double _owed;
    private readonly VoiceBudget _budget = new();
    private readonly MasterLimiter _limiter = new(SampleRate);
    private int _frame;
    private long _samples;
    private double _sumSquares;
    private float _peak;
    private float _mixPeak;
    private float _leastGain = 1f;
    private long _clipped;
    private bool _disposed;

    public AudioCapture(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(new byte[HeaderSize]);
    }

    /// <summary>Counts what a game wants watched each frame (its enemy voices); the largest count is kept.</summary>
    public Func<int>? Counter { get; init; }

    /// <summary>Most voices sounding in one frame (audible ones only).</summary>
    public int MostVoices { get; private set; }

    /// <summary>Largest value <see cref="Counter"/> gave.</summary>
    public int MostCounted { get; private set; }

    public double Seconds => (double)_samples / SampleRate;

    /// <summary>Root mean square of every sample written, 0 to 1.</summary>
    public double Rms => _samples == 0 ? 0 : Math.Sqrt(_sumSquares / (2.0 * _samples));

    /// <summary>Largest sample written, after the limiter.</summary>
    public float Peak => _peak;

    /// <summary>Largest sample of the mix before the limiter.</summary>
    public float MixPeak => _mixPeak;

    /// <summary>The lowest gain the limiter went down to.</summary>
    public float LeastLimiterGain => _leastGain;

    /// <summary>Samples that were beyond full scale and were clipped.</summary>
    public long Clipped => _clipped;

    /// <summary>Voices are numbered per engine: forget the last engine's before a new one plays.</summary>
    public void NewEngine()
    {
        foreach (var pair in _tracks) _spare.Push(pair.Value);
        _tracks.Clear();
        _budget.Clear();
    }

    /// <summary>Mixes the voices as they stand after this step for the step's length of time.</summary>
    public void Update(GameEngine engine)
    {
        if (_disposed || engine is null) return;
        _frame++;
        _owed += engine.Clock.UnscaledDeltaTime * (double)SampleRate;
        int n = (int)_owed;
        _owed -= n;
        if (n > 0) Grow(n);
        var mix = _mix.AsSpan(0, 2 * n);
        mix.Clear();

        int sounding = 0;
        var audio = engine.GetModule<AudioSystem>();
        if (audio is not null)
        {
            var voices = audio.Voices;
            for (int i = 0; i < voices.Count; i++)
            {
                if (Follow(voices[i]) && n > 0 && Render(voices[i], mix, n)) sounding++;
            }
        }
        EndTracks();
        if (sounding > MostVoices) MostVoices = sounding;
        if (Counter is not null)
        {
            int c = Counter();
            if (c > MostCounted) MostCounted = c;
        }
        if (n > 0) Write(mix, n);
    }

    private bool Follow(AudioVoice v)
    {
        if (!_tracks.TryGetValue(v.Id, out var t))
        {
            t = _spare.Count > 0 ? _spare.Pop() : new Track();
            t.Clip = v.Clip;
            t.Silent = !_budget.TryStart(v.Clip, v.Loop, _frame);
            _tracks.Add(v.Id, t);
        }
        t.Frame = _frame;
        return !t.Silent;
    }

    private void EndTracks()
    {
        _ended.Clear();
        foreach (var pair in _tracks)
        {
            if (pair.Value.Frame != _frame) _ended.Add(pair.Key);
        }
        for (int i = 0; i < _ended.Count; i++)
        {
            if (!_tracks.Remove(_ended[i], out var t)) continue;
            if (!t.Silent) _budget.End(t.Clip);
            t.Clip = null!;
            _spare.Push(t);
        }
    }

    // Adds one voice to the mix; false when it gave nothing this frame (paused, muted, ended).
    private static bool Render(AudioVoice v, Span<float> mix, int n)
    {
        if (v.Paused || v.Pitch <= 0f || v.Gain <= 0f) return false;
        var clip = v.Clip;
        var samples = clip.Samples;
        int frames = clip.Frames;
        int channels = clip.Channels;
        // Pan as the output hands it to the sound library (0.5 the centre, 1 full left), with a
        // sine-like law per side, so a centred voice is not louder than one at the side.
        float p = AudioOutput.RaylibPan(v.Pan);
        float q = 1f - p;
        float left = v.Gain * 0.5f * p * (3f - p * p);
        float right = v.Gain * 0.5f * q * (3f - q * q);

        double pos = v.Time * (double)clip.Frequency;
        double step = v.Pitch * (double)clip.Frequency / SampleRate;
        for (int k = 0; k < n; k++, pos += step)
        {
            if (pos >= frames)
            {
                if (!v.Loop) return true;
                pos %= frames;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < frames ? i0 + 1 : (v.Loop ? 0 : i0);
            float f = (float)(pos - i0);
            float a, b;
            if (channels == 1)
            {
                a = samples[i0] + (samples[i1] - samples[i0]) * f;
                b = a;
            }
            else
            {
                a = samples[2 * i0] + (samples[2 * i1] - samples[2 * i0]) * f;
                b = samples[2 * i0 + 1] + (samples[2 * i1 + 1] - samples[2 * i0 + 1]) * f;
            }
            mix[2 * k] += a * left;
            mix[2 * k + 1] += b * right;
        }
        return true;
    }

    private void Grow(int n)
    {
        if (_mix.Length >= 2 * n) return;
        _mix = new float[2 * n];
        _pcm = new byte[4 * n];
    }

    private void Write(Span<float> mix, int n)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            float a = MathF.Abs(mix[i]);
            if (a > _mixPeak) _mixPeak = a;
        }
        _limiter.Process(mix);
        if (_limiter.Gain < _leastGain) _leastGain = _limiter.Gain;
        var pcm = _pcm.AsSpan(0, 4 * n);
        for (int i = 0; i < 2 * n; i++)
        {
            float s = mix[i];
            float a = MathF.Abs(s);
            if (a > _peak) _peak = a;
            if (a > 1f)
            {
                _clipped++;
                s = MathF.CopySign(1f, s);
            }
            _sumSquares += (double)s * s;
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(2 * i)..], (short)MathF.Round(s * 32767f));
        }
        _file.Write(pcm);
        _samples += n;
    }

    /// <summary>Writes the header with the final length and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        long data = _samples * 4;
        Span<byte> h = stackalloc byte[HeaderSize];
        WavEncoder.WriteHeader(h, 2, SampleRate, data);
        _file.Position = 0;
        _file.Write(h);
        _file.Dispose();
    }

    /// <summary>One line for the terminal: length, levels, clipping and voice counts.</summary>
    public string Summary(string path)
    {
        static string Db(double x) => x <= 0 ? "-inf" : (20 * Math.Log10(x)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Create(c, $"audio capture {path}: {Seconds:0.00} s, rms {Db(Rms)} dBFS, peak {Db(Peak)} dBFS, clipped samples {Clipped}, mix peak before the limiter {Db(MixPeak)} dBFS, limiter gain down to {Db(LeastLimiterGain)} dB, voices at once at most {MostVoices}, enemy voices at most {MostCounted}");
    }
}
