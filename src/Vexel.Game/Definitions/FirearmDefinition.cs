using Vexel.Engine.Audio;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Weapons;

namespace Vexel.Game.Definitions;

/// <summary>
/// Everything that describes one firearm kind: its names, figures, model, muzzle, shot sound and shop
/// entry. Read-only; the runtime state lives on the components built from it.
/// </summary>
public sealed record FirearmDefinition
{
    public required int Index { get; init; }
    /// <summary>The kind's own name, also its shop button's name ("Usp").</summary>
    public required string Kind { get; init; }
    /// <summary>Stem of the kind's fields on the components ("usp": <c>_usp</c>, <c>_uspIcon</c>, <c>_uspIsBuyed</c>).</summary>
    public required string FieldStem { get; init; }
    /// <summary>Holster name; the Usp's and the N28's differ from their templates on purpose.</summary>
    public required string HolsterName { get; init; }
    public required int ArmouryLevel { get; init; }
    /// <summary>Entries in the weapon boxes' lists of levels 1 to 10 once bought (index 0 is level 1): its share of the boxes.</summary>
    public required int[] BoxWeights { get; init; }

    // Derived names are made once: the per-frame look-ups compare them.
    public string Template => field ??= "_" + Kind;
    /// <summary>Held firearms are copies, so per-kind look-ups of a held one use the copy's name.</summary>
    public string HeldName => field ??= Template + "(Clone)";
    public string ShopName => Kind;
    /// <summary>The shop's price property for this kind.</summary>
    public string PriceKey => field ??= "Presio" + Kind;
    public string SpawnerSlot => field ??= "_" + FieldStem;
    public string IconField => field ??= "_" + FieldStem + "Icon";
    public string BoughtField => field ??= "_" + FieldStem + "IsBuyed";
    /// <summary>The rig's per-kind fields: the in-hand model (also its muzzle flame and shell), the holstered model, the reload clips.</summary>
    public string InHandField => field ??= HolsterName + "EnManosSoloModel";
    public string HolsterField => field ??= HolsterName + "InHolder";
    public string ReloadClipField => field ??= "_animationReload_" + Kind;
    public string SemiReloadClipField => field ??= "_animationSemiReload_" + Kind;

    // ---- figures: rates are shots per second, damage per bullet (per pellet for shotguns) ----
    public required float Rate { get; init; }
    public required float Damage { get; init; }
    public required float Reload { get; init; }
    public required float Aim { get; init; }
    public required int Gore { get; init; }
    public required int Ammo { get; init; }
    public required int Magazine { get; init; }
    public required HandStading Pose { get; init; }
    public int Pellets { get; init; } = 1;
    public float Spread { get; init; } = 1.5f;
    public float Speed { get; init; } = 60f;
    public float BulletSize { get; init; } = 0.07f;
    public Color Tracer { get; init; } = new(1f, 0.92f, 0.45f);
    /// <summary>Percent of damage a bullet keeps losing as it goes through; 0 = no penetration.</summary>
    public float Penetration { get; init; }
    public float Push { get; init; }
    public bool Stun { get; init; }
    /// <summary>Blast radius of explosive ammunition; 0 = plain bullets.</summary>
    public float Blast { get; init; }
    public float BlastForce { get; init; }
    public float FlameSize { get; init; } = 0.22f;
    public bool Shells { get; init; } = true;

    // ---- look and sound ----
    public required Func<BlockModel> Model { get; init; }
    /// <summary>Where the bullets leave, in model space.</summary>
    public required Vector3 Muzzle { get; init; }
    public required Func<SoundBank, AudioClip> ShotClip { get; init; }
    public required float ShotVolume { get; init; }
    /// <summary>The class's magazine change, and its between-shots sound (slide, pump, bolt, spin-up).</summary>
    public required Func<SoundBank, AudioClip> ReloadClip { get; init; }
    public required Func<SoundBank, AudioClip> SemiReloadClip { get; init; }
    public float ReloadVolume { get; init; } = 0.8f;
    public float SemiReloadVolume { get; init; } = 0.6f;
}
