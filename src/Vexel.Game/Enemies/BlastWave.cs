using Vexel.Engine.Physics;
using Vexel.Game.Weapons;

namespace Vexel.Game.Enemies;

/// <summary>
/// An area blow, as the kamikaze's bomb and the armoured walker's slam deal it: everyone within the
/// radius (the player and every kind of enemy) is hurt less with distance and thrown, and an enemy
/// it kills is torn apart. A body with
/// two colliders in reach is hit once.
/// </summary>
internal static class BlastWave
{
    /// <summary>
    /// Hits around <paramref name="at"/>; the falloff is measured from <paramref name="from"/> (the
    /// dealer's own place). <paramref name="spare"/>, when set, is the dealer's object: a slam does
    /// not hit its own walker.
    /// </summary>
    public static void Hit(Collider[] found, Vector3 at, Vector3 from, float radius, int layers,
        float damageToPlayer, float damageToEnemy, float push, float goreForce, GameObject? spare)
    {
        int n = Physics3D.OverlapSphereNonAlloc(at, radius, found, layers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            if (c == null || !FirstOfObject(found, i)) continue;
            if (spare != null && ReferenceEquals(c.Transform.Root.GameObject, spare)) continue;
            float d = Vector3.Distance(from, c.Transform.Position);
            float f = 1f - (radius > 0f ? Mathf.Clamp01(d / radius) : 1f);

            var player = c.GetComponent<Player>();
            if (player != null)
            {
                player.TakeDamage(f * damageToPlayer);
                var rb = c.AttachedRigidbody;
                if (rb != null) BulletHits.Blast(rb, push, at, radius);
                var control = c.GetComponent<PlayerControl>();
                if (control != null) control.BoomEffectON();
                continue;
            }

            // Every kind: the shooter is thrown and hurt as a walker is.
            var enemy = c.GetComponent<ChasingEnemy>();
            if (enemy == null) continue;
            // May kill a kamikaze and so set its bomb off at once: a chain.
            bool wasAlive = enemy._alive;
            enemy.TakeDamage(f * damageToEnemy);
            // Only the ones this blow killed: a corpse torn apart earlier this frame would lose every limb twice.
            if (wasAlive && enemy._health <= 0f) BreakToPieces(enemy, goreForce);
            BulletHits.DisableAgent(enemy);
            var body = BulletHits.BodyOf(enemy);
            if (body != null) BulletHits.Blast(body, push, at, radius);
            enemy.ResetAfterWaveExplosionWithDelay();
        }
        Array.Clear(found, 0, n);
    }

    private static void BreakToPieces(ChasingEnemy enemy, float goreForce)
    {
        var melee = enemy as EnemyMelee;
        // A kamikaze's own bomb went off as it died and has torn it apart already.
        var bomb = melee != null && melee._kamikadzeMode ? melee._scriptKamikadze : null;
        if (bomb == null)
        {
            var gore = enemy.GetComponentInChildren<GoreEnemy>(includeInactive: true);
            if (gore != null) gore.GoreIfDeath(ScriptKamikadze.BlastGoreLvl, enemy.Transform.Position, goreForce);
        }
        if (melee != null) melee.TransparentAndDestoryerListReload();
    }

    private static bool FirstOfObject(Collider[] found, int index)
    {
        var go = found[index].GameObject;
        for (int k = 0; k < index; k++)
        {
            if (found[k] != null && ReferenceEquals(found[k].GameObject, go)) return false;
        }
        return true;
    }
}
