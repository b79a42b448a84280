namespace Vexel.Game.Shop;

/// <summary>A shop button that redraws itself from the shop's bought flags and prices.</summary>
public interface IShopButton
{
    void UpdateButton();
}
