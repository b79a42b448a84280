using Vexel.Engine.Audio;
using Vexel.Engine.Particles;
using Vexel.Game.Enemies;

namespace Vexel.Game.Hazards;

/// <summary>
/// On a poison-laying enemy: makes it "Fart" at random intervals while alive; its animations' events
/// lay poison pools at the mouth or the back and play the poison effects and sounds.
/// </summary>
public sealed class PoisonPoolSpawner : Component
{
    public const string FartTrigger = "Fart";

    public GameObject? _poisonPoolObject;
    public Transform? _pointDeSpawnPoisonPool;
    public Transform? _pointDeSpawnPoisonPoolBack;
    public float _nevelDeSuelo = 0.02f;
    /// <summary>Pools of this kind on the map at most; a carrier lays none while that many lie there.</summary>
    public int _mostPoolsOnMap = 64;
    public float _randonTimeFart;
    public float _randonTimeFartMin = 6f;
    public float _randonTimeFartMax = 12f;
    public EnemyMelee? _enemy;
    public ParticleSystem? _particlePoisonFront;
    public ParticleSystem? _particlePoisonAtras;
    public List<AudioSource> _audioSourcesPoisonFront = new();
    public List<AudioSource> _audioSourcesPoisonAtras = new();
    public float _percentDePlaySoundPoisonFront = 100f;
    public float _percentDePlaySoundPoisonAtras = 100f;

    protected override void Awake()
    {
        _enemy ??= GetComponent<EnemyMelee>();
        _randonTimeFart = Rng.Range(_randonTimeFartMin, _randonTimeFartMax);
        PoolLaying.Reserve(_poisonPoolObject, _mostPoolsOnMap);
    }

    protected override void Update() => PoolLaying.FartTimer(ref _randonTimeFart, _randonTimeFartMin, _randonTimeFartMax, _enemy);

    public void SpawnPoolDePoison() => PoolLaying.Lay(_poisonPoolObject, _pointDeSpawnPoisonPool, _nevelDeSuelo, _mostPoolsOnMap);

    public void SpawnPoolDePoisonFart()
    {
        if (PoolLaying.CarrierAlive(_enemy)) PoolLaying.Lay(_poisonPoolObject, _pointDeSpawnPoisonPoolBack, _nevelDeSuelo, _mostPoolsOnMap);
    }

    public void PlayParticlePoisonFront()
    {
        if (_particlePoisonFront != null) _particlePoisonFront.Play();
        PlayPoisonFrontSound();
    }

    public void PlayParticlePoisonAtras()
    {
        if (_particlePoisonAtras != null) _particlePoisonAtras.Play();
        PlayPoisonAtrasSound();
    }

    public void PlayPoisonFrontSound() => PoolLaying.PlaySound(_audioSourcesPoisonFront, _percentDePlaySoundPoisonFront);

    public void PlayPoisonAtrasSound() => PoolLaying.PlaySound(_audioSourcesPoisonAtras, _percentDePlaySoundPoisonAtras);
}
