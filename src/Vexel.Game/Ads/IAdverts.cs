namespace Vexel.Game.Ads;

/// <summary>The advert controller: an interstitial at death, a rewarded advert for the premium evacuation.</summary>
public interface IAdverts
{
    void ShowInterstitialAd();
    void ShowRewardedAd();
}
