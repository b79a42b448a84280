using Vexel.Game.Enemies;

namespace Vexel.Game.Hazards;

/// <summary>On a web-laying enemy: makes it "Fart" at random intervals while alive; its animations' events lay web pools.</summary>
public sealed class PavutinaPoolSpawner : Component
{
    public GameObject? _poisonPoolObject;
    public Transform? _pointDeSpawnPoisonPool;
    public Transform? _pointDeSpawnPoisonPoolBack;
    public float _nevelDeSuelo = 0.02f;
    /// <summary>Pools of this kind on the map at most; a carrier lays none while that many lie there.</summary>
    public int _mostPoolsOnMap = 64;
    public float _randonTimeFart = 5f;
    public float _randonTimeFartMin = 6f;
    public float _randonTimeFartMax = 12f;
    public EnemyMelee? _enemy;

    protected override void Awake()
    {
        _enemy ??= GetComponent<EnemyMelee>();
        PoolLaying.Reserve(_poisonPoolObject, _mostPoolsOnMap);
    }

    protected override void Update() => PoolLaying.FartTimer(ref _randonTimeFart, _randonTimeFartMin, _randonTimeFartMax, _enemy);

    public void SpawnPoolDePavutina() => PoolLaying.Lay(_poisonPoolObject, _pointDeSpawnPoisonPool, _nevelDeSuelo, _mostPoolsOnMap);

    public void SpawnPoolDePavutinaFart()
    {
        if (PoolLaying.CarrierAlive(_enemy)) PoolLaying.Lay(_poisonPoolObject, _pointDeSpawnPoisonPoolBack, _nevelDeSuelo, _mostPoolsOnMap);
    }
}
