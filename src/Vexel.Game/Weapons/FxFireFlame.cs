using Vexel.Engine.Particles;

namespace Vexel.Game.Weapons;

/// <summary>
/// The muzzle flame of the held firearm: one flame particle system per kind, each played at the flame
/// point of the character's in-hand model of that kind.
/// </summary>
public sealed class FxFireFlame : Component
{
    [ThreadStatic] public static FxFireFlame? Instance;

    public ParticleSystem? _UpsEnManosSoloModel;
    public Transform? _UpsEnManosSoloModelFlamePoint;
    public ParticleSystem? _DeagleEnManosSoloModel;
    public Transform? _DeagleEnManosSoloModelFlamePoint;
    public ParticleSystem? _Mac10EnManosSoloModel;
    public Transform? _Mac10EnManosSoloModelFlamePoint;
    public ParticleSystem? _MiniScorpionEnManosSoloModel;
    public Transform? _MiniScorpionEnManosSoloModelFlamePoint;
    public ParticleSystem? _NovaEnManosSoloModel;
    public Transform? _NovaEnManosSoloModelFlamePoint;
    public ParticleSystem? _JunkerEnManosSoloModel;
    public Transform? _JunkerEnManosSoloModelFlamePoint;
    public ParticleSystem? _F1GrandEnManosSoloModel;
    public Transform? _F1GrandEnManosSoloModelFlamePoint;
    public ParticleSystem? _n28EnManosSoloModel;
    public Transform? _n28EnManosSoloModelFlamePoint;
    public ParticleSystem? _M16EnManosSoloModel;
    public Transform? _M16EnManosSoloModelFlamePoint;
    public ParticleSystem? _Ak47EnManosSoloModel;
    public Transform? _Ak47EnManosSoloModelFlamePoint;
    public ParticleSystem? _SawmillEnManosSoloModel;
    public Transform? _SawmillEnManosSoloModelFlamePoint;
    public ParticleSystem? _MinigunEnManosSoloModel;
    public Transform? _MinigunEnManosSoloModelFlamePoint;
    public ParticleSystem? _HandCannonEnManosSoloModel;
    public Transform? _HandCannonEnManosSoloModelFlamePoint;
    public ParticleSystem? _GranadeLaucherF2EnManosSoloModel;
    public Transform? _GranadeLaucherF2EnManosSoloModelFlamePoint;
    public ParticleSystem? _PanzerschreckEnManosSoloModel;
    public Transform? _PanzerschreckEnManosSoloModelFlamePoint;

    [NonSerialized] private ParticleSystem?[]? _flames;
    [NonSerialized] private Transform?[]? _points;

    protected override void Awake()
    {
        Instance = this;
        Collect();
    }

    // Catalogue order, so a kind's index finds its flame without comparing names again.
    private void Collect()
    {
        _flames = NamedFields.PerFirearm<ParticleSystem>(this, k => k.InHandField);
        _points = NamedFields.PerFirearm<Transform>(this, k => k.InHandField + "FlamePoint");
    }

    /// <summary>Plays the flame of the held firearm's kind at its flame point; a firearm outside the catalogue shows none.</summary>
    public void FxFireFlamePlay()
    {
        var player = Player.InstansPlayer;
        if (player == null) return;
        var weapon = player.GetCurrentWeapon();
        if (weapon == null) return;
        FxFireFlamePlay(WeaponCatalogue.IndexOfHeldName(weapon.Name));
    }

    public void FxFireFlamePlay(int kindIndex)
    {
        if (_flames is null || _points is null) Collect();
        if (kindIndex < 0 || kindIndex >= WeaponCatalogue.Count) return;
        var flame = _flames![kindIndex];
        var point = _points![kindIndex];
        if (flame == null) return;
        if (point != null) flame.Transform.Position = point.Position;
        flame.Play();
    }
}
