/*
 * Holds two pieces of music as text tables and renders each into a looping clip. In each table one
 * string or chord name stands for one bar, and the bars of a tune line up by index with the
 * chords. Menu and Play hand the chords to a ChiptuneTrack, add four layers through Layers, filter
 * the finished canvas and name the clip. The tables are only read, so both pieces can be rendered
 * at the same time.
 */
using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>The two loops: a calm one in C for the menu and a driving one in A minor for play.</summary>
internal static class MusicTracks
{
    private static readonly string[] MenuChords =
    {
        "C", "Am", "F", "G",
        "C", "Am", "Dm", "G",
        "F", "G", "C", "C",
    };

    /// <summary>
    /// Eight steps to a bar, so a step is an eighth note, and twelve bars to match MenuChords.
    /// Adding or removing a bar means changing both tables.
    /// </summary>
    private static readonly string[] MenuTune =
    {
        "E5 - - D5 C5 - G4 -",
        "A4 - C5 - E5 - - -",
        "F5 - E5 D5 C5 - A4 -",
        "B4 - D5 - G5 - - -",
        "E5 - G5 - C6 - B5 A5",
        "G5 - E5 - C5 - - -",
        "D5 - F5 - A5 - F5 D5",
        "B4 - - - D5 - - -",
        "C5 - F5 - A5 - G5 F5",
        "D5 - G5 - B5 - A5 G5",
        "E5 - - - G5 - - -",
        "C5 - - - - - . .",
    };

    /// <summary>
    /// The closing E is the dominant of A minor, so the last bar pulls back to the opening Am when
    /// the loop restarts.
    /// </summary>
    private static readonly string[] PlayChords =
    {
        "Am", "F", "C", "G",
        "Am", "F", "C", "G",
        "Dm", "F", "Am", "E",
        "Am", "F", "G", "E",
    };

    /// <summary>
    /// Bars 12 and 16 use G#, the major third of the E chord beneath them; a changed chord there
    /// needs new notes here and in PlayHarmony.
    /// </summary>
    private static readonly string[] PlayTune =
    {
        "E5 - C5 - A4 . C5 E5",
        "F5 - E5 - C5 - A4 -",
        "G5 - E5 - C5 . E5 G5",
        "D5 - B4 - G4 - . .",
        "A5 - G5 E5 - C5 E5 -",
        "F5 - A5 - C6 - A5 -",
        "G5 - E5 G5 - E5 C5 -",
        "B4 - D5 - G5 - - -",
        "D5 - F5 - A5 - F5 -",
        "C5 - F5 - A5 - C6 -",
        "E5 - A5 - C6 - B5 A5",
        "G#5 - E5 - B4 - G#4 -",
        "A4 C5 E5 A5 - G5 E5 C5",
        "F5 - E5 - D5 - C5 -",
        "D5 - B4 - D5 - G5 -",
        "E5 - - - G#5 - B5 -",
    };

    // Half-note harmony under the play tune, an octave down.
    private static readonly string[] PlayHarmony =
    {
        "C5 - - - E5 - - -",
        "C5 - - - F5 - - -",
        "E5 - - - G5 - - -",
        "B4 - - - D5 - - -",
        "C5 - - - E5 - - -",
        "A4 - - - C5 - - -",
        "E5 - - - G5 - - -",
        "D5 - - - B4 - - -",
        "F4 - - - A4 - - -",
        "A4 - - - C5 - - -",
        "C5 - - - E5 - - -",
        "B4 - - - G#4 - - -",
        "C5 - - - E5 - - -",
        "A4 - - - C5 - - -",
        "B4 - - - D5 - - -",
        "G#4 - - - B4 - - -",
    };

    // 96 beats a minute, twelve bars: 30 seconds.
    public static AudioClip Menu()
    {
        var track = new ChiptuneTrack(96f, MenuChords);
        track.Layers(
            t => t.Melody(MenuTune, Waveform.Square, 0.2f, duty: 0.25f, vibratoCents: 18f, lowPass: 3200f),
            t => t.Arpeggio(Waveform.Square, 0.06f, octave: 4, duty: 0.125f, lowPass: 2600f),
            t => t.Bass("0 . 7 . 12 . 7 .", Waveform.Triangle, 0.35f, octave: 2, lowPass: 1200f),
            t => t.Drums("k...h...k.h.h...", 0.5f, fill: "k...h...k.h.s.hh"));
        // The canvas is filtered after the layers are in, so these cutoffs act on the whole mix,
        // while the lowPass of a layer shapes that voice alone.
        var c = track.Canvas;
        c.LowPass(7000f).HighPass(25f);
        return c.ToClip("MenuMusic", 0.8f);
    }

    // 132 beats a minute, sixteen bars: about 29 seconds.
    public static AudioClip Play()
    {
        var track = new ChiptuneTrack(132f, PlayChords);
        // The harmony plays at less than half the level of the tune (0.09 against 0.2) and an
        // octave lower, which keeps it in the background.
        track.Layers(
            t => t.Melody(PlayTune, Waveform.Square, 0.2f, duty: 0.5f, vibratoCents: 15f, lowPass: 3800f),
            t => t.Melody(PlayHarmony, Waveform.Triangle, 0.09f, lowPass: 2500f, transpose: -12),
            t => t.Bass("0 0 12 0 7 0 12 7", Waveform.Square, 0.28f, octave: 2, duty: 0.5f, lowPass: 800f),
            t => t.Drums("x.h.s.h.x.xhs.h.", 0.6f, fill: "x.h.s.h.x.xhs.ss"));
        var c = track.Canvas;
        c.LowPass(7500f).HighPass(25f);
        return c.ToClip("PlayMusic", 0.8f);
    }
}
