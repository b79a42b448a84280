/*
 * Values double as Mouse control indexes, so order matters.
 */
namespace Vexel.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
    Forward,
    Back,
}
