/*
 * Settings and progress are held in public fields, which act as the working copy between the
 * key-value store (or the web save record) and the running game. In store mode Awake runs the
 * whole start-up: defaults, then the key check that reads or creates each key, then the loads that
 * push the fields into the shop, frame rate and tutorials. In web mode that is put off until the
 * record has been fetched. Saves go the other way: they read the live objects into the fields
 * first, then write either the record or the store. Integer and tutorial keys are handled by
 * index, so the key tables and the ref-returning switches at the end must keep the same order.
 */
using System.Globalization;
using Vexel.Engine.Platform;
using Vexel.Engine.Storage;

namespace Vexel.Game.Persistence;

/// <summary>
/// Keeps the settings and progress from one launch to the next. At creation it makes sure every key
/// exists, loads the values and pushes them into the shop, the tutorials, the frame rate and the
/// language; afterwards the other pieces call its save operations whenever something changes.
/// In web mode the values live only in its fields and the key-value store is never touched.
/// </summary>
public sealed partial class GameSettingSaveAndLoader : Component, ISettingsStore
{
    /// <summary>
    /// These strings are the names under which values already lie in players' stores. Changing one
    /// makes the old value unreachable, and the next key check creates a fresh default under the
    /// new name.
    /// </summary>
    public const string LanguageKey = "language";
    public const string TargetFpsKey = "targetFps";
    /// <summary>
    /// Written with each full save and by the cloud-restore reset; this class does not read it
    /// back.
    /// </summary>
    public const string LastSaveTimeKey = "lastSaveTime";
    /// <summary>The no-gloves flag as the purchase save and the cloud record write it; start-up reads "glovsStandartBuyed".</summary>
    public const string GlovsStandartBuyedValueKey = "glovsStandartBuyedValue";

    /// <summary>The integer keys in the order the start-up check visits them.</summary>
    public static readonly string[] IntKeys =
    {
        "wallet", "nonWeaponMeleeIsBuyed", "knifeIsBuyed", "katanaIsBuyed", "hummerIsBuyed",
        "headStandartBuyed", "headTier1Buyed", "headTier2Buyed", "headTier3Buyed",
        "chestStandartBuyed", "chestTier1Buyed", "chestTier2Buyed", "chestTier3Buyed",
        "glovsStandartBuyed", "glovsTier1Buyed", "glovsTier2Buyed",
        "legsStandartBuyed", "legsTier1Buyed", "legsTier2Buyed",
        "weaponTireEquipedStatus", "headTireEquipedStatus", "chestTireEquipedStatus", "glovsTireEquipedStatus", "legsTireEquipedStatus",
        "armoryLvl",
    };

    /// <summary>The tutorial keys, in table order.</summary>
    public static readonly string[] ManualKeys =
    {
        "manualGeneralShowed", "manualFirstFigthShowed", "manualFirstHealShowed", "manualFirstEvacuatedShowed", "manualFirstReactorShowed",
        "manualFirstPoisonShowed", "manualFirstArmorShowed", "manualFirstWeaponShowed", "manualMovementShowed",
    };

    /// <summary>
    /// Thread-static, so each thread has its own slot: code on a thread other than the one that ran
    /// Awake reads null here.
    /// </summary>
    [ThreadStatic] public static GameSettingSaveAndLoader? Instance;

    /// <summary>
    /// Master switch: when false, the key check, the wallet and frame-rate operations and the full
    /// save return early. The shop, sound, language and tutorial operations do not test it.
    /// </summary>
    public bool _saveAndLoadMode = true;
    /// <summary>
    /// Chooses where values live: true means fields plus the web record, false means the key-value
    /// store. It has to be set before Awake, which decides by it whether to load at once.
    /// </summary>
    public bool _saveAndLoadModeYandex;
    /// <summary>
    /// Cleared by each key check and set when a fetched record with earlier progress has been
    /// applied, so after a first web start it stays false.
    /// </summary>
    public bool _dataYandexHaveData;
    /// <summary>
    /// Adds cloud copies to store mode: a wallet save then flushes and asks for an upload, and a
    /// full save after a cloud reset does too.
    /// </summary>
    public bool _saveAndLoadModeGoogle;

    /// <summary>
    /// Each pair holds a status text telling how the key check got the value, such as
    /// "walletFounded" or "walletNotFounded", and the value itself. The web record copies fields by
    /// name through reflection that sees public members, so renaming a shared field or making it
    /// private breaks that copy.
    /// </summary>
    public string _wallet = ""; public int _walletValue;
    public string _nonWeaponMeleeIsBuyed = ""; public int _nonWeaponMeleeIsBuyedValue;
    public string _knifeIsBuyed = ""; public int _knifeIsBuyedValue;
    public string _katanaIsBuyed = ""; public int _katanaIsBuyedValue;
    public string _hummerIsBuyed = ""; public int _hummerIsBuyedValue;
    public string _headStandartBuyed = ""; public int _headStandartBuyedValue;
    public string _headTier1Buyed = ""; public int _headTier1BuyedValue;
    public string _headTier2Buyed = ""; public int _headTier2BuyedValue;
    public string _headTier3Buyed = ""; public int _headTier3BuyedValue;
    public string _chestStandartBuyed = ""; public int _chestStandartBuyedValue;
    public string _chestTier1Buyed = ""; public int _chestTier1BuyedValue;
    public string _chestTier2Buyed = ""; public int _chestTier2BuyedValue;
    public string _chestTier3Buyed = ""; public int _chestTier3BuyedValue;
    public string _glovsStandartBuyed = ""; public int _glovsStandartBuyedValue;
    public string _glovsTier1Buyed = ""; public int _glovsTier1BuyedValue;
    public string _glovsTier2Buyed = ""; public int _glovsTier2BuyedValue;
    public string _legsStandartBuyed = ""; public int _legsStandartBuyedValue;
    public string _legsTier1Buyed = ""; public int _legsTier1BuyedValue;
    public string _legsTier2Buyed = ""; public int _legsTier2BuyedValue;
    public string _weaponTireEquipedStatus = ""; public int _weaponTireEquipedStatusValue;
    public string _headTireEquipedStatus = ""; public int _headTireEquipedStatusValue;
    public string _chestTireEquipedStatus = ""; public int _chestTireEquipedStatusValue;
    public string _glovsTireEquipedStatus = ""; public int _glovsTireEquipedStatusValue;
    public string _legsTireEquipedStatus = ""; public int _legsTireEquipedStatusValue;
    public string _armoryLvl = ""; public int _armoryLvlValue;
    /// <summary>
    /// Holds a language code as text, not an enum number; it stays at NotSet until the key check or
    /// the web record supplies a code.
    /// </summary>
    public string _language = ""; public string _languageValue = LanguageCodes.NotSet;
    public string _targetFps = ""; public int _targetFpsValue;
    public string _musicIsEnable = ""; public int _musicIsEnableValue;
    public string _soundIsEnable = ""; public int _soundIsEnableValue;
    /// <summary>
    /// The two volumes are floats and go through CheckFloat and StoredFloat, not the integer path.
    /// </summary>
    public string _currentMusicVolume = ""; public float _currentMusicVolumeValue;
    public string _currentMusicVolumeMasterChanel = ""; public float _currentMusicVolumeValueMasterChanel;
    public string _manualGeneralShowed = ""; public int _manualGeneralShowedValue;
    public string _manualFirstFigthShowed = ""; public int _manualFirstFigthShowedValue;
    public string _manualFirstHealShowed = ""; public int _manualFirstHealShowedValue;
    public string _manualFirstEvacuatedShowed = ""; public int _manualFirstEvacuatedShowedValue;
    public string _manualFirstReactorShowed = ""; public int _manualFirstReactorShowedValue;
    public string _manualFirstPoisonShowed = ""; public int _manualFirstPoisonShowedValue;
    public string _manualFirstArmorShowed = ""; public int _manualFirstArmorShowedValue;
    public string _manualFirstWeaponShowed = ""; public int _manualFirstWeaponShowedValue;
    public string _manualMovementShowed = ""; public int _manualMovementShowedValue;

    /// <summary>
    /// Cache for CloudManager(), filled in Start or on first need; null means that no manager has
    /// been found yet.
    /// </summary>
    [NonSerialized] private ICloudSaveManager? _gsmFix;
    /// <summary>Raised by the web platform once its save record has been applied; nothing raises it in store mode.</summary>
    public List<Action> YandexDataLoadAndFinishChack = new();
    /// <summary>
    /// Set by CleanAllSetting(true). Together with the Google mode it makes SaveAllSetting put the
    /// fields back to the defaults and ask for an upload.
    /// </summary>
    public bool _itsGoogleReset;

    /// <summary>
    /// Status text for values set without a store lookup. The frame-rate check also uses it when it
    /// has just created its key.
    /// </summary>
    private const string WebStatus = "YgIsCreated";

    // ---- lifecycle ----

    protected override void Awake()
    {
        // Registration comes before the web-mode return, so other pieces can reach this object
        // while the record is still on its way; until then they see the fields' initial values.
        Instance = this;
        GameHooks.Settings = this;
        if (_saveAndLoadModeYandex) return;
        // The loads inside skip a shop, language table or tutorial set that has not registered
        // yet, without an error, so those objects must exist by now to receive their values.
        SaveAwake();
    }

    /// <summary>
    /// Runs after Awake, so in store mode the values are already loaded here; only the search for
    /// the cloud manager and the web start-up remain.
    /// </summary>
    protected override void Start()
    {
        _gsmFix = FindObjectOfType<ICloudSaveManager>();
        // The web platform drives the start-up once every piece has registered.
        if (_saveAndLoadModeYandex) StartCoroutine(WebStartUp());
    }

    /// <summary>
    /// Clears the shared references only if they still point at this object. When a newer instance
    /// has already registered itself, its registration survives the old one's destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(GameHooks.Settings, this)) GameHooks.Settings = null;
    }

    /// <summary>
    /// The order matters: the defaults give the wallet the balance a missing key is created with,
    /// the key check then fills the fields, and the loads pass those fields on. Running a load
    /// before the check would push bare defaults into the game.
    /// </summary>
    public void SaveAwake()
    {
        SetDefaulSettigForYandexAndAndroidPhone();
        CheckAndCreateKeysIsNotFound();
        LoadCurrentEquipmentBuyStatus();
        LoadCurrentEqipedItemStatus();
        LoadCuurentArmorylvl();
        LoadCurrentFPS();
        LoadStatusManualManager();
    }

    /// <summary>The values the fields take before the key check and after a reset.</summary>
    public void SetDefaulSettigForYandexAndAndroidPhone()
    {
        // This 1 is a balance, not a flag. CreationValue(0) returns this field, so a store without
        // a wallet key gets a wallet of 1.
        _walletValue = 1;
        _headStandartBuyedValue = 1;
        _glovsStandartBuyedValue = 1;
        _legsStandartBuyedValue = 1;
        // This flag and the non-weapon melee flag below are 0 here, yet the key check creates
        // their keys (indexes 9 and 1) with 1. On an empty store they therefore go from 0 to 1
        // within SaveAwake.
        _chestStandartBuyedValue = 0;
        _nonWeaponMeleeIsBuyedValue = 0;
        _knifeIsBuyedValue = _katanaIsBuyedValue = _hummerIsBuyedValue = 0;
        _headTier1BuyedValue = _headTier2BuyedValue = _headTier3BuyedValue = 0;
        _chestTier1BuyedValue = _chestTier2BuyedValue = _chestTier3BuyedValue = 0;
        _glovsTier1BuyedValue = _glovsTier2BuyedValue = 0;
        _legsTier1BuyedValue = _legsTier2BuyedValue = 0;
        _weaponTireEquipedStatusValue = _headTireEquipedStatusValue = _chestTireEquipedStatusValue = 0;
        _glovsTireEquipedStatusValue = _legsTireEquipedStatusValue = 0;
        _armoryLvlValue = 0;
        // NotSet is a marker, not a language; the key check replaces it with the device's code.
        _languageValue = LanguageCodes.NotSet;
        _musicIsEnableValue = 1;
        _soundIsEnableValue = 1;
        _currentMusicVolumeValue = 1f;
        _currentMusicVolumeValueMasterChanel = 0f;
        _targetFpsValue = 60;
        // ManualValue returns a reference, so this assignment writes the tutorial fields
        // themselves.
        for (int i = 0; i < ManualKeys.Length; i++) ManualValue(i) = 0;
    }

    // ---- the key check ----

    /// <summary>The value a missing integer key is created with (the wallet: the current in-memory balance).</summary>
    public int CreationValue(int intKeyIndex) => intKeyIndex switch
    {
        0 => _walletValue,
        1 or 5 or 9 or 13 or 16 => 1,
        _ => 0,
    };

    /// <summary>
    /// Visits each key once and leaves field, status text and store in agreement. A key that exists
    /// is read and repaired if need be, a missing one is created, and in web mode the fields are
    /// set without touching the store. The fields should hold their defaults beforehand, since the
    /// wallet's creation value is taken from its field.
    /// </summary>
    public void CheckAndCreateKeysIsNotFound()
    {
        _dataYandexHaveData = false;
        // With saving switched off nothing is read or created, and the fields keep what they held.
        if (!_saveAndLoadMode) return;
        bool web = _saveAndLoadModeYandex;

        for (int i = 0; i < IntKeys.Length; i++)
        {
            string key = IntKeys[i];
            if (web)
            {
                IntStatus(i) = WebStatus;
                // Raises just the flags whose creation value is 1; the others keep their defaults.
                // The wallet is left out because its creation value is its own balance, so a
                // balance of 1 would match the test without being a flag.
                if (CreationValue(i) == 1 && i != 0) IntValue(i) = 1;
            }
            else if (Prefs.HasKey(key))
            {
                // The wallet alone is held within 0 and the largest balance: a stored -5 becomes 0
                // and is written back. The other keys get the full int range, so for them only the
                // type is checked here, and the loads test the range later.
                IntValue(i) = i == 0 ? StoredInt(key, CreationValue(i), 0, MoneyFormat.MaxBalance) : StoredInt(key, CreationValue(i));
                IntStatus(i) = key + "Founded";
            }
            else
            {
                // Read once, then given to both store and field. For index 0 this is the balance
                // in memory, for a standard item such as index 5 it is 1, and for a tier item such
                // as index 6 it is 0.
                int created = CreationValue(i);
                Prefs.SetInt(key, created);
                IntValue(i) = created;
                IntStatus(i) = key + "NotFounded";
            }
        }

        // Worked out before the branches because web mode, a missing key and a key holding NotSet
        // all fall back to it.
        string device = GetLangueageDeSystem();
        if (web)
        {
            _languageValue = device;
            _language = WebStatus;
        }
        else
        {
            Log.Info("язык в проверке " + device);
            if (Prefs.HasKey(LanguageKey))
            {
                string stored = Prefs.GetString(LanguageKey);
                // A stored NotSet counts as no choice, so the device language replaces it in field
                // and store; any other text is taken as it stands and judged later by
                // LoadLanguageSetting.
                if (stored != LanguageCodes.NotSet)
                {
                    _languageValue = stored;
                    _language = "languageFounded";
                    Log.Info("язык что вытащил  " + device);
                }
                else
                {
                    _languageValue = device;
                    Prefs.SetString(LanguageKey, device);
                    _language = "languageFounded";
                    Log.Info("язык что вытащил  2" + device);
                }
            }
            else
            {
                Prefs.SetString(LanguageKey, device);
                _languageValue = device;
                _language = "languageFoundedNotFounded";
                Log.Info("язык что вытащил 3 " + device);
            }
        }

        if (web)
        {
            _targetFpsValue = 60;
            _targetFps = WebStatus;
            // The display gets 59 while the field says 60. GetCurrentFPS reads 59 and 60 both as
            // 60, so a later save still yields 60.
            SetTargetFPS(59);
        }
        else if (Prefs.HasKey(TargetFpsKey))
        {
            // Only the field is filled here; the display gets the rate when LoadCurrentFPS runs
            // later in SaveAwake.
            _targetFpsValue = StoredInt(TargetFpsKey, 60);
            _targetFps = "YgIsLoad";
        }
        else
        {
            Prefs.SetInt(TargetFpsKey, 60);
            _targetFps = WebStatus;
            _targetFpsValue = 60;
            SetTargetFPS(60);
        }

        // The second argument is the stem of the status text, so this key reports "musicFounded"
        // or "musicNotFounded" rather than using its full name.
        CheckInt("musicIsEnable", "music", ref _musicIsEnable, ref _musicIsEnableValue, 1, web);
        CheckInt("soundIsEnable", "sound", ref _soundIsEnable, ref _soundIsEnableValue, 1, web);
        CheckFloat("currentMusicVolume", ref _currentMusicVolume, ref _currentMusicVolumeValue, 1f, web);
        CheckFloat("currentMusicVolumeMasterChanel", ref _currentMusicVolumeMasterChanel, ref _currentMusicVolumeValueMasterChanel, 0f, web);
        // The tutorials use their own key as the stem and are created with 0, meaning not shown
        // yet. The ref switches hand CheckInt the real fields to fill.
        for (int i = 0; i < ManualKeys.Length; i++) CheckInt(ManualKeys[i], ManualKeys[i], ref ManualStatus(i), ref ManualValue(i), 0, web);

        // Needs the language code settled above. It comes before the full save, which flushes the
        // keys just created to disk in store mode.
        LoadLanguageSetting();
        SaveAllSetting();
    }

    /// <summary>
    /// One key's check, working through references to the caller's status and value fields. Web
    /// mode takes the creation value without a lookup, an existing key goes through StoredInt, and
    /// a missing key is written with the creation value.
    /// </summary>
    private static void CheckInt(string key, string statusStem, ref string status, ref int value, int created, bool web)
    {
        if (web)
        {
            status = WebStatus;
            value = created;
        }
        else if (Prefs.HasKey(key))
        {
            value = StoredInt(key, created);
            status = statusStem + "Founded";
        }
        else
        {
            Prefs.SetInt(key, created);
            value = created;
            status = statusStem + "NotFounded";
        }
    }

    /// <summary>
    /// The same three routes as CheckInt, for a float; the status text uses the full key.
    /// </summary>
    private static void CheckFloat(string key, ref string status, ref float value, float created, bool web)
    {
        if (web)
        {
            status = WebStatus;
            value = created;
        }
        else if (Prefs.HasKey(key))
        {
            value = StoredFloat(key, created);
            status = key + "Founded";
        }
        else
        {
            Prefs.SetFloat(key, created);
            value = created;
            status = key + "NotFounded";
        }
    }

    // A hand-edited or foreign file can hold anything. A number outside the game's range is held
    // within it, a value of another type starts again from its creation value; each says so in the
    // log and is written back, so the file and the game agree. The other keys are left alone.
    private static int StoredInt(string key, int created, int min = int.MinValue, int max = int.MaxValue)
    {
        // The result of the lookup is not tested because the callers reach this after HasKey has
        // said yes.
        Prefs.Store.TryGetValue(key, out var stored);
        int value;
        // A real integer or a text holding a whole number passes: " 12 " reads as 12 and "-5" as
        // -5. Texts such as "12.5" or "1,000" fail the parse, and stored floats are not converted,
        // so those end in Replaced.
        if (stored.Kind == StoredValueKind.Int) value = stored.Int;
        else if (stored.Kind == StoredValueKind.String && int.TryParse(stored.String, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int parsed)) value = parsed;
        else return Replaced(key, stored, created);

        // For a wallet stored as the text "-5" the value is -5 and the held number 0; the first
        // warning is logged and 0 is written as an integer. An integer already within range passes
        // through with no log line and no write.
        int held = Math.Clamp(value, min, max);
        if (held != value) Log.Warning($"Setting '{key}' was {value}, outside {min}..{max}: it is held at {held}.");
        else if (stored.Kind != StoredValueKind.Int) Log.Warning($"Setting '{key}' was stored as the text {stored}: it is read as the number {held}.");
        // Writes only on a difference of number or type, so a good value costs no write at each
        // launch.
        if (held != value || stored.Kind != StoredValueKind.Int) Prefs.SetInt(key, held);
        return held;
    }

    /// <summary>
    /// Last resort of StoredInt: the unusable value is logged before being overwritten, because
    /// afterwards the log is the one place here that still shows it.
    /// </summary>
    private static int Replaced(string key, StoredValue stored, int created)
    {
        Log.Warning($"Setting '{key}' holds {stored}, not a whole number: it starts again at {created}.");
        Prefs.SetInt(key, created);
        return created;
    }

    /// <summary>
    /// Accepts finite floats and integers. Unlike StoredInt it does not parse text: a stored "0.5"
    /// starts again from the creation value, as do NaN and the infinities, which would otherwise
    /// reach the sound settings as a volume.
    /// </summary>
    private static float StoredFloat(string key, float created)
    {
        Prefs.Store.TryGetValue(key, out var stored);
        // A whole number written by hand is a fine volume; stored back as a float, which the sound settings read.
        if (stored.Kind == StoredValueKind.Int)
        {
            Prefs.SetFloat(key, stored.Int);
            return stored.Int;
        }
        if (stored.Kind == StoredValueKind.Float && float.IsFinite(stored.Float)) return stored.Float;
        Log.Warning($"Setting '{key}' holds {stored}, not a number the game can use: it starts again at {created.ToString(CultureInfo.InvariantCulture)}.");
        Prefs.SetFloat(key, created);
        return created;
    }

    /// <summary>The code of the device's language; languages the game lacks read English.</summary>
    public string GetLangueageDeSystem()
    {
        // A name from the device, not a code; FromSystemLanguage turns it into one of the game's
        // codes.
        string name = Device.SystemLanguage;
        Log.Info("язычок " + name);
        return LanguageCodes.FromSystemLanguage(name);
    }

    // ---- loading into the other pieces ----

    public void LoadCurrentEquipmentBuyStatus()
    {
        // Replays the owned items into the shop through its Buy methods. Only a flag of exactly 1
        // triggers a call, and a 0 takes nothing away from what the shop already holds.
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop == null) return;
        if (_nonWeaponMeleeIsBuyedValue == 1) shop.BuyNonMeleeWeapon();
        if (_knifeIsBuyedValue == 1) shop.BuyKnife();
        if (_katanaIsBuyedValue == 1) shop.BuyKatana();
        if (_hummerIsBuyedValue == 1) shop.BuyHummer();
        if (_headStandartBuyedValue == 1) shop.BuyHeadStandart();
        if (_headTier1BuyedValue == 1) shop.BuyHeadTier1();
        if (_headTier2BuyedValue == 1) shop.BuyHeadTier2();
        if (_headTier3BuyedValue == 1) shop.BuyHeadTier3();
        if (_chestStandartBuyedValue == 1) shop.BuyChestStandart();
        if (_chestTier1BuyedValue == 1) shop.BuyChestTier1();
        if (_chestTier2BuyedValue == 1) shop.BuyChestTier2();
        if (_chestTier3BuyedValue == 1) shop.BuyChestTier3();
        if (_glovsStandartBuyedValue == 1) shop.BuyGlovesStadart();
        if (_glovsTier1BuyedValue == 1) shop.BuyGlovesTier1();
        if (_glovsTier2BuyedValue == 1) shop.BuyGlovesTier2();
        if (_legsStandartBuyedValue == 1) shop.BuyLegsStandart();
        if (_legsTier1BuyedValue == 1) shop.BuyLegsTier1();
        if (_legsTier2BuyedValue == 1) shop.BuyLegsTier2();
    }

    /// <summary>The worn set; a stored number outside a slot's range leaves that slot as it is.</summary>
    public void LoadCurrentEqipedItemStatus()
    {
        // The range tests guard the casts, since C# lets an int without a matching enum member
        // through unnoticed. Weapon, head and chest accept 0 to 3, gloves and legs 0 to 2, the
        // same limits SaveCurrentEqipedItemStatus uses.
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop == null) return;
        if (_weaponTireEquipedStatusValue is >= 0 and <= 3) shop.MeleeWeaponEquiped = (ShopAndItems.MeleeWeaponEquip)_weaponTireEquipedStatusValue;
        if (_headTireEquipedStatusValue is >= 0 and <= 3) shop.HeadEquiped = (ShopAndItems.HeadEquip)_headTireEquipedStatusValue;
        if (_chestTireEquipedStatusValue is >= 0 and <= 3) shop.ChestEquiped = (ShopAndItems.ChestEquip)_chestTireEquipedStatusValue;
        if (_glovsTireEquipedStatusValue is >= 0 and <= 2) shop.GlovesEquiped = (ShopAndItems.GlovesEquip)_glovsTireEquipedStatusValue;
        if (_legsTireEquipedStatusValue is >= 0 and <= 2) shop.LegsEquiped = (ShopAndItems.LegsEquip)_legsTireEquipedStatusValue;
    }

    public void LoadCuurentArmorylvl()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop == null) return;
        // Index 24 is "armoryLvl". Store mode reads the key itself rather than the field, so the
        // key check has to have run first for a new player's key to exist.
        int level = _saveAndLoadModeYandex ? _armoryLvlValue : Prefs.GetInt(IntKeys[24]);
        // A number outside 0 to 4 leaves the shop's level as it is. The level is set before the
        // two calls below, which then run against the new level.
        if (level is >= 0 and <= 4) shop.WeaponTireCurrentLvl = (ShopAndItems.WeaponTireLvl)level;
        shop.SetTextCurrentTireWeapon();
        shop.BuyAllWeaponInCurrentWeaponTireLists();
    }

    /// <summary>
    /// Puts the field's rate on the display, then saves. In store mode a missing key means the
    /// check has not created it, and the display is left alone.
    /// </summary>
    public void LoadCurrentFPS()
    {
        if (!_saveAndLoadMode) return;
        if (!_saveAndLoadModeYandex && !Prefs.HasKey(TargetFpsKey)) return;
        SetTargetFPS(_targetFpsValue);
        SaveAllSetting();
    }

    public void LoadStatusManualManager()
    {
        // The pattern also fails on null, so with no tutorial object registered nothing happens. A
        // flag becomes true only for a stored 1; any other number counts as not shown.
        if (GameHooks.Tutorials is not ITutorialShownFlags flags) return;
        flags.ManualGeneralShowed = _manualGeneralShowedValue == 1;
        flags.ManualFirstFigthShowed = _manualFirstFigthShowedValue == 1;
        flags.ManualFirstHealShowed = _manualFirstHealShowedValue == 1;
        flags.ManualFirstEvacuatedShowed = _manualFirstEvacuatedShowedValue == 1;
        flags.ManualFirstReactorShowed = _manualFirstReactorShowedValue == 1;
        flags.ManualFirstPoisonShowed = _manualFirstPoisonShowedValue == 1;
        flags.ManualFirstArmorShowed = _manualFirstArmorShowedValue == 1;
        flags.ManualFirstWeaponShowed = _manualFirstWeaponShowedValue == 1;
        flags.ManualMovementShowed = _manualMovementShowedValue == 1;
    }

    /// <summary>Applies the language code; any text that is not one of the four codes shows English.</summary>
    public void LoadLanguageSetting()
    {
        var language = LanguageCodes.FromCode(_languageValue);
        var table = LocalizationSetting.LocalizationSettingInstans;
        // Without a table nothing is shown, but _languageValue keeps its code, so a later call can
        // still apply it.
        if (table == null) return;
        table.CurrentLocalization = language;
        switch (language)
        {
            case LocalizationSetting.Localization.Esp: table.SetEspLanguage(); break;
            case LocalizationSetting.Localization.Ru: table.SetRuLanguage(); break;
            case LocalizationSetting.Localization.Tur: table.SetTurLanguage(); break;
            default: table.SetEngLanguage(); break;
        }
    }

    /// <summary>
    /// Called with the sound object as argument, so this class needs no reference to it. Store mode
    /// reads the same four keys that SaveSoundSetting writes; web mode reads the fields, because
    /// there the store is not in use.
    /// </summary>
    public void LoadSoundSetting(IMusicSettings music)
    {
        bool web = _saveAndLoadModeYandex;
        music.SetBoolMusicEnable((web ? _musicIsEnableValue : Prefs.GetInt("musicIsEnable")) == 1);
        music.SoundIsEnabled = (web ? _soundIsEnableValue : Prefs.GetInt("soundIsEnable")) == 1;
        music.SetCurrentVolume(web ? _currentMusicVolumeValue : Prefs.GetFloat("currentMusicVolume"));
        music.SetCurrentVolumeMasterChanel(web ? _currentMusicVolumeValueMasterChanel : Prefs.GetFloat("currentMusicVolumeMasterChanel"));
    }

    /// <summary>
    /// Hands the loaded balance to the wallet object. SaveAwake does not call it, so the balance
    /// reaches the wallet only when this is called separately.
    /// </summary>
    public void LoadWallet()
    {
        if (!_saveAndLoadMode) return;
        var wallet = Wallet.WalletInstatnce;
        if (wallet != null) wallet.SetBallance(_walletValue);
    }

    // ---- saving ----

    public void SaveCurrentMoney(int currentMoney)
    {
        if (!_saveAndLoadMode) return;
        // The field is set before WebOnly because that call copies the fields into the record; the
        // other way round the record would carry the old balance.
        _walletValue = currentMoney;
        if (WebOnly()) return;
        Prefs.SetInt(IntKeys[0], currentMoney);
        // Without Google mode the new balance sits in the store until some later call flushes it.
        // With it, the flush comes first and the upload is asked for with a 0.2 second delay.
        if (!_saveAndLoadModeGoogle) return;
        Prefs.Save();
        AskCloudUpload(CloudManager(), 0.2f);
    }

    public void SaveCurrentEquipmentBuyStatus()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        // The standard options are always owned.
        _nonWeaponMeleeIsBuyedValue = _headStandartBuyedValue = _chestStandartBuyedValue = _glovsStandartBuyedValue = _legsStandartBuyedValue = 1;
        // Without a shop the tier and weapon flags keep their last values and are still written
        // below.
        if (shop != null)
        {
            _knifeIsBuyedValue = Flag(shop._knifeIsBuyed);
            _katanaIsBuyedValue = Flag(shop._katanaIsBuyed);
            _hummerIsBuyedValue = Flag(shop._hummerIsBuyed);
            _headTier1BuyedValue = Flag(shop._headTier1Buyed);
            _headTier2BuyedValue = Flag(shop._headTier2Buyed);
            _headTier3BuyedValue = Flag(shop._headTier3Buyed);
            _chestTier1BuyedValue = Flag(shop._chestTier1Buyed);
            _chestTier2BuyedValue = Flag(shop._chestTier2Buyed);
            _chestTier3BuyedValue = Flag(shop._chestTier3Buyed);
            _glovsTier1BuyedValue = Flag(shop._glovsTier1Buyed);
            _glovsTier2BuyedValue = Flag(shop._glovsTier2Buyed);
            _legsTier1BuyedValue = Flag(shop._legsTier1Buyed);
            _legsTier2BuyedValue = Flag(shop._legsTier2Buyed);
        }
        // The web record is built from the fields, so all of them must be up to date by this
        // point.
        if (WebOnly()) return;
        // Indexes 1 to 18 are the ownership flags. Index 0 is the wallet and 19 to 24 are the worn
        // set and armoury level, which have their own saves. There is no flush here, so the values
        // reach disk with a later Prefs.Save.
        for (int i = 1; i <= 18; i++)
        {
            // The no-gloves flag goes to its second key; start-up still reads the first.
            string key = i == 13 ? GlovsStandartBuyedValueKey : IntKeys[i];
            Prefs.SetInt(key, IntValue(i));
        }
    }

    public void SaveCurrentEqipedItemStatus()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null)
        {
            // The indexes are positions in IntKeys, from 19 for the weapon to 23 for the legs, and
            // the last argument is the highest number the slot may hold.
            SaveWorn(19, (int)shop.MeleeWeaponEquiped, 3);
            SaveWorn(20, (int)shop.HeadEquiped, 3);
            SaveWorn(21, (int)shop.ChestEquiped, 3);
            SaveWorn(22, (int)shop.GlovesEquiped, 2);
            SaveWorn(23, (int)shop.LegsEquiped, 2);
        }
        // SaveWorn has already written field and key, so store mode only needs the flush; in web
        // mode WebOnly sends all five slots in one record.
        if (!WebOnly()) Prefs.Save();
        // Asked whatever the mode flags say: a worn-set change is always worth a cloud copy.
        AskCloudUpload(FindObjectOfType<ICloudSaveManager>(), 1f);
    }

    private void SaveWorn(int index, int value, int max)
    {
        // An out-of-range number is dropped, and field and key keep the last good one. A gloves
        // value of 3, for example, is above the limit of 2 and changes nothing.
        if (value < 0 || value > max) return;
        IntValue(index) = value;
        if (!_saveAndLoadModeYandex) Prefs.SetInt(IntKeys[index], value);
    }

    public void SaveCurrentArmoryLvl()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        // With no shop there is no level to read, so the stored one is kept rather than
        // overwritten.
        if (shop == null) return;
        _armoryLvlValue = (int)shop.WeaponTireCurrentLvl;
        if (!WebOnly()) Prefs.SetInt(IntKeys[24], _armoryLvlValue);
    }

    public void SaveCurrentFPS()
    {
        if (!_saveAndLoadMode) return;
        // The rate is read back from the display and brought to 30, 40, 60 or 999, so a display
        // value of 29 is saved as 30 and one of 120 as 999.
        _targetFpsValue = GetCurrentFPS();
        if (!WebOnly()) Prefs.SetInt(TargetFpsKey, _targetFpsValue);
        // Flushes the new rate in store mode; in web mode it returns at once, WebOnly having
        // written the record already.
        SaveAllSetting();
    }

    public void SaveLanguageSetting()
    {
        var table = LocalizationSetting.LocalizationSettingInstans;
        // With no language table in the scene English is what gets saved, replacing the earlier
        // code.
        var language = table != null ? table.CurrentLocalization : LocalizationSetting.Localization.Eng;
        _languageValue = LanguageCodes.ToCode(language);
        if (WebOnly()) return;
        Prefs.SetString(LanguageKey, _languageValue);
        Prefs.Save();
    }

    public void SaveSoundSetting(IMusicSettings music)
    {
        // All four fields are filled before the WebOnly test, so that the record and the store
        // receive the same set.
        _musicIsEnableValue = Flag(music.MusicIsEnabled);
        _soundIsEnableValue = Flag(music.SoundIsEnabled);
        _currentMusicVolumeValue = music.CurrentVolume;
        _currentMusicVolumeValueMasterChanel = music.CurrentVolumeMasterChanel;
        if (WebOnly()) return;
        Prefs.SetInt("musicIsEnable", _musicIsEnableValue);
        Prefs.SetInt("soundIsEnable", _soundIsEnableValue);
        Prefs.SetFloat("currentMusicVolume", _currentMusicVolumeValue);
        // These four writes are not flushed here; a later Prefs.Save takes them to disk.
        Prefs.SetFloat("currentMusicVolumeMasterChanel", _currentMusicVolumeValueMasterChanel);
    }

    public void SaveStatusManualManager()
    {
        // When no tutorial object is registered the flags are left untouched, but the time stamp
        // and flush at the end still take place.
        if (GameHooks.Tutorials is ITutorialShownFlags flags)
        {
            _manualGeneralShowedValue = Flag(flags.ManualGeneralShowed);
            _manualFirstFigthShowedValue = Flag(flags.ManualFirstFigthShowed);
            _manualFirstHealShowedValue = Flag(flags.ManualFirstHealShowed);
            _manualFirstEvacuatedShowedValue = Flag(flags.ManualFirstEvacuatedShowed);
            _manualFirstReactorShowedValue = Flag(flags.ManualFirstReactorShowed);
            _manualFirstPoisonShowedValue = Flag(flags.ManualFirstPoisonShowed);
            _manualFirstArmorShowedValue = Flag(flags.ManualFirstArmorShowed);
            _manualFirstWeaponShowedValue = Flag(flags.ManualFirstWeaponShowed);
            _manualMovementShowedValue = Flag(flags.ManualMovementShowed);
            if (!WebOnly())
            {
                for (int i = 0; i < ManualKeys.Length; i++) Prefs.SetInt(ManualKeys[i], ManualValue(i));
            }
        }
        SaveAllSetting();
    }

    /// <summary>The full save: stamps the time and flushes the store to disk.</summary>
    public void SaveAllSetting()
    {
        // Web mode has no part in this: its record is written by SaveAllSettingYandex through
        // WebOnly.
        if (!_saveAndLoadMode || _saveAndLoadModeYandex) return;
        // The invariant culture makes the text the same whatever the device's regional format, and
        // UTC keeps stamps from different time zones comparable.
        Prefs.SetString(LastSaveTimeKey, DateTime.UtcNow.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        // The normal flush has already happened. After a cloud reset the fields then go back to
        // the defaults, and the upload is asked for with a delay of 5 seconds.
        if (_itsGoogleReset && _saveAndLoadModeGoogle)
        {
            SetDefaulSettigForYandexAndAndroidPhone();
            Prefs.Save();
            AskCloudUpload(FindObjectOfType<ICloudSaveManager>(), 5f);
        }
    }

    // ---- reset ----

    /// <summary>Deletes every stored key and starts from the defaults; the next scene load recreates the keys.</summary>
    public void CleanAllSetting(bool itsGoogle)
    {
        if (itsGoogle)
        {
            // Must be set before SaveAllSetting at the end of this method, which reads it to
            // decide whether to ask for the upload.
            _itsGoogleReset = true;
            var controller = GameController.GameControllerInstance;
            if (controller != null)
            {
                controller.CloseShopAndStatButton();
                // The load screen is optional on the controller, hence its own null test.
                if (controller._loadScreenImage != null) controller._loadScreenImage.SetActive(true);
            }
        }
        // In store mode the store afterwards holds just the time stamp that SaveAllSetting writes;
        // the defaults are in the fields alone until the key check creates the keys again.
        Prefs.DeleteAll();
        SetDefaulSettigForYandexAndAndroidPhone();
        SaveAllSetting();
    }

    /// <summary>The reset for a cloud restore: no upload is asked for.</summary>
    public void CleanAllSettingForGoogle()
    {
        Prefs.DeleteAll();
        SetDefaulSettigForYandexAndAndroidPhone();
        // Stamp and flush are written out here instead of calling SaveAllSetting, because that
        // method can ask for an upload when a cloud reset is pending.
        Prefs.SetString(LastSaveTimeKey, DateTime.UtcNow.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    public void IrInMainMenuDespueseDeAllClean()
    {
        var controller = GameController.GameControllerInstance;
        if (controller != null) controller.InAlMenu();
    }

    public void SaveAllSettingEnGoogleCloundInMementDeGeneralAllSave()
    {
        // Does nothing when no manager can be found. Unlike the other cloud requests this one goes
        // to the manager directly and passes no delay.
        CloudManager()?.SaveMyVariablesInGooglePlayClound(false);
    }

    // ---- other operations ----

    /// <summary>A second after play can first be heard: silence everything when sound is off, else make sure the music runs.</summary>
    public void StartMusicIfEnableFix(IMusicSettings? music)
    {
        if (music is null) return;
        // Decides by the saved fields, not by the music object's own flags, so the settings must
        // be loaded before this is called. Sound off wins over music on: the method returns before
        // the music is looked at.
        if (_soundIsEnableValue != 1)
        {
            // On the decibel scale -80 is one ten-thousandth of full amplitude, in effect silence,
            // while the 0 used below leaves the level unchanged.
            music.SetSoundSwitchDecibels(-80f);
            return;
        }
        music.SetSoundSwitchDecibels(0f);
        // The playing test keeps music that is already running from being started over.
        if (_musicIsEnableValue == 1 && !music.MusicSourceIsPlaying) music.RestartMusic();
    }

    /// <summary>True when some melee or armour item is not owned yet and the money is strictly more than its price.</summary>
    public bool CheckIsComprarPossibleForMarker()
    {
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop == null) return false;
        var wallet = Wallet.WalletInstatnce;
        // The live wallet is preferred since it may be ahead of the last save; the saved balance
        // stands in when there is no wallet object.
        int money = wallet != null ? wallet.GetBalanceActual() : _walletValue;
        // Ownership comes from this class's fields, so a purchase counts once
        // SaveCurrentEquipmentBuyStatus has run. The chain stops at the first affordable item.
        return Affords(_knifeIsBuyedValue, shop.PresioKnife) || Affords(_katanaIsBuyedValue, shop.PresioKatana) || Affords(_hummerIsBuyedValue, shop.PresioHummer)
            || Affords(_headTier1BuyedValue, shop.PresioHeadTier1) || Affords(_headTier2BuyedValue, shop.PresioHeadTier2) || Affords(_headTier3BuyedValue, shop.PresioHeadTier3)
            || Affords(_chestTier1BuyedValue, shop.PresioChestTier1) || Affords(_chestTier2BuyedValue, shop.PresioChestTier2) || Affords(_chestTier3BuyedValue, shop.PresioChestTier3)
            || Affords(_glovsTier1BuyedValue, shop.PresioGlovsTier1) || Affords(_glovsTier2BuyedValue, shop.PresioGlovsTier2)
            || Affords(_legsTier1BuyedValue, shop.PresioLegsTier1) || Affords(_legsTier2BuyedValue, shop.PresioLegsTier2);

        // With a price of 100, money of 100 gives 0 and fails, while 101 gives 1 and passes.
        bool Affords(int bought, int price) => bought != 1 && money - price > 0;
    }

    /// <summary>
    /// These getters return the fields as last loaded or saved, which can differ from what the live
    /// wallet or music object holds at the moment.
    /// </summary>
    public int GetWalletValue() => _walletValue;
    public bool GetStatusSaveAndLoadMode() => _saveAndLoadMode;
    public bool GetStatusSaveAndLoadMogeGoogle() => _saveAndLoadModeGoogle;
    public bool ItsGoogleReset() => _itsGoogleReset;
    public float GetMusicVolumeQueInSave() => _currentMusicVolumeValue;
    public float GetMusicVolumeMasterChanalQueInSave() => _currentMusicVolumeValueMasterChanel;

    /// <summary>Tells the listeners that the web save record has been applied.</summary>
    public void RaiseYandexDataLoadAndFinish()
    {
        // Indexing with a fresh Count lets a listener add another one during the call, and the new
        // one is reached as well; a foreach over the list would throw in that case.
        for (int i = 0; i < YandexDataLoadAndFinishChack.Count; i++) YandexDataLoadAndFinishChack[i]();
    }

    // ---- frame rate ----

    /// <summary>The frame rate to hold: 30, 40, 60, or 999 for as fast as the device goes.</summary>
    private static void SetTargetFPS(int fps) => Display.TargetFrameRate = fps;

    /// <summary>The stored form of the current target frame rate: 30, 40, 60, or 999 for anything else.</summary>
    public static int GetCurrentFPS() => Display.TargetFrameRate switch
    {
        29 or 30 => 30,
        39 or 40 => 40,
        59 or 60 => 60,
        _ => 999,
    };

    // ---- helpers ----

    private static int Flag(bool value) => value ? 1 : 0;

    // The manager found before the first frame; one that arrived later is looked up when first needed.
    private ICloudSaveManager? CloudManager() => _gsmFix ??= FindObjectOfType<ICloudSaveManager>();

    /// <summary>
    /// Lets callers pass whatever a search returned. The cast to Component makes the second null
    /// test use that type's equality instead of a plain comparison of interface references.
    /// </summary>
    private static void AskCloudUpload(ICloudSaveManager? manager, float delaySeconds)
    {
        if (manager is null || (manager is Component component && component == null)) return;
        manager.SaveMyVariablesAll(false, delaySeconds);
    }

    /// <summary>
    /// Maps a position in IntKeys to its field and returns a reference, so IntValue(4) = 1 sets
    /// _hummerIsBuyedValue directly. A key added to or moved in the table needs the same change
    /// here, in IntStatus and in CreationValue, and the fixed index ranges in the save methods have
    /// to follow.
    /// </summary>
    private ref int IntValue(int index)
    {
        switch (index)
        {
            case 0: return ref _walletValue;
            case 1: return ref _nonWeaponMeleeIsBuyedValue;
            case 2: return ref _knifeIsBuyedValue;
            case 3: return ref _katanaIsBuyedValue;
            case 4: return ref _hummerIsBuyedValue;
            case 5: return ref _headStandartBuyedValue;
            case 6: return ref _headTier1BuyedValue;
            case 7: return ref _headTier2BuyedValue;
            case 8: return ref _headTier3BuyedValue;
            case 9: return ref _chestStandartBuyedValue;
            case 10: return ref _chestTier1BuyedValue;
            case 11: return ref _chestTier2BuyedValue;
            case 12: return ref _chestTier3BuyedValue;
            case 13: return ref _glovsStandartBuyedValue;
            case 14: return ref _glovsTier1BuyedValue;
            case 15: return ref _glovsTier2BuyedValue;
            case 16: return ref _legsStandartBuyedValue;
            case 17: return ref _legsTier1BuyedValue;
            case 18: return ref _legsTier2BuyedValue;
            case 19: return ref _weaponTireEquipedStatusValue;
            case 20: return ref _headTireEquipedStatusValue;
            case 21: return ref _chestTireEquipedStatusValue;
            case 22: return ref _glovsTireEquipedStatusValue;
            case 23: return ref _legsTireEquipedStatusValue;
            case 24: return ref _armoryLvlValue;
            // Reached when the table has grown past this switch, so a forgotten case stops the key
            // check at once instead of mixing up values.
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>
    /// The status-text twin of IntValue, with the same order.
    /// </summary>
    private ref string IntStatus(int index)
    {
        switch (index)
        {
            case 0: return ref _wallet;
            case 1: return ref _nonWeaponMeleeIsBuyed;
            case 2: return ref _knifeIsBuyed;
            case 3: return ref _katanaIsBuyed;
            case 4: return ref _hummerIsBuyed;
            case 5: return ref _headStandartBuyed;
            case 6: return ref _headTier1Buyed;
            case 7: return ref _headTier2Buyed;
            case 8: return ref _headTier3Buyed;
            case 9: return ref _chestStandartBuyed;
            case 10: return ref _chestTier1Buyed;
            case 11: return ref _chestTier2Buyed;
            case 12: return ref _chestTier3Buyed;
            case 13: return ref _glovsStandartBuyed;
            case 14: return ref _glovsTier1Buyed;
            case 15: return ref _glovsTier2Buyed;
            case 16: return ref _legsStandartBuyed;
            case 17: return ref _legsTier1Buyed;
            case 18: return ref _legsTier2Buyed;
            case 19: return ref _weaponTireEquipedStatus;
            case 20: return ref _headTireEquipedStatus;
            case 21: return ref _chestTireEquipedStatus;
            case 22: return ref _glovsTireEquipedStatus;
            case 23: return ref _legsTireEquipedStatus;
            case 24: return ref _armoryLvl;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>
    /// Same scheme for ManualKeys, positions 0 to 8. The defaults, the key check and the tutorial
    /// save all loop over the table's length, so a new key needs a case here.
    /// </summary>
    private ref int ManualValue(int index)
    {
        switch (index)
        {
            case 0: return ref _manualGeneralShowedValue;
            case 1: return ref _manualFirstFigthShowedValue;
            case 2: return ref _manualFirstHealShowedValue;
            case 3: return ref _manualFirstEvacuatedShowedValue;
            case 4: return ref _manualFirstReactorShowedValue;
            case 5: return ref _manualFirstPoisonShowedValue;
            case 6: return ref _manualFirstArmorShowedValue;
            case 7: return ref _manualFirstWeaponShowedValue;
            case 8: return ref _manualMovementShowedValue;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>
    /// The key check passes this reference on to CheckInt, which writes the tutorial's status text
    /// through it.
    /// </summary>
    private ref string ManualStatus(int index)
    {
        switch (index)
        {
            case 0: return ref _manualGeneralShowed;
            case 1: return ref _manualFirstFigthShowed;
            case 2: return ref _manualFirstHealShowed;
            case 3: return ref _manualFirstEvacuatedShowed;
            case 4: return ref _manualFirstReactorShowed;
            case 5: return ref _manualFirstPoisonShowed;
            case 6: return ref _manualFirstArmorShowed;
            case 7: return ref _manualFirstWeaponShowed;
            case 8: return ref _manualMovementShowed;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
