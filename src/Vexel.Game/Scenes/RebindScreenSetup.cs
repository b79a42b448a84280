/*
 * Builds the key rebinding page as a card on a dark cover and returns its RebindScreen. The
 * component is added first, because the buttons are bound to it by method name and the loop fills
 * its label lists. Each entry of ControlBindings.All gets a row with an action label and a key
 * button, and the row's index is what ties the button, both lists and the binding together.
 */
using Vexel.Game.Content;
using Vexel.Game.Flow.Screens;
using Vexel.Game.Scenes.Screens;

namespace Vexel.Game.Scenes;

/// <summary>The keys page, opened from the display options: a row per rebindable key, a reset and a back button.</summary>
internal sealed class RebindScreenSetup : IScreenBuilder
{
    public const string ScreenName = "RebindScreen";
    public const string ResetButtonName = "RebindResetButton";
    public const string BackButtonName = "RebindBackButton";

    public static string RowButtonName(int index) => "Rebind" + index + "Button";

    private static readonly Vector2 Card = new(1500f, 940f);
    /// <summary>
    /// Row i starts at 200 + 84 * i, which leaves 8 between rows. The eighth row ends at 864 and a
    /// ninth would end at 948, past the card's height of 940.
    /// </summary>
    private const float RowHeight = 76f, RowStep = 84f, Top = 200f;
    private const float LabelWidth = 380f, KeyWidth = 260f, ColumnGap = 60f;

    public GameScreen Build(GameScenePieces pieces, Transform canvas)
    {
        var t = LocalizationSetting.Texts;
        // Darker than one veil: it opens over the display options page.
        var root = UiKit.Cover(ScreenName, canvas, new Color(0f, 0f, 0f, 0.78f), catchesPointer: true);
        var screen = root.GameObject.AddComponent<RebindScreen>();
        var card = UiKit.Panel("Card", root.Transform, Palette.Panel, Anchor.Center, Vector2.Zero, Card);
        var title = UiKit.Label("_optionControls", card.Transform, t.OptionControls, 56f, Palette.TextMain, TextAlignment.Left, bold: true);
        title.Place(Anchor.TopLeft, new Vector2(48f, 36f), new Vector2(Card.X - 96f, 72f));
        var stripe = UiFactory.CreateImage("TitleStripe", card.Transform, Palette.Accent);
        stripe.RaycastTarget = false;
        stripe.Place(Anchor.TopLeft, new Vector2(50f, 116f), new Vector2(200f, 8f));

        float columnWidth = LabelWidth + KeyWidth;
        // Starts 56 above the first row and is 44 tall, so 12 stay free between them.
        Heading(card.Transform, "_rebindKeyboard", t.RebindKeyboard, new Vector2(48f, Top - 56f), columnWidth);

        for (int i = 0; i < ControlBindings.All.Length; i++)
        {
            var r = ControlBindings.All[i];
            const float x = 48f;
            float y = Top + i * RowStep;
            // The action's name is filled in the player's language when the page opens.
            var label = UiKit.Label("RebindAction" + i, card.Transform, RebindScreen.ActionName(r), 30f, Palette.TextDim, TextAlignment.Left, bold: true);
            // Made 16 narrower than its column so that a long action name keeps clear of the key
            // button.
            label.Place(Anchor.TopLeft, new Vector2(x, y), new Vector2(LabelWidth - 16f, RowHeight));
            var button = UiKit.Button(RowButtonName(i), card.Transform, "RebindKey" + i, "", Palette.Steel,
                Anchor.TopLeft, new Vector2(x + LabelWidth, y), new Vector2(KeyWidth, RowHeight), screen, nameof(RebindScreen.StartRebind), i, 30f);
            // The button is built with an empty caption, and its Text is kept here for the screen
            // to fill. Both lists grow by one per pass, so entry i belongs to binding i and to the
            // i passed to StartRebind; skipping a row in only one list would shift the rest.
            screen._keyLabels.Add(button.GetComponentInChildren<Text>(includeInactive: true)!);
            screen._actionLabels.Add(label);
        }

        // Takes what is left of the card's width: it starts at 48 + 640 + 60 = 748 and is 1500 -
        // 96 - 640 - 60 = 704 wide, ending 48 short of the right edge.
        var message = UiKit.Label("RebindMessage", card.Transform, "", 30f, Palette.Gold, TextAlignment.TopLeft, bold: true);
        // Beside the rows: why a key was refused.
        message.Place(Anchor.TopLeft, new Vector2(48f + columnWidth + ColumnGap, Top), new Vector2(Card.X - 96f - columnWidth - ColumnGap, 3 * RowHeight));
        screen._message = message;

        // Offsets from the bottom right are negative toward the inside. The sum is the margin, the
        // back button's width and a gap, so this button covers 688 to 1088 and starts just where
        // the key column ends.
        UiKit.Button(ResetButtonName, card.Transform, "_rebindReset", t.RebindReset, Palette.Danger, Anchor.BottomRight,
            new Vector2(-48f - 340f - 24f, -40f), new Vector2(400f, 104f), screen, nameof(RebindScreen.ResetToDefaults), 36f);
        UiKit.Button(BackButtonName, card.Transform, "_optionBack", t.OptionBack, Palette.Accent, Anchor.BottomRight,
            new Vector2(-48f, -40f), new Vector2(340f, 104f), screen, nameof(GameScreen.Close), 44f);
        return screen;
    }

    private static void Heading(Transform card, string name, string value, Vector2 position, float width)
    {
        var heading = UiKit.Label(name, card, value, 32f, Palette.TextMain, TextAlignment.Left, bold: true);
        heading.Place(Anchor.TopLeft, position, new Vector2(width, 44f));
    }
}
