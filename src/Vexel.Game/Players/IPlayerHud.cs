namespace Vexel.Game.Players;

/// <summary>The HUD pieces that show the player's own state.</summary>
public interface IPlayerHud
{
    /// <summary>Redraws the health number and bars from the player's health.</summary>
    void HpBarPlayerUpdate();

    /// <summary>A new maximum health for the bars.</summary>
    void SetMaxHp(float maxHp);

    /// <summary>Shows the held firearm and melee weapon on the two weapon buttons.</summary>
    void ShowCurrentWeaponIcons();
}
