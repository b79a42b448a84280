/*
 * Builds one canvas holding an inactive overlay for each tutorial topic plus an inactive menu
 * overlay, and hands their root objects to the game controller, which must already be present on
 * the pieces passed to Build. Both kinds of overlay get their contents from the same Page routine,
 * so a topic's title, picture, text and controls are laid out twice, in regions of different size.
 * The topic table drives the loops, and its index ties a topic to a controller field, a menu
 * button and a menu page. Captions and body text are looked up by label name in the current
 * localization texts while building. Clicks are wired by method name, to the controller for
 * closing and to the menu component for choosing a topic.
 */
using Vexel.Game.Content;
using Topic = Vexel.Game.Content.TutorialPictures.Topic;

namespace Vexel.Game.Scenes;

/// <summary>
/// The tutorial panels, added to the game scene being built: the flags' holder, the eight panels that
/// open by themselves and the tutorial menu with its eight pages. Each page is the same layout: the
/// topic's name, a picture of the game's own models, the short text, and the controls that matter,
/// for the device in use. Built before the settings store, which loads the flags into the holder.
/// </summary>
internal static class TutorialPanels
{
    public const string CanvasName = "ManualCanvas";
    public const int SortOrder = 20;

    // Panel card and the menu card, in canvas units on the 1920 x 1080 reference.
    private static readonly Vector2 PanelCard = new(1500f, 880f);
    /// <summary>
    /// Wider than the panel card because the menu also carries a 340-unit column of topic buttons
    /// to the left of the page.
    /// </summary>
    private static readonly Vector2 MenuCard = new(1760f, 960f);
    private const float PictureWidth = 600f;
    /// <summary>
    /// The picture's aspect ratio is kept. PictureWidth comes first, so the arithmetic is done in
    /// float and the ratio is not truncated to a whole number.
    /// </summary>
    private const float PictureHeight = PictureWidth * TutorialPictures.Height / TutorialPictures.Width;
    private const float BodyFont = 32f;

    /// <summary>One topic: the names its labels and objects take, and the actions its controls list shows.</summary>
    private sealed record TopicInfo(Topic Topic, string Key, string TitleLabel, string TextLabel, string CloseLabel, string CloseMethod, string[] Actions);

    /// <summary>
    /// The order is a contract: Build assigns panels to controller fields by position, SetTopic
    /// switches on the same index, and the menu passes it to OpenTopic. Moving an entry means
    /// changing those places together. The label strings are lookup keys as well as object names,
    /// so their spelling has to stay as it is. Movement has an empty TextLabel because Page returns
    /// before looking up its text.
    /// </summary>
    private static readonly TopicInfo[] s_topics =
    {
        new(Topic.FirstFigth, "FirstFigth", "_inMenuFirstFigthButton", "_manualFirstFigthText", "_manualFirstFigthButtonClose", nameof(GameController.CloseManualFirstFigth), new[] { "Move", "LookStick", "LMB" }),
        new(Topic.Heal, "Heal", "_inMenuHealButton", "_manuaHealText", "_manuaHealButtonClose", nameof(GameController.CloseManualFirstHeal), Array.Empty<string>()),
        new(Topic.Evacuated, "Evacuated", "_inMenuEvacuatedButton", "_manuaEvacuatedText", "_manuaEvacuatedButtonClose", nameof(GameController.CloseManualFirstEvacuated), new[] { "Evaquation" }),
        new(Topic.Reactor, "Reactor", "_inMenuReactorButton", "_manuaReactorText", "_manuaReactorButtonClose", nameof(GameController.CloseManualFirstReactor), Array.Empty<string>()),
        new(Topic.Poison, "Poison", "_inMenuPoisonButton", "_manuaPoisonText", "_manuaPoisonButtonClose", nameof(GameController.CloseManualFirstPoison), Array.Empty<string>()),
        new(Topic.Armor, "Armor", "_inMenuArmorButton", "_manuaArmorText", "_manuaArmorButtonClose", nameof(GameController.CloseManualFirstArmor), Array.Empty<string>()),
        new(Topic.Weapon, "Weapon", "_inMenuWeaponButton", "_manuaWeaponText", "_manuaWeaponButtonClose", nameof(GameController.CloseManualFirstWeapon), Array.Empty<string>()),
        new(Topic.Movement, "Movement", "_inMenuMovementButton", "", "_manuaMovementButtonClose", nameof(GameController.CloseManualMovement), new[] { "Move", "LookStick", "LMB", "SwapWeaponKeyboard", "Evaquation", "Esc" }),
    };

    /// <summary>The object names of the automatic panels, in topic order (the tutorial menu is "ManualGeneral").</summary>
    public static string PanelName(int topic) => "Manual" + s_topics[topic].Key;

    /// <summary>The close button of an automatic panel.</summary>
    public static string CloseButtonName(int topic) => "Manual" + s_topics[topic].Key + "CloseButton";

    /// <summary>The tutorial menu's topic button and page.</summary>
    public static string TopicButtonName(int topic) => "ManualTopic" + s_topics[topic].Key + "Button";
    /// <summary>
    /// The name helpers index the table directly, so a topic outside 0 to 7 throws. Topic 1 gives
    /// "ManualPageHeal" here and "ManualHeal" from PanelName.
    /// </summary>
    public static string TopicPageName(int topic) => "ManualPage" + s_topics[topic].Key;

    /// <summary>
    /// Shares the "Manual" prefix with PanelName, so a topic whose Key was "General" would produce
    /// the same object name.
    /// </summary>
    public const string GeneralName = "ManualGeneral";
    public const string GeneralCloseButtonName = "ManualGeneralCloseButton";

    /// <summary>
    /// Creates the ManualManager object first, then the canvas, then the eight panels, and the menu
    /// last. Later siblings share the same canvas, so no overlay has a sorting order of its own.
    /// </summary>
    public static void Build(GameScenePieces pieces)
    {
        var controller = pieces.Controller;
        new GameObject("ManualManager").AddComponent<ManualManager>();

        var canvas = UiKit.Canvas(CanvasName, SortOrder);
        var panels = new GameObject[s_topics.Length];
        for (int i = 0; i < s_topics.Length; i++) panels[i] = AutomaticPanel(canvas.Transform, controller, i);
        // These indexes follow the topic table by hand. A panel added at index 8 would be built by
        // the loop but reach no controller field until a line is added here.
        controller._manualFirstFigthGameObject = panels[0];
        controller._manualFirstHealGameObject = panels[1];
        controller._manualFirstEvacuatedGameObject = panels[2];
        controller._manualFirstReactorGameObject = panels[3];
        controller._manualFirstPoisonGameObject = panels[4];
        controller._manualFirstArmorGameObject = panels[5];
        controller._manualFirstWeaponGameObject = panels[6];
        controller._manualMovementGameObject = panels[7];
        controller._manualGeneralGameObject = GeneralMenu(canvas.Transform, controller);
    }

    // ---- the panels that open by themselves ----

    private static GameObject AutomaticPanel(Transform canvas, GameController controller, int index)
    {
        var info = s_topics[index];
        var cover = UiKit.Cover(PanelName(index), canvas, Palette.Dim, catchesPointer: true);
        var card = UiKit.Panel("Card", cover.Transform, Palette.Panel, Anchor.Center, Vector2.Zero, PanelCard);
        // Works out to 1404 x 690. Placed 40 down, the page ends at 730, which is exactly where
        // the close button begins: 880 - 40 - 110 = 730. A taller page or button would make them
        // overlap.
        var region = new Vector2(PanelCard.X - 96f, PanelCard.Y - 190f);
        var page = UiFactory.CreatePanel("Page", card.Transform);
        page.Place(Anchor.TopLeft, new Vector2(48f, 40f), region);
        Page(page.Transform, info, region);

        // Closing a panel that came up by itself marks it as shown.
        var close = UiKit.Button(CloseButtonName(index), card.Transform, info.CloseLabel + "NoEnMenu", LocalizationSetting.Texts.ManualButtonClose,
            Palette.Accent, Anchor.BottomRight, new Vector2(-48f, -40f), new Vector2(380f, 110f), controller, info.CloseMethod, true, 48f);
        // Hidden only once its contents are in place. The controller receives this root object, so
        // activating it brings back the dimmed cover and the card together.
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    // ---- the tutorial menu ----

    private static GameObject GeneralMenu(Transform canvas, GameController controller)
    {
        var t = LocalizationSetting.Texts;
        var cover = UiKit.Cover(GeneralName, canvas, Palette.Dim, catchesPointer: true);
        // Deactivated before GeneralManual is added, so that component's button, page and overview
        // references are filled in while its object is inactive.
        cover.GameObject.SetActive(false);
        var manual = cover.GameObject.AddComponent<GeneralManual>();
        var card = UiKit.Panel("Card", cover.Transform, Palette.Panel, Anchor.Center, Vector2.Zero, MenuCard);

        var title = UiKit.Label("_manualButtonEnMainMenuOpen", card.Transform, t.ManualButtonEnMainMenuOpen, 56f, Palette.TextMain, TextAlignment.Left, bold: true);
        title.Place(Anchor.TopLeft, new Vector2(40f, 30f), new Vector2(340f, 70f));
        var stripe = UiFactory.CreateImage("TitleStripe", card.Transform, Palette.Accent);
        stripe.RaycastTarget = false;
        stripe.Place(Anchor.TopLeft, new Vector2(42f, 104f), new Vector2(160f, 8f));

        // The two sprites are made once, outside the loop, and shared by the eight topic buttons.
        var lit = UiKit.RoundedIn("ManualTopicLit", Palette.Accent);
        var plain = UiKit.RoundedIn("ManualTopicPlain", Palette.Steel);
        // Works out to 1300 x 770. Starting at 420, the page ends 40 short of the card's right
        // edge. Its bottom is at 810, just above the close button, whose top is at 960 - 36 - 104
        // = 820.
        var region = new Vector2(MenuCard.X - 460f, MenuCard.Y - 190f);
        for (int i = 0; i < s_topics.Length; i++)
        {
            var info = s_topics[i];
            // The loop index is the argument OpenTopic receives on a click. Buttons step down by
            // 100 with a height of 88, leaving a gap of 12; the eighth starts at 836 and ends at
            // 924, inside the 960-high card. A ninth would not fit at this spacing.
            var button = UiKit.Button(TopicButtonName(i), card.Transform, info.TitleLabel, TitleText(info), Color.White,
                Anchor.TopLeft, new Vector2(40f, 136f + i * 100f), new Vector2(340f, 88f), manual, nameof(GeneralManual.OpenTopic), i, 32f);
            // Relies on UiKit.Button putting an Image on the button's own object; the
            // null-forgiving mark only silences the compiler, and a missing Image would throw on
            // the next line.
            var image = button.GetComponent<Image>()!;
            image.Sprite = plain;
            var look = button.GameObject.AddComponent<ChangeSptiteDeButtonEnManual>();
            look._image = image;
            look._enableSprite = lit;
            look._disableSprite = plain;

            var page = UiFactory.CreatePanel(TopicPageName(i), card.Transform);
            page.Place(Anchor.TopLeft, new Vector2(420f, 40f), region);
            Page(page.Transform, info, region);
            // Pages start hidden, leaving the overview as the only content in the shared region,
            // since pages and overview occupy the same rectangle.
            page.GameObject.SetActive(false);
            // Added in topic order, so a page's position in the list equals its topic index.
            // SetTopic then stores the same page in a named field too.
            manual._objectList.Add(page.GameObject);
            SetTopic(manual, i, button.GameObject, page.GameObject);
        }

        // What the menu shows before a topic is chosen.
        var overview = UiFactory.CreatePanel("ManualOverview", card.Transform);
        overview.Place(Anchor.TopLeft, new Vector2(420f, 40f), region);
        // Centres a 900-wide picture in the region: (1300 - 900) / 2 = 200 from its left edge. The
        // intro text below has a fixed top of 600, so it does not follow a change in picture size.
        var frame = PictureFrame(overview.Transform, new Vector2((region.X - 900f) * 0.5f, 20f), new Vector2(900f, 900f * TutorialPictures.Height / TutorialPictures.Width), Topic.FirstFigth);
        frame.RaycastTarget = false;
        var intro = UiKit.Label("_manualGeneralText", overview.Transform, t.ManualGeneralText, 40f, Palette.TextMain, bold: true);
        intro.Place(Anchor.TopLeft, new Vector2(40f, 600f), new Vector2(region.X - 80f, 150f));
        manual._overviewObject = overview.GameObject;

        // Unlike the close buttons of the automatic panels, which pass true, this one passes false
        // to its controller method.
        var close = UiKit.Button(GeneralCloseButtonName, card.Transform, "_manualButtonEnMainMenuClose", t.ManualButtonEnMainMenuClose,
            Palette.Steel, Anchor.BottomRight, new Vector2(-40f, -36f), new Vector2(380f, 104f), controller, nameof(GameController.CloseManualGeneral), false, 44f);
        return cover.GameObject;
    }

    /// <summary>
    /// Fills the pair of named fields the menu component keeps for one topic, the button and its
    /// page. The cases repeat the order of the topic table.
    /// </summary>
    private static void SetTopic(GeneralManual manual, int index, GameObject button, GameObject page)
    {
        switch (index)
        {
            case 0: manual._buttonFirstFigtht = button; manual._objectFirstFigtht = page; break;
            case 1: manual._buttonHeal = button; manual._objectHeal = page; break;
            case 2: manual._buttonEvacuated = button; manual._objectEvacuated = page; break;
            case 3: manual._buttonReactor = button; manual._objectReactor = page; break;
            case 4: manual._buttonPoison = button; manual._objectPoison = page; break;
            case 5: manual._buttonArmor = button; manual._objectArmor = page; break;
            case 6: manual._buttonWeapon = button; manual._objectWeapon = page; break;
            // Takes index 7, the movement topic. A ninth topic would also land here and replace
            // movement's pair, so it needs a case of its own.
            default: manual._buttonMovement = button; manual._objectMovement = page; break;
        }
    }

    // ---- one page ----

    /// <summary>Title, picture, text and controls inside a region of <paramref name="size"/>.</summary>
    private static void Page(Transform parent, TopicInfo info, Vector2 size)
    {
        var title = UiKit.Label("ManualTitle", parent, "", 60f, Palette.TextMain, TextAlignment.Left, bold: true);
        title.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(size.X, 76f));
        // The button caption, on one line.
        var slot = title.GameObject.AddComponent<SlotLabel>();
        // Drops the leading underscore to get the slot name: "_inMenuHealButton" becomes
        // "inMenuHealButton". The label itself is created empty, and SlotLabel is given both the
        // slot and the label to work on.
        slot._slot = info.TitleLabel.TrimStart('_');
        slot._label = title;
        var stripe = UiFactory.CreateImage("TitleStripe", parent, Palette.Accent);
        stripe.RaycastTarget = false;
        stripe.Place(Anchor.TopLeft, new Vector2(2f, 84f), new Vector2(200f, 8f));

        const float top = 116f;
        PictureFrame(parent, new Vector2(0f, top), new Vector2(PictureWidth, PictureHeight), info.Topic);
        float textX = PictureWidth + 40f;
        // The text column takes what remains right of the picture and below the title: 764 x 574
        // in an automatic panel, 660 x 654 in the menu.
        var textSize = new Vector2(size.X - textX, size.Y - top);

        // Must come before the text label is made, because this topic has no text key. Its
        // controls take the whole text column at size 40 instead of the smaller box under the
        // picture.
        if (info.Topic == Topic.Movement)
        {
            // The controls are this page's text.
            Controls(parent, new Vector2(textX, top), textSize, info.Actions, 40f);
            return;
        }
        var text = UiKit.Label(info.TextLabel, parent, TextOf(info), BodyFont, Palette.TextMain, TextAlignment.TopLeft);
        text.Place(Anchor.TopLeft, new Vector2(textX, top), textSize);
        // The lower limit for the font size is 32 x 0.7 = 22.4, which leaves room for longer
        // translations in the narrower menu column.
        text.MinFontSize = BodyFont * 0.7f;
        if (info.Actions.Length > 0)
        {
            // The controls box starts 20 below the picture and runs to the bottom of the region,
            // so its height depends on both the picture's aspect ratio and the region. A taller
            // picture shrinks it. Topics without actions get no box.
            float y = top + PictureHeight + 20f;
            var box = UiKit.Panel("ManualControls", parent, Palette.PanelInner, Anchor.TopLeft, new Vector2(0f, y), new Vector2(PictureWidth, size.Y - y));
            box.RaycastTarget = false;
            Controls(box.Transform, new Vector2(20f, 10f), new Vector2(PictureWidth - 40f, size.Y - y - 20f), info.Actions, 30f);
        }
    }

    /// <summary>
    /// Returns the frame, not the picture inside it. The picture is inset by 6 on each side, and
    /// neither takes pointer input.
    /// </summary>
    private static Image PictureFrame(Transform parent, Vector2 position, Vector2 size, Topic topic)
    {
        var frame = UiKit.Panel("ManualPictureFrame", parent, Palette.PanelInner, Anchor.TopLeft, position, size);
        frame.RaycastTarget = false;
        var picture = UiFactory.CreateImage("ManualPicture", frame.Transform, Color.White);
        picture.Stretch(6f, 6f, 6f, 6f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Drawn the first time the page shows.
        picture.GameObject.AddComponent<ManualPicture>()._topic = topic;
        return frame;
    }

    /// <summary>
    /// Both lines scale with fontSize. At 30 the heading is 24 high in type, in a 39-unit slot, and
    /// the list starts 45 down, losing those 45 units from its height.
    /// </summary>
    private static void Controls(Transform parent, Vector2 position, Vector2 size, string[] actions, float fontSize)
    {
        var heading = UiKit.Label("_manualControlsHeading", parent, LocalizationSetting.Texts.ManualControlsHeading, fontSize * 0.8f, Palette.TextDim, TextAlignment.Left, bold: true);
        heading.Place(Anchor.TopLeft, position, new Vector2(size.X, fontSize * 1.3f));
        // Left empty here; ManualControlsHint receives this label and the action names, in the
        // order the topic lists them.
        var list = UiKit.Label("ManualControlsList", parent, "", fontSize, Palette.TextMain, TextAlignment.TopLeft, bold: true);
        list.Place(Anchor.TopLeft, position + new Vector2(0f, fontSize * 1.5f), new Vector2(size.X, size.Y - fontSize * 1.5f));
        list.LineSpacing = 1.45f;
        var hint = list.GameObject.AddComponent<ManualControlsHint>();
        hint._label = list;
        hint._actions.AddRange(actions);
    }

    /// <summary>
    /// Reads the caption from the current texts by label name. An unknown label, a null value or a
    /// value that is not a string ends up as an empty caption instead of an exception.
    /// </summary>
    private static string TitleText(TopicInfo info) =>
        LocalizationSetting.SlotFor(info.TitleLabel)?.GetValue(LocalizationSetting.Texts) as string ?? "";

    private static string TextOf(TopicInfo info) =>
        LocalizationSetting.SlotFor(info.TextLabel)?.GetValue(LocalizationSetting.Texts) as string ?? "";
}
