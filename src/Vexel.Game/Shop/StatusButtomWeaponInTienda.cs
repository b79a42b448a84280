namespace Vexel.Game.Shop;

/// <summary>The state of one firearm button of the armoury tab: unlocked or not, selected or not, and its face.</summary>
public sealed class StatusButtomWeaponInTienda : Component, IShopButton
{
    public string _nameOfButton = "";
    public bool _isBuyed;
    public int _precio;
    public bool _isSelected;

    public Sprite? _spriteUnBuyedDeselected;
    public Sprite? _spriteUnBuyedSelected;
    public Sprite? _spriteBuyedDeselected;
    public Sprite? _spriteBuyedSelected;

    public Image? _image;
    public Text? _nameLabel;
    /// <summary>The padlock line under a locked firearm: the armoury level that unlocks it.</summary>
    public Text? _lockLabel;
    public Image? _icon;
    public int _armouryLevel = 1;

    protected override void Awake()
    {
        if (_nameOfButton.Length == 0) _nameOfButton = GameObject.Name;
    }

    protected override void Start() => UpdateButton();

    public void UpdateButton()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop == null) return;
        _isBuyed = shop.GetBuyStatusByButtonName(_nameOfButton);
        _precio = shop.GetPriceByButtonName(_nameOfButton);
        ShowFace();
    }

    public void SetSelected(bool selected)
    {
        _isSelected = selected;
        ShowFace();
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
        if (_image != null && face != null) _image.Sprite = face;
        // A locked firearm is drawn dark, with the level that unlocks it.
        if (_icon != null) _icon.Color = _isBuyed ? Color.White : new Color(0.35f, 0.35f, 0.38f, 0.8f);
        if (_lockLabel != null)
        {
            _lockLabel.GameObject.SetActive(!_isBuyed);
            _lockLabel.Value = LocalizationSetting.Texts.ShopWeaponLockedLevel + " " + _armouryLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
