namespace Vexel.Game.Shop;

/// <summary>
/// The player's money between runs: evacuations and victories pay in, the shop takes out. Every
/// change refreshes the menu balance and is stored at once.
/// </summary>
public sealed class Wallet : Component, IWallet
{
    public int _money;
    public ShopAndItems? _shopAndItems;
    public WalletBalanceInMenuUI? _walletBalanceInMenuUI;
    [ThreadStatic] public static Wallet? WalletInstatnce;

    protected override void Awake()
    {
        WalletInstatnce = this;
        GameHooks.Wallet = this;
    }

    protected override void Start() => LoadWallet();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(WalletInstatnce, this)) WalletInstatnce = null;
        if (ReferenceEquals(GameHooks.Wallet, this)) GameHooks.Wallet = null;
    }

    /// <summary>Takes the saved balance, and shows it: the menu label wrote the scene's balance before the store was read.</summary>
    public void LoadWallet()
    {
        var store = GameSettingSaveAndLoader.Instance;
        if (store != null) store.LoadWallet();
        RefreshLabel();
    }

    public int GetBalanceActual() => _money;

    /// <summary>Sets the balance without showing or saving it.</summary>
    public void SetBallance(int money) => _money = money;

    public void PlusMoney(int money)
    {
        _money = MoneyFormat.AddCapped(_money, money);
        RefreshLabel();
        SaveCurrentMoney();
    }

    public void MinusMoney(int money)
    {
        _money = MoneyFormat.SubtractFloored(_money, money);
        RefreshLabel();
        SaveCurrentMoney();
    }

    // The run's payouts are whole numbers already. Held within the balance's range before the cast,
    // which would turn a huge or undefined amount into a negative one.
    void IWallet.PlusMoney(float amount)
    {
        float whole = MathF.Truncate(amount);
        int money = float.IsNaN(whole) ? 0
            : whole >= MoneyFormat.MaxBalance ? MoneyFormat.MaxBalance
            : whole <= -MoneyFormat.MaxBalance ? -MoneyFormat.MaxBalance
            : (int)whole;
        PlusMoney(money);
    }

    public void SaveCurrentMoney()
    {
        var store = GameSettingSaveAndLoader.Instance;
        if (store == null) return;
        store.SaveCurrentMoney(_money);
        store.SaveAllSetting();
    }

    /// <summary>Forgets every stored setting and all progress (a developer's button).</summary>
    public void CleanSetting() => Engine.Storage.Prefs.DeleteAll();

    private void RefreshLabel()
    {
        var label = _walletBalanceInMenuUI != null ? _walletBalanceInMenuUI : WalletBalanceInMenuUI.WalletBalanceInMenuUIInstance;
        if (label != null) label.UpdateSaldoActual();
    }
}
