/*
 * Fills the settings tab inside the controller's existing _settingsUI object and wires its buttons
 * to GameController methods by name. Build walks down the tab with one y cursor, row by row, and
 * hands the controls to small components that swap their look or choose which of them show. It
 * then makes the frame-rate object, the quit button in the main menu and, in debug mode, a test
 * panel. BindLabels comes last because it finds labels by object name and has to see what the
 * earlier steps made. The language buttons must exist beforehand, since this code moves them and
 * creates none.
 */
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// The settings tab of the shop area, added to the game scene being built: frame rate, language,
/// music and sound with their bars, the data buttons (main menu only) with their confirmations,
/// and the main menu's quit button. Built after the progress pieces, whose language buttons it
/// lays out with the rest. Rows of a label on the left and controls on the right.
/// </summary>
internal static class SettingsScreen
{
    public const string RenderSettingName = "RenderSetting";
    public const string ResetButtonName = "ResetAllDataButton";
    public const string ResetButtonCloudName = "ResetAllDataButtonCloud";
    public const string ResetConfirmName = "ResetAllDataConformButton";
    public const string ResetConfirmCloudName = "ResetAllDataConformButtonCloud";
    public const string ResetRejectName = "ResetAllDataRejectButton";
    public const string QuitButtonName = "QuitGameButton";

    /// <summary>The frame-rate buttons' object names: 30, 40, 60, maximum.</summary>
    public static readonly string[] FrameRateButtonNames = { "Fps30Button", "Fps40Button", "Fps60Button", "FpsMaxButton" };

    // The tab screen is 836 x 544 canvas units.
    private const float LabelX = 28f;
    /// <summary>
    /// Labels run from 28 to 224, which leaves 12 units before the controls at 236.
    /// </summary>
    private const float LabelWidth = 196f;
    private const float ControlsX = 236f;
    /// <summary>
    /// Controls end at 236 + 572 = 808, so the right margin of the 836-wide tab is 28, the same as
    /// the left one. The rows below divide this width exactly, so a change here moves their buttons
    /// and the privacy slot too.
    /// </summary>
    private const float ControlsWidth = 572f;
    // Every button is at least 7 % of the screen height tall.
    private const float RowHeight = 76f;
    /// <summary>
    /// One row and its 12-unit gap make 88. Six rows starting at 14 put the last one at 14 + 5 * 88
    /// = 454, ending at 530 of the tab's 544 units, so a seventh row would not fit at this height.
    /// </summary>
    private const float RowStep = RowHeight + 12f;
    private const float Font = 30f;

    /// <summary>
    /// Needs pieces.Controller with its settings tab set and pieces.Screens for the display-options
    /// button; a missing tab throws before anything is added. The rows are created from top to
    /// bottom, and the data row with its two confirmation panels is the last thing put under the
    /// tab.
    /// </summary>
    public static void Build(GameScenePieces pieces)
    {
        var c = pieces.Controller;
        var screen = c._settingsUI ?? throw new InvalidOperationException("The settings screen needs the shop area's settings tab.");
        var t = LocalizationSetting.Texts;
        // The lit tab already names the screen.
        screen.Transform.Find("SettingsUIHeading")?.GameObject.SetActive(false);

        // These three sprites are made once and shared: lit and plain serve the frame-rate
        // buttons, lit and off the two sound switches.
        var lit = UiKit.RoundedIn("SettingLit", Palette.Accent);
        var plain = UiKit.RoundedIn("SettingPlain", Palette.Steel);
        var off = UiKit.RoundedIn("SettingOff", new Color(0.16f, 0.18f, 0.21f));

        // The cursor is the top edge of the current row and grows by RowStep before the next one:
        // 14, 102, 190, 278, 366, 454.
        float y = 14f;
        RowLabel(screen.Transform, "_settingFrameRate", t.SettingFrameRate, y);
        FrameRateButtons(screen, c, y, lit, plain);

        y += RowStep;
        RowLabel(screen.Transform, "_settingLanguage", t.SettingLanguage, y);
        LayOutLanguageButtons(screen.Transform, y);

        y += RowStep;
        RowLabel(screen.Transform, "_settingMusic", t.SettingMusic, y);
        SoundRow(screen.Transform, c, y, "MusicSwitch", nameof(GameController.MusicPlayPauseSwitchUiButton),
            "MunisVolume", nameof(GameController.MusicVolumeMinusUiButton), "VolumeLine",
            "PlusVolume", nameof(GameController.MusicVolumePlusUiButton), lit, off);

        y += RowStep;
        RowLabel(screen.Transform, "_sound", t.Sound, y);
        SoundRow(screen.Transform, c, y, "AudioLisenerSwitch", nameof(GameController.MusicAudioListenerSwitchUiButton),
            "MunisVolumeMasterChanel", nameof(GameController.MusicVolumeMinusMasterChanelUiButton), VolumeLineInSettingWindow.MasterLineName,
            "PlusVolumeMasterChanel", nameof(GameController.MusicVolumePlusMasterChanelUiButton), lit, off);

        y += RowStep;
        // The button runs from LabelX to the right edge of the controls: 808 - 28 = 780 units.
        // When adverts are not off, the privacy entry's 300 units and a 14-unit gap come off,
        // leaving 466; the button then ends at 494 and PrivacySlot starts at 508.
        float optionsWidth = ControlsX + ControlsWidth - LabelX - (GameOptions.Adverts == AdvertsMode.Off ? 0f : PrivacyWidth + 14f);
        DisplayOptionsButton(screen.Transform, pieces.Screens, new Vector2(LabelX, y), new Vector2(optionsWidth, RowHeight));

        y += RowStep;
        DataButtons(screen, c, y);

        BuildRenderSetting();
        BuildQuitButton(c);
        if (GameOptions.Debug) BuildTestPanel(c);
        // Has to follow the quit button and the rows, whose labels it collects. A label created
        // after this call would keep the text it was built with when the language changes, unless
        // it is added to the table some other way.
        BindLabels(pieces.Texts);
    }

    private const float PrivacyWidth = 300f;
    /// <summary>
    /// Repeats as a constant what the cursor in Build reaches at the display-options row: 14 + 4 *
    /// 88 = 366. Adding, removing or moving a row above that one means changing the factor 4 here,
    /// or PrivacySlot will point at another row.
    /// </summary>
    private const float DisplayRowY = 14f + 4 * RowStep;

    /// <summary>
    /// The right end of the display-options row, where the adverts put their privacy entry when they run
    /// (the display-options button leaves it free then), in settings units.
    /// </summary>
    public static (Vector2 Position, Vector2 Size) PrivacySlot
        => (new Vector2(ControlsX + ControlsWidth - PrivacyWidth, DisplayRowY), new Vector2(PrivacyWidth, RowHeight));

    /// <summary>Opens the desktop options, a screen of our own, through the screen host.</summary>
    private static void DisplayOptionsButton(Transform screen, Flow.Screens.ScreenHost host, Vector2 position, Vector2 size)
    {
        // The click calls Open on the screen host with DisplayOptionsScreen.ScreenName as its
        // argument, so it goes to the host and not to the GameController as the other buttons of
        // this tab do.
        var button = UiKit.Button(DisplayOptionsScreen.OpenButtonName, screen, "_settingMore", LocalizationSetting.Texts.SettingMore, Palette.Steel,
            Anchor.TopLeft, position, size, host, nameof(Flow.Screens.ScreenHost.Open), DisplayOptionsScreen.ScreenName, Font);
        button.GetComponentInChildren<Text>(includeInactive: true)!.Stretch(16f, 8f, 16f, 8f);
    }

    /// <summary>
    /// The name passed in is both the object's name and the key BindLabels looks up in the language
    /// table. The value is the text shown from the start, so name and value must belong to the same
    /// slot or the label changes meaning when the language is applied.
    /// </summary>
    private static Text RowLabel(Transform screen, string name, string value, float y)
    {
        var label = UiKit.Label(name, screen, value, Font, Palette.TextDim, TextAlignment.Left, bold: true);
        label.Place(Anchor.TopLeft, new Vector2(LabelX, y), new Vector2(LabelWidth, RowHeight));
        return label;
    }

    // ---- frame rate ----

    private static void FrameRateButtons(GameObject screen, GameController c, float y, Sprite lit, Sprite plain)
    {
        // The checker sits on the tab itself and receives the four button objects after the loop,
        // one field per rate.
        var checker = screen.AddComponent<BottonFpsStatusCheker>();
        // Runs parallel to FrameRateButtonNames and captions: index i picks the object name, the
        // method called and the caption. Reordering one array without the others would make a
        // button set a rate other than the one it shows.
        string[] methods = { nameof(GameController.SetTarget30FPS), nameof(GameController.SetTarget40FPS), nameof(GameController.SetTarget60FPS), nameof(GameController.SetTargetMaxFPS) };
        string[] captions = { "30", "40", "60", LocalizationSetting.Texts.SettingFpsMax };
        // Four buttons and three 14-unit gaps fill the controls: (572 - 42) / 4 = 132.5 each. They
        // start at 236, 382.5, 529 and 675.5, and the last ends at 808.
        float w = (ControlsWidth - 3 * 14f) / 4f;
        var buttons = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            // The maximum button's caption is a word, so its label carries a text slot's name for
            // BindLabels to find. The numbers read the same in any language and share a plain
            // name.
            var button = UiKit.Button(FrameRateButtonNames[i], screen.Transform, i == 3 ? "_settingFpsMax" : "FrameRateCaption", captions[i], Color.White,
                Anchor.TopLeft, new Vector2(ControlsX + i * (w + 14f), y), new Vector2(w, RowHeight), c, methods[i], Font);
            Swap(button, lit, plain);
            buttons[i] = button.GameObject;
        }
        checker._30FpsBottonGameObjectUiButton = buttons[0];
        checker._40FpsBottonGameObjectUiButton = buttons[1];
        checker._60FpsBottonGameObjectUiButton = buttons[2];
        checker._maxFpsBottonGameObjectUiButton = buttons[3];
    }

    /// <summary>
    /// Starts the button on its plain picture and gives the swap component the image with both
    /// looks, so at build time no rate is marked as chosen. The button must have an Image, as the
    /// result is used without a check.
    /// </summary>
    private static void Swap(Button button, Sprite lit, Sprite plain)
    {
        var image = button.GetComponent<Image>()!;
        image.Sprite = plain;
        var swap = button.GameObject.AddComponent<BottomDeFpsSwapImajen>();
        swap._image = image;
        swap._spriteForEnable = lit;
        swap._spriteForDisable = plain;
    }

    // ---- language: the progress pieces made the four buttons; two rows of two here ----

    private static void LayOutLanguageButtons(Transform screen, float y)
    {
        // One row of four: the flag over the language's own name.
        float w = (ControlsWidth - 3 * 14f) / 4f;
        // The index fixes the column, so a language whose button is missing leaves its place empty
        // and the others stay where they are. The width is worked out for four: a fifth name would
        // start at 236 + 4 * 146.5 = 822, beyond the controls' right edge at 808.
        for (int i = 0; i < ProgressSetup.LanguageButtonNames.Length; i++)
        {
            var button = screen.Find(ProgressSetup.LanguageButtonNames[i]);
            if (button == null) continue;
            // These buttons come with a layout of their own, which this placement replaces.
            button.GameObject.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(ControlsX + i * (w + 14f), y), new Vector2(w, RowHeight));
            var flag = button.Find("Flag");
            // The flag may be absent and is then skipped. It covers 7 to 43 from the button's top,
            // and the caption's top inset of 46 keeps the name 3 units below it.
            flag?.GameObject.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0f, 7f), new Vector2(54f, 36f));
            var caption = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            if (caption == null) continue;
            caption.FontSize = 22f;
            caption.MinFontSize = 16f;
            caption.Stretch(4f, 46f, 4f, 4f);
        }
    }

    // ---- music and sound: a switch that says ON or OFF, minus, the bar, plus ----

    private static void SoundRow(Transform screen, GameController c, float y, string switchName, string switchMethod,
        string minusName, string minusMethod, string lineName, string plusName, string plusMethod, Sprite lit, Sprite off)
    {
        // Switch, minus, bar and plus share the 572 units with three gaps of 14. The x positions
        // come out as 236, 400, 486 and 736, and the bar takes what the fixed widths leave.
        const float switchWidth = 150f, stepWidth = 72f, gap = 14f;
        var sw = UiKit.Button(switchName, screen, switchName + "State", LocalizationSetting.Texts.SettingOn, Color.White,
            Anchor.TopLeft, new Vector2(ControlsX, y), new Vector2(switchWidth, RowHeight), c, switchMethod, Font);
        var swLook = Look(sw.GameObject, lit, off);
        // The switch's caption goes to the swap component as its state label. It is built with the
        // ON text whatever the setting is, so the right word depends on that component.
        swLook._stateLabel = sw.GetComponentInChildren<Text>(includeInactive: true);

        float x = ControlsX + switchWidth + gap;
        var minus = UiKit.Button(minusName, screen, "StepCaption", "-", Color.White, Anchor.TopLeft, new Vector2(x, y), new Vector2(stepWidth, RowHeight), c, minusMethod, 40f);
        Look(minus.GameObject, UiKit.RoundedIn(minusName + "Lit", Palette.Steel), off);

        x += stepWidth + gap;
        // The bar's width is what remains after the part already used, the plus button and its
        // gap: 572 - (486 - 236) - 72 - 14 = 236. The bar ends at 722 and the plus button fills
        // 736 to 808.
        float barWidth = ControlsWidth - (x - ControlsX) - stepWidth - gap;
        var bar = UiKit.Bar(lineName + "Back", screen, Palette.Accent, Anchor.TopLeft, new Vector2(x, y + 14f), new Vector2(barWidth, RowHeight - 28f));
        // The fill itself carries the name the music object looks for.
        bar.GameObject.Name = lineName;
        bar.Color = Color.White;
        // The accent and the dim grey are painted into the two pictures, and the image's own
        // colour stays white, because a tint would mix with them when the look is swapped.
        Look(bar.GameObject, Solid(lineName + "Lit", Palette.Accent), Solid(lineName + "Dim", new Color(0.35f, 0.38f, 0.40f)));
        // The volume component sits on the renamed fill and gets that same image, so the object
        // found by lineName also carries the component that works on the bar.
        bar.GameObject.AddComponent<VolumeLineInSettingWindow>()._spriteRendererWaveLineImage = bar;

        x += barWidth + gap;
        var plus = UiKit.Button(plusName, screen, "StepCaption", "+", Color.White, Anchor.TopLeft, new Vector2(x, y), new Vector2(stepWidth, RowHeight), c, plusMethod, 40f);
        Look(plus.GameObject, UiKit.RoundedIn(plusName + "Lit", Palette.Steel), off);
    }

    /// <summary>A flat colour as a picture, for a bar fill whose look is swapped.</summary>
    private static Sprite Solid(string name, Color color)
    {
        // A 2 x 2 picture with four bytes per pixel, 16 bytes in all, filled in steps of four as
        // red, green, blue and alpha. Alpha is written as 255, so the transparency of the colour
        // passed in is dropped.
        var pixels = new byte[2 * 2 * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R8;
            pixels[i + 1] = color.G8;
            pixels[i + 2] = color.B8;
            pixels[i + 3] = 255;
        }
        return new Sprite(name, 2, 2, pixels);
    }

    /// <summary>
    /// Puts the control in its enabled look at once and gives the swap component both pictures.
    /// Returns the component so that SoundRow can add the switch's state label; the other callers
    /// ignore the result.
    /// </summary>
    private static BottonMusicUiSwapperImage Look(GameObject control, Sprite enabled, Sprite disabled)
    {
        var image = control.GetComponent<Image>()!;
        image.Color = Color.White;
        image.Sprite = enabled;
        var swap = control.AddComponent<BottonMusicUiSwapperImage>();
        swap._spriteForEnable = enabled;
        swap._spriteForDisable = disabled;
        return swap;
    }

    // ---- data buttons: shown only in the main menu ----

    private static void DataButtons(GameObject screen, GameController c, float y)
    {
        var t = LocalizationSetting.Texts;
        // The checker is on the outer holder and the buttons are in an inner group that it is
        // given. Switching the group off therefore leaves the checker's own object active, so it
        // can still bring the buttons back.
        var holder = UiKit.Group("DataSettings", screen.Transform);
        var check = holder.AddComponent<ChakStutusMeniEnGameOrNot>();
        check._wavesLogic = c._waveLogic;
        var group = UiKit.Group("ButtonsDataSettings", holder.Transform);
        check._buttonsDataSettings = group;
        RowLabel(group.Transform, "_settingData", t.SettingData, y);

        // Reset: the variant that reloads the menu itself, or the cloud one when a cloud manager is there.
        var resetFolder = group.AddComponent<DeleteAllUiFoulder>();
        // The reset button takes the left half, (572 - 14) / 2 = 279 units. The two cloud buttons
        // split the right half into 132.5 each, at 529 and 675.5, in line with the third and
        // fourth frame-rate buttons.
        float w = (ControlsWidth - 14f) / 2f;
        var reset = OneLineButton(ResetButtonName, group.Transform, "ResetAllDataAskBotton", Palette.Danger,
            new Vector2(ControlsX, y), new Vector2(w, RowHeight), c, nameof(GameController.OpenUIObjectConAllButtonesParaAllReset));
        // Has the same place, caption slot and click method as the plain reset button. The folder
        // component receives both so that one shows; with both active they would lie on top of
        // each other.
        var resetCloud = OneLineButton(ResetButtonCloudName, group.Transform, "ResetAllDataAskBotton", Palette.Danger,
            new Vector2(ControlsX, y), new Vector2(w, RowHeight), c, nameof(GameController.OpenUIObjectConAllButtonesParaAllReset));
        resetFolder._yandexUIBottonDeleteAll = reset.GameObject;
        resetFolder._googleUIBottonDeleteAll = resetCloud.GameObject;

        // Cloud sign-in and restore, hidden while there is no cloud manager.
        var cloudUi = group.AddComponent<DataSettingUI>();
        var cloud = UiKit.Group("GoogleUIBottonsFoulder", group.Transform);
        float half = (w - 14f) / 2f;
        var signIn = OneLineButton("GoogleLoginButton", cloud.Transform, "GoogleLoginButton", Palette.Steel,
            new Vector2(ControlsX + w + 14f, y), new Vector2(half, RowHeight), c, nameof(GameController.GooglePlayAudotizasionUiButton));
        var restore = OneLineButton("LoadBackUpGoogleButton", cloud.Transform, "LoadBackUpGoogleAskBotton", Palette.Steel,
            new Vector2(ControlsX + w + 28f + half, y), new Vector2(half, RowHeight), c, nameof(GameController.OpenUIObjectConAllButtonesParaLoadBackUpGoogle));
        cloudUi._googleUIBottonsFoulder = cloud;
        // The component's other folder slot gets an empty, inactive group, so the field is filled
        // although this screen has no buttons for it.
        cloudUi._yandexUIBottonsFoulder = UiKit.Group("YandexUIBottonsFoulder", group.Transform, active: false);

        // The reset buttons merely open this panel; the deleting methods hang on its confirm
        // buttons. The panels go under the tab and not under the data group, so they can cover the
        // whole tab, and they are created after the rows so that they lie over them.
        c._uiObjectConAllButtonesParaAllReset = Confirmation("ResetAllDataPanel", screen.Transform, c, "_resetAllDataPanelAskText", t.ResetAllDataPanelAskText,
            (ResetConfirmName, "_resetAllDataConformYandex", t.ResetAllDataConform, nameof(GameController.ResetAllCorutineMetodYandex)),
            (ResetConfirmCloudName, "_resetAllDataConformGoogle", t.ResetAllDataConform, nameof(GameController.ResetAllCorutineMetodGoogle)),
            (ResetRejectName, "_resetAllDataReject", t.ResetAllDataReject, nameof(GameController.CloseUIObjectConAllButtonesParaAllReset)));
        c._uiObjectConAllButtonesParaLoadBackUpGoogle = Confirmation("LoadBackUpGooglePanel", screen.Transform, c, "_loadBackUpGooglePanelAskText", t.LoadBackUpGooglePanelAskText,
            ("LoadBackUpGoogleConformButton", "_loadBackUpGoogleConform", t.LoadBackUpGoogleConform, nameof(GameController.GooglePlayLoadfButton)),
            null,
            ("LoadBackUpGoogleRejectButton", "_loadBackUpGoogleReject", t.LoadBackUpGoogleReject, nameof(GameController.CloseUIObjectConAllButtonesParaLoadBackUpGoogle)));
    }

    /// <summary>A button whose caption is a slot's text on one line (the table's data captions break lines).</summary>
    private static Button OneLineButton(string name, Transform parent, string slot, Color color, Vector2 position, Vector2 size, GameController c, string method)
    {
        // The caption object is named after the button and not after the slot, since BindLabels
        // matches on object names and would otherwise treat it as an ordinary table label.
        // SlotLabel gets the slot instead and supplies the text, which is empty until then.
        var button = UiKit.Button(name, parent, name + "Caption", "", color, Anchor.TopLeft, position, size, c, method, Font);
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        var label = caption.GameObject.AddComponent<SlotLabel>();
        label._slot = slot;
        label._label = caption;
        return button;
    }

    /// <summary>A question over the whole settings screen with a confirm button (and its cloud twin) and a cancel button.</summary>
    private static GameObject Confirmation(string name, Transform screen, GameController c, string questionName, string question,
        (string Name, string Label, string Text, string Method) confirm, (string Name, string Label, string Text, string Method)? confirmCloud,
        (string Name, string Label, string Text, string Method) reject)
    {
        // The zero position and size are placeholders for the call; Stretch on the next line makes
        // the panel fill the tab. As a raycast target it catches the clicks that would otherwise
        // reach the rows beneath.
        var panel = UiKit.Panel(name, screen, Palette.Panel, Anchor.TopLeft, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        panel.RaycastTarget = true;
        var text = UiKit.Label(questionName, panel.Transform, question, 36f, Palette.TextMain);
        text.Stretch(48f, 48f, 48f, 180f);
        var size = new Vector2(320f, 96f);
        // With buttons 320 wide, the offsets of -180 and +180 leave 40 units between confirm and
        // cancel. Their tops are 48 + 96 = 144 above the panel's foot, and the question's bottom
        // inset of 180 keeps the text 36 units clear of them.
        var yes = UiKit.Button(confirm.Name, panel.Transform, confirm.Label, confirm.Text, Palette.Danger, Anchor.Bottom, new Vector2(-size.X * 0.5f - 20f, -48f), size, c, confirm.Method, 40f);
        // The cloud twin is optional: the restore question passes null and gets one confirm button
        // and no folder component.
        if (confirmCloud is { } twin)
        {
            var cloud = UiKit.Button(twin.Name, panel.Transform, twin.Label, twin.Text, Palette.Danger, Anchor.Bottom, new Vector2(-size.X * 0.5f - 20f, -48f), size, c, twin.Method, 40f);
            // One of the two shows, as with the reset buttons.
            var folder = panel.GameObject.AddComponent<DeleteAllUiFoulder>();
            folder._yandexUIBottonDeleteAll = yes.GameObject;
            folder._googleUIBottonDeleteAll = cloud.GameObject;
        }
        UiKit.Button(reject.Name, panel.Transform, reject.Label, reject.Text, Palette.Steel, Anchor.Bottom, new Vector2(size.X * 0.5f + 20f, -48f), size, c, reject.Method, 40f);
        // Built hidden; the controller keeps the returned object and its open and close methods
        // are bound to the buttons.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // ---- the frame-rate choice and the quit button ----

    private static void BuildRenderSetting() => new GameObject(RenderSettingName).AddComponent<RenderSetting>();

    private static void BuildQuitButton(GameController c)
    {
        // Without a main menu object there is no quit button, and the controller's _quitButtonUI
        // is left as it was.
        var root = c._mainMenuUI;
        if (root == null) return;
        var quit = UiKit.Button(QuitButtonName, root.Transform, "_quitGameButton", LocalizationSetting.Texts.QuitGameButton, Palette.Steel,
            Anchor.TopLeft, GameScene.ColumnSlotFor(3), GameScene.ColumnButtonSize, c, nameof(GameController.QuitGameButton));
        c._quitButtonUI = quit.GameObject;
        // Shown with the main menu's tutorial button, and only where the shell can quit.
        var follow = root.AddComponent<QuitButtonVisibility>();
        // The visibility component sits on the menu root and not on the button, so hiding the
        // button does not switch off the component that has to show it again.
        follow._quitButton = quit.GameObject;
        follow._mainMenuButton = c._manualBottonInMainMenu;
    }

    // ---- the test panel (--debug) ----

    private static void BuildTestPanel(GameController c)
    {
        var hud = c._gamePlayUI;
        if (hud == null) return;
        var back = UiKit.Panel("DebugGameplayInfo", hud.Transform, Palette.Panel, Anchor.Left, new Vector2(UiKit.Margin, 60f), new Vector2(420f, 330f));
        // The panel lies over the playing screen, so its background lets the pointer through to
        // what is below.
        back.RaycastTarget = false;
        var label = UiKit.Label("DebugGameplayInfoText", back.Transform, "", 24f, Palette.TextMain, TextAlignment.TopLeft);
        label.Stretch(16f, 12f, 16f, 12f);
        label.AutoSize = false;
        back.GameObject.AddComponent<DebugGameplayInfo>().TextMeshPro = label;
    }

    /// <summary>Every label built since the progress pieces bound theirs whose name names a text slot follows the language.</summary>
    private static void BindLabels(LocalizationSetting table)
    {
        // The labels already in the table are put in a set, so the scan neither adds them twice
        // nor searches the list for each one. The scan covers the whole scene, not just this tab,
        // and must include inactive objects because the confirmation panels are hidden by now.
        var bound = new HashSet<Text>(table._labels);
        foreach (var label in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (!bound.Contains(label) && LocalizationSetting.SlotFor(label.GameObject.Name) is not null) table._labels.Add(label);
        }
    }
}
