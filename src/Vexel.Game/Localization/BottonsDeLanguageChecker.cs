namespace Vexel.Game.Localization;

/// <summary>Lights the settings screen's button of the current language and dims the other three.</summary>
public sealed class BottonsDeLanguageChecker : Component
{
    [ThreadStatic] public static BottonsDeLanguageChecker? Instance;

    public GameObject? _engObjectUiButton;
    public GameObject? _espObjectUiButton;
    public GameObject? _ruObjectUiButton;
    public GameObject? _trObjectUiButton;

    protected override void Awake() => Instance = this;

    // The settings screen is hidden most of the time; showing it shows the language as it is now.
    protected override void OnEnable() => SetCurrentImagen();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetCurrentImagen()
    {
        var table = LocalizationSetting.LocalizationSettingInstans;
        int current = table != null ? (int)table.CurrentLocalization : -1;
        Show(_engObjectUiButton, current == (int)LocalizationSetting.Localization.Eng);
        Show(_espObjectUiButton, current == (int)LocalizationSetting.Localization.Esp);
        Show(_ruObjectUiButton, current == (int)LocalizationSetting.Localization.Ru);
        Show(_trObjectUiButton, current == (int)LocalizationSetting.Localization.Tur);
    }

    private static void Show(GameObject? button, bool chosen)
    {
        if (button == null) return;
        var swap = button.GetComponent<BottomDeFpsSwapImajen>();
        if (swap == null) return;
        if (chosen) swap.SetSpriteDeEnable();
        else swap.SetSpriteDeDisable();
    }
}
