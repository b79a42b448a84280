namespace Vexel.Game.Waves;

/// <summary>The weapon-box spawner as the wave logic drives it.</summary>
public interface IWeaponSpawner : ILevelSpawner
{
    void CheckShopWeaponBuyStatus();
    void SetListsOfWeaponsInStart();
}
