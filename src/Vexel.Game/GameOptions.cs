namespace Vexel.Game;

/// <summary>Start-up switches the desktop shell sets from its command line.</summary>
public static class GameOptions
{
    /// <summary>Turns on developer keys (hurting the player on purpose, and the like).</summary>
    public static bool Debug;

    /// <summary>Headless runs have no adverts unless they ask; the desktop shell picks its own default.</summary>
    public static AdvertsMode Adverts = AdvertsMode.Off;
}
