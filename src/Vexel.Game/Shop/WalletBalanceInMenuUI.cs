/*
 * Writes the wallet's balance into a text label, first in Awake and again whenever the wallet
 * calls UpdateSaldoActual after loading, adding or taking money.
 */
namespace Vexel.Game.Shop;

/// <summary>The main menu's balance: the wallet's money with dots between thousands and the coin icon.</summary>
public sealed class WalletBalanceInMenuUI : Component
{
    public Wallet? _wallet;
    public Text? _textMeshProUGUI;
    [ThreadStatic] public static WalletBalanceInMenuUI? WalletBalanceInMenuUIInstance;

    protected override void Awake()
    {
        WalletBalanceInMenuUIInstance = this;
        if (_textMeshProUGUI == null) _textMeshProUGUI = GetComponent<Text>();
        // May show a balance from before the wallet's Start loads the saved one; that load
        // refreshes the label.
        GetSaldaActualEnStartGame();
    }

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a label that registered later stays reachable.
        if (ReferenceEquals(WalletBalanceInMenuUIInstance, this)) WalletBalanceInMenuUIInstance = null;
    }

    public void GetSaldaActualEnStartGame()
    {
        if (_textMeshProUGUI == null) return;
        // The assigned wallet wins over the shared one; with neither, the amount shown is 0.
        var wallet = _wallet != null ? _wallet : Wallet.WalletInstatnce;
        int balance = wallet != null ? wallet.GetBalanceActual() : 0;
        _textMeshProUGUI.Value = MoneyFormat.WithCoin(balance, LocalizationSetting.Texts.SymboloDeCoin);
    }

    public void UpdateSaldoActual()
    {
        if (_textMeshProUGUI != null) GetSaldaActualEnStartGame();
    }
}
