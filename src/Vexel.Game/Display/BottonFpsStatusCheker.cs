/*
 * Switches the sprites of the settings screen's frame-rate buttons to match a copy of the
 * platform's target rate. CheckFpsInSettingDeApplication takes the copy and SetCurrentImagen only
 * reads it, so call them in that order, or the buttons show the earlier rate.
 */
using Vexel.Engine.Platform;

namespace Vexel.Game.Displays;

/// <summary>Lights exactly one of the settings screen's four frame-rate buttons: the one of the current target.</summary>
public sealed class BottonFpsStatusCheker : Component
{
    [ThreadStatic] public static BottonFpsStatusCheker? Instance;

    public GameObject? _30FpsBottonGameObjectUiButton;
    public GameObject? _40FpsBottonGameObjectUiButton;
    public GameObject? _60FpsBottonGameObjectUiButton;
    public GameObject? _maxFpsBottonGameObjectUiButton;
    public int _currentFps;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may have taken the slot in its Awake before this one is destroyed, and
        // must keep it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void CheckFpsInSettingDeApplication() => _currentFps = Display.TargetFrameRate;

    public void SetCurrentImagen()
    {
        // A target of 999, which RenderSetting sets for maximum, gives 0 and lights the maximum
        // button; 29 gives 30.
        var chosen = Chosen(_currentFps);
        Show(_30FpsBottonGameObjectUiButton, chosen == 30);
        Show(_40FpsBottonGameObjectUiButton, chosen == 40);
        Show(_60FpsBottonGameObjectUiButton, chosen == 60);
        Show(_maxFpsBottonGameObjectUiButton, chosen == 0);
    }

    /// <summary>The button a target frame rate selects: 30, 40, 60, or 0 for the maximum button.</summary>
    public static int Chosen(int fps) => fps switch
    {
        29 or 30 => 30,
        39 or 40 => 40,
        59 or 60 => 60,
        _ => 0,
    };

    private static void Show(GameObject? button, bool chosen)
    {
        if (button == null || !button.TryGetComponent<BottomDeFpsSwapImajen>(out var swap)) return;
        if (chosen) swap.SetSpriteDeEnable();
        else swap.SetSpriteDeDisable();
    }
}
