namespace Vexel.Game.Weapons;

/// <summary>
/// A simple firearm that spawns a moving bullet with a random yaw spread. It knows only its fire rate
/// and damage, so it cannot be a pick-up firearm.
/// </summary>
public sealed class Pistol : Weapon
{
    public GameObject? _bullet;
    /// <summary>Spread in degrees either side of the shoot point's heading.</summary>
    public float _randomSprite;
    public Quaternion quaternionChek = Quaternion.Identity;

    public override void Shoot(Transform shootPoint)
    {
        if (_bullet == null) return;
        Instantiate(_bullet, shootPoint.Position, GetRandonShootRotation(shootPoint.Rotation));
    }

    /// <summary>The shoot point's rotation followed by a yaw drawn from [-spread, +spread].</summary>
    public Quaternion GetRandonShootRotation(Quaternion originatlRotation)
    {
        if (_randomSprite == 0f)
        {
            quaternionChek = originatlRotation;
            return originatlRotation;
        }
        float yaw = Rng.Range(-_randomSprite, _randomSprite);
        quaternionChek = originatlRotation * VectorMath.Euler(0f, yaw, 0f);
        return quaternionChek;
    }

    public override float GetOriginalWeaponSpeedShoot() => _speedShoot;
    public override float GetOriginalWeaponDamage() => _damage;
    public override int GetOriginalWeaponGoreLvl() => throw new NotSupportedException("a pistol has no gore level");
    public override float GetDropChance() => throw new NotSupportedException("a pistol has no drop weight");
    public override int GetMaxAmmo() => throw new NotSupportedException("a pistol has no ammunition count");
    public override int GetMaxAmmoInMagazin() => throw new NotSupportedException("a pistol has no magazine");
    public override float GetTimeForReload() => throw new NotSupportedException("a pistol has no reload time");
}
