namespace Vexel.Game.Shop;

/// <summary>The in-run money: the wave logic's score as whole coins.</summary>
public sealed class UiMonneyInCurrentGame : Component, IRunMoneyLabel
{
    [ThreadStatic] public static UiMonneyInCurrentGame? UiMonneyInCurrentGameInstance;
    public Text? _textMeshPro;

    protected override void Awake()
    {
        UiMonneyInCurrentGameInstance = this;
        GameHooks.RunMoneyLabel = this;
        if (_textMeshPro == null) _textMeshPro = GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(UiMonneyInCurrentGameInstance, this)) UiMonneyInCurrentGameInstance = null;
        if (ReferenceEquals(GameHooks.RunMoneyLabel, this)) GameHooks.RunMoneyLabel = null;
    }

    public void SetCurrentMoneyInUi()
    {
        if (_textMeshPro == null) return;
        var waves = WaveLogic.WaveLogicInstance;
        float score = waves != null ? waves.GetCurrentScore() : 0f;
        _textMeshPro.Value = MoneyFormat.WithCoin(score, LocalizationSetting.Texts.SymboloDeCoin);
    }
}
