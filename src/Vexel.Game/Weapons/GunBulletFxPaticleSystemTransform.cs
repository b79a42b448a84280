namespace Vexel.Game.Weapons;

/// <summary>Marks the effect point object that comes with each firearm in its weapon box.</summary>
public sealed class GunBulletFxPaticleSystemTransform : Component
{
}
