namespace Vexel.Engine.UI;

public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable element: a press and a release over it calls <see cref="OnClick"/>. The pointer finds
/// a button through any raycast-target graphic on its object or below it (a label, an icon).
/// Its target graphic is tinted by the state; a non-interactable button still catches the pointer
/// but does nothing.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    /// <summary>The graphic tinted by the state; the graphic on the button's own object when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.65f, 0.65f, 0.65f, 0.55f);

    [NonSerialized] internal bool Hovered;
    [NonSerialized] internal bool HeldDown;

    /// <summary>The state drawn this frame, from the pointers.</summary>
    public ButtonState State => !Interactable ? ButtonState.Disabled
        : HeldDown && Hovered ? ButtonState.Pressed
        : Hovered ? ButtonState.Highlighted
        : ButtonState.Normal;

    public Color CurrentTint => State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>The graphic that shows the tint: <see cref="TargetGraphic"/> or the own object's graphic.</summary>
    public Graphic? ResolveTargetGraphic() => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Binds <paramref name="methodName"/> of <paramref name="target"/> to the click.</summary>
    public Button Bind(Component target, string methodName)
    {
        OnClick.Bind(target, methodName);
        return this;
    }

    /// <summary>Calls the click handlers now, as a real click would, if the button can be used.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

}
