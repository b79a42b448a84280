namespace Vexel.Game.Weapons;

/// <summary>Marks an object of the weapon rig for the scene; no behaviour.</summary>
public sealed class GunProjectileSystemShootPoint : Component
{
}
