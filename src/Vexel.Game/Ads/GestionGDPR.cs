using Vexel.Engine.Platform;

namespace Vexel.Game.Ads;

/// <summary>
/// Asks the consent client, once per load of the game scene, what is known about the player's
/// consent to adverts, and shows the consent form while an answer is needed. Once the player has
/// answered and adverts may be requested, it starts the advert client and has both adverts loaded.
/// The privacy button reopens the choice later.
/// </summary>
public sealed class GestionGDPR : Component
{
    public Button? _privacyButton;
    [NonSerialized] public IConsentForm? _consentForm;
    public bool consentRequired = true;

    /// <summary>The platform's consent client.</summary>
    public IConsentClient? _consentClient;
    /// <summary>The platform's advert client, started once consent allows.</summary>
    public IAdvertClient? _advertClient;

    /// <summary>Raised after the player has made or changed the choice (the settings line redraws).</summary>
    public event Action? ChoiceChanged;

    protected override void Start()
    {
        var consent = _consentClient;
        if (consent is null) return;
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, error =>
        {
            if (error is not null)
            {
                Log.Error(error.ToString());
                return;
            }
            RefreshPrivacyButton();
            // A player who still has to answer may not have adverts requested yet: the form is the way there.
            if (consent.CanRequestAds || consent.Status == ConsentStatus.Required) LoadConsentForm();
        });
    }

    private void LoadConsentForm()
    {
        var consent = _consentClient;
        if (consent is null) return;
        consent.LoadConsentForm((form, error) =>
        {
            if (error is not null || form is null)
            {
                Log.Error(error?.ToString() ?? "no consent form");
                return;
            }
            _consentForm = form;
            if (consent.Status == ConsentStatus.Required) form.Show(OnShowForm);
        });
    }

    public void OnShowForm(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        LoadConsentForm();
        ChoiceChanged?.Invoke();
        StartAdverts(onlyMissing: false);
    }

    /// <summary>Bound to the privacy button.</summary>
    public void ShowPrivacyOptionsForm()
    {
        var consent = _consentClient;
        if (consent is null) return;
        Log.Info("Showing privacy options form.");
        consent.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null) Log.Error("Error showing privacy options form with error: " + error.Message);
            RefreshPrivacyButton();
            ChoiceChanged?.Invoke();
            // A changed answer takes effect now, not at the next start.
            if (InterstitialReclam.AdsMayNotBeRequested(consent)) InterstitialReclam.Instance?.DropAdverts();
            else StartAdverts(onlyMissing: true);
        });
    }

    private void RefreshPrivacyButton()
    {
        if (_privacyButton != null && _consentClient is not null)
            _privacyButton.Interactable = _consentClient.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
    }

    /// <param name="onlyMissing">Leaves an advert that is already loaded or on its way alone.</param>
    private void StartAdverts(bool onlyMissing)
    {
        var adverts = InterstitialReclam.Instance;
        if (InterstitialReclam.AdsMayNotBeRequested(_consentClient) || adverts == null || _advertClient is null) return;
        try
        {
            _advertClient.Initialize(() =>
            {
                // Each load on its own: one failing must not keep the other from running.
                try
                {
                    if (!onlyMissing || adverts.InterstitialState == AdvertState.Empty) adverts.LoadInterstitialAd();
                }
                catch (Exception e) { Log.Error(e.Message); }
                try
                {
                    if (!onlyMissing || adverts.RewardedState == AdvertState.Empty) adverts.LoadRewardedAd();
                }
                catch (Exception e) { Log.Error(e.Message); }
            });
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }
}
