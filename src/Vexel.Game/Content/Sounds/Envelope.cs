namespace Vexel.Game.Content;

/// <summary>
/// Loudness over the life of a tone or noise burst: a linear rise over <see cref="Attack"/>, then an
/// exponential fall towards <see cref="Sustain"/> with time constant <see cref="Decay"/>, and a linear
/// fade over the last <see cref="Release"/> seconds so nothing ends with a click.
/// </summary>
internal readonly struct Envelope
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;

    public Envelope(float attack, float decay, float sustain = 0f, float release = 0.01f)
    {
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    /// <summary>A struck sound: near-instant rise, then it dies away.</summary>
    public static Envelope Hit(float decay, float attack = 0.002f) => new(attack, decay);

    /// <summary>A held note: quick rise, a small dip to a steady level, short release.</summary>
    public static Envelope Note(float attack = 0.005f, float decay = 0.08f, float sustain = 0.7f, float release = 0.03f)
        => new(attack, decay, sustain, release);

    /// <summary>A steady sound that swells in and out.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 1e6f, 1f, release);

    /// <summary>Steps through the envelope one sample at a time, cheaper than <see cref="At"/> for every sample.</summary>
    public Cursor Start(float duration, int rate) => new(this, duration, rate);

    public struct Cursor
    {
        private readonly float _attackStep, _sustain, _decayFactor, _releaseStep;
        private readonly int _attackSamples, _releaseFrom;
        private int _i;
        private float _fall, _release;

        internal Cursor(Envelope e, float duration, int rate)
        {
            _attackSamples = (int)(e.Attack * rate);
            _attackStep = _attackSamples > 0 ? 1f / (e.Attack * rate) : 0f;
            _sustain = e.Sustain;
            _decayFactor = MathF.Exp(-1f / (MathF.Max(e.Decay, 1e-5f) * rate));
            float release = MathF.Min(e.Release, duration * 0.5f);
            int releaseSamples = (int)(release * rate);
            _releaseFrom = (int)(duration * rate) - releaseSamples;
            _releaseStep = releaseSamples > 0 ? 1f / releaseSamples : 0f;
            _i = 0;
            _fall = 1f;
            _release = 1f;
        }

        public float Next()
        {
            float v;
            if (_i < _attackSamples) v = _i * _attackStep;
            else
            {
                v = _sustain + (1f - _sustain) * _fall;
                _fall *= _decayFactor;
            }
            if (_releaseStep > 0f && _i >= _releaseFrom)
            {
                _release = MathF.Max(0f, _release - _releaseStep);
                v *= _release;
            }
            _i++;
            return v;
        }
    }
}
