namespace Vexel.Game.Waves;

/// <summary>
/// The wallet used while the game has no stored one: it keeps the balance in memory for the
/// program's life, so evacuations and victories still pay and the menu can show the sum.
/// </summary>
public sealed class EvaquationWallet : IWallet
{
    public int Balance { get; private set; }

    public void PlusMoney(float amount) => Balance = MoneyFormat.AddCapped(Balance, (int)MathF.Truncate(amount));
}
