/*
 * Describes the melee weapons as immutable records in one static array, each joining combat
 * figures, swing motion, sounds, model and icon to the names of its shop and player fields. Names
 * come from Player, so the table and the code that tells weapons apart by name share one source.
 * Sounds, models and icons are delegates that run only when a caller invokes them.
 */
using Vexel.Game.Content;

namespace Vexel.Game.Definitions;

/// <summary>The four melee weapons, bare hands first. Adding one is adding a row here (and its model and icon).</summary>
public static class MeleeTable
{
    /// <summary>
    /// Equip matches the row's position, 0 to 3. Clip has to stay below Delay, as in 0.34 against
    /// 0.42 for the fists and 0.75 against 0.95 for the hammer, or a swing would be cut short by
    /// the next. ZoneAhead is the centre of the hit zone, so depth reaches half of ZoneSize.z
    /// either way: the katana covers 1.25 - 1.0 = 0.25 to 2.25 ahead. The near edge is 0.25 in all
    /// four rows, so a deeper zone needs ZoneAhead raised by half the added depth to keep it.
    /// </summary>
    public static readonly MeleeDefinition[] All =
    {
        new()
        {
            // Bare hands are a full row with their own damage, zone and shop names, so an empty
            // melee slot needs no separate set of figures. Price is left at 0, and Stowed = false
            // means the stowed position and angle are not given.
            Name = Player.NoneMeleeWeaponName, Label = "Bare hands", Description = "Fists. Quick jabs that shove zombies back.",
            Equip = 0, ShopName = "MeleeWeaponNull", PriceKey = "PresioNonWeaponMelee", BoughtField = "_nonWeaponMeleeIsBuyed",
            WeaponField = "_noneMeleeWeapon", ZoneField = "_meleeZoneHand", BlowStem = "NonWeapon", IconField = "_nullIcon",
            Damage = 16f, Delay = 0.42f, Gore = 1, Push = true, PushForce = 1500f, KillForce = 9000f,
            ZoneAhead = 0.85f, ZoneSize = new(1.1f, 1.8f, 1.2f),
            Swing = b => b.FistSwing, Hit = b => b.FistHit,
            Clip = 0.34f, WindUp = new(-70f, 15f, 0f), Strike = new(-95f, -5f, 0f), Reach = 0.35f,
            HandEuler = new(90f, 0f, 0f), Stowed = false,
            Model = MeleeModels.Fist, Icon = MeleeIcons.Fist,
        },
        new()
        {
            Name = Player.KnifeName, Label = "Knife", Description = "Fast cuts, little reach.", Price = 500,
            Equip = 1, ShopName = "MeleeWeaponKnife", PriceKey = "PresioKnife", BoughtField = "_knifeIsBuyed",
            WeaponField = "_knife", ZoneField = "_meleeZoneKnife", BlowStem = "Knife", IconField = "_knifeIcon",
            Damage = 34f, Delay = 0.34f, Gore = 3, KillForce = 10000f,
            ZoneAhead = 0.95f, ZoneSize = new(1.3f, 1.8f, 1.4f),
            Swing = b => b.KnifeSwing, Hit = b => b.KnifeHit,
            Clip = 0.28f, WindUp = new(-80f, 65f, 0f), Strike = new(-80f, -55f, 0f), Reach = 0.1f,
            HandEuler = new(90f, 0f, 0f), StowedAt = new(-0.40f, 0.78f, 0.05f), StowedEuler = new(90f, 0f, 0f),
            Model = MeleeModels.Knife, Icon = MeleeIcons.Knife,
        },
        new()
        {
            Name = Player.KatanaName, Label = "Katana", Description = "A wide sweep that cuts every zombie in front.", Price = 1500,
            Equip = 2, ShopName = "MeleeWeaponKatana", PriceKey = "PresioKatana", BoughtField = "_katanaIsBuyed",
            WeaponField = "_katana", ZoneField = "_meleeZoneKatana", BlowStem = "Katana", IconField = "_katanaIcon",
            Damage = 60f, Delay = 0.55f, Gore = 6, KillForce = 14000f,
            ZoneAhead = 1.25f, ZoneSize = new(2.6f, 1.8f, 2.0f),
            Swing = b => b.KatanaSwing, Hit = b => b.KatanaHit,
            Clip = 0.44f, WindUp = new(-95f, 85f, 0f), Strike = new(-75f, -95f, 0f),
            HandEuler = new(90f, 0f, 0f), StowedAt = new(0.05f, 1.05f, -0.26f), StowedEuler = new(-60f, 0f, 40f),
            Model = MeleeModels.Katana, Icon = MeleeIcons.Katana,
        },
        new()
        {
            Name = Player.HammerName, Label = "Hammer", Description = "Slow and crushing: the blow blasts the crowd away.", Price = 3000,
            Equip = 3, ShopName = "MeleeWeaponHummer", PriceKey = "PresioHummer", BoughtField = "_hummerIsBuyed",
            WeaponField = "_hummer", ZoneField = "_meleeZoneHummer", BlowStem = "Hummer", IconField = "_hammerIcon",
            Damage = 95f, Delay = 0.95f, Gore = 8, Push = true, PushForce = 5000f, KillForce = 22000f,
            ZoneAhead = 1.15f, ZoneSize = new(2.0f, 1.8f, 1.8f), BlastRadius = 2.6f, BlastForce = 20000f,
            Swing = b => b.HammerSwing, Hit = b => b.HammerHit, SwingVolume = 0.9f,
            Clip = 0.75f, WindUp = new(-200f, 0f, 0f), Strike = new(-55f, 0f, 0f), Reach = 0.2f,
            HandEuler = new(90f, 0f, 0f), StowedAt = new(-0.1f, 1.0f, -0.26f), StowedEuler = new(-75f, 0f, -30f),
            Model = MeleeModels.Hammer, Icon = MeleeIcons.Hammer,
        },
    };
}
