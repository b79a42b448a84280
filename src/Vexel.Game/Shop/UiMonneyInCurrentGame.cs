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

    // What the label shows, so a kill that leaves the whole amount as it was makes no new text.
    [NonSerialized] private double _shownScore = double.NaN;
    [NonSerialized] private string? _shownCoin;
    [NonSerialized] private string? _shownText;

    public void SetCurrentMoneyInUi()
    {
        if (_textMeshPro == null) return;
        var waves = WaveLogic.WaveLogicInstance;
        float score = waves != null ? waves.GetCurrentScore() : 0f;
        string coin = LocalizationSetting.Texts.SymboloDeCoin;
        // Rounded as the amount's pattern rounds it: half away from zero.
        double shown = Math.Round((double)score, MidpointRounding.AwayFromZero);
        // Unless something else wrote the label since.
        if (shown == _shownScore && ReferenceEquals(coin, _shownCoin) && ReferenceEquals(_textMeshPro.Value, _shownText)) return;
        _shownScore = shown;
        _shownCoin = coin;
        _textMeshPro.Value = _shownText = MoneyFormat.WithCoin(score, coin);
    }
}
