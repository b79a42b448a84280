namespace Vexel.Game.Shop;

/// <summary>
/// The equipment tab: which item button is selected, the description-buy-wear area it fills, the
/// try-on of the selected item on the menu soldier, and buying and wearing it.
/// </summary>
public sealed class SelectedItemsInShop : Component
{
    [ThreadStatic] public static SelectedItemsInShop? SelectedItemsInShopInstans;

    public GameObject? _selectedButton;
    public StatusButtomItemInTienda? _statusButtomItemInTienda;
    public GameObject? DesctriptionAndPayAndEquipUIItems;
    public Text? DescriptionItemSelectedPanel;
    public GameObject? ButtonForPreBuy;
    public GameObject? ButtonForBuy;
    public GameObject? ButtonForEquip;
    public GameObject? _itemsBottomsObject;
    public List<StatusButtomItemInTienda> _listOfItemButton = new();

    /// <summary>The area's heading (the item's name) and the hint shown while nothing is selected.</summary>
    public Text? _selectedNameLabel;
    public GameObject? _nothingSelectedHint;

    protected override void Awake()
    {
        SelectedItemsInShopInstans = this;
        if (_listOfItemButton.Count == 0 && _itemsBottomsObject != null)
            _listOfItemButton.AddRange(_itemsBottomsObject.GetComponentsInChildren<StatusButtomItemInTienda>(includeInactive: true));
        ShowArea(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SelectedItemsInShopInstans, this)) SelectedItemsInShopInstans = null;
    }

    public void SetSelectedButton(GameObject selectedButton)
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        DeselectedAllItemButton();
        if (shop != null) shop.DecelectedPreviewArmor();

        ShowArea(true);
        _selectedButton = selectedButton;
        var description = selectedButton.GetComponent<DescriptionItem>();
        if (description != null && DescriptionItemSelectedPanel != null) DescriptionItemSelectedPanel.Value = description.Description;

        var status = selectedButton.GetComponent<StatusButtomItemInTienda>();
        if (status != null)
        {
            _statusButtomItemInTienda = status;
            status.SetSelected(true);
            if (_selectedNameLabel != null) _selectedNameLabel.Value = status.NameText.Replace("\n", "", StringComparison.Ordinal);
            bool bought = shop != null && shop.GetBuyStatusByButtonName(status._nameOfButton);
            SetActive(ButtonForPreBuy, !bought);
            SetActive(ButtonForEquip, bought);
            status.UpdateButton();
        }

        if (shop != null)
        {
            // Try it on: the worn set, with the selected item in its slot unless it is worn already.
            shop.HeadEquipedPreview = shop.HeadEquiped;
            shop.ChestEquipedPreview = shop.ChestEquiped;
            shop.GlovesEquipedPreview = shop.GlovesEquiped;
            shop.LegsEquipedPreview = shop.LegsEquiped;
            shop.MeleeWeaponEquipedPreview = shop.MeleeWeaponEquiped;
            if (status != null && ShopAndItems.TryGetEquipmentItem(status._nameOfButton, out var item) && shop.GetWorn(item.Slot) != item.Value)
                shop.SetPreview(item.Slot, item.Value);
            shop.EquipingArmorPreview();
        }
        var player = Player.InstansPlayer;
        if (player != null) player.ReEquipItemInGameForPeview();
        SetCorrertImageForPreBuyEndEquidItemButton();
    }

    /// <summary>Re-selects the selected button, which redraws the whole area.</summary>
    public void ReselectSelectedButton()
    {
        if (_selectedButton != null) SetSelectedButton(_selectedButton);
    }

    public void DeselectedAllItemButton()
    {
        for (int i = 0; i < _listOfItemButton.Count; i++)
        {
            var button = _listOfItemButton[i];
            if (button != null) button.SetSelected(false);
        }
    }

    /// <summary>Forgets the selection and hides the area.</summary>
    public void SetNullSelectedButton()
    {
        DeselectedAllItemButton();
        _selectedButton = null;
        _statusButtomItemInTienda = null;
        ShowArea(false);
    }

    public void UpdateAllItemButton()
    {
        for (int i = 0; i < _listOfItemButton.Count; i++)
        {
            var button = _listOfItemButton[i];
            if (button != null) button.UpdateButton();
        }
    }

    /// <summary>The confirm button of the buy question: buys the selected item if the wallet can pay; buying never wears it.</summary>
    public void BuySelectedItem()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null && _statusButtomItemInTienda != null) shop.BuyItemByButtonName(_statusButtomItemInTienda._nameOfButton);
        UpdateAllItemButton();
        GameController.GameControllerInstance?.ClosenAmmunitionConformPanel();
    }

    /// <summary>The wear button: wears the selected item if it is owned and not worn, re-equips the soldier and saves.</summary>
    public void EquipSelectedItem()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null && _statusButtomItemInTienda != null) shop.EquipItemByButtonName(_statusButtomItemInTienda._nameOfButton);
        UpdateAllItemButton();
        // The worn set changed: the try-on now starts from it.
        ReselectSelectedButton();
    }

    /// <summary>The texts and faces of the pre-buy and wear buttons for the selected item.</summary>
    public void SetCorrertImageForPreBuyEndEquidItemButton()
    {
        var status = _statusButtomItemInTienda;
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (status == null || shop == null) return;
        var texts = LocalizationSetting.Texts;
        int price = shop.GetPriceByButtonName(status._nameOfButton);
        if (ButtonForPreBuy != null && ButtonForPreBuy.ActiveSelf && ButtonForPreBuy.TryGetComponent<CorrertImageItemButtonChanger>(out var preBuy))
        {
            var wallet = Wallet.WalletInstatnce;
            bool affordable = wallet != null && wallet.GetBalanceActual() - price >= 0;
            string text = (affordable ? texts.PreBuyItemIsHayDinero : texts.PreBuyItemIsNoHayDinero) + "\n (" + MoneyFormat.WithCoin(price, texts.SymboloDeCoin) + ")";
            preBuy.SetAvailable(affordable, text);
        }
        if (ButtonForEquip != null && ButtonForEquip.ActiveSelf && ButtonForEquip.TryGetComponent<CorrertImageItemButtonChanger>(out var equip))
        {
            bool worn = shop.IsWornByButtonName(status._nameOfButton);
            equip.SetAvailable(!worn, worn ? texts.EquipItemButtonIsEquited : texts.EquipItemButtonIsNoEquited);
        }
    }

    private void ShowArea(bool shown)
    {
        SetActive(DesctriptionAndPayAndEquipUIItems, shown);
        SetActive(_nothingSelectedHint, !shown);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
