namespace Vexel.Game.Shop;

/// <summary>
/// The state of one melee or armour button of the equipment tab: owned, worn and selected, its price,
/// and which of its six faces it shows; a small mark says the wallet could buy it now.
/// </summary>
public sealed class StatusButtomItemInTienda : Component, IShopButton
{
    public string _nameOfButton = "";
    public bool _isBuyed;
    public bool _isEquiped;
    public bool _isSelected;
    public int _precio;
    public bool _isHayDineroPeroNoHeComprado;

    public Sprite? _spriteUnBuyedDeselected;
    public Sprite? _spriteUnBuyedSelected;
    public Sprite? _spriteBuyedDeselected;
    public Sprite? _spriteBuyedSelected;
    public Sprite? _spriteBuyedEquipedDeselected;
    public Sprite? _spriteBuyedEquipedSelected;
    public GameObject? _spritPosibleBuyCheker;

    /// <summary>The button's face, its name label (read by the buy question) and the small state line under it.</summary>
    public Image? _image;
    public Text? _nameLabel;
    public Text? _priceLabel;
    public GameObject? _wornMark;

    protected override void Awake()
    {
        if (_nameOfButton.Length == 0) _nameOfButton = GameObject.Name;
    }

    protected override void Start() => Refresh();

    protected override void OnEnable() => UpdatePosibleBuyMarker();

    /// <summary>Re-reads the shop, redraws the face and the mark, then the selected item's buy and wear buttons.</summary>
    public void UpdateButton()
    {
        Refresh();
        SelectedItemsInShop.SelectedItemsInShopInstans?.SetCorrertImageForPreBuyEndEquidItemButton();
    }

    public void SetSelected(bool selected)
    {
        _isSelected = selected;
        ShowFace();
    }

    public string NameText => _nameLabel != null ? _nameLabel.Value : _nameOfButton;

    private void Refresh()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop == null) return;
        _isBuyed = shop.GetBuyStatusByButtonName(_nameOfButton);
        _precio = shop.GetPriceByButtonName(_nameOfButton);
        _isEquiped = shop.IsWornByButtonName(_nameOfButton);
        ShowFace();
        UpdatePosibleBuyMarker();
        if (_priceLabel != null)
        {
            var texts = LocalizationSetting.Texts;
            _priceLabel.Value = _isEquiped ? texts.EquipItemButtonIsEquited
                : _isBuyed ? texts.ShopItemOwned
                : MoneyFormat.WithCoin(_precio, texts.SymboloDeCoin);
            _priceLabel.Color = _isEquiped ? Content.Palette.Accent : _isBuyed ? Content.Palette.TextDim : Content.Palette.Gold;
        }
    }

    private void ShowFace()
    {
        Sprite? face = (_isBuyed, _isSelected) switch
        {
            (true, false) => _spriteBuyedDeselected,
            (false, false) => _spriteUnBuyedDeselected,
            (true, true) => _spriteBuyedSelected,
            _ => _spriteUnBuyedSelected,
        };
        if (_isEquiped) face = _isSelected ? _spriteBuyedEquipedSelected : _spriteBuyedEquipedDeselected;
        if (_image != null && face != null) _image.Sprite = face;
        if (_wornMark != null) _wornMark.SetActive(_isEquiped);
    }

    // Strictly more money than the price: with exactly the price the item can be bought, but the mark stays off.
    private void UpdatePosibleBuyMarker()
    {
        var wallet = Wallet.WalletInstatnce;
        _isHayDineroPeroNoHeComprado = wallet != null && !_isBuyed && wallet.GetBalanceActual() - _precio > 0;
        if (_spritPosibleBuyCheker != null) _spritPosibleBuyCheker.SetActive(_isHayDineroPeroNoHeComprado);
    }
}
