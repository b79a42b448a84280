using Vexel.Engine.Audio;

namespace Vexel.Desktop.Audio;

/// <summary>
/// Decides which of the engine's voices are heard. Loops (music, engines, alarms) always are; a
/// short voice only while fewer than <see cref="MaxPlaying"/> sound, fewer than
/// <see cref="MaxPerClip"/> copies of its clip sound, and no other copy of its clip started in the
/// same frame: a chain of blasts is heard as a few blasts, not as a dozen copies of one wave piled
/// on top of each other. The sound output and the capture keep one each, so both hear the same.
/// </summary>
internal sealed class VoiceBudget
{
    public const int MaxPlaying = 64;
    public const int MaxPerClip = 3;

    private readonly Dictionary<int, (int Sounding, int LastStart)> _clips = new();
    private int _sounding;

    public int Sounding => _sounding;

    /// <summary>True when a voice of <paramref name="clip"/> starting in frame <paramref name="frame"/> is heard; it then counts until <see cref="End"/>.</summary>
    public bool TryStart(AudioClip clip, bool loop, int frame)
    {
        if (clip.Frames == 0) return false;
        _clips.TryGetValue(clip.Id, out var c);
        if (!loop && (_sounding >= MaxPlaying || c.Sounding >= MaxPerClip || (c.Sounding > 0 && c.LastStart == frame))) return false;
        _clips[clip.Id] = (c.Sounding + 1, frame);
        _sounding++;
        return true;
    }

    /// <summary>A heard voice of <paramref name="clip"/> has ended.</summary>
    public void End(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip.Id, out var c) || c.Sounding == 0) return;
        _clips[clip.Id] = (c.Sounding - 1, c.LastStart);
        _sounding--;
    }

    public void Clear()
    {
        _clips.Clear();
        _sounding = 0;
    }
}
