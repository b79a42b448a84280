namespace Vexel.Engine.Audio;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots. The audio module keeps the list
/// current every frame; the shell plays what it finds there and reads the final gain, pitch and pan.
/// A voice object is reused after it ends: the shell keys what it plays by <see cref="Id"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique for the life of the engine; a restart of the same source gets a new id.</summary>
    public int Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;
    public AudioSource Source { get; internal set; } = null!;

    /// <summary>Started by PlayOneShot: never loops, ends with its clip.</summary>
    public bool IsOneShot { get; internal set; }

    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }

    /// <summary>Position in the clip in seconds.</summary>
    public float Time { get; internal set; }

    /// <summary>Grows by one each time game code moves <see cref="Time"/> of a playing voice.</summary>
    public int SeekCount { get; internal set; }

    /// <summary>Final linear gain in [0, 1]: source volume, one-shot scale, mixer groups, listener volume and distance.</summary>
    public float Gain { get; internal set; }

    /// <summary>Playback rate: 1 is the clip as made, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Stereo position: −1 left, 0 centre, 1 right.</summary>
    public float Pan { get; internal set; }

    internal float VolumeScale;

    public override string ToString() => $"voice {Id}: {Clip?.Name} at {Time:0.###} s{(Paused ? " (paused)" : "")}";
}
