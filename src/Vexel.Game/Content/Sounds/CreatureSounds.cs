/*
 * Builds short clips for enemies and the player from synthesised tones and filtered noise. A
 * recipe creates its own SoundCanvas, lays bursts on it at chosen start times, may shape the mix
 * with filters or drive, and finishes with ToClip. Zombie growls, hurts, deaths and attacks share
 * the Throat helper; the other recipes fill a canvas directly. Variants count from 0 but are named
 * from 1, and SoundBank looks clips up by those names, so a name changed here must change there
 * too.
 */
using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>Recipes for zombie voices, gore, the bomber's warnings and the player's own noises.</summary>
internal static class CreatureSounds
{
    /// <summary>
    /// A throat: a rough sawtooth with a growl an octave below, breath noise, and the lot darkened
    /// towards a vowel (the formant cutoff).
    /// </summary>
    private static SoundCanvas Throat(float length, float from, float to, float formant, float rough, Envelope env, uint seed)
    {
        // Uses three seeds in a row (seed to seed + 2), which is why callers space the base seeds
        // of their variants by 10.
        var c = new SoundCanvas(length);
        c.Tone(0f, length, Waveform.Saw, from, to, 0.8f, env, vibratoHz: 6.5f, vibratoCents: 35f, wobble: rough, seed: seed);
        c.Tone(0f, length, Waveform.Square, from * 0.5f, to * 0.5f, 0.35f, env, wobble: rough * 1.5f, seed: seed + 1);
        c.Noise(0f, length, 0.35f, env, FilterMode.BandPass, formant * 0.9f, formant * 0.7f, 2f, seed: seed + 2);
        // These calls change the canvas in place, since the result of the chain is dropped and c
        // is returned. Order matters: the filters before Drive decide what gets distorted, and the
        // last high-pass trims what comes out.
        c.LowPass(formant).LowPass(formant * 1.6f).HighPass(70f).Drive(2.2f).HighPass(40f);
        return c;
    }

    public static AudioClip ZombieGrowl(int variant)
    {
        // Stretches only the decay constant, from 0.6 s for variant 0 to 0.99 s for variant 3,
        // while the length grows from 0.9 s to 1.26 s.
        float k = variant * 0.13f;
        var c = Throat(0.9f + 0.12f * variant, 88f + 9f * variant, 70f + 6f * variant, 850f + 90f * variant, 0.07f + 0.01f * variant,
            new Envelope(0.09f + 0.02f * variant, 0.6f + k, 0.3f, 0.3f), (uint)(200 + variant * 10));
        c.Tremolo(7f + 2f * variant, 0.35f);
        return c.ToClip("ZombieGrowl" + (variant + 1), 0.6f);
    }

    public static AudioClip ZombieHurt(int variant)
    {
        var c = Throat(0.32f + 0.04f * variant, 160f + 12f * variant, 112f + 5f * variant, 1200f + 100f * variant, 0.05f,
            new Envelope(0.012f, 0.12f, 0.2f, 0.08f), (uint)(300 + variant * 10));
        return c.ToClip("ZombieHurt" + (variant + 1), 0.6f);
    }

    /// <summary>
    /// All variants sink to the same 44 Hz, so a higher start means a longer fall: variant 2 drops
    /// from 145 Hz.
    /// </summary>
    public static AudioClip ZombieDeath(int variant)
    {
        // Kept in a local because the gurgle is placed by fractions of it: it starts at 35% and
        // lasts 60%, so it ends at 95%, inside the canvas for any variant.
        float length = 1.05f + 0.1f * variant;
        var c = Throat(length, 125f + 10f * variant, 44f, 950f + 80f * variant, 0.09f,
            new Envelope(0.03f, 0.45f + 0.05f * variant, 0.1f, 0.35f), (uint)(400 + variant * 10));
        // A wet gurgle as it goes down.
        c.Noise(length * 0.35f, length * 0.6f, 0.25f, new Envelope(0.1f, 0.3f, 0f, 0.2f), FilterMode.LowPass, 500f, 250f, 1f,
            crackle: 0.9f, seed: (uint)(450 + variant));
        return c.ToClip("ZombieDeath" + (variant + 1), 0.6f);
    }

    /// <summary>
    /// The pitch rises here (125 to 175 Hz for variant 0), where the other throat sounds fall.
    /// </summary>
    public static AudioClip ZombieAttack(int variant)
    {
        var c = Throat(0.5f, 125f + 15f * variant, 175f + 10f * variant, 1500f, 0.1f, new Envelope(0.02f, 0.25f, 0.25f, 0.12f), (uint)(500 + variant * 10));
        c.Noise(0f, 0.45f, 0.3f, new Envelope(0.02f, 0.2f, 0f, 0.1f), FilterMode.BandPass, 2200f, 1500f, 1.2f, seed: (uint)(550 + variant));
        return c.ToClip("ZombieAttack" + (variant + 1), 0.6f);
    }

    // Feet dragged over dirt: two scuffs.
    public static AudioClip ZombieShuffle(int variant)
    {
        var c = new SoundCanvas(0.7f);
        for (int i = 0; i < 2; i++)
        {
            // The second scuff must end within the 0.7 s canvas. Variant 2 starts it at 0.40 s and
            // ends it at 0.65 s; a variant 4 would reach 0.73 s.
            float at = 0.02f + i * (0.3f + 0.04f * variant);
            c.Noise(at, 0.25f, 0.8f, new Envelope(0.04f, 0.08f, 0f, 0.08f), FilterMode.BandPass, 700f + 150f * variant, 400f, 0.9f,
                seed: (uint)(600 + variant * 10 + i));
        }
        c.LowPass(1800f);
        return c.ToClip("ZombieShuffle" + (variant + 1), 0.5f);
    }

    public static AudioClip GoreSplat(int variant)
    {
        var c = new SoundCanvas(0.6f);
        c.Noise(0f, 0.5f, 1f, Envelope.Hit(0.11f + 0.02f * variant, 0.002f), FilterMode.LowPass, 900f, 200f, 0.8f, seed: (uint)(700 + variant));
        c.Noise(0.01f, 0.45f, 0.55f, Envelope.Hit(0.14f, 0.004f), FilterMode.BandPass, 1300f, 700f, 1f, crackle: 0.9f, seed: (uint)(710 + variant));
        // The start must stay above 50 Hz for the thump to fall; variant 1 begins at 115 Hz.
        c.Tone(0f, 0.3f, Waveform.Sine, 130f - 15f * variant, 50f, 0.6f, Envelope.Hit(0.06f, 0.001f));
        c.Drive(1.8f);
        return c.ToClip("GoreSplat" + (variant + 1), 0.85f);
    }

    public static AudioClip KamikazeBeep()
    {
        var c = new SoundCanvas(0.12f);
        c.Tone(0f, 0.09f, Waveform.Square, 1760f, 1760f, 0.6f, Envelope.Note(0.003f, 0.05f, 0.8f, 0.01f), lowPass: 5000f);
        // Twice the square's 1760 Hz, so this quiet sine sits exactly one octave above it.
        c.Tone(0f, 0.09f, Waveform.Sine, 3520f, 3520f, 0.15f, Envelope.Note(0.003f, 0.05f, 0.8f, 0.01f));
        return c.ToClip("KamikazeBeep", 0.55f);
    }

    // The bomber close by: rapid alternating beeps, one second that loops.
    public static AudioClip KamikazeWarning()
    {
        // Eight beeps 0.125 s apart fill the second exactly. The last one ends at 0.96 s, so the
        // loop point falls in a gap and not inside a beep.
        var c = new SoundCanvas(1f, loop: true);
        for (int i = 0; i < 8; i++)
        {
            // The number of beeps must stay even: the last is then the high one, and the restart
            // on the low one keeps the alternation going.
            float f = i % 2 == 0 ? 1760f : 2093f;
            c.Tone(i * 0.125f, 0.085f, Waveform.Square, f, f, 0.6f, Envelope.Note(0.003f, 0.04f, 0.8f, 0.01f), duty: 0.35f, lowPass: 5000f);
        }
        return c.ToClip("KamikazeWarning", 0.5f);
    }

    /// <summary>
    /// Higher variants are longer but deeper (195 to 135 Hz for variant 1), the reverse of the
    /// zombies, and there is no square layer an octave below.
    /// </summary>
    public static AudioClip PlayerHurt(int variant)
    {
        float length = 0.28f + 0.05f * variant;
        var c = new SoundCanvas(length);
        var env = new Envelope(0.01f, 0.1f, 0.25f, 0.08f);
        c.Tone(0f, length, Waveform.Saw, 215f - 20f * variant, 145f - 10f * variant, 0.8f, env, wobble: 0.03f, seed: (uint)(800 + variant));
        c.Noise(0f, length * 0.6f, 0.25f, env, FilterMode.BandPass, 1100f, 800f, 1.5f, seed: (uint)(810 + variant));
        c.LowPass(1100f).LowPass(1600f).HighPass(90f).Drive(1.5f).HighPass(40f);
        return c.ToClip("PlayerHurt" + (variant + 1), 0.8f);
    }

    public static AudioClip PlayerStep(int variant)
    {
        var c = new SoundCanvas(0.12f);
        c.Noise(0f, 0.1f, 0.8f, Envelope.Hit(0.025f, 0.001f), FilterMode.LowPass, 550f + 120f * variant, 200f, 0.8f, seed: (uint)(900 + variant));
        c.Tone(0f, 0.08f, Waveform.Sine, 95f + 10f * variant, 60f, 0.4f, Envelope.Hit(0.02f, 0.001f));
        return c.ToClip("PlayerStep" + (variant + 1), 0.45f);
    }

    public static AudioClip Eat()
    {
        var c = new SoundCanvas(0.45f);
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.13f;
            // Each bite opens duller than the one before, at 1900, 1700 and 1500 Hz, and all close
            // at 1200 Hz.
            c.Noise(at, 0.1f, 0.8f, Envelope.Hit(0.03f, 0.002f), FilterMode.BandPass, 1900f - 200f * i, 1200f, 1f, crackle: 0.6f, seed: (uint)(950 + i));
            c.Noise(at, 0.08f, 0.4f, Envelope.Hit(0.025f, 0.002f), FilterMode.LowPass, 600f, 300f, seed: (uint)(960 + i));
        }
        return c.ToClip("Eat", 0.75f);
    }

    // The armoured walker's fists on the ground: a deep thump and a crunch of dirt.
    public static AudioClip WalkerSlam()
    {
        var c = new SoundCanvas(1.1f);
        c.Tone(0f, 0.7f, Waveform.Sine, 62f, 30f, 1f, Envelope.Hit(0.22f, 0.002f));
        c.Noise(0f, 0.9f, 0.9f, Envelope.Hit(0.2f, 0.002f), FilterMode.LowPass, 1400f, 120f, 0.7f, seed: 1010);
        c.Noise(0.02f, 0.6f, 0.4f, Envelope.Hit(0.12f, 0.004f), FilterMode.BandPass, 2400f, 900f, 1f, crackle: 0.95f, seed: 1011);
        c.Drive(2.2f).HighPass(25f).FadeOut(0.3f);
        return c.ToClip("WalkerSlam", 0.9f);
    }

    // Many small hard legs on dirt: quick dry clicks.
    public static AudioClip CrawlerSkitter(int variant)
    {
        var c = new SoundCanvas(0.5f);
        for (int i = 0; i < 9; i++)
        {
            // The i % 3 term makes the rhythm uneven: for variant 0 the gaps run 53, 53, then 29
            // ms. The last click of variant 1 ends at about 0.46 s, within the 0.5 s canvas.
            float at = 0.01f + i * (0.045f + 0.006f * variant) + (i % 3) * 0.008f;
            c.Noise(at, 0.03f, 0.7f, Envelope.Hit(0.012f, 0.0005f), FilterMode.BandPass, 3200f + 400f * (i % 2) + 300f * variant, 2000f, 1.6f,
                seed: (uint)(1020 + variant * 20 + i));
        }
        c.HighPass(900f);
        return c.ToClip("CrawlerSkitter" + (variant + 1), 0.55f);
    }

    // The ranged enemy's shot: a short dry crack, duller than the player's guns.
    public static AudioClip RangedShot()
    {
        var c = new SoundCanvas(0.45f);
        c.Noise(0f, 0.4f, 1f, Envelope.Hit(0.08f, 0.001f), FilterMode.BandPass, 1600f, 500f, 0.9f, seed: 1050);
        c.Tone(0f, 0.15f, Waveform.Square, 190f, 80f, 0.5f, Envelope.Hit(0.05f, 0.001f), lowPass: 1200f);
        c.Drive(1.6f).HighPass(60f);
        return c.ToClip("RangedShot", 0.7f);
    }
}
