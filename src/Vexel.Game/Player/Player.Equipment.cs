namespace Vexel.Game.Players;

public sealed partial class Player
{
    // The shop shows the worn armour and hands its bonuses back through GetExtraStatDeItems.
    partial void EquipWornItemsFromShop()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null) shop.EquipingArmor();
    }
}
