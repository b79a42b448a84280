using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Displays;

/// <summary>
/// What desktop players expect to choose: full screen or a window of a chosen size, screen shake
/// on or off, and the UI scale. Kept in the settings store under keys of our own and applied at start and on change.
/// A screen of our own: its root stays awake to apply the stored choice, its face is the page.
/// </summary>
public sealed class DisplayOptions : GameScreen
{
    public const string FullscreenKey = "displayFullscreen";
    public const string WindowSizeKey = "displayWindowSize";
    public const string ScreenShakeKey = "screenShake";
    public const string UiScaleKey = "uiScale";

    /// <summary>The UI scales offered, in percent, smallest first.</summary>
    public static readonly int[] UiScaleSteps = { 75, 100, 125, 150, 175, 200 };

    /// <summary>The window sizes offered, in canvas order.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>Read by the camera shakes: off, they keep their timing and move nothing.</summary>
    public static bool ScreenShakeOn
    {
        get => !s_shakeOff;
        set => s_shakeOff = !value;
    }

    // Per thread, and a thread starts with its fields at their defaults: hence stored the other way round.
    [ThreadStatic] private static bool s_shakeOff;

    [ThreadStatic] public static DisplayOptions? Instance;

    public bool _fullscreen;
    /// <summary>Index into <see cref="WindowSizes"/>, or -1 for the size the game was launched with.</summary>
    public int _windowSize = -1;
    public bool _screenShake = true;
    /// <summary>Percent, one of <see cref="UiScaleSteps"/>.</summary>
    public int _uiScale = 100;

    /// <summary>Scene value: the shell applies the choice (a headless run has nothing to resize).</summary>
    public bool _applyToWindow = true;

    // The options page and its controls, lit for the current choice.
    public GameObject? _screen;
    public GameObject? _fullscreenButton;
    public GameObject? _windowedButton;
    public List<GameObject> _windowSizeButtons = new();
    public GameObject? _screenShakeButton;
    public Text? _uiScaleLabel;

    protected override void Awake()
    {
        Instance = this;
        if (!Prefs.IsInstalled)
        {
            ApplyUiScale();
            return;
        }
        _fullscreen = Prefs.GetInt(FullscreenKey, Display.FullScreen ? 1 : 0) == 1;
        // No choice yet: the launch size, whatever it is.
        _windowSize = Prefs.HasKey(WindowSizeKey) ? Math.Clamp(Prefs.GetInt(WindowSizeKey), 0, WindowSizes.Length - 1) : -1;
        _screenShake = Prefs.GetInt(ScreenShakeKey, 1) == 1;
        ScreenShakeOn = _screenShake;
        _uiScale = NearestUiScale(Prefs.GetInt(UiScaleKey, 100));
        // At once, so the screens are laid out at the stored scale from their first frame.
        ApplyUiScale();
    }

    /// <summary>The offered step nearest to a stored percent (a hand-edited or damaged value is held within them).</summary>
    public static int NearestUiScale(int percent)
    {
        int best = UiScaleSteps[0];
        for (int i = 1; i < UiScaleSteps.Length; i++)
        {
            if (Math.Abs(UiScaleSteps[i] - (long)percent) < Math.Abs(best - (long)percent)) best = UiScaleSteps[i];
        }
        return best;
    }

    private void ApplyUiScale()
    {
        if (UiSystem.Current is { } ui) ui.UiScale = _uiScale / 100f;
    }

    // Class-wide, so it survives the reload after every run: the window is set once per launch, and
    // what the player does to it later (F11, dragging its edge) is not undone by the next run.
    [ThreadStatic] private static bool s_appliedThisLaunch;

    protected override void Start()
    {
        if (s_appliedThisLaunch) return;
        s_appliedThisLaunch = true;
        // Only a choice the player made moves the window; the launch size stands otherwise.
        if (Prefs.IsInstalled && Prefs.HasKey(FullscreenKey)) Apply();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected internal override GameObject Face => _screen ?? GameObject;

    protected internal override void OnOpened() => Refresh();

    /// <summary>Our keys-and-buttons page, opened over this one through the screen host.</summary>
    public const string KeysScreenName = "RebindScreen";

    public void OpenKeysAndButtons() => ScreenHost.ScreenHostInstance?.Open(KeysScreenName);

    /// <summary>Lights the current choices; window sizes cannot be picked in full screen.</summary>
    public void Refresh()
    {
        Light(_fullscreenButton, _fullscreen);
        Light(_windowedButton, !_fullscreen);
        int shown = _windowSize >= 0 ? _windowSize : SizeIndex(Display.ScreenWidth, Display.ScreenHeight);
        for (int i = 0; i < _windowSizeButtons.Count; i++) Light(_windowSizeButtons[i], !_fullscreen && i == shown);
        if (_screenShakeButton != null && _screenShakeButton.TryGetComponent<BottonMusicUiSwapperImage>(out var shake))
        {
            if (_screenShake) shake.SetSpriteDeEnable();
            else shake.SetSpriteDeDisable();
        }
        if (_uiScaleLabel != null) _uiScaleLabel.Value = _uiScale + " %";
    }

    public static int SizeIndex(int width, int height)
    {
        for (int i = 0; i < WindowSizes.Length; i++)
        {
            if (WindowSizes[i].Width == width && WindowSizes[i].Height == height) return i;
        }
        return -1;
    }

    private static void Light(GameObject? button, bool lit)
    {
        if (button == null || !button.TryGetComponent<BottomDeFpsSwapImajen>(out var swap)) return;
        if (lit) swap.SetSpriteDeEnable();
        else swap.SetSpriteDeDisable();
    }

    public void SetFullscreen() => Choose(() => _fullscreen = true);
    public void SetWindowed() => Choose(() => _fullscreen = false);
    public void SetWindowSize(int index) => Choose(() => { _windowSize = Math.Clamp(index, 0, WindowSizes.Length - 1); _fullscreen = false; });
    public void ScreenShakeSwitch() => Choose(() => _screenShake = !_screenShake);
    public void UiScaleDown() => ChooseUiScale(-1);
    public void UiScaleUp() => ChooseUiScale(1);

    private void ChooseUiScale(int direction)
    {
        int at = Array.IndexOf(UiScaleSteps, _uiScale);
        int next = Math.Clamp(at + direction, 0, UiScaleSteps.Length - 1);
        if (next == at) return;
        _uiScale = UiScaleSteps[next];
        ApplyUiScale();
        // Only its own key: storing the window choice too would pin the window at the next launch.
        if (Prefs.IsInstalled)
        {
            Prefs.SetInt(UiScaleKey, _uiScale);
            Prefs.Save();
        }
        Refresh();
    }

    private void Choose(Action change)
    {
        change();
        ScreenShakeOn = _screenShake;
        Apply();
        Save();
        Refresh();
    }

    private void Apply()
    {
        if (!_applyToWindow) return;
        var (w, h) = _windowSize >= 0 ? WindowSizes[_windowSize] : (Display.ScreenWidth, Display.ScreenHeight);
        Display.SetResolution(w, h, _fullscreen);
    }

    private void Save()
    {
        if (!Prefs.IsInstalled) return;
        Prefs.SetInt(FullscreenKey, _fullscreen ? 1 : 0);
        if (_windowSize >= 0) Prefs.SetInt(WindowSizeKey, _windowSize);
        Prefs.SetInt(ScreenShakeKey, _screenShake ? 1 : 0);
        Prefs.SetInt(UiScaleKey, _uiScale);
        Prefs.Save();
    }
}
