using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// One readable control of a device (a key, a button, a stick, a stick direction, a position).
/// Reads the device's committed state, so every value is the one of the current engine frame.
/// </summary>
public sealed class InputControl
{
    internal InputControl(InputDevice device, int index, string name, InputControlKind kind, bool isNoisy)
    {
        Device = device;
        Index = index;
        Name = name;
        Kind = kind;
        IsNoisy = isNoisy;
        Path = "/" + device.Name + "/" + name;
    }

    public InputDevice Device { get; }
    /// <summary>Control path below the device, as in binding paths: "leftStick/up", "space".</summary>
    public string Name { get; }
    /// <summary>"/&lt;device name&gt;/&lt;control&gt;", for messages and debug panels.</summary>
    public string Path { get; }
    public InputControlKind Kind { get; }
    /// <summary>Values that change without the player meaning to act (pointer position and motion).</summary>
    public bool IsNoisy { get; }
    internal int Index { get; }

    /// <summary>Float value: a button 0/1, an axis as is, a vector its length.</summary>
    public float ReadValue()
    {
        Vector2 v = Device.ReadControl(Index, previous: false);
        return Kind == InputControlKind.Vector2 ? v.Length() : v.X;
    }

    public Vector2 ReadVector2() => Device.ReadControl(Index, previous: false);

    public float Magnitude => Measure(Device.ReadControl(Index, previous: false));

    /// <summary>Actuated past the press point (<see cref="InputSystem.DefaultButtonPressPoint"/>).</summary>
    public bool IsPressed => Device.Added && Magnitude >= Device.System!.DefaultButtonPressPoint;

    /// <summary>Actuated past <paramref name="threshold"/>; with 0, any value away from rest.</summary>
    public bool IsActuated(float threshold = 0f)
    {
        if (!Device.Added) return false;
        float m = Magnitude;
        return threshold <= 0f ? m > 0f : m >= threshold;
    }

    public bool WasPressedThisFrame
    {
        get
        {
            if (!Device.IsFresh) return false;
            if (Kind == InputControlKind.Button) return Device.ButtonTransition(Index, down: true);
            float pp = Device.System!.DefaultButtonPressPoint;
            return Measure(Device.ReadControl(Index, true)) < pp && Magnitude >= pp;
        }
    }

    public bool WasReleasedThisFrame
    {
        get
        {
            if (!Device.IsFresh) return false;
            if (Kind == InputControlKind.Button) return Device.ButtonTransition(Index, down: false);
            float pp = Device.System!.DefaultButtonPressPoint;
            return Measure(Device.ReadControl(Index, true)) >= pp && Magnitude < pp;
        }
    }

    /// <summary>Value differs from the previous frame (or the control was tapped in between).</summary>
    public bool ChangedThisFrame
    {
        get
        {
            if (!Device.IsFresh) return false;
            if (Kind == InputControlKind.Button && (Device.ButtonTransition(Index, true) || Device.ButtonTransition(Index, false))) return true;
            return Device.ReadControl(Index, true) != Device.ReadControl(Index, false);
        }
    }

    /// <summary>Pressed and released again between two frames: no held state is left to see.</summary>
    internal bool WasTappedThisFrame => Kind == InputControlKind.Button && Device.IsFresh
        && Device.ButtonTransition(Index, true) && Device.ButtonTransition(Index, false) && Device.ReadControl(Index, false).X == 0f;

    internal float Measure(Vector2 v) => Kind == InputControlKind.Vector2 ? v.Length() : MathF.Abs(v.X);

    public override string ToString() => Path;
}
