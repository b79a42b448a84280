using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Hazards;

/// <summary>
/// Grows mushrooms at random free spots of a rectangle, one per spawn delay while fewer than the
/// limit are alive, drawing the kind from the current difficulty level's list.
/// </summary>
public sealed class MashroomSpawnerManager : Component, ILevelSpawner
{
    public WaveLogic? _waveLogic;
    public GameObject? _trashBox;
    public int _limitMashroomsCount = 3;
    public float _spawnDeley = 10f;
    public float _spawnDeleyCounter;
    public int _countOfreycaseOnOneCyrcle = 10;
    public float _spawnReyCastSize = 1f;
    public Mashroom[] _currentLvl = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_0 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_1 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_2 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_3 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_4 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_5 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_6 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_7 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_8 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_9 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_10 = Array.Empty<Mashroom>();
    public Mashroom[] _lvl_Dev = Array.Empty<Mashroom>();
    public Vector3 _nevelHasteSuelo = new(0f, 2f, 0f);
    public GameObject? _spawnZone;
    public LayerMask _layerMarkForSpawner = LayerMask.Everything;
    public float _topSpawnLine;
    public float _botSpawnLine;
    public float _leftSpawnLine;
    public float _rightSpawnLine;
    public Mashroom? _mashroom;

    protected override void Awake()
    {
        if (_spawnZone == null) return;
        var scale = _spawnZone.Transform.LocalScale;
        _topSpawnLine = _botSpawnLine = scale.X;
        _leftSpawnLine = _rightSpawnLine = scale.Z;
    }

    // At most the limit grow at once, and an eaten one is back in its pool only after its death
    // animation: a few more of each kind, made with the run's first frame, not inside a later one.
    private const int MadeAheadOverLimit = 2;

    protected override void Start()
    {
        int ready = _limitMashroomsCount + MadeAheadOverLimit;
        foreach (var tier in new[] { _lvl_0, _lvl_1, _lvl_2, _lvl_3, _lvl_4, _lvl_5, _lvl_6, _lvl_7, _lvl_8, _lvl_9, _lvl_10, _lvl_Dev })
        {
            foreach (var kind in tier)
            {
                if (kind != null) LeftoverPool.Reserve(kind.GameObject, ready, more: ready);
            }
        }
    }

    protected override void Update()
    {
        if (_spawnDeleyCounter <= 0f && WaveLogic.CurrentMashroomCounter < _limitMashroomsCount)
        {
            SpawnRandomMashroom(_currentLvl);
            _spawnDeleyCounter = _spawnDeley;
        }
        else _spawnDeleyCounter -= Time.DeltaTime;
    }

    public void SelectLevel(WaveLogic.DifficultyLevel level) => _currentLvl = level switch
    {
        WaveLogic.DifficultyLevel._lvl_0 => _lvl_0,
        WaveLogic.DifficultyLevel._lvl_1 => _lvl_1,
        WaveLogic.DifficultyLevel._lvl_2 => _lvl_2,
        WaveLogic.DifficultyLevel._lvl_3 => _lvl_3,
        WaveLogic.DifficultyLevel._lvl_4 => _lvl_4,
        WaveLogic.DifficultyLevel._lvl_5 => _lvl_5,
        WaveLogic.DifficultyLevel._lvl_6 => _lvl_6,
        WaveLogic.DifficultyLevel._lvl_7 => _lvl_7,
        WaveLogic.DifficultyLevel._lvl_8 => _lvl_8,
        WaveLogic.DifficultyLevel._lvl_9 => _lvl_9,
        WaveLogic.DifficultyLevel._lvl_10 => _lvl_10,
        _ => _lvl_Dev,
    };

    /// <summary>Grows one mushroom of the tier (from the leftover pool when one is free); null when there is none to grow.</summary>
    public GameObject? SpawnRandomMashroom(Mashroom[] tierMashroom)
    {
        var template = GetRandomMashroom(tierMashroom);
        if (template == null) return null;
        return LeftoverPool.Spawn(template.GameObject, GetVectorForSpawn(), Quaternion.Identity);
    }

    public Mashroom? GetRandomMashroom(Mashroom[] tierMashroom)
    {
        if (tierMashroom.Length > 0) return tierMashroom[Rng.Range(0, tierMashroom.Length)];
        var waves = WaveLogic.WaveLogicInstance;
        if (waves == null || waves.DifficultyLevelWave != WaveLogic.DifficultyLevel._lvl_0)
            Log.Warning("В массиве" + tierMashroom.GetType().Name + "не было элементов");
        // An empty level-0 list as well: nothing to grow.
        return _lvl_0.Length > 0 ? _lvl_0[0] : null;
    }

    public Vector3 GetRandomSpawnPoint()
        => new(Rng.Range(-_topSpawnLine / 2f, _topSpawnLine / 2f), 0f, Rng.Range(-_leftSpawnLine / 2f, _leftSpawnLine / 2f));

    public Vector3 GetVectorForSpawn()
    {
        var centre = _spawnZone != null ? _spawnZone.Transform.Position : Transform.Position;
        for (int i = 0; i < _countOfreycaseOnOneCyrcle; i++)
        {
            var p = centre + GetRandomSpawnPoint() + _nevelHasteSuelo;
            if (!Physics3D.CheckSphere(p, _spawnReyCastSize, _layerMarkForSpawner))
            {
                WaveLogic.WaveLogicInstance?.AddCountMashroom();
                return p;
            }
        }
        Log.Warning("Превышано " + _countOfreycaseOnOneCyrcle + " попыток рейкаста! Нужно снизить радиус каста!");
        return _trashBox != null ? _trashBox.Transform.Position : Transform.Position;
    }
}
