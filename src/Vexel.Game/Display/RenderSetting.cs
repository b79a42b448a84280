using Vexel.Engine.Platform;

namespace Vexel.Game.Displays;

/// <summary>
/// The frame rate the player chose (30, 40, 60 or as fast as the device goes), applied from the store
/// before the first frame, stored on every change, and put back when the window gets its focus again.
/// </summary>
public sealed class RenderSetting : Component
{
    public const int MaxFrameRate = 999;

    [ThreadStatic] public static RenderSetting? Instance;

    /// <summary>30, 40, 60, or 0 for maximum.</summary>
    public int _targetFPS;
    public int targetFrameRate30Fix;
    public int targetFrameRate60Fix;
    public int targetFrameRate90Fix;
    /// <summary>The target frame rate kept while the application is out of focus.</summary>
    public int targetFrameRateFix;

    [NonSerialized] private bool _hadFocus = true;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        GameSettingSaveAndLoader.Instance?.LoadCurrentFPS();
        _hadFocus = Display.Focused;
    }

    protected override void Update()
    {
        bool focused = Display.Focused;
        if (focused == _hadFocus) return;
        _hadFocus = focused;
        OnApplicationFocus(focused);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        Display.VSyncCount = 0;
        if (hasFocus) Display.TargetFrameRate = targetFrameRateFix;
        else targetFrameRateFix = Display.TargetFrameRate;
    }

    public void SetTarget30FPS() => Choose(30, 30);
    public void SetTarget40FPS() => Choose(40, 40);
    public void SetTarget60FPS() => Choose(60, 60);
    public void SetTargetMaxFPS() => Choose(MaxFrameRate, 0);

    private void Choose(int frameRate, int field)
    {
        Display.VSyncCount = 0;
        Display.TargetFrameRate = frameRate;
        _targetFPS = field;
        var store = GameSettingSaveAndLoader.Instance;
        if (store == null) return;
        store.SaveCurrentFPS();
        store.SaveAllSetting();
    }

    public void SetTargetFPS(int fps) => Display.TargetFrameRate = fps;

    public void SetPoleDeTargetFPS(int fps) => _targetFPS = fps;

    /// <summary>The stored form of the target frame rate: 30, 40, 60, or 999 for anything else.</summary>
    public static int GetCurrentFPS() => GameSettingSaveAndLoader.GetCurrentFPS();

    public int GetCurrentTargetFPS() => _targetFPS;

    public void SetFixTargetFPS() => targetFrameRate30Fix = targetFrameRate60Fix = targetFrameRate90Fix = Display.TargetFrameRate;
}
