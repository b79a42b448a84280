namespace Vexel.Game.Players;

public sealed partial class Player
{
    // The shop shows the worn armour and hands its bonuses back through GetExtraStatDeItems.
    private void EquipWornItemsFromShop()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null) shop.EquipingArmor();
    }

    // The worn melee weapon is the shop's melee slot: 0 hands, 1 knife, 2 katana, 3 hammer; bare hands without a shop.
    private int MeleeWeaponEquipedFromShop()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        return shop != null ? (int)shop.MeleeWeaponEquiped : 0;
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
