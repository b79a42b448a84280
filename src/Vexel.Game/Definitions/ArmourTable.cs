/*
 * Holds the shop's armour as one static array, built a single time when the type is initialised
 * and only read from then on. Each row ties a slot and worn value to the strings that name its
 * shop entry, to a model method and to its bonuses. Model methods are stored as delegates and not
 * called here, so building the table creates no geometry. Bonuses left out of a row stay at 0, and
 * a standard row also keeps a null Model, which code reading the table has to allow for.
 */
using Vexel.Game.Content;
using static Vexel.Game.Shop.ShopAndItems;

namespace Vexel.Game.Definitions;

/// <summary>The armour items, slot by slot, standard option first. Adding one is adding a row here (and its model).</summary>
public static class ArmourTable
{
    /// <summary>
    /// Within a slot, Value starts at 0 and rises by one per row: 0 to 3 for head and chest, 0 to 2
    /// for gloves and legs. The strings are plain text that the compiler can't check, and their
    /// spellings differ even inside one row ("LegTire1" beside "PresioLegsTier1", "_headTier1Buyed"
    /// beside "_headTire1Object"), so copy them exactly and don't derive one from another. The last
    /// rows of the four slots sum to 200 + 400 + 50 + 200 = 850 health points, 10 + 20 = 30 armour,
    /// 20 + 30 = 50 poison and 20 + 40 = 60 run.
    /// </summary>
    public static readonly ArmourDefinition[] All =
    {
        new() { ShopName = "HeadNull", Slot = EquipSlot.Head, Value = 0, PriceKey = "PresioHeadStandart", BoughtField = "_headStandartBuyed", ObjectList = "_headStandartObject" },
        new() { ShopName = "HeadTier1", Slot = EquipSlot.Head, Value = 1, PriceKey = "PresioHeadTier1", BoughtField = "_headTier1Buyed", ObjectList = "_headTire1Object", Model = ArmourModels.HelmetLight, HealthPoints = 50f },
        new() { ShopName = "HeadTier2", Slot = EquipSlot.Head, Value = 2, PriceKey = "PresioHeadTier2", BoughtField = "_headTier2Buyed", ObjectList = "_headTire2Object", Model = ArmourModels.HelmetMedium, HealthPoints = 100f, Armour = 5f, Poison = 10f },
        new() { ShopName = "HeadTier3", Slot = EquipSlot.Head, Value = 3, PriceKey = "PresioHeadTier3", BoughtField = "_headTier3Buyed", ObjectList = "_headTire3Object", Model = ArmourModels.HelmetHeavy, HealthPoints = 200f, Armour = 10f, Poison = 20f },
        new() { ShopName = "ChestNull", Slot = EquipSlot.Chest, Value = 0, PriceKey = "PresioChestStandart", BoughtField = "_chestStandartBuyed", ObjectList = "_chestStandartObject" },
        new() { ShopName = "ChestTier1", Slot = EquipSlot.Chest, Value = 1, PriceKey = "PresioChestTier1", BoughtField = "_chestTier1Buyed", ObjectList = "_chestTire1Object", Model = ArmourModels.VestLight, HealthPoints = 100f, Run = 5f },
        new() { ShopName = "ChestTier2", Slot = EquipSlot.Chest, Value = 2, PriceKey = "PresioChestTier2", BoughtField = "_chestTier2Buyed", ObjectList = "_chestTire2Object", Model = ArmourModels.VestMedium, HealthPoints = 200f, Run = 10f, Armour = 10f },
        new() { ShopName = "ChestTier3", Slot = EquipSlot.Chest, Value = 3, PriceKey = "PresioChestTier3", BoughtField = "_chestTier3Buyed", ObjectList = "_chestTire3Object", Model = ArmourModels.VestHeavy, HealthPoints = 400f, Run = 20f, Armour = 20f },
        new() { ShopName = "GlowNull", Slot = EquipSlot.Gloves, Value = 0, PriceKey = "PresioGlovsStandart", BoughtField = "_glovsStandartBuyed", ObjectList = "_glovsStandartObject" },
        new() { ShopName = "GlowTier1", Slot = EquipSlot.Gloves, Value = 1, PriceKey = "PresioGlovsTier1", BoughtField = "_glovsTier1Buyed", ObjectList = "_glovsTire1Object", Model = ArmourModels.GlovesRegular, HealthPoints = 50f, MeleeDamage = 100f, MeleeSpeed = 20f },
        new() { ShopName = "GlowTier2", Slot = EquipSlot.Gloves, Value = 2, PriceKey = "PresioGlovsTier2", BoughtField = "_glovsTier2Buyed", ObjectList = "_glovsTire2Object", Model = ArmourModels.GlovesTough, HealthPoints = 50f, MeleeDamage = 200f, MeleeSpeed = 40f },
        new() { ShopName = "LegNull", Slot = EquipSlot.Legs, Value = 0, PriceKey = "PresioLegsStandart", BoughtField = "_legsStandartBuyed", ObjectList = "_legsStandartObject" },
        new() { ShopName = "LegTire1", Slot = EquipSlot.Legs, Value = 1, PriceKey = "PresioLegsTier1", BoughtField = "_legsTier1Buyed", ObjectList = "_legsTire1Object", Model = ArmourModels.BootsRegular, HealthPoints = 100f, Run = 20f, Poison = 20f },
        new() { ShopName = "LegTire2", Slot = EquipSlot.Legs, Value = 2, PriceKey = "PresioLegsTier2", BoughtField = "_legsTier2Buyed", ObjectList = "_legsTire2Object", Model = ArmourModels.BootsUnusual, HealthPoints = 200f, Run = 40f, Poison = 30f },
    };
}
