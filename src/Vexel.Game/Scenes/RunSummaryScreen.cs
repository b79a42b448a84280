/*
 * Builds the run summary card and hands its parts to a RunSummary component, which is returned as
 * the screen. Build first shifts the existing death and victory menus through MakeRoom, then lays
 * out the figures, the row of kills per enemy kind and the menu buttons. Texts that depend on the
 * run start empty, while fixed captions are looked up by SlotText and registered with the shared
 * text table. FigureIcon draws each enemy's picture from its body parts.
 */
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Definitions;
using Vexel.Game.Flow.Screens;
using Vexel.Game.Scenes.Screens;

namespace Vexel.Game.Scenes;

/// <summary>
/// The run summary card on the menu canvas, and the room it needs: the death menu's title and
/// buttons move apart and the victory card moves down so the summary fits between or above them.
/// Every layout value of the summary is set here.
/// </summary>
internal sealed class RunSummaryScreen : IScreenBuilder
{
    public const string RootName = "RunSummaryUI";

    private static readonly Vector2 CardSize = new(1120f, 340f);
    private const float ColumnWidth = 250f;

    public GameScreen Build(GameScenePieces pieces, Transform canvas)
    {
        var c = pieces.Controller;
        var table = pieces.Texts;
        MakeRoom(c);

        var root = UiKit.Group(RootName, canvas);
        var summary = root.AddComponent<RunSummary>();
        var labels = new List<Text>();
        // The component sits on the root and the visible parts under this child, so the card can
        // be hidden without switching off the component's own object.
        var face = UiKit.Group("RunSummaryFace", root.Transform);
        summary._face = face;

        // Over the evacuation's fade the HUD is still up: a veil keeps the card readable.
        var cover = UiKit.Cover("RunSummaryEvacuationCover", face.Transform, Palette.Dim, catchesPointer: false);
        summary._evacuationCover = cover.GameObject;

        var card = UiKit.Panel("RunSummaryCard", face.Transform, Palette.Panel, Anchor.Center, Vector2.Zero, CardSize);
        card.RaycastTarget = false;
        summary._card = card.GameObject;
        summary._cardRect = card.Rect();
        // Offsets count from the screen's centre, with positive y downward. At -120 the 340 tall
        // card covers -290 to 50, between the death title ending at -305 and the buttons starting
        // at 80, as MakeRoom places them.
        summary._deathPosition = new Vector2(0f, -120f);
        // Covers -470 to -130, above the victory card that MakeRoom puts at -80 to 480.
        summary._victoryPosition = new Vector2(0f, -300f);
        summary._evacuationPosition = Vector2.Zero;
        // Beside the main menu's buttons, under the wallet.
        summary._menuPosition = new Vector2(352f, -90f);

        var stripe = UiFactory.CreateImage("Stripe", card.Transform, Palette.Gold, Icons.Rounded);
        stripe.Type = ImageType.Sliced;
        stripe.RaycastTarget = false;
        stripe.Place(Anchor.Top, Vector2.Zero, new Vector2(CardSize.X, 8f));
        summary._title = UiKit.Label("RunSummaryTitleText", card.Transform, T.RunSummaryTitle, 36f, Palette.Gold, TextAlignment.Left, bold: true);
        summary._title.Place(Anchor.TopLeft, new Vector2(36f, 20f), new Vector2(700f, 52f));

        // These serve both as object names and as the keys SlotText looks up, so renaming one here
        // also changes which text it finds.
        string[] captions = { "_runSummaryTime", "_runSummaryWave", "_runSummaryScore" };
        var values = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Columns are 272 apart and start at 36, 308, 580 and 852; the last one ends at 1102,
            // inside the card's 1120.
            float x = 36f + i * (ColumnWidth + 22f);
            if (i < 3)
            {
                var caption = UiKit.Label(captions[i], card.Transform, SlotText(captions[i]), 24f, Palette.TextDim, TextAlignment.Left, bold: true);
                caption.Place(Anchor.TopLeft, new Vector2(x, 82f), new Vector2(ColumnWidth, 34f));
                // Only captions with a fixed text are collected. The money caption stays out
                // because its wording depends on how the run ended.
                labels.Add(caption);
            }
            else
            {
                // Banked or lost: the summary names it for the outcome.
                summary._moneyCaption = UiKit.Label("RunSummaryMoneyCaption", card.Transform, "", 24f, Palette.TextDim, TextAlignment.Left, bold: true);
                summary._moneyCaption.Place(Anchor.TopLeft, new Vector2(x, 82f), new Vector2(ColumnWidth, 34f));
            }
            values[i] = UiKit.Label("RunSummaryValue" + i, card.Transform, "", 44f, Palette.TextMain, TextAlignment.Left, bold: true);
            values[i].Place(Anchor.TopLeft, new Vector2(x, 114f), new Vector2(ColumnWidth, 58f));
        }
        summary._timeValue = values[0];
        summary._waveValue = values[1];
        summary._scoreValue = values[2];
        summary._scoreValue.Color = Palette.Gold;
        summary._moneyValue = values[3];
        summary._moneyDetail = UiKit.Label("RunSummaryMoneyDetail", card.Transform, "", 20f, Palette.TextDim, TextAlignment.TopLeft);
        // Uses the fourth column's x, 852, and begins at 172, right where the value above it ends
        // (114 + 58).
        summary._moneyDetail.Place(Anchor.TopLeft, new Vector2(36f + 3 * (ColumnWidth + 22f), 172f), new Vector2(ColumnWidth + 24f, 52f));

        var rule = UiFactory.CreateImage("Rule", card.Transform, Palette.PanelEdge);
        rule.RaycastTarget = false;
        rule.Place(Anchor.TopLeft, new Vector2(36f, 226f), new Vector2(CardSize.X - 72f, 2f));

        summary._killsValue = UiKit.Label("RunSummaryKillsText", card.Transform, "", 26f, Palette.TextMain, TextAlignment.Left, bold: true);
        summary._killsValue.Place(Anchor.TopLeft, new Vector2(36f, 238f), new Vector2(180f, 90f));
        // Shares its left edge, 230, with the kill slots, so it takes up the same strip as they do
        // and is meant for a run without kills.
        var none = UiKit.Label("_runSummaryNoKills", card.Transform, SlotText("_runSummaryNoKills"), 28f, Palette.TextDim, TextAlignment.Left);
        none.Place(Anchor.TopLeft, new Vector2(230f, 238f), new Vector2(800f, 90f));
        labels.Add(none);
        summary._noKills = none.GameObject;

        var kinds = EnemyTable.All;
        summary._enemyKinds = new string[kinds.Length];
        // Each slot below is built at this same left edge. These two numbers let the summary
        // spread out the ones it shows: a step of 86 for slots 80 wide leaves 6 between them.
        summary._killSlotsLeft = 230f;
        summary._killSlotStep = 86f;
        for (int i = 0; i < kinds.Length; i++)
        {
            // The kind names, the slots and the counts are filled in the same pass, so one index
            // means the same enemy in all three.
            summary._enemyKinds[i] = kinds[i].Name;
            var slot = UiFactory.CreateElement("Kills" + kinds[i].Name, card.Transform);
            slot.Place(Anchor.TopLeft, new Vector2(230f, 240f), new Vector2(80f, 88f));
            var icon = UiFactory.CreateImage("Icon", slot.Transform, Color.White, FigureIcon(kinds[i].Name, kinds[i].Model()));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.Place(Anchor.Top, Vector2.Zero, new Vector2(60f, 58f));
            var count = UiKit.Label("Count", slot.Transform, "", 26f, Palette.TextMain, bold: true);
            count.Place(Anchor.Bottom, new Vector2(0f, 4f), new Vector2(80f, 30f));
            // Starts hidden, since no kills are known yet.
            slot.GameObject.SetActive(false);
            summary._killSlots.Add(slot.GameObject);
            summary._killCounts.Add(count);
        }

        // Only the card beside the main menu has these: the run can be watched, or the card put away.
        var menuButtons = UiKit.Group("RunSummaryMenuButtons", card.Transform, active: false);
        var watchSize = new Vector2(560f, 104f);
        // A positive y from the bottom edge points out of the card: the button's lower edge lies
        // 128 below it, and with a height of 104 its top is 24 below the card.
        GameScene.BuildWatchReplayButton("RunSummaryWatchReplayButton", menuButtons.Transform, Anchor.BottomRight,
            new Vector2(0f, 24f + watchSize.Y), watchSize);
        UiKit.Button("RunSummaryCloseButton", menuButtons.Transform, "RunSummaryCloseLabel", "X", Palette.Steel,
            Anchor.TopRight, new Vector2(-16f, 16f), new Vector2(56f, 56f), summary, nameof(RunSummary.CloseMenuCard), 34f);
        summary._menuButtons = menuButtons;

        // Hands over the three captions and the line for no kills, which all took their text from
        // SlotText.
        table._labels.AddRange(labels);
        return summary;
    }

    /// <summary>
    /// Stacks the death menu from the top: the title, the summary, the two buttons, the replay button;
    /// and moves the victory card down under the summary.
    /// </summary>
    private static void MakeRoom(GameController c)
    {
        // Each move here is skipped when its object or component is missing, so a scene without
        // one of these menus still gets its summary.
        if (c._deathUiText != null) c._deathUiText.GetComponent<Text>()?.Place(Anchor.Center, new Vector2(0f, -390f), new Vector2(1400f, 170f));
        var buttons = c._deathUIBotones?.Transform;
        var size = new Vector2(560f, 128f);
        // Found by name, so a renamed button would quietly stay at its old place. Half the width
        // plus 24 on either side of the centre leaves 48 between the two buttons.
        buttons?.Find("TryAgainButton")?.GameObject.GetComponent<Button>()?.Place(Anchor.Center, new Vector2(-size.X * 0.5f - 24f, 144f), size);
        buttons?.Find("DeathMainMenuButton")?.GameObject.GetComponent<Button>()?.Place(Anchor.Center, new Vector2(size.X * 0.5f + 24f, 144f), size);
        // Half a button, a gap of 24 and half of its own height of 96 put the centre at 144 + 64 +
        // 24 + 48 = 280. Its width of 1168 spans both buttons and the gap between them.
        buttons?.Find("WatchReplayButton")?.GameObject.GetComponent<Button>()?.Place(Anchor.Center, new Vector2(0f, 144f + size.Y * 0.5f + 24f + 48f), new Vector2(size.X * 2f + 48f, 96f));
        var victory = c._victoryGameObjectPanel?.Transform.Find("VictoryCard");
        victory?.GameObject.GetComponent<Image>()?.Place(Anchor.Center, new Vector2(0f, 200f), new Vector2(1160f, 560f));
    }

    /// <summary>The kind's whole figure from the front, its parts at their joints.</summary>
    private static Sprite FigureIcon(string kind, EnemyBody body)
    {
        var figure = new BlockModel(kind + "Figure");
        void Add(BlockModel part, Vector3 at)
        {
            // A part's blocks are placed relative to its own joint, so each is copied with the
            // joint's offset added; the part itself is not changed.
            foreach (var b in part.Blocks) figure.Add(b.Center + at, b.Size, b.Color);
        }
        Add(body.LegL, body.HipL);
        Add(body.LegR, body.HipR);
        Add(body.Torso, body.Hips);
        // Legs hang from joints given in figure space, but shoulders and neck are relative to the
        // hips, so those need both offsets. With hips at height 1 and a shoulder at 0.5, the arm's
        // joint is at 1.5.
        Add(body.ArmL, body.Hips + body.ShoulderL);
        Add(body.ArmR, body.Hips + body.ShoulderR);
        Add(body.Head, body.Hips + body.Neck);
        // 30 by 29 has the same proportions as the 60 by 58 image that shows it, and the kind in
        // the name gives each enemy its own icon name.
        return ShopSprites.Icon(figure, 30, 29, name: kind + "SummaryIcon", front: true);
    }

    /// <summary>
    /// Reads the setting at each use and keeps no copy, so it follows a change of the current
    /// texts.
    /// </summary>
    private static LocalizationSetting T => LocalizationSetting.Texts;

    /// <summary>
    /// Finds the text slot belonging to a label's name and reads it from the current texts. An
    /// unknown name, or a value that is not a string, gives an empty text and no exception.
    /// </summary>
    private static string SlotText(string labelName)
        => LocalizationSetting.SlotFor(labelName)?.GetValue(LocalizationSetting.Texts) as string ?? "";
}
