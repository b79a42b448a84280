using Vexel.Engine.Audio;

namespace Vexel.Game.Audio;

/// <summary>
/// Now and then a one-shot ambient sound (a far howl, a creak) at the player: at each interval it
/// picks a source at random and plays it from where the player stands; a busy pick skips the turn.
/// One copy outlives scene reloads.
/// </summary>
public sealed class AmbientSound : Component
{
    [ThreadStatic] public static AmbientSound? Instance;

    public List<AudioSource> _audioSourcePool = new();
    public float _timerMin = 12f;
    public float _timerMax = 30f;
    public float _timer;
    public float _timerCounter;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (_timerCounter >= 0f)
        {
            _timerCounter -= Time.DeltaTime;
            return;
        }
        if (_audioSourcePool.Count > 0)
        {
            var source = _audioSourcePool[Rng.Range(0, _audioSourcePool.Count)];
            if (source != null && !source.IsPlaying)
            {
                Transform.Position = Player.PlayerPosition;
                source.Play();
            }
        }
        _timerCounter = _timer = Rng.Range(_timerMin, _timerMax);
    }
}
