using Vexel.Engine.Audio;

namespace Vexel.Game.Enemies;

/// <summary>
/// One of an enemy's four sound players, on a child of its own: plays a random clip of its list with
/// its chance, volume and pitch spread (its subclass fixes them at creation), and switches its object
/// off a few seconds after the last request, so idle players cost nothing.
/// </summary>
public abstract class EnemySoundPlayer : Component, IEnemySound
{
    public List<AudioClip> _audioClipList = new();
    public AudioSource? _audioSource;
    /// <summary>Chance in percent that a request plays.</summary>
    public int _persentDePlaySound = 100;
    public float _timeHasteDisableObject = 3f;
    public float _counterDeTimeHasteDisableObject;
    /// <summary>The kind's voice: multiplies the drawn pitch (below 1 is heavier).</summary>
    public float _kindPitch = 1f;

    /// <summary>Volume set before playing; below 0 leaves the source's own.</summary>
    protected float PlayVolume = -1f;
    protected float MinPitch = 0.9f;
    protected float MaxPitch = 1.1f;

    protected override void Awake()
    {
        _timeHasteDisableObject = 3f;
        if (_audioSource == null) _audioSource = GetComponent<AudioSource>();
    }

    public void PlaySound()
    {
        var source = _audioSource;
        if (source == null || source.IsPlaying) return;
        int r = Rng.Range(0, 101);
        float pitch = Rng.Range(MinPitch, MaxPitch);
        if (_persentDePlaySound < r) return;
        var clip = GetRandomAudioClip();
        if (clip == null) return;
        if (PlayVolume >= 0f) source.Volume = PlayVolume;
        source.Clip = clip;
        source.Pitch = pitch * _kindPitch;
        EnemySoundLimit.Play(source);
    }

    public AudioClip? GetRandomAudioClip() => _audioClipList.Count == 0 ? null : _audioClipList[Rng.Range(0, _audioClipList.Count)];

    public void ReloadTimerhastDasableObject() => _counterDeTimeHasteDisableObject = _timeHasteDisableObject;

    protected override void Update()
    {
        if (_counterDeTimeHasteDisableObject <= 0f) return;
        _counterDeTimeHasteDisableObject -= Time.DeltaTime;
        if (_counterDeTimeHasteDisableObject <= 0f) GameObject.SetActive(false);
    }
}
