/*
 * Carries one advert from showing to destruction: Show passes it to the owning HouseAdverts
 * client, and the internal Raise methods and GiveReward report back to subscribers. It can be
 * shown once, and Destroy ends its use for good.
 */
using Vexel.Engine.Platform;

namespace Vexel.Game.Ads;

/// <summary>One loaded house advert, interstitial or rewarded; its screen is the client's panel.</summary>
public sealed class HouseAdvert : IInterstitialAdvert, IRewardedAdvert
{
    /// <summary>House adverts earn nothing: every paid event carries zero.</summary>
    public static readonly AdvertValue Unpaid = new(0L, "XXX");

    private readonly HouseAdverts _client;
    private Action<AdvertReward>? _rewarded;
    private bool _shown;

    internal HouseAdvert(HouseAdverts client, bool rewarded, int serial)
    {
        _client = client;
        Rewarded = rewarded;
        ResponseInfo = (rewarded ? "house rewarded advert #" : "house interstitial #") + serial;
    }

    public bool Rewarded { get; }
    public bool Destroyed { get; private set; }
    public string ResponseInfo { get; }

    public event Action<AdvertValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdvertError>? FullScreenContentFailed;

    public bool CanShowAd() => !Destroyed && !_shown;

    public void Show()
    {
        if (!CanShowAd()) return;
        // Set before the request, so a repeated or nested Show does nothing.
        _shown = true;
        _client.RequestShow(this);
    }

    public void Show(Action<AdvertReward> rewarded)
    {
        if (!CanShowAd()) return;
        // Stored before Show, so the callback is in place when the client gets the request. A
        // refused second call returns above and leaves the first callback untouched.
        _rewarded = rewarded;
        Show();
    }

    public void Destroy()
    {
        if (Destroyed) return;
        // Set first, so a nested Destroy returns at once.
        Destroyed = true;
        _client.Forget(this);
        // Dropping the handlers releases the subscribers and makes later Raise calls do nothing.
        Paid = null;
        ImpressionRecorded = null;
        Clicked = null;
        FullScreenContentOpened = null;
        FullScreenContentClosed = null;
        FullScreenContentFailed = null;
        _rewarded = null;
    }

    internal void RaiseOpened()
    {
        // A handler that destroys the advert here silences the two events below.
        FullScreenContentOpened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(Unpaid);
    }

    internal void RaiseClicked() => Clicked?.Invoke();

    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();

    internal void RaiseFailed(AdvertError error) => FullScreenContentFailed?.Invoke(error);

    internal void GiveReward()
    {
        var rewarded = _rewarded;
        // Cleared before the call, so one stored callback pays out at most once, even if it
        // re-enters.
        _rewarded = null;
        rewarded?.Invoke(new AdvertReward("evacuation", 1));
    }
}
