namespace Vexel.Engine.Input;

/// <summary>The device families a binding path can name ("&lt;Keyboard&gt;", "&lt;Mouse&gt;", ...).</summary>
public enum DeviceLayout
{
    Keyboard,
    Mouse,
    Gamepad,
    Touchscreen,
}
