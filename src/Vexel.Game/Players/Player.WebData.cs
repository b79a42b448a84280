namespace Vexel.Game.Players;

/// <summary>The player's part in the web build's start: once the save record is applied it equips the worn set again and reloads the wallet.</summary>
public sealed partial class Player
{
    [NonSerialized] private Action? _webDataLoaded;

    private void ListenForWebData()
    {
        var store = GameSettingSaveAndLoader.Instance;
        if (store == null) return;
        store.AddDataLoadedListener(_webDataLoaded ??= LoadIfUseDataDeYandex);
    }

    private void StopListeningForWebData()
    {
        var store = GameSettingSaveAndLoader.Instance;
        if (store != null && _webDataLoaded is not null) store.RemoveDataLoadedListener(_webDataLoaded);
    }

    /// <summary>The creation steps from the melee weapon on, without a new input wrapper; then the wallet reloads.</summary>
    public void LoadIfUseDataDeYandex()
    {
        ReEquipItemInGame();
        Wallet.WalletInstatnce?.LoadWallet();
    }
}
