using Vexel.Game.Enemies;
using Vexel.Game.Weapons;

namespace Vexel.Game.Waves;

/// <summary>
/// A weapon box on the map: it turns slowly, warns when its life runs low, and expires. An expired box
/// no longer counts against the box limit; its expiry animation ends by calling <see cref="DeleteThihWeaponBox"/>.
/// </summary>
public sealed class BoxWithWeapon : Component
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float _speedRotation = 60f;
    public Animator? _animator;
    /// <summary>Seconds of life left at which the box starts warning.</summary>
    public float _predCaducaTime = 5f;
    /// <summary>Seconds of life left.</summary>
    public float _caducaTime = 30f;
    public bool _predCaduca;
    public bool _caduca;

    // The template's life, for a pooled copy handed out again.
    [NonSerialized] private float _lifeAtStart;
    [NonSerialized] private Vector3 _scaleAtStart = Vector3.One;
    [NonSerialized] private bool _started;

    protected override void Awake()
    {
        _lifeAtStart = _caducaTime;
        _scaleAtStart = Transform.LocalScale;
        // Room for the firearm it will hold: a copy's children are made exactly as many as its template's.
        Transform.EnsureChildCapacity(Transform.ChildCount + 1);
        IntoFolder();
    }

    protected override void Start()
    {
        _started = true;
        _animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        SetBorneAnimate();
        var list = ListWeaponsAndDistans.WeaponsListInstance;
        if (list != null) list.AddItemInList(GameObject);
        FixPositionDeWeaponEnCaja();
    }

    // A copy handed out again by the leftover pool starts over as a fresh one does.
    protected override void OnEnable()
    {
        if (!_started) return;
        _caducaTime = _lifeAtStart;
        _predCaduca = _caduca = false;
        // It shrank away when it expired; a firearm is put in at full size.
        Transform.LocalScale = _scaleAtStart;
        if (_animator != null) _animator.Rebind();
        SetBorneAnimate();
        var list = ListWeaponsAndDistans.WeaponsListInstance;
        if (list != null) list.AddItemInList(GameObject);
    }

    protected override void OnDisable()
    {
        var list = ListWeaponsAndDistans.WeaponsListInstance;
        if (list != null) list.RemovItemInList(GameObject);
    }

    /// <summary>Under the boxes' folder, where the map's boxes are looked for.</summary>
    public void IntoFolder()
    {
        var folder = WeaponBoxFoulder.WeaponBoxFoulderInstans;
        if (folder != null && !ReferenceEquals(Transform.Parent, folder.Transform)) Transform.SetParent(folder.Transform, worldPositionStays: true);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        Transform.Rotate(new Vector3(0f, _speedRotation * dt, 0f));
        _caducaTime -= dt;
        if (!_predCaduca && _caducaTime < _predCaducaTime)
        {
            _predCaduca = true;
            SetPredDeathAnimatin();
        }
        if (!_caduca && _caducaTime <= 0f) SeCaducado();
    }

    protected override void OnDestroy()
    {
        var list = ListWeaponsAndDistans.WeaponsListInstance;
        if (list != null) list.RemovItemInList(GameObject);
    }

    /// <summary>The box expires: it stops counting, then plays its expiry.</summary>
    public void SeCaducado()
    {
        _caduca = true;
        var waves = WaveLogic.WaveLogicInstance;
        if (waves != null) waves.AddWeponsDeathCounter();
        else WaveLogic.CurrentWeaponsCounter--;
        SetCaducaAnimatin();
    }

    /// <summary>Centres the firearm model in the box and gives it its sitting rotation.</summary>
    public void FixPositionDeWeaponEnCaja()
    {
        var center = GetComponentInChildren<CenterModelPoint>(includeInactive: true);
        if (center == null) return;
        center.ResetPose();
        center.Transform.Position = Transform.Position;
        if (center.GetStatusCorrectionRotation()) center.Transform.Rotate(center.GetVector3CorrectionRotation());
    }

    /// <summary>The box goes back to the leftover pool, and a firearm nobody took to its own.</summary>
    public void DeleteThihWeaponBox()
    {
        var firearm = GetComponentInChildren<Weapon>(includeInactive: true);
        if (firearm != null) LeftoverPool.Give(firearm.GameObject);
        LeftoverPool.Give(GameObject);
    }

    public void SetBorneAnimate() => SetTrigger("Born");
    public void SetPredDeathAnimatin() => SetTrigger("PredDeath");
    public void SetCaducaAnimatin() => SetTrigger("Caduca");
    public void SetShakeAnimate() => SetTrigger("Shake");
    public void SetDeathAmimation() => SetTrigger("Death");

    private void SetTrigger(string name)
    {
        if (_animator != null) _animator.SetTrigger(name);
    }
}
