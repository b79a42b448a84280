/*
 * Checks the shop from the saved file through to the player: which firearms an armoury level
 * unlocks, what buying costs, and what worn items change. A test prepares the file if it needs a
 * certain start, launches the game, acts through the shop's methods, and then reads the shop, the
 * wallet, the soldier or the file on disk. Owning and wearing are separate steps, so an item is
 * bought first and equipped afterwards. The balance in memory and the one on disk can differ, and
 * some tests depend on that.
 */
using Vexel.Engine.Storage;
using Vexel.Game.Shop;
using Vexel.Game.Tests.Persistence;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Shop;

public sealed class ShopAndItemsTests : ProgressFixture
{
    // Written out here rather than read from the catalogue, so a wrong level in either place shows.
    private static readonly Dictionary<string, int> UnlockLevel = new()
    {
        ["Usp"] = 1, ["MiniScorpion"] = 1, ["Nova"] = 1,
        ["Mac10"] = 2, ["F1Grand"] = 2,
        ["Deagle"] = 3, ["Junker"] = 3, ["M16"] = 3,
        ["Ak47"] = 4, ["Minigun"] = 4, ["HandCannon"] = 4, ["GranadeLaucherF2"] = 4,
        ["N28"] = 5, ["Sawmill"] = 5, ["Panzerschreck"] = 5,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_armoury_level_unlocks_exactly_its_firearms_for_the_weapon_boxes(int storedLevel)
    {
        // The file has to be written before StartPlay, because the level is read from it as the
        // game loads.
        PrepareFile(s => s.SetInt("armoryLvl", storedLevel));
        StartPlay();

        Assert.Equal((ShopAndItems.WeaponTireLvl)storedLevel, Shop.WeaponTireCurrentLvl);
        var boxes = EngineObject.FindObjectOfType<WeaponMaganer>(includeInactive: true)!;
        var boxFlags = boxes.BoughtFlags();
        for (int k = 0; k < WeaponCatalogue.Count; k++)
        {
            string name = ShopAndItems.FirearmButtons[k];
            // The stored level counts from 0 and the table from 1. A stored 1 means level 2, which
            // unlocks Mac10 (2 <= 2) but not Deagle (3 <= 2 is false).
            bool expected = UnlockLevel[name] <= storedLevel + 1;
            Assert.True(expected == Shop.GetWeaponBuyStatus(name), $"{name} at level {storedLevel + 1}: shop says {!expected}");
            Assert.True(expected == boxFlags[k], $"{name} at level {storedLevel + 1}: weapon boxes say {!expected}");
        }
        // The boxes draw only unlocked firearms.
        var levelTen = boxes.LevelList(10)!;
        // The first character of the object's name is cut off to get the key used in UnlockLevel.
        // A name that does not match after that throws instead of passing.
        Assert.All(levelTen, t => Assert.True(UnlockLevel[t.Name[1..]] <= storedLevel + 1, t.Name));
    }

    [Fact]
    public void Raising_the_armoury_takes_the_price_unlocks_the_next_list_and_stops_at_the_top()
    {
        PrepareFile(s => s.SetInt("armoryLvl", 3));
        Launch();
        var shop = Shop;
        // The balance is exactly the price, so the raise must be allowed at equality and leave 0.
        TheWallet.SetBallance(shop._tireArmoryPrecioLvl5);
        Assert.Equal(shop._tireArmoryPrecioLvl5, shop.GetPrecioForLvlUp());
        Assert.False(shop._n28IsBuyed);

        shop.TireWeaponListUP();
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire5, shop.WeaponTireCurrentLvl);
        Assert.Equal(0, TheWallet.GetBalanceActual());
        Assert.True(shop._n28IsBuyed && shop._sawmillIsBuyed && shop._panzerschreckIsBuyed);
        // Level 5 is stored as 4, since the file counts from 0.
        Assert.Equal(4, OnDisk().GetInt("armoryLvl"));
        Assert.Equal("ARMORY LEVEL: \n5", shop._TMPWeaponTireCurrentLvl!.Value);

        TheWallet.PlusMoney(100_000);
        // At the top level a further raise takes no money, although there is plenty, and the price
        // reads 0.
        shop.TireWeaponListUP();
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire5, shop.WeaponTireCurrentLvl);
        Assert.Equal(100_000, TheWallet.GetBalanceActual());
        Assert.Equal(0, shop.GetPrecioForLvlUp());
    }

    [Fact]
    public void Raising_the_armoury_without_the_money_changes_nothing()
    {
        Launch();
        // One coin short of the price, the nearest balance that must still be refused.
        TheWallet.SetBallance(Shop._tireArmoryPrecioLvl2 - 1);
        Shop.TireWeaponListUP();
        Assert.Equal(ShopAndItems.WeaponTireLvl.Tire1, Shop.WeaponTireCurrentLvl);
        Assert.Equal(Shop._tireArmoryPrecioLvl2 - 1, TheWallet.GetBalanceActual());
        Assert.False(Shop._mac10IsBuyed);
    }

    [Theory]
    [InlineData(700, true, 0)]
    [InlineData(699, false, 699)]
    public void Buying_needs_the_whole_price_and_never_wears_the_item(int money, bool bought, int left)
    {
        Launch();
        TheWallet.SetBallance(money);
        // With the key gone, finding a value on disk later proves that the purchase attempt wrote
        // it. The default of -1 tells a missing key from a stored 0.
        Prefs.DeleteKey("headTier1Buyed");

        Assert.Equal(bought, Shop.BuyItemByButtonName("HeadTier1"));
        Assert.Equal(bought, Shop._headTier1Buyed);
        Assert.Equal(left, TheWallet.GetBalanceActual());
        Assert.Equal(ShopAndItems.HeadEquip.None, Shop.HeadEquiped);
        // The purchase save runs either way; the balance is stored only when money moved.
        var disk = OnDisk();
        Assert.Equal(bought ? 1 : 0, disk.GetInt("headTier1Buyed", -1));
        // SetBallance alone does not reach the disk. In the refused case memory holds 699 while
        // the file still has 1; in the bought case the payment stores the remaining 0.
        Assert.Equal(bought ? left : 1, disk.GetInt("wallet", -1));
    }

    [Fact]
    public void An_item_owned_already_is_not_paid_for_twice_and_an_unknown_name_is_ignored()
    {
        Launch();
        TheWallet.SetBallance(10_000);
        Assert.True(Shop.BuyItemByButtonName("MeleeWeaponKnife"));
        Assert.False(Shop.BuyItemByButtonName("MeleeWeaponKnife"));
        Assert.False(Shop.BuyItemByButtonName("Bazooka"));
        Assert.False(Shop.EquipItemByButtonName("HeadTier3"));   // not owned
        // The knife costs 900 and only the first call pays, so 9100 is left after the repeat, the
        // unknown name and the refused equip.
        Assert.Equal(10_000 - 900, TheWallet.GetBalanceActual());
    }

    [Fact]
    public void Worn_armour_shows_on_the_soldier_and_its_bonuses_add_up_in_the_player()
    {
        Launch();
        var player = ThePlayer;
        TheWallet.SetBallance(50_000);
        Shop.BuyItemByButtonName("ChestTier3");
        Shop.BuyItemByButtonName("LegTire2");
        // Buying alone must not put the vest on the soldier; that happens with the equip call
        // below.
        Assert.False(Piece("ChestTier3").ActiveSelf);

        Shop.EquipItemByButtonName("ChestTier3");
        Shop.EquipItemByButtonName("LegTire2");

        Assert.True(Piece("ChestTier3").ActiveSelf);
        Assert.True(Piece("LegTire2").ActiveSelf);
        Assert.False(Piece("HeadTier1").ActiveSelf);
        // +400 and +200 health on a base of 100; run +20 % and +40 %; physical -20 %; poison -30 %.
        Assert.Equal(700f, player._maxHeals, 3);
        Assert.Equal(700f, player._currentHealth, 3);
        Assert.Equal(60f, player._speedRunExtraPercent, 3);
        Assert.Equal(20f, player._currentArmor, 3);
        Assert.Equal(30f, player._poisonResistExtraPercent, 3);

        // Taking the vest off leaves the boots' bonuses only.
        Shop.EquipItemByButtonName("ChestNull");
        // The bonuses are worked out afresh from what is still worn: 100 + 200 = 300 health, 40 %
        // run speed and no armour.
        Assert.False(Piece("ChestTier3").ActiveSelf);
        Assert.Equal(300f, player._maxHeals, 3);
        Assert.Equal(40f, player._speedRunExtraPercent, 3);
        Assert.Equal(0f, player._currentArmor, 3);
    }

    [Fact]
    public void Gloves_feed_the_melee_bonuses_and_the_helmet_the_resistances()
    {
        Launch();
        var player = ThePlayer;
        // Both pieces must be owned before they are equipped, because equipping an item that is
        // not owned is refused.
        Shop.BuyGlovesTier2();
        Shop.BuyHeadTier2();
        Shop.EquipItemByButtonName("GlowTier2");
        Shop.EquipItemByButtonName("HeadTier2");
        Assert.Equal(200f, player._damageMeleeWeaponExtraPercent, 3);
        Assert.Equal(40f, player._speedMeleeAttackExtraPercent, 3);
        Assert.Equal(5f, player._currentArmor, 3);
        Assert.Equal(10f, player._poisonResistExtraPercent, 3);
        Assert.Equal(250f, player._maxHeals, 3);
        // The gloves raise melee damage only; the bonus for firearms is a separate value and must
        // stay at 0.
        Assert.Equal(0f, player._damageWeaponExtraPercent);
    }

    [Fact]
    public void The_worn_melee_weapon_is_the_one_the_player_holds()
    {
        Launch();
        var player = ThePlayer;
        // The player's four melee slots are given plain objects, so that ActiveSelf shows which
        // one the shop has switched on. The arrays below list them as hands, knife, katana,
        // hammer, with exactly one true.
        var hands = new GameObject("NoneMeleeWeapon");
        var knife = new GameObject("Knife");
        var katana = new GameObject("Katana");
        var hammer = new GameObject("Hammer");
        player._noneMeleeWeapon = hands;
        player._knife = knife;
        player._katana = katana;
        player._hummer = hammer;

        TheWallet.SetBallance(5000);
        Shop.BuyItemByButtonName("MeleeWeaponKatana");
        Shop.EquipItemByButtonName("MeleeWeaponKatana");
        Assert.Equal(new[] { false, false, true, false }, new[] { hands.ActiveSelf, knife.ActiveSelf, katana.ActiveSelf, hammer.ActiveSelf });

        Shop.EquipItemByButtonName("MeleeWeaponNull");
        Assert.Equal(new[] { true, false, false, false }, new[] { hands.ActiveSelf, knife.ActiveSelf, katana.ActiveSelf, hammer.ActiveSelf });
    }

    [Fact]
    public void The_saved_worn_set_is_on_the_soldier_from_the_first_frame()
    {
        // The file needs both entries: one says the helmet is owned, the other that head tier 3 is
        // worn.
        PrepareFile(s =>
        {
            s.SetInt("headTier3Buyed", 1);
            s.SetInt("headTireEquipedStatus", 3);
        });
        Launch();
        Assert.True(Piece("HeadTier3").ActiveSelf);
        // Its bonus reaches the player when the player re-equips, a second after its first frame.
        RunFor(1.1f);
        // The base of 100 plus 200 from the helmet.
        Assert.Equal(300f, ThePlayer._maxHeals, 3);
    }

    [Fact]
    public void A_firearm_bought_singly_is_owned_until_the_next_start_only()
    {
        Launch();
        TheWallet.SetBallance(10);
        Assert.True(Shop.BuyWeaponByButtonName("Minigun"));
        Assert.True(Shop._minigunIsBuyed);
        // The single purchase costs 1, so 10 becomes 9. After the relaunch the payment still
        // stands but the firearm is no longer owned.
        Assert.Equal(9, TheWallet.GetBalanceActual());
        Relaunch();
        Assert.False(Shop._minigunIsBuyed);
        Assert.Equal(9, TheWallet.GetBalanceActual());
    }

    /// <summary>
    /// The soldier's pieces carry the same names as the shop's buttons and are looked up under
    /// PlayerBody. A wrong name ends in a null reference and not in a false result.
    /// </summary>
    private static GameObject Piece(string name) => ThePlayer.Transform.Find("PlayerBody")!.Find(name)!.GameObject;
}
