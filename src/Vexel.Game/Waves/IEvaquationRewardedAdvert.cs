namespace Vexel.Game.Waves;

/// <summary>
/// What the premium evacuation asks of the advert client: whether a rewarded advert can be shown
/// now. An advert client without it never offers the premium way.
/// </summary>
public interface IEvaquationRewardedAdvert
{
    bool IsRewardedAdReady();
}
