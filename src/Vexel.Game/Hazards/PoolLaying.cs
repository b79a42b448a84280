using Vexel.Engine.Audio;
using Vexel.Game.Enemies;

namespace Vexel.Game.Hazards;

/// <summary>The steps both pool spawners share: the fart timer, laying a pool and the sound pool roll.</summary>
internal static class PoolLaying
{
    public static bool CarrierAlive(EnemyMelee? carrier) => carrier != null && carrier._health > 0f;

    public static void FartTimer(ref float timer, float min, float max, EnemyMelee? carrier)
    {
        if (timer >= 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }
        if (!CarrierAlive(carrier)) return;
        timer = Rng.Range(min, max);
        if (carrier!._animator != null) carrier._animator.SetTrigger(PoisonPoolSpawner.FartTrigger);
    }

    // A carrier has up to three pools on the map at a time: each one spawned makes three ahead (up to
    // the most on the map), so laying them does not make copies in the frames of a fight.
    private const int PoolsAheadPerCarrier = 3;

    /// <summary>Work for a carrier's spawn: its share of pools made ahead and kept switched off.</summary>
    public static void Reserve(GameObject? pool, int mostOnMap)
    {
        if (pool != null) LeftoverPool.Reserve(pool, mostOnMap, PoolsAheadPerCarrier);
    }

    public static void Lay(GameObject? pool, Transform? point, float height, int mostOnMap)
    {
        if (pool == null || point == null) return;
        var p = point.Position;
        // Flat on the ground whatever the carrier's pose: a stumbling or thrown carrier would
        // otherwise lay its pool tilted.
        var f = point.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        var turn = flat.LengthSquared() > 1e-6f ? VectorMath.LookRotation(flat) : Quaternion.Identity;
        // From the leftover pool: a horde lays pools all the time, and an ended one is laid again.
        // A crowd of hundreds would cover the yard and keep making copies: past the most, none is laid.
        LeftoverPool.SpawnUpTo(pool, mostOnMap, new Vector3(p.X, height, p.Z), turn);
    }

    public static void PlaySound(List<AudioSource> sources, float percent)
    {
        int roll = Rng.Range(0, 101);
        if (percent < roll || sources.Count == 0) return;
        var pick = sources[Rng.Range(0, sources.Count)];
        if (pick != null && !pick.IsPlaying)
        {
            Play(pick);
            return;
        }
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s == null || s.IsPlaying) continue;
            Play(s);
            return;
        }
    }

    private static void Play(AudioSource source)
    {
        source.Pitch = Rng.Range(0.95f, 1.05f);
        source.Play();
    }
}
