using Vexel.Engine.Audio;
using Vexel.Game.Weapons;

namespace Vexel.Game.Audio;

/// <summary>
/// Plays the held firearm's shots, reload and half-reload. Shots go to a small pool so rapid fire
/// overlaps (a shot finding every source busy stays silent); the reload and the half-reload have one
/// source each. Taking another firearm fades out what still sounds and then loads the new kind's clips;
/// pausing or stopping a reload fades it too. One copy outlives scene reloads. It also fills the
/// reload-sound slot the pause menu and the evacuation panel pause and resume directly.
/// </summary>
public sealed class ShootSoundManager : Component, IWeaponSounds, IReloadSound
{
    private const float MinPitch = 0.9f;
    private const float MaxPitch = 1.1f;

    [ThreadStatic] public static ShootSoundManager? Instance;

    public AudioSource?[] _poolDeShootAudio = Array.Empty<AudioSource?>();
    public AudioSource? _audioSourceDeReloadAudio;
    public AudioSource? _audioSourceDeSemiReloadAudio;
    public int _numeroDeShootSound;
    public int _numeroDeReloadSound;
    public AudioClip? _currentAudioClipDeShoot;
    public AudioClip? _currentAudioClipDeReload;
    public AudioClip? _currentAudioClipDeSemiReload;
    public float _currentAudioClipDeShootVolume;
    public float _currentAudioClipDeReloadVolume;
    public float _currentAudioClipDeSemiReloadVolume;
    public bool _fadeOutShootSoundActive;
    public float _fadeOutShootSoundDuration = 0.15f;
    public bool _fadeOutReloadSoundActive;
    public float _fadeOutReloadSoundDuration = 0.25f;

    /// <summary>Per firearm kind, in catalogue order (scene values taken from the firearm table): clips and their volumes.</summary>
    public AudioClip?[] _shootSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] _reloadSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] _semiReloadSounds = Array.Empty<AudioClip?>();
    public float[] _shootSoundVolumes = Array.Empty<float>();
    public float[] _reloadSoundVolumes = Array.Empty<float>();
    public float[] _semiReloadSoundVolumes = Array.Empty<float>();

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        // A stand-in put there first (a test's recorder) keeps its slot.
        WeaponHooks.Sounds ??= this;
        GameHooks.ReloadSound ??= this;
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this)) _numeroDeShootSound = _poolDeShootAudio.Length;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (ReferenceEquals(WeaponHooks.Sounds, this)) WeaponHooks.Sounds = null;
        if (ReferenceEquals(GameHooks.ReloadSound, this)) GameHooks.ReloadSound = null;
    }

    // ---- shots ----

    public void PlaySoundShoot()
    {
        for (int i = 0; i < _poolDeShootAudio.Length; i++)
        {
            var source = _poolDeShootAudio[i];
            if (source == null || source.IsPlaying) continue;
            source.Pitch = Rng.Range(MinPitch, MaxPitch);
            source.Play();
            return;
        }
    }

    // ---- reload ----

    // The fades and waits below are states stepped in Update, not routines: a routine is a new
    // object at every reload and every swap. Each takes its first step when it is asked for, as a
    // routine would, and the next ones in the frames after.
    private enum ReloadFade
    {
        None,
        ToPause,
        ToStop,
    }

    [NonSerialized] private ReloadFade _reloadFade;
    [NonSerialized] private float _reloadFadeFrom;
    [NonSerialized] private int _reloadFadeFrame = -1;
    [NonSerialized] private bool _reloadWaitsToPlay;
    [NonSerialized] private int _reloadPlayFrame = -1;
    [NonSerialized] private bool _swapFading;
    [NonSerialized] private bool _swapWaitsAFrame;
    [NonSerialized] private float _swapFrom;
    [NonSerialized] private float _swapLevel;
    [NonSerialized] private int _swapFrame = -1;
    [NonSerialized] private bool _shotFading;
    [NonSerialized] private float _shotFrom;
    [NonSerialized] private float _shotLevel;
    [NonSerialized] private int _shotFrame = -1;

    /// <summary>Plays the reload at the held kind's volume; a fade-out still running holds the source, so it starts once that lets go.</summary>
    public void SoundReloadPlay()
    {
        var source = _audioSourceDeReloadAudio;
        if (source == null) return;
        if (!source.IsPlaying)
        {
            PlayReloadNow(source);
            return;
        }
        _reloadWaitsToPlay = true;
        _reloadPlayFrame = Time.FrameCount;
    }

    public void SoundReloadPause() => StartReloadFade(ReloadFade.ToPause);

    public void SoundReloadStop() => StartReloadFade(ReloadFade.ToStop);

    public void SoundSemiReloadPlay()
    {
        var source = _audioSourceDeSemiReloadAudio;
        if (source != null && !source.IsPlaying) source.Play();
    }

    public void SoundSemiReloadStop()
    {
        if (_audioSourceDeSemiReloadAudio != null) _audioSourceDeSemiReloadAudio.Stop();
    }

    public AudioSource? GetAudioSourceSoundReload() => _audioSourceDeReloadAudio;

    private void PlayReloadNow(AudioSource source)
    {
        _reloadWaitsToPlay = false;
        source.Volume = _currentAudioClipDeReloadVolume;
        source.Play();
    }

    private void StartReloadFade(ReloadFade end)
    {
        var source = _audioSourceDeReloadAudio;
        if (source == null) return;
        source.Volume = _currentAudioClipDeReloadVolume;
        _fadeOutReloadSoundActive = true;
        _reloadFade = end;
        _reloadFadeFrom = source.Volume;
        _reloadFadeFrame = Time.FrameCount;
        if (!source.IsPlaying) EndReloadFade(source);
        else StepReloadFade(source);
    }

    private void StepReloadFade(AudioSource source)
    {
        source.Volume -= _reloadFadeFrom * Time.DeltaTime / _fadeOutReloadSoundDuration;
        if (source.Volume <= 0f) EndReloadFade(source);
    }

    private void EndReloadFade(AudioSource source)
    {
        if (_reloadFade == ReloadFade.ToPause) source.Pause();
        else source.Stop();
        _reloadFade = ReloadFade.None;
        _fadeOutReloadSoundActive = false;
    }

    protected override void Update()
    {
        int frame = Time.FrameCount;
        var reload = _audioSourceDeReloadAudio;
        if (_reloadFade != ReloadFade.None && frame != _reloadFadeFrame)
        {
            if (reload == null) _reloadFade = ReloadFade.None;
            else StepReloadFade(reload);
        }
        if (_reloadWaitsToPlay && frame != _reloadPlayFrame)
        {
            if (reload == null) _reloadWaitsToPlay = false;
            else if (!reload.IsPlaying) PlayReloadNow(reload);
        }
        if (_swapFading && frame != _swapFrame)
        {
            if (_swapWaitsAFrame) EndSwapFade();
            else StepSwapFade();
        }
        if (_shotFading && frame != _shotFrame)
        {
            if (_shotLevel > 0f) StepShotFade();
            else EndShotFade();
        }
    }

    // ---- taking another firearm ----

    public void ChangeShootAndReloadSoundDeWeaponInMomentDeTakeWeapon()
    {
        StartShotFade();
        StartSwapFade();
    }

    // What sounds of the reload and the half-reload fades out and stops; then the held kind's clips come in.
    private void StartSwapFade()
    {
        _fadeOutReloadSoundActive = true;
        _swapFading = true;
        _swapFrame = Time.FrameCount;
        var reload = _audioSourceDeReloadAudio;
        var semi = _audioSourceDeSemiReloadAudio;
        bool sounding = (reload != null && reload.IsPlaying) || (semi != null && semi.IsPlaying);
        // Nothing sounding: the clips still change a frame later, as the fade's end would.
        _swapWaitsAFrame = !sounding;
        if (!sounding) return;
        _swapFrom = _swapLevel = reload != null ? reload.Volume : _currentAudioClipDeReloadVolume;
        if (_swapFrom > 0f) StepSwapFade();
        else EndSwapFade();
    }

    private void StepSwapFade()
    {
        _swapLevel -= _swapFrom * Time.DeltaTime / _fadeOutReloadSoundDuration;
        var reload = _audioSourceDeReloadAudio;
        var semi = _audioSourceDeSemiReloadAudio;
        if (reload != null) reload.Volume = MathF.Max(0f, _swapLevel);
        if (semi != null) semi.Volume = MathF.Max(0f, _swapLevel);
        if (!(_swapLevel > 0f)) EndSwapFade();
    }

    private void EndSwapFade()
    {
        _swapFading = _swapWaitsAFrame = false;
        if (_audioSourceDeReloadAudio != null) _audioSourceDeReloadAudio.Stop();
        if (_audioSourceDeSemiReloadAudio != null) _audioSourceDeSemiReloadAudio.Stop();
        _fadeOutReloadSoundActive = false;
        string? name = HeldFirearmName();
        SetCurrentWeaponReloadSound(name);
        SetCurrentWeaponSemiReloadSound(name);
        SetCurrentsSoundClipsForReload();
    }

    // The shots still ringing fade out over at least one frame, so the new kind's clips come in on the next.
    private void StartShotFade()
    {
        _shotFrom = _fadeOutShootSoundActive && _poolDeShootAudio.Length > 0 && _poolDeShootAudio[0] != null
            ? _poolDeShootAudio[0]!.Volume
            : _currentAudioClipDeShootVolume;
        _fadeOutShootSoundActive = true;
        _shotFading = true;
        _shotFrame = Time.FrameCount;
        _shotLevel = _shotFrom;
        StepShotFade();
    }

    private void StepShotFade()
    {
        _shotLevel -= _shotFrom * Time.DeltaTime / _fadeOutShootSoundDuration;
        for (int i = 0; i < _poolDeShootAudio.Length; i++)
        {
            var source = _poolDeShootAudio[i];
            if (source != null) source.Volume = MathF.Max(0f, _shotLevel);
        }
    }

    private void EndShotFade()
    {
        _shotFading = false;
        for (int i = 0; i < _poolDeShootAudio.Length; i++) _poolDeShootAudio[i]?.Stop();
        _fadeOutShootSoundActive = false;
        SetCurrentWeaponShootSound(HeldFirearmName());
        SetCurrentsSoundClipsForShootPool();
    }

    private static string? HeldFirearmName()
    {
        var player = Player.InstansPlayer;
        var weapon = player != null ? player.GetCurrentWeapon() : null;
        return weapon != null ? weapon.Name : null;
    }

    // ---- loading a kind's sounds ----

    public void SetCurrentWeaponShootSound(string? nameDeWeapon)
    {
        int k = WeaponCatalogue.IndexOfHeldName(nameDeWeapon);
        if (k < 0 || k >= _shootSounds.Length) return;
        _currentAudioClipDeShoot = _shootSounds[k];
        _currentAudioClipDeShootVolume = At(_shootSoundVolumes, k);
    }

    public void SetCurrentWeaponReloadSound(string? nameDeWeapon)
    {
        int k = WeaponCatalogue.IndexOfHeldName(nameDeWeapon);
        if (k < 0 || k >= _reloadSounds.Length) return;
        _currentAudioClipDeReload = _reloadSounds[k];
        _currentAudioClipDeReloadVolume = At(_reloadSoundVolumes, k);
    }

    public void SetCurrentWeaponSemiReloadSound(string? nameDeWeapon)
    {
        int k = WeaponCatalogue.IndexOfHeldName(nameDeWeapon);
        if (k < 0 || k >= _semiReloadSounds.Length) return;
        _currentAudioClipDeSemiReload = _semiReloadSounds[k];
        _currentAudioClipDeSemiReloadVolume = At(_semiReloadSoundVolumes, k);
    }

    public void SetCurrentsSoundClipsForShootPool()
    {
        for (int i = 0; i < _poolDeShootAudio.Length; i++)
        {
            var source = _poolDeShootAudio[i];
            if (source == null) continue;
            source.Clip = _currentAudioClipDeShoot;
            source.Volume = _currentAudioClipDeShootVolume;
        }
    }

    public void SetCurrentsSoundClipsForReload()
    {
        if (_audioSourceDeReloadAudio != null)
        {
            _audioSourceDeReloadAudio.Clip = _currentAudioClipDeReload;
            _audioSourceDeReloadAudio.Volume = _currentAudioClipDeReloadVolume;
        }
        if (_audioSourceDeSemiReloadAudio != null)
        {
            _audioSourceDeSemiReloadAudio.Clip = _currentAudioClipDeSemiReload;
            _audioSourceDeSemiReloadAudio.Volume = _currentAudioClipDeSemiReloadVolume;
        }
    }

    private static float At(float[] volumes, int k) => k < volumes.Length ? volumes[k] : 1f;

    // ---- the slot the pause menu and the evacuation panel use: straight on the source, no fade ----

    bool IReloadSound.IsPlaying => _audioSourceDeReloadAudio != null && _audioSourceDeReloadAudio.IsPlaying;

    void IReloadSound.Play() => _audioSourceDeReloadAudio?.Play();

    void IReloadSound.Pause() => _audioSourceDeReloadAudio?.Pause();

    void IReloadSound.Stop() => _audioSourceDeReloadAudio?.Stop();
}
