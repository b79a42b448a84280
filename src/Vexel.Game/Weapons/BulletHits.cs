using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons;

/// <summary>What every bullet and blast shares: finding the enemy behind a collider, throwing bodies, buffers.</summary>
public static class BulletHits
{
    /// <summary>The <see cref="Enemy"/> on the root of <paramref name="other"/>'s hierarchy, or null.</summary>
    public static Enemy? EnemyOf(Collider other) => EnemyOf(other.GameObject);

    public static Enemy? EnemyOf(GameObject other) => other.Transform.Root.GameObject.GetComponent<Enemy>();

    /// <summary>The enemy a thrown body belongs to: on the body's object, else on its root.</summary>
    public static Enemy? EnemyOfBody(Rigidbody body) => body.GetComponent<Enemy>() ?? body.Transform.Root.GameObject.GetComponent<Enemy>();

    public static Rigidbody? BodyOf(Enemy enemy)
    {
        if (enemy is EnemyMelee melee && melee._rigidbody != null) return melee._rigidbody;
        return enemy.GetComponent<Rigidbody>();
    }

    public static void DisableAgent(Enemy enemy)
    {
        var agent = enemy is EnemyMelee melee && melee._navMeshAgent != null ? melee._navMeshAgent : enemy.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
    }

    /// <summary>An explosion impulse: force, centre, radius, no upward modifier, applied as a force.</summary>
    public static void Blast(Rigidbody body, float force, Vector3 centre, float radius)
        => body.AddExplosionForce(force, centre, radius, 0f, ForceMode.Force);

    /// <summary>Horizontal unit direction from <paramref name="from"/> to <paramref name="to"/>; zero when they (nearly) coincide.</summary>
    public static Vector3 FlatDirection(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float len = d.Length();
        return len < 0.00001f ? Vector3.Zero : d / len;
    }

    /// <summary>
    /// True when no collider before <paramref name="index"/> in the overlap results belongs to the same body,
    /// so an enemy with two colliders is thrown and hurt once per blast.
    /// </summary>
    public static bool FirstOfBody(Collider[] results, int index, Rigidbody body)
    {
        for (int i = 0; i < index; i++)
        {
            var c = results[i];
            if (c != null && ReferenceEquals(c.AttachedRigidbody, body)) return false;
        }
        return true;
    }
}
