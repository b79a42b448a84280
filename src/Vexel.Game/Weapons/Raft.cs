/*
 * Fires by placing a copy of its bullet at the shoot point, and reports the fire rate and damage
 * fields inherited from Weapon; the remaining figures throw, so code that reads ammunition,
 * reload, drop or gore values must not be given one.
 */
namespace Vexel.Game.Weapons;

/// <summary>A simple firearm that spawns its bullet straight along the shoot point; knows only fire rate and damage.</summary>
public sealed class Raft : Weapon
{
    public GameObject? _bullet;

    public override void Shoot(Transform shootPoint)
    {
        // Without a bullet template the shot does nothing.
        if (_bullet != null) Instantiate(_bullet, shootPoint.Position, shootPoint.Rotation);
    }

    public override float GetOriginalWeaponSpeedShoot() => _speedShoot;
    public override float GetOriginalWeaponDamage() => _damage;
    public override int GetOriginalWeaponGoreLvl() => throw new NotSupportedException("a raft has no gore level");
    public override float GetDropChance() => throw new NotSupportedException("a raft has no drop weight");
    public override int GetMaxAmmo() => throw new NotSupportedException("a raft has no ammunition count");
    public override int GetMaxAmmoInMagazin() => throw new NotSupportedException("a raft has no magazine");
    public override float GetTimeForReload() => throw new NotSupportedException("a raft has no reload time");
}
