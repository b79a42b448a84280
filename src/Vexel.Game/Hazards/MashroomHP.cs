using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Hazards;

/// <summary>
/// A mushroom on the map: grows, heals or cures poison when the player walks over it and needs
/// it, warns before it withers and withers away if nobody eats it.
/// </summary>
public sealed class MashroomHP : Mashroom
{
    public const string BornTrigger = "Born";
    public const string PredDeathTrigger = "PredDeath";
    public const string ShakeTrigger = "Shake";
    public const string DeathTrigger = "Death";
    public const string PlayerTag = "Player";

    public Transform? _mashroomTransform;
    public float _hpHealing = 25f;
    public float _predCaducaTime = 5f;
    public float _caducaTime = 40f;
    public bool _predCaduca;
    public bool _caduca;
    public Animator? _animator;
    public bool _healingMode = true;
    public bool _detoxeMode;
    public bool _eting;

    // The template's life and look, for a pooled copy handed out again.
    [NonSerialized] private float _lifeAtStart;
    [NonSerialized] private Vector3 _scaleAtStart = Vector3.One;
    [NonSerialized] private bool _started;

    protected override void Awake()
    {
        _lifeAtStart = _caducaTime;
        _scaleAtStart = Transform.LocalScale;
    }

    protected override void Start()
    {
        _started = true;
        _animator = GetComponent<Animator>();
        _mashroomTransform = Transform;
        IntoFolder();
        ListMashroomAndDistans.MashroomListInstance?.AddItemInList(GameObject);
        SetBorneAnimate();
    }

    // A copy handed out again by the leftover pool grows anew, as a fresh one does.
    protected override void OnEnable()
    {
        if (!_started) return;
        _caducaTime = _lifeAtStart;
        _predCaduca = _caduca = _eting = false;
        Transform.LocalScale = _scaleAtStart;
        if (_animator != null) _animator.Rebind();
        IntoFolder();
        ListMashroomAndDistans.MashroomListInstance?.AddItemInList(GameObject);
        SetBorneAnimate();
    }

    protected override void OnDisable() => ListMashroomAndDistans.MashroomListInstance?.RemovItemInList(GameObject);

    private void IntoFolder()
    {
        var folder = MashroomFoulder.mashroomFoulderTransform;
        if (folder != null && !ReferenceEquals(Transform.Parent, folder)) Transform.SetParent(folder, worldPositionStays: true);
    }

    protected override void FixedUpdate()
    {
        _caducaTime -= Time.FixedDeltaTime;
        if (_caducaTime < _predCaducaTime && !_predCaduca)
        {
            _predCaduca = true;
            SetPredDeathAnimatin();
        }
        // An eaten mushroom is already counted off; its last moments do not wither it a second time.
        if (_caducaTime <= 0f && !_caduca && !_eting) SeCaducado();
    }

    protected override void OnTriggerEnter(Collider other) => TryEat(other);

    protected override void OnTriggerStay(Collider other) => TryEat(other);

    private void TryEat(Collider other)
    {
        // A withered mushroom is on its way out and feeds nobody.
        if (_eting || _caduca || !other.CompareTag(PlayerTag)) return;
        var player = Player.InstansPlayer;
        if (player == null || !player.IsAliveStatus()) return;
        if (_healingMode && player._currentHealth < player._maxHeals) PlayerEatThisMashroom();
        else if (_detoxeMode && player._pereodicPoisonDamageIsActiv) PlayerEatThisMashroom();
    }

    public void PlayerEatThisMashroom()
    {
        WaveLogic.WaveLogicInstance?.AddMashroomDeathCounter();
        var player = Player.InstansPlayer;
        if (player != null)
        {
            if (_detoxeMode) player.FinPereodickPosionDamage();
            if (_healingMode) GetHpToPlayer(player);
        }
        _eting = true;
        SetDeathAmimation();
    }

    public void GetHpToPlayer(Player player)
    {
        player.TakeMedPack(_hpHealing);
        GameHooks.PlayerHud?.HpBarPlayerUpdate();
    }

    public void SeCaducado()
    {
        _caduca = true;
        WaveLogic.WaveLogicInstance?.AddMashroomDeathCounter();
        SetDeathAmimation();
    }

    public void SetBorneAnimate() => Trigger(BornTrigger);
    public void SetPredDeathAnimatin() => Trigger(PredDeathTrigger);
    public void SetShakeAnimate() => Trigger(ShakeTrigger);
    public void SetDeathAmimation() => Trigger(DeathTrigger);

    /// <summary>Called by the end of the "Death" animation.</summary>
    public void DeleteThihMashroom() => LeftoverPool.Give(GameObject);

    protected override void OnDestroy()
    {
        ListMashroomAndDistans.MashroomListInstance?.RemovItemInList(GameObject);
        Log.Info("Гриб удален из листа");
    }

    private void Trigger(string name)
    {
        if (_animator != null) _animator.SetTrigger(name);
    }
}
