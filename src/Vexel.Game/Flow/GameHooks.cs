namespace Vexel.Game.Flow;

/// <summary>
/// Class-wide slots for the pieces of the game that plug into the flow, the waves and the player
/// from elsewhere (tutorials, shop screens, adverts, the settings store, the wallet, sounds, the HUD).
/// Each owner registers itself at creation; an empty slot means the piece is not in this build and
/// its step is skipped.
/// </summary>
public static class GameHooks
{
    public static ITutorials? Tutorials;
    public static IMenuScreens? MenuScreens;
    public static IAdverts? Adverts;
    public static ISettingsStore? Settings;
    public static IWallet? Wallet;
    public static IRunMoneyLabel? RunMoneyLabel;
    public static IReloadSound? ReloadSound;
    public static IPlayerHud? PlayerHud;
    public static IBombPoints? BombPoints;
    public static ICloudSignIn? CloudSignIn;
}
