using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Ads;

/// <summary>
/// The game's consent dialog: what the adverts are, and two answers. At the first start it is a card
/// beside the main menu that leaves the menu usable (no advert is requested until it is answered,
/// and it waits in the menu until then); opened from the settings as the privacy options it covers
/// the screen until answered and also says what was chosen before. One of our own screens: it
/// opens and closes itself through the screen host, and its root keeps running while it waits.
/// </summary>
public sealed class ConsentDialog : GameScreen
{
    /// <summary>The name the scene gives this screen.</summary>
    public const string ScreenNameInScene = "ConsentDialog";

    /// <summary>The veil over the screen with the card on it: what the host shows and hides.</summary>
    public GameObject? _root;
    /// <summary>The veil's image: dark and catching the pointer only when the dialog is modal.</summary>
    public Image? _cover;
    public RectTransform? _card;
    public Vector2 _dockedPosition = new(-48f, -48f);
    public GameController? _controller;
    public Text? _title;
    public Text? _body;
    public Text? _note;
    public Text? _current;
    public Text? _allowLabel;
    public Text? _refuseLabel;

    [NonSerialized] private Action<bool>? _answered;
    [NonSerialized] private bool _modal;
    [NonSerialized] private HouseConsent.Choice? _previous;
    [NonSerialized] private LocalizationSetting.Localization _shownLanguage;

    protected internal override GameObject Face => _root ?? GameObject;

    /// <summary>Waiting for an answer (shown, or put away while play runs).</summary>
    public bool IsAsking => _answered is not null;

    public bool IsModal => _modal;

    /// <param name="current">The answer given before, or null when nobody has to ask.</param>
    /// <param name="modal">Covers the screen (privacy options) instead of sitting beside the main menu.</param>
    public void Ask(HouseConsent.Choice? current, Action<bool> answered, bool modal)
    {
        _answered = answered;
        _modal = modal;
        if (_cover != null)
        {
            _cover.Color = modal ? new Color(0f, 0f, 0f, 0.72f) : new Color(0f, 0f, 0f, 0f);
            _cover.RaycastTarget = modal;
        }
        if (_card != null)
        {
            if (modal) _card.Place(Anchor.Center, Vector2.Zero, _card.SizeDelta);
            else _card.Place(Anchor.BottomRight, _dockedPosition, _card.SizeDelta);
        }
        _previous = current;
        ShowTexts();
        Show(modal || InMainMenu());
    }

    /// <summary>Bound to the allow button.</summary>
    public void Allow() => Answer(true);

    /// <summary>Bound to the refuse button.</summary>
    public void Refuse() => Answer(false);

    // The docked card shows only in the main menu itself: not in play, the pause menu or over the shop.
    protected override void Update()
    {
        if (_answered is null) return;
        // The language may change in the settings while the question waits.
        if (LocalizationSetting.Texts.CurrentLocalization != _shownLanguage) ShowTexts();
        if (!_modal) Show(InMainMenu());
    }

    private void Answer(bool allowed)
    {
        var answered = _answered;
        _answered = null;
        Show(false);
        answered?.Invoke(allowed);
    }

    private void Show(bool shown)
    {
        if (shown == IsOpen) return;
        if (shown) Open();
        else Close();
    }

    private void ShowTexts()
    {
        _shownLanguage = LocalizationSetting.Texts.CurrentLocalization;
        Set(_title, "ConsentTitle");
        Set(_body, "ConsentText");
        Set(_note, "ConsentRefuseNote");
        Set(_allowLabel, "ConsentAllow");
        Set(_refuseLabel, "ConsentRefuse");
        if (_current != null) _current.Value = ChoiceText(_previous);
    }

    private bool InMainMenu()
    {
        var c = _controller;
        if (c == null) return true;
        return Active(c._mainMenuUI) && !Active(c._shopAndStatUI) && !Active(c._menuInGameTapaTransparent);
    }

    private static bool Active(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>"Adverts: allowed" and the like, in the language the game speaks now.</summary>
    public static string ChoiceText(HouseConsent.Choice? choice) => AdvertTexts.Text(choice switch
    {
        null => "ConsentChoiceNotRequired",
        HouseConsent.Choice.Allowed => "ConsentChoiceAllowed",
        HouseConsent.Choice.Refused => "ConsentChoiceRefused",
        _ => "ConsentChoiceUnknown",
    });

    private static void Set(Text? label, string slot)
    {
        if (label != null) label.Value = AdvertTexts.Text(slot);
    }
}
