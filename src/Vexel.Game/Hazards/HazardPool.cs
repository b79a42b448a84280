using Vexel.Engine.Particles;

namespace Vexel.Game.Hazards;

/// <summary>
/// A pool left on the ground: one random patch from each of three groups fades in, stays and fades
/// out, a particle effect plays near the camera, and a damage zone lives until the pool ends.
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

    protected override void Awake()
    {
        float particleLife = _particleSystem != null ? _particleSystem.StartLifetime.Max : 0f;
        _timeLifeDePool = _fadeDurationZeroToOne + _delayBetweenFades + _fadeDurationOneToZero - particleLife;
    }

    protected override void Start() => AntivateRandomPool();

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
        if (_ended) return;
        if (_timeLifeDePool > 0f)
        {
            _timeLifeDePool -= Time.DeltaTime;
            return;
        }
        _ended = true;
        EndPool();
    }

    private void EndPool()
    {
        var particles = _particleSystem;
        if (particles == null)
        {
            // A web without an effect keeps its zone to the end.
            Destroy(GameObject, NoParticlesLifeAfterEnd);
            return;
        }
        float life = particles.StartLifetime.Max;
        particles.Stop();
        var detector = GetComponentInChildren<PoisonPoolRenderDetector>(includeInactive: true);
        if (detector != null)
        {
            // Off-screen pools finish their effect visibly, so a player walking up sees it end.
            if (!particles.GameObject.ActiveInHierarchy) detector.EnabledVisibleObject();
            Destroy(detector);
        }
        if (_poisonDamageObject != null) Destroy(_poisonDamageObject, 0.5f * life);
        Destroy(GameObject, 2f * life);
    }
}
