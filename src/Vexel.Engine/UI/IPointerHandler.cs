using System.Numerics;

namespace Vexel.Engine.UI;

/// <summary>What a pointer handler learns about one pointer (the mouse or a touch).</summary>
public readonly struct PointerEvent
{
    /// <summary>0 for the mouse, the touch id otherwise.</summary>
    public readonly int PointerId;
    public readonly Vector2 Position;
    public readonly Vector2 PressPosition;
    /// <summary>The handler's element on screen, in pixels.</summary>
    public readonly UiRect HandlerRect;

    public PointerEvent(int pointerId, Vector2 position, Vector2 pressPosition, UiRect handlerRect)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = pressPosition;
        HandlerRect = handlerRect;
    }
}

/// <summary>
/// A component under a canvas that follows a pointer from press to release (on-screen sticks, drag
/// areas). It receives the pointer when the press lands on a raycast-target graphic of its object
/// or below it, and keeps it, wherever it moves, until release.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEvent e);
    /// <summary>Every frame while held, after the press frame.</summary>
    void OnPointerDrag(in PointerEvent e);
    void OnPointerUp(in PointerEvent e);
}
