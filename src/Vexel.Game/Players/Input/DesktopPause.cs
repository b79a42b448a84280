using Vexel.Engine.Input;

namespace Vexel.Game.Players;

/// <summary>
/// The pause menu as desktop players expect it: Esc opens it during play and closes it again, and
/// losing the window's focus or unplugging a gamepad mid-run opens it. Never over another menu.
/// </summary>
public sealed class DesktopPause : Component
{
    public Control? _control;

    [NonSerialized] private bool _pauseWanted;
    [NonSerialized] private bool _toggleWanted;
    [NonSerialized] private Action<InputDevice, InputDeviceChange>? _deviceHandler;
    [NonSerialized] private Action? _releaseHandler;
    [NonSerialized] private Action<InputAction.CallbackContext>? _escHandler;
    [NonSerialized] private Control? _subscribed;

    protected override void OnEnable()
    {
        _deviceHandler ??= OnDeviceChanged;
        _releaseHandler ??= OnAllReleased;
        _escHandler ??= _ => _toggleWanted = true;
        InputSystem.DeviceChanged += _deviceHandler;
        InputSystem.AllControlsReleased += _releaseHandler;
        if (_control is null)
        {
            var player = Player.InstansPlayer ?? FindObjectOfType<Player>();
            if (player != null) _control = player.GetControl();
        }
        if (_control is not null)
        {
            _control.Main.Esc.Performed += _escHandler;
            _subscribed = _control;
        }
    }

    protected override void OnDisable()
    {
        InputSystem.DeviceChanged -= _deviceHandler;
        InputSystem.AllControlsReleased -= _releaseHandler;
        if (_subscribed is not null) _subscribed.Main.Esc.Performed -= _escHandler;
        _subscribed = null;
        _pauseWanted = _toggleWanted = false;
    }

    private void OnDeviceChanged(InputDevice device, InputDeviceChange change)
    {
        if (change == InputDeviceChange.Removed && device is Gamepad && !device.IsVirtual) _pauseWanted = true;
    }

    private void OnAllReleased() => _pauseWanted = true;

    // The shell reports between frames; the menu opens in the frame that follows.
    protected override void Update()
    {
        bool pause = _pauseWanted, toggle = _toggleWanted;
        _pauseWanted = _toggleWanted = false;
        var controller = GameController.GameControllerInstance;
        if (controller == null) return;
        if ((pause || toggle) && InPlay(controller)) controller.OpenMenuInGame();
        else if (toggle && PauseMenuOpen(controller)) controller.CloseMenuInGameButton();
    }

    private static bool InPlay(GameController controller)
    {
        var player = Player.InstansPlayer;
        if (player == null || !player.PlayerControlStatus() || !player.IsAliveStatus()) return false;
        if (Active(controller._mainMenuUI) || controller.IsVictory()) return false;
        return Time.TimeScale > 0f;
    }

    // The pause menu itself, not the question about leaving for the main menu.
    private static bool PauseMenuOpen(GameController controller) =>
        Active(controller._menuInGameTapaTransparent) && Active(controller._closeMenuInGameButton) && !Active(controller._preGoToMenuInGamePanel);

    private static bool Active(GameObject? go) => go != null && go.ActiveInHierarchy;
}
