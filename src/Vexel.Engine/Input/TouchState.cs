using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>One touch as seen in the current frame.</summary>
public readonly struct TouchState
{
    internal TouchState(int touchId, Vector2 position, Vector2 startPosition, Vector2 delta, TouchPhase phase, bool pressedThisFrame, bool releasedThisFrame)
    {
        TouchId = touchId;
        Position = position;
        StartPosition = startPosition;
        Delta = delta;
        Phase = phase;
        WasPressedThisFrame = pressedThisFrame;
        WasReleasedThisFrame = releasedThisFrame;
    }

    /// <summary>The id the shell gave the finger; 0 when the slot is empty.</summary>
    public int TouchId { get; }
    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 Position { get; }
    public Vector2 StartPosition { get; }
    public Vector2 Delta { get; }
    public TouchPhase Phase { get; }
    public bool WasPressedThisFrame { get; }
    public bool WasReleasedThisFrame { get; }
    public bool IsInProgress => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
