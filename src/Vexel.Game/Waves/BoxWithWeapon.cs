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

    protected override void Awake()
    {
        var folder = WeaponBoxFoulder.WeaponBoxFoulderInstans;
        if (folder != null) Transform.SetParent(folder.Transform, worldPositionStays: true);
    }

    protected override void Start()
    {
        _animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        SetBorneAnimate();
        var list = ListWeaponsAndDistans.WeaponsListInstance;
        if (list != null) list.AddItemInList(GameObject);
        FixPositionDeWeaponEnCaja();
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
        center.Transform.Position = Transform.Position;
        if (center.GetStatusCorrectionRotation()) center.Transform.Rotate(center.GetVector3CorrectionRotation());
    }

    public void DeleteThihWeaponBox() => Destroy(GameObject);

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
