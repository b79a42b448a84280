/*
 * Keeps the enemy kinds as immutable records in one static array and offers a lookup by name over
 * it. A row joins a kind's fighting figures and body method to two separate sets of spawn entries:
 * Waves for named difficulty levels, and StartWeights for levels 1 to 9. Settings a row leaves out
 * take the defaults of EnemyDefinition, for example Speed 3 or Knock 1, so changing a default
 * there also changes the rows that omit it. Body methods are only referenced here and run when a
 * caller invokes Model.
 */
using Vexel.Game.Content;
using static Vexel.Game.Waves.WaveLogic.DifficultyLevel;

namespace Vexel.Game.Definitions;

/// <summary>
/// The eleven enemy kinds, in the spawner's order. Preparation brings a few of the slowest, the finale
/// the heavy mix, the test level plain zombies; levels 1 to 9 shift from the slow to the heavy kinds. Adding a kind is adding a row here (and its body).
/// </summary>
public static class EnemyTable
{
    /// <summary>
    /// StartWeights needs nine numbers in each row, where index = level - 1 and 0 keeps the kind
    /// out of that level's added entries. The numbers are copies, not percentages, so a kind's
    /// share depends on the other rows: level 1 gets 5 Unturned and 1 Zombie, making Unturned 5 of
    /// 6, while at level 9 Mutant's 6 copies are 6 of 33. Raising one weight therefore thins out
    /// the other kinds. In Waves, _lvl_10 totals 36 copies. Only Zombie sets IsDefault, and the
    /// Shooter's Reach of 8.5 exceeds its StandOff of 6, so it stops with the player within reach.
    /// </summary>
    public static readonly EnemyDefinition[] All =
    {
        new() { Name = "Unturned", SpawnerSlot = "_unturned", Model = EnemyModels.Unturned, Health = 60, Damage = 8, Score = 10, Speed = 2.6f, AttackRate = 0.9f, VoicePitch = 1.08f,
            StartWeights = [5, 3, 3, 0, 0, 0, 0, 0, 0], Waves = [(_lvl_0, 3)] },
        new() { Name = "Zombie", SpawnerSlot = "_zombie", Model = EnemyModels.Zombie, Health = 90, Damage = 10, Score = 15, Speed = 3.0f, Hunch = 22f,
            StartWeights = [1, 2, 6, 5, 1, 1, 0, 0, 0], Waves = [(_lvl_Dev, 1)], IsDefault = true },
        new() { Name = "Ghoul", SpawnerSlot = "_ghoul", Model = EnemyModels.Ghoul, Scale = 1.02f, Health = 70, Damage = 9, Score = 20, Speed = 4.3f, AttackRate = 1.4f, Reach = 1.8f, Mass = 55f, Knock = 1.2f, Hunch = 32f, ArmRaise = 70f, Stride = 38f, VoicePitch = 1.25f,
            StartWeights = [0, 1, 2, 3, 3, 3, 1, 1, 1], Waves = [(_lvl_10, 1)] },
        new() { Name = "Mutant", SpawnerSlot = "_mutant", Model = EnemyModels.Mutant, Scale = 1.15f, Health = 160, Damage = 16, Score = 30, Speed = 3.3f, Reach = 1.8f, Radius = 0.45f, Mass = 95f, Knock = 0.8f, Hunch = 26f, ArmRaise = 60f, VoicePitch = 0.85f,
            StartWeights = [0, 0, 2, 8, 8, 8, 8, 7, 6], Waves = [(_lvl_10, 6)] },
        new() { Name = "BuffedZoldad", SpawnerSlot = "_buffedZoldad", Model = EnemyModels.BuffedZoldad, Scale = 1.3f, Health = 280, Damage = 22, Score = 45, Speed = 2.8f, AttackRate = 0.8f, Reach = 2f, Radius = 0.55f, Mass = 130f, Knock = 0.6f, Hunch = 12f, ArmRaise = 75f, VoicePitch = 0.8f,
            StartWeights = [0, 0, 1, 5, 5, 7, 7, 7, 6], Waves = [(_lvl_10, 6)] },
        new() { Name = "Kamikadze", SpawnerSlot = "_kamikadze", Model = EnemyModels.Kamikadze, Scale = 0.96f, Health = 30, Damage = 12, Score = 25, Speed = 4.6f, AttackRate = 1.2f, Mass = 60f, Knock = 1.1f, Hunch = 30f, ArmRaise = 50f, Stride = 40f, VoicePitch = 1.15f,
            StartWeights = [0, 0, 1, 1, 2, 2, 3, 2, 3], Explodes = true, Waves = [(_lvl_10, 4)] },
        new() { Name = "Pudge", SpawnerSlot = "_pudge", Model = EnemyModels.Pudge, Scale = 1.4f, Health = 450, Damage = 28, Score = 60, Speed = 2.0f, AttackRate = 0.6f, Reach = 2.3f, Radius = 0.72f, Mass = 180f, Knock = 0.45f, Hunch = 8f, ArmRaise = 70f, Stride = 18f, VoicePitch = 0.7f,
            StartWeights = [0, 0, 1, 4, 4, 4, 4, 5, 6], Waves = [(_lvl_10, 6)] },
        // The spider of the pack: it spins webs.
        new() { Name = "Crawler", SpawnerSlot = "_crawler", Model = EnemyModels.Crawler, Health = 45, Damage = 7, Score = 15, Speed = 3.7f, AttackRate = 1.3f, Reach = 1.5f, Radius = 0.42f, Mass = 50f, Knock = 1.2f, Hunch = 78f, ArmRaise = 20f, LegRest = 78f, Stride = 14f, Crawls = true, VoicePitch = 1.55f, Skitters = true,
            StartWeights = [0, 0, 0, 0, 1, 3, 3, 3, 3], Lays = PoolKind.Web, Waves = [(_lvl_10, 4)] },
        new() { Name = "WalkingAcid", SpawnerSlot = "_walkingAcid", Model = EnemyModels.WalkingAcid, Scale = 1.05f, Health = 120, Damage = 12, Score = 35, Speed = 2.8f, Reach = 1.7f, Radius = 0.42f, Mass = 80f, Hunch = 20f, ArmRaise = 85f, VoicePitch = 0.92f,
            StartWeights = [0, 0, 0, 1, 1, 1, 2, 2, 3], Lays = PoolKind.Poison, Waves = [(_lvl_10, 3)] },
        new() { Name = "WalkingArmor", SpawnerSlot = "_walkingArmor", Model = EnemyModels.WalkingArmor, Scale = 1.35f, Health = 600, Damage = 25, Score = 80, Speed = 1.9f, AttackRate = 0.7f, Reach = 2.1f, Radius = 0.6f, Mass = 220f, Knock = 0.3f, Unstaned = true, Hunch = 6f, ArmRaise = 70f, Stride = 20f, VoicePitch = 0.6f, SlamsGround = true,
            StartWeights = [0, 0, 0, 0, 0, 0, 1, 2, 3], Waves = [(_lvl_10, 4)] },
        // Stops a few metres off and shoots; from level 5 on, one or two in each list.
        new() { Name = "Shooter", SpawnerSlot = "_shooter", Model = EnemyModels.Shooter, Health = 70, Damage = 4, Score = 30, Speed = 2.7f, AttackRate = 0.4f, Reach = 8.5f, StandOff = 6f, Mass = 65f, Hunch = 4f, ArmRaise = 88f, Stride = 26f, VoicePitch = 0.95f, Shoots = true,
            StartWeights = [0, 0, 0, 0, 1, 1, 2, 2, 2], Waves = [(_lvl_10, 2)] },
    };

    /// <summary>The kind of that name (ordinal), or null.</summary>
    public static EnemyDefinition? Find(string name)
    {
        // Walks the array from the top, so if two rows shared a name the first would win and the
        // later one could not be found here. The cost is one pass over a handful of rows, with no
        // index to keep in step with the table.
        foreach (var k in All)
        {
            // The match is exact and case-sensitive: "Zombie" returns the second row, while
            // "zombie" or a name with a suffix matches nothing. A null name is also accepted,
            // since the static Equals compares it as unequal to each row's name.
            if (string.Equals(k.Name, name, StringComparison.Ordinal)) return k;
        }
        // An unknown name is an ordinary result and not an exception, so callers must check for
        // null before reading figures from the returned kind.
        return null;
    }
}
