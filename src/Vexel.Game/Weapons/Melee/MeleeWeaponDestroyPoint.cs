namespace Vexel.Game.Weapons.Melee;

/// <summary>Marks where a melee weapon's particles end; no behaviour.</summary>
public sealed class MeleeWeaponDestroyPoint : Component
{
}
