/*
 * Synthesises weapon sounds: a public method builds a mono canvas, mixes tones, noise and clicks
 * into it at given start times, and returns it as a named clip. Gunshot, Mechanism and Whoosh hold
 * the shared recipes for shots, reloads and swings, tuned by their callers' numbers; the other
 * sounds are written out in full. Layers must be in place before Drive, Echo or HighPass, which
 * rework the samples mixed so far. ToClip comes last, since it sets the final loudness and hands
 * the canvas's own buffer to the clip. Nothing is kept between calls.
 */
using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>Recipes for firearms, launchers, blasts, reloads and melee weapons.</summary>
internal static class WeaponSounds
{
    // Every shot is a bright crack, a noise body closing down, a low thump and a short room tail.
    private static AudioClip Gunshot(string name, float length, float crack, float body, float thumpFrom, float thumpTo,
        float brightFrom, float brightTo, float tail, uint seed)
    {
        // The three noise layers take seed, seed + 1 and seed + 2 so they do not share one noise
        // sequence; callers space their seeds by ten, so the shots differ too.
        var c = new SoundCanvas(length);
        c.Noise(0f, 0.03f, 0.9f, Envelope.Hit(0.005f, 0.0003f), FilterMode.HighPass, 3200f, 2500f, seed: seed);
        c.Noise(0f, length, 1f, Envelope.Hit(crack, 0.0005f), FilterMode.LowPass, brightFrom, brightTo, 0.6f, seed: seed + 1);
        // The thump lasts six times body but no longer than the clip, so its glide reaches thumpTo
        // before the sound ends. The pistol gets 0.05 * 6 = 0.3 of its 0.4 seconds; the minigun
        // would get 0.15 and is held to 0.14.
        c.Tone(0f, MathF.Min(length, body * 6f), Waveform.Sine, thumpFrom, thumpTo, 0.9f, Envelope.Hit(body, 0.001f));
        c.Noise(0.01f, length - 0.01f, 0.3f, new Envelope(0.01f, tail, 0f, length * 0.3f), FilterMode.LowPass, 1400f, 300f, 0.5f, seed: seed + 2);
        // Drive works on the sum of the layers, so they squash one another: at 2 a sample of 0.5
        // becomes tanh(1) / tanh(2), about 0.79, while 1 stays 1. HighPass follows to take out any
        // offset the saturation leaves.
        c.Drive(2f).HighPass(35f);
        return c.ToClip(name);
    }

    public static AudioClip Pistol() => Gunshot("Pistol", 0.4f, 0.035f, 0.05f, 190f, 60f, 6500f, 1200f, 0.1f, 11);
    public static AudioClip HeavyPistol() => Gunshot("HeavyPistol", 0.6f, 0.06f, 0.09f, 140f, 45f, 5200f, 800f, 0.18f, 21);
    public static AudioClip Smg() => Gunshot("Smg", 0.25f, 0.025f, 0.035f, 220f, 80f, 7500f, 1800f, 0.05f, 31);
    public static AudioClip Rifle() => Gunshot("Rifle", 0.55f, 0.05f, 0.07f, 165f, 50f, 7500f, 1000f, 0.16f, 41);
    public static AudioClip Shotgun() => Gunshot("Shotgun", 0.85f, 0.1f, 0.12f, 115f, 38f, 4800f, 500f, 0.28f, 51);
    public static AudioClip Minigun() => Gunshot("Minigun", 0.14f, 0.018f, 0.025f, 210f, 90f, 8500f, 2500f, 0.03f, 61);

    public static AudioClip GrenadeLaunch()
    {
        var c = new SoundCanvas(0.5f);
        c.Click(0f, 0.4f, 1400f);
        c.Tone(0f, 0.45f, Waveform.Sine, 260f, 70f, 1f, Envelope.Hit(0.09f, 0.002f));
        c.Noise(0f, 0.45f, 0.6f, Envelope.Hit(0.07f, 0.002f), FilterMode.LowPass, 1600f, 300f, 0.7f, seed: 71);
        c.Drive(1.5f).HighPass(30f);
        return c.ToClip("GrenadeLaunch");
    }

    public static AudioClip RocketLaunch()
    {
        var c = new SoundCanvas(1.3f);
        c.Tone(0f, 0.4f, Waveform.Sine, 130f, 45f, 0.9f, Envelope.Hit(0.1f, 0.002f));
        c.Noise(0f, 0.25f, 0.7f, Envelope.Hit(0.05f, 0.001f), FilterMode.LowPass, 3000f, 600f, seed: 81);
        // This band climbs from 500 to 3200 Hz while the blast above closes down, so the rush
        // takes over as the blast dies. It ends at 1.27 seconds, inside the canvas; samples past
        // the end would be dropped.
        c.Noise(0.02f, 1.25f, 0.8f, new Envelope(0.06f, 0.5f, 0f, 0.3f), FilterMode.BandPass, 500f, 3200f, 1.2f, seed: 82);
        c.Noise(0.05f, 1.2f, 0.25f, new Envelope(0.1f, 0.4f, 0f, 0.3f), FilterMode.HighPass, 5000f, 5000f, seed: 83);
        c.Drive(1.5f).HighPass(30f);
        return c.ToClip("RocketLaunch");
    }

    public static AudioClip Explosion()
    {
        var c = new SoundCanvas(2.2f);
        c.Noise(0f, 2.2f, 1f, Envelope.Hit(0.35f, 0.003f), FilterMode.LowPass, 4500f, 140f, 0.6f, seed: 91);
        c.Tone(0f, 1.6f, Waveform.Sine, 75f, 28f, 1f, Envelope.Hit(0.3f, 0.004f));
        // Crackle blanks about 97 samples in 100 before the band-pass filter, so the few left ring
        // as separate pops.
        c.Noise(0.04f, 1.6f, 0.45f, Envelope.Hit(0.45f, 0.01f), FilterMode.BandPass, 2600f, 900f, 0.8f, crackle: 0.97f, seed: 92);
        // Echo comes after Drive so the repeats keep their own falling levels, 0.22 and then about
        // 0.05 of the blast, instead of being saturated with it. Repeats run to the end of the
        // buffer, hence a longer fade than the 5 ms that ToClip adds.
        c.Drive(2.5f).Echo(0.13f, 0.22f).HighPass(25f).FadeOut(0.4f);
        return c.ToClip("Explosion");
    }

    // A magazine out, a magazine in, the bolt pulled and let go.
    public static AudioClip Reload()
    {
        var c = new SoundCanvas(1.3f);
        c.Click(0.05f, 0.6f, 1900f, 101);
        c.Noise(0.1f, 0.22f, 0.25f, new Envelope(0.05f, 0.08f, 0f, 0.06f), FilterMode.BandPass, 1300f, 700f, 1.5f, seed: 102);
        c.Click(0.6f, 0.9f, 1200f, 103);
        c.Tone(0.6f, 0.08f, Waveform.Sine, 320f, 150f, 0.6f, Envelope.Hit(0.025f));
        c.Click(0.635f, 0.7f, 1600f, 104);
        c.Noise(0.88f, 0.16f, 0.3f, new Envelope(0.03f, 0.06f, 0f, 0.04f), FilterMode.BandPass, 2200f, 1200f, 1.5f, seed: 105);
        c.Click(1.06f, 0.9f, 2300f, 106);
        c.Click(1.11f, 0.8f, 1700f, 107);
        c.HighPass(120f);
        return c.ToClip("Reload", 0.8f);
    }

    // A pump or a round pushed in: two quick metal strokes.
    public static AudioClip SemiReload()
    {
        var c = new SoundCanvas(0.45f);
        c.Noise(0f, 0.1f, 0.6f, Envelope.Hit(0.03f, 0.002f), FilterMode.BandPass, 1100f, 800f, 1.2f, seed: 111);
        c.Click(0.01f, 0.7f, 1500f, 112);
        c.Noise(0.17f, 0.12f, 0.7f, Envelope.Hit(0.035f, 0.002f), FilterMode.BandPass, 1400f, 900f, 1.2f, seed: 113);
        c.Click(0.2f, 0.9f, 1900f, 114);
        c.Tone(0.2f, 0.1f, Waveform.Sine, 260f, 140f, 0.4f, Envelope.Hit(0.03f));
        c.HighPass(120f);
        return c.ToClip("SemiReload", 0.8f);
    }

    // A mechanism heard as a row of metal clicks (pitch, loudness) with a slide of noise under each
    // stroke; every firearm class gets its own row so a swap is heard as well as seen.
    private static AudioClip Mechanism(string name, float length, (float At, float Pitch, float Amp)[] clicks,
        float slideFrom, float slideTo, float peak, uint seed, float whirr = 0f)
    {
        var c = new SoundCanvas(length);
        for (int i = 0; i < clicks.Length; i++)
        {
            var (at, pitch, amp) = clicks[i];
            // The tuple lists pitch before loudness while Click takes loudness first, so the order
            // is swapped here. A stroke uses two seeds, one for the click and the next for its
            // slide: three clicks from 201 use 201 to 206.
            c.Click(at, amp, pitch, seed + (uint)i * 2);
            // A slide is cut to finish 10 ms before the clip does: the pistol's last click, at
            // 0.78 of 0.9 seconds, gets 0.11 instead of 0.12. A click within about 0.03 seconds of
            // the end gets no slide.
            float slide = MathF.Min(0.12f, length - at - 0.01f);
            if (slide > 0.02f)
                c.Noise(at, slide, amp * 0.3f, new Envelope(0.02f, slide * 0.5f, 0f, slide * 0.3f), FilterMode.BandPass, slideFrom, slideTo, 1.4f, seed: seed + (uint)i * 2 + 1);
        }
        // The whirr climbs from 0.4 of its pitch to full pitch over the first 80 percent of the
        // clip: 180 Hz in a 2.2 second clip starts at 72 Hz and stops at 1.76 seconds. Zero means
        // no whirr.
        if (whirr > 0f)
            c.Tone(0f, length * 0.8f, Waveform.Saw, whirr * 0.4f, whirr, 0.18f, new Envelope(length * 0.3f, length * 0.3f, 0f, length * 0.2f), lowPass: 1200f);
        c.HighPass(120f);
        // Scaling to peak makes the loudness figures in a row relative to one another; peak sets
        // how loud the finished clip is.
        return c.ToClip(name, peak);
    }

    public static AudioClip PistolReload() => Mechanism("PistolReload", 0.9f,
        [(0.04f, 2100f, 0.6f), (0.45f, 1500f, 0.9f), (0.78f, 2600f, 0.8f)], 1800f, 900f, 0.75f, 201);
    public static AudioClip SmgReload() => Mechanism("SmgReload", 1.0f,
        [(0.05f, 1800f, 0.6f), (0.5f, 1300f, 0.9f), (0.8f, 2200f, 0.7f), (0.86f, 1700f, 0.7f)], 1500f, 800f, 0.75f, 211);
    public static AudioClip ShotgunReload() => Mechanism("ShotgunReload", 1.4f,
        [(0.08f, 1100f, 0.8f), (0.42f, 1150f, 0.8f), (0.76f, 1100f, 0.8f), (1.1f, 900f, 1f), (1.2f, 1400f, 0.9f)], 1000f, 600f, 0.8f, 221);
    public static AudioClip SniperReload() => Mechanism("SniperReload", 1.5f,
        [(0.05f, 1700f, 0.7f), (0.6f, 1200f, 0.9f), (1.05f, 900f, 1f), (1.25f, 2000f, 0.9f)], 1200f, 500f, 0.8f, 231);
    public static AudioClip MinigunReload() => Mechanism("MinigunReload", 2.2f,
        [(0.1f, 900f, 0.8f), (0.7f, 700f, 1f), (1.2f, 1100f, 0.6f), (1.3f, 1100f, 0.6f), (1.4f, 1100f, 0.6f), (1.9f, 1500f, 0.9f)], 800f, 400f, 0.8f, 241, whirr: 180f);
    public static AudioClip LauncherReload() => Mechanism("LauncherReload", 1.6f,
        [(0.1f, 800f, 0.9f), (0.7f, 600f, 1f), (1.3f, 1000f, 0.9f)], 700f, 300f, 0.85f, 251);

    public static AudioClip PistolSemiReload() => Mechanism("PistolSemiReload", 0.25f, [(0f, 2600f, 0.8f), (0.09f, 3000f, 0.7f)], 2400f, 1600f, 0.7f, 261);
    public static AudioClip SmgSemiReload() => Mechanism("SmgSemiReload", 0.3f, [(0f, 2000f, 0.8f), (0.14f, 2400f, 0.8f)], 2000f, 1200f, 0.7f, 271);
    public static AudioClip RifleSemiReload() => Mechanism("RifleSemiReload", 0.35f, [(0f, 1700f, 0.9f), (0.18f, 2100f, 0.8f)], 1600f, 900f, 0.75f, 281);
    public static AudioClip SniperSemiReload() => Mechanism("SniperSemiReload", 0.6f, [(0f, 1300f, 0.8f), (0.15f, 900f, 0.9f), (0.38f, 1100f, 0.9f), (0.5f, 1600f, 0.8f)], 1000f, 500f, 0.8f, 291);
    public static AudioClip MinigunSemiReload() => Mechanism("MinigunSemiReload", 0.5f, [(0f, 1200f, 0.5f)], 900f, 500f, 0.6f, 301, whirr: 260f);
    public static AudioClip LauncherSemiReload() => Mechanism("LauncherSemiReload", 0.4f, [(0f, 700f, 0.9f), (0.2f, 900f, 0.8f)], 600f, 300f, 0.75f, 311);

    public static AudioClip EmptyClick()
    {
        // The layers end by 0.05 seconds, so the short fade in ToClip falls on silence and leaves
        // the click untouched.
        var c = new SoundCanvas(0.12f);
        c.Click(0f, 1f, 1500f, 121);
        c.Noise(0f, 0.05f, 0.2f, Envelope.Hit(0.01f), FilterMode.LowPass, 1200f, 600f, seed: 122);
        return c.ToClip("EmptyClick", 0.7f);
    }

    private static AudioClip Whoosh(string name, float length, float from, float to, float q, float peak, uint seed, float ring = 0f)
    {
        var c = new SoundCanvas(length);
        // Envelope times are fractions of the length, so a short fist swing and a long hammer
        // swing keep the same contour.
        c.Noise(0f, length, 1f, new Envelope(length * 0.45f, length * 0.2f, 0f, length * 0.2f), FilterMode.BandPass, from, to, q, seed: seed);
        // The ring starts 0.3 of the way in and lasts to the end, sinking by 2 percent: for the
        // katana from 3200 to 3136 Hz, starting at 0.096 seconds.
        if (ring > 0f) c.Tone(length * 0.3f, length * 0.7f, Waveform.Sine, ring, ring * 0.98f, 0.06f, new Envelope(0.03f, 0.1f));
        return c.ToClip(name, peak);
    }

    public static AudioClip FistSwing() => Whoosh("FistSwing", 0.18f, 500f, 1400f, 1.2f, 0.55f, 131);
    public static AudioClip KnifeSwing() => Whoosh("KnifeSwing", 0.2f, 1200f, 3800f, 2f, 0.55f, 132);
    public static AudioClip KatanaSwing() => Whoosh("KatanaSwing", 0.32f, 900f, 4500f, 2.5f, 0.6f, 133, ring: 3200f);
    public static AudioClip HammerSwing() => Whoosh("HammerSwing", 0.4f, 250f, 900f, 1.2f, 0.65f, 134);

    public static AudioClip FistHit()
    {
        var c = new SoundCanvas(0.25f);
        c.Tone(0f, 0.25f, Waveform.Sine, 140f, 60f, 1f, Envelope.Hit(0.05f, 0.001f));
        c.Noise(0f, 0.15f, 0.7f, Envelope.Hit(0.03f, 0.001f), FilterMode.LowPass, 1800f, 400f, seed: 141);
        c.Drive(2f);
        return c.ToClip("FistHit", 0.85f);
    }

    public static AudioClip KnifeHit()
    {
        var c = new SoundCanvas(0.3f);
        c.Noise(0f, 0.15f, 0.8f, Envelope.Hit(0.04f, 0.001f), FilterMode.BandPass, 2500f, 900f, 1f, seed: 151);
        c.Tone(0.01f, 0.2f, Waveform.Saw, 300f, 120f, 0.5f, Envelope.Hit(0.06f, 0.003f), lowPass: 900f);
        c.Noise(0.02f, 0.28f, 0.4f, Envelope.Hit(0.1f, 0.01f), FilterMode.LowPass, 700f, 300f, seed: 152);
        return c.ToClip("KnifeHit", 0.85f);
    }

    public static AudioClip KatanaHit()
    {
        var c = new SoundCanvas(0.35f);
        c.Noise(0f, 0.2f, 0.7f, Envelope.Hit(0.06f, 0.001f), FilterMode.HighPass, 3000f, 1500f, seed: 161);
        c.Tone(0f, 0.2f, Waveform.Sine, 180f, 80f, 0.6f, Envelope.Hit(0.05f, 0.001f));
        c.Noise(0.03f, 0.3f, 0.4f, Envelope.Hit(0.12f, 0.01f), FilterMode.LowPass, 800f, 300f, seed: 162);
        return c.ToClip("KatanaHit", 0.85f);
    }

    public static AudioClip HammerHit()
    {
        var c = new SoundCanvas(0.5f);
        c.Tone(0f, 0.5f, Waveform.Sine, 90f, 35f, 1f, Envelope.Hit(0.12f, 0.001f));
        c.Noise(0f, 0.35f, 0.9f, Envelope.Hit(0.08f, 0.001f), FilterMode.LowPass, 1300f, 200f, seed: 171);
        c.Noise(0f, 0.25f, 0.5f, Envelope.Hit(0.07f, 0.001f), FilterMode.BandPass, 1500f, 1000f, 0.8f, crackle: 0.8f, seed: 172);
        // The hardest drive in these recipes: a sample of 0.5 comes out near 0.91, which lifts the
        // quieter body of the blow towards its peaks.
        c.Drive(3f).HighPass(30f);
        return c.ToClip("HammerHit", 0.8f);
    }
}
