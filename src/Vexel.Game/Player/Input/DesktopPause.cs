using Vexel.Engine.Input;

namespace Vexel.Game.Players;

/// <summary>
/// Opens the pause menu when the player loses the means to play mid-run: the window loses focus
/// (every control is let go at once) or a gamepad is unplugged. Only during play, never over a menu.
/// </summary>
public sealed class PauseOnInputLoss : Component
{
    [NonSerialized] private bool _pauseWanted;
    [NonSerialized] private Action<InputDevice, InputDeviceChange>? _deviceHandler;
    [NonSerialized] private Action? _releaseHandler;

    protected override void OnEnable()
    {
        _deviceHandler ??= OnDeviceChanged;
        _releaseHandler ??= OnAllReleased;
        InputSystem.DeviceChanged += _deviceHandler;
        InputSystem.AllControlsReleased += _releaseHandler;
    }

    protected override void OnDisable()
    {
        InputSystem.DeviceChanged -= _deviceHandler;
        InputSystem.AllControlsReleased -= _releaseHandler;
        _pauseWanted = false;
    }

    private void OnDeviceChanged(InputDevice device, InputDeviceChange change)
    {
        if (change == InputDeviceChange.Removed && device is Gamepad && !device.IsVirtual) _pauseWanted = true;
    }

    private void OnAllReleased() => _pauseWanted = true;

    // The shell reports between frames; the menu opens in the frame that follows.
    protected override void Update()
    {
        if (!_pauseWanted) return;
        _pauseWanted = false;
        if (InPlay()) GameController.GameControllerInstance!.OpenMenuInGame();
    }

    private static bool InPlay()
    {
        var controller = GameController.GameControllerInstance;
        var player = Player.InstansPlayer;
        if (controller == null || player == null) return false;
        if (!player.PlayerControlStatus() || !player.IsAliveStatus()) return false;
        if (controller._mainMenuUI != null && controller._mainMenuUI.ActiveInHierarchy) return false;
        if (controller.IsVictory()) return false;
        return Time.TimeScale > 0f;
    }
}
