/*
 * Folds live game state into one 64-bit number, and can print much the same state as text. Of
 * starts from a fixed value and passes it through the Mix overloads, which all end in the one that
 * takes a uint; Describe walks the state in the same order for a log. Both only read the engine
 * and the game's static instances, so they belong between steps, when the frame's changes are
 * complete. The order of the Mix calls is part of the result: reordering, adding or dropping one
 * changes the hashes, and replays recorded earlier no longer match.
 */
using Vexel.Game.Enemies;
using Vexel.Engine;

namespace Vexel.Game.Simulation;

/// <summary>
/// A fingerprint of a run's state: clock, random generator, score and counters, the player's place
/// and health, and every enemy's place and health in scene order. Two runs that went the same way
/// frame for frame give the same value; the smallest drift in one float changes it.
/// </summary>
public static class RunStateHash
{
    /// <summary>
    /// The 64-bit FNV-1a start value and multiplier; changing either changes every hash.
    /// </summary>
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameEngine engine)
    {
        ulong h = Offset;
        h = Mix(h, (uint)engine.Clock.FrameCount);
        h = Mix(h, BitConverter.DoubleToInt64Bits(engine.Clock.Elapsed));
        var (s0, s1, s2, s3) = engine.Random.State;
        h = Mix(h, s0);
        h = Mix(h, s1);
        h = Mix(h, s2);
        h = Mix(h, s3);

        h = Mix(h, (uint)WaveLogic.CurrentEnemyCounter);
        h = Mix(h, (uint)WaveLogic.CurrentMashroomCounter);
        h = Mix(h, (uint)WaveLogic.CurrentWeaponsCounter);
        var waves = WaveLogic.WaveLogicInstance;
        // With no wave logic or no player present, that part adds nothing to the hash, not even a
        // marker.
        if (waves != null)
        {
            h = Mix(h, waves._score);
            h = Mix(h, waves._timerDesdeStartGame);
            h = Mix(h, (uint)waves._enemyDestoyCounter);
            h = Mix(h, (uint)waves._mashroomDestoyCounter);
            h = Mix(h, (uint)waves._weaponsDestoyCounter);
            h = Mix(h, (uint)waves.DifficultyLevelWave);
        }
        var player = Player.InstansPlayer;
        if (player != null)
        {
            h = Mix(h, player.Transform.Position);
            h = Mix(h, player.Transform.Rotation);
            h = Mix(h, player._currentHealth);
            h = Mix(h, (uint)player._currentAmmo);
        }

        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Describe skips by the same three tests; keep the two loops alike, or the log shows
            // other enemies than the hash covers.
            if (go.IsDestroyed || go.IsTemplate || !go.ActiveInHierarchy) continue;
            if (!go.TryGetComponent(out Enemy enemy)) continue;
            h = Mix(h, go.Transform.Position);
            h = Mix(h, enemy._health);
            // An enemy that is dead but still active stays in the hash, so the frame of its death
            // counts as well as its removal.
            h = Mix(h, enemy._alive ? 1u : 0u);
        }
        return h;
    }

    /// <summary>
    /// What the hash is made of, one line per part and per enemy, every float exact: two logs of
    /// runs that should agree show by a plain diff the first second and the thing that parted.
    /// </summary>
    public static void Describe(GameEngine engine, int second, TextWriter w)
    {
        // The invariant culture keeps the decimal point the same on every machine, so logs from
        // two of them can be compared.
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var (s0, s1, s2, s3) = engine.Random.State;
        w.WriteLine(string.Create(c, $"second {second}: frame {engine.Clock.FrameCount}, clock {engine.Clock.Elapsed:R}, random {s0:x16} {s1:x16} {s2:x16} {s3:x16}"));
        w.WriteLine(string.Create(c, $"  counters {WaveLogic.CurrentEnemyCounter} {WaveLogic.CurrentMashroomCounter} {WaveLogic.CurrentWeaponsCounter}"));
        var waves = WaveLogic.WaveLogicInstance;
        if (waves != null)
            w.WriteLine(string.Create(c, $"  waves score {waves._score:R}, timer {waves._timerDesdeStartGame:R}, kills {waves._enemyDestoyCounter} {waves._mashroomDestoyCounter} {waves._weaponsDestoyCounter}, level {(int)waves.DifficultyLevelWave}"));
        var player = Player.InstansPlayer;
        if (player != null)
            w.WriteLine(string.Create(c, $"  player at {Exact(player.Transform.Position)}, turned {player.Transform.Rotation.X:R} {player.Transform.Rotation.Y:R} {player.Transform.Rotation.Z:R} {player.Transform.Rotation.W:R}, health {player._currentHealth:R}, ammo {player._currentAmmo}"));
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || go.IsTemplate || !go.ActiveInHierarchy) continue;
            if (!go.TryGetComponent(out Enemy enemy)) continue;
            // Velocity is logged but not hashed: it can differ in the logs while the hashes still
            // agree, an early sign of positions about to part.
            string moving = go.TryGetComponent(out Vexel.Engine.Physics.Rigidbody body) ? ", moving " + Exact(body.Velocity) : "";
            // The number is the index in the engine's object list, so an extra object of another
            // kind earlier in the list shifts it too.
            w.WriteLine(string.Create(c, $"  enemy #{i} {go.Name} at {Exact(go.Transform.Position)}{moving}, health {enemy._health:R}{(enemy._alive ? "" : ", dead")}"));
        }
    }

    private static string Exact(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{v.X:R} {v.Y:R} {v.Z:R}");

    private static ulong Mix(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            // Takes the lowest byte first: 0x01020304 goes in as 04, 03, 02, 01. Shifts rather
            // than memory order keep this the same on any processor.
            h ^= (byte)(v >> (8 * i));
            // The product must wrap at 64 bits, so this relies on unchecked arithmetic.
            h *= Prime;
        }
        return h;
    }

    private static ulong Mix(ulong h, long v) => Mix(Mix(h, (uint)v), (uint)(v >> 32));

    /// <summary>
    /// Hashes the bit pattern, not the value: 0f and -0f compare equal but give different hashes.
    /// </summary>
    private static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToUInt32Bits(v));

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);

    private static ulong Mix(ulong h, Quaternion q) => Mix(Mix(Mix(Mix(h, q.X), q.Y), q.Z), q.W);
}
