namespace Vexel.Game.Ads;

/// <summary>
/// The game's consent dialog: what the adverts are, and two answers. It is the consent form at the
/// first start and the privacy options later, when it also says what was chosen before. It covers
/// everything beneath it until answered.
/// </summary>
public sealed class ConsentDialog : Component
{
    public GameObject? _root;
    public Text? _title;
    public Text? _body;
    public Text? _note;
    public Text? _current;
    public Text? _allowLabel;
    public Text? _refuseLabel;

    [NonSerialized] private Action<bool>? _answered;

    public bool IsOpen => _root != null && _root.ActiveSelf;

    /// <param name="current">The answer given before, or null when nobody has to ask.</param>
    public void Open(HouseConsent.Choice? current, Action<bool> answered)
    {
        _answered = answered;
        Set(_title, "ConsentTitle");
        Set(_body, "ConsentText");
        Set(_note, "ConsentRefuseNote");
        Set(_allowLabel, "ConsentAllow");
        Set(_refuseLabel, "ConsentRefuse");
        if (_current != null) _current.Value = ChoiceText(current);
        if (_root != null) _root.SetActive(true);
    }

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
