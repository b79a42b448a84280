namespace Vexel.Game.Shop;

/// <summary>On a firearm button: a click selects it; on the armoury's back button: the preview ends.</summary>
public sealed class SelectedWeaponBottonOnClick : Component
{
    public void GetThisBottonASelactedObject() => SelectedWeaponsInShop.SelectedWeaponInShopInstans?.SetSelectedButton(GameObject);

    public void ResetAnimationDeWeaponPreview() => SelectedWeaponsInShop.SelectedWeaponInShopInstans?.ResetPreview();
}
