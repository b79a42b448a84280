/*
 * Redraws on enabling, on the consent component's ChoiceChanged event, and when a per-frame
 * comparison finds that the language has changed.
 */
namespace Vexel.Game.Ads;

/// <summary>The settings screen's line that says what the player chose about adverts; redrawn when the choice or the language changes.</summary>
public sealed class ConsentChoiceLabel : Component
{
    public Text? _label;
    public GestionGDPR? _gestion;
    public HouseConsent? _consent;

    [NonSerialized] private Action? _refresh;
    [NonSerialized] private LocalizationSetting.Localization _shownLanguage;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same delegate that was added here.
        _refresh ??= Refresh;
        if (_gestion != null) _gestion.ChoiceChanged += _refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_gestion != null) _gestion.ChoiceChanged -= _refresh;
    }

    protected override void Update()
    {
        if (LocalizationSetting.Texts.CurrentLocalization != _shownLanguage) Refresh();
    }

    public void Refresh()
    {
        // Recorded before the early return; otherwise a missing label would make Update call
        // Refresh every frame.
        _shownLanguage = LocalizationSetting.Texts.CurrentLocalization;
        if (_label == null || _consent is null) return;
        // Null selects the "no consent needed" text, whatever answer is stored.
        _label.Value = ConsentDialog.ChoiceText(_consent.ConsentRequired ? _consent.Answer : null);
    }
}
