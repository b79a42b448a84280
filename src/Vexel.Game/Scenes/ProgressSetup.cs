using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Weapons;

namespace Vexel.Game.Scenes;

/// <summary>
/// The game scene's progress pieces, added to the scene being built: the shop with the armour worn
/// on the soldier and the armoury's firearm lists, the wallet and its two money labels, the language
/// buttons of the settings screen, and last the settings store, which needs the others registered
/// before it loads. Every tuning value of these pieces is set here.
/// </summary>
public static class ProgressSetup
{
    public const string ShopObjectName = "ShopAndItems";
    public const string StoreObjectName = "GameSettingSaveAndLoader";
    public const string RunMoneyLabelName = "UiMonneyInCurrentGame";
    public const string ArmouryCaptionName = "TMPWeaponTireCurrentLvl";

    /// <summary>The language buttons' object names, in the order of the languages.</summary>
    public static readonly string[] LanguageButtonNames = { "EngLanguageButton", "EspLanguageButton", "RuLanguageButton", "TurLanguageButton" };

    /// <summary>Adds the pieces to the game scene built so far; a missing partner throws, naming it.</summary>
    public static GameScenePieces Build(GameScenePieces pieces)
    {
        var controller = pieces.Controller;
        var player = pieces.Player;
        var table = pieces.Texts;
        var maganer = pieces.WeaponSpawner;

        var shop = BuildShop(player, controller, maganer);
        maganer._shopAndItems = shop;
        BuildWallet(shop, controller);
        BuildRunMoneyLabel(controller);
        if (controller?._settingsUI != null) BuildLanguageButtons(controller, controller._settingsUI, table);
        BindTabHeadings(controller, table);
        BindEveryNamedLabel(table);
        BuildStore();
        return pieces with { Shop = shop };
    }

    // ---- the shop ----

    private static ShopAndItems BuildShop(Player player, GameController controller, WeaponMaganer maganer)
    {
        var go = new GameObject(ShopObjectName);
        var shop = go.AddComponent<ShopAndItems>();
        shop._estoyEnMenu = false;
        shop._player = player;
        // Level 1 is where everyone starts; the rest cost a few runs each.
        shop._tireArmoryPrecioLvl1 = 0;
        shop._tireArmoryPrecioLvl2 = 1000;
        shop._tireArmoryPrecioLvl3 = 3000;
        shop._tireArmoryPrecioLvl4 = 7000;
        shop._tireArmoryPrecioLvl5 = 15000;

        BuildArmour(shop, player);
        FillArmouryLists(shop, maganer);
        if (controller?._armoryUI != null) shop._TMPWeaponTireCurrentLvl = ArmouryCaption(controller._armoryUI.Transform);
        return shop;
    }

    /// <summary>The worn pieces hang on the soldier's body, so they topple with him; all start hidden.</summary>
    private static void BuildArmour(ShopAndItems shop, Player player)
    {
        var body = player.Transform.Find("PlayerBody") ?? player.Transform;
        // Health bonuses are percentages of the soldier's base health, chosen to give the stated points.
        float hp = MathF.Max(player._healthDafault, 1f);

        foreach (var item in ArmourTable.All)
        {
            // The standard options show the soldier as he is: their lists stay empty.
            if (item.Model == null) continue;
            NamedFields.Get<List<GameObject>>(shop, item.ObjectList)!.Add(Piece(shop, body, item.ShopName, item.Model(),
                health: item.HealthPoints / hp * 100f, armour: item.Armour, poison: item.Poison, run: item.Run,
                meleeDamage: item.MeleeDamage, meleeSpeed: item.MeleeSpeed));
        }
    }

    private static GameObject Piece(ShopAndItems shop, Transform body, string name, BlockModel model,
        float health = 0f, float armour = 0f, float poison = 0f, float run = 0f, float meleeDamage = 0f, float meleeSpeed = 0f)
    {
        var go = new GameObject(name, body);
        go.AddComponent<ModelRenderer>().Model = model;
        var stats = go.AddComponent<StatItem>();
        stats._hpExtraPercent = health;
        stats._armorExtraPercent = armour;
        stats._poisonResistExtraPercent = poison;
        stats._speedRunExtraPercent = run;
        stats._damageMeleeWeaponExtraPercent = meleeDamage;
        stats._speedMeleeAttackExtraPercent = meleeSpeed;
        go.SetActive(false);
        shop._allItemForReset.Add(go);
        return go;
    }

    /// <summary>Each firearm goes into the list of the armoury level its definition names.</summary>
    private static void FillArmouryLists(ShopAndItems shop, WeaponMaganer maganer)
    {
        var templates = maganer.KindTemplates();
        foreach (var kind in FirearmTable.All)
        {
            var firearm = templates[kind.Index] ?? throw new MissingScenePieceException(kind.Template + " template");
            NamedFields.Get<List<GameObject>>(shop, "_weaponsTire" + kind.ArmouryLevel + "ListOfGameObject")!.Add(firearm);
        }
    }

    private static Text ArmouryCaption(Transform armouryScreen)
    {
        var caption = UiKit.Label(ArmouryCaptionName, armouryScreen, "", 52f, Palette.Gold, bold: true);
        caption.Place(Anchor.Top, new Vector2(0f, 110f), new Vector2(700f, 150f));
        return caption;
    }

    // ---- money ----

    private static void BuildWallet(ShopAndItems shop, GameController? controller)
    {
        var wallet = new GameObject("Wallet").AddComponent<Wallet>();
        wallet._shopAndItems = shop;
        var labelObject = controller?._walletBallanceTextUI;
        if (labelObject == null) return;
        var balance = labelObject.AddComponent<WalletBalanceInMenuUI>();
        balance._wallet = wallet;
        balance._textMeshProUGUI = labelObject.GetComponent<Text>();
        wallet._walletBalanceInMenuUI = balance;
    }

    /// <summary>The run's money on the right, under the pause button and the bomb-point counter, with the play HUD.</summary>
    private static void BuildRunMoneyLabel(GameController? controller)
    {
        var hud = controller?._gamePlayUI;
        if (hud == null) return;
        var back = UiKit.Panel("UiMonneyBackGround", hud.Transform, Palette.Panel, Anchor.TopRight, new Vector2(-UiKit.Margin, 330f), new Vector2(320f, 70f));
        back.RaycastTarget = false;
        var label = UiKit.Label(RunMoneyLabelName, back.Transform, "0 " + LocalizationSetting.Texts.SymboloDeCoin, 44f, Palette.Gold, TextAlignment.Right, bold: true);
        label.Stretch(20f, 4f, 24f, 4f);
        label.GameObject.AddComponent<UiMonneyInCurrentGame>()._textMeshPro = label;
    }

    // ---- languages ----

    private static void BuildLanguageButtons(GameController controller, GameObject settingsScreen, LocalizationSetting? table)
    {
        var languages = new[] { LocalizationSetting.Localization.Eng, LocalizationSetting.Localization.Esp, LocalizationSetting.Localization.Ru, LocalizationSetting.Localization.Tur };
        string[] labels = { "_menuButtonEng", "_menuButtonEsp", "_menuButtonRus", "_menuButtonTur" };
        string[] methods =
        {
            nameof(GameController.SetEngLanguageUIButton), nameof(GameController.SetEspLanguageUIButton),
            nameof(GameController.SetRuLanguageUIButton), nameof(GameController.SetTurLanguageUIButton),
        };
        var texts = LocalizationSetting.Texts;
        string[] captions = { texts.MenuButtonEng, texts.MenuButtonEsp, texts.MenuButtonRus, texts.MenuButtonTur };

        var checker = settingsScreen.AddComponent<BottonsDeLanguageChecker>();
        var size = new Vector2(360f, 104f);
        var buttons = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var position = new Vector2(i % 2 == 0 ? 40f : 40f + size.X + 36f, 110f + (i / 2) * (size.Y + 28f));
            var button = UiKit.Button(LanguageButtonNames[i], settingsScreen.Transform, labels[i], captions[i], Palette.Steel,
                Anchor.TopLeft, position, size, controller, methods[i], 36f);
            var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.Stretch(124f, 8f, 16f, 8f);
            table?._labels.Add(caption);

            var (on, off) = LanguageFlags.For(languages[i]);
            var flag = UiFactory.CreateImage("Flag", button.Transform, Color.White, off);
            flag.RaycastTarget = false;
            flag.Place(Anchor.Left, new Vector2(20f, 0f), new Vector2(90f, 60f));
            var swap = button.GameObject.AddComponent<BottomDeFpsSwapImajen>();
            swap._image = flag;
            swap._spriteForEnable = on;
            swap._spriteForDisable = off;
            buttons[i] = button.GameObject;
        }
        checker._engObjectUiButton = buttons[0];
        checker._espObjectUiButton = buttons[1];
        checker._ruObjectUiButton = buttons[2];
        checker._trObjectUiButton = buttons[3];
    }

    /// <summary>The shop tabs' headings follow the language like every other text.</summary>
    private static void BindTabHeadings(GameController? controller, LocalizationSetting? table)
    {
        if (controller == null || table == null) return;
        Bind(controller._ammunitionUI, "AmmunitionUIHeading", table);
        Bind(controller._armoryUI, "ArmoryUIHeading", table);
        Bind(controller._settingsUI, "SettingsUIHeading", table);
    }

    private static void Bind(GameObject? screen, string headingName, LocalizationSetting table)
    {
        var heading = screen?.Transform.Find(headingName)?.GameObject.GetComponent<Text>();
        if (heading != null) table._labels.Add(heading);
    }

    /// <summary>
    /// Every label whose name names a text slot follows the language, also those built inside groups
    /// that were hidden at the time (a hidden child is not found by the usual look-up).
    /// </summary>
    private static void BindEveryNamedLabel(LocalizationSetting table)
    {
        table._labels.RemoveAll(label => label == null);
        var bound = new HashSet<Text>(table._labels);
        foreach (var label in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (!bound.Contains(label) && LocalizationSetting.SlotFor(label.GameObject.Name) is not null) table._labels.Add(label);
        }
    }

    // ---- the store ----

    private static void BuildStore()
    {
        // Made asleep, so the mode flags are set before its start-up reads them.
        var go = new GameObject(StoreObjectName);
        go.SetActive(false);
        var store = go.AddComponent<GameSettingSaveAndLoader>();
        // The local store always; the web record instead when the shell has the web platform's client;
        // the saved games as well when it has a saved-games client.
        bool web = GameSettingSaveAndLoader.WebPlatform is not null;
        store._saveAndLoadMode = true;
        store._saveAndLoadModeYandex = web;
        store._saveAndLoadModeGoogle = !web && GoogleSaveManager.SavedGamesClient is not null;
        go.SetActive(true);
    }
}
