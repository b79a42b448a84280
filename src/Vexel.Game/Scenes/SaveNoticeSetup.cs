using Vexel.Game.Content;
using Vexel.Game.Flow.Screens;
using Vexel.Game.Scenes.Screens;

namespace Vexel.Game.Scenes;

/// <summary>The main menu's notice that progress is not being saved, under the menu column.</summary>
internal sealed class SaveNoticeSetup : IScreenBuilder
{
    // Lined up with the menu column above it.
    private const float Left = 96f;
    private const float Bottom = 48f;
    private static readonly Vector2 Size = new(560f, 170f);
    private const float HeadingFont = 34f;
    private const float BodyFont = 27f;

    /// <summary>In the main menu, shown only with its start button (not in the pause menu).</summary>
    public GameScreen Build(GameScenePieces pieces, Transform canvas)
    {
        var controller = pieces.Controller;
        var menuRoot = controller._mainMenuUI?.Transform ?? throw new MissingScenePieceException(nameof(GameController._mainMenuUI));
        var shownWith = controller._startGameButtonUI ?? throw new MissingScenePieceException(nameof(GameController._startGameButtonUI));
        var holder = UiKit.Group("SaveProblemNotice", menuRoot);
        var notice = holder.AddComponent<SaveProblemNotice>();

        var panel = UiKit.Panel("SaveProblemNoticePanel", holder.Transform, Palette.Panel, Anchor.BottomLeft, new Vector2(Left, -Bottom), Size);
        panel.RaycastTarget = false;
        var heading = UiKit.Label("SaveProblemNoticeHeading", panel.Transform, "", HeadingFont, Palette.Gold, TextAlignment.TopLeft, bold: true);
        heading.Stretch(24f, 18f, 24f, Size.Y - 18f - 48f);
        var text = UiKit.Label("SaveProblemNoticeText", panel.Transform, "", BodyFont, Palette.TextMain, TextAlignment.TopLeft);
        // A path is shown as it is, whatever it holds.
        text.RichText = false;
        text.Stretch(24f, 70f, 24f, 14f);
        panel.GameObject.SetActive(false);

        notice._panel = panel.GameObject;
        notice._heading = heading;
        notice._text = text;
        notice._shownWith = shownWith;
        return notice;
    }
}
