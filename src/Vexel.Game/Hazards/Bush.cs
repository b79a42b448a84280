using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Hazards;

/// <summary>
/// A berry bush: while its berries are ripe, a hurt or poisoned player touching it is healed to full,
/// cured of poison and freed from a web, and the berries vanish for a while. Its berries are drawn
/// only while the camera's render zone is over the bush.
/// </summary>
public sealed class Bush : Component
{
    public const string PlayerTag = "Player";
    public const string LookRenderZoneTag = "LookRenderZone";
    /// <summary>Seconds the berries stay picked.</summary>
    public const float RegrowSeconds = 5f;
    private const float ShakeFirst = 1f;
    private const float ShakeEvery = 2f;
    /// <summary>More than any health a player can have: the heal fills to the maximum.</summary>
    private const float FullHeal = 1000f;

    public List<BallaRoja> _ballasRojas = new();
    public List<ModelRenderer> _ballasRojasRenderer = new();
    public GameObject? _ballasFoulder;
    public bool _ballasDisponible;
    public float _hpHealing;
    public float _shakeDelayMin = 1f;
    public float _shakeDelayMax = 3f;

    /// <summary>The player is by the bush: berries that return now come back see-through.</summary>
    [NonSerialized] private bool _seeThrough;

    protected override void Awake()
    {
        _ballasRojas.Clear();
        _ballasRojasRenderer.Clear();
        foreach (var balla in GetComponentsInChildren<BallaRoja>(includeInactive: true))
        {
            _ballasRojas.Add(balla);
            var renderer = balla.GetComponentInChildren<ModelRenderer>(includeInactive: true);
            if (renderer != null) _ballasRojasRenderer.Add(renderer);
        }
        BallasTurnOff();
        BallasTurnOn();
        // Ripe from the start; the return the first call scheduled would only ripen them again.
        CancelInvoke(nameof(BallasTurnOn));
        SetBallasShown(false);
    }

    public void BallasTurnOff()
    {
        CancelInvoke(nameof(BallasShake));
        // A return still pending (the one set at creation) would bring the berries back early.
        CancelInvoke(nameof(BallasTurnOn));
        for (int i = 0; i < _ballasRojas.Count; i++) _ballasRojas[i].GameObject.SetActive(false);
        Invoke(nameof(BallasTurnOn), RegrowSeconds);
        _ballasDisponible = false;
    }

    public void BallasTurnOn()
    {
        for (int i = 0; i < _ballasRojas.Count; i++)
        {
            var balla = _ballasRojas[i];
            balla.GameObject.SetActive(true);
            if (_seeThrough) balla.SetMaterialTranparent();
            else balla.SetMaterialNoTranparent();
            balla.SetAnimationBallaTurnOn();
        }
        InvokeRepeating(nameof(BallasShake), ShakeFirst, ShakeEvery);
        _ballasDisponible = true;
    }

    public void BallasShake()
    {
        for (int i = 0; i < _ballasRojas.Count; i++) _ballasRojas[i].SetAnimationBallaTurnActiv();
    }

    public float ShakeDelayRandomTime() => Rng.Range(_shakeDelayMin, _shakeDelayMax);

    public void SetTranparentMaterialForAllBallas()
    {
        _seeThrough = true;
        for (int i = 0; i < _ballasRojas.Count; i++) _ballasRojas[i].SetMaterialTranparent();
    }

    public void SetNoTranparentMaterialForAllBallas()
    {
        _seeThrough = false;
        for (int i = 0; i < _ballasRojas.Count; i++) _ballasRojas[i].SetMaterialNoTranparent();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other, true);

    protected override void OnTriggerStay(Collider other) => Touch(other, true);

    protected override void OnTriggerExit(Collider other)
    {
        if (_ballasDisponible && other.CompareTag(LookRenderZoneTag)) SetBallasShown(false);
    }

    private void Touch(Collider other, bool inside)
    {
        if (!_ballasDisponible) return;
        if (other.CompareTag(LookRenderZoneTag))
        {
            SetBallasShown(inside);
            return;
        }
        if (!other.CompareTag(PlayerTag)) return;
        var player = Player.InstansPlayer;
        if (player == null || !player.IsAliveStatus()) return;
        if (player._currentHealth < player._maxHeals || player._pereodicPoisonDamageIsActiv) GetHpToPlayer(player);
    }

    /// <summary>Eats the berries: full health, poison and web gone, berries picked.</summary>
    public void GetHpToPlayer(Player player)
    {
        if (player._currentHealth < player._maxHeals)
        {
            _hpHealing = player._maxHeals;
            player.TakeMedPack(FullHeal);
            GameHooks.PlayerHud?.HpBarPlayerUpdate();
        }
        if (player._pereodicPoisonDamageIsActiv) player.FinPereodickPosionDamage();
        if (player._pereodicPavutinaDamageIsActiv) player.FinPereodickPavutinaDamage();
        BallasTurnOff();
    }

    public bool BallasShown => _ballasRojasRenderer.Count > 0 && _ballasRojasRenderer[0].Enabled;

    private void SetBallasShown(bool shown)
    {
        for (int i = 0; i < _ballasRojasRenderer.Count; i++)
        {
            var r = _ballasRojasRenderer[i];
            if (r.Enabled != shown) r.Enabled = shown;
        }
    }
}
