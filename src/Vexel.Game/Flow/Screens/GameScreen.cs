namespace Vexel.Game.Flow.Screens;

/// <summary>
/// A screen of our own (a run summary, a settings page, a notice): one component on the screen's root,
/// opened and closed only through the <see cref="ScreenHost"/>. Buttons bind to <see cref="Open"/> and <see cref="Close"/>.
/// </summary>
public abstract class GameScreen : Component
{
    /// <summary>The name the host knows the screen by: its root object's name.</summary>
    public string ScreenName => GameObject.Name;

    /// <summary>
    /// The part the host shows and hides: the root, unless the screen watches something while closed
    /// (a notice that opens itself), which keeps its root running and shows a child.
    /// </summary>
    protected internal virtual GameObject Face => GameObject;

    public bool IsOpen => Face.ActiveSelf;

    public void Open() => ScreenHost.Require().Open(ScreenName);

    public void Close() => ScreenHost.Require().Close(ScreenName);

    /// <summary>Called by the host right after the screen is shown: fill it from the current state here.</summary>
    protected internal virtual void OnOpened() { }

    /// <summary>Called by the host right after the screen is hidden.</summary>
    protected internal virtual void OnClosed() { }
}
