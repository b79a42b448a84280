/*
 * Builds the display options page in code and wires it to one DisplayOptions component. Build puts
 * that component on a root object, then BuildPage lays out a card under it, row by row from the
 * top, with Row making the captions and Choice the two-state buttons. Buttons reach the component
 * by method name, and the page hands it the controls it has to update later through its fields.
 * The component must therefore exist before the page is built.
 */
using Vexel.Game.Content;
using Vexel.Game.Flow.Screens;
using Vexel.Game.Scenes.Screens;

namespace Vexel.Game.Scenes;

/// <summary>
/// The desktop options, opened from the settings tab: full screen or windowed, the window size, the
/// UI scale and screen shake. A screen of our own; its root applies the stored choice at start, its face is the page.
/// </summary>
internal sealed class DisplayOptionsScreen : IScreenBuilder
{
    public const string OpenButtonName = "DisplayOptionsButton";
    public const string ScreenName = "DisplayOptionsScreen";
    public const string PageName = "DisplayOptionsPage";
    public const string FullscreenButtonName = "FullscreenButton";
    public const string WindowedButtonName = "WindowedButton";
    public const string ScreenShakeButtonName = "ScreenShakeSwitch";
    public const string BackButtonName = "DisplayOptionsBackButton";
    public const string KeysButtonName = "RebindOpenButton";
    public const string UiScaleDownButtonName = "UiScaleDownButton";
    public const string UiScaleUpButtonName = "UiScaleUpButton";
    public const string UiScaleValueName = "UiScaleValue";

    /// <summary>
    /// The index is zero-based and is the position in DisplayOptions.WindowSizes, so the first size
    /// gets "WindowSize0Button".
    /// </summary>
    public static string WindowSizeButtonName(int index) => "WindowSize" + index + "Button";

    /// <summary>
    /// Widths below derive from Card.X, but row heights do not follow Card.Y. The five rows end at
    /// 680 and the back button starts at 928 - 40 - 104 = 784, so one more row of 88 plus its gap
    /// of 20 would run into it.
    /// </summary>
    private static readonly Vector2 Card = new(1160f, 928f);
    private const float LabelX = 48f, ControlsX = 380f, RowHeight = 88f;

    public GameScreen Build(GameScenePieces pieces, Transform canvas)
    {
        var root = UiKit.Group(ScreenName, canvas);
        var options = root.AddComponent<DisplayOptions>();
        BuildPage(options, root.Transform);
        return options;
    }

    private static void BuildPage(DisplayOptions options, Transform root)
    {
        var t = LocalizationSetting.Texts;
        // The cover lies behind the card and catches the pointer, so a click beside the card does
        // not reach what is underneath.
        var cover = UiKit.Cover(PageName, root, Palette.Dim, catchesPointer: true);
        var card = UiKit.Panel("Card", cover.Transform, Palette.Panel, Anchor.Center, Vector2.Zero, Card);
        var title = UiKit.Label("_settingMore", card.Transform, t.SettingMore, 56f, Palette.TextMain, TextAlignment.Left, bold: true);
        title.Place(Anchor.TopLeft, new Vector2(LabelX, 36f), new Vector2(Card.X - 96f, 72f));
        var stripe = UiFactory.CreateImage("TitleStripe", card.Transform, Palette.Accent);
        // Decoration only, so it is kept out of pointer hits.
        stripe.RaycastTarget = false;
        stripe.Place(Anchor.TopLeft, new Vector2(LabelX + 2f, 116f), new Vector2(200f, 8f));

        var lit = UiKit.RoundedIn("OptionLit", Palette.Accent);
        var plain = UiKit.RoundedIn("OptionPlain", Palette.Steel);
        // Room right of the captions, less a 48 margin: 1160 - 380 - 48 = 732.
        float controlsWidth = Card.X - ControlsX - 48f;

        float y = 160f;
        Row(card.Transform, "_optionWindow", t.OptionWindow, y);
        // Two buttons with a gap of 16 fill the row: (732 - 16) / 2 = 358 each.
        float half = (controlsWidth - 16f) / 2f;
        options._fullscreenButton = Choice(card.Transform, FullscreenButtonName, "_optionFullscreen", t.OptionFullscreen, new Vector2(ControlsX, y), new Vector2(half, RowHeight), options, nameof(DisplayOptions.SetFullscreen), null, lit, plain);
        options._windowedButton = Choice(card.Transform, WindowedButtonName, "_optionWindowed", t.OptionWindowed, new Vector2(ControlsX + half + 16f, y), new Vector2(half, RowHeight), options, nameof(DisplayOptions.SetWindowed), null, lit, plain);

        y += RowHeight + 20f;
        Row(card.Transform, "_optionWindowSize", t.OptionWindowSize, y);
        // Four buttons with three gaps of 12 fill the row: (732 - 36) / 4 = 174 each. A fifth
        // window size would start at 380 + 4 * 186 = 1124 and stick out of the card.
        float quarter = (controlsWidth - 3 * 12f) / 4f;
        for (int i = 0; i < DisplayOptions.WindowSizes.Length; i++)
        {
            var (w, h) = DisplayOptions.WindowSizes[i];
            // Buttons are added in the order of WindowSizes, and the same index goes to
            // SetWindowSize, so list position, button name and argument must stay in step.
            options._windowSizeButtons.Add(Choice(card.Transform, WindowSizeButtonName(i), "WindowSizeCaption", w + "×" + h,
                new Vector2(ControlsX + i * (quarter + 12f), y), new Vector2(quarter, RowHeight), options, nameof(DisplayOptions.SetWindowSize), i, lit, plain));
        }

        y += RowHeight + 20f;
        Row(card.Transform, "_optionUiScale", t.OptionUiScale, y);
        const float step = 120f, value = 220f;
        UiKit.Button(UiScaleDownButtonName, card.Transform, "UiScaleDownCaption", "-", Palette.Steel,
            Anchor.TopLeft, new Vector2(ControlsX, y), new Vector2(step, RowHeight), options, nameof(DisplayOptions.UiScaleDown), 48f);
        // The caption takes the scale the component holds at build time; the label is stored on it
        // so that later changes can be shown.
        var shown = UiKit.Label(UiScaleValueName, card.Transform, options._uiScale + " %", 40f, Palette.TextMain, bold: true);
        shown.Place(Anchor.TopLeft, new Vector2(ControlsX + step + 16f, y), new Vector2(value, RowHeight));
        options._uiScaleLabel = shown;
        // Past the minus button, the value and two gaps of 16: 380 + 120 + 220 + 32 = 752.
        UiKit.Button(UiScaleUpButtonName, card.Transform, "UiScaleUpCaption", "+", Palette.Steel,
            Anchor.TopLeft, new Vector2(ControlsX + step + value + 32f, y), new Vector2(step, RowHeight), options, nameof(DisplayOptions.UiScaleUp), 48f);

        y += RowHeight + 20f;
        Row(card.Transform, "_optionScreenShake", t.OptionScreenShake, y);
        // Built in the "on" look, with the on caption and lit sprite; the swapper added below
        // carries the sprites for both states and the caption label.
        var shake = UiKit.Button(ScreenShakeButtonName, card.Transform, "ScreenShakeState", t.SettingOn, Color.White,
            Anchor.TopLeft, new Vector2(ControlsX, y), new Vector2(half, RowHeight), options, nameof(DisplayOptions.ScreenShakeSwitch), 34f);
        var image = shake.GetComponent<Image>()!;
        image.Sprite = lit;
        var swap = shake.GameObject.AddComponent<BottonMusicUiSwapperImage>();
        swap._spriteForEnable = lit;
        swap._spriteForDisable = UiKit.RoundedIn("OptionOff", new Color(0.16f, 0.18f, 0.21f));
        swap._stateLabel = shake.GetComponentInChildren<Text>(includeInactive: true);
        options._screenShakeButton = shake.GameObject;

        y += RowHeight + 20f;
        UiKit.Button(KeysButtonName, card.Transform, "_optionControls", t.OptionControls, Palette.Steel,
            Anchor.TopLeft, new Vector2(ControlsX, y), new Vector2(controlsWidth, RowHeight), options, nameof(DisplayOptions.OpenKeysAndButtons), 32f);

        // Placed from the bottom right corner, so negative offsets move it inwards; 48 matches the
        // right margin of the rows.
        UiKit.Button(BackButtonName, card.Transform, "_optionBack", t.OptionBack, Palette.Accent, Anchor.BottomRight,
            new Vector2(-48f, -40f), new Vector2(340f, 104f), options, nameof(GameScreen.Close), 44f);

        options._screen = cover.GameObject;
    }

    /// <summary>
    /// The caption stops 16 short of the controls: 380 - 48 - 16 = 316 wide.
    /// </summary>
    private static void Row(Transform card, string name, string value, float y)
    {
        var label = UiKit.Label(name, card, value, 34f, Palette.TextDim, TextAlignment.Left, bold: true);
        label.Place(Anchor.TopLeft, new Vector2(LabelX, y), new Vector2(ControlsX - LabelX - 16f, RowHeight));
    }

    private static GameObject Choice(Transform card, string name, string labelName, string caption, Vector2 position, Vector2 size,
        DisplayOptions options, string method, int? argument, Sprite lit, Sprite plain)
    {
        // Null means the handler takes no argument. Zero cannot stand for that, since it is the
        // index of the first window size.
        var button = argument is int a
            ? UiKit.Button(name, card, labelName, caption, Color.White, Anchor.TopLeft, position, size, options, method, a, 32f)
            : UiKit.Button(name, card, labelName, caption, Color.White, Anchor.TopLeft, position, size, options, method, 32f);
        var image = button.GetComponent<Image>()!;
        // Each choice starts plain, and nothing here lights the current one; the swapper gets both
        // sprites for that.
        image.Sprite = plain;
        var swap = button.GameObject.AddComponent<BottomDeFpsSwapImajen>();
        swap._image = image;
        swap._spriteForEnable = lit;
        swap._spriteForDisable = plain;
        return button.GameObject;
    }
}
