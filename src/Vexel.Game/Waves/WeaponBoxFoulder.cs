using Vexel.Game.Weapons;

namespace Vexel.Game.Waves;

/// <summary>Holds every weapon box on the map.</summary>
public sealed class WeaponBoxFoulder : Component
{
    [ThreadStatic] public static WeaponBoxFoulder? WeaponBoxFoulderInstans;

    public Transform? TransformWeaponBoxFoulder;

    protected override void Awake()
    {
        WeaponBoxFoulderInstans = this;
        TransformWeaponBoxFoulder = Transform;
    }

    /// <summary>Destroys every firearm lying in the boxes (the boxes themselves stay).</summary>
    public void RemoveAllWeaponInMap()
    {
        var weapons = GetComponentsInChildren<Weapon>(includeInactive: true);
        for (int i = 0; i < weapons.Length; i++) Destroy(weapons[i].GameObject);
    }
}
