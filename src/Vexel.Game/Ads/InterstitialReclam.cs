using System.Globalization;
using Vexel.Engine.Platform;

namespace Vexel.Game.Ads;

/// <summary>Where one kind of advert stands: none, on its way, ready, or on screen.</summary>
public enum AdvertState { Empty, Loading, Loaded, Showing }

/// <summary>
/// Keeps one interstitial and one rewarded advert loaded and shows them when the game asks: the
/// interstitial when the death menu's buttons come up, the rewarded one as the price of the
/// premium evacuation, which it pays when the player closes it. A shown, closed or failed advert is
/// destroyed and the next one requested at once; nothing is requested while the consent client
/// says adverts may not be. Survives scene reloads; the copy a reload brings destroys itself.
/// </summary>
public sealed class InterstitialReclam : Component, IAdverts, IEvaquationRewardedAdvert
{
    /// <summary>After the player's death the slow motion is left alone by advert events.</summary>
    public const float DeathTimeScale = GameController.DeathTimeScale;
    /// <summary>Seconds after an advert event before the game controller restores its time scale.</summary>
    public const float TimeScaleRestoreDelay = 0.1f;

    [ThreadStatic] public static InterstitialReclam? Instance;

    [NonSerialized] public IInterstitialAdvert? _interstitialAd;
    [NonSerialized] public IRewardedAdvert? _rewardedAd;
    public string _adUnitId = "vexel-house-interstitial";
    public string _adRewardedId = "vexel-house-rewarded";

    /// <summary>The platform's advert client; none means adverts are not part of this build.</summary>
    public IAdvertClient? _advertClient;
    /// <summary>The platform's consent client; none means nobody has to be asked.</summary>
    public IConsentClient? _consentClient;

    [NonSerialized] private AdvertState _interstitialState;
    [NonSerialized] private AdvertState _rewardedState;
    // A newer request makes the answer to an older one stale; stale adverts are destroyed unseen.
    [NonSerialized] private int _interstitialRequest;
    [NonSerialized] private int _rewardedRequest;

    public AdvertState InterstitialState => _interstitialState;
    public AdvertState RewardedState => _rewardedState;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameHooks.Adverts = this;
        if (AdsMayNotBeRequested(_consentClient) || _advertClient is null) return;
        _advertClient.Initialize(OnClientInitialized);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (ReferenceEquals(GameHooks.Adverts, this)) GameHooks.Adverts = null;
    }

    private void OnClientInitialized()
    {
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    /// <summary>
    /// Adverts are never requested unless the consent client allows it: a refusal must stop them
    /// as surely as a question not yet answered.
    /// </summary>
    public static bool AdsMayNotBeRequested(IConsentClient? consent) => consent is not null && !consent.CanRequestAds;

    // ---- loading ----

    public void LoadInterstitialAd()
    {
        if (AdsMayNotBeRequested(_consentClient) || _advertClient is null) return;
        DestroyInterstitial();
        Log.Info("Loading the interstitial ad.");
        int request = ++_interstitialRequest;
        _interstitialState = AdvertState.Loading;
        _advertClient.LoadInterstitial(_adUnitId, (ad, error) => OnInterstitialLoaded(request, ad, error));
    }

    public void LoadRewardedAd()
    {
        if (AdsMayNotBeRequested(_consentClient) || _advertClient is null) return;
        DestroyRewarded();
        Log.Info("Loading the rewarded ad.");
        int request = ++_rewardedRequest;
        _rewardedState = AdvertState.Loading;
        _advertClient.LoadRewarded(_adRewardedId, (ad, error) => OnRewardedLoaded(request, ad, error));
    }

    private void OnInterstitialLoaded(int request, IInterstitialAdvert? ad, AdvertError? error)
    {
        if (request != _interstitialRequest)
        {
            ad?.Destroy();
            return;
        }
        if (ad is null || error is not null)
        {
            ad?.Destroy();
            _interstitialState = AdvertState.Empty;
            Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no advert"));
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
        _interstitialAd = ad;
        _interstitialState = AdvertState.Loaded;
        RegisterEventHandlers(ad);
    }

    private void OnRewardedLoaded(int request, IRewardedAdvert? ad, AdvertError? error)
    {
        if (request != _rewardedRequest)
        {
            ad?.Destroy();
            return;
        }
        if (ad is null || error is not null)
        {
            ad?.Destroy();
            _rewardedState = AdvertState.Empty;
            Log.Error("Rewarded ad failed to load an ad with error : " + (error?.ToString() ?? "no advert"));
            PremiumButton(false);
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
        _rewardedAd = ad;
        _rewardedState = AdvertState.Loaded;
        RegisterEventHandlers(ad);
        PremiumButton(true);
    }

    // ---- showing ----

    public void ShowInterstitialAd()
    {
        var ad = _interstitialAd;
        if (ad is not null && _interstitialState == AdvertState.Loaded && ad.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            _interstitialState = AdvertState.Showing;
            ad.Show();
            return;
        }
        Log.Error("Interstitial ad is not ready yet.");
        RequestTimeScaleRestore();
    }

    public void ShowRewardedAd()
    {
        var ad = _rewardedAd;
        if (ad is not null && _rewardedState == AdvertState.Loaded && ad.CanShowAd())
        {
            _rewardedState = AdvertState.Showing;
            ad.Show(reward => Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount)));
            return;
        }
        Log.Error("Rewarded  ad is not ready yet.");
        PremiumButton(false);
    }

    public bool IsRewardedAdReady()
    {
        var ad = _rewardedAd;
        return ad is not null && _rewardedState == AdvertState.Loaded && ad.CanShowAd();
    }

    /// <summary>Consent withdrawn: what is held goes, and nothing shows until consent returns.</summary>
    public void DropAdverts()
    {
        _interstitialRequest++;
        _rewardedRequest++;
        DestroyInterstitial();
        DestroyRewarded();
        PremiumButton(false);
    }

    // ---- events ----

    public void RegisterEventHandlers(IInterstitialAdvert ad)
    {
        ad.Paid += value =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
            RequestTimeScaleRestore();
        };
        ad.ImpressionRecorded += () =>
        {
            Log.Info("Interstitial ad recorded an impression.");
            RequestTimeScaleRestore();
        };
        ad.Clicked += () =>
        {
            Log.Info("Interstitial ad was clicked.");
            RequestTimeScaleRestore();
        };
        ad.FullScreenContentOpened += () =>
        {
            Log.Info("Interstitial ad full screen content opened.");
            RequestTimeScaleRestore();
        };
        ad.FullScreenContentClosed += () =>
        {
            DestroyInterstitial();
            LoadInterstitialAd();
            Log.Info("Interstitial ad full screen content closed.");
            RequestTimeScaleRestore();
        };
        ad.FullScreenContentFailed += error =>
        {
            DestroyInterstitial();
            LoadInterstitialAd();
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            RequestTimeScaleRestore();
        };
    }

    public void RegisterEventHandlers(IRewardedAdvert ad)
    {
        ad.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.FullScreenContentOpened += () =>
        {
            WaveLogic.WaveLogicInstance?.SetStatusDeOpeninRewardAnunsio(true);
            Log.Info("Rewarded ad full screen content opened.");
            PremiumButton(false);
        };
        ad.FullScreenContentClosed += () =>
        {
            // The reward is the closing itself, whether or not the reward callback came; but only
            // while the offer stands: a death or a timeout in the frame before the advert opened ended it.
            var waves = WaveLogic.WaveLogicInstance;
            if (waves != null && waves.EvaquationDeciding()) waves.EvaquationConformedSinComision();
            DestroyRewarded();
            LoadRewardedAd();
            Log.Info("Rewarded ad full screen content closed.");
            PremiumButton(false);
        };
        ad.FullScreenContentFailed += error =>
        {
            WaveLogic.WaveLogicInstance?.SetStatusDeOpeninRewardAnunsio(false);
            DestroyRewarded();
            LoadRewardedAd();
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            PremiumButton(false);
        };
    }

    // ---- helpers ----

    private void DestroyInterstitial()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        _interstitialState = AdvertState.Empty;
    }

    private void DestroyRewarded()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
        _rewardedState = AdvertState.Empty;
    }

    private static void RequestTimeScaleRestore()
    {
        if (Time.TimeScale == DeathTimeScale) return;
        GameController.GameControllerInstance?.SetGameTimeScaleWhihTimerInvoke(TimeScaleRestoreDelay);
    }

    private static void PremiumButton(bool shown)
    {
        var controller = GameController.GameControllerInstance;
        if (controller == null) return;
        if (shown) controller.ButtonForIrABaseSinComisionOn();
        else controller.ButtonForIrABaseSinComisionOf();
    }
}
