/*
 * Opens and closes the shop's two confirmation questions and keeps the screen around them in step.
 * Each open method looks up the price, compares it with the wallet's balance and shows the
 * question only if the player can pay; no coins are taken here. The close methods hide the same
 * parts again and can be called when nothing is open. The shop, wallet and selection are reached
 * through their static instances, and a missing one makes the step that needs it do nothing.
 */
namespace Vexel.Game.Flow;

/// <summary>
/// The shop's panels as the controller owns them: the buy question of the equipment tab, the
/// armoury's level-up question and the level-up button's holder; the try-on's end when a tab
/// changes or the shop closes.
/// </summary>
public sealed partial class GameController
{
    public GameObject? _tapaParaItemConform;
    public GameObject? _ammunitionConformBuyPanelDesctiptionUI;
    public GameObject? _ammunitionConformBuyButtonUI;
    public GameObject? _ammunitionRejectBuyButtonUI;
    public GameObject? _armoryPreLvlUp;
    public GameObject? _tapaParaArmoryLvlUpConform;
    public GameObject? _armoryLvlUpPanelConform;
    public GameObject? _armoryLvlUpButtonConform;
    public GameObject? _armoryLvlUpButtonReject;
    public Text? _ammunitionConformBuyText;
    public Text? _armoryLvlUpConformText;
    /// <summary>What the shop's body says while no tab is chosen.</summary>
    public GameObject? _shopLandingUI;

    // ---- the buy question ----

    public void OpenAmmunitionConformPanel()
    {
        var selection = SelectedItemsInShop.SelectedItemsInShopInstans;
        var status = selection != null ? selection._statusButtomItemInTienda : null;
        var shop = ShopAndItems.ShopAndItemsInstance;
        var wallet = Wallet.WalletInstatnce;
        // No selected item, shop or wallet means there is nothing to ask about, so the panel stays
        // closed.
        if (status == null || shop == null || wallet == null) return;
        int price = shop.GetPriceByButtonName(status._nameOfButton);
        // A balance that exactly covers the price is enough: 500 against 500 leaves 0 and goes on,
        // 500 against 501 gives -1 and stops.
        if (wallet.GetBalanceActual() - price < 0) return;

        SetActive(_ammunitionConformBuyPanelDesctiptionUI, true);
        SetActive(_ammunitionConformBuyButtonUI, true);
        SetActive(_ammunitionRejectBuyButtonUI, true);
        SetActive(_tapaParaItemConform, true);
        // A status can only have come from a selection, so selection is not null here. The pre-buy
        // button gives way to the question's own buttons.
        if (selection!.ButtonForPreBuy != null) selection.ButtonForPreBuy.SetActive(false);
        // Read at each opening, so the question is in the language chosen at that moment.
        var texts = LocalizationSetting.Texts;
        if (_ammunitionConformBuyText != null)
            _ammunitionConformBuyText.Value = texts.QuestionForConformParaBuyItemPart1 + " \"" + status.NameText + "\"?\n"
                + texts.QuestionForConformParaBuyItemPart3 + ": " + MoneyFormat.Amount(price) + " " + texts.SymboloDeCoin;
    }

    public void ClosenAmmunitionConformPanel()
    {
        // Has to be read before the panel is hidden below. CloseShopConfirmPanels also calls this
        // with no question open, and then the selection must not be touched.
        bool open = _ammunitionConformBuyPanelDesctiptionUI != null && _ammunitionConformBuyPanelDesctiptionUI.ActiveSelf;
        if (open) SelectedItemsInShop.SelectedItemsInShopInstans?.ReselectSelectedButton();
        SetActive(_ammunitionConformBuyPanelDesctiptionUI, false);
        SetActive(_ammunitionConformBuyButtonUI, false);
        SetActive(_ammunitionRejectBuyButtonUI, false);
        SetActive(_tapaParaItemConform, false);
    }

    // ---- the level-up question ----

    public void OpenArmoryLvlUpConformPanel()
    {
        // Refreshed before the checks and again at the end, so the button is brought up to date
        // even when the question does not open.
        UpdatePreLvlUpButton();
        var shop = ShopAndItems.ShopAndItemsInstance;
        var wallet = Wallet.WalletInstatnce;
        if (shop != null && wallet != null)
        {
            int price = shop.GetPrecioForLvlUp();
            // Tire5 is the top: at Tire4 the question can still open, at Tire5 it stays closed
            // whatever the balance.
            if (wallet.GetBalanceActual() - price >= 0 && shop.WeaponTireCurrentLvl < ShopAndItems.WeaponTireLvl.Tire5)
            {
                SetActive(_tapaParaArmoryLvlUpConform, true);
                SetActive(_armoryLvlUpButtonConform, true);
                SetActive(_armoryLvlUpButtonReject, true);
                SetActive(_armoryLvlUpPanelConform, true);
                var texts = LocalizationSetting.Texts;
                if (_armoryLvlUpConformText != null)
                    _armoryLvlUpConformText.Value = texts.QuestionForConformUpLvlWeaponPart1 + "\n" + texts.QuestionForConformUpLvlWeaponPart2 + ": "
                        + MoneyFormat.Amount(price) + " " + texts.SymboloDeCoin;
            }
        }
        UpdatePreLvlUpButton();
    }

    public void CloseArmoryLvlUpConformPanel()
    {
        // Hides the same four parts the open method shows; a part added to one has to be added to
        // the other.
        SetActive(_tapaParaArmoryLvlUpConform, false);
        SetActive(_armoryLvlUpButtonConform, false);
        SetActive(_armoryLvlUpButtonReject, false);
        SetActive(_armoryLvlUpPanelConform, false);
    }

    public void UpdatePreLvlUpButton()
    {
        // Redrawn only while really visible, parents included; a hidden button is left as it is,
        // so this has to be called again once it shows.
        if (_armoryPreLvlUp != null && _armoryPreLvlUp.ActiveInHierarchy) SelectedWeaponsInShop.SelectedWeaponInShopInstans?.SetCorrertImageForPreLvlUpWeaponButton();
    }

    public void CloseShopConfirmPanels()
    {
        // Order matters little to the screen, but the buy question goes through its own close so
        // that an open one reselects its item.
        ClosenAmmunitionConformPanel();
        CloseArmoryLvlUpConformPanel();
    }

    /// <summary>Every item and firearm button reads the shop again, in the language now chosen.</summary>
    private static void RefreshShopButtons()
    {
        // The item buttons and the firearm buttons are refreshed through different objects, so
        // both calls are needed for the whole shop to change language.
        SelectedItemsInShop.SelectedItemsInShopInstans?.UpdateAllItemButton();
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null) shop.UpdateStatusAllButtomsWeapon();
    }

    /// <summary>The landing shows while the shop is open on no tab.</summary>
    private void ShowShopLanding()
    {
        // Settings counts as a tab too, so the landing hides behind it as well. Call this after
        // the tabs have been switched, since it reads their current state.
        bool anyTab = IsShown(_ammunitionUI) || IsShown(_armoryUI) || IsShown(_settingsUI);
        SetActive(_shopLandingUI, !anyTab);
    }

    private static bool IsShown(GameObject? go) => go != null && go.ActiveSelf;

    // ---- the try-on ----

    /// <summary>Ends any try-on and forgets both tabs' selections: the soldier wears his own set again.</summary>
    private void EndShopPreview()
    {
        // Weapons, items and armour each keep their own preview or selection, so all three are
        // cleared, and one missing object does not stop the others.
        var weapons = SelectedWeaponsInShop.SelectedWeaponInShopInstans;
        if (weapons != null) weapons.ResetPreview();
        var items = SelectedItemsInShop.SelectedItemsInShopInstans;
        if (items != null) items.SetNullSelectedButton();
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null) shop.DecelectedPreviewArmor();
    }
}
