/*
 * Supplies random numbers from a small seeded state. The static class only forwards to the
 * RandomSource of the current engine, and that object derives each kind of value from NextUInt.
 * Every draw advances the same four words, so replaying a run needs the same seed and the same
 * sequence of draws; one extra call shifts all later results.
 */
using System.Numerics;

namespace Vexel.Engine;

/// <summary>
/// The one random source of the engine (xoshiro128**), seedable so a whole run can be replayed.
/// An integer range excludes its top; a float range includes it.
/// </summary>
public static class Rng
{
    private static RandomSource S => GameEngine.RequireCurrent().Random;

    public static void Seed(int seed) => S.Seed(seed);

    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);

    public static float Range(float min, float maxInclusive) => S.Range(min, maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => S.Value();

    public static Vector2 InsideUnitCircle => S.InsideUnitCircle();

    public static Vector3 InsideUnitSphere => S.InsideUnitSphere();

    public static Vector3 OnUnitSphere => S.OnUnitSphere();
}

/// <summary>
/// One independent generator; its sequence depends only on the seed and the draws made since.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // Going through uint keeps a negative seed from being sign-extended: -1 becomes
        // 4294967295.
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        // An all-zero state would produce zero forever, since the step only shifts, rotates and
        // XORs.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The generator's state, for run hashes.</summary>
    public (uint, uint, uint, uint) State => (_s0, _s1, _s2, _s3);

    /// <summary>
    /// Advances x and returns a scrambled form of it; passing x by reference is what makes the four
    /// state words differ.
    /// </summary>
    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        // The result is taken from the state before the step below changes it.
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty or reversed range returns its lower end without using up a draw.
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)(maxExclusive - minInclusive);
        // Scales the 32-bit draw to 0..span-1 by taking the high half of the product: with span
        // 10, a draw of 2147483648 gives 5.
        return minInclusive + (int)(((ulong)NextUInt() * span) >> 32);
    }

    /// <summary>
    /// The top 24 bits divided by 2^24 - 1, so both 0 and 1 can come up.
    /// </summary>
    public float Value() => (NextUInt() >> 8) / 16777215f;

    public float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value();

    public Vector2 InsideUnitCircle()
    {
        // Points of the square outside the circle are thrown away, which keeps the spread even.
        // The number of draws therefore varies from call to call.
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            float sq = v.LengthSquared();
            // Very short vectors are redrawn, because dividing by a length near zero would lose
            // the direction.
            if (sq > 1e-6f) return v / MathF.Sqrt(sq);
        }
    }
}
