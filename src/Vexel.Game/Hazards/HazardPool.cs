using Vexel.Engine.Particles;
using Vexel.Game.Enemies;

namespace Vexel.Game.Hazards;

/// <summary>
/// A pool left on the ground: one random patch from each of three groups fades in, stays and fades
/// out, a particle effect plays near the camera, and a damage zone lives until the pool ends. Laid
/// copies come from the leftover pool: when one ends it goes back, and a copy handed out again
/// starts over from the template's state.
/// </summary>
public abstract class HazardPool : Component
{
    public const float NoParticlesLifeAfterEnd = 3f;

    public List<GameObject> _poolsLine1 = new();
    public List<GameObject> _poolsLine2 = new();
    public List<GameObject> _poolsLine3 = new();
    public float _fadeDurationZeroToOne = 1f;
    public float _delayBetweenFades = 5f;
    public float _fadeDurationOneToZero = 1f;
    public float _timeLifeDePool;
    public ParticleSystem? _particleSystem;
    public GameObject? _poisonDamageObject;

    [NonSerialized] private bool _ended;
    [NonSerialized] private bool _started;
    // After the end: seconds until the damage zone goes, and until the pool goes.
    [NonSerialized] private float _zoneLeft = -1f;
    [NonSerialized] private float _poolLeft = -1f;

    /// <summary>True once the pool has begun to end (its effect stopping, its zone about to go).</summary>
    public bool Ended => _ended;

    protected override void Awake() => _timeLifeDePool = LifeTime();

    private float LifeTime()
    {
        float particleLife = _particleSystem != null ? _particleSystem.StartLifetime.Max : 0f;
        return _fadeDurationZeroToOne + _delayBetweenFades + _fadeDurationOneToZero - particleLife;
    }

    protected override void Start()
    {
        _started = true;
        AntivateRandomPool();
    }

    // A copy handed out again: back to how a fresh copy starts.
    protected override void OnEnable()
    {
        if (!_started) return;
        _ended = false;
        _zoneLeft = _poolLeft = -1f;
        _timeLifeDePool = LifeTime();
        HideAll(_poolsLine1);
        HideAll(_poolsLine2);
        HideAll(_poolsLine3);
        if (_poisonDamageObject != null) _poisonDamageObject.SetActive(true);
        var detector = Detector();
        if (detector != null) detector.Restart();
        if (_particleSystem != null) _particleSystem.Clear();
        AntivateRandomPool();
    }

    private static void HideAll(List<GameObject> group)
    {
        for (int i = 0; i < group.Count; i++)
        {
            var patch = group[i];
            if (patch != null && patch.ActiveSelf) patch.SetActive(false);
        }
    }

    private PoisonPoolRenderDetector? Detector() => GetComponentInChildren<PoisonPoolRenderDetector>(includeInactive: true);

    public void AntivateRandomPool()
    {
        ShowOne(_poolsLine1);
        ShowOne(_poolsLine2);
        ShowOne(_poolsLine3);
        if (_particleSystem != null) _particleSystem.Play();
    }

    private void ShowOne(List<GameObject> group)
    {
        if (group.Count == 0) return;
        var patch = group[Rng.Range(0, group.Count)];
        if (patch == null) return;
        patch.SetActive(true);
        if (!patch.TryGetComponent<FadeSpritePoison>(out var fader)) return;
        fader.SetTimingsDeFadeMetod(_fadeDurationZeroToOne, _delayBetweenFades, _fadeDurationOneToZero);
        fader.ActivFadeInOutCoroutine();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!_ended)
        {
            if (_timeLifeDePool > 0f)
            {
                _timeLifeDePool -= dt;
                return;
            }
            _ended = true;
            EndPool();
            return;
        }
        if (_zoneLeft >= 0f)
        {
            _zoneLeft -= dt;
            if (_zoneLeft < 0f && _poisonDamageObject != null) _poisonDamageObject.SetActive(false);
        }
        if (_poolLeft >= 0f)
        {
            _poolLeft -= dt;
            if (_poolLeft < 0f) LeftoverPool.Give(GameObject);
        }
    }

    private void EndPool()
    {
        var particles = _particleSystem;
        if (particles == null)
        {
            // A web without an effect keeps its zone to the end.
            _poolLeft = NoParticlesLifeAfterEnd;
            return;
        }
        float life = particles.StartLifetime.Max;
        particles.Stop();
        var detector = Detector();
        if (detector != null)
        {
            // Off-screen pools finish their effect visibly, so a player walking up sees it end.
            if (!particles.GameObject.ActiveInHierarchy) detector.EnabledVisibleObject();
            detector.Finish();
        }
        if (_poisonDamageObject != null) _zoneLeft = 0.5f * life;
        _poolLeft = 2f * life;
    }
}
