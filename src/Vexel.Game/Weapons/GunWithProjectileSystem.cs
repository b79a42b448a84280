namespace Vexel.Game.Weapons;

/// <summary>A firearm whose shot is a flying projectile (a copy of <see cref="_bulletProjectile"/>).</summary>
public sealed class GunWithProjectileSystem : Weapon
{
    public GunProjectileSystemBullet? _bulletProjectile;

    public override void Shoot(Transform shootPoint)
    {
        // Built only when someone reads it: a name joined on is a new string every shot.
        if (Log.Writes(LogLevel.Info)) Log.Info("Выстрел снарядом: " + Name);
        if (_bulletProjectile == null) return;
        var copy = Instantiate(_bulletProjectile.GameObject, shootPoint.Position, shootPoint.Rotation);
        var folder = BulletFoulder.BulletFoulderInstans;
        if (folder != null) copy.Transform.SetParent(folder.Transform, worldPositionStays: true);
    }

    public override float GetOriginalWeaponSpeedShoot() => _speedShoot;
    public override float GetOriginalWeaponDamage() => _damage;
    public override int GetOriginalWeaponGoreLvl() => _goreLvl;
    public override float GetDropChance() => _dropChance;
    public override int GetMaxAmmo() => _maxAmmo;
    public override int GetMaxAmmoInMagazin() => _maxAmmoInMagazin;
    public override float GetTimeForReload() => _timeForReload;
}
