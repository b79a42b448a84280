namespace Vexel.Game.Players;

/// <summary>
/// The firearm, melee and equipment pieces on the player's object: what the vitals hand over when
/// bonuses change and when play starts.
/// </summary>
public interface IPlayerArsenal
{
    /// <summary>Asks the shop to reset and re-add the worn items' bonuses on the player.</summary>
    void EquipWornItems();

    /// <summary>Re-reads the melee weapon and fires its idle trigger.</summary>
    void SetMeleeIdleStartGamePlayButton();

    /// <summary>Applies the melee damage and attack-speed bonuses, in percent.</summary>
    void ApplyMeleeBonuses(float damageMeleeExtraPercent, float speedMeleeAttackExtraPercent);

    /// <summary>The firing step while the player has control.</summary>
    void AutoShoot();

    /// <summary>Looking, after all per-frame updates.</summary>
    void Look();
}
