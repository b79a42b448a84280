namespace Vexel.Game.Waves;

/// <summary>The shop as the weapon boxes see it: which firearms the player has bought.</summary>
public interface IWeaponShop
{
    /// <summary>Bought flag of the firearm with this shop name ("Usp" … "Panzerschreck").</summary>
    bool GetWeaponBuyStatus(string shopName);
}
