namespace Vexel.Engine.Platform;

/// <summary>
/// An advert network as the game sees it: loads full-screen adverts for a unit identifier and
/// hands back a handle to show them. Completions and events arrive on the main thread.
/// </summary>
public interface IAdvertClient
{
    /// <summary>Starts the client; <paramref name="completed"/> runs once it can load.</summary>
    void Initialize(Action completed);

    /// <summary>Requests an interstitial; the answer is the advert or the reason there is none.</summary>
    void LoadInterstitial(string unitId, Action<IInterstitialAdvert?, AdvertError?> answered);

    /// <summary>Requests a rewarded advert; the answer is the advert or the reason there is none.</summary>
    void LoadRewarded(string unitId, Action<IRewardedAdvert?, AdvertError?> answered);
}

/// <summary>A loaded full-screen advert: shown at most once, then destroyed.</summary>
public interface IFullScreenAdvert
{
    /// <summary>What the network said about the fill, for the log.</summary>
    string ResponseInfo { get; }

    bool CanShowAd();

    /// <summary>Releases the advert; it raises no more events.</summary>
    void Destroy();

    event Action<AdvertValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action<AdvertError>? FullScreenContentFailed;
}

public interface IInterstitialAdvert : IFullScreenAdvert
{
    void Show();
}

public interface IRewardedAdvert : IFullScreenAdvert
{
    /// <summary>Shows the advert; <paramref name="rewarded"/> runs when the viewer has earned the reward.</summary>
    void Show(Action<AdvertReward> rewarded);
}

/// <summary>What an advert earned: an amount in millionths of the currency unit.</summary>
public readonly record struct AdvertValue(long ValueMicros, string CurrencyCode);

public readonly record struct AdvertReward(string Type, double Amount);

/// <summary>Why an advert did not load or show.</summary>
public sealed record AdvertError(int Code, string Message)
{
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
