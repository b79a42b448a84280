using Vexel.Engine.Rendering;

namespace Vexel.Game.Definitions;

/// <summary>
/// Everything that describes one armour item: its shop entry, the body slot and value it is worn as,
/// its model on the soldier and the bonuses it gives. The standard option of a slot has no model.
/// </summary>
public sealed record ArmourDefinition
{
    /// <summary>The shop button's name ("HeadTier1"), also the worn piece's object name.</summary>
    public required string ShopName { get; init; }
    public required ShopAndItems.EquipSlot Slot { get; init; }
    /// <summary>Worn value in its slot's enumeration: 0 standard, then the tiers.</summary>
    public required int Value { get; init; }
    public required string PriceKey { get; init; }
    /// <summary>The shop's bought flag for it.</summary>
    public required string BoughtField { get; init; }
    /// <summary>The shop's list of worn objects for this item.</summary>
    public required string ObjectList { get; init; }
    public Func<BlockModel>? Model { get; init; }

    // ---- bonuses: health in points (turned into a share of the soldier's base health), the rest in percent ----
    public float HealthPoints { get; init; }
    public float Armour { get; init; }
    public float Poison { get; init; }
    public float Run { get; init; }
    public float MeleeDamage { get; init; }
    public float MeleeSpeed { get; init; }
}
