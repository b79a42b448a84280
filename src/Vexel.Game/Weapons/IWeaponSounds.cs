namespace Vexel.Game.Weapons;

/// <summary>The weapon sound manager as firearms and the player use it.</summary>
public interface IWeaponSounds
{
    void PlaySoundShoot();
    void SoundReloadPlay();
    void SoundReloadPause();
    void SoundReloadStop();
    void SoundSemiReloadPlay();
    void SoundSemiReloadStop();
    void ChangeShootAndReloadSoundDeWeaponInMomentDeTakeWeapon();
}
