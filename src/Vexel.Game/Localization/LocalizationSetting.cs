using System.Reflection;

namespace Vexel.Game.Localization;

/// <summary>
/// Every text the player reads, as named slots, and the scene labels bound to them. The English
/// column is filled for every language until the other columns are written.
/// </summary>
public sealed class LocalizationSetting : Component
{
    public enum Localization
    {
        Eng = 0,
        Esp = 1,
        Ru = 2,
        Tur = 3,
    }

    public static LocalizationSetting? LocalizationSettingInstans;

    public Localization CurrentLocalization = Localization.Eng;

    // Main menu and shop tabs.
    public string StartGameButton = "";
    public string OpenAmmunitionButton = "";
    public string OpenArmoryButton = "";
    public string OpenSettingButton = "";
    public string CloseShopButton = "";

    // Icons.
    public string SymboloDeCoin = "";

    // End of run.
    public string DerrotaTextPanel = "";
    public string DerrotaTextRestartGameButton = "";
    public string DerrotaTextInMenuButton = "";
    public string VictoriaTextPanel = "";
    public string VictoriaTextInMenuButton = "";

    // In-run display.
    public string WaveNubmerUI = "";
    public string WaveNubmerZero = "";
    public string WaveNubmerLast = "";
    public string ZombieFaltaText = "";

    // In-run menu.
    public string MenuButtonEnGameUi = "";
    public string MenuButtonEnGameUiContunueGame = "";
    public string MenuButtonEnGameUiAskGoToMainMenu = "";
    public string MenuButtonEnGameUiAskPanelDeGoToMainMenu = "";
    public string MenuButtonEnGameUiConformDeGoToMainMenu = "";
    public string MenuButtonEnGameUiRejectDeGoToMainMenu = "";

    // Tutorial.
    public string ManualButtonEnMainMenuOpen = "";

    /// <summary>The scene labels that show a slot; each label's object name names its slot.</summary>
    public List<Text> _labels = new();

    /// <summary>The table in the scene, or the English texts when the scene has none (tests, tools).</summary>
    public static LocalizationSetting Texts => LocalizationSettingInstans ?? (s_fallback ??= MakeFallback());

    private static LocalizationSetting? s_fallback;

    private static LocalizationSetting MakeFallback()
    {
        var table = new LocalizationSetting();
        table.TransliteAllItems();
        return table;
    }

    protected override void Awake()
    {
        LocalizationSettingInstans = this;
        TransliteAllItems();
        SetCurrentDesctiption();
    }

    public void SetEngLanguage() => SwitchTo(Localization.Eng);
    public void SetEspLanguage() => SwitchTo(Localization.Esp);
    public void SetRuLanguage() => SwitchTo(Localization.Ru);
    public void SetTurLanguage() => SwitchTo(Localization.Tur);

    private void SwitchTo(Localization language)
    {
        CurrentLocalization = language;
        TransliteAllItems();
        SetCurrentDesctiption();
    }

    /// <summary>Fills the slots for <see cref="CurrentLocalization"/>.</summary>
    public void TransliteAllItems()
    {
        // Only the English column exists so far; every language reads it.
        FillEnglish();
    }

    private void FillEnglish()
    {
        StartGameButton = "START";
        OpenAmmunitionButton = "LOADOUT";
        OpenArmoryButton = "ARMORY";
        OpenSettingButton = "SETTINGS";
        CloseShopButton = "CLOSE";

        SymboloDeCoin = "<sprite=0>";

        DerrotaTextPanel = "DEFEAT";
        DerrotaTextRestartGameButton = "TRY AGAIN";
        DerrotaTextInMenuButton = "MAIN MENU";
        VictoriaTextPanel = "Excellent! You have completely cleared the camp. The financial reward will be credited to your account in full. But this was not the only infected zone. Rest assured, we can count on you next time! Good luck, soldier!";
        VictoriaTextInMenuButton = "MAIN MENU";

        WaveNubmerUI = "WAVE NUMBER";
        WaveNubmerZero = "PREPARATION";
        WaveNubmerLast = "FINAL";
        ZombieFaltaText = "ZOMBIES LEFT";

        MenuButtonEnGameUi = "MENU";
        MenuButtonEnGameUiContunueGame = "CONTINUE GAME";
        MenuButtonEnGameUiAskGoToMainMenu = "GO TO MAIN MENU";
        MenuButtonEnGameUiAskPanelDeGoToMainMenu = "Warning! If you return to the main menu now, you will lose all the money earned in this round! Are you sure you want to go back to the menu?";
        MenuButtonEnGameUiConformDeGoToMainMenu = "TO MENU";
        MenuButtonEnGameUiRejectDeGoToMainMenu = "CANCEL";

        ManualButtonEnMainMenuOpen = "TUTORIAL";
    }

    /// <summary>Copies the slots into the bound labels; a label without a matching slot is left alone.</summary>
    public void SetCurrentDesctiption()
    {
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (label == null) continue;
            var slot = SlotFor(label.GameObject.Name);
            if (slot is not null && slot.GetValue(this) is string value) label.Value = value;
        }
    }

    private static readonly Dictionary<string, string> s_exceptions = new(StringComparer.Ordinal)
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
    };

    /// <summary>
    /// The slot a label shows: its name without the leading underscore, first letter capital, and
    /// "EnButton" read as "InButton" (<c>_startGameButton</c> shows <c>StartGameButton</c>).
    /// </summary>
    public static FieldInfo? SlotFor(string labelName)
    {
        if (!s_exceptions.TryGetValue(labelName, out var slotName))
        {
            var name = labelName.StartsWith('_') ? labelName[1..] : labelName;
            if (name.Length == 0) return null;
            slotName = char.ToUpperInvariant(name[0]) + name[1..].Replace("EnButton", "InButton", StringComparison.Ordinal);
        }
        var field = typeof(LocalizationSetting).GetField(slotName, BindingFlags.Instance | BindingFlags.Public);
        return field is not null && field.FieldType == typeof(string) ? field : null;
    }
}
