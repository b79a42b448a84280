using Vexel.Engine.Physics;
using Vexel.Game.Enemies;
using Vexel.Game.Weapons;

namespace Vexel.Game.Waves;

/// <summary>
/// Places weapon boxes during play: whenever fewer boxes lie on the map than the limit and the spawn
/// delay has run out, one box with a firearm from the current level's list goes to a free spot of the
/// spawn zone. The level lists hold only bought firearms, each as many times as its weight.
/// </summary>
public sealed class WeaponMaganer : Component, IWeaponSpawner
{
    public Transform? _trashBox;
    /// <summary>The shop; with none, the armoury's starting firearms count as bought.</summary>
    public IWeaponShop? _shopAndItems;
    public float _spawnDeley = 5f;
    public float _spawnDeleyCounter;
    public float _raycastSize = 1f;
    public int _countOfreycaseOnOneCyrcle = 10;
    public int _limitWeaponsCoount = 3;
    public List<GameObject> _currentLvl = new();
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
    public GameObject? _defoultWeapon;
    public bool _uspIsBuyed;
    public GameObject? _usp;
    public bool _deagleIsBuyed;
    public GameObject? _deagle;
    public bool _mac10IsBuyed;
    public GameObject? _mac10;
    public bool _miniScorpionIsBuyed;
    public GameObject? _miniScorpion;
    public bool _novaIsBuyed;
    public GameObject? _nova;
    public bool _junkerIsBuyed;
    public GameObject? _junker;
    public bool _f1GrandIsBuyed;
    public GameObject? _f1Grand;
    public bool _n28IsBuyed;
    public GameObject? _n28;
    public bool _m16IsBuyed;
    public GameObject? _m16;
    public bool _ak47IsBuyed;
    public GameObject? _ak47;
    public bool _sawmillIsBuyed;
    public GameObject? _sawmill;
    public bool _minigunIsBuyed;
    public GameObject? _minigun;
    public bool _handCannonIsBuyed;
    public GameObject? _handCannon;
    public bool _granadeLaucherF2IsBuyed;
    public GameObject? _granadeLaucherF2;
    public bool _panzerschreckIsBuyed;
    public GameObject? _panzerschreck;
    public BoxWithWeapon? _weaponBox;
    public GameObject? _spawnZone;
    public int layerMarkForBox;
    public float _topSpawnLine;
    public float _botSpawnLine;
    public float _leftSpawnLine;
    public float _rightSpawnLine;
    public Vector3 _nevelHasteSuelo = new(0f, 0.5f, 0f);
    public bool _devAutoDelet;
    public WeaponBoxFoulder? _weaponBoxFoulder;

    /// <summary>Armoury level whose firearms are owned from the start.</summary>
    public const int StartingArmouryLevel = 1;

    protected override void Awake()
    {
        if (_spawnZone != null)
        {
            var scale = _spawnZone.Transform.LocalScale;
            _topSpawnLine = _botSpawnLine = scale.X;
            _leftSpawnLine = _rightSpawnLine = scale.Z;
        }
        // Until the wave logic picks a level, boxes draw from level 0.
        if (_currentLvl.Count == 0) _currentLvl = _lvl_0;
    }

    // Boxes: the limit on the map plus those still playing their end; firearms: as many of each
    // kind, since every box may draw the same one, and one more in the player's hands. Made with
    // the run's first frame, so a box coming up later makes no copies.
    private const int BoxesAheadOverLimit = 2;

    protected override void Start()
    {
        if (_weaponBox != null)
        {
            int boxes = _limitWeaponsCoount + BoxesAheadOverLimit;
            LeftoverPool.Reserve(_weaponBox.GameObject, boxes, more: boxes);
        }
        int perKind = _limitWeaponsCoount + BoxesAheadOverLimit + 1;
        var templates = KindTemplates();
        for (int i = 0; i < templates.Length; i++) ReserveFirearm(templates[i], perKind);
        ReserveFirearm(_defoultWeapon, perKind);
    }

    private static void ReserveFirearm(GameObject? template, int count)
    {
        if (template != null) LeftoverPool.Reserve(template, count, more: count);
    }

    protected override void Update()
    {
        if (_spawnDeleyCounter <= 0f && WaveLogic.CurrentWeaponsCounter < _limitWeaponsCoount)
        {
            if (_weaponBox != null) SpawnBoxWithWeapon(_weaponBox, GetRandonWeapon(_currentLvl));
            _spawnDeleyCounter = _spawnDeley;
        }
        else _spawnDeleyCounter -= Time.DeltaTime;
    }

    // ---- bought flags and lists ----

    public void CheckShopWeaponBuyStatus()
    {
        foreach (var kind in FirearmTable.All) NamedFields.Set(this, kind.BoughtField, IsBought(kind.Index));
    }

    private bool IsBought(int kind)
    {
        var k = WeaponCatalogue.Kinds[kind];
        return _shopAndItems is not null ? _shopAndItems.GetWeaponBuyStatus(k.ShopName) : k.ArmouryLevel <= StartingArmouryLevel;
    }

    /// <summary>The bought flags, in catalogue order, read from the kinds' named fields.</summary>
    public bool[] BoughtFlags()
    {
        var flags = new bool[FirearmTable.All.Length];
        foreach (var kind in FirearmTable.All) flags[kind.Index] = NamedFields.Get<bool>(this, kind.BoughtField);
        return flags;
    }

    /// <summary>The kinds' templates, in catalogue order, read from their named slots.</summary>
    public GameObject?[] KindTemplates()
    {
        var templates = new GameObject?[FirearmTable.All.Length];
        foreach (var kind in FirearmTable.All) templates[kind.Index] = NamedFields.Get<GameObject>(this, kind.SpawnerSlot);
        return templates;
    }

    /// <summary>Refills the level lists in place, so the list being drawn from changes at once.</summary>
    public void SetListsOfWeaponsInStart()
    {
        ResetAllListForDeleteCopy();
        if (_defoultWeapon != null) _lvl_0.Add(_defoultWeapon);
        var flags = BoughtFlags();
        var templates = KindTemplates();
        for (int kind = 0; kind < WeaponCatalogue.Count; kind++)
        {
            var template = templates[kind];
            if (!flags[kind] || template == null) continue;
            for (int level = 1; level <= 10; level++)
            {
                var list = LevelList(level)!;
                int n = FirearmTable.All[kind].BoxWeights[level - 1];
                for (int i = 0; i < n; i++) list.Add(template);
            }
        }
    }

    public void ResetAllListForDeleteCopy()
    {
        for (int level = 0; level <= 10; level++) LevelList(level)!.Clear();
    }

    public List<GameObject>? LevelList(int level) => level switch
    {
        0 => _lvl_0,
        1 => _lvl_1,
        2 => _lvl_2,
        3 => _lvl_3,
        4 => _lvl_4,
        5 => _lvl_5,
        6 => _lvl_6,
        7 => _lvl_7,
        8 => _lvl_8,
        9 => _lvl_9,
        10 => _lvl_10,
        11 => _lvl_Dev,
        _ => null,
    };

    public void SelectLevel(WaveLogic.DifficultyLevel level)
    {
        var list = LevelList((int)level);
        if (list is not null) _currentLvl = list;
    }

    // ---- placing ----

    /// <summary>A uniform entry of the list, or the default firearm when the list is empty.</summary>
    public GameObject? GetRandonWeapon(List<GameObject> tierWeapon)
    {
        if (tierWeapon.Count == 0) return _defoultWeapon;
        return tierWeapon[Rng.Range(0, tierWeapon.Count)];
    }

    /// <summary>Places one box holding a copy of <paramref name="weapon"/>; with no firearm to give, places nothing.</summary>
    public BoxWithWeapon? SpawnBoxWithWeapon(BoxWithWeapon boxWithWeapon, GameObject? weapon)
    {
        // An empty box could never be picked up and would hold a place under the limit until it expires.
        if (weapon == null) return null;
        var position = GetPointForBox();
        // Both from the leftover pool: boxes come and go all run long.
        var box = LeftoverPool.Spawn(boxWithWeapon.GameObject, position, Quaternion.Identity);
        var firearm = LeftoverPool.Spawn(weapon, box.Transform.Position, Quaternion.Identity);
        firearm.Transform.SetParent(box.Transform, worldPositionStays: true);
        firearm.Transform.Rotation = VectorMath.Euler(0f, 0f, -90f);
        firearm.Transform.LocalScale = weapon.Transform.LocalScale;
        var state = box.GetComponent<BoxWithWeapon>()!;
        state.IntoFolder();
        state.FixPositionDeWeaponEnCaja();
        return state;
    }

    /// <summary>A free spot of the zone (and one more box counted), or the trash box when every attempt hits something.</summary>
    public Vector3 GetPointForBox()
    {
        for (int i = 0; i < _countOfreycaseOnOneCyrcle; i++)
        {
            var candidate = GetRandomSpawnPoint();
            if (!Physics3D.CheckSphere(candidate, _raycastSize, layerMarkForBox, QueryTriggerInteraction.Ignore))
            {
                var waves = WaveLogic.WaveLogicInstance;
                if (waves != null) waves.AddCountWeapons();
                else WaveLogic.CurrentWeaponsCounter++;
                return candidate;
            }
        }
        return _trashBox != null ? _trashBox.Position : Vector3.Zero;
    }

    public Vector3 GetRandomSpawnPoint()
    {
        var centre = _spawnZone != null ? _spawnZone.Transform.Position : Transform.Position;
        float u = Rng.Range(-_topSpawnLine / 2f, _botSpawnLine / 2f);
        float v = Rng.Range(-_leftSpawnLine / 2f, _rightSpawnLine / 2f);
        return centre + new Vector3(u, 0f, v) + _nevelHasteSuelo;
    }

    // ---- test panel ----

    public void GiveMeWeaponUsp() => ForceWeapon(_usp);
    public void GiveMeWeaponDeagle() => ForceWeapon(_deagle);
    public void GiveMeWeaponMac10() => ForceWeapon(_mac10);
    public void GiveMeWeaponMiniScorpion() => ForceWeapon(_miniScorpion);
    public void GiveMeWeaponNova() => ForceWeapon(_nova);
    public void GiveMeWeaponJunker() => ForceWeapon(_junker);
    public void GiveMeWeaponF1Grand() => ForceWeapon(_f1Grand);
    public void GiveMeWeaponN28() => ForceWeapon(_n28);
    public void GiveMeWeaponM16() => ForceWeapon(_m16);
    public void GiveMeWeaponAk47() => ForceWeapon(_ak47);
    public void GiveMeWeaponSawmill() => ForceWeapon(_sawmill);
    public void GiveMeWeaponMinigun() => ForceWeapon(_minigun);
    public void GiveMeWeaponHandCannon() => ForceWeapon(_handCannon);
    public void GiveMeWeaponGranadeLaucherF2() => ForceWeapon(_granadeLaucherF2);
    public void GiveMeWeaponPanzerschreck() => ForceWeapon(_panzerschreck);

    private void ForceWeapon(GameObject? template)
    {
        if (_devAutoDelet)
        {
            var folder = _weaponBoxFoulder ?? WeaponBoxFoulder.WeaponBoxFoulderInstans;
            if (folder != null) folder.RemoveAllWeaponInMap();
        }
        _currentLvl.Clear();
        if (template != null) _currentLvl.Add(template);
    }

    public void DevAutoDeleteWeaponActiv() => _devAutoDelet = true;

    public void DevAutoDeleteWeaponDeactiv() => _devAutoDelet = false;
}
