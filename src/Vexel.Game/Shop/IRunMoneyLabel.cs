namespace Vexel.Game.Shop;

/// <summary>The in-run label that shows the run's score as money.</summary>
public interface IRunMoneyLabel
{
    void SetCurrentMoneyInUi();
}
