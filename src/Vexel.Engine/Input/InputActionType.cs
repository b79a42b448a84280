namespace Vexel.Engine.Input;

public enum InputActionType
{
    /// <summary>Started when the control leaves rest, performed on every change, canceled on return to rest.</summary>
    Value,
    /// <summary>Started and performed when pressed past the press point, canceled on release.</summary>
    Button,
    /// <summary>Performed on every change of value, with no start or cancel.</summary>
    PassThrough,
}
