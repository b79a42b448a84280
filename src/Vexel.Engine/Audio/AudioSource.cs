namespace Vexel.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object, plus any number of overlapping one-shots. Playback follows the
/// real frame time, so a stopped game clock (time scale 0) does not stop it; <see cref="Pause"/> does.
/// Play on a paused source resumes it; Play on a playing one starts the clip again. Disabling the
/// component or its object stops everything; enabling it again plays the clip when
/// <see cref="PlayOnAwake"/> is set (as it is by default).
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _playOnAwake = true;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioRolloffMode _rolloffMode;
    private AudioMixerGroup? _output;

    [NonSerialized] private AudioSystem? _system;
    [NonSerialized] private AudioVoice? _main;
    [NonSerialized] private int _voiceCount;
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _startTime;

    private AudioSystem System => _system ??= AudioSystem.Require();

    /// <summary>The clip Play plays. Changing it stops the clip that is playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_main is not null) EndMain();
            _startTime = 0f;
            _clip = value;
        }
    }

    /// <summary>Linear volume, 0 to 1; follows into playing voices, one-shots included.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0 to 3: 2 is an octave up and ends in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>The clip starts over at its end (one-shots never loop).</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Plays the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>0 plays flat (the default), 1 fades and pans by position relative to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fixed stereo position, −1 left to 1 right.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Distance within which a spatial source is heard at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>Distance where a spatial source stops fading (linear: where it is silent).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    public AudioRolloffMode RolloffMode
    {
        get => _rolloffMode;
        set => _rolloffMode = value;
    }

    /// <summary>The mixer group this source sends to; null uses the audio module's default output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _output;
        set => _output = value;
    }

    /// <summary>True while the clip or a one-shot sounds; false when stopped, ended or paused.</summary>
    public bool IsPlaying => _voiceCount > 0 && !_paused;

    /// <summary>True while paused with something left to resume.</summary>
    public bool IsPaused => _voiceCount > 0 && _paused;

    internal bool IsPausedInternal => _paused;

    /// <summary>
    /// Position of the clip in seconds. Set while stopped, it is where the next Play starts;
    /// a stop or the clip's end puts it back to 0.
    /// </summary>
    public float Time
    {
        get => _main is not null ? _main.Time : _startTime;
        set
        {
            float length = _clip?.Length ?? 0f;
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_main is not null)
            {
                _main.Time = t;
                _main.SeekCount++;
            }
            else
            {
                _startTime = t;
            }
        }
    }

    /// <summary>
    /// Plays the clip: resumes it when paused, restarts it when playing. Nothing happens without a
    /// clip, while inactive, or once the source's object is being destroyed this frame.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !CanSound()) return;
        if (_paused)
        {
            _paused = false;
            if (_main is not null) return;
        }
        if (_main is not null) EndMain();
        _main = System.StartVoice(this, _clip, oneShot: false, 1f, _startTime);
        _voiceCount++;
        _startTime = 0f;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever else this source plays, at the source's volume
    /// times <paramref name="volumeScale"/>. Resumes a paused source.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound()) return;
        _paused = false;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        System.StartVoice(this, clip, oneShot: true, scale, 0f);
        _voiceCount++;
    }

    /// <summary>Holds the clip and the one-shots where they are. Does nothing when nothing plays.</summary>
    public void Pause()
    {
        if (_voiceCount > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Ends the clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        if (_voiceCount > 0) _system?.EndVoicesOf(this);
        _main = null;
        _voiceCount = 0;
        _paused = false;
        _startTime = 0f;
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    // An object destroyed this frame would only sound for a frame before it goes: a click, not a sound.
    private bool CanSound()
    {
        if (!IsActiveAndEnabled || IsPendingDestroy) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsPendingDestroy) return false;
        }
        return true;
    }

    private void EndMain()
    {
        _system?.EndVoice(_main!);
        VoiceEnded(_main!);
    }

    // Called by the module when a voice reaches the end of its clip, and by EndMain.
    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _main)) _main = null;
        if (--_voiceCount <= 0)
        {
            _voiceCount = 0;
            _paused = false;
        }
    }
}
