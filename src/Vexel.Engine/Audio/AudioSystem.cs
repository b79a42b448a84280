using System.Numerics;

namespace Vexel.Engine.Audio;

/// <summary>
/// Keeps the voices of every audio source. Playback runs on the real (unscaled) frame time, as sound
/// does when a game slows or stops its clock: only pausing a source holds it. A voice advances by
/// frame time × pitch at the start of each frame, ends with its clip unless it loops, and at the end
/// of the frame gets the gain and pan the shell should play it at.
/// </summary>
public sealed class AudioSystem : IEngineModule
{
    private readonly List<AudioVoice> _voices = new(VoicesAhead);
    private readonly Stack<AudioVoice> _free = MakeVoices();
    private readonly List<AudioListener> _listeners = new();
    private int _nextVoiceId;
    private float _volume = 1f;

    // Voices made with the system, as many as a horde's fight sounds at once (short sounds are
    // held to a few dozen), so a new high of sounds at once makes none inside a frame.
    private const int VoicesAhead = 96;

    private static Stack<AudioVoice> MakeVoices()
    {
        var free = new Stack<AudioVoice>(VoicesAhead);
        for (int i = 0; i < VoicesAhead; i++) free.Push(new AudioVoice());
        return free;
    }

    // Last of the modules, so the mix at the end of the frame sees every change made in it.
    public int Order => 500;

    /// <summary>The audio module of the current engine, added on first use; null with no engine.</summary>
    public static AudioSystem? Current => GameEngine.Current?.GetOrAddModule<AudioSystem>();

    internal static AudioSystem Require() => GameEngine.RequireCurrent().GetOrAddModule<AudioSystem>();

    /// <summary>Everything sounding or paused now, in no particular order.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The first enabled listener; spatial sources are heard from it.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (int i = 0; i < _listeners.Count; i++)
            {
                if (_listeners[i].IsActiveAndEnabled) return _listeners[i];
            }
            return null;
        }
    }

    /// <summary>Where sources without an output group send; null sends them straight out.</summary>
    public AudioMixerGroup? DefaultOutput { get; set; }

    /// <summary>Overall linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every voice where it is (the sources still count as playing).</summary>
    public bool Paused { get; set; }

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float time)
    {
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.Id = ++_nextVoiceId;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Time = time;
        v.SeekCount = 0;
        _voices.Add(v);
        Mix(v, Listener);
        return v;
    }

    /// <summary>Ends one voice of a source (no callback to the source).</summary>
    internal void EndVoice(AudioVoice v)
    {
        int i = _voices.IndexOf(v);
        if (i >= 0) RemoveAt(i);
    }

    /// <summary>Ends every voice of a source (no callback to the source).</summary>
    internal void EndVoicesOf(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Source, source)) RemoveAt(i);
        }
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
        int last = _voices.Count - 1;
        _voices[i] = _voices[last];
        _voices.RemoveAt(last);
        v.Source = null!;
        v.Clip = null!;
        _free.Push(v);
    }

    void IEngineModule.FrameStart() => Advance(Time.UnscaledDeltaTime);

    void IEngineModule.FrameEnd() => MixAll();

    internal void Advance(float seconds)
    {
        if (Paused || seconds <= 0f) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var s = v.Source;
            if (s.IsDestroyed)
            {
                RemoveAt(i);
                continue;
            }
            if (s.IsPausedInternal) continue;
            v.Time += seconds * s.Pitch;
            float length = v.Clip.Length;
            if (v.Time < length) continue;
            if (!v.IsOneShot && s.Loop && length > 0f)
            {
                v.Time %= length;
                continue;
            }
            s.VoiceEnded(v);
            RemoveAt(i);
        }
    }

    internal void MixAll()
    {
        var listener = Listener;
        for (int i = 0; i < _voices.Count; i++) Mix(_voices[i], listener);
    }

    private void Mix(AudioVoice v, AudioListener? listener)
    {
        var s = v.Source;
        v.Paused = Paused || s.IsPausedInternal;
        v.Loop = !v.IsOneShot && s.Loop;
        v.Pitch = s.Pitch;

        float gain = s.Mute ? 0f : s.Volume * v.VolumeScale * _volume;
        var group = s.OutputAudioMixerGroup ?? DefaultOutput;
        if (group is not null) gain *= group.EffectiveGain;

        float pan = s.PanStereo;
        float blend = s.SpatialBlend;
        if (blend > 0f && listener is not null && gain > 0f)
        {
            var lt = listener.Transform;
            var offset = s.Transform.Position - lt.Position;
            float distance = offset.Length();
            float min = MathF.Max(s.MinDistance, 1e-4f);
            float max = MathF.Max(s.MaxDistance, min);
            float fall = s.RolloffMode == AudioRolloffMode.Linear
                ? (max > min ? 1f - Math.Clamp((distance - min) / (max - min), 0f, 1f) : (distance <= min ? 1f : 0f))
                : min / Math.Clamp(distance, min, max);
            gain *= 1f + (fall - 1f) * blend;
            float side = Vector3.Dot(offset, lt.Right) / MathF.Max(distance, min);
            pan += side * blend;
        }

        v.Gain = Math.Clamp(gain, 0f, 1f);
        v.Pan = Math.Clamp(pan, -1f, 1f);
    }
}
