namespace Vexel.Game.Waves;

/// <summary>Kept for the scene's sake; no behaviour.</summary>
public sealed class SuperWeaponRandom : Component
{
}
