using Vexel.Game.Content;

namespace Vexel.Game.Definitions;

/// <summary>What an enemy kind leaves on the ground as it walks.</summary>
public enum PoolKind { None, Poison, Web }

/// <summary>
/// Everything that describes one enemy kind: its figures (what it takes, deals, is worth, how it moves
/// and how heavy it is), its body, its spawner slot, the waves it walks in and its abilities.
/// </summary>
public sealed record EnemyDefinition
{
    /// <summary>The template's name, which is also the kind's name in counts and logs.</summary>
    public required string Name { get; init; }
    /// <summary>The kind's template field on the enemy spawner.</summary>
    public required string SpawnerSlot { get; init; }
    public required Func<EnemyBody> Model { get; init; }
    public float Scale { get; init; } = 1f;
    public required float Health { get; init; }
    public required float Damage { get; init; }
    public required float Score { get; init; }
    public float Speed { get; init; } = 3f;
    /// <summary>Attacks per second.</summary>
    public float AttackRate { get; init; } = 1f;
    public float Reach { get; init; } = 1.6f;
    public float Radius { get; init; } = 0.38f;
    public float Mass { get; init; } = 70f;
    /// <summary>Multiplies pushes, blasts and last shots (lower is sturdier).</summary>
    public float Knock { get; init; } = 1f;
    public bool Unstaned { get; init; }
    public float Hunch { get; init; } = 18f;
    public float ArmRaise { get; init; } = 80f;
    public float LegRest { get; init; }
    public float Stride { get; init; } = 30f;
    public bool Crawls { get; init; }

    // ---- abilities ----
    /// <summary>Carries a bomb that goes off by the player.</summary>
    public bool Explodes { get; init; }
    public PoolKind Lays { get; init; }
    /// <summary>Shoots from a distance instead of striking: an <c>EnemyRange</c> rather than a zombie body.</summary>
    public bool Shoots { get; init; }
    /// <summary>For a shooter: how far from the player it stops to shoot.</summary>
    public float StandOff { get; init; }
    /// <summary>Its blow is a ground slam that hurts and throws everyone around it.</summary>
    public bool SlamsGround { get; init; }

    // ---- voice ----
    /// <summary>Pitch of its growls, hurts and deaths against a plain zombie's (below 1 is heavier).</summary>
    public float VoicePitch { get; init; } = 1f;
    /// <summary>Skitters instead of shuffling its feet.</summary>
    public bool Skitters { get; init; }

    // ---- where it walks ----
    /// <summary>Entries in the spawner's level lists: (difficulty level, copies); more copies, more often.</summary>
    public (WaveLogic.DifficultyLevel Level, int Copies)[] Waves { get; init; } = [];
    /// <summary>
    /// Entries the spawner appends at the start of a run to the lists of levels 1 to 9, after the scene's
    /// own (index 0 is level 1).
    /// </summary>
    public required int[] StartWeights { get; init; }
    /// <summary>The spawner's fallback kind.</summary>
    public bool IsDefault { get; init; }
}
