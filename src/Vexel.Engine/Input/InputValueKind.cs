namespace Vexel.Engine.Input;

/// <summary>What <c>ReadValue&lt;T&gt;</c> of an action may be asked for: float, Vector2 or Vector3.</summary>
public enum InputValueKind
{
    Float,
    Vector2,
    Vector3,
}
