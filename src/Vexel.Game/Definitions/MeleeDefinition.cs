using Vexel.Engine.Audio;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;

namespace Vexel.Game.Definitions;

/// <summary>
/// Everything that describes one melee weapon: its figures, how its swing looks and sounds, its model
/// and icon, its shop entry and the names of its slots on the player.
/// </summary>
public sealed record MeleeDefinition
{
    /// <summary>The weapon object's name, by which the player tells the kinds apart.</summary>
    public required string Name { get; init; }
    public required string Label { get; init; }
    public required string Description { get; init; }
    /// <summary>Worn value in the melee slot (<c>MeleeWeaponEquip</c>): 0 bare hands, 1 knife, 2 katana, 3 hammer.</summary>
    public required int Equip { get; init; }
    /// <summary>The shop button's name and the shop's price property.</summary>
    public required string ShopName { get; init; }
    public required string PriceKey { get; init; }
    /// <summary>The shop's bought flag for it.</summary>
    public required string BoughtField { get; init; }
    /// <summary>The player's fields for this kind: the weapon, its hit zone, and the stem of its particle blows.</summary>
    public required string WeaponField { get; init; }
    public required string ZoneField { get; init; }
    public required string BlowStem { get; init; }
    /// <summary>The HUD's icon field for it.</summary>
    public required string IconField { get; init; }

    public int Price { get; init; }
    public required int Gore { get; init; }
    public required float Damage { get; init; }
    public required float Delay { get; init; }
    public bool Push { get; init; }
    public float PushForce { get; init; }
    public bool Stun { get; init; } = true;
    public required float KillForce { get; init; }
    /// <summary>Hit zone, centred this far ahead of the player, this wide (x), high (y) and deep (z).</summary>
    public required float ZoneAhead { get; init; }
    public required Vector3 ZoneSize { get; init; }
    /// <summary>Body blast around the push point; 0 = none.</summary>
    public float BlastRadius { get; init; }
    public float BlastForce { get; init; }
    public required Func<SoundBank, AudioClip> Swing { get; init; }
    public required Func<SoundBank, AudioClip> Hit { get; init; }
    public float SwingVolume { get; init; } = 0.8f;
    /// <summary>Swing clip, seconds; shorter than the delay so every swing plays out.</summary>
    public required float Clip { get; init; }
    public required Vector3 WindUp { get; init; }
    public required Vector3 Strike { get; init; }
    public float Reach { get; init; }
    /// <summary>Angle of the weapon in the fist, and where it sits stowed on the body.</summary>
    public required Vector3 HandEuler { get; init; }
    public Vector3 StowedAt { get; init; }
    public Vector3 StowedEuler { get; init; }
    public bool Stowed { get; init; } = true;

    public required Func<BlockModel> Model { get; init; }
    public required Func<Sprite> Icon { get; init; }
}
