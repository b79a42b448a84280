namespace Vexel.Engine.Input;

/// <summary>
/// Runs the input update first thing in every engine frame, on the frame's unscaled time. Added to
/// the running engine on first use (enabling an action, adding a device); adding it by hand is the same.
/// </summary>
public sealed class InputModule : IEngineModule
{
    public int Order => -1000;

    public void FrameStart()
    {
        Engine? engine = Engine.Current;
        InputSystem.Update(engine == null ? 0f : engine.Clock.UnscaledDeltaTime);
    }

    internal static void EnsureOnCurrentEngine() => Engine.Current?.GetOrAddModule<InputModule>();
}
