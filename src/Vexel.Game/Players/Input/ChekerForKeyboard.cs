using Vexel.Engine.Input;

namespace Vexel.Game.Players;

/// <summary>
/// Two keyboard commands: Q swaps between the firearm and the melee weapon, T asks for the
/// evacuation offer. Neither acts while a menu is open, after death, or while time stands still.
/// </summary>
public sealed class ChekerForKeyboard : Component
{
    public GameObject? _mainMenu;
    public GameObject? _menuEnGame;
    public Control? _control;

    /// <summary>Where T goes instead of the wave controller, when something registers here.</summary>
    [ThreadStatic] public static IEvacuationOffer? EvacuationOffer;

    [NonSerialized] private Action<InputAction.CallbackContext>? _swapHandler;
    [NonSerialized] private Action<InputAction.CallbackContext>? _evacuationHandler;
    [NonSerialized] private Control? _subscribed;

    protected override void Awake() => TakePlayerControl();

    protected override void OnEnable()
    {
        TakePlayerControl();
        if (_control is null) return;
        _swapHandler ??= _ => SwapWeaponIfKeyboard();
        _evacuationHandler ??= _ => EvaquationIfKeyboard();
        var main = _control.Main;
        main.SwapWeaponKeyboard.Performed += _swapHandler;
        main.Evaquation.Performed += _evacuationHandler;
        _subscribed = _control;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        var main = _subscribed.Main;
        main.SwapWeaponKeyboard.Performed -= _swapHandler;
        main.Evaquation.Performed -= _evacuationHandler;
        _subscribed = null;
    }

    private void TakePlayerControl()
    {
        if (_control is not null) return;
        var player = Player.InstansPlayer ?? FindObjectOfType<Player>();
        if (player != null) _control = player.GetControl();
    }

    public void SwapWeaponIfKeyboard()
    {
        if (!CommandsAllowed()) return;
        var player = Player.InstansPlayer;
        if (player != null) player.SwapWeapon();
    }

    public void EvaquationIfKeyboard()
    {
        if (!CommandsAllowed()) return;
        var offer = EvacuationOffer ?? (object?)WaveLogic.WaveLogicInstance as IEvacuationOffer;
        offer?.EvaquationStart();
    }

    private bool CommandsAllowed()
    {
        if (_mainMenu != null && _mainMenu.ActiveInHierarchy) return false;
        if (_menuEnGame != null && _menuEnGame.ActiveInHierarchy) return false;
        var player = Player.InstansPlayer;
        if (player == null || !player.IsAliveStatus()) return false;
        return Time.TimeScale != 0f;
    }
}
