using Vexel.Engine.Physics;

namespace Vexel.Game.Weapons;

/// <summary>
/// Motion of the moving bullets. The engine reports no solid contacts, so a bullet sweeps a ray over
/// each frame's travel and counts what it meets as its collision.
/// </summary>
internal static class MovingBullet
{
    public static bool Step(Transform t, float speed, int mask, out RaycastHit hit)
    {
        float travel = speed * Time.DeltaTime;
        var forward = t.Forward;
        if (travel > 0f && Physics3D.Raycast(t.Position, forward, out hit, travel, mask, QueryTriggerInteraction.Ignore))
        {
            t.Position = hit.Point;
            return true;
        }
        hit = default;
        t.Position += forward * travel;
        return false;
    }

    public static void Hit(Component bullet, in RaycastHit hit, float damage)
    {
        var enemy = BulletHits.EnemyOf(hit.Collider);
        if (enemy != null) enemy.TakeDamage(damage);
        EngineObject.Destroy(bullet.GameObject);
    }
}
