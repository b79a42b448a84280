namespace Vexel.Engine.Input;

/// <summary>The shape of a control's value: buttons and axes read as float, sticks and positions as Vector2.</summary>
public enum InputControlKind
{
    Button,
    Axis,
    Vector2,
}
