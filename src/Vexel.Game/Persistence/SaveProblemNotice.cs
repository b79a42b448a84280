using Vexel.Engine.Storage;
using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Persistence;

/// <summary>
/// Tells the player in the main menu that progress is not being saved, and why; hidden while saving
/// works. The store logs the problem once; this is the one place it shows on screen. One of our own
/// screens: it opens and closes itself through the screen host as the problem comes and goes.
/// </summary>
public sealed class SaveProblemNotice : GameScreen
{
    /// <summary>The panel shown and hidden as a whole (a child, so this component keeps running).</summary>
    public GameObject? _panel;
    public Text? _heading;
    public Text? _text;
    /// <summary>The notice shows only while this object is visible (the main menu's start button, not the pause menu).</summary>
    public GameObject? _shownWith;

    private SaveProblem? _shownProblem;
    private LocalizationSetting.Localization _shownLanguage;

    protected internal override GameObject Face => _panel ?? GameObject;

    protected override void Start() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var problem = Prefs.SaveProblem;
        bool visible = problem is not null && (_shownWith == null || _shownWith.ActiveInHierarchy);
        var table = LocalizationSetting.LocalizationSettingInstans;
        var language = table != null ? table.CurrentLocalization : LocalizationSetting.Localization.Eng;
        // Texts are only rebuilt when something changed, so a quiet frame allocates nothing.
        if (!force && visible == IsOpen && Equals(problem, _shownProblem) && language == _shownLanguage) return;

        _shownProblem = problem;
        _shownLanguage = language;
        if (visible) Open();
        else Close();
        if (!visible) return;
        if (_heading != null) _heading.Value = SaveNoticeTexts.Heading[language];
        if (_text != null) _text.Value = SaveNoticeTexts.Describe(problem!, language);
    }
}
