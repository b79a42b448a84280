namespace Vexel.Game.Flow.Screens;

/// <summary>
/// The one place our own screens are opened and closed. The scene's screen builders register their
/// screens here, hidden; code and buttons open them by name.
/// </summary>
public sealed class ScreenHost : Component
{
    [ThreadStatic] public static ScreenHost? ScreenHostInstance;

    private readonly List<GameScreen> _screens = new();

    public IReadOnlyList<GameScreen> Screens => _screens;

    protected override void Awake() => ScreenHostInstance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ScreenHostInstance, this)) ScreenHostInstance = null;
    }

    internal static ScreenHost Require()
        => ScreenHostInstance ?? throw new InvalidOperationException("This scene has no screen host.");

    /// <summary>Adds a built screen, hidden. Two screens may not share a name.</summary>
    public void Register(GameScreen screen)
    {
        if (Find(screen.ScreenName) != null) throw new InvalidOperationException($"Two screens are named {screen.ScreenName}.");
        _screens.Add(screen);
        screen.Face.SetActive(false);
    }

    public GameScreen? Find(string name)
    {
        foreach (var screen in _screens)
            if (screen.ScreenName == name) return screen;
        return null;
    }

    public bool IsOpen(string name) => Find(name)?.IsOpen ?? false;

    public void Open(string name)
    {
        var screen = Known(name);
        if (screen.IsOpen) return;
        screen.Face.SetActive(true);
        screen.OnOpened();
    }

    public void Close(string name)
    {
        var screen = Known(name);
        if (!screen.IsOpen) return;
        screen.Face.SetActive(false);
        screen.OnClosed();
    }

    /// <summary>Closes every open screen, for the moments the whole menu changes (play starts, the run ends).</summary>
    public void CloseAll()
    {
        foreach (var screen in _screens)
        {
            if (!screen.IsOpen) continue;
            screen.Face.SetActive(false);
            screen.OnClosed();
        }
    }

    private GameScreen Known(string name)
        => Find(name) ?? throw new InvalidOperationException($"No screen named {name} is registered.");
}
