using System.Collections;
using Vexel.Engine.Input;
using Vexel.Game.Content;

namespace Vexel.Game.Players;

/// <summary>
/// The player's input wrapper: owns one copy of the "Control" asset, its map "Main" and a handle per
/// action, looked up once here so a broken asset fails at creation with the missing name. Each owner
/// makes its own copy, so enabling one never switches the other's actions.
/// </summary>
public sealed class Control : IEnumerable<InputAction>, IDisposable
{
    public const string MapName = "Main";
    public const string KeyMouseSchemeName = "Key + Mouse";
    public const string GamePadSchemeName = "GamePad";
    public const string TouchSchemeName = "Touch";

    private readonly InputActionMap _main;
    private readonly List<IMainActions> _mainCallbackReceivers = new();
    private readonly InputAction _move;
    private readonly InputAction _jump;
    private readonly InputAction _lmb;
    private readonly InputAction _lookStick;
    private readonly InputAction _lmbDePush;
    private readonly InputAction _swapWeaponKeyboard;
    private readonly InputAction _esc;
    private readonly InputAction _evaquation;
    private int _keyMouseSchemeIndex = -1;
    private int _gamePadSchemeIndex = -1;
    private int _touchSchemeIndex = -1;

    /// <summary>The game's own asset, with the player's stored rebindings over it; it follows later rebindings too.</summary>
    public Control() : this(ControlAsset.Json) => ControlBindings.Follow(this);

    /// <summary>Reads <paramref name="json"/>; an asset without the map or one of the eight actions throws <see cref="InputAssetException"/> naming it.</summary>
    public Control(string json)
    {
        Asset = InputActionAsset.FromJson(json);
        _main = Asset.FindActionMap(MapName, throwIfNotFound: true)!;
        _move = _main.FindAction("Move", throwIfNotFound: true)!;
        _jump = _main.FindAction("Jump", throwIfNotFound: true)!;
        _lmb = _main.FindAction("LMB", throwIfNotFound: true)!;
        _lookStick = _main.FindAction("LookStick", throwIfNotFound: true)!;
        _lmbDePush = _main.FindAction("LMBDePush", throwIfNotFound: true)!;
        _swapWeaponKeyboard = _main.FindAction("SwapWeaponKeyboard", throwIfNotFound: true)!;
        _esc = _main.FindAction("Esc", throwIfNotFound: true)!;
        _evaquation = _main.FindAction("Evaquation", throwIfNotFound: true)!;
    }

    public InputActionAsset Asset { get; }

    public void Dispose()
    {
        ControlBindings.Forget(this);
        Asset.Dispose();
    }

    public InputBinding? BindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice>? Devices
    {
        get => Asset.Devices;
        set => Asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> ControlSchemes => Asset.ControlSchemes;

    public bool Contains(InputAction action) => Asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Enable() => Asset.Enable();

    public void Disable() => Asset.Disable();

    public IEnumerable<InputBinding> Bindings => Asset.Bindings;

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => Asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) => Asset.FindBinding(bindingMask, out action);

    public MainActions Main => new(this);

    public InputControlScheme KeyMouseScheme => Scheme(ref _keyMouseSchemeIndex, KeyMouseSchemeName);

    public InputControlScheme GamePadScheme => Scheme(ref _gamePadSchemeIndex, GamePadSchemeName);

    public InputControlScheme TouchScheme => Scheme(ref _touchSchemeIndex, TouchSchemeName);

    private InputControlScheme Scheme(ref int index, string name)
    {
        if (index == -1) index = Asset.FindControlSchemeIndex(name);
        if (index < 0) throw new InputAssetException($"input Asset '{Asset.Name}' has no control scheme '{name}'");
        return Asset.ControlSchemes[index];
    }

    /// <summary>The map "Main" and one accessor per action.</summary>
    public readonly struct MainActions
    {
        private readonly Control _wrapper;

        public MainActions(Control wrapper) => _wrapper = wrapper;

        public InputAction Move => _wrapper._move;
        public InputAction Jump => _wrapper._jump;
        public InputAction LMB => _wrapper._lmb;
        public InputAction LookStick => _wrapper._lookStick;
        public InputAction LMBDePush => _wrapper._lmbDePush;
        public InputAction SwapWeaponKeyboard => _wrapper._swapWeaponKeyboard;
        public InputAction Esc => _wrapper._esc;
        public InputAction Evaquation => _wrapper._evaquation;

        public InputActionMap Get() => _wrapper._main;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool Enabled => Get().Enabled;

        /// <summary>Subscribes a receiver to started, performed and canceled of every action; null or a known receiver is ignored.</summary>
        public void AddCallbacks(IMainActions? instance)
        {
            if (instance == null || _wrapper._mainCallbackReceivers.Contains(instance)) return;
            _wrapper._mainCallbackReceivers.Add(instance);
            Subscribe(instance, add: true);
        }

        public void RemoveCallbacks(IMainActions instance)
        {
            if (_wrapper._mainCallbackReceivers.Remove(instance)) Subscribe(instance, add: false);
        }

        /// <summary>Replaces every registered receiver by <paramref name="instance"/>.</summary>
        public void SetCallbacks(IMainActions? instance)
        {
            var list = _wrapper._mainCallbackReceivers;
            for (int i = list.Count - 1; i >= 0; i--) RemoveCallbacks(list[i]);
            AddCallbacks(instance);
        }

        private void Subscribe(IMainActions r, bool add)
        {
            Wire(Move, r.OnMove, add);
            Wire(Jump, r.OnJump, add);
            Wire(LMB, r.OnLMB, add);
            Wire(LookStick, r.OnLookStick, add);
            Wire(LMBDePush, r.OnLMBDePush, add);
            Wire(SwapWeaponKeyboard, r.OnSwapWeaponKeyboard, add);
            Wire(Esc, r.OnEsc, add);
            Wire(Evaquation, r.OnEvaquation, add);
        }

        // Delegates made from the same method on the same receiver compare equal, so removal finds them.
        private static void Wire(InputAction action, Action<InputAction.CallbackContext> handler, bool add)
        {
            if (add)
            {
                action.Started += handler;
                action.Performed += handler;
                action.Canceled += handler;
            }
            else
            {
                action.Started -= handler;
                action.Performed -= handler;
                action.Canceled -= handler;
            }
        }

        public static implicit operator InputActionMap(MainActions set) => set.Get();
    }

    /// <summary>A receiver of every phase of every action of "Main".</summary>
    public interface IMainActions
    {
        void OnMove(InputAction.CallbackContext context);
        void OnJump(InputAction.CallbackContext context);
        void OnLMB(InputAction.CallbackContext context);
        void OnLookStick(InputAction.CallbackContext context);
        void OnLMBDePush(InputAction.CallbackContext context);
        void OnSwapWeaponKeyboard(InputAction.CallbackContext context);
        void OnEsc(InputAction.CallbackContext context);
        void OnEvaquation(InputAction.CallbackContext context);
    }
}
