using Vexel.Engine.Physics;

namespace Vexel.Game.Weapons;

/// <summary>A radial push around its object, on request: enemies nearby are thrown and recover later.</summary>
public sealed class FusRoDa : Component
{
    // One buffer per thread: engines on other threads (parallel tests) query at the same time.
    [ThreadStatic] private static Collider[]? t_found;
    private static Collider[] Found => t_found ??= new Collider[128];

    public float _radius = 4f;
    public float _force;
    public int _layerMarkForFusRoDa;

    public void FusRoDaaa()
    {
        var centre = Transform.Position;
        int found = Physics3D.OverlapSphereNonAlloc(centre, _radius, Found, _layerMarkForFusRoDa, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found; i++)
        {
            var body = Found[i].AttachedRigidbody;
            if (body == null || !BulletHits.FirstOfBody(Found, i, body)) continue;
            var enemy = BulletHits.EnemyOfBody(body);
            if (enemy == null) continue;
            BulletHits.DisableAgent(enemy);
            BulletHits.Blast(body, _force, centre, _radius);
            enemy.ResetAfterWaveExplosionWithDelay();
        }
        Array.Clear(Found, 0, found);
    }
}
