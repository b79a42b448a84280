namespace Vexel.Game.Players;

public sealed partial class Player
{
    // The shop shows the worn armour and hands its bonuses back through GetExtraStatDeItems.
    partial void EquipWornItemsFromShop()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null) shop.EquipingArmor();
    }

    // The worn melee weapon is the shop's melee slot: 0 hands, 1 knife, 2 katana, 3 hammer.
    partial void MeleeWeaponEquipedFromShop(ref int kind)
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null) kind = (int)shop.MeleeWeaponEquiped;
    }

    // The try-on shows the preview pieces; the held melee weapon steps aside for the preview's own.
    partial void EquipPreviewItemsFromShop()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop == null) return;
        shop.EquipingArmorPreview();
        HideMeleeModels();
    }
}
