/*
 * Synthesises world and interface sounds by mixing tones and noise into a canvas, shaping the mix
 * and turning it into a clip with ToClip as the last step. One-shots use a plain canvas. The alarm
 * and helicopter draw into a looping canvas that wraps overruns to its start, while the wind is
 * rendered too long and folded into a loop by ToLoop.
 */
using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>Recipes for hazards, pickups, the interface, the bomb alarm, the helicopter and the ambience.</summary>
internal static class WorldSounds
{
    public static AudioClip PoisonHiss()
    {
        var c = new SoundCanvas(1.2f);
        c.Noise(0f, 1.2f, 0.7f, Envelope.Swell(0.15f, 0.5f), FilterMode.HighPass, 4200f, 3000f, 0.7f, seed: 1001);
        var rnd = new NoiseSource(1002);
        for (int i = 0; i < 7; i++)
        {
            // Time is drawn before pitch from one generator, so an extra draw here would change
            // the bubbles that follow. Each bubble nearly doubles its pitch in 0.06 seconds.
            float at = rnd.Range(0.05f, 0.95f);
            float f = rnd.Range(280f, 420f);
            c.Tone(at, 0.06f, Waveform.Sine, f, f * 1.9f, 0.3f, Envelope.Hit(0.02f, 0.002f));
        }
        return c.ToClip("PoisonHiss", 0.7f);
    }

    public static AudioClip MushroomPickup()
    {
        var c = new SoundCanvas(0.45f);
        int[] notes = { 84, 88, 91, 96 }; // C6 E6 G6 C7
        for (int i = 0; i < notes.Length; i++)
        {
            float f = ChiptuneTrack.Frequency(notes[i]);
            float at = i * 0.055f;
            c.Tone(at, 0.12f, Waveform.Square, f, f, 0.4f, Envelope.Hit(0.05f, 0.002f), duty: 0.25f, lowPass: 6000f);
            c.Tone(at, 0.15f, Waveform.Sine, f * 0.5f, f * 0.5f, 0.3f, Envelope.Hit(0.06f, 0.002f));
        }
        return c.ToClip("MushroomPickup", 0.7f);
    }

    public static AudioClip UiClick()
    {
        var c = new SoundCanvas(0.06f);
        c.Tone(0f, 0.05f, Waveform.Square, 1250f, 900f, 0.6f, Envelope.Hit(0.012f, 0.0005f), lowPass: 5000f);
        c.Click(0f, 0.3f, 2600f, 1101);
        return c.ToClip("UiClick", 0.6f);
    }

    // A two-tone klaxon, two seconds that loop.
    public static AudioClip Alarm()
    {
        var c = new SoundCanvas(2f, loop: true);
        // Four half-second notes fill the two seconds exactly. An even count keeps the tones
        // alternating across the seam; an odd one would put two 622 Hz notes side by side.
        for (int i = 0; i < 4; i++)
        {
            float f = i % 2 == 0 ? 622f : 466f;
            c.Tone(i * 0.5f, 0.5f, Waveform.Square, f, f, 0.5f, Envelope.Note(0.015f, 0.2f, 0.85f, 0.02f), duty: 0.4f, lowPass: 2400f);
            c.Tone(i * 0.5f, 0.5f, Waveform.Saw, f * 0.5f, f * 0.5f, 0.25f, Envelope.Note(0.015f, 0.2f, 0.85f, 0.02f), lowPass: 1500f);
        }
        return c.ToClip("Alarm", 0.5f);
    }

    // Blade slaps twelve times a second over a rotor hum and a turbine whine; two seconds that loop.
    public static AudioClip HelicopterLoop()
    {
        const float length = 2f;
        var c = new SoundCanvas(length, loop: true);
        var steady = new Envelope(0f, 1e6f, 1f, 0f);
        // Whole cycles of every partial fit the loop, so the hum runs on across the seam.
        c.Tone(0f, length, Waveform.Sine, 48f, 48f, 0.2f, steady);
        // In a two-second loop a partial needs a multiple of 0.5 Hz to end on a whole cycle; 96 Hz
        // makes 192 cycles.
        c.Tone(0f, length, Waveform.Sine, 96f, 96f, 0.1f, steady);
        c.Tone(0f, length, Waveform.Sine, 144f, 144f, 0.06f, steady);
        c.Tone(0f, length, Waveform.Sine, 1400f, 1400f, 0.04f, steady);
        for (int i = 0; i < 24; i++)
        {
            // Slaps start 1/12 second apart but last 0.09, so neighbours overlap slightly. The
            // last runs from about 1.917 to 2.007 seconds, and its overrun wraps into the first.
            // Accents repeat every two slaps and noise seeds every four, both dividing 24, so the
            // pattern also holds across the seam.
            float at = i * (length / 24f);
            float accent = i % 2 == 0 ? 1f : 0.8f;
            c.Noise(at, 0.09f, 0.8f * accent, Envelope.Hit(0.025f, 0.002f), FilterMode.LowPass, 950f, 300f, 0.8f, seed: (uint)(1200 + i % 4));
            c.Tone(at, 0.09f, Waveform.Sine, 85f, 55f, 0.55f * accent, Envelope.Hit(0.025f, 0.002f));
        }
        c.HighPass(30f);
        return c.ToClip("HelicopterLoop", 0.8f);
    }

    // Wind over open ground: filtered noise that swells twice in the six-second loop.
    public static AudioClip AmbientWindLoop()
    {
        const float length = 6f;
        var c = new SoundCanvas(length + 0.8f);
        c.Noise(0f, length + 0.8f, 1f, new Envelope(0f, 1e6f, 1f, 0f), FilterMode.BandPass, 420f, 420f, 0.6f, seed: 1301);
        c.Noise(0f, length + 0.8f, 0.35f, new Envelope(0f, 1e6f, 1f, 0f), FilterMode.BandPass, 1300f, 1300f, 2f, seed: 1302);
        var loop = c.ToLoop(length);
        // Applied after ToLoop, so the crossfade does not blend two different points of the swell.
        // Two whole cycles in six seconds bring the level back to where it began; depth 0.5 moves
        // the gain between 0.5 and 1.
        loop.Tremolo(2f / length, 0.5f);
        return loop.ToClip("AmbientWindLoop", 0.45f);
    }

    public static AudioClip AmbientHowl()
    {
        var c = new SoundCanvas(2.2f);
        var env = new Envelope(0.25f, 0.6f, 0.4f, 0.5f);
        c.Tone(0f, 0.6f, Waveform.Saw, 170f, 250f, 0.6f, env, vibratoHz: 5f, vibratoCents: 30f, wobble: 0.03f, lowPass: 700f, seed: 1401);
        // Starts 0.05 seconds before the rising voice ends, at the 250 Hz it reaches, so the two
        // join as one howl.
        c.Tone(0.55f, 0.8f, Waveform.Saw, 250f, 150f, 0.6f, new Envelope(0.05f, 0.5f, 0.3f, 0.4f), vibratoHz: 5f, vibratoCents: 30f, wobble: 0.03f, lowPass: 700f, seed: 1402);
        c.LowPass(900f).Echo(0.28f, 0.4f).FadeOut(0.4f);
        return c.ToClip("AmbientHowl", 0.5f);
    }

    public static AudioClip AmbientCreak()
    {
        var c = new SoundCanvas(0.9f);
        c.Tone(0f, 0.8f, Waveform.Saw, 55f, 75f, 0.7f, new Envelope(0.1f, 0.3f, 0.4f, 0.2f), wobble: 0.25f, seed: 1501);
        // The high-pass sits above the 55 to 75 Hz base pitch, so the creak is carried mainly by
        // the saw's overtones.
        c.LowPass(1400f).HighPass(150f).Echo(0.09f, 0.3f);
        return c.ToClip("AmbientCreak", 0.45f);
    }
}
