using System.Runtime.InteropServices;
using Raylib_cs;
using Vexel.Engine.Audio;
using Vexel.Engine;

namespace Vexel.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib. Call <see cref="Update"/> once after every engine step:
/// new voices start, ended ones stop, and gain, pitch, pan and pauses follow the engine. Short sounds
/// are raylib sounds (aliases let one clip overlap itself); looping voices, and voices that start or
/// jump to the middle of their clip, are streams, which loop without a gap and can seek.
/// With no sound device this does nothing at all.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private const float StartOffsetForStream = 0.05f;

    private sealed class ClipData
    {
        public required AudioClip Clip;
        public Sound Sound;
        public bool HasSound;
        public bool SoundBusy;
        public readonly Stack<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();
        public byte* Wav;
        public int WavSize;
    }

    private sealed class Playback
    {
        public int Frame;
        public ClipData Clip = null!;
        public bool Silent;
        public bool IsStream;
        public Music Music;
        public Sound Sound;
        public bool IsAlias;
        public bool Paused;
        public float Gain, Pitch, Pan;
        public int SeekCount;
    }

    private readonly Dictionary<int, ClipData> _clips = new();
    private readonly Dictionary<int, Playback> _playing = new();
    private readonly Stack<Playback> _spare = new();
    private readonly List<int> _ended = new();
    private int _frame;
    // Which short voices are heard; the others stay silent while the engine still runs them.
    private readonly VoiceBudget _budget = new();
    private bool _disposed;

    public AudioOutput() { }

    public AudioOutput(GameEngine engine) : this() { }

    /// <summary>Brings what raylib plays in line with the engine's voices. Call after each GameEngine.Step.</summary>
    public void Update(GameEngine engine)
    {
        if (_disposed || engine is null || !Raylib.IsAudioDeviceReady()) return;
        _frame++;
        var audio = engine.GetModule<AudioSystem>();
        if (audio is not null)
        {
            var voices = audio.Voices;
            for (int i = 0; i < voices.Count; i++) Follow(voices[i]);
        }

        _ended.Clear();
        foreach (var pair in _playing)
        {
            var pb = pair.Value;
            if (pb.Frame != _frame) _ended.Add(pair.Key);
            else if (pb.IsStream) Raylib.UpdateMusicStream(pb.Music);
        }
        for (int i = 0; i < _ended.Count; i++)
        {
            if (_playing.Remove(_ended[i], out var pb)) Release(pb);
        }
    }

    private void Follow(AudioVoice v)
    {
        if (!_playing.TryGetValue(v.Id, out var pb))
        {
            pb = _spare.Count > 0 ? _spare.Pop() : new Playback();
            pb.Clip = ClipFor(v.Clip);
            pb.SeekCount = v.SeekCount;
            pb.Silent = !_budget.TryStart(v.Clip, v.Loop, _frame);
            _playing.Add(v.Id, pb);
            if (!pb.Silent) Begin(pb, v, asStream: v.Loop || v.Time > StartOffsetForStream);
        }
        pb.Frame = _frame;
        if (pb.Silent) return;

        if (pb.SeekCount != v.SeekCount || (v.Loop && !pb.IsStream))
        {
            // Sounds cannot jump or loop: carry on as a stream from where the engine is.
            pb.SeekCount = v.SeekCount;
            if (pb.IsStream)
            {
                Raylib.SeekMusicStream(pb.Music, v.Time);
            }
            else
            {
                StopSound(pb);
                Begin(pb, v, asStream: true);
            }
        }
        if (pb.IsStream) pb.Music.Looping = v.Loop;

        float pitch = v.Pitch;
        float gain = pitch > 0f ? v.Gain : 0f;
        if (MathF.Abs(gain - pb.Gain) > 1e-4f)
        {
            pb.Gain = gain;
            if (pb.IsStream) Raylib.SetMusicVolume(pb.Music, gain); else Raylib.SetSoundVolume(pb.Sound, gain);
        }
        pitch = MathF.Max(pitch, 0.01f);
        if (MathF.Abs(pitch - pb.Pitch) > 1e-4f)
        {
            pb.Pitch = pitch;
            if (pb.IsStream) Raylib.SetMusicPitch(pb.Music, pitch); else Raylib.SetSoundPitch(pb.Sound, pitch);
        }
        if (MathF.Abs(v.Pan - pb.Pan) > 1e-3f)
        {
            pb.Pan = v.Pan;
            float p = RaylibPan(v.Pan);
            if (pb.IsStream) Raylib.SetMusicPan(pb.Music, p); else Raylib.SetSoundPan(pb.Sound, p);
        }
        if (v.Paused != pb.Paused)
        {
            pb.Paused = v.Paused;
            if (pb.IsStream)
            {
                if (v.Paused) Raylib.PauseMusicStream(pb.Music); else Raylib.ResumeMusicStream(pb.Music);
            }
            else
            {
                if (v.Paused) Raylib.PauseSound(pb.Sound); else Raylib.ResumeSound(pb.Sound);
            }
        }
    }

    private void Begin(Playback pb, AudioVoice v, bool asStream)
    {
        var clip = pb.Clip;
        // Forces every setting to be sent to the new sound or stream.
        pb.Gain = -1f;
        pb.Pitch = -1f;
        pb.Pan = float.NaN;
        pb.Paused = false;
        if (asStream)
        {
            if (clip.Wav == null) clip.Wav = WavEncoder.EncodeNative(clip.Clip, out clip.WavSize);
            Music m;
            fixed (byte* ext = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, clip.Wav, clip.WavSize);
            m.Looping = v.Loop;
            pb.Music = m;
            pb.IsStream = true;
            Apply(pb, v);
            Raylib.PlayMusicStream(m);
            if (v.Time > 0f) Raylib.SeekMusicStream(m, v.Time);
            return;
        }

        pb.IsStream = false;
        if (!clip.HasSound)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip.Clip));
            clip.Sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            clip.HasSound = true;
        }
        if (!clip.SoundBusy)
        {
            clip.SoundBusy = true;
            pb.Sound = clip.Sound;
            pb.IsAlias = false;
        }
        else
        {
            if (clip.FreeAliases.Count == 0)
            {
                var alias = Raylib.LoadSoundAlias(clip.Sound);
                clip.AllAliases.Add(alias);
                clip.FreeAliases.Push(alias);
            }
            pb.Sound = clip.FreeAliases.Pop();
            pb.IsAlias = true;
        }
        Apply(pb, v);
        Raylib.PlaySound(pb.Sound);
    }

    // Settings go in before playback starts so the first samples are already right.
    private static void Apply(Playback pb, AudioVoice v)
    {
        float pitch = MathF.Max(v.Pitch, 0.01f);
        float gain = v.Pitch > 0f ? v.Gain : 0f;
        float pan = 0.5f - 0.5f * v.Pan;
        if (pb.IsStream)
        {
            Raylib.SetMusicVolume(pb.Music, gain);
            Raylib.SetMusicPitch(pb.Music, pitch);
            Raylib.SetMusicPan(pb.Music, pan);
        }
        else
        {
            Raylib.SetSoundVolume(pb.Sound, gain);
            Raylib.SetSoundPitch(pb.Sound, pitch);
            Raylib.SetSoundPan(pb.Sound, pan);
        }
        pb.Gain = gain;
        pb.Pitch = pitch;
        pb.Pan = v.Pan;
    }

    private ClipData ClipFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip.Id, out var data))
        {
            data = new ClipData { Clip = clip };
            _clips.Add(clip.Id, data);
        }
        return data;
    }

    private static void StopSound(Playback pb)
    {
        if (pb.IsStream)
        {
            Raylib.StopMusicStream(pb.Music);
            Raylib.UnloadMusicStream(pb.Music);
            pb.Music = default;
            pb.IsStream = false;
            return;
        }
        Raylib.StopSound(pb.Sound);
        if (pb.IsAlias) pb.Clip.FreeAliases.Push(pb.Sound);
        else pb.Clip.SoundBusy = false;
        pb.Sound = default;
    }

    private void Release(Playback pb)
    {
        if (!pb.Silent)
        {
            StopSound(pb);
            _budget.End(pb.Clip.Clip);
        }
        pb.Clip = null!;
        _spare.Push(pb);
    }

    /// <summary>Stops everything and frees what was loaded. Call before the sound device closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        bool device = Raylib.IsAudioDeviceReady();
        foreach (var pair in _playing)
        {
            var pb = pair.Value;
            if (device && !pb.Silent) StopSound(pb);
        }
        _playing.Clear();
        foreach (var pair in _clips)
        {
            var c = pair.Value;
            if (device)
            {
                for (int i = 0; i < c.AllAliases.Count; i++) Raylib.UnloadSoundAlias(c.AllAliases[i]);
                if (c.HasSound) Raylib.UnloadSound(c.Sound);
            }
            if (c.Wav != null) NativeMemory.Free(c.Wav);
            c.Wav = null;
        }
        _clips.Clear();
    }

    // The engine's pan (−1 left … 1 right) as the sound library takes it: 0.5 is the centre and 1 full left.
    internal static float RaylibPan(float pan) => 0.5f - 0.5f * pan;
}
