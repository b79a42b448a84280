using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Waves;

/// <summary>
/// Keeps the map populated: whenever a spawn is due and fewer enemies live than the level allows,
/// draws a kind from the current level's weighted list and places it on an edge of the spawn
/// rectangle, with a set chance on the edge that has the fewest enemies near it. Also moves
/// far-away enemies on request and offers the test panel's operations.
/// </summary>
public sealed class EnemySpawnerManager : Component, IEnemySpawner
{
    [ThreadStatic] public static EnemySpawnerManager? EnemySpawnerManagerInstance;

    // Countdowns that run every frame stop falling here.
    private const float CountdownFloor = -100f;

    /// <summary>Out-of-play place returned when no free point is found.</summary>
    public Transform? _trashBox;
    public int _limitEnemyCount = 5;
    /// <summary>Seconds between spawns.</summary>
    public float _spawnDeley = 1f;
    public float _spawnDeleyCounter;
    /// <summary>Placement attempts per spawn.</summary>
    public int _countOfreycaseOnOneCyrcle = 8;
    /// <summary>Radius of the free-space test at a candidate point.</summary>
    public float _spawnReyCastSize = 0.8f;
    public List<GameObject> _currentLvl = null!;
    public List<GameObject> _lvl_0 = new();
    public List<GameObject> _lvl_1 = new();
    public List<GameObject> _lvl_2 = new();
    public List<GameObject> _lvl_3 = new();
    public List<GameObject> _lvl_4 = new();
    public List<GameObject> _lvl_5 = new();
    public List<GameObject> _lvl_6 = new();
    public List<GameObject> _lvl_7 = new();
    public List<GameObject> _lvl_8 = new();
    public List<GameObject> _lvl_9 = new();
    public List<GameObject> _lvl_10 = new();
    public List<GameObject> _lvl_Dev = new();
    /// <summary>The spawn rectangle: its position is the centre, its local scale x and z the extents.</summary>
    public GameObject? _spawnZone;
    /// <summary>Layers that make a candidate point occupied.</summary>
    public LayerMask _layerMarkForSpawner = LayerMask.Everything;
    public CounterEnemigosDentroBox? _counerSever;
    public CounterEnemigosDentroBox? _counerUg;
    public CounterEnemigosDentroBox? _counerZapaad;
    public CounterEnemigosDentroBox? _counerVostok;
    public float _topSpawnLine;
    public float _botSpawnLine;
    public float _leftSpawnLine;
    public float _rightSpawnLine;
    /// <summary>1..4: the edge found least populated by the last count (north, south, west, east).</summary>
    public int _indexDeMinPopularZone = 1;
    /// <summary>Percent chance that a spawn goes to the least populated edge.</summary>
    public int _persentOfSpawnOnMinPopuparZone = 70;
    public GameObject? _defortEnemy;
    public GameObject? _unturned;
    public GameObject? _zombie;
    public GameObject? _ghoul;
    public GameObject? _mutant;
    public GameObject? _buffedZoldad;
    public GameObject? _kamikadze;
    public GameObject? _pudge;
    public GameObject? _crawler;
    public GameObject? _walkingAcid;
    public GameObject? _walkingArmor;
    public GameObject? _shooter;

    [NonSerialized] private readonly int[] _zoneCounts = new int[4];
    [NonSerialized] private bool _lastPointFree;

    int IEnemySpawner.LimitEnemyCount
    {
        get => _limitEnemyCount;
        set => _limitEnemyCount = value;
    }

    protected override void Awake()
    {
        EnemySpawnerManagerInstance = this;
        _currentLvl ??= _lvl_0;
        if (_spawnZone != null)
        {
            var s = _spawnZone.Transform.LocalScale;
            _topSpawnLine = s.X;
            _botSpawnLine = s.X;
            _leftSpawnLine = s.Z;
            _rightSpawnLine = s.Z;
        }
    }

    protected override void Update()
    {
        if (_spawnDeleyCounter <= 0f && WaveLogic.CurrentEnemyCounter < _limitEnemyCount)
        {
            SpawnRandomEnemy(_currentLvl);
            _spawnDeleyCounter = _spawnDeley;
        }
        else
        {
            _spawnDeleyCounter = MathF.Max(CountdownFloor, _spawnDeleyCounter - Time.DeltaTime);
        }
    }

    public void SelectLevel(WaveLogic.DifficultyLevel level) => _currentLvl = ListOf(level) ?? _currentLvl;

    /// <summary>The list of a level, or null for a value outside the levels.</summary>
    public List<GameObject>? ListOf(WaveLogic.DifficultyLevel level) => level switch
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
        WaveLogic.DifficultyLevel._lvl_Dev => _lvl_Dev,
        _ => null,
    };

    public void SetLimitEnemyForWave(int limitEnemy) => _limitEnemyCount = limitEnemy;

    // ---- lists ----

    /// <summary>Appends each level's kinds after whatever the scene put in the lists (a kind's entries are its weight).</summary>
    public void SetListsOfEnemysInStart()
    {
        for (int level = 1; level <= 9; level++)
        {
            var list = ListOf((WaveLogic.DifficultyLevel)level)!;
            foreach (var kind in EnemyTable.All) Append(list, NamedFields.Get<GameObject>(this, kind.SpawnerSlot), kind.StartWeights[level - 1]);
        }
    }

    private static void Append(List<GameObject> list, GameObject? template, int count)
    {
        // A kind the scene has no template for is left out rather than listed as a hole.
        if (template == null) return;
        for (int i = 0; i < count; i++) list.Add(template);
    }

    // ---- spawning ----

    public void SpawnRandomEnemy(List<GameObject> enemyTier)
    {
        var template = GetRandomEnemy(enemyTier);
        if (template == null) return;
        var position = GetVectorForSpawn();
        // Every place was taken: try again at the next spawn rather than park an uncounted enemy.
        if (!_lastPointFree) return;
        Instantiate(template, position, Quaternion.Identity);
    }

    public GameObject? GetRandomEnemy(List<GameObject> tierEnemy)
    {
        if (tierEnemy == null || tierEnemy.Count == 0) return _defortEnemy;
        return tierEnemy[Rng.Range(0, tierEnemy.Count)];
    }

    public GameObject? GetRandomEnemyDevList(List<GameObject> enemyList) => GetRandomEnemy(enemyList);

    /// <summary>A free point on an edge of the spawn zone; finding one counts the enemy about to be placed as alive.</summary>
    public Vector3 GetVectorForSpawn()
    {
        var p = FindFreePoint();
        if (_lastPointFree) WaveLogic.CurrentEnemyCounter++;
        return p;
    }

    public Vector3 GetVectorForTeleport() => FindFreePoint();

    private Vector3 FindFreePoint()
    {
        var centre = _spawnZone != null ? _spawnZone.Transform.Position : Transform.Position;
        for (int i = 0; i < _countOfreycaseOnOneCyrcle; i++)
        {
            var candidate = centre + GetRandomSpawnPoint();
            if (!Physics3D.CheckSphere(candidate, _spawnReyCastSize, _layerMarkForSpawner, QueryTriggerInteraction.Ignore))
            {
                _lastPointFree = true;
                return candidate;
            }
        }
        _lastPointFree = false;
        return _trashBox != null ? _trashBox.Position : centre;
    }

    /// <summary>Moves a far-away enemy to a free point on the zone's edge.</summary>
    public void TeleportEnemy(Enemy enemy)
    {
        if (enemy == null) return;
        var p = GetVectorForTeleport();
        var agent = enemy.GetComponent<Vexel.Engine.Navigation.NavAgent>();
        if (agent != null && agent.IsActiveAndEnabled) agent.Warp(p);
        else enemy.Transform.Position = p;
    }

    /// <summary>A point on one edge of the zone, as an offset from its centre.</summary>
    public Vector3 GetRandomSpawnPoint()
    {
        float x = _topSpawnLine;
        float z = _leftSpawnLine;
        float j = x * Rng.Range(-0.001f, 0.001f);
        int b = Rng.Range(1, 5);
        int c = Rng.Range(1, 101);
        int edge;
        if (_persentOfSpawnOnMinPopuparZone >= c)
        {
            ChackCountEnemeyEnZones();
            edge = _indexDeMinPopularZone - 1;
        }
        else
        {
            edge = b - 1;
        }
        switch (edge)
        {
            case 0: return new Vector3(j + Rng.Range(-x / 2f, x / 2f), 0f, j + z / 2f);
            case 1: return new Vector3(j + Rng.Range(-x / 2f, x / 2f), 0f, j - z / 2f);
            // West and east lie at the x extents and spread over the z extents.
            case 2: return new Vector3(j - x / 2f, 0f, j + Rng.Range(-z / 2f, z / 2f));
            default: return new Vector3(j + x / 2f, 0f, j + Rng.Range(-z / 2f, z / 2f));
        }
    }

    /// <summary>Refreshes <see cref="_indexDeMinPopularZone"/> from the four edge counters (north, south, west, east).</summary>
    public void ChackCountEnemeyEnZones()
    {
        _zoneCounts[0] = Count(_counerSever);
        _zoneCounts[1] = Count(_counerUg);
        _zoneCounts[2] = Count(_counerZapaad);
        _zoneCounts[3] = Count(_counerVostok);
        _indexDeMinPopularZone = 1 + FindIndexOfMinValue(_zoneCounts);
    }

    // A missing counter never looks emptiest.
    private static int Count(CounterEnemigosDentroBox? counter) => counter != null ? counter.CountAllEnemygosDentroBox() : int.MaxValue;

    /// <summary>Index of the first smallest value (0 for an empty array).</summary>
    public static int FindIndexOfMinValue(int[] values)
    {
        int best = 0;
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] < values[best]) best = i;
        }
        return best;
    }

    // ---- test panel ----

    /// <summary>Removes every enemy on the map; none of them counts as a kill.</summary>
    public void DeleteAllEnemy()
    {
        var enemies = FindObjectsOfType<Enemy>();
        for (int i = 0; i < enemies.Length; i++)
        {
            enemies[i]._alive = false;
            Destroy(enemies[i].GameObject);
        }
        WaveLogic.CurrentEnemyCounter = 0;
    }

    public void SpawnDevUnturned() => OnlyKind(_unturned);
    public void SpawnDevZombie() => OnlyKind(_zombie);
    public void SpawnDevGhoul() => OnlyKind(_ghoul);
    public void SpawnDevMutant() => OnlyKind(_mutant);
    public void SpawnDevBuffedZoldad() => OnlyKind(_buffedZoldad);
    public void SpawnDevKamikadze() => OnlyKind(_kamikadze);
    public void SpawnDevPudge() => OnlyKind(_pudge);
    public void SpawnDevCrawler() => OnlyKind(_crawler);
    public void SpawnDevWalkingAcid() => OnlyKind(_walkingAcid);
    public void SpawnDevWalkingArmor() => OnlyKind(_walkingArmor);
    public void SpawnDevShooter() => OnlyKind(_shooter);

    // The current level list itself is changed: the kind stays alone until another level is selected.
    private void OnlyKind(GameObject? template)
    {
        _currentLvl.Clear();
        if (template != null) _currentLvl.Add(template);
    }
}
