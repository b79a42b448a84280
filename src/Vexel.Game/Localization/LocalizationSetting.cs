/*
 * Keeps the game's texts in public string fields, the slots, and fills them by reflection from
 * LanguageTables.Rows in the language of CurrentLocalization. Awake publishes the table and runs
 * TransliteAllItems, which writes the slots, then SetCurrentDesctiption, which copies them into
 * shop descriptions and labels; the order matters because the second step only reads what the
 * first wrote. A language switch repeats both steps, then refreshes the balance and calls the
 * settings store. Labels and holders are tied to slots by name alone, so field, row and scene
 * object names must change together.
 */
using System.Reflection;
using Vexel.Game.Shop;

namespace Vexel.Game.Localization;

/// <summary>
/// Every text the player reads, as named slots, in the language of <see cref="CurrentLocalization"/>;
/// the scene labels and shop description holders bound to the slots are refilled on every switch.
/// </summary>
public sealed class LocalizationSetting : Component
{
    /// <summary>
    /// BottonsDeLanguageChecker compares these as ints and uses -1 for "no table", so no member may
    /// take that value. LanguageFlags also builds its sprite names from the member names.
    /// </summary>
    public enum Localization
    {
        Eng = 0,
        Esp = 1,
        Ru = 2,
        Tur = 3,
    }

    /// <summary>
    /// Set in Awake and cleared in OnDestroy on the thread that runs them; any other thread sees
    /// null here and gets its own English table through Texts.
    /// </summary>
    [ThreadStatic] public static LocalizationSetting? LocalizationSettingInstans;

    /// <summary>
    /// Writing this field alone changes no text on screen: TransliteAllItems and then
    /// SetCurrentDesctiption must follow. A value set before Awake decides the language of the
    /// first fill.
    /// </summary>
    public Localization CurrentLocalization = Localization.Eng;

    // Shop item descriptions, shown when an item or firearm button is selected.
    public string UspDescription = "";
    /// <summary>
    /// Slots are looked up by exact, case-sensitive name, so a rename here must also be made in the
    /// LanguageTables row and in the holder, here _deagleDescription; otherwise the lookups throw.
    /// </summary>
    public string DeagleDescription = "";
    public string MacDescription = "";
    public string MiniScorpionDescription = "";
    public string NovaDescription = "";
    public string JunkerDescription = "";
    public string F1GrandDescription = "";
    public string N28Description = "";
    public string M16Description = "";
    public string Ak47Description = "";
    public string SawmillDescription = "";
    public string MinigunDescription = "";
    public string HandCannonDescription = "";
    public string GranadeLaucherF2Description = "";
    public string PanzerschrecDescription = "";
    public string NoneWeaponMeleeDescription = "";
    public string KnifeDescription = "";
    public string KatanaDescription = "";
    public string HummerDescription = "";
    public string HeadNullDescription = "";
    public string HeadTier1lDescription = "";
    public string HeadTier2lDescription = "";
    public string HeadTier3lDescription = "";
    public string ChestNullDescription = "";
    public string ChestTier1lDescription = "";
    public string ChestTier2lDescription = "";
    public string ChestTier3lDescription = "";
    public string GlovsNullDescription = "";
    public string GlovsTier1lDescription = "";
    public string GlovsTier2lDescription = "";
    public string LegsNullDescription = "";
    public string LegsTier1lDescription = "";
    public string LegsTier2lDescription = "";

    // Shop button names.
    public string UspNameItemOrWeaponInButton = "";
    /// <summary>
    /// A label named _deagleNameItemOrWeaponEnButton reaches this slot, because SlotFor turns
    /// "EnButton" into "InButton".
    /// </summary>
    public string DeagleNameItemOrWeaponInButton = "";
    public string MacNameItemOrWeaponInButton = "";
    public string MiniScorpionNameItemOrWeaponInButton = "";
    public string NovaNameItemOrWeaponInButton = "";
    public string JunkerNameItemOrWeaponInButton = "";
    public string F1GrandNameItemOrWeaponInButton = "";
    public string N28NameItemOrWeaponInButton = "";
    public string M16NameItemOrWeaponInButton = "";
    public string Ak47NameItemOrWeaponInButton = "";
    public string SawmillNameItemOrWeaponInButton = "";
    public string MinigunNameItemOrWeaponInButton = "";
    public string HandCannonNameItemOrWeaponInButton = "";
    public string GranadeLaucherF2NameItemOrWeaponInButton = "";
    public string PanzerschrecNameItemOrWeaponInButton = "";
    public string NoneWeaponMeleeNameItemOrWeaponInButton = "";
    public string KnifeNameItemOrWeaponInButton = "";
    public string KatanaNameItemOrWeaponInButton = "";
    public string HummerNameItemOrWeaponInButton = "";
    public string HeadNullNameItemOrWeaponInButton = "";
    public string HeadTier1lNameItemOrWeaponInButton = "";
    public string HeadTier2lNameItemOrWeaponInButton = "";
    public string HeadTier3lNameItemOrWeaponInButton = "";
    public string ChestNullNameItemOrWeaponInButton = "";
    public string ChestTier1lNameItemOrWeaponInButton = "";
    public string ChestTier2lNameItemOrWeaponInButton = "";
    public string ChestTier3lNameItemOrWeaponInButton = "";
    public string GlovsNullNameItemOrWeaponInButton = "";
    public string GlovsTier1lNameItemOrWeaponInButton = "";
    public string GlovsTier2lNameItemOrWeaponInButton = "";
    public string LegsNullNameItemOrWeaponInButton = "";
    public string LegsTier1lNameItemOrWeaponInButton = "";
    public string LegsTier2lNameItemOrWeaponInButton = "";

    // Shop dialogs, shop buttons and armoury.
    public string QuestionForConformParaBuyItemPart1 = "";
    public string QuestionForConformParaBuyItemPart2 = "";
    public string QuestionForConformParaBuyItemPart3 = "";
    public string ConformBuyItem = "";
    public string RejectBuyItem = "";
    public string ConformLvlWeaponUpButton = "";
    public string RejectLvlWeaponUpButton = "";
    public string StartGameButton = "";
    /// <summary>
    /// Also the heading of the matching tab: MakeExceptions sends AmmunitionUIHeading here, and
    /// does the same for the armoury and settings slots below.
    /// </summary>
    public string OpenAmmunitionButton = "";
    public string OpenArmoryButton = "";
    public string OpenSettingButton = "";
    public string CloseShopButton = "";
    public string PreBuyItemIsHayDinero = "";
    public string PreBuyItemIsNoHayDinero = "";
    public string EquipItemButtonIsEquited = "";
    public string EquipItemButtonIsNoEquited = "";
    public string ArmoryPreLvlUpButtonHayDinero = "";
    public string ArmoryPreLvlUpButtonNoHayDinero = "";
    public string ArmoryPreLvlUpButtonMaxLvl = "";

    // Icons.
    public string SymboloDeCoin = "";
    /// <summary>
    /// The GetStringWithIcon methods return fixed tags of their own and do not read these slots.
    /// </summary>
    public string SymboloDeMashroomRed = "";
    public string SymboloDeMashroomGreen = "";
    public string SymboloDeBush = "";
    public string SymboloDeReactorn = "";
    public string SymboloDeEvacuacia = "";
    public string SymboloDePoison = "";
    public string SymboloDeReactorAlarm = "";
    public string SymboloDeDropSpeed = "";

    // Armoury upgrade question.
    public string QuestionForConformUpLvlWeaponPart1 = "";
    public string QuestionForConformUpLvlWeaponPart2 = "";

    // Cloud save and reset.
    public string GoogleLoginButton = "";
    public string GoogleSaveButton = "";
    public string GoogleLoadButton = "";
    public string ResetAllDataAskBotton = "";
    public string ResetAllDataPanelAskText = "";
    public string ResetAllDataConform = "";
    public string ResetAllDataReject = "";
    public string LoadBackUpGoogleAskBotton = "";
    public string LoadBackUpGooglePanelAskText = "";
    public string LoadBackUpGoogleConform = "";
    public string LoadBackUpGoogleReject = "";

    // Armoury caption.
    public string TextDeCurentWeaponLvl = "";

    // End of run.
    public string DerrotaTextPanel = "";
    public string DerrotaTextRestartGameButton = "";
    public string DerrotaTextInMenuButton = "";
    public string VictoriaTextPanel = "";
    public string VictoriaTextInMenuButton = "";

    // In-run display.
    public string HastaBoomFaltaTextInCounterUiPart1 = "";
    public string HastaBoomFaltaTextInCounterUiPart2 = "";
    public string SecondLetraInCounter = "";
    public string WaveNubmerUI = "";
    public string WaveNubmerZero = "";
    public string WaveNubmerLast = "";
    public string ZombieFaltaText = "";
    public string HastaDefuseText1 = "";
    public string HastaDefuseText2 = "";
    public string SwapWeaponButtonUI = "";

    // Evacuation.
    public string EvaquationPreguntaPart1 = "";
    public string EvaquationPreguntaPart2 = "";
    public string EvaquationPreguntaPart3 = "";
    public string EvaquationPreguntaPart4 = "";
    public string EvaquationPreguntaPart5 = "";
    public string EvaquationPreguntaPart6 = "";
    public string EvaquationPreguntaPart7 = "";
    public string EvaqPregPart1 = "";
    public string EvaqPregPart2 = "";
    public string EvaquationVertoletCounterText = "";

    // In-run menu.
    public string MenuButtonEnGameUi = "";
    public string MenuButtonEnGameUiContunueGame = "";
    public string MenuButtonEnGameUiAskGoToMainMenu = "";
    public string MenuButtonEnGameUiAskPanelDeGoToMainMenu = "";
    public string MenuButtonEnGameUiConformDeGoToMainMenu = "";
    public string MenuButtonEnGameUiRejectDeGoToMainMenu = "";

    // Tutorial.
    public string ManualButtonEnMainMenuOpen = "";
    public string ManualButtonEnMainMenuClose = "";
    public string InMenuFirstFigthButton = "";
    public string InMenuHealButton = "";
    public string InMenuEvacuatedButton = "";
    public string InMenuReactorButton = "";
    public string InMenuPoisonButton = "";
    public string InMenuArmorButton = "";
    public string InMenuWeaponButton = "";
    public string InMenuMovementButton = "";
    /// <summary>
    /// One text for the close buttons of eight manual pages, two label names a page, all routed
    /// here by MakeExceptions.
    /// </summary>
    public string ManualButtonClose = "";
    public string ManualGeneralText = "";
    public string ManualFirstFigthText = "";
    /// <summary>
    /// Shown by two labels: _manuaHealText arrives by the naming rule and _manuaHealTextEnMenu
    /// through the exceptions map.
    /// </summary>
    public string ManuaHealText = "";
    public string ManuaEvacuatedText = "";
    public string ManuaReactorText = "";
    public string ManuaPoisonText = "";
    public string ManuaArmorText = "";
    public string ManuaWeaponText = "";
    public string ManuaMovementTextTouch = "";
    public string ManuaMovementTextKeyboard = "";

    // Settings.
    public string MenuButtonRus = "";
    public string MenuButtonEsp = "";
    public string MenuButtonTur = "";
    public string MenuButtonEng = "";
    public string Fps30 = "";
    public string Fps60 = "";
    public string FpsMax = "";
    public string Sound = "";
    public string ZonbieVoice = "";

    // Evacuation buttons and the privacy settings button.
    public string EvaqButtonReject = "";
    public string EvaqButtonConformPremium = "";
    public string EvaqButtonConform = "";
    public string GestionButton = "";

    // Tutorial pages, the settings screen and the desktop options.
    public string ControlMove = "";
    public string ControlAim = "";
    public string ControlShoot = "";
    public string ControlAimAndShoot = "";
    public string ControlSwap = "";
    public string ControlEvacuation = "";
    public string ControlPause = "";
    public string ControlMouse = "";
    public string ControlLeftMouse = "";
    public string ControlLeftStick = "";
    public string ControlRightStick = "";
    public string ControlScreenLeftStick = "";
    public string ControlScreenRightStick = "";
    public string ControlScreenButton = "";
    public string ManualControlsHeading = "";
    public string SettingFrameRate = "";
    public string SettingLanguage = "";
    public string SettingMusic = "";
    public string SettingOn = "";
    public string SettingOff = "";
    public string SettingFpsMax = "";
    public string SettingData = "";
    public string SettingMore = "";
    public string QuitGameButton = "";
    public string OptionWindow = "";
    public string OptionFullscreen = "";
    public string OptionWindowed = "";
    public string OptionWindowSize = "";
    public string OptionScreenShake = "";
    public string OptionUiScale = "";
    public string OptionControls = "";
    public string OptionBack = "";
    public string RebindPressKey = "";
    public string RebindConflict = "";
    public string RebindReset = "";
    public string RebindKeyboard = "";
    public string RebindMoveForward = "";
    public string RebindMoveLeft = "";
    public string RebindMoveBack = "";
    public string RebindMoveRight = "";

    // The shop screens and the run summary.
    public string ShopAndStatButtonLabel = "";
    public string ShopItemOwned = "";
    public string ShopWeaponLockedLevel = "";
    public string ShopPickItemHint = "";
    public string ShopPickWeaponHint = "";
    public string ShopArmoryUnlockHint = "";
    public string ShopPutAwayButton = "";
    public string ShopLandingHint = "";
    public string RunSummaryTitle = "";
    public string RunSummaryEvacuatedTitle = "";
    public string RunSummaryTime = "";
    public string RunSummaryWave = "";
    public string RunSummaryKills = "";
    public string RunSummaryScore = "";
    public string RunSummaryBanked = "";
    public string RunSummaryLost = "";
    public string RunSummaryCommission = "";
    public string RunSummaryFine = "";
    public string RunSummaryNoKills = "";

    // The description holders of the shop buttons, in the order of the description slots.
    public DescriptionItem? _uspDescription;
    /// <summary>
    /// A holder needs a slot of the same name without the underscore and with a capital first
    /// letter. Adding a holder without its slot makes FindDescriptionFields throw; leaving a holder
    /// unassigned only skips it.
    /// </summary>
    public DescriptionItem? _deagleDescription;
    public DescriptionItem? _macDescription;
    public DescriptionItem? _miniScorpionDescription;
    public DescriptionItem? _novaDescription;
    public DescriptionItem? _junkerDescription;
    public DescriptionItem? _f1GrandDescription;
    public DescriptionItem? _n28Description;
    public DescriptionItem? _m16Description;
    public DescriptionItem? _ak47Description;
    public DescriptionItem? _sawmillDescription;
    public DescriptionItem? _minigunDescription;
    public DescriptionItem? _handCannonDescription;
    public DescriptionItem? _granadeLaucherF2Description;
    public DescriptionItem? _panzerschrecDescription;
    public DescriptionItem? _noneWeaponMeleeDescription;
    public DescriptionItem? _knifeDescription;
    public DescriptionItem? _katanaDescription;
    public DescriptionItem? _hummerDescription;
    public DescriptionItem? _headNullDescription;
    public DescriptionItem? _headTier1lDescription;
    public DescriptionItem? _headTier2lDescription;
    public DescriptionItem? _headTier3lDescription;
    public DescriptionItem? _chestNullDescription;
    public DescriptionItem? _chestTier1lDescription;
    public DescriptionItem? _chestTier2lDescription;
    public DescriptionItem? _chestTier3lDescription;
    public DescriptionItem? _glovsNullDescription;
    public DescriptionItem? _glovsTier1lDescription;
    public DescriptionItem? _glovsTier2lDescription;
    public DescriptionItem? _legsNullDescription;
    public DescriptionItem? _legsTier1lDescription;
    public DescriptionItem? _legsTier2lDescription;

    /// <summary>The scene labels that show a slot; each label's object name names its slot.</summary>
    public List<Text> _labels = new();

    /// <summary>The table in the scene, or the English texts when the scene has none (tests, tools).</summary>
    public static LocalizationSetting Texts => LocalizationSettingInstans ?? (s_fallback ??= MakeFallback());

    /// <summary>
    /// Built on the first read of Texts with no scene table, then kept for the thread. It has no
    /// initializer because one on a ThreadStatic field runs for a single thread only.
    /// </summary>
    [ThreadStatic] private static LocalizationSetting? s_fallback;

    /// <summary>
    /// Makes a table outside any scene. CurrentLocalization starts as Eng, so the fill is English,
    /// and SetCurrentDesctiption is not needed as there are no labels or holders to update. The
    /// result is not put in LocalizationSettingInstans, so a scene table that wakes later takes
    /// over in Texts.
    /// </summary>
    private static LocalizationSetting MakeFallback()
    {
        var table = new LocalizationSetting();
        table.TransliteAllItems();
        return table;
    }

    protected override void Awake()
    {
        // A later table replaces an earlier one here, and Texts returns the newest from then on.
        LocalizationSettingInstans = this;
        TransliteAllItems();
        // Must come after the fill: run first, it would copy the empty starting strings into the
        // labels and descriptions.
        SetCurrentDesctiption();
    }

    protected override void OnDestroy()
    {
        // Only the published table clears the reference. If a new table has already woken when the
        // old one is destroyed, the new one stays in place.
        if (ReferenceEquals(LocalizationSettingInstans, this)) LocalizationSettingInstans = null;
    }

    /// <summary>
    /// These four refresh the slots, labels, descriptions and balance, but not the lit language
    /// button, run money, armoury caption or wave label; SwitchFromSettingsScreen adds those.
    /// </summary>
    public void SetEngLanguage() => SwitchTo(Localization.Eng);
    public void SetEspLanguage() => SwitchTo(Localization.Esp);
    public void SetRuLanguage() => SwitchTo(Localization.Ru);
    public void SetTurLanguage() => SwitchTo(Localization.Tur);

    /// <summary>
    /// The shared path of the four setters. The language is set first because the fill reads it,
    /// and the outside calls come last so that they find the new texts. Choosing the language
    /// already in use runs all the steps again.
    /// </summary>
    private void SwitchTo(Localization language)
    {
        CurrentLocalization = language;
        TransliteAllItems();
        SetCurrentDesctiption();
        // The balance line is not a bound label, so it has to be asked to rebuild itself once the
        // slots hold the new language.
        var balance = WalletBalanceInMenuUI.WalletBalanceInMenuUIInstance;
        if (balance != null) balance.UpdateSaldoActual();
        var store = Persistence.GameSettingSaveAndLoader.Instance;
        // Called from here, so a caller of the setters has no separate save to make. With no store
        // in the scene the switch still takes effect on screen.
        if (store != null) store.SaveLanguageSetting();
    }

    /// <summary>
    /// What the settings screen's language buttons do: switch, light the chosen button, and rebuild the
    /// texts that were composed in the old language (balance, run money, armoury caption, wave label).
    /// </summary>
    public static void SwitchFromSettingsScreen(Localization language)
    {
        var table = LocalizationSettingInstans;
        // Only a scene table can be switched. The fallback behind Texts is not used here, and
        // without a scene table the buttons, money and captions are left untouched as well.
        if (table == null) return;
        switch (language)
        {
            case Localization.Esp: table.SetEspLanguage(); break;
            case Localization.Ru: table.SetRuLanguage(); break;
            case Localization.Tur: table.SetTurLanguage(); break;
            // Takes Eng and also a number cast from outside the enum, so an unknown value such as
            // 7 ends as a stored Eng rather than staying in CurrentLocalization.
            default: table.SetEngLanguage(); break;
        }
        // From here on the calls rely on the switch above being complete: SetCurrentImagen reads
        // CurrentLocalization from the table to choose which button to light. Each target may be
        // absent from the scene and is then skipped.
        var buttons = BottonsDeLanguageChecker.Instance;
        if (buttons != null) buttons.SetCurrentImagen();
        var balance = WalletBalanceInMenuUI.WalletBalanceInMenuUIInstance;
        if (balance != null) balance.UpdateSaldoActual();
        var runMoney = UiMonneyInCurrentGame.UiMonneyInCurrentGameInstance;
        if (runMoney != null) runMoney.SetCurrentMoneyInUi();
        var shop = ShopAndItems.ShopAndItemsInstance;
        if (shop != null) shop.SetTextCurrentTireWeapon();
        // Switched from the pause menu: the wave label was composed in the old language.
        var waves = Vexel.Game.Waves.WaveLogic.WaveLogicInstance;
        // Run after the refill so that the label is composed from the new texts.
        if (waves != null) waves.ShowWaveName();
    }

    /// <summary>Fills every slot for <see cref="CurrentLocalization"/>; a language outside the four reads English.</summary>
    public void TransliteAllItems()
    {
        // Rows and fields are paired by index. SlotFields was built from these same rows and then
        // cached, so the rows must keep their count and order while the program runs: a reordered
        // list would put texts in the wrong slots, and a longer one would run past the end of the
        // array.
        var rows = LanguageTables.Rows;
        var fields = SlotFields;
        // The row's indexer picks the language and gives English for an unknown one. A string
        // field without a row is not touched and keeps the value it had.
        for (int i = 0; i < rows.Count; i++) fields[i].SetValue(this, rows[i][CurrentLocalization]);
    }

    /// <summary>Copies the slots into the description holders and the bound labels; missing ones are skipped.</summary>
    public void SetCurrentDesctiption()
    {
        // Each pair already joins a holder field to its slot field, so no name lookup is needed
        // here: the object in _uspDescription receives the text of UspDescription.
        var holders = DescriptionFields;
        for (int i = 0; i < holders.Length; i++)
        {
            if (holders[i].Holder.GetValue(this) is DescriptionItem item && item != null)
                item.Description = (string)holders[i].Slot.GetValue(this)!;
        }
        // Slots are looked up again on each call, not cached per label, so a label added to
        // _labels or renamed at run time is filled at the next switch.
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (label == null) continue;
            var slot = SlotFor(label.GameObject.Name);
            // A label whose name leads to no slot keeps the text it already shows, with no error.
            // A misspelled object name therefore appears as a label that does not change with the
            // language.
            if (slot is not null && slot.GetValue(this) is string value) label.Value = value;
        }
    }

    /// <summary>
    /// These nine tags are the same in all languages and carry the numbers 0 to 8. They use no
    /// instance state, so the fallback table answers just as the scene table does.
    /// </summary>
    public string GetStringWithIconCoin() => "<sprite=0>";
    public string GetStringWithIconMashroomRed() => "<sprite=1>";
    public string GetStringWithIconMashroomGreen() => "<sprite=2>";
    public string GetStringWithIconBush() => "<sprite=3>";
    public string GetStringWithIconPoison() => "<sprite=4>";
    public string GetStringWithIconReactorAlarm() => "<sprite=5>";
    public string GetStringWithIconEvacuacia() => "<sprite=6>";
    public string GetStringWithIconReactor() => "<sprite=7>";
    public string GetStringWithIconDropSpeed() => "<sprite=8>";

    // ---- binding by name ----

    [ThreadStatic] private static FieldInfo[]? s_slotFields;
    /// <summary>
    /// Cached for each thread, like the slot fields, because reflection over the whole type is too
    /// much to repeat at each switch. It holds field descriptions, not objects, so one array serves
    /// any table on the thread.
    /// </summary>
    [ThreadStatic] private static (FieldInfo Holder, FieldInfo Slot)[]? s_descriptionFields;

    /// <summary>The slot fields, in the order of the table rows.</summary>
    private static FieldInfo[] SlotFields => s_slotFields ??= FindSlotFields();

    private static (FieldInfo Holder, FieldInfo Slot)[] DescriptionFields => s_descriptionFields ??= FindDescriptionFields();

    /// <summary>
    /// Resolves each row's slot name to its field, keeping the row order that TransliteAllItems
    /// depends on.
    /// </summary>
    private static FieldInfo[] FindSlotFields()
    {
        var rows = LanguageTables.Rows;
        var fields = new FieldInfo[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            // Finds public instance fields only; a property, a private field or a name with
            // different capitals gives null.
            var f = typeof(LocalizationSetting).GetField(rows[i].Slot, BindingFlags.Instance | BindingFlags.Public);
            // A row without a matching string field stops the first fill with the slot's name in
            // the message. The cache is assigned only after a full return, so the next use
            // searches again and throws again.
            fields[i] = f is not null && f.FieldType == typeof(string) ? f : throw new InvalidOperationException($"no text slot field '{rows[i].Slot}'");
        }
        return fields;
    }

    /// <summary>
    /// Pairs the description holders with their slots by name. The order in which GetFields lists
    /// the fields does not matter, since each pair carries its own slot.
    /// </summary>
    private static (FieldInfo, FieldInfo)[] FindDescriptionFields()
    {
        var list = new List<(FieldInfo, FieldInfo)>();
        foreach (var f in typeof(LocalizationSetting).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // The type test leaves out _labels and the string slots, and the underscore test
            // leaves out holders that do not follow the naming rule.
            if (f.FieldType != typeof(DescriptionItem) || !f.Name.StartsWith('_')) continue;
            // Drops the underscore and raises the next character: _f1GrandDescription gives "F"
            // and "1GrandDescription", so the slot is F1GrandDescription.
            string slotName = char.ToUpperInvariant(f.Name[1]) + f.Name[2..];
            var slot = typeof(LocalizationSetting).GetField(slotName, BindingFlags.Instance | BindingFlags.Public)
                ?? throw new InvalidOperationException($"no description slot '{slotName}' for '{f.Name}'");
            list.Add((f, slot));
        }
        return list.ToArray();
    }

    // Labels whose names do not follow the rule. The tab headings are this build's own labels.
    // Read-only once built, so every thread may read it.
    private static readonly IReadOnlyDictionary<string, string> s_exceptions = MakeExceptions();

    /// <summary>
    /// Maps whole label names, underscore included, to exact slot names. For example, the rule
    /// would turn _manuaGeneralText into ManuaGeneralText, but the slot is ManualGeneralText, and
    /// _gestionbutton would keep its small "b". A target misspelled here does not throw: SlotFor
    /// returns null and the label is left as it is.
    /// </summary>
    private static Dictionary<string, string> MakeExceptions()
    {
        // Ordinal comparison makes the keys case-sensitive, as the field lookup is.
        var map = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["_conformBuyItemButton"] = "ConformBuyItem",
            ["_rejectBuyItemButton"] = "RejectBuyItem",
            ["_resetAllDataAskBottonYandex"] = "ResetAllDataAskBotton",
            ["_resetAllDataAskBottonGoogle"] = "ResetAllDataAskBotton",
            ["_resetAllDataConformYandex"] = "ResetAllDataConform",
            ["_resetAllDataConformGoogle"] = "ResetAllDataConform",
            ["_manualButtonEnGameMenu"] = "ManualButtonEnMainMenuOpen",
            ["_manuaGeneralText"] = "ManualGeneralText",
            ["_manuaGeneralTextEnMenu"] = "ManualGeneralText",
            ["_manualFirstFigthTextEnMenu"] = "ManualFirstFigthText",
            ["_manuaHealTextEnMenu"] = "ManuaHealText",
            ["_manuaEvacuatedTextEnMenu"] = "ManuaEvacuatedText",
            ["_manuaReactorTextEnMenu"] = "ManuaReactorText",
            ["_manuaPoisonTextEnMenu"] = "ManuaPoisonText",
            ["_manuaArmorTextEnMenu"] = "ManuaArmorText",
            ["_manuaWeaponTextEnMenu"] = "ManuaWeaponText",
            ["_manuaMovementTextEnMenuTouch"] = "ManuaMovementTextTouch",
            ["_manuaMovementTextEnMenuKeyboard"] = "ManuaMovementTextKeyboard",
            ["_gestionbutton"] = "GestionButton",
            ["AmmunitionUIHeading"] = "OpenAmmunitionButton",
            ["ArmoryUIHeading"] = "OpenArmoryButton",
            ["SettingsUIHeading"] = "OpenSettingButton",
        };
        string[] closeButtons =
        {
            "_manualFirstFigthButtonClose", "_manuaHealButtonClose", "_manuaEvacuatedButtonClose", "_manuaReactorButtonClose",
            "_manuaPoisonButtonClose", "_manuaArmorButtonClose", "_manuaWeaponButtonClose", "_manuaMovementButtonClose",
        };
        // Adds sixteen entries, two for each of the eight names: _manuaHealButtonClose and
        // _manuaHealButtonCloseNoEnMenu both lead to ManualButtonClose. A new manual page needs
        // only its base name in the array.
        foreach (var name in closeButtons)
        {
            map[name] = "ManualButtonClose";
            map[name + "NoEnMenu"] = "ManualButtonClose";
        }
        return map;
    }

    /// <summary>
    /// The slot a label shows: its name without the leading underscore, first letter capital, and
    /// "EnButton" read as "InButton" (<c>_startGameButton</c> shows <c>StartGameButton</c>).
    /// </summary>
    public static FieldInfo? SlotFor(string labelName)
    {
        // The map is asked first, so an entry there wins even where the rule would also find a
        // slot. A null name throws here.
        if (!s_exceptions.TryGetValue(labelName, out var slotName))
        {
            var name = labelName.StartsWith('_') ? labelName[1..] : labelName;
            // An empty name or a lone underscore leaves nothing to look up, and reading name[0]
            // would throw.
            if (name.Length == 0) return null;
            // The replacement works on the part after the first character and is case-sensitive:
            // _uspNameItemOrWeaponEnButton becomes UspNameItemOrWeaponInButton, while "ButtonEn"
            // in _manualButtonEnMainMenuOpen is left alone.
            slotName = char.ToUpperInvariant(name[0]) + name[1..].Replace("EnButton", "InButton", StringComparison.Ordinal);
        }
        var field = typeof(LocalizationSetting).GetField(slotName, BindingFlags.Instance | BindingFlags.Public);
        // The type test matters because other public fields can match by name: a label called
        // CurrentLocalization finds the enum field, which is not a text, and gets null.
        return field is not null && field.FieldType == typeof(string) ? field : null;
    }
}
