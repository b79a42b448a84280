namespace Vexel.Game;

/// <summary>Start-up switches the desktop shell sets from its command line.</summary>
public static class GameOptions
{
    /// <summary>Turns on developer keys (hurting the player on purpose, and the like).</summary>
    [ThreadStatic] public static bool Debug;
}
