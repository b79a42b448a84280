namespace Vexel.Game.Ads;

/// <summary>
/// The game's consent dialog: what the adverts are, and two answers. At the first start it is a card
/// beside the main menu that leaves the menu usable (no advert is requested until it is answered,
/// and it waits in the menu until then); opened from the settings as the privacy options it covers
/// the screen until answered and also says what was chosen before.
/// </summary>
public sealed class ConsentDialog : Component
{
    public GameObject? _root;
    /// <summary>The full-screen veil: dark and catching the pointer only when the dialog is modal.</summary>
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

    /// <summary>Waiting for an answer (shown or, while play runs, put away).</summary>
    public bool IsOpen => _answered is not null;

    public bool IsModal => _modal;

    /// <param name="current">The answer given before, or null when nobody has to ask.</param>
    /// <param name="modal">Covers the screen (privacy options) instead of sitting beside the main menu.</param>
    public void Open(HouseConsent.Choice? current, Action<bool> answered, bool modal)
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
        if (_root != null) _root.SetActive(modal || InMainMenu());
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

    // The docked card shows only in the main menu itself: not in play, the pause menu or over the shop.
    protected override void Update()
    {
        if (_answered is null || _root == null) return;
        // The language may change in the settings while the question waits.
        if (LocalizationSetting.Texts.CurrentLocalization != _shownLanguage) ShowTexts();
        if (_modal) return;
        bool shown = InMainMenu();
        if (_root.ActiveSelf != shown) _root.SetActive(shown);
    }

    private bool InMainMenu()
    {
        var c = _controller;
        if (c == null) return true;
        return Active(c._mainMenuUI) && !Active(c._shopAndStatUI) && !Active(c._menuInGameTapaTransparent);
    }

    private static bool Active(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>Bound to the allow button.</summary>
    public void Allow() => Answer(true);

    /// <summary>Bound to the refuse button.</summary>
    public void Refuse() => Answer(false);

    private void Answer(bool allowed)
    {
        var answered = _answered;
        _answered = null;
        if (_root != null) _root.SetActive(false);
        answered?.Invoke(allowed);
    }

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
