namespace Vexel.Game.Flow;

/// <summary>The shop and settings screens inside the main menu, which the pause menu re-uses.</summary>
public interface IMenuScreens
{
    /// <summary>Closes the buy and armoury-upgrade confirmation panels.</summary>
    void CloseShopConfirmPanels();

    /// <summary>Redraws the frame-rate, language and music buttons of the settings screen.</summary>
    void RefreshSettingsButtons();
}
