using Vexel.Engine.Platform;
using Vexel.Engine.Storage;

namespace Vexel.Game.Ads;

/// <summary>
/// The consent client of this build: whether consent is asked for at all is a setting (asked by
/// default), the player's answer is kept in the settings store, and the forms are the game's own
/// consent dialog. Adverts may be requested only when nobody has to ask, or the player said yes.
/// </summary>
public sealed class HouseConsent : IConsentClient
{
    public const string RequiredKey = "adsConsentRequired";
    public const string ChoiceKey = "adsConsent";

    public enum Choice { Unknown = 0, Allowed = 1, Refused = 2 }

    private readonly ConsentDialog? _dialog;

    public HouseConsent(ConsentDialog? dialog) => _dialog = dialog;

    public bool ConsentRequired => Prefs.GetInt(RequiredKey, 1) != 0;

    public Choice Answer => Prefs.GetInt(ChoiceKey, 0) switch
    {
        1 => Choice.Allowed,
        2 => Choice.Refused,
        _ => Choice.Unknown,
    };

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> completed)
    {
        // A missing setting is created with its default, so the player can find it in the file.
        if (!Prefs.HasKey(RequiredKey)) Prefs.SetInt(RequiredKey, 1);
        completed(null);
    }

    public bool CanRequestAds => !ConsentRequired || Answer == Choice.Allowed;

    public ConsentStatus Status => !ConsentRequired ? ConsentStatus.NotRequired
        : Answer == Choice.Unknown ? ConsentStatus.Required
        : ConsentStatus.Obtained;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        ConsentRequired ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;

    public void LoadConsentForm(Action<IConsentForm?, ConsentError?> loaded)
    {
        if (_dialog == null) loaded(null, NoDialog);
        else loaded(new Form(this), null);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> dismissed) => Ask(dismissed, modal: true);

    private static readonly ConsentError NoDialog = new(1, "no consent dialog in this scene");

    private void Ask(Action<ConsentError?> dismissed, bool modal)
    {
        if (_dialog == null)
        {
            dismissed(NoDialog);
            return;
        }
        _dialog.Ask(Status == ConsentStatus.NotRequired ? null : Answer, allowed =>
        {
            Prefs.SetInt(ChoiceKey, (int)(allowed ? Choice.Allowed : Choice.Refused));
            // Written at once: an answer must not be asked for again after a crash.
            Prefs.Save();
            dismissed(null);
        }, modal);
    }

    private sealed class Form(HouseConsent owner) : IConsentForm
    {
        public void Show(Action<ConsentError?> dismissed) => owner.Ask(dismissed, modal: false);
    }
}
