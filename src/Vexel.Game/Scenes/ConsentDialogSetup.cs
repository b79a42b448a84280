/*
 * Builds the consent dialog's objects under the given canvas and wires them into a ConsentDialog,
 * which is returned as the screen. The holder carries that component, while the cover below it
 * becomes the dialog's root and parents the card with its texts and two buttons. The advert setup
 * finds the dialog by ScreenName and throws without it, so with adverts on this must be built
 * first.
 */
using Vexel.Game.Content;
using Vexel.Game.Flow.Screens;
using Vexel.Game.Scenes.Screens;

namespace Vexel.Game.Scenes;

/// <summary>The consent dialog, over the menus: a card beside the main menu's column, or centred when modal.</summary>
internal sealed class ConsentDialogSetup : IScreenBuilder
{
    public const string ScreenName = ConsentDialog.ScreenNameInScene;
    private static readonly Vector2 CardSize = new(1040f, 640f);

    public GameScreen Build(GameScenePieces pieces, Transform canvas)
    {
        // The holder stays active so the dialog can put itself away and bring itself back.
        var holder = UiKit.Group(ScreenName, canvas);
        var dialog = holder.AddComponent<ConsentDialog>();
        var cover = UiKit.Cover("ConsentVeil", holder.Transform, new Color(0f, 0f, 0f, 0f), catchesPointer: false);
        dialog._root = cover.GameObject;
        dialog._cover = cover;
        dialog._controller = pieces.Controller;
        // Clear of the menu column and of the notice under it.
        dialog._dockedPosition = new Vector2(-UiKit.Margin, -UiKit.Margin);

        // Alpha is forced to 1 so whatever lies behind the card cannot show through the text.
        var solid = new Color(Palette.Panel.R, Palette.Panel.G, Palette.Panel.B, 1f);
        var card = UiKit.Panel("ConsentCard", cover.Transform, solid, Anchor.BottomRight, dialog._dockedPosition, CardSize);
        dialog._card = card.Rect();
        var c = card.Transform;
        dialog._title = UiKit.Label("ConsentTitle", c, " ", 52f, Palette.Gold, bold: true);
        dialog._title.Place(Anchor.Top, new Vector2(0f, 30f), new Vector2(960f, 70f));
        dialog._body = UiKit.Label("ConsentText", c, " ", 32f, Palette.TextMain);
        // Bottom rows stack upwards from the card's edge: buttons 32 to 142, current choice 152 to
        // 194, note 200 to 276; the 290 inset keeps the body above them.
        dialog._body.Stretch(50f, 110f, 50f, 290f);
        dialog._note = UiKit.Label("ConsentNote", c, " ", 27f, Palette.TextDim);
        dialog._note.Place(Anchor.Bottom, new Vector2(0f, -200f), new Vector2(960f, 76f));
        dialog._current = UiKit.Label("ConsentCurrentChoice", c, " ", 28f, Palette.TextMain, bold: true);
        dialog._current.Place(Anchor.Bottom, new Vector2(0f, -152f), new Vector2(960f, 42f));

        // Centres sit 240 either side of the middle (440 / 2 + 20), leaving a 40 gap between the
        // buttons and 60 to each card edge.
        var size = new Vector2(440f, 110f);
        var allow = UiKit.Button("ConsentAllowButton", c, "ConsentAllowLabel", " ", Palette.Accent,
            Anchor.Bottom, new Vector2(-size.X * 0.5f - 20f, -32f), size, dialog, nameof(ConsentDialog.Allow), 38f);
        var refuse = UiKit.Button("ConsentRefuseButton", c, "ConsentRefuseLabel", " ", Palette.Steel,
            Anchor.Bottom, new Vector2(size.X * 0.5f + 20f, -32f), size, dialog, nameof(ConsentDialog.Refuse), 38f);
        dialog._allowLabel = allow.GetComponentInChildren<Text>();
        dialog._refuseLabel = refuse.GetComponentInChildren<Text>();
        return dialog;
    }
}
