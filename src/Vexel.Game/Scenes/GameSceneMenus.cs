/*
 * Builds the screens that lie over the game: the main menu that doubles as the pause menu, the
 * wallet, the shop, the death and victory screens, and the fade with its loading picture. The
 * Build methods run from BuildAll once _controller exists, create their objects under the given
 * canvas and store them in the controller's fields. Buttons call back into the controller by
 * method name, apart from the replay button, which has its own component as target. Texts that
 * follow the language go through Bound into _labels. Many pieces start inactive, and objects made
 * later under the same parent are meant to lie over earlier ones.
 */
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

internal sealed partial class GameScene
{
    // The menu column on the left and the shop panel on the right never overlap.
    private const float ColumnX = 96f;
    /// <summary>
    /// The column covers x from 96 to 656. The shop is anchored to the right edge, so widening
    /// either one eats into the gap between them.
    /// </summary>
    private const float ColumnWidth = 560f;
    private const float ColumnButtonHeight = 112f;
    private const float ColumnTop = 400f;
    /// <summary>
    /// One button plus a gap of 28, which makes 140 from the top of one row to the top of the next.
    /// </summary>
    private const float ColumnStep = ColumnButtonHeight + 28f;
    private const float ShopWidth = 900f;
    private const float ShopTop = 180f;

    /// <summary>
    /// Offset from the top-left corner, with y growing downward: row 0 is at 400, row 1 at 540, row
    /// 2 at 680.
    /// </summary>
    private static Vector2 ColumnSlot(int row) => new(ColumnX, ColumnTop + row * ColumnStep);

    private static readonly Vector2 ColumnButton = new(ColumnWidth, ColumnButtonHeight);

    /// <summary>For screens built elsewhere that add a button to the menu column.</summary>
    internal static Vector2 ColumnSlotFor(int row) => ColumnSlot(row);
    internal static Vector2 ColumnButtonSize => ColumnButton;

    /// <summary>The main menu, which is also the pause menu: the left column, the wallet and the shop area.</summary>
    private void BuildMainMenu(Transform canvas)
    {
        var c = _controller;
        var root = UiKit.Group("MainMenuUI", canvas);
        c._mainMenuUI = root;

        // Created before the other pieces of this menu so that it lies beneath them: it keeps the
        // pointer from what is behind the menu while the buttons stay clickable.
        var blocker = UiKit.Cover("MenuInGameTapaTransparent", root.Transform, Palette.Dim, catchesPointer: true);
        blocker.GameObject.SetActive(false);
        c._menuInGameTapaTransparent = blocker.GameObject;

        // A soft shade down the left side keeps the menu readable over the yard.
        var shade = UiFactory.CreateImage("MenuShade", root.Transform, new Color(0.03f, 0.04f, 0.05f, 0.55f));
        shade.RaycastTarget = false;
        shade.Rect().AnchorMin = Vector2.Zero;
        shade.Rect().AnchorMax = new Vector2(0f, 1f);
        shade.Rect().Pivot = Vector2.Zero;
        // The anchors pin the shade to the left edge over the full height, so only the width comes
        // from here: 96 + 560 + 96 = 752, an equal border on both sides of the column.
        shade.Rect().SetOffsets(Vector2.Zero, new Vector2(ColumnX * 2f + ColumnWidth, 0f));

        // A fixed name, so it is not passed to Bound and stays the same in every language.
        var title = UiKit.Label("Title", root.Transform, "VEXEL", 140f, Palette.TextMain, TextAlignment.Left, bold: true);
        title.Place(Anchor.TopLeft, new Vector2(ColumnX, 110f), new Vector2(900f, 170f));
        var stripe = UiFactory.CreateImage("TitleStripe", root.Transform, Palette.Accent);
        stripe.RaycastTarget = false;
        stripe.Place(Anchor.TopLeft, new Vector2(ColumnX + 4f, 286f), new Vector2(240f, 10f));

        // Main menu column.
        c._startGameButtonUI = ColumnButtonAt("StartGameButton", root, 0, "_startGameButton", T.StartGameButton, Palette.Accent, nameof(GameController.StartGameUIButton), 56f);
        c._shopAndStatButtonUI = ColumnButtonAt("ShopAndStatButton", root, 1, "_shopAndStatButtonLabel", T.ShopAndStatButtonLabel, Palette.Steel, nameof(GameController.OpenShopAndStatButton));
        c._manualBottonInMainMenu = ColumnButtonAt("ManualButtonInMainMenu", root, 2, "_manualButtonEnMainMenuOpen", T.ManualButtonEnMainMenuOpen, Palette.Steel, nameof(GameController.OpenManualGeneral));

        // Pause menu column, in the same places.
        c._closeMenuInGameButton = ColumnButtonAt("CloseMenuInGameButton", root, 0, "_menuButtonEnGameUiContunueGame", T.MenuButtonEnGameUiContunueGame, Palette.Accent, nameof(GameController.CloseMenuInGameButton));
        c._preGoToMenuInGameButton = ColumnButtonAt("PreGoToMenuInGameButton", root, 1, "_menuButtonEnGameUiAskGoToMainMenu", T.MenuButtonEnGameUiAskGoToMainMenu, Palette.Danger, nameof(GameController.OpenPreGoMenuDeGame));
        // Same text and same handler as the main menu's manual button, but a separate object, so
        // either set of buttons can be shown without the other.
        c._manualBottonInGame = ColumnButtonAt("ManualButtonInGame", root, 2, "_manualButtonEnGameMenu", T.ManualButtonEnMainMenuOpen, Palette.Steel, nameof(GameController.OpenManualGeneral));
        // These share rows 0 to 2 with the main menu's buttons. Only one set may be active at a
        // time, or they would cover each other.
        c._closeMenuInGameButton.SetActive(false);
        c._preGoToMenuInGameButton.SetActive(false);
        c._manualBottonInGame.SetActive(false);

        BuildGoToMenuConfirmation(root.Transform);
        BuildWallet(root.Transform);
        BuildShopArea(root.Transform);
    }

    /// <summary>
    /// Makes a button at the given row, registers its label for translation and returns the object
    /// for the controller to switch on and off. The method name is looked up on _controller, so it
    /// must name a GameController method; passing it with nameof keeps it right through a rename.
    /// </summary>
    private GameObject ColumnButtonAt(string name, GameObject root, int row, string labelName, string label, Color color, string method, float fontSize = UiKit.ButtonFont)
    {
        var button = UiKit.Button(name, root.Transform, labelName, label, color, Anchor.TopLeft, ColumnSlot(row), ColumnButton, _controller, method, fontSize);
        Bound(button.GetComponentInChildren<Text>()!);
        return button.GameObject;
    }

    /// <summary>The warning that leaving loses the run's money, in the column the pause buttons leave free.</summary>
    private void BuildGoToMenuConfirmation(Transform root)
    {
        var c = _controller;
        // Exactly as tall as the three column rows it stands in for: 2 * 140 + 112 = 392, from 400
        // down to 792.
        const float panelHeight = ColumnStep * 2 + ColumnButtonHeight;
        var panel = UiKit.Panel("PreGoToMenuInGamePanel", root, Palette.Panel, Anchor.TopLeft, ColumnSlot(0), new Vector2(ColumnWidth, panelHeight));
        var question = UiKit.Label("_menuButtonEnGameUiAskPanelDeGoToMainMenu", panel.Transform, T.MenuButtonEnGameUiAskPanelDeGoToMainMenu, 34f, Palette.TextMain);
        // The bottom inset of 112 + 56 = 168 keeps the question clear of the buttons: 28 below
        // them, their height, and 28 above.
        question.Stretch(36f, 32f, 36f, ColumnButtonHeight + 56f);
        Bound(question);
        panel.GameObject.SetActive(false);
        c._preGoToMenuInGamePanel = panel.GameObject;

        // Two buttons share the width with three gaps of 28: (560 - 84) / 2 = 238 each. Confirm
        // then spans x 124 to 362 and reject 390 to 628, ending 28 short of the panel's edge.
        float half = (ColumnWidth - 3 * 28f) / 2f;
        // Top of the button row: 400 + 392 - 112 - 28 = 652, which leaves 28 under the buttons.
        float y = ColumnTop + panelHeight - ColumnButtonHeight - 28f;
        // The buttons are siblings of the panel, not its children. Hiding the panel does not hide
        // them, so the controller holds all three objects and must switch them together. They are
        // made after the panel to lie on top of it.
        var confirm = UiKit.Button("ConformGoToMenuDeGameButton", root, "_menuButtonEnGameUiConformDeGoToMainMenu", T.MenuButtonEnGameUiConformDeGoToMainMenu,
            Palette.Danger, Anchor.TopLeft, new Vector2(ColumnX + 28f, y), new Vector2(half, ColumnButtonHeight), c, nameof(GameController.ConformGoToMenuDeGame), 40f);
        var reject = UiKit.Button("RejectGoToMenuDeGameButton", root, "_menuButtonEnGameUiRejectDeGoToMainMenu", T.MenuButtonEnGameUiRejectDeGoToMainMenu,
            Palette.Steel, Anchor.TopLeft, new Vector2(ColumnX + 56f + half, y), new Vector2(half, ColumnButtonHeight), c, nameof(GameController.RejectGoToMenuDeGame), 40f);
        Bound(confirm.GetComponentInChildren<Text>()!);
        Bound(reject.GetComponentInChildren<Text>()!);
        confirm.GameObject.SetActive(false);
        reject.GameObject.SetActive(false);
        c._conformGoToMenuDeGameButton = confirm.GameObject;
        c._rejectGoToMenuDeGameButton = reject.GameObject;
    }

    private void BuildWallet(Transform root)
    {
        var back = UiKit.Panel("WalletBackGroundUI", root, Palette.Panel, Anchor.TopRight, new Vector2(-UiKit.Margin, UiKit.Margin), new Vector2(400f, 96f));
        back.RaycastTarget = false;
        // The wallet writes the balance here; until then it reads 0.
        var balance = UiKit.Label("WalletBallanceTextUI", root, "0 " + T.SymboloDeCoin, 48f, Palette.Gold, TextAlignment.Right, bold: true);
        // Sits inside the 400 x 96 back panel with 28 free on the left and right and 8 above and
        // below. The text is a sibling of that panel, so the two are handed over and switched
        // separately.
        balance.Place(Anchor.TopRight, new Vector2(-UiKit.Margin - 28f, UiKit.Margin + 8f), new Vector2(344f, 80f));
        _controller._walletBackGroundUI = back.GameObject;
        _controller._walletBallanceTextUI = balance.GameObject;
    }

    /// <summary>The shop-and-stats area: three tabs, their (for now empty) screens and the close button.</summary>
    private void BuildShopArea(Transform root)
    {
        var c = _controller;
        // The height runs from ShopTop down to one margin above the bottom of a canvas 1080 high,
        // so moving ShopTop resizes the panel instead of pushing it off the screen.
        var shop = UiKit.Panel("ShopAndStatUI", root, Palette.Panel, Anchor.TopRight, new Vector2(-UiKit.Margin, ShopTop), new Vector2(ShopWidth, 1080f - ShopTop - UiKit.Margin));
        c._shopAndStatUI = shop.GameObject;

        var tabSize = new Vector2(260f, 92f);
        c._equipmentButtonUI = Tab("EquipmentButton", shop.Transform, 0, "_openAmmunitionButton", T.OpenAmmunitionButton, nameof(GameController.EquipmentUIActivate), tabSize);
        c._armoryButtonUI = Tab("ArmoryButton", shop.Transform, 1, "_openArmoryButton", T.OpenArmoryButton, nameof(GameController.ArmoryUIActivate), tabSize);
        c._settingButtonUI = Tab("SettingButton", shop.Transform, 2, "_openSettingButton", T.OpenSettingButton, nameof(GameController.SettingUIActivate), tabSize);

        // Each screen starts inactive on its own, so activating the shop alone shows the tabs with
        // no screen under them; one of the three has to be activated as well.
        c._ammunitionUI = TabScreen("AmmunitionUI", shop.Transform, T.OpenAmmunitionButton);
        c._armoryUI = TabScreen("ArmoryUI", shop.Transform, T.OpenArmoryButton);
        c._settingsUI = TabScreen("SettingsUI", shop.Transform, T.OpenSettingButton);

        var close = UiKit.Button("CloseShopButton", shop.Transform, "_closeShopButton", T.CloseShopButton, Palette.Steel,
            Anchor.BottomRight, new Vector2(-32f, -32f), new Vector2(280f, 96f), c, nameof(GameController.CloseShopAndStatButton), 40f);
        Bound(close.GetComponentInChildren<Text>()!);
        c._closeMenuButtonEnMainMenu = close.GameObject;

        shop.GameObject.SetActive(false);
    }

    private GameObject Tab(string name, Transform shop, int index, string labelName, string label, string method, Vector2 size)
    {
        // Tabs start at x 32, 316 and 600, and the last ends at 860 of the shop's 900, so a fourth
        // would need narrower tabs.
        var tab = UiKit.Button(name, shop, labelName, label, Palette.Steel, Anchor.TopLeft, new Vector2(32f + index * (size.X + 24f), 32f), size, _controller, method, 38f);
        // Each channel is above 1, so as a tint this brightens a disabled tab rather than greying
        // it.
        tab.DisabledColor = new Color(1.25f, 1.25f, 1.25f);
        Bound(tab.GetComponentInChildren<Text>()!);
        return tab.GameObject;
    }

    private static GameObject TabScreen(string name, Transform shop, string heading)
    {
        var screen = UiFactory.CreateImage(name, shop, Palette.PanelInner, Icons.Rounded);
        screen.Type = ImageType.Sliced;
        screen.RaycastTarget = false;
        // Fits between the tabs, which end at 124, and the close button, whose top is 128 above
        // the bottom edge: gaps of 24 and 32.
        screen.Stretch(32f, 148f, 32f, 160f);
        var title = UiKit.Label(name + "Heading", screen.Transform, heading, 40f, Palette.TextDim, TextAlignment.TopLeft, bold: true);
        title.Stretch(32f, 24f, 32f, 24f);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>The death menu: a red veil, then "DEFEAT", then the two buttons.</summary>
    private void BuildDeathMenu(Transform canvas)
    {
        var c = _controller;
        // The veil, the text and the button group each have their own active state and all start
        // off. Activating the root shows just the veil, which lets the other two follow one at a
        // time.
        var root = UiKit.Cover("DeathUI", canvas, Palette.DeathVeil, catchesPointer: true);
        c._deathUI = root.GameObject;

        var text = UiKit.Label("_derrotaTextPanel", root.Transform, T.DerrotaTextPanel, 150f, Palette.TextMain, bold: true);
        text.OutlineWidth = 4f;
        text.Place(Anchor.Center, new Vector2(0f, -210f), new Vector2(1400f, 200f));
        Bound(text);
        text.GameObject.SetActive(false);
        c._deathUiText = text.GameObject;

        var buttons = UiKit.Group("DeathUIBotones", root.Transform, active: false);
        // The pair is centred with a gap of 48: the buttons span x -584 to -24 and 24 to 584. The
        // replay button below takes size.X * 2 + 48 = 1168, the full width of the pair.
        var size = new Vector2(560f, 128f);
        var tryAgain = UiKit.Button("TryAgainButton", buttons.Transform, "_derrotaTextRestartGameButton", T.DerrotaTextRestartGameButton,
            Palette.Accent, Anchor.Center, new Vector2(-size.X * 0.5f - 24f, 150f), size, c, nameof(GameController.ResetGameScene), 50f);
        var menu = UiKit.Button("DeathMainMenuButton", buttons.Transform, "_derrotaTextInMenuButton", T.DerrotaTextInMenuButton,
            Palette.Steel, Anchor.Center, new Vector2(size.X * 0.5f + 24f, 150f), size, c, nameof(GameController.InAlMenu), 50f);
        Bound(tryAgain.GetComponentInChildren<Text>()!);
        Bound(menu.GetComponentInChildren<Text>()!);
        BuildWatchReplayButton("WatchReplayButton", buttons.Transform, Anchor.Center, new Vector2(0f, 150f + size.Y + 40f), new Vector2(size.X * 2f + 48f, size.Y * 0.75f));
        c._deathUIBotones = buttons;

        root.GameObject.SetActive(false);
    }

    /// <summary>"WATCH REPLAY": the death menu has one, the run summary beside the main menu another.</summary>
    internal static Button BuildWatchReplayButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The button needs its target when it is created, so the component is made first on an
        // object of its own; that object moves under the button at the end, once there is a button
        // to hold it.
        var holder = new GameObject("WatchReplay");
        var watch = holder.AddComponent<WatchReplayButton>();
        var button = UiKit.Button(name, parent, "WatchReplayLabel", WatchReplayButton.Labels[0],
            Palette.Steel, anchor, position, size, watch, nameof(WatchReplayButton.WatchReplay), 40f);
        // The death menu calls this with a group that is already inactive, so the search has to
        // include inactive objects.
        watch._label = button.GetComponentInChildren<Text>(includeInactive: true);
        holder.Transform.SetParent(button.Transform, false);
        return button;
    }

    /// <summary>The victory panel: the reward text and one button that shows the money paid.</summary>
    private void BuildVictoryPanel(Transform canvas)
    {
        var c = _controller;
        var root = UiKit.Cover("VictoryGameObjectPanel", canvas, Palette.Dim, catchesPointer: true);
        c._victoryGameObjectPanel = root.GameObject;

        var panel = UiKit.Panel("VictoryCard", root.Transform, Palette.Panel, Anchor.Center, Vector2.Zero, new Vector2(1160f, 600f));
        var text = UiKit.Label("_victoriaTextPanel", panel.Transform, T.VictoriaTextPanel, 38f, Palette.TextMain);
        // The bottom inset of 250 clears the button, which reaches 48 + 190 = 238 up from the
        // card's lower edge.
        text.Stretch(64f, 48f, 64f, 250f);
        Bound(text);

        var button = UiKit.Button("VictoryMainMenuButton", panel.Transform, "_victoriaTextInMenuButton", T.VictoriaTextInMenuButton,
            Palette.Accent, Anchor.Bottom, new Vector2(0f, -48f), new Vector2(640f, 190f), c, nameof(GameController.InAlMenuIfVictory), 40f);
        // Fetched while the button still has a single text; after the money label is added below,
        // the search would have two to choose from.
        var menuLabel = button.GetComponentInChildren<Text>()!;
        menuLabel.Stretch(16f, 116f, 16f, 16f);
        Bound(menuLabel);
        var money = UiKit.Label("ButtonIrAlMenuIfWin", button.Transform, "+0 " + T.SymboloDeCoin, 64f, Palette.Gold, bold: true);
        // Splits the button's height of 190: the amount takes 16 to 112 and the caption 116 to
        // 174. The amount is not passed to Bound, and the controller gets the Text itself so that
        // it can write the sum.
        money.Stretch(16f, 16f, 16f, 78f);
        c._buttonIrAlMenuIfWin = money;

        root.GameObject.SetActive(false);
    }

    /// <summary>The black screen for every fade, and the loading image, above everything.</summary>
    private void BuildFade(Transform canvas)
    {
        // Made before the black screen so that the black lies over it and can fade across the
        // loading picture.
        var loading = LoadingImage("LoadScreenImage", canvas);
        loading.SetActive(false);
        _controller._loadScreenImage = loading;

        // Not switched off here, unlike the loading image, so the scene starts behind black. It
        // also catches the pointer for as long as it is active.
        var black = UiKit.Cover("BlackScreen", canvas, Color.Black, catchesPointer: true);
        _controller._blackScreen = black;
    }

    /// <summary>A full-screen loading picture: the title and a thin accent line. Shared with the loading scene.</summary>
    internal static GameObject LoadingImage(string name, Transform canvas)
    {
        // Static and free of controller fields, so it works without a GameScene. The picture is
        // returned active, and a caller that wants it hidden at first must switch it off, as
        // BuildFade does.
        var back = UiKit.Cover(name, canvas, Palette.LoadingBack, catchesPointer: true);
        var title = UiKit.Label("LoadingTitle", back.Transform, "VEXEL", 120f, Palette.TextMain, bold: true);
        title.Place(Anchor.Center, new Vector2(0f, -40f), new Vector2(900f, 160f));
        var line = UiFactory.CreateImage("LoadingLine", back.Transform, Palette.Accent);
        line.RaycastTarget = false;
        line.Place(Anchor.Center, new Vector2(0f, 70f), new Vector2(320f, 10f));
        return back.GameObject;
    }
}
