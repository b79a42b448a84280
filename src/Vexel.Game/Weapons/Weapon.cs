using Vexel.Engine.UI;

namespace Vexel.Game.Weapons;

/// <summary>
/// A firearm the player can pick up: its figures, read once when it is taken, and the shot.
/// The figures are template values; the subclass decides what a shot is.
/// </summary>
public abstract class Weapon : Component
{
    public string _label = "";
    public int _price;
    public Sprite? _icon;
    public bool isBuyed;
    /// <summary>Shots per second before the player's own factor.</summary>
    public float _speedShoot = 1f;
    public float _damage = 10f;
    public float _dropChance = 1f;
    public int _goreLvl;
    /// <summary>Every cartridge the firearm comes with, magazine included.</summary>
    public int _maxAmmo = 30;
    public int _maxAmmoInMagazin = 10;
    public float _timeForReload = 1f;
    public HandStading HandStadingPose = HandStading.OneHandHip;

    public abstract void Shoot(Transform shootPoint);
    public abstract float GetOriginalWeaponSpeedShoot();
    public abstract float GetOriginalWeaponDamage();
    public abstract int GetOriginalWeaponGoreLvl();
    public abstract float GetDropChance();
    public abstract int GetMaxAmmo();
    public abstract int GetMaxAmmoInMagazin();
    public abstract float GetTimeForReload();
}
