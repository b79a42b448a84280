/*
 * Runs the armoury tab, from a click on a firearm button to the model in the soldier's hands.
 * SetSelectedButton marks the button, fills the description area, has ShopAndItems dress the
 * soldier for the preview, then shows one model and fires its pose trigger; ResetPreview undoes
 * this. The buying methods and the level-up button work on the remembered status component and
 * leave prices, bought flags and payment to ShopAndItems and Wallet. Other components reach this
 * one through the static instance, which is set in Awake and cleared in OnDestroy.
 */
namespace Vexel.Game.Shop;

/// <summary>
/// The armoury tab: which firearm button is selected, its description, the firearm shown in the
/// menu soldier's hands in its kind's pose, and the level-up button's face and text.
/// </summary>
public sealed class SelectedWeaponsInShop : Component
{
    /// <summary>
    /// Animator trigger names. A new one must also join PoseTriggers, because PlayerTrigger clears
    /// only the triggers listed there and a left-over one could override the next pose.
    /// </summary>
    public const string PoseReset = "PreviewIdleWichWeaponReset";
    public const string PoseOneHandHip = "PreviewIdleWichWeaponOneHandHip";
    public const string PoseOneHandScope = "PreviewIdleWichWeaponOneHandScope";
    public const string PoseTwoHandHip = "PreviewIdleWichWeaponTwoHandHip";
    public const string PoseTwoHandScope = "PreviewIdleWichWeaponTwoHandScope";
    public const string PoseMinigun = "PreviewIdleWichWeaponMiniganHand";
    public const string PoseShoulder = "PreviewIdleWichWeaponFromShoulderHand";

    /// <summary>Every pose trigger, reset first.</summary>
    public static readonly string[] PoseTriggers = { PoseReset, PoseOneHandHip, PoseOneHandScope, PoseTwoHandHip, PoseTwoHandScope, PoseMinigun, PoseShoulder };

    [ThreadStatic] public static SelectedWeaponsInShop? SelectedWeaponInShopInstans;

    public GameObject? _selectedButton;
    public StatusButtomWeaponInTienda? _statusButtomWeaponInTienda;
    public GameObject? DesctriptionAndPayAndEquipUIWeapon;
    public Text? DescriptionWeaponSelectedPanel;
    public GameObject? ButtonForPreLvlUp;
    public GameObject? _itemsBottomsObject;
    public List<StatusButtomWeaponInTienda> _listOfWeaponButton = new();
    /// <summary>
    /// A model returned by PreviewModelOf belongs in this list too: HideAllPreviewModels walks only
    /// this list, so a model left out would stay visible next to the following selection.
    /// </summary>
    public List<GameObject> _listAllWeaponPreview = new();
    public GameObject? _Usp, _Deagle, _Mac10, _MiniScorpion, _Nova, _Junker, _F1Grand, _N28, _M16, _Ak47,
        _Sawmill, _Minigun, _HandCannon, _GranadeLaucherF2, _Panzerschreck;

    public Text? _selectedNameLabel;
    public GameObject? _nothingSelectedHint;

    protected override void Awake()
    {
        SelectedWeaponInShopInstans = this;
        // A list filled beforehand wins; only an empty one is collected from the children,
        // inactive buttons included, so buttons hidden at this moment still get deselected later.
        if (_listOfWeaponButton.Count == 0 && _itemsBottomsObject != null)
            _listOfWeaponButton.AddRange(_itemsBottomsObject.GetComponentsInChildren<StatusButtomWeaponInTienda>(includeInactive: true));
        ShowArea(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SelectedWeaponInShopInstans, this)) SelectedWeaponInShopInstans = null;
    }

    /// <summary>The pose trigger of a firearm's shop name, or null for a name that is not a firearm.</summary>
    public static string? PoseOf(string buttonName) => buttonName switch
    {
        "Usp" or "Mac10" => PoseOneHandHip,
        "Deagle" or "Junker" => PoseOneHandScope,
        "MiniScorpion" or "Nova" or "M16" or "Ak47" or "Sawmill" or "GranadeLaucherF2" => PoseTwoHandHip,
        "F1Grand" or "N28" => PoseTwoHandScope,
        "Minigun" => PoseMinigun,
        "HandCannon" or "Panzerschreck" => PoseShoulder,
        _ => null,
    };

    /// <summary>
    /// Knows the same names as PoseOf, and the two must stay in step: a name missing here shows no
    /// model and fires no pose, while one missing only there shows the model in whatever pose the
    /// soldier already has. Null also comes back for a field that was not assigned.
    /// </summary>
    public GameObject? PreviewModelOf(string buttonName) => buttonName switch
    {
        "Usp" => _Usp,
        "Deagle" => _Deagle,
        "Mac10" => _Mac10,
        "MiniScorpion" => _MiniScorpion,
        "Nova" => _Nova,
        "Junker" => _Junker,
        "F1Grand" => _F1Grand,
        "N28" => _N28,
        "M16" => _M16,
        "Ak47" => _Ak47,
        "Sawmill" => _Sawmill,
        "Minigun" => _Minigun,
        "HandCannon" => _HandCannon,
        "GranadeLaucherF2" => _GranadeLaucherF2,
        "Panzerschreck" => _Panzerschreck,
        _ => null,
    };

    /// <summary>
    /// Order matters here. Marks are cleared before the new one is set, and the soldier is dressed
    /// before the model appears in his hands. A button without a status component gets only the
    /// description area; the soldier and the models stay as they are.
    /// </summary>
    public void SetSelectedButton(GameObject selectedButton)
    {
        DeselectedAllWeaponButton();
        ShowArea(true);
        _selectedButton = selectedButton;
        var description = selectedButton.GetComponent<DescriptionItem>();
        if (description != null && DescriptionWeaponSelectedPanel != null) DescriptionWeaponSelectedPanel.Value = description.Description;
        var status = selectedButton.GetComponent<StatusButtomWeaponInTienda>();
        if (status == null) return;
        _statusButtomWeaponInTienda = status;
        status.SetSelected(true);
        status.UpdateButton();
        if (_selectedNameLabel != null && status._nameLabel != null) _selectedNameLabel.Value = status._nameLabel.Value.Replace("\n", "", StringComparison.Ordinal);

        var shop = ShopAndItems.ShopAndItemsInstance;
        var player = Player.InstansPlayer;
        if (shop != null)
        {
            // This copies the worn armour into the preview slots, which EquipingArmorPreview then
            // draws, so a set tried on in the equipment tab does not stay on beside the firearm.
            shop.EmptyHandAndCurrentArmorForPriviewOn();
            shop.MeleeWeaponEquipedPreview = ShopAndItems.MeleeWeaponEquip.None;
            shop.EquipingArmorPreview();
        }
        if (player != null) player.ReEquipItemInGameForPeview();

        HideAllPreviewModels();
        var model = PreviewModelOf(status._nameOfButton);
        var pose = PoseOf(status._nameOfButton);
        // HideAllPreviewModels has just switched the listed models off, so a click on the button
        // already selected shows its model and fires its pose again.
        if (model != null && !model.ActiveSelf)
        {
            model.SetActive(true);
            if (pose != null) PlayerTrigger(pose);
        }
    }

    public void DeselectedAllWeaponButton()
    {
        for (int i = 0; i < _listOfWeaponButton.Count; i++)
        {
            var button = _listOfWeaponButton[i];
            if (button != null) button.SetSelected(false);
        }
    }

    public void SetNullSelectedButton()
    {
        _selectedButton = null;
        _statusButtomWeaponInTienda = null;
        ShowArea(false);
    }

    /// <summary>The back button and closing the tab: the soldier puts the firearm away and wears his own set again.</summary>
    public void ResetPreview()
    {
        PlayerTrigger(PoseReset);
        DeselectedAllWeaponButton();
        SetNullSelectedButton();
        HideAllPreviewModels();
        var shop = ShopAndItems.ShopAndItemsInstance;
        // The worn set returns last, once the marks, the description area and the models are gone.
        if (shop != null) shop.DecelectedPreviewArmor();
    }

    /// <summary>Asks to buy the selected firearm alone, when the wallet can pay and it is not unlocked.</summary>
    public void PreBuySelectedWeapon()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        var wallet = Wallet.WalletInstatnce;
        var status = _statusButtomWeaponInTienda;
        if (shop == null || wallet == null || status == null) return;
        // An exact balance is enough: 1 pays a price of 1, since the difference is 0. This only
        // opens the question; BuyWeaponByButtonName tests both conditions again when the purchase
        // is made.
        if (wallet.GetBalanceActual() - shop.GetPriceByButtonName(status._nameOfButton) >= 0 && !shop.GetBuyStatusByButtonName(status._nameOfButton))
            GameController.GameControllerInstance?.OpenAmmunitionConformPanel();
    }

    /// <summary>Buys the selected firearm until the next start; nothing is saved.</summary>
    public void BuySelectedWeapon()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        var status = _statusButtomWeaponInTienda;
        if (shop == null || status == null) return;
        shop.BuyWeaponByButtonName(status._nameOfButton);
        status.UpdateButton();
    }

    /// <summary>The level-up button: the next level's price, green when the wallet can pay, the top-level text at the last level.</summary>
    public void SetCorrertImageForPreLvlUpWeaponButton()
    {
        if (ButtonForPreLvlUp == null || !ButtonForPreLvlUp.ActiveInHierarchy) return;
        if (!ButtonForPreLvlUp.TryGetComponent<CorrertImageiWeaponPreBuySetter>(out var face)) return;
        var shop = ShopAndItems.ShopAndItemsInstance;
        var wallet = Wallet.WalletInstatnce;
        if (shop == null) return;
        var texts = LocalizationSetting.Texts;
        int price = shop.GetPrecioForLvlUp();
        bool affordable = wallet != null && wallet.GetBalanceActual() - price >= 0;
        face.SetAvailable(affordable, (affordable ? texts.ArmoryPreLvlUpButtonHayDinero : texts.ArmoryPreLvlUpButtonNoHayDinero)
            + " (" + MoneyFormat.WithCoin(price, texts.SymboloDeCoin) + ")");
        // At Tire5 GetPrecioForLvlUp returns 0, so the call above would offer a free level to a
        // wallet with any balance from 0 up; this second call replaces that face and text.
        if (shop.WeaponTireCurrentLvl == ShopAndItems.WeaponTireLvl.Tire5) face.SetAvailable(false, texts.ArmoryPreLvlUpButtonMaxLvl);
    }

    private void HideAllPreviewModels()
    {
        for (int i = 0; i < _listAllWeaponPreview.Count; i++)
        {
            var model = _listAllWeaponPreview[i];
            if (model != null) model.SetActive(false);
        }
    }

    private static void PlayerTrigger(string trigger)
    {
        var player = Player.InstansPlayer;
        // Without a player or an animator the pose is skipped, and the model is still shown.
        if (player == null || !player.TryGetComponent<Animator>(out var animator)) return;
        // A trigger the current state does not take waits; an old one would undo this pose a frame later.
        for (int i = 0; i < PoseTriggers.Length; i++) animator.ResetTrigger(PoseTriggers[i]);
        animator.SetTrigger(trigger);
    }

    private void ShowArea(bool shown)
    {
        if (DesctriptionAndPayAndEquipUIWeapon != null) DesctriptionAndPayAndEquipUIWeapon.SetActive(shown);
        if (_nothingSelectedHint != null) _nothingSelectedHint.SetActive(!shown);
    }
}
