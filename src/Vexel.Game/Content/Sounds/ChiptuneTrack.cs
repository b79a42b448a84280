namespace Vexel.Game.Content;

/// <summary>
/// A looping piece on a sixteenth-note grid in 4/4: melody lines written as note names, a bass and an
/// arpeggio that follow a chord per bar, and drum patterns. Everything renders onto one looping
/// canvas, so notes that ring past the last bar fall back onto the first.
/// </summary>
internal sealed class ChiptuneTrack
{
    private const int StepsPerBar = 16;

    private readonly string[] _chords;
    private readonly float _bpm;

    public ChiptuneTrack(float bpm, string[] chords)
    {
        _chords = chords;
        _bpm = bpm;
        Step = 60f / bpm / 4f;
        Canvas = new SoundCanvas(Step * StepsPerBar * chords.Length, loop: true);
    }

    public float Step { get; }
    public SoundCanvas Canvas { get; }
    public int Bars => _chords.Length;

    /// <summary>
    /// Renders each part (melody, bass, drums...) on its own canvas at the same time, then mixes them
    /// in the order given, so the result is the same however the work was shared out.
    /// </summary>
    public void Layers(params Action<ChiptuneTrack>[] parts)
    {
        var layers = new ChiptuneTrack[parts.Length];
        Parallel.For(0, parts.Length, i =>
        {
            var layer = new ChiptuneTrack(_bpm, _chords);
            parts[i](layer);
            layers[i] = layer;
        });
        for (int i = 0; i < layers.Length; i++) Canvas.Mix(layers[i].Canvas);
    }

    /// <summary>
    /// A melody: per bar, eight space-separated eighth notes such as "E5", "C#5" or "Bb4"; "-" holds
    /// the previous note, "." is a rest.
    /// </summary>
    public void Melody(string[] bars, Waveform wave, float amp, float duty = 0.5f, float vibratoCents = 0f, float lowPass = 0f, int transpose = 0)
    {
        float noteStart = -1f, noteLength = 0f;
        float freq = 0f;
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var tokens = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int i = 0; i < tokens.Length; i++)
            {
                float at = (bar * StepsPerBar + i * 2) * Step;
                string tok = tokens[i];
                if (tok == "-")
                {
                    if (noteStart >= 0f) noteLength += 2 * Step;
                    continue;
                }
                if (noteStart >= 0f) PlayNote(noteStart, noteLength, freq, wave, amp, duty, vibratoCents, lowPass);
                noteStart = -1f;
                if (tok == ".") continue;
                freq = Frequency(Midi(tok) + transpose);
                noteStart = at;
                noteLength = 2 * Step;
            }
        }
        if (noteStart >= 0f) PlayNote(noteStart, noteLength, freq, wave, amp, duty, vibratoCents, lowPass);
    }

    private void PlayNote(float start, float length, float freq, Waveform wave, float amp, float duty, float vibratoCents, float lowPass)
    {
        // Long notes get their vibrato late, as a player would.
        float vib = length > 4 * Step ? vibratoCents : vibratoCents * 0.3f;
        Canvas.Tone(start, length * 0.95f, wave, freq, freq, amp, Envelope.Note(0.004f, 0.12f, 0.65f, 0.04f),
            duty, vibratoHz: 5.5f, vibratoCents: vib, lowPass: lowPass);
    }

    /// <summary>
    /// A bass line: per eighth of every bar, a semitone offset from the bar's chord root, "." for a
    /// rest; the root sits in octave <paramref name="octave"/>.
    /// </summary>
    public void Bass(string pattern, Waveform wave, float amp, int octave = 2, float duty = 0.5f, float lowPass = 900f)
    {
        var offsets = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = ChordRoot(_chords[bar]) + (octave + 1) * 12;
            for (int i = 0; i < offsets.Length; i++)
            {
                if (offsets[i] == ".") continue;
                float f = Frequency(root + int.Parse(offsets[i], System.Globalization.CultureInfo.InvariantCulture));
                float at = (bar * StepsPerBar + i * 2) * Step;
                Canvas.Tone(at, 2 * Step * 0.9f, wave, f, f, amp, Envelope.Note(0.003f, 0.1f, 0.6f, 0.02f), duty, lowPass: lowPass);
            }
        }
    }

    /// <summary>Chord tones in sixteenths, up and back down, quietly behind the melody.</summary>
    public void Arpeggio(Waveform wave, float amp, int octave = 4, float duty = 0.125f, float lowPass = 3500f)
    {
        int[] order = { 0, 1, 2, 3, 2, 1 };
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = ChordRoot(_chords[bar]) + (octave + 1) * 12;
            int third = IsMinor(_chords[bar]) ? 3 : 4;
            int[] tones = { 0, third, 7, 12 };
            for (int s = 0; s < StepsPerBar; s++)
            {
                float f = Frequency(root + tones[order[s % order.Length]]);
                Canvas.Tone((bar * StepsPerBar + s) * Step, Step * 0.9f, wave, f, f, amp, Envelope.Hit(0.07f, 0.002f), duty, lowPass: lowPass);
            }
        }
    }

    /// <summary>
    /// Drums for every bar from a 16-step pattern: k kick, s snare, h closed hat, o open hat,
    /// x kick with a hat, "." nothing. A second pattern may be given for every fourth bar (a fill).
    /// </summary>
    public void Drums(string pattern, float amp, string? fill = null)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            string p = fill is not null && bar % 4 == 3 ? fill : pattern;
            for (int s = 0; s < StepsPerBar && s < p.Length; s++)
            {
                float at = (bar * StepsPerBar + s) * Step;
                uint seed = (uint)(bar * StepsPerBar + s + 1);
                switch (p[s])
                {
                    case 'k': Kick(at, amp); break;
                    case 's': Snare(at, amp, seed); break;
                    case 'h': Hat(at, amp, 0.018f, seed); break;
                    case 'o': Hat(at, amp, 0.09f, seed); break;
                    case 'x': Kick(at, amp); Hat(at, amp, 0.018f, seed); break;
                }
            }
        }
    }

    private void Kick(float at, float amp)
    {
        Canvas.Tone(at, 0.2f, Waveform.Sine, 160f, 42f, amp, Envelope.Hit(0.07f, 0.001f));
        Canvas.Tone(at, 0.01f, Waveform.Triangle, 900f, 300f, amp * 0.25f, Envelope.Hit(0.003f, 0.0005f));
    }

    private void Snare(float at, float amp, uint seed)
    {
        Canvas.Noise(at, 0.2f, amp * 0.8f, Envelope.Hit(0.055f, 0.001f), FilterMode.BandPass, 2400f, 1600f, 0.9f, seed: seed);
        Canvas.Tone(at, 0.12f, Waveform.Triangle, 210f, 160f, amp * 0.45f, Envelope.Hit(0.04f, 0.001f));
    }

    private void Hat(float at, float amp, float decay, uint seed)
    {
        Canvas.Noise(at, decay * 4f, amp * 0.3f, Envelope.Hit(decay, 0.0005f), FilterMode.HighPass, 7000f, 7000f, 0.7f, seed: seed + 101u);
    }

    private static readonly int[] NoteBase = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>MIDI number of a note name such as "A4", "C#5" or "Bb3".</summary>
    public static int Midi(string name)
    {
        int n = NoteBase[char.ToUpperInvariant(name[0]) - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { n++; i++; }
        else if (i < name.Length && name[i] == 'b') { n--; i++; }
        int octave = int.Parse(name.AsSpan(i), provider: System.Globalization.CultureInfo.InvariantCulture);
        return n + (octave + 1) * 12;
    }

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // Pitch class of a chord symbol such as "Am", "F#" or "Bb".
    private static int ChordRoot(string chord)
    {
        int n = NoteBase[char.ToUpperInvariant(chord[0]) - 'A'];
        if (chord.Length > 1 && chord[1] == '#') n++;
        else if (chord.Length > 1 && chord[1] == 'b') n--;
        return (n + 12) % 12;
    }

    private static bool IsMinor(string chord) => chord.EndsWith('m');
}
