using Vexel.Engine.Audio;

namespace Vexel.Game.Weapons;

/// <summary>
/// Plays the held firearm's shots, reload and between-shots sounds: shots through a small pool so
/// rapid fire overlaps (a shot finding every source busy stays silent), one source each for the
/// reload and the between-shots sound. Takes the weapon-sound slot unless a fuller manager holds it.
/// </summary>
public sealed class FirearmSoundPlayer : Component, IWeaponSounds
{
    /// <summary>Shot clip per kind, in catalogue order.</summary>
    public AudioClip?[] _shotClips = new AudioClip?[WeaponCatalogue.Count];
    public float[] _shotVolumes = new float[WeaponCatalogue.Count];
    public List<AudioSource> _shotPool = new();
    public AudioSource? _reloadSource;
    public AudioSource? _semiReloadSource;
    public float _minPitch = 0.9f;
    public float _maxPitch = 1.1f;

    [NonSerialized] private int _kind = -1;

    protected override void Awake()
    {
        WeaponHooks.Sounds ??= this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(WeaponHooks.Sounds, this)) WeaponHooks.Sounds = null;
    }

    public void PlaySoundShoot()
    {
        if (_kind < 0) ChangeShootAndReloadSoundDeWeaponInMomentDeTakeWeapon();
        if (_kind < 0) return;
        var clip = _shotClips[_kind];
        if (clip is null) return;
        for (int i = 0; i < _shotPool.Count; i++)
        {
            var source = _shotPool[i];
            if (source == null || source.IsPlaying) continue;
            source.Clip = clip;
            source.Volume = _shotVolumes[_kind] > 0f ? _shotVolumes[_kind] : 1f;
            source.Pitch = Rng.Range(_minPitch, _maxPitch);
            source.Play();
            return;
        }
    }

    public void SoundReloadPlay()
    {
        if (_reloadSource != null && !_reloadSource.IsPlaying) _reloadSource.Play();
    }

    public void SoundReloadPause()
    {
        if (_reloadSource != null) _reloadSource.Pause();
    }

    public void SoundReloadStop()
    {
        if (_reloadSource != null) _reloadSource.Stop();
    }

    public void SoundSemiReloadPlay()
    {
        if (_semiReloadSource != null && !_semiReloadSource.IsPlaying) _semiReloadSource.Play();
    }

    public void SoundSemiReloadStop()
    {
        if (_semiReloadSource != null) _semiReloadSource.Stop();
    }

    /// <summary>A new firearm: whatever still sounds stops, and its kind's clips come in.</summary>
    public void ChangeShootAndReloadSoundDeWeaponInMomentDeTakeWeapon()
    {
        for (int i = 0; i < _shotPool.Count; i++)
        {
            if (_shotPool[i] != null) _shotPool[i].Stop();
        }
        SoundReloadStop();
        SoundSemiReloadStop();
        var player = Player.InstansPlayer;
        var weapon = player != null ? player.GetCurrentWeapon() : null;
        _kind = weapon != null ? WeaponCatalogue.IndexOfHeldName(weapon.Name) : -1;
    }
}
