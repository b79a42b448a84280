namespace Vexel.Game.Flow;

/// <summary>The shop and settings screens inside the main menu, which the pause menu re-uses.</summary>
public interface IMenuScreens
{
    /// <summary>Redraws the frame-rate, language and music buttons of the settings screen.</summary>
    void RefreshSettingsButtons();
}
