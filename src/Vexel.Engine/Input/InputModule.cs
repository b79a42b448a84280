/*
 * Runs one engine's input: FrameStart hands the frame's unscaled time to Update, which commits
 * each device's pending state, then reports the devices that changed, then evaluates the enabled
 * actions. UpdateCount is the stamp by which devices tell whether their committed state belongs to
 * this frame. Handlers run in the middle of this work and may change the device and action lists,
 * so Update copies what it is about to visit.
 */
namespace Vexel.Engine.Input;

/// <summary>
/// One engine's input: its devices, enabled actions and settings, and the input update run at the
/// start of every engine frame on the frame's unscaled time. The game reaches it through
/// <see cref="InputSystem"/>; a new engine starts with no devices and default settings.
/// </summary>
public sealed class InputModule : IEngineModule
{
    private readonly List<InputDevice> _devices = new();
    private readonly List<InputAction> _enabled = new();
    private readonly List<Gamepad> _gamepads = new();
    /// <summary>
    /// Reused from frame to frame, so an update allocates here only when a buffer must grow; slots
    /// are emptied after use.
    /// </summary>
    private InputAction[] _evaluateBuffer = new InputAction[32];
    private InputDevice[] _usedBuffer = new InputDevice[8];
    private int _nextDeviceId = 1;
    private GameEngine? _engine;

    /// <summary>After the UI has placed this frame's pointers (order -100), so a click handler asking
    /// whether the pointer is over the UI gets this frame's answer; before every other module.</summary>
    public int Order => -50;

    void IEngineModule.Attached(GameEngine engine) => _engine = engine;

    public void FrameStart() => Update(_engine == null ? 0f : _engine.Clock.UnscaledDeltaTime);

    internal List<InputDevice> Devices => _devices;
    internal List<Gamepad> Gamepads => _gamepads;

    internal DeviceType DeviceType = DeviceType.Desktop;
    internal float DefaultButtonPressPoint = InputSystem.DefaultPressPoint;
    internal float ButtonReleaseFactor = InputSystem.DefaultReleaseFactor;
    internal float DefaultDeadzoneMin = InputSystem.DefaultDeadzoneLow;
    internal float DefaultDeadzoneMax = InputSystem.DefaultDeadzoneHigh;
    internal float StickDeadzoneMin = InputSystem.DefaultDeadzoneLow;
    internal float StickDeadzoneMax = InputSystem.DefaultDeadzoneHigh;

    internal int UpdateCount { get; private set; }
    internal double Time { get; private set; }
    /// <summary>
    /// May be a virtual device, unlike the four current-device fields; null after its removal until
    /// another device changes.
    /// </summary>
    internal InputDevice? LastUsedDevice { get; private set; }

    internal Keyboard? Keyboard;
    internal Mouse? Mouse;
    internal Gamepad? Gamepad;
    internal Touchscreen? Touchscreen;

    internal Action<InputDevice, InputDeviceChange>? DeviceChanged;
    internal Action<InputDevice>? DeviceUsed;
    internal Action? AllControlsReleased;

    /// <summary>
    /// A device that is already added comes back untouched, with no new id and no second event.
    /// </summary>
    internal T AddDevice<T>(T device) where T : InputDevice
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device.Added) return device;
        device.ClearState();
        device.DeviceId = _nextDeviceId++;
        device.System = this;
        device.Added = true;
        device.LastUsedUpdate = -1;
        _devices.Add(device);
        if (device is Gamepad g) _gamepads.Add(g);
        MakeCurrent(device);
        // Raised last, so a handler finds the device listed and, unless virtual, current.
        DeviceChanged?.Invoke(device, InputDeviceChange.Added);
        return device;
    }

    internal void RemoveDevice(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        // Ignores a device that isn't added or that belongs to another engine's module.
        if (!device.Added || !ReferenceEquals(device.System, this)) return;
        device.Added = false;
        _devices.Remove(device);
        if (device is Gamepad g) _gamepads.Remove(g);
        device.ClearState();
        if (ReferenceEquals(LastUsedDevice, device)) LastUsedDevice = null;
        // Needs the device gone from _devices, or MostRecent could pick it again.
        ReplaceCurrent(device);
        DeviceChanged?.Invoke(device, InputDeviceChange.Removed);
    }

    internal void ReleaseAllControls()
    {
        for (int i = 0; i < _devices.Count; i++)
        {
            switch (_devices[i])
            {
                case Keyboard k: k.ReleaseAllKeys(); break;
                case Mouse m: m.ReleaseAllButtons(); break;
                case Gamepad g: g.ReleaseAll(); break;
                case Touchscreen t: t.EndAllTouches(); break;
            }
        }
        AllControlsReleased?.Invoke();
    }

    internal T? GetDevice<T>() where T : InputDevice
    {
        for (int i = 0; i < _devices.Count; i++)
            if (_devices[i] is T t) return t;
        return null;
    }

    /// <summary>The frame's input step: commit device state, report used devices, evaluate enabled actions.</summary>
    internal void Update(float unscaledDeltaSeconds)
    {
        // Counted up before the commits, since CommitState stamps each device with this number and
        // IsFresh compares against it.
        UpdateCount++;
        // A zero or negative delta leaves Time where it is, so no update turns it back.
        if (unscaledDeltaSeconds > 0f) Time += unscaledDeltaSeconds;

        // Two passes: every device is committed before the first handler runs, so a handler
        // reading another device gets this frame's state and may add or remove devices without
        // upsetting the commit loop.
        int used = 0;
        for (int i = 0; i < _devices.Count; i++)
        {
            InputDevice d = _devices[i];
            if (!d.CommitState()) continue;
            d.LastUsedUpdate = UpdateCount;
            if (used == _usedBuffer.Length) Array.Resize(ref _usedBuffer, used * 2);
            _usedBuffer[used++] = d;
        }
        for (int i = 0; i < used; i++)
        {
            InputDevice d = _usedBuffer[i];
            _usedBuffer[i] = null!;
            // An earlier handler may have removed it.
            if (!d.Added) continue;
            // With several devices changed in one frame, the one added last wins: keyboard, then
            // mouse, leaves the mouse.
            LastUsedDevice = d;
            MakeCurrent(d);
            DeviceUsed?.Invoke(d);
        }

        // Handlers may enable or disable actions; evaluate the set as it was at the start.
        int n = _enabled.Count;
        // Grows to at least double: 40 enabled actions turn 32 slots into 64, while 100 turn them
        // into 100.
        if (_evaluateBuffer.Length < n) _evaluateBuffer = new InputAction[Math.Max(n, _evaluateBuffer.Length * 2)];
        _enabled.CopyTo(_evaluateBuffer);
        for (int i = 0; i < n; i++)
        {
            InputAction a = _evaluateBuffer[i];
            _evaluateBuffer[i] = null!;
            // An action disabled by an earlier one's handler is skipped; one enabled meanwhile
            // waits for the next update.
            if (a.Enabled) a.Evaluate();
        }
    }

    /// <summary>Back to a new engine's input: no devices, no enabled actions, no handlers, default settings.</summary>
    internal void Reset()
    {
        // Handlers go first, and no Removed event is raised for the devices.
        DeviceChanged = null;
        DeviceUsed = null;
        AllControlsReleased = null;
        for (int i = _devices.Count - 1; i >= 0; i--)
        {
            _devices[i].Added = false;
            _devices[i].ClearState();
        }
        _devices.Clear();
        _gamepads.Clear();
        // Must precede the Clear, while the list still names the actions to tell.
        for (int i = 0; i < _enabled.Count; i++) _enabled[i].ForgetEnabled();
        _enabled.Clear();
        Keyboard = null;
        Mouse = null;
        Gamepad = null;
        Touchscreen = null;
        LastUsedDevice = null;
        DeviceType = DeviceType.Desktop;
        DefaultButtonPressPoint = InputSystem.DefaultPressPoint;
        ButtonReleaseFactor = InputSystem.DefaultReleaseFactor;
        DefaultDeadzoneMin = StickDeadzoneMin = InputSystem.DefaultDeadzoneLow;
        DefaultDeadzoneMax = StickDeadzoneMax = InputSystem.DefaultDeadzoneHigh;
        UpdateCount = 0;
        Time = 0;
    }

    /// <summary>
    /// No check for duplicates: an action registered twice would be evaluated twice per update, and
    /// Unregister takes out one entry at a time.
    /// </summary>
    internal void Register(InputAction action) => _enabled.Add(action);
    internal void Unregister(InputAction action) => _enabled.Remove(action);

    private void MakeCurrent(InputDevice d)
    {
        if (d.IsVirtual) return;
        switch (d)
        {
            case Input.Keyboard k: Keyboard = k; break;
            case Input.Mouse m: Mouse = m; break;
            case Input.Gamepad g: Gamepad = g; break;
            case Input.Touchscreen t: Touchscreen = t; break;
        }
    }

    /// <summary>
    /// Acts only when the removed device was the current one; the field becomes null if no
    /// non-virtual device of the kind is left.
    /// </summary>
    private void ReplaceCurrent(InputDevice removed)
    {
        switch (removed)
        {
            case Input.Keyboard when ReferenceEquals(Keyboard, removed): Keyboard = MostRecent<Keyboard>(); break;
            case Input.Mouse when ReferenceEquals(Mouse, removed): Mouse = MostRecent<Mouse>(); break;
            case Input.Gamepad when ReferenceEquals(Gamepad, removed): Gamepad = MostRecent<Gamepad>(); break;
            case Input.Touchscreen when ReferenceEquals(Touchscreen, removed): Touchscreen = MostRecent<Touchscreen>(); break;
        }
    }

    // The remaining device of the kind used last (ties: the one added last).
    private T? MostRecent<T>() where T : InputDevice
    {
        T? best = null;
        for (int i = 0; i < _devices.Count; i++)
        {
            if (_devices[i] is not T t || t.IsVirtual) continue;
            // Unused devices carry -1, so they win only among themselves: pads last used in
            // updates 12, -1 and 12 give the third.
            if (best == null || t.LastUsedUpdate >= best.LastUsedUpdate) best = t;
        }
        return best;
    }
}
