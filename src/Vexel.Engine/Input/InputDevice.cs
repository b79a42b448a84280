using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// A device whose state the desktop shell (or a test) writes between frames. Writes go to a pending
/// state; the input update at engine frame start commits them, so every reader in a frame sees the
/// same values and "pressed this frame" means exactly this engine frame.
/// </summary>
public abstract class InputDevice
{
    private readonly InputControl[] _controls;
    private int _commitUpdate = -1;

    private protected InputDevice(string name, DeviceLayout layout, ControlTable table)
    {
        Name = string.IsNullOrEmpty(name) ? layout.ToString() : name;
        Layout = layout;
        Table = table;
        _controls = new InputControl[table.Count];
        for (int i = 0; i < _controls.Length; i++)
            _controls[i] = new InputControl(this, i, table.Names[i], table.Kinds[i], table.Noisy[i]);
    }

    public string Name { get; }
    public DeviceLayout Layout { get; }
    /// <summary>Unique while the program runs; given when the device is added.</summary>
    public int DeviceId { get; internal set; }
    /// <summary>True between <see cref="InputSystem.AddDevice{T}"/> and <see cref="InputSystem.RemoveDevice"/>.</summary>
    public bool Added { get; internal set; }
    /// <summary>A device the game feeds itself (on-screen sticks). It drives bindings but never becomes a class's Current.</summary>
    public bool IsVirtual { get; init; }
    /// <summary>Input update in which a control of this device last changed; -1 if never.</summary>
    public int LastUsedUpdate { get; internal set; } = -1;
    public bool WasUsedThisFrame => Added && LastUsedUpdate == System!.UpdateCount && LastUsedUpdate >= 0;

    /// <summary>The input system (of one engine) the device was last added to.</summary>
    internal InputModule? System { get; set; }
    public IReadOnlyList<InputControl> AllControls => _controls;

    internal ControlTable Table { get; }
    internal InputControl ControlAt(int index) => _controls[index];
    /// <summary>The committed state belongs to the current input update.</summary>
    internal bool IsFresh => Added && _commitUpdate == System!.UpdateCount;

    /// <summary>Finds a control by its path below the device ("leftStick/up"); null if none.</summary>
    public InputControl? TryGetControl(string path)
    {
        int i = Table.Find(path);
        return i < 0 ? null : _controls[i];
    }

    /// <summary>Any control other than pointer motion actuated past the press point (the "is this device in use" test).</summary>
    public bool AnyControlPressed()
    {
        if (!Added) return false;
        float pp = System!.DefaultButtonPressPoint;
        for (int i = 0; i < _controls.Length; i++)
        {
            InputControl c = _controls[i];
            if (!c.IsNoisy && c.Measure(ReadControl(i, false)) >= pp) return true;
        }
        return false;
    }

    /// <summary>Any control other than pointer motion went past the press point this frame.</summary>
    public bool AnyControlPressedThisFrame()
    {
        if (!IsFresh) return false;
        for (int i = 0; i < _controls.Length; i++)
        {
            InputControl c = _controls[i];
            if (!c.IsNoisy && c.WasPressedThisFrame) return true;
        }
        return false;
    }

    internal bool CommitState()
    {
        bool changed = Commit();
        _commitUpdate = System!.UpdateCount;
        return changed;
    }

    /// <summary>Pending to current; true when anything changed.</summary>
    private protected abstract bool Commit();

    /// <summary>Value of control <paramref name="index"/> now or in the previous frame (floats in X).</summary>
    internal abstract Vector2 ReadControl(int index, bool previous);

    /// <summary>For Button controls: a press (or release) happened since the last frame.</summary>
    internal abstract bool ButtonTransition(int index, bool down);

    /// <summary>Forgets every state, pending and committed (on add and remove).</summary>
    internal abstract void ClearState();

    public override string ToString() => Name;
}
