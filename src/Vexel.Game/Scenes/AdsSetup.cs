using Vexel.Game.Content;
using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Scenes;

/// <summary>
/// The adverts and the consent to them, added to the game scene being built: the advert controller
/// with the house advert client and its full-screen panel (built once, it survives reloads: a
/// platform client's screen, not one of the scene's), the consent manager on the consent dialog the
/// screen builders made, and the privacy button on the settings screen. With adverts off the dialog
/// stays unused and nothing else is built. Every tuning value of these pieces is set here.
/// </summary>
public static class AdsSetup
{
    public const string ControllerObjectName = "InterstitialReclam";
    public const string PrivacyButtonName = "PrivacyButton";

    public static void Build(GameScenePieces pieces, ScreenHost screens)
    {
        var mode = GameOptions.Adverts;
        if (mode == AdvertsMode.Off) return;
        var controller = pieces.Controller;
        var table = pieces.Texts;
        var dialog = screens.Find(ConsentDialogSetup.ScreenName) as ConsentDialog
            ?? throw new MissingScenePieceException(ConsentDialogSetup.ScreenName);

        var consent = new HouseConsent(dialog);
        var adverts = InterstitialReclam.Instance;
        HouseAdverts? house;
        if (adverts == null) (adverts, house) = BuildAdvertController(mode);
        else house = adverts.GetComponent<HouseAdverts>();
        adverts._consentClient = consent;

        var gestion = new GameObject("GestionGDPR").AddComponent<GestionGDPR>();
        gestion._consentClient = consent;
        gestion._advertClient = house;
        gestion.GameObject.AddComponent<AdvertDebugKeys>()._scorePerPress = 1000f;
        var settings = controller._settingsUI ?? throw new MissingScenePieceException(nameof(GameController._settingsUI));
        BuildPrivacyEntry(settings.Transform, gestion, consent);
    }

    // ---- the advert controller and its panel ----

    private static (InterstitialReclam, HouseAdverts) BuildAdvertController(AdvertsMode mode)
    {
        // Above the menus and the death screen, below the fade.
        var canvas = UiKit.Canvas(ControllerObjectName, 90);
        var adverts = canvas.GameObject.AddComponent<InterstitialReclam>();
        var house = canvas.GameObject.AddComponent<HouseAdverts>();
        house._mode = mode;
        house._failureChance = 0.05f;
        house._initializeSeconds = 0.2f;
        house._interstitialLoadMinSeconds = 0.5f;
        house._interstitialLoadMaxSeconds = 2f;
        house._rewardedLoadMinSeconds = 0.8f;
        house._rewardedLoadMaxSeconds = 2.5f;
        house._interstitialCloseAfterSeconds = 5f;
        house._rewardedSeconds = 15f;
        house._panel = BuildPanel(canvas.Transform, house);
        adverts._advertClient = house;
        return (adverts, house);
    }

    private static HouseAdvertPanel BuildPanel(Transform canvas, HouseAdverts house)
    {
        var cover = UiKit.Cover("HouseAdvertPanel", canvas, new Color(0.02f, 0.03f, 0.04f, 0.97f), catchesPointer: true);
        var panel = cover.GameObject.AddComponent<HouseAdvertPanel>();
        panel._root = cover.GameObject;

        var card = UiFactory.CreateButton("HouseAdvertBody", cover.Transform, "", Palette.PanelInner, Icons.Rounded);
        card.Place(Anchor.Center, new Vector2(0f, -30f), new Vector2(1320f, 760f));
        card.HighlightedColor = new Color(1.05f, 1.05f, 1.05f);
        card.Bind(house, nameof(HouseAdverts.ClickShowing));
        var c = card.Transform;

        panel._tag = UiKit.Label("HouseAdvertTag", c, " ", 28f, Palette.TextDim, TextAlignment.Left, bold: true);
        panel._tag.Place(Anchor.TopLeft, new Vector2(36f, 24f), new Vector2(300f, 40f));
        panel._headline = UiKit.Label("HouseAdvertHeadline", c, " ", 46f, Palette.Gold, bold: true);
        panel._headline.Place(Anchor.Top, new Vector2(0f, 60f), new Vector2(1160f, 70f));
        panel._title = UiKit.Label("HouseAdvertTitle", c, " ", 76f, Palette.TextMain, bold: true);
        panel._title.Place(Anchor.Top, new Vector2(0f, 140f), new Vector2(1160f, 100f));
        panel._body = UiKit.Label("HouseAdvertText", c, " ", 38f, Palette.TextMain);
        panel._body.Stretch(90f, 260f, 90f, 200f);
        panel._figures = UiKit.Label("HouseAdvertFigures", c, " ", 50f, Palette.Gold, bold: true);
        panel._figures.Place(Anchor.Bottom, new Vector2(0f, -110f), new Vector2(1160f, 70f));
        panel._wallet = UiKit.Label("HouseAdvertWallet", c, " ", 34f, Palette.TextDim);
        panel._wallet.Place(Anchor.Bottom, new Vector2(0f, -50f), new Vector2(1160f, 50f));

        var close = UiKit.Button("HouseAdvertCloseButton", cover.Transform, "HouseAdvertCloseLabel", " ", Palette.Steel,
            Anchor.TopRight, new Vector2(-UiKit.Margin, UiKit.Margin), new Vector2(440f, 100f), house, nameof(HouseAdverts.CloseShowing), 38f);
        close.DisabledColor = new Color(0.8f, 0.8f, 0.8f, 0.8f);
        panel._closeButton = close;
        panel._closeLabel = close.GetComponentInChildren<Text>();

        // The rewarded advert's bar, under the card.
        var progress = UiKit.Group("HouseAdvertProgress", cover.Transform);
        panel._progress = progress;
        panel._progressFill = UiKit.Bar("HouseAdvertBar", progress.Transform, Palette.Gold, Anchor.Bottom, new Vector2(0f, -60f), new Vector2(1320f, 34f));
        panel._progressLabel = UiKit.Label("HouseAdvertProgressText", progress.Transform, " ", 36f, Palette.TextMain, bold: true);
        panel._progressLabel.Place(Anchor.Bottom, new Vector2(0f, -104f), new Vector2(1320f, 50f));
        panel._rewardNote = UiKit.Label("HouseAdvertRewardNote", cover.Transform, " ", 32f, Palette.TextDim);
        panel._rewardNote.Place(Anchor.Top, new Vector2(0f, 40f), new Vector2(860f, 50f));

        cover.GameObject.SetActive(false);
        return panel;
    }

    // ---- consent ----

    /// <summary>
    /// The privacy button beside the display options: it says the current choice ("Adverts: allowed")
    /// and opens the consent card, which explains it.
    /// </summary>
    private static void BuildPrivacyEntry(Transform settings, GestionGDPR gestion, HouseConsent consent)
    {
        var (position, size) = SettingsScreen.PrivacySlot;
        var button = UiKit.Button(PrivacyButtonName, settings, "AdsConsentChoice", " ", Palette.Steel,
            Anchor.TopLeft, position, size, gestion, nameof(GestionGDPR.ShowPrivacyOptionsForm), 28f);
        gestion._privacyButton = button;

        var line = button.GetComponentInChildren<Text>(includeInactive: true)!;
        var choice = line.GameObject.AddComponent<ConsentChoiceLabel>();
        choice._label = line;
        choice._gestion = gestion;
        choice._consent = consent;
    }
}
