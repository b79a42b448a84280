using Vexel.Engine.Particles;

namespace Vexel.Game.Weapons;

/// <summary>
/// The catalogue firearm: a shot is one volley of its bullet particle system (the particles are the
/// bullets), then the muzzle flame, the shell and the shot sound for the held kind.
/// </summary>
public sealed class GunWithParticleSystem : Weapon
{
    /// <summary>The bullets; its transform is also the laser point.</summary>
    public ParticleSystem? _particleSystem;
    public Transform? _fireFlamePoint;
    public Transform? _gilzaPoint;
    /// <summary>The firearm's own visible model, hidden while the character shows its in-hand model.</summary>
    public GameObject? ModelForRenderer;
    public string _nameOfWeaponInHostler = "";
    /// <summary>Seconds of aiming before the first shot.</summary>
    public float _aimingTime = 0.2f;

    public override void Shoot(Transform shootPoint)
    {
        if (_particleSystem != null) _particleSystem.Play();
        var flame = FxFireFlame.Instance;
        if (flame != null) flame.FxFireFlamePlay();
        var shell = FXGulza.Instance;
        if (shell != null) shell.FxGilzaPlay();
        PlaySoundShoot();
    }

    public void PlaySoundShoot() => WeaponHooks.Sounds?.PlaySoundShoot();

    public Transform? GetLazerPoint() => _particleSystem != null ? _particleSystem.Transform : null;
    public Transform? GetFireFlamePoint() => _fireFlamePoint;
    public Transform? GetGuilzaPoint() => _gilzaPoint;
    public string GetNameOfWeaponInHostler() => _nameOfWeaponInHostler;
    public float GetAimingTime() => _aimingTime;

    public override float GetOriginalWeaponSpeedShoot() => _speedShoot;
    public override float GetOriginalWeaponDamage() => _damage;
    public override int GetOriginalWeaponGoreLvl() => _goreLvl;
    public override float GetDropChance() => _dropChance;
    public override int GetMaxAmmo() => _maxAmmo;
    public override int GetMaxAmmoInMagazin() => _maxAmmoInMagazin;
    public override float GetTimeForReload() => _timeForReload;
}
