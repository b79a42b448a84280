namespace Vexel.Game.Flow;

/// <summary>
/// Class-wide slots for the pieces of the game that plug into the flow, the waves and the player
/// from elsewhere (tutorials, shop screens, adverts, the settings store, the wallet, sounds, the HUD).
/// Each owner registers itself at creation; an empty slot means the piece is not in this build and
/// its step is skipped.
/// </summary>
public static class GameHooks
{
    [ThreadStatic] public static ITutorials? Tutorials;
    [ThreadStatic] public static IMenuScreens? MenuScreens;
    [ThreadStatic] public static IAdverts? Adverts;
    [ThreadStatic] public static ISettingsStore? Settings;
    [ThreadStatic] public static IWallet? Wallet;
    [ThreadStatic] public static IRunMoneyLabel? RunMoneyLabel;
    [ThreadStatic] public static IReloadSound? ReloadSound;
    [ThreadStatic] public static IPlayerHud? PlayerHud;
    [ThreadStatic] public static IBombPoints? BombPoints;
    [ThreadStatic] public static ICloudSignIn? CloudSignIn;
}
