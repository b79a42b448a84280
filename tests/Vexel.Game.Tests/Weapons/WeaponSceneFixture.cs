using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Weapons;

/// <summary>The real firearm and box templates built the way the game scene builds them, on the bare test map.</summary>
public abstract class WeaponSceneFixture : WeaponFixture
{
    protected sealed class FakeShop(params string[] bought) : IWeaponShop
    {
        public readonly HashSet<string> Bought = new(bought);
        public bool GetWeaponBuyStatus(string shopName) => Bought.Contains(shopName);
    }

    protected Player ThePlayer = null!;
    protected WeaponMaganer Spawner = null!;

    /// <summary>Builds the templates (the spawner object stays inactive until <see cref="StartSpawning"/>).</summary>
    protected void BuildWeapons()
    {
        Engine.BuildHeld(() =>
        {
            ThePlayer = MakePlayer();
            // Off the spawn zone, so the player does not walk into the boxes under test.
            ThePlayer.Transform.Position = new Vector3(0f, 0f, -50f);
            var spawnerObject = new GameObject("WeaponSpawner");
            spawnerObject.SetActive(false);
            Spawner = WeaponTemplates.Build(spawnerObject, null, ThePlayer);
        });
        Frames(1);
    }

    /// <summary>Reads the bought flags, builds the lists, picks the level and lets the spawner run, as play start does.</summary>
    protected void StartSpawning(WaveLogic.DifficultyLevel level, IWeaponShop? shop = null)
    {
        Spawner._shopAndItems = shop;
        Spawner.CheckShopWeaponBuyStatus();
        Spawner.SetListsOfWeaponsInStart();
        Spawner.SelectLevel(level);
        Spawner.GameObject.SetActive(true);
    }

    protected static BoxWithWeapon[] Boxes() => EngineObject.FindObjectsOfType<BoxWithWeapon>();

    protected static string FirearmIn(BoxWithWeapon box) => box.GetComponentInChildren<Vexel.Game.Weapons.Weapon>(includeInactive: true)!.Name;
}
