namespace Vexel.Game.Shop;

/// <summary>On an item button: a click selects it in the equipment tab.</summary>
public sealed class SelectedItemBottonOnClick : Component
{
    public void GetThisBottonASelactedObject() => SelectedItemsInShop.SelectedItemsInShopInstans?.SetSelectedButton(GameObject);
}
