using Vexel.Engine.Audio;

namespace Vexel.Game.Enemies;

/// <summary>
/// A zombie's random sound now and then: at creation it is kept by the shared settings' chance (or
/// switched off for good), then, each time its countdown runs out and the shared source is idle, it
/// asks for one of its clips and draws a new countdown.
/// </summary>
public abstract class ZombieRandomSound : Component
{
    public List<AudioClip> _audioClipList = new();
    /// <summary>The kind's voice: multiplies the pitch.</summary>
    public float _kindPitch = 1f;

    [NonSerialized] private float _timer;
    [NonSerialized] private float _counter;

    protected abstract ZombieSharedSound? Shared { get; }
    protected abstract float Persent { get; }
    protected abstract float MinDelay { get; }
    protected abstract float MaxDelay { get; }

    /// <summary>The countdown to the next ask.</summary>
    public float Countdown => _counter;

    protected override void Awake()
    {
        int r = Rng.Range(0, 101);
        if (Persent >= r)
        {
            _timer = Rng.Range(MinDelay, MaxDelay);
            _counter = _timer;
        }
        else Enabled = false;
    }

    protected override void Update()
    {
        if (_counter >= 0f)
        {
            _counter -= Time.DeltaTime;
            return;
        }
        var shared = Shared;
        if (shared == null || shared.GetStatusAudioSource()) return;
        if (_audioClipList.Count > 0)
            Ask(_audioClipList[Rng.Range(0, _audioClipList.Count)], _kindPitch * Rng.Range(0.92f, 1.08f));
        _timer = Rng.Range(MinDelay, MaxDelay);
        _counter = _timer;
    }

    protected abstract void Ask(AudioClip clip, float pitch);
}
