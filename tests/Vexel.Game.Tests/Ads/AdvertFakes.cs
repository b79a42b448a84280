using Vexel.Engine.Platform;

namespace Vexel.Game.Tests.Ads;

/// <summary>An advert client whose answers the test gives, one request at a time.</summary>
internal sealed class ScriptedAdvertClient : IAdvertClient
{
    /// <summary>
    /// Holds only unanswered requests, oldest first; both kinds share the list and are told apart
    /// by the flag.
    /// </summary>
    public readonly List<(bool Rewarded, Action<ScriptedAdvert?, AdvertError?> Answer)> Requests = new();
    public int Initializations;
    private int _served;

    public void Initialize(Action completed)
    {
        // Counted before the callback, which runs inside this call, so code in it already sees the
        // new count.
        Initializations++;
        completed();
    }

    public void LoadInterstitial(string unitId, Action<IInterstitialAdvert?, AdvertError?> answered) =>
        Requests.Add((false, (ad, error) => answered(ad, error)));

    public void LoadRewarded(string unitId, Action<IRewardedAdvert?, AdvertError?> answered) =>
        Requests.Add((true, (ad, error) => answered(ad, error)));

    /// <summary>Answers the oldest open request of that kind with an advert.</summary>
    public ScriptedAdvert Fill(bool rewarded)
    {
        var ad = new ScriptedAdvert("fake #" + ++_served);
        Take(rewarded)(ad, null);
        return ad;
    }

    public void NoFill(bool rewarded) => Take(rewarded)(null, new AdvertError(3, "No fill."));

    /// <summary>
    /// Removes the request before its answer is called, so a callback that loads again simply adds
    /// a new entry. With no request of that kind open, the test fails here with a clear message.
    /// </summary>
    private Action<ScriptedAdvert?, AdvertError?> Take(bool rewarded)
    {
        int i = Requests.FindIndex(r => r.Rewarded == rewarded);
        if (i < 0) throw new Xunit.Sdk.XunitException("no open request of that kind");
        var answer = Requests[i].Answer;
        Requests.RemoveAt(i);
        return answer;
    }
}

/// <summary>An advert whose events the test raises.</summary>
internal sealed class ScriptedAdvert(string response) : IInterstitialAdvert, IRewardedAdvert
{
    public string ResponseInfo { get; } = response;
    public bool Destroyed, Shown;
    /// <summary>
    /// Null until the advert is shown with a reward callback; showing grants nothing by itself, so
    /// a test invokes this to give the reward.
    /// </summary>
    public Action<AdvertReward>? Rewarded;

    public event Action<AdvertValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdvertError>? FullScreenContentFailed;

    /// <summary>
    /// An advert can be shown once: showing or destroying it makes this false for good, as neither
    /// flag is reset here.
    /// </summary>
    public bool CanShowAd() => !Destroyed && !Shown;
    /// <summary>
    /// Only records the call. Opened, closed and the other events come when the test raises them,
    /// in the order it chooses.
    /// </summary>
    public void Show() => Shown = true;
    public void Show(Action<AdvertReward> rewarded)
    {
        Shown = true;
        Rewarded = rewarded;
    }
    public void Destroy() => Destroyed = true;

    public void RaisePaid() => Paid?.Invoke(new AdvertValue(0, "XXX"));
    public void RaiseImpression() => ImpressionRecorded?.Invoke();
    public void RaiseClicked() => Clicked?.Invoke();
    public void RaiseOpened() => FullScreenContentOpened?.Invoke();
    public void RaiseClosed() => FullScreenContentClosed?.Invoke();
    public void RaiseFailed() => FullScreenContentFailed?.Invoke(new AdvertError(1, "broken"));
}

/// <summary>
/// By default adverts may be requested straight away. Callbacks run inside the call: updates and
/// the privacy form succeed, while loading a consent form yields no form and an error.
/// </summary>
internal sealed class FixedConsent : IConsentClient
{
    public bool CanRequestAds { get; set; } = true;
    public ConsentStatus Status { get; set; } = ConsentStatus.NotRequired;
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; set; }
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> completed) => completed(null);
    public void LoadConsentForm(Action<IConsentForm?, ConsentError?> loaded) => loaded(null, new ConsentError(1, "none"));
    public void ShowPrivacyOptionsForm(Action<ConsentError?> dismissed) => dismissed(null);
}

/// <summary>What the log said on this thread, while a test listens.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly IDisposable _capture;
    public readonly List<string> Lines = new();

    /// <summary>
    /// Listening starts on construction and lasts until Dispose, so wrap it in a using. Only error
    /// lines get a prefix; other levels are stored as they came.
    /// </summary>
    public LogRecorder() => _capture = Log.Capture((level, message) => Lines.Add((level == LogLevel.Error ? "error: " : "") + message));

    public void Dispose() => _capture.Dispose();
}
