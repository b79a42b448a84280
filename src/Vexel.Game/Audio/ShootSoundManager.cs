using System.Collections;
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

    public void SoundReloadPlay() => StartCoroutine(SoundReloadPlayCorutine());

    public void SoundReloadPause() => StartCoroutine(FadeOutAndPauseReloadSound());

    public void SoundReloadStop() => StartCoroutine(FadeOutAndStopReloadSound());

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

    private IEnumerator SoundReloadPlayCorutine()
    {
        var source = _audioSourceDeReloadAudio;
        if (source == null) yield break;
        // A fade-out still running holds the source: start once it has let go.
        while (source.IsPlaying) yield return null;
        source.Volume = _currentAudioClipDeReloadVolume;
        source.Play();
        yield return null;
    }

    private IEnumerator FadeOutAndPauseReloadSound() => FadeOutReload(pause: true);

    private IEnumerator FadeOutAndStopReloadSound() => FadeOutReload(pause: false);

    private IEnumerator FadeOutReload(bool pause)
    {
        var source = _audioSourceDeReloadAudio;
        if (source == null) yield break;
        source.Volume = _currentAudioClipDeReloadVolume;
        _fadeOutReloadSoundActive = true;
        if (source.IsPlaying)
        {
            float start = source.Volume;
            while (source.Volume > 0f)
            {
                source.Volume -= start * Time.DeltaTime / _fadeOutReloadSoundDuration;
                if (source.Volume <= 0f) break;
                yield return null;
            }
        }
        if (pause) source.Pause();
        else source.Stop();
        _fadeOutReloadSoundActive = false;
    }

    // ---- taking another firearm ----

    public void ChangeShootAndReloadSoundDeWeaponInMomentDeTakeWeapon()
    {
        StartCoroutine(FadeOutShootSound());
        StartCoroutine(FadeOutAndStopAndSetCurrentReloadSound());
    }

    private IEnumerator FadeOutAndStopAndSetCurrentReloadSound()
    {
        _fadeOutReloadSoundActive = true;
        var reload = _audioSourceDeReloadAudio;
        var semi = _audioSourceDeSemiReloadAudio;
        bool sounding = (reload != null && reload.IsPlaying) || (semi != null && semi.IsPlaying);
        if (sounding)
        {
            float start = reload != null ? reload.Volume : _currentAudioClipDeReloadVolume;
            float v = start;
            while (v > 0f && start > 0f)
            {
                v -= start * Time.DeltaTime / _fadeOutReloadSoundDuration;
                if (reload != null) reload.Volume = MathF.Max(0f, v);
                if (semi != null) semi.Volume = MathF.Max(0f, v);
                if (v <= 0f) break;
                yield return null;
            }
        }
        else yield return null;
        if (reload != null) reload.Stop();
        if (semi != null) semi.Stop();
        _fadeOutReloadSoundActive = false;
        string? name = HeldFirearmName();
        SetCurrentWeaponReloadSound(name);
        SetCurrentWeaponSemiReloadSound(name);
        SetCurrentsSoundClipsForReload();
    }

    private IEnumerator FadeOutShootSound()
    {
        float start = _fadeOutShootSoundActive && _poolDeShootAudio.Length > 0 && _poolDeShootAudio[0] != null
            ? _poolDeShootAudio[0]!.Volume
            : _currentAudioClipDeShootVolume;
        _fadeOutShootSoundActive = true;
        float v = start;
        // One frame at least, so the new kind's clips come in on the next frame.
        do
        {
            v -= start * Time.DeltaTime / _fadeOutShootSoundDuration;
            for (int i = 0; i < _poolDeShootAudio.Length; i++)
            {
                var source = _poolDeShootAudio[i];
                if (source != null) source.Volume = MathF.Max(0f, v);
            }
            yield return null;
        } while (v > 0f);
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
