namespace Vexel.Game;

/// <summary>Start-up switches the desktop shell sets from its command line.</summary>
public static class GameOptions
{
    /// <summary>Turns on developer keys (hurting the player on purpose, and the like).</summary>
    [ThreadStatic] public static bool Debug;

    /// <summary>Closes the game; set by a shell that can quit (desktop). Null hides the main menu's quit button.</summary>
    [ThreadStatic] public static Action? Quit;

    /// <summary>Headless runs have no adverts (the default, Off) unless they ask; the desktop shell picks its own.</summary>
    [ThreadStatic] public static AdvertsMode Adverts;
}
