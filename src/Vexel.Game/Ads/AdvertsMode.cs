namespace Vexel.Game.Ads;

/// <summary>How the game's own advert client behaves this launch.</summary>
public enum AdvertsMode
{
    /// <summary>No advert client at all: no consent dialog, no adverts, no premium evacuation.</summary>
    Off,
    /// <summary>Loads take a short random time and now and then fail, as a real network's do.</summary>
    Normal,
    /// <summary>Every load succeeds.</summary>
    On,
    /// <summary>Every load fails, to walk the failure paths in play.</summary>
    Fail,
}
