namespace Vexel.Game.Shop;

/// <summary>The player's wallet between runs; adding money stores it at once.</summary>
public interface IWallet
{
    void PlusMoney(float amount);
}
