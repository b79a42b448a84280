using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// Breaks a dead body into flying pieces by the weapon's gore level: levels 1 to 8 roll per part,
/// level 9 breaks every part for good. Parts without a piece template stay on the body.
/// </summary>
public sealed class GoreEnemy : Component
{
    // Chance out of 10 that a part breaks at gore levels 1..8 (level 4 is as mild as level 1).
    private static readonly float[] s_breakBelow = { 1f, 2f, 3f, 1f, 5f, 6f, 7f, 8f };

    public List<Rigidbody> _rigidbodies = new();
    public float _timeHastaDestoyGoreParte;
    public float _forceSemiPhisicsGore;
    public List<GorePart> _gorePartes = new();
    /// <summary>Pieces of each part kept made ahead in the leftover pool, one more with each spawn up to this.</summary>
    public int _piecesReadyPerPart;

    protected override void Awake()
    {
        ReloadGoreAndRBParter();
        // A kind that spawns seldom would otherwise make its pieces' copies in the frames its dead break.
        for (int i = 0; i < _gorePartes.Count; i++)
        {
            var template = _gorePartes[i].GetGorePart();
            if (template != null) LeftoverPool.Reserve(template, _piecesReadyPerPart);
        }
    }

    public void ReloadGoreAndRBParter()
    {
        _rigidbodies.Clear();
        _rigidbodies.AddRange(GetComponentsInChildren<Rigidbody>(includeInactive: true));
        _gorePartes.Clear();
        _gorePartes.AddRange(GetComponentsInChildren<GorePart>(includeInactive: true));
    }

    /// <summary>Breaks parts off by <paramref name="goreLvl"/>; returns how many broke.</summary>
    public int GoreIfDeath(int goreLvl, Vector3 goreExpotionPosition, float forceGore)
    {
        if (goreLvl < 1 || goreLvl > 9) return 0;
        int broken = 0;
        EnemyMelee? melee = null;
        for (int i = 0; i < _gorePartes.Count; i++)
        {
            var part = _gorePartes[i];
            if (part == null || part.IsDestroyed) continue;
            var template = part.GetGorePart();
            if (template == null) continue;
            if (goreLvl != 9 && !(Rng.Range(0f, 10f) < s_breakBelow[goreLvl - 1])) continue;
            part.GameObject.SetActive(false);
            // In the part's place, from the pool: a piece outlives the body it came from.
            var t = part.Transform;
            var piece = LeftoverPool.Spawn(template, t.Position, goreLvl == 9 ? t.Rotation : Quaternion.Identity);
            // At the top level a part breaks once for good.
            if (goreLvl == 9) Destroy(part);
            broken++;
            var rb = piece.GetComponent<Rigidbody>();
            if (rb != null)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                rb.AddExplosionForce(rb.Mass * forceGore, goreExpotionPosition, 1f);
            }
            melee ??= GetComponentInParent<EnemyMelee>();
            if (melee != null) melee.GetSoundEnemyObject()?.PlayDeathGoreSound();
        }
        return broken;
    }
}
