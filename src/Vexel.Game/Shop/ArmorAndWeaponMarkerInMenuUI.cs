namespace Vexel.Game.Shop;

/// <summary>
/// The two small marks on the main menu's shop button: something in the equipment tab can be bought
/// now, and the armoury can be raised now. Checked a moment after the button shows; hidden with it.
/// </summary>
public sealed class ArmorAndWeaponMarkerInMenuUI : Component
{
    [ThreadStatic] public static ArmorAndWeaponMarkerInMenuUI? Instance;

    public GameObject? _isBuyerPosiibleMarkerArmor;
    public GameObject? _isBuyerPosiibleMarkerWeapon;
    public float _checkDelay = 0.2f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // The balance and the store have settled by then, also after a purchase in the shop just closed.
    protected override void OnEnable() => Invoke(nameof(CheckBoth), _checkDelay);

    protected override void OnDisable()
    {
        CancelInvoke(nameof(CheckBoth));
        SetActive(_isBuyerPosiibleMarkerArmor, false);
        SetActive(_isBuyerPosiibleMarkerWeapon, false);
    }

    public void CheckBoth()
    {
        CheackWeapon();
        CheackArmor();
    }

    public void CheackArmor()
    {
        var store = GameSettingSaveAndLoader.Instance;
        ActiveItemMarkerIsBuePossible(store != null && store.CheckIsComprarPossibleForMarker());
    }

    public void CheackWeapon()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        var wallet = Wallet.WalletInstatnce;
        bool possible = shop != null && wallet != null && shop.WeaponTireCurrentLvl < ShopAndItems.WeaponTireLvl.Tire5
            && wallet.GetBalanceActual() - shop.GetPrecioForLvlUp() >= 0;
        SetActive(_isBuyerPosiibleMarkerWeapon, possible);
    }

    public void ActiveItemMarkerIsBuePossible(bool status) => SetActive(_isBuyerPosiibleMarkerArmor, status);

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
