namespace Vexel.Engine.Input;

/// <summary>
/// Runs the input update at the start of every engine frame, on the frame's unscaled time. Added to
/// the running engine on first use (enabling an action, adding a device); adding it by hand is the same.
/// </summary>
public sealed class InputModule : IEngineModule
{
    /// <summary>After the UI has placed this frame's pointers (order -100), so a click handler asking
    /// whether the pointer is over the UI gets this frame's answer; before every other module.</summary>
    public int Order => -50;

    public void FrameStart()
    {
        Engine? engine = Engine.Current;
        InputSystem.Update(engine == null ? 0f : engine.Clock.UnscaledDeltaTime);
    }

    internal static void EnsureOnCurrentEngine() => Engine.Current?.GetOrAddModule<InputModule>();
}
