/*
 * Holds the shop's state on one component: bought flags, worn and preview slots, the armoury level
 * and the lists of model pieces. Purchases come in by button name; s_itemsByButton turns the name
 * into a bought flag and a price, Wallet is charged, and the outcome goes on to the settings
 * store, the buttons or WaveLogic. Raising the armoury level unlocks firearms through the tier
 * lists. The model is redrawn by hiding the reset pieces and showing the lists of the worn or
 * preview slots. Awake publishes the static instance and unlocks by level; Start dresses the
 * player again.
 */
using System.Collections.Frozen;

namespace Vexel.Game.Shop;

/// <summary>
/// What can be bought between runs, what the player owns and wears, and the armoury level that
/// decides which firearms the weapon boxes may hold. Shows the worn armour on the player model and
/// hands the worn pieces' bonuses to the player. The settings store fills it at start-up.
/// </summary>
public sealed class ShopAndItems : Component, IWeaponShop
{
    /// <summary>
    /// The numbers behind these enums carry meaning: MeleeList, HeadList and their siblings pick
    /// the model pieces by them, and EquipmentItem.Value is compared with them. None is 0, the
    /// standard option. Inserting a member in the middle would shift the later ones onto other
    /// pieces.
    /// </summary>
    public enum MeleeWeaponEquip { None, Knife, Katana, Hummer }
    public enum HeadEquip { None, Tier1, Tier2, Tier3 }
    public enum ChestEquip { None, Tier1, Tier2, Tier3 }
    public enum GlovesEquip { None, Tier1, Tier2 }
    public enum LegsEquip { None, Tier1, Tier2 }
    /// <summary>
    /// Counted from 0, so Tire1 is 0 and Tire5 is 4. SetTextCurrentTireWeapon adds 1 for display,
    /// and BuyAllWeaponInCurrentWeaponTireLists compares the number with 0 to 4.
    /// </summary>
    public enum WeaponTireLvl { Tire1, Tire2, Tire3, Tire4, Tire5 }

    /// <summary>The five equipment slots, for code that handles items by button name.</summary>
    public enum EquipSlot { Melee, Head, Chest, Gloves, Legs }

    /// <summary>A melee or armour item: its shop button's name, its slot and the slot value it wears as.</summary>
    public readonly record struct EquipmentItem(string Button, EquipSlot Slot, int Value);

    /// <summary>The melee and armour items, slot by slot, standard option first, as their tables list them.</summary>
    public static readonly EquipmentItem[] EquipmentItems = EquipmentOfTables();

    private static EquipmentItem[] EquipmentOfTables()
    {
        // Reads melee before armour and keeps each table's order. Firearms are not in the result,
        // which is how TryGetEquipmentItem tells wearable items from firearms.
        var items = new List<EquipmentItem>();
        foreach (var melee in MeleeTable.All) items.Add(new EquipmentItem(melee.ShopName, EquipSlot.Melee, melee.Equip));
        foreach (var armour in ArmourTable.All) items.Add(new EquipmentItem(armour.ShopName, armour.Slot, armour.Value));
        return items.ToArray();
    }

    /// <summary>The firearms' shop button names, in catalogue order.</summary>
    public static readonly string[] FirearmButtons = Array.ConvertAll(FirearmTable.All, kind => kind.ShopName);

    /// <summary>
    /// When set, Awake and Start do not dress the model; EquipingArmor then runs only when
    /// something else calls it.
    /// </summary>
    public bool _estoyEnMenu;
    /// <summary>
    /// Used ahead of Player.InstansPlayer when assigned; PlayerOrInstance makes the choice at each
    /// use, so a player that appears later is still found.
    /// </summary>
    public Player? _player;
    [ThreadStatic] public static ShopAndItems? ShopAndItemsInstance;

    /// <summary>
    /// Worn and preview values are separate, so a try-on can be dropped without touching what the
    /// player wears. EquipingArmor draws the first, EquipingArmorPreview the second.
    /// </summary>
    public HeadEquip HeadEquiped, HeadEquipedPreview;
    public ChestEquip ChestEquiped, ChestEquipedPreview;
    public GlovesEquip GlovesEquiped, GlovesEquipedPreview;
    public LegsEquip LegsEquiped, LegsEquipedPreview;
    public MeleeWeaponEquip MeleeWeaponEquiped, MeleeWeaponEquipedPreview;
    public WeaponTireLvl WeaponTireCurrentLvl;
    public Text? _TMPWeaponTireCurrentLvl;

    public int _tireArmoryPrecioLvl1;
    /// <summary>
    /// From here on, a price is for reaching the level in its name, so GetPrecioForLvlUp returns
    /// this one while the level is Tire1.
    /// </summary>
    public int _tireArmoryPrecioLvl2;
    public int _tireArmoryPrecioLvl3;
    public int _tireArmoryPrecioLvl4;
    public int _tireArmoryPrecioLvl5;

    [NonSerialized] private ICloudSaveManager? _gsmFix;

    /// <summary>
    /// The bought flags are reached by field name through NamedFields, using the BoughtField of the
    /// firearm, melee and armour tables, so a field renamed here must be renamed in its table entry
    /// as well.
    /// </summary>
    public bool _uspIsBuyed, _uspIsEquiped;
    public bool _deagleIsBuyed, _deagleIsEquiped;
    public bool _mac10IsBuyed, _mac10IsEquiped;
    public bool _miniScorpionIsBuyed, _miniScorpionIsEquiped;
    public bool _novaIsBuyed, _novaIsEquiped;
    public bool _junkerIsBuyed, _junkerIsEquiped;
    public bool _f1GrandIsBuyed, _f1GrandIsEquiped;
    public bool _n28IsBuyed, _n28IsEquiped;
    public bool _m16IsBuyed, _m16IsEquiped;
    public bool _ak47IsBuyed, _ak47IsEquiped;
    public bool _sawmillIsBuyed, _sawmillIsEquiped;
    public bool _minigunIsBuyed, _minigunIsEquiped;
    public bool _handCannonIsBuyed, _handCannonIsEquiped;
    public bool _granadeLaucherF2IsBuyed, _granadeLaucherF2IsEquiped;
    public bool _panzerschreckIsBuyed, _panzerschreckIsEquiped;

    public bool _nonWeaponMeleeIsBuyed, _nonWeaponMeleeIsEquiped;
    public bool _knifeIsBuyed, _knifeIsEquiped;
    public bool _katanaIsBuyed, _katanaIsEquiped;
    public bool _hummerIsBuyed, _hummerIsEquiped;

    public bool _headStandartBuyed, _headStandartEquiped;
    public bool _headTier1Buyed, _headTier1Equiped;
    public bool _headTier2Buyed, _headTier2Equiped;
    public bool _headTier3Buyed, _headTier3Equiped;
    public bool _chestStandartBuyed, _chestStandartEquiped;
    public bool _chestTier1Buyed, _chestTier1Equiped;
    public bool _chestTier2Buyed, _chestTier2Equiped;
    public bool _chestTier3Buyed, _chestTier3Equiped;
    public bool _glovsStandartBuyed, _glovsStandartEquiped;
    public bool _glovsTier1Buyed, _glovsTier1Equiped;
    public bool _glovsTier2Buyed, _glovsTier2Equiped;
    public bool _legsStandartBuyed, _legsStandartEquiped;
    public bool _legsTier1Buyed, _legsTier1Equiped;
    public bool _legsTier2Buyed, _legsTier2Equiped;

    /// <summary>
    /// Model pieces, one list per slot value; the objects of a list are shown together. MeleeList,
    /// HeadList, ChestList, GlovesList and LegsList choose among them.
    /// </summary>
    public List<GameObject> _NoneWeaponMeleeObject = new();
    public List<GameObject> _knifeObject = new();
    public List<GameObject> _katanaObject = new();
    public List<GameObject> _hummerObject = new();
    public List<GameObject> _headStandartObject = new();
    public List<GameObject> _headTire1Object = new();
    public List<GameObject> _headTire2Object = new();
    public List<GameObject> _headTire3Object = new();
    public List<GameObject> _chestStandartObject = new();
    public List<GameObject> _chestTire1Object = new();
    public List<GameObject> _chestTire2Object = new();
    public List<GameObject> _chestTire3Object = new();
    public List<GameObject> _glovsStandartObject = new();
    public List<GameObject> _glovsTire1Object = new();
    public List<GameObject> _glovsTire2Object = new();
    public List<GameObject> _legsStandartObject = new();
    public List<GameObject> _legsTire1Object = new();
    public List<GameObject> _legsTire2Object = new();
    /// <summary>
    /// The pieces HideAll switches off before a set is drawn. It has to cover the lists above,
    /// because the drawing methods only switch pieces on.
    /// </summary>
    public List<GameObject> _allItemForReset = new();

    /// <summary>
    /// Only the names of these objects are used: "_Usp" stands for the shop name "Usp". A list is
    /// unlocked once the armoury level reaches its number, and the lists of lower levels are
    /// unlocked with it.
    /// </summary>
    public List<GameObject> _weaponsTire1ListOfGameObject = new();
    public List<GameObject> _weaponsTire2ListOfGameObject = new();
    public List<GameObject> _weaponsTire3ListOfGameObject = new();
    public List<GameObject> _weaponsTire4ListOfGameObject = new();
    public List<GameObject> _weaponsTire5ListOfGameObject = new();
    public List<IShopButton> _allButtomsWeapon = new();

    // ---- prices ----

    public int PresioUsp => 1;
    public int PresioDeagle => 1;
    public int PresioMac10 => 1;
    public int PresioMiniScorpion => 1;
    public int PresioNova => 1;
    public int PresioJunker => 1;
    public int PresioF1Grand => 1;
    public int PresioN28 => 1;
    public int PresioM16 => 1;
    public int PresioAk47 => 1;
    public int PresioSawmill => 1;
    public int PresioMinigun => 1;
    public int PresioHandCannon => 1;
    public int PresioGranadeLaucherF2 => 1;
    public int PresioPanzerschreck => 1;
    public int PresioNonWeaponMelee => 1;
    /// <summary>
    /// GetPriceByButtonName reads the property named by the item's PriceKey, so these names must
    /// match the tables. The full price is enough to buy: with 900 the difference is 0 and the
    /// knife is sold, with 899 it is -1 and it is not.
    /// </summary>
    public int PresioKnife => 900;
    public int PresioKatana => 3500;
    public int PresioHummer => 6500;
    public int PresioHeadStandart => 0;
    public int PresioHeadTier1 => 700;
    public int PresioHeadTier2 => 2500;
    public int PresioHeadTier3 => 7000;
    public int PresioChestStandart => 0;
    public int PresioChestTier1 => 1500;
    public int PresioChestTier2 => 5500;
    public int PresioChestTier3 => 15000;
    public int PresioGlovsStandart => 0;
    public int PresioGlovsTier1 => 2100;
    public int PresioGlovsTier2 => 6000;
    public int PresioLegsStandart => 0;
    public int PresioLegsTier1 => 250;
    public int PresioLegsTier2 => 6000;

    // ---- lifecycle ----

    protected override void Awake()
    {
        // Set before the calls below, so that code they reach can already find the shop through
        // the static.
        ShopAndItemsInstance = this;
        if (!_estoyEnMenu) EquipingArmor();
        // Firearm flags are raised from the level here, because only the level is saved; a single
        // firearm bought in an earlier session is not restored.
        BuyAllWeaponInCurrentWeaponTireLists();
        UpdateStatusAllButtomsWeapon();
        SetTextCurrentTireWeapon();
    }

    protected override void Start()
    {
        _gsmFix = FindObjectOfType<ICloudSaveManager>();
        // The settings store has put the saved worn set in the slots by now: show it from the first frame,
        // not only when the player re-equips a second later.
        if (!_estoyEnMenu) EquipingArmor();
    }

    protected override void OnDestroy()
    {
        // Clears the static only while it still points here, so a newer shop that has already
        // replaced this one keeps its registration.
        if (ReferenceEquals(ShopAndItemsInstance, this)) ShopAndItemsInstance = null;
    }

    // ---- owning ----

    public void BuyNonMeleeWeapon() => _nonWeaponMeleeIsBuyed = true;
    /// <summary>
    /// These methods only raise the flag. They take no money, save nothing and redraw no button;
    /// BuyItemByButtonName and BuyWeaponByButtonName are the paths that charge the wallet.
    /// </summary>
    public void BuyKnife() => _knifeIsBuyed = true;
    public void BuyKatana() => _katanaIsBuyed = true;
    public void BuyHummer() => _hummerIsBuyed = true;
    public void BuyHeadStandart() => _headStandartBuyed = true;
    public void BuyHeadTier1() => _headTier1Buyed = true;
    public void BuyHeadTier2() => _headTier2Buyed = true;
    public void BuyHeadTier3() => _headTier3Buyed = true;
    public void BuyChestStandart() => _chestStandartBuyed = true;
    public void BuyChestTier1() => _chestTier1Buyed = true;
    public void BuyChestTier2() => _chestTier2Buyed = true;
    public void BuyChestTier3() => _chestTier3Buyed = true;
    public void BuyGlovesStadart() => _glovsStandartBuyed = true;
    public void BuyGlovesTier1() => _glovsTier1Buyed = true;
    public void BuyGlovesTier2() => _glovsTier2Buyed = true;
    public void BuyLegsStandart() => _legsStandartBuyed = true;
    public void BuyLegsTier1() => _legsTier1Buyed = true;
    public void BuyLegsTier2() => _legsTier2Buyed = true;
    public void BuyUSP() => _uspIsBuyed = true;
    public void BuyDeagle() => _deagleIsBuyed = true;
    public void BuyMac10() => _mac10IsBuyed = true;
    public void BuyMiniScorpion() => _miniScorpionIsBuyed = true;
    public void BuyNova() => _novaIsBuyed = true;
    public void BuyJunker() => _junkerIsBuyed = true;
    public void BuyF1Grand() => _f1GrandIsBuyed = true;
    public void BuyN28() => _n28IsBuyed = true;
    public void BuyM16() => _m16IsBuyed = true;
    public void BuyAK47() => _ak47IsBuyed = true;
    public void BuySawmill() => _sawmillIsBuyed = true;
    public void BuyMinigun() => _minigunIsBuyed = true;
    public void BuyHandCannon() => _handCannonIsBuyed = true;
    public void BuyGranadeLauncherF2() => _granadeLaucherF2IsBuyed = true;
    public void BuyPanzerschreck() => _panzerschreckIsBuyed = true;

    // ---- wearing ----

    public void HeadSetEquipStandart() => HeadEquiped = HeadEquip.None;
    /// <summary>
    /// Setting a slot changes neither the model nor the save and does not ask whether the item is
    /// owned. EquipItemByButtonName does those steps; a direct caller has to follow up with
    /// EquipingArmor or a re-equip for the change to show.
    /// </summary>
    public void HeadSetEquipTier1() => HeadEquiped = HeadEquip.Tier1;
    public void HeadSetEquipTier2() => HeadEquiped = HeadEquip.Tier2;
    public void HeadSetEquipTier3() => HeadEquiped = HeadEquip.Tier3;
    public void ChestSetEquipStandart() => ChestEquiped = ChestEquip.None;
    public void ChestSetEquipTier1() => ChestEquiped = ChestEquip.Tier1;
    public void ChestSetEquipTier2() => ChestEquiped = ChestEquip.Tier2;
    public void ChestSetEquipTier3() => ChestEquiped = ChestEquip.Tier3;
    public void GlovesSetEquipStandart() => GlovesEquiped = GlovesEquip.None;
    public void GlovesSetEquipTier1() => GlovesEquiped = GlovesEquip.Tier1;
    public void GlovesSetEquipTier2() => GlovesEquiped = GlovesEquip.Tier2;
    public void LegsSetEquipStandart() => LegsEquiped = LegsEquip.None;
    public void LegsSetEquipTier1() => LegsEquiped = LegsEquip.Tier1;
    public void LegsSetEquipTier2() => LegsEquiped = LegsEquip.Tier2;
    public void MeleeWeaponSetEquipNone() => MeleeWeaponEquiped = MeleeWeaponEquip.None;
    public void MeleeWeaponSetEquipKnife() => MeleeWeaponEquiped = MeleeWeaponEquip.Knife;
    public void MeleeWeaponSetEquipKatana() => MeleeWeaponEquiped = MeleeWeaponEquip.Katana;
    public void MeleeWeaponSetEquipHummer() => MeleeWeaponEquiped = MeleeWeaponEquip.Hummer;

    /// <summary>
    /// The same for the try-on: nothing changes on the soldier until EquipingArmorPreview draws the
    /// preview slots, and the worn slots keep their values.
    /// </summary>
    public void HeadSetEquipStandartPreview() => HeadEquipedPreview = HeadEquip.None;
    public void HeadSetEquipTier1Preview() => HeadEquipedPreview = HeadEquip.Tier1;
    public void HeadSetEquipTier2Preview() => HeadEquipedPreview = HeadEquip.Tier2;
    public void HeadSetEquipTier3Preview() => HeadEquipedPreview = HeadEquip.Tier3;
    public void ChestSetEquipStandartPreview() => ChestEquipedPreview = ChestEquip.None;
    public void ChestSetEquipTier1Preview() => ChestEquipedPreview = ChestEquip.Tier1;
    public void ChestSetEquipTier2Preview() => ChestEquipedPreview = ChestEquip.Tier2;
    public void ChestSetEquipTier3Preview() => ChestEquipedPreview = ChestEquip.Tier3;
    public void GlovesSetEquipStandartPreview() => GlovesEquipedPreview = GlovesEquip.None;
    public void GlovesSetEquipTier1Preview() => GlovesEquipedPreview = GlovesEquip.Tier1;
    public void GlovesSetEquipTier2Preview() => GlovesEquipedPreview = GlovesEquip.Tier2;
    public void LegsSetEquipStandartPreview() => LegsEquipedPreview = LegsEquip.None;
    public void LegsSetEquipTier1Preview() => LegsEquipedPreview = LegsEquip.Tier1;
    public void LegsSetEquipTier2Preview() => LegsEquipedPreview = LegsEquip.Tier2;
    public void MeleeWeaponSetEquipNonePreview() => MeleeWeaponEquipedPreview = MeleeWeaponEquip.None;
    public void MeleeWeaponSetEquipKnifePreview() => MeleeWeaponEquipedPreview = MeleeWeaponEquip.Knife;
    public void MeleeWeaponSetEquipKatanaPreview() => MeleeWeaponEquipedPreview = MeleeWeaponEquip.Katana;
    public void MeleeWeaponSetEquipHummerPreview() => MeleeWeaponEquipedPreview = MeleeWeaponEquip.Hummer;

    // ---- reading ----

    public bool GetBuyStatusUsp() => _uspIsBuyed;
    public bool GetBuyStatusDeagle() => _deagleIsBuyed;
    public bool GetBuyStatusMac10() => _mac10IsBuyed;
    public bool GetBuyStatusMiniScorpion() => _miniScorpionIsBuyed;
    public bool GetBuyStatusNova() => _novaIsBuyed;
    public bool GetBuyStatusJunker() => _junkerIsBuyed;
    public bool GetBuyStatusF1Grand() => _f1GrandIsBuyed;
    public bool GetBuyStatusN28() => _n28IsBuyed;
    public bool GetBuyStatusM16() => _m16IsBuyed;
    public bool GetBuyStatusAk47() => _ak47IsBuyed;
    public bool GetBuyStatusSawmill() => _sawmillIsBuyed;
    public bool GetBuyStatusMinigun() => _minigunIsBuyed;
    public bool GetBuyStatusHandCannon() => _handCannonIsBuyed;
    public bool GetBuyStatusGranadeLaucherF2() => _granadeLaucherF2IsBuyed;
    public bool GetBuyStatusPanzerschreck() => _panzerschreckIsBuyed;
    public bool GetBuyStatusNonWeaponMelee() => _nonWeaponMeleeIsBuyed;
    public bool GetBuyStatusKnife() => _knifeIsBuyed;
    public bool GetBuyStatusKatana() => _katanaIsBuyed;
    public bool GetBuyStatusHummer() => _hummerIsBuyed;
    public bool GetBuyStatusHeadStandart() => _headStandartBuyed;
    public bool GetBuyStatusHeadTier1() => _headTier1Buyed;
    public bool GetBuyStatusHeadTier2() => _headTier2Buyed;
    public bool GetBuyStatusHeadTier3() => _headTier3Buyed;
    public bool GetBuyStatusChestStandart() => _chestStandartBuyed;
    public bool GetBuyStatusChestTier1() => _chestTier1Buyed;
    public bool GetBuyStatusChestTier2() => _chestTier2Buyed;
    public bool GetBuyStatusChestTier3() => _chestTier3Buyed;
    public bool GetBuyStatusGlovsStandart() => _glovsStandartBuyed;
    public bool GetBuyStatusGlovsTier1() => _glovsTier1Buyed;
    public bool GetBuyStatusGlovsTier2() => _glovsTier2Buyed;
    public bool GetBuyStatusLegsStandart() => _legsStandartBuyed;
    public bool GetBuyStatusLegsTier1() => _legsTier1Buyed;
    public bool GetBuyStatusLegsTier2() => _legsTier2Buyed;

    /// <summary>
    /// These report the stored flags, which are separate from the worn slots: setting HeadEquiped
    /// or calling SetWorn does not change them. IsWornByButtonName answers from the slots.
    /// </summary>
    public bool GetEquipedStatusUsp() => _uspIsEquiped;
    public bool GetEquipedStatusDeagle() => _deagleIsEquiped;
    public bool GetEquipedStatusMac10() => _mac10IsEquiped;
    public bool GetEquipedStatusMiniScorpion() => _miniScorpionIsEquiped;
    public bool GetEquipedStatusNova() => _novaIsEquiped;
    public bool GetEquipedStatusJunker() => _junkerIsEquiped;
    public bool GetEquipedStatusF1Grand() => _f1GrandIsEquiped;
    public bool GetEquipedStatusN28() => _n28IsEquiped;
    public bool GetEquipedStatusM16() => _m16IsEquiped;
    public bool GetEquipedStatusAk47() => _ak47IsEquiped;
    public bool GetEquipedStatusSawmill() => _sawmillIsEquiped;
    public bool GetEquipedStatusMinigun() => _minigunIsEquiped;
    public bool GetEquipedStatusHandCannon() => _handCannonIsEquiped;
    public bool GetEquipedStatusGranadeLaucherF2() => _granadeLaucherF2IsEquiped;
    public bool GetEquipedStatusPanzerschreck() => _panzerschreckIsEquiped;
    public bool GetEquipedStatusNonWeaponMelee() => _nonWeaponMeleeIsEquiped;
    public bool GetEquipedStatusKnife() => _knifeIsEquiped;
    public bool GetEquipedStatusKatana() => _katanaIsEquiped;
    public bool GetEquipedStatusHummer() => _hummerIsEquiped;
    public bool GetEquipedStatusHeadStandart() => _headStandartEquiped;
    public bool GetEquipedStatusHeadTier1() => _headTier1Equiped;
    public bool GetEquipedStatusHeadTier2() => _headTier2Equiped;
    public bool GetEquipedStatusHeadTier3() => _headTier3Equiped;
    public bool GetEquipedStatusChestStandart() => _chestStandartEquiped;
    public bool GetEquipedStatusChestTier1() => _chestTier1Equiped;
    public bool GetEquipedStatusChestTier2() => _chestTier2Equiped;
    public bool GetEquipedStatusChestTier3() => _chestTier3Equiped;
    public bool GetEquipedStatusGlovsStandart() => _glovsStandartEquiped;
    public bool GetEquipedStatusGlovsTier1() => _glovsTier1Equiped;
    public bool GetEquipedStatusGlovsTier2() => _glovsTier2Equiped;
    public bool GetEquipedStatusLegsStandart() => _legsStandartEquiped;
    public bool GetEquipedStatusLegsTier1() => _legsTier1Equiped;
    public bool GetEquipedStatusLegsTier2() => _legsTier2Equiped;

    public WeaponTireLvl GetCurrentTireWeapon() => WeaponTireCurrentLvl;

    /// <summary>The bought flag of the firearm with this shop name; the weapon boxes read it.</summary>
    public bool GetWeaponBuyStatus(string shopName) => GetBuyStatusByButtonName(shopName);

    // ---- items by button name ----

    /// <summary>Every sold item's bought flag and price property, by shop button name, from the kind tables.</summary>
    private static readonly FrozenDictionary<string, (string BoughtField, string PriceKey)> s_itemsByButton = ItemsOfTables();

    /// <summary>
    /// A name must be unique across the three tables: Add throws on a duplicate, and because this
    /// runs in a static initialiser the whole class would then be unusable. Names are compared by
    /// ordinal value, so "usp" does not find "Usp".
    /// </summary>
    private static FrozenDictionary<string, (string, string)> ItemsOfTables()
    {
        var items = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        foreach (var kind in FirearmTable.All) items.Add(kind.ShopName, (kind.BoughtField, kind.PriceKey));
        foreach (var melee in MeleeTable.All) items.Add(melee.ShopName, (melee.BoughtField, melee.PriceKey));
        foreach (var armour in ArmourTable.All) items.Add(armour.ShopName, (armour.BoughtField, armour.PriceKey));
        return items.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>The bought flag of the item or firearm whose shop button has this name; false for a name the shop does not sell.</summary>
    private bool BoughtFlagOf(string buttonName)
        => s_itemsByButton.TryGetValue(buttonName, out var item) && NamedFields.Get<bool>(this, item.BoughtField);

    /// <summary>
    /// A name the shop does not sell is ignored, without an error. This class has no counterpart
    /// that clears a flag, so an unlock lasts as long as the component unless other code writes the
    /// field.
    /// </summary>
    private void MarkBought(string buttonName)
    {
        if (s_itemsByButton.TryGetValue(buttonName, out var item)) NamedFields.Set(this, item.BoughtField, true);
    }

    public bool GetBuyStatusByButtonName(string buttonName) => BoughtFlagOf(buttonName);

    /// <summary>The price of the item or firearm whose shop button has this name; -1 for a name the shop does not sell.</summary>
    public int GetPriceByButtonName(string buttonName)
        => s_itemsByButton.TryGetValue(buttonName, out var item) ? NamedFields.Read<int>(this, item.PriceKey) : -1;

    /// <summary>
    /// Searches melee and armour only. A firearm's name gives false although the shop sells it, and
    /// this is what keeps BuyItemByButtonName and EquipItemByButtonName to wearable items. On false
    /// the item is the default value, which looks like the melee slot with value 0, so callers must
    /// test the result first.
    /// </summary>
    public static bool TryGetEquipmentItem(string buttonName, out EquipmentItem item)
    {
        foreach (var candidate in EquipmentItems)
        {
            if (candidate.Button != buttonName) continue;
            item = candidate;
            return true;
        }
        item = default;
        return false;
    }

    /// <summary>The worn value of a slot (0 = the standard option).</summary>
    public int GetWorn(EquipSlot slot) => slot switch
    {
        EquipSlot.Melee => (int)MeleeWeaponEquiped,
        EquipSlot.Head => (int)HeadEquiped,
        EquipSlot.Chest => (int)ChestEquiped,
        EquipSlot.Gloves => (int)GlovesEquiped,
        _ => (int)LegsEquiped,
    };

    /// <summary>
    /// The value is cast without a range check. One outside the slot's enum is stored, and the list
    /// lookup then returns null, so the slot shows nothing. Gloves and legs end at 2, melee, head
    /// and chest at 3.
    /// </summary>
    public void SetWorn(EquipSlot slot, int value)
    {
        switch (slot)
        {
            case EquipSlot.Melee: MeleeWeaponEquiped = (MeleeWeaponEquip)value; break;
            case EquipSlot.Head: HeadEquiped = (HeadEquip)value; break;
            case EquipSlot.Chest: ChestEquiped = (ChestEquip)value; break;
            case EquipSlot.Gloves: GlovesEquiped = (GlovesEquip)value; break;
            default: LegsEquiped = (LegsEquip)value; break;
        }
    }

    public void SetPreview(EquipSlot slot, int value)
    {
        switch (slot)
        {
            case EquipSlot.Melee: MeleeWeaponEquipedPreview = (MeleeWeaponEquip)value; break;
            case EquipSlot.Head: HeadEquipedPreview = (HeadEquip)value; break;
            case EquipSlot.Chest: ChestEquipedPreview = (ChestEquip)value; break;
            case EquipSlot.Gloves: GlovesEquipedPreview = (GlovesEquip)value; break;
            default: LegsEquipedPreview = (LegsEquip)value; break;
        }
    }

    /// <summary>
    /// Worn means that the slot holds the item's value: an item with slot Head and value 2 is worn
    /// while HeadEquiped is Tier2. Firearms and unknown names give false.
    /// </summary>
    public bool IsWornByButtonName(string buttonName) => TryGetEquipmentItem(buttonName, out var item) && GetWorn(item.Slot) == item.Value;

    /// <summary>
    /// Buys a melee or armour item for its price when the wallet holds at least that much and it is
    /// not owned yet; buying does not wear it. Whatever the outcome, ownership and the worn set are saved.
    /// </summary>
    public bool BuyItemByButtonName(string buttonName)
    {
        bool bought = false;
        var wallet = Wallet.WalletInstatnce;
        // This is -1 for an unknown name, which could pass the balance test by itself;
        // TryGetEquipmentItem in the condition stops such a name before anything is marked or
        // paid.
        int price = GetPriceByButtonName(buttonName);
        if (wallet != null && TryGetEquipmentItem(buttonName, out _) && !BoughtFlagOf(buttonName) && wallet.GetBalanceActual() - price >= 0)
        {
            MarkBought(buttonName);
            wallet.MinusMoney(price);
            bought = true;
        }
        SaveEquipment();
        return bought;
    }

    /// <summary>Wears an owned melee or armour item, re-equips the player, and saves.</summary>
    public bool EquipItemByButtonName(string buttonName)
    {
        bool worn = false;
        // Refuses an item that is not owned and one already in its slot. In both cases the method
        // returns false but still re-equips the player and saves.
        if (TryGetEquipmentItem(buttonName, out var item) && BoughtFlagOf(buttonName) && GetWorn(item.Slot) != item.Value)
        {
            SetWorn(item.Slot, item.Value);
            worn = true;
        }
        var player = PlayerOrInstance;
        if (player != null) player.ReEquipItemInGame();
        SaveEquipment();
        return worn;
    }

    /// <summary>Buys one firearm until the next start (only the armoury level is saved); the weapon boxes learn at once.</summary>
    public bool BuyWeaponByButtonName(string buttonName)
    {
        bool bought = false;
        var wallet = Wallet.WalletInstatnce;
        int price = GetPriceByButtonName(buttonName);
        // The search in FirearmButtons keeps this path to firearms: the knife has a price and a
        // bought flag but is turned down here, as firearms are in BuyItemByButtonName.
        if (wallet != null && Array.IndexOf(FirearmButtons, buttonName) >= 0 && !BoughtFlagOf(buttonName) && wallet.GetBalanceActual() - price >= 0)
        {
            MarkBought(buttonName);
            wallet.MinusMoney(price);
            bought = true;
        }
        // These updates follow MarkBought because the buttons and the weapon boxes read the bought
        // flags; after a refusal they run too, with the flags unchanged.
        UpdateStatusAllButtomsWeapon();
        var waves = WaveLogic.WaveLogicInstance;
        if (waves != null) waves.ReloadListOnWeaponInGame();
        return bought;
    }

    private static void SaveEquipment()
    {
        // With no store, a purchase or change stays in memory only. SaveAllSetting comes after the
        // two narrower saves, the same order as in TireWeaponListUP.
        var store = GameSettingSaveAndLoader.Instance;
        if (store == null) return;
        store.SaveCurrentEquipmentBuyStatus();
        store.SaveCurrentEqipedItemStatus();
        store.SaveAllSetting();
    }

    // ---- the armoury ----

    public int GetPrecioForLvlUp() => WeaponTireCurrentLvl switch
    {
        WeaponTireLvl.Tire1 => _tireArmoryPrecioLvl2,
        WeaponTireLvl.Tire2 => _tireArmoryPrecioLvl3,
        WeaponTireLvl.Tire3 => _tireArmoryPrecioLvl4,
        WeaponTireLvl.Tire4 => _tireArmoryPrecioLvl5,
        _ => 0,
    };

    /// <summary>Raises the armoury level by one when the wallet can pay; the level is saved either way.</summary>
    public void TireWeaponListUP()
    {
        // Taken before the level changes, because the price depends on it: at Tire2 this is
        // _tireArmoryPrecioLvl3, but after the increment the same call would return
        // _tireArmoryPrecioLvl4.
        int price = GetPrecioForLvlUp();
        var wallet = Wallet.WalletInstatnce;
        var store = GameSettingSaveAndLoader.Instance;
        // At Tire5 the price is 0, so the balance test passes for any balance of 0 or more; the
        // level test is what stops the increment from leaving the enum.
        if (wallet != null && wallet.GetBalanceActual() - price >= 0 && WeaponTireCurrentLvl < WeaponTireLvl.Tire5)
        {
            wallet.MinusMoney(price);
            WeaponTireCurrentLvl++;
            BuyAllWeaponInCurrentWeaponTireLists();
            SetTextCurrentTireWeapon();
            UpdateStatusAllButtomsWeapon();
            var controller = GameController.GameControllerInstance;
            if (controller != null)
            {
                controller.CloseArmoryLvlUpConformPanel();
                controller.UpdatePreLvlUpButton();
            }
            // Reads the balance again, so the amount stored is the one after payment.
            if (store != null) store.SaveCurrentMoney(wallet.GetBalanceActual());
        }
        // Also reached after a refusal, so the level-up button is brought up to date with the
        // current balance and level in that case too.
        GameController.GameControllerInstance?.UpdatePreLvlUpButton();
        if (store == null) return;
        store.SaveCurrentArmoryLvl();
        store.SaveAllSetting();
    }

    /// <summary>Unlocks the firearms of every armoury level up to the current one, then tells the weapon boxes.</summary>
    public void BuyAllWeaponInCurrentWeaponTireLists()
    {
        // The tests are cumulative, not alternatives: Tire3 is 2, so the lists of levels 1, 2 and
        // 3 are unlocked and the other two are left alone. Repeating the call at the same level
        // only sets flags that are already set.
        int level = (int)WeaponTireCurrentLvl;
        if (level >= 0) BuyAllWeaponInThisWeaponTireList(_weaponsTire1ListOfGameObject);
        if (level >= 1) BuyAllWeaponInThisWeaponTireList(_weaponsTire2ListOfGameObject);
        if (level >= 2) BuyAllWeaponInThisWeaponTireList(_weaponsTire3ListOfGameObject);
        if (level >= 3) BuyAllWeaponInThisWeaponTireList(_weaponsTire4ListOfGameObject);
        if (level >= 4) BuyAllWeaponInThisWeaponTireList(_weaponsTire5ListOfGameObject);
        // Comes after the last list, so the buttons redraw and the boxes reload with the complete
        // set of flags.
        UpdateStatusAllButtomsWeapon();
        var waves = WaveLogic.WaveLogicInstance;
        if (waves != null) waves.ReloadListOnWeaponInGame();
    }

    /// <summary>Unlocks the firearms named in one list ("_Usp" … "_Panzerschreck"); other names are ignored.</summary>
    public void BuyAllWeaponInThisWeaponTireList(List<GameObject> listOfTireWeapon)
    {
        for (int i = 0; i < listOfTireWeapon.Count; i++)
        {
            var weapon = listOfTireWeapon[i];
            if (weapon == null) continue;
            string name = weapon.Name;
            // Needs the underscore and at least one more character: "_Usp" gives "Usp", while "_"
            // and "Usp" are passed over.
            if (name.Length < 2 || name[0] != '_') continue;
            string button = name[1..];
            // MarkBought would accept melee and armour names too, so this search is what keeps a
            // stray object from handing out equipment for free.
            if (Array.IndexOf(FirearmButtons, button) >= 0) MarkBought(button);
        }
    }

    public void SetTextCurrentTireWeapon()
    {
        var table = LocalizationSetting.LocalizationSettingInstans;
        // Without the label or the localisation table the old text stays. Otherwise Tire3, which
        // is 2, is written as "3" on a second line under the localised caption.
        if (_TMPWeaponTireCurrentLvl == null || table == null) return;
        _TMPWeaponTireCurrentLvl.Value = table.TextDeCurentWeaponLvl + ": \n" + ((int)WeaponTireCurrentLvl + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateStatusAllButtomsWeapon()
    {
        for (int i = 0; i < _allButtomsWeapon.Count; i++) _allButtomsWeapon[i]?.UpdateButton();
    }

    // ---- the player model ----

    private Player? PlayerOrInstance => _player != null ? _player : Player.InstansPlayer;

    /// <summary>Shows the worn armour and hands the worn pieces' bonuses to the player (who applies them).</summary>
    public void EquipingArmor()
    {
        var player = PlayerOrInstance;
        // Bonuses are reset before ShowWorn adds them, because this method runs repeatedly (Awake
        // and Start both call it) and they would otherwise pile up. With no player the pieces are
        // still shown. The melee slot is not drawn here, unlike in EquipingArmorPreview.
        if (player != null) player.ResetExtraStat();
        HideAll();
        ShowWorn(HeadList((int)HeadEquiped), player);
        ShowWorn(ChestList((int)ChestEquiped), player);
        ShowWorn(GlovesList((int)GlovesEquiped), player);
        ShowWorn(LegsList((int)LegsEquiped), player);
    }

    /// <summary>Shows the try-on set; bonuses are left alone.</summary>
    public void EquipingArmorPreview()
    {
        // The preview slots have to be filled before this call. After HideAll one list per slot is
        // shown, and the melee piece belongs to the set here.
        HideAll();
        ShowAll(HeadList((int)HeadEquipedPreview));
        ShowAll(ChestList((int)ChestEquipedPreview));
        ShowAll(GlovesList((int)GlovesEquipedPreview));
        ShowAll(LegsList((int)LegsEquipedPreview));
        ShowAll(MeleeList((int)MeleeWeaponEquipedPreview));
    }

    /// <summary>The armoury's preview: bare hands and the worn armour.</summary>
    public void EmptyHandAndCurrentArmorForPriviewOn()
    {
        HideAll();
        if (HeadEquipedPreview == HeadEquip.None) ShowAll(_headStandartObject);
        MeleeWeaponEquipedPreview = MeleeWeaponEquip.None;
        ShowAll(_NoneWeaponMeleeObject);
        // With these copies the preview equals the worn armour with an empty hand, so
        // EquipingArmorPreview can be called next and draws that set, as the armoury does when a
        // firearm is selected.
        HeadEquipedPreview = HeadEquiped;
        ChestEquipedPreview = ChestEquiped;
        GlovesEquipedPreview = GlovesEquiped;
        LegsEquipedPreview = LegsEquiped;
        var player = PlayerOrInstance;
        if (player != null) player.ReEquipItemInGame();
    }

    /// <summary>Ends the try-on: the player shows the worn set again.</summary>
    public void DecelectedPreviewArmor()
    {
        // None puts the preview slots on the standard option, not on the worn set;
        // SelectedItemsInShop copies the worn values in afterwards when it starts a new try-on.
        HeadEquipedPreview = HeadEquip.None;
        ChestEquipedPreview = ChestEquip.None;
        GlovesEquipedPreview = GlovesEquip.None;
        LegsEquipedPreview = LegsEquip.None;
        MeleeWeaponEquipedPreview = MeleeWeaponEquip.None;
        // From here the pieces stay hidden until the player re-equips. Without a player this
        // method shows nothing again.
        HideAll();
        var player = PlayerOrInstance;
        if (player != null) player.ReEquipItemInGame();
    }

    /// <summary>
    /// Turns a slot value into the pieces to show. An unknown number gives null, which ShowAll and
    /// ShowWorn take as nothing to show. A new item needs its enum member, a list, a case here and
    /// a table row with the same value.
    /// </summary>
    private List<GameObject>? MeleeList(int value) => value switch
    {
        0 => _NoneWeaponMeleeObject,
        1 => _knifeObject,
        2 => _katanaObject,
        3 => _hummerObject,
        _ => null,
    };

    private List<GameObject>? HeadList(int value) => value switch
    {
        0 => _headStandartObject,
        1 => _headTire1Object,
        2 => _headTire2Object,
        3 => _headTire3Object,
        _ => null,
    };

    private List<GameObject>? ChestList(int value) => value switch
    {
        0 => _chestStandartObject,
        1 => _chestTire1Object,
        2 => _chestTire2Object,
        3 => _chestTire3Object,
        _ => null,
    };

    private List<GameObject>? GlovesList(int value) => value switch
    {
        0 => _glovsStandartObject,
        1 => _glovsTire1Object,
        2 => _glovsTire2Object,
        _ => null,
    };

    private List<GameObject>? LegsList(int value) => value switch
    {
        0 => _legsStandartObject,
        1 => _legsTire1Object,
        2 => _legsTire2Object,
        _ => null,
    };

    private void HideAll()
    {
        for (int i = 0; i < _allItemForReset.Count; i++)
        {
            var piece = _allItemForReset[i];
            if (piece != null) piece.SetActive(false);
        }
    }

    /// <summary>
    /// Only switches pieces on; callers hide the old set first, or both would be visible.
    /// </summary>
    private static void ShowAll(List<GameObject>? pieces)
    {
        if (pieces is null) return;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece != null) piece.SetActive(true);
        }
    }

    /// <summary>
    /// Like ShowAll, but a piece that carries a StatItem also passes its bonuses to the player. The
    /// count is per object: two objects of one list with a StatItem each add twice.
    /// </summary>
    private static void ShowWorn(List<GameObject>? pieces, Player? player)
    {
        if (pieces is null) return;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece == null) continue;
            piece.SetActive(true);
            var stats = piece.GetComponent<StatItem>();
            if (stats != null) stats.AddExtraStatTo(player);
        }
    }
}
