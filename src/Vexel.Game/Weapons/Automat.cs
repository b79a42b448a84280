/*
 * Fires by playing one particle system and answers only the fire rate and damage queries; the
 * other figures throw NotSupportedException, so code handling a Weapon of unknown type must not
 * ask an automat for them.
 */
using Vexel.Engine.Particles;

namespace Vexel.Game.Weapons;

/// <summary>A simple particle firearm: plays its particle system; knows only fire rate and damage.</summary>
public sealed class Automat : Weapon
{
    public ParticleSystem? _particleSystem;

    /// <summary>
    /// The shoot point is ignored: the effect plays wherever its system sits, and with none
    /// assigned nothing happens.
    /// </summary>
    public override void Shoot(Transform shootPoint)
    {
        if (_particleSystem != null) _particleSystem.Play();
    }

    public override float GetOriginalWeaponSpeedShoot() => _speedShoot;
    public override float GetOriginalWeaponDamage() => _damage;
    public override int GetOriginalWeaponGoreLvl() => throw new NotSupportedException("an automat has no gore level");
    public override float GetDropChance() => throw new NotSupportedException("an automat has no drop weight");
    public override int GetMaxAmmo() => throw new NotSupportedException("an automat has no ammunition count");
    public override int GetMaxAmmoInMagazin() => throw new NotSupportedException("an automat has no magazine");
    public override float GetTimeForReload() => throw new NotSupportedException("an automat has no reload time");
}
