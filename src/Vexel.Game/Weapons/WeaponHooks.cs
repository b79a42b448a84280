namespace Vexel.Game.Weapons;

/// <summary>
/// Class-wide slots for the pieces firearms talk to that live elsewhere (weapon sounds, the ammo bar).
/// The owner registers itself at creation; an empty slot skips the call.
/// </summary>
public static class WeaponHooks
{
    [ThreadStatic] public static IWeaponSounds? Sounds;
    [ThreadStatic] public static IAmmoBar? AmmoBar;
}
