using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>
/// A mono sample buffer that tones and noise bursts are mixed into. A looping canvas wraps whatever
/// runs past its end round to the start, so loops join without a gap or a click.
/// </summary>
internal sealed class SoundCanvas
{
    public const int Rate = 22050;

    private readonly float[] _data;
    private readonly bool _loop;

    public SoundCanvas(float seconds, bool loop = false)
    {
        _data = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
        _loop = loop;
    }

    private SoundCanvas(float[] data, bool loop)
    {
        _data = data;
        _loop = loop;
    }

    public int Length => _data.Length;
    public float Seconds => (float)_data.Length / Rate;
    public Span<float> Data => _data;

    private void Add(int i, float v)
    {
        if ((uint)i < (uint)_data.Length) _data[i] += v;
        else if (_loop && i >= 0) _data[i % _data.Length] += v;
    }

    /// <summary>
    /// An oscillator gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.
    /// Vibrato is in cents; wobble is a slow random drift of pitch (a fraction, e.g. 0.05) that makes
    /// voices rough; lowPass (Hz, 0 for none) softens bright shapes.
    /// </summary>
    public SoundCanvas Tone(float start, float duration, Waveform wave, float from, float to, float amp, Envelope env,
        float duty = 0.5f, float vibratoHz = 0f, float vibratoCents = 0f, float wobble = 0f, float lowPass = 0f, uint seed = 1)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        if (count <= 0 || from <= 0f || to <= 0f) return this;
        double freq = from;
        double step = Math.Pow(to / (double)from, 1.0 / count);
        double phase = 0;
        float lp = 0f;
        float lpCoef = lowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPass / Rate) : 1f;
        var noise = new NoiseSource(seed);
        float drift = 0f, driftTarget = 0f;
        var level = env.Start(duration, Rate);
        // Vibrato from a rotating phasor; its depth as a frequency factor (cents are small).
        float vibDepth = vibratoCents / 1200f * MathF.Log(2f);
        float vibCos = MathF.Cos(2f * MathF.PI * vibratoHz / Rate), vibSin = MathF.Sin(2f * MathF.PI * vibratoHz / Rate);
        float vx = 1f, vy = 0f;
        for (int i = 0; i < count; i++)
        {
            double f = freq;
            if (vibDepth != 0f)
            {
                f *= 1f + vibDepth * vy;
                float nx = vx * vibCos - vy * vibSin;
                vy = vx * vibSin + vy * vibCos;
                vx = nx;
            }
            if (wobble != 0f)
            {
                if ((i & 255) == 0) driftTarget = noise.Next() * wobble;
                drift += (driftTarget - drift) * 0.01f;
                f *= 1f + drift;
            }
            float dt = (float)(f / Rate);
            phase += dt;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float s = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                // Offset so narrow pulses carry no DC.
                Waveform.Square => Pulse(p, duty, dt) + 1f - 2f * duty,
                _ => 2f * p - 1f - Blep(p, dt),
            };
            if (lowPass > 0f)
            {
                lp += (s - lp) * lpCoef;
                s = lp;
            }
            Add(first + i, s * amp * level.Next());
            freq *= step;
        }
        return this;
    }

    // Band-limited edges (polynomial BLEP): the jumps of square and saw waves are rounded over one
    // sample so their overtones do not fold back as off-key whistles.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Pulse(float p, float duty, float dt)
    {
        float v = p < duty ? 1f : -1f;
        float fall = p - duty;
        if (fall < 0f) fall += 1f;
        return v + Blep(p, dt) - Blep(fall, dt);
    }

    /// <summary>
    /// Noise through a filter whose cutoff glides from <paramref name="from"/> to <paramref name="to"/> Hz
    /// (0 for plain white noise). Crackle (0 to 1) thins the noise into sparse pops.
    /// </summary>
    public SoundCanvas Noise(float start, float duration, float amp, Envelope env, FilterMode mode, float from, float to,
        float q = 0.7f, float crackle = 0f, uint seed = 1)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        if (count <= 0) return this;
        var noise = new NoiseSource(seed * 2654435761u + 7u);
        var filter = new StateVariableFilter();
        bool filtered = from > 0f && to > 0f;
        double cutoff = from;
        double step = filtered ? Math.Pow(to / (double)from, 1.0 / count) : 1.0;
        bool sweeping = filtered && from != to;
        if (filtered) filter.Tune(from, q, Rate);
        var level = env.Start(duration, Rate);
        for (int i = 0; i < count; i++)
        {
            if (sweeping && (i & 7) == 0) filter.Tune((float)cutoff, q, Rate);
            float n = noise.Next();
            if (crackle > 0f && noise.Next01() < crackle) n = 0f;
            float s = filtered ? filter.Process(n, mode) : n;
            Add(first + i, s * amp * level.Next());
            cutoff *= step;
        }
        return this;
    }

    /// <summary>A dry mechanical click: a few milliseconds of bright noise over a short ping.</summary>
    public SoundCanvas Click(float start, float amp, float pitch = 2500f, uint seed = 3)
    {
        Noise(start, 0.012f, amp, Envelope.Hit(0.002f, 0.0003f), FilterMode.HighPass, 2500f, 2500f, 0.7f, 0f, seed);
        Tone(start, 0.03f, Waveform.Square, pitch, pitch * 0.8f, amp * 0.35f, Envelope.Hit(0.006f, 0.0005f), lowPass: 6000f);
        return this;
    }

    /// <summary>Adds another canvas of the same length sample by sample.</summary>
    public SoundCanvas Mix(SoundCanvas other)
    {
        int n = Math.Min(_data.Length, other._data.Length);
        for (int i = 0; i < n; i++) _data[i] += other._data[i];
        return this;
    }

    /// <summary>One-pole low-pass over the whole buffer; a loop is filtered as a ring.</summary>
    public SoundCanvas LowPass(float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float y = 0f;
        if (_loop)
        {
            for (int i = 0; i < _data.Length; i++) y += (_data[i] - y) * a;
        }
        for (int i = 0; i < _data.Length; i++)
        {
            y += (_data[i] - y) * a;
            _data[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass: takes out rumble and any offset from zero.</summary>
    public SoundCanvas HighPass(float cutoff)
    {
        float a = MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float y = 0f, prev = 0f;
        if (_loop)
        {
            prev = _data[^1];
            for (int i = 0; i < _data.Length; i++)
            {
                y = a * (y + _data[i] - prev);
                prev = _data[i];
            }
        }
        for (int i = 0; i < _data.Length; i++)
        {
            float x = _data[i];
            y = a * (y + x - prev);
            prev = x;
            _data[i] = y;
        }
        return this;
    }

    /// <summary>Repeats fading by <paramref name="feedback"/> every <paramref name="delay"/> seconds, as off a far wall.</summary>
    public SoundCanvas Echo(float delay, float feedback)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        for (int i = d; i < _data.Length; i++) _data[i] += _data[i - d] * feedback;
        if (_loop)
        {
            for (int i = 0; i < d; i++) _data[i] += _data[_data.Length - d + i] * feedback;
        }
        return this;
    }

    /// <summary>Soft saturation: rounds off peaks and thickens the body.</summary>
    public SoundCanvas Drive(float amount)
    {
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < _data.Length; i++) _data[i] = MathF.Tanh(_data[i] * amount) * norm;
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundCanvas Normalize(float peak)
    {
        float max = 0f;
        for (int i = 0; i < _data.Length; i++) max = MathF.Max(max, MathF.Abs(_data[i]));
        if (max <= 0f) return this;
        float k = peak / max;
        for (int i = 0; i < _data.Length; i++) _data[i] *= k;
        return this;
    }

    /// <summary>
    /// A loop of <paramref name="seconds"/> from this longer buffer: what lies past the loop's end is
    /// crossfaded into its start, so steady noise joins without a seam.
    /// </summary>
    public SoundCanvas ToLoop(float seconds)
    {
        int n = Math.Min(_data.Length, (int)MathF.Round(seconds * Rate));
        int fade = _data.Length - n;
        var loop = new float[n];
        Array.Copy(_data, loop, n);
        fade = Math.Min(fade, n);
        for (int i = 0; i < fade; i++)
        {
            // Equal power: the two halves are unrelated noise.
            float k = (float)i / fade;
            loop[i] = _data[i] * MathF.Sqrt(k) + _data[n + i] * MathF.Sqrt(1f - k);
        }
        return new SoundCanvas(loop, loop: true);
    }

    /// <summary>Slow swelling of loudness: <paramref name="depth"/> 0 to 1 at <paramref name="hz"/> cycles a second.</summary>
    public SoundCanvas Tremolo(float hz, float depth, float phase = 0f)
    {
        for (int i = 0; i < _data.Length; i++)
        {
            float t = (float)i / Rate;
            _data[i] *= 1f - depth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (hz * t + phase)));
        }
        return this;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence.</summary>
    public SoundCanvas FadeOut(float seconds)
    {
        int n = Math.Min(_data.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) _data[_data.Length - 1 - i] *= (float)i / n;
        return this;
    }

    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        // The clip takes the buffer itself: a canvas is finished once it becomes a clip.
        // A one-shot ends on a short fade so a filter's last ripple cannot click.
        if (!_loop) FadeOut(0.005f);
        Normalize(peak);
        for (int i = 0; i < _data.Length; i++) _data[i] = Math.Clamp(_data[i], -1f, 1f);
        return AudioClip.Create(name, _data, Rate);
    }
}
