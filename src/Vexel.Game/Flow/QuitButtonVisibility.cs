namespace Vexel.Game.Flow;

/// <summary>Keeps the quit button shown exactly while the main menu's own buttons are, and only where the shell can quit.</summary>
public sealed class QuitButtonVisibility : Component
{
    public GameObject? _quitButton;
    public GameObject? _mainMenuButton;

    protected override void LateUpdate()
    {
        if (_quitButton == null) return;
        bool show = GameOptions.Quit is not null && _mainMenuButton != null && _mainMenuButton.ActiveSelf;
        if (_quitButton.ActiveSelf != show) _quitButton.SetActive(show);
    }
}
