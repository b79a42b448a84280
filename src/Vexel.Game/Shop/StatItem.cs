namespace Vexel.Game.Shop;

/// <summary>The bonuses, in percent, of one worn armour piece.</summary>
public sealed class StatItem : Component
{
    public float _hpExtraPercent;
    public float _armorExtraPercent;
    public float _poisonResistExtraPercent;
    public float _damageWeaponExtraPercent;
    public float _speedReloadExtraPercent;
    public float _damageMeleeWeaponExtraPercent;
    public float _speedMeleeAttackExtraPercent;
    public float _speedRunExtraPercent;

    /// <summary>Adds this piece's bonuses to the player's totals, when there is a player.</summary>
    public void AddExtraStatToPlayer() => AddExtraStatTo(Player.InstansPlayer);

    public void AddExtraStatTo(Player? player)
    {
        if (player == null) return;
        player.GetExtraStatDeItems(_hpExtraPercent, _armorExtraPercent, _poisonResistExtraPercent, _damageWeaponExtraPercent,
            _speedReloadExtraPercent, _damageMeleeWeaponExtraPercent, _speedMeleeAttackExtraPercent, _speedRunExtraPercent);
    }
}
