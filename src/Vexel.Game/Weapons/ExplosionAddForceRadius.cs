using Vexel.Engine.Physics;

namespace Vexel.Game.Weapons;

/// <summary>
/// The throw of an explosion effect, once before its first frame: enemy bodies around it fly (their
/// agents off until they recover), gore pieces scatter. It deals no damage.
/// </summary>
public sealed class ExplosionAddForceRadius : Component
{
    public const string UnstanedTag = "Unstaned";

    // One buffer per thread: engines on other threads (parallel tests) query at the same time.
    [ThreadStatic] private static Collider[]? t_found;
    private static Collider[] Found => t_found ??= new Collider[128];

    public float _radiusParaTocarBody = 4f;
    public float _radiusParaTocarGore = 4f;
    public float _forceParaTocarBody;
    public float _forceParaTocarGore;
    public int _layerMarkForFusRoDa;
    public bool _botyRB = true;
    public int _layerMarkForGore;
    public bool _goreRB = true;

    protected override void Start()
    {
        var centre = Transform.Position;
        int found = Physics3D.OverlapSphereNonAlloc(centre, _radiusParaTocarBody, Found, _layerMarkForFusRoDa, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found; i++)
        {
            var c = Found[i];
            var body = c.AttachedRigidbody;
            if (body == null || c.CompareTag(UnstanedTag) || !_botyRB || !BulletHits.FirstOfBody(Found, i, body)) continue;
            // Only enemies are thrown: they alone get their agent back afterwards.
            var enemy = BulletHits.EnemyOfBody(body);
            if (enemy == null) continue;
            BulletHits.DisableAgent(enemy);
            BulletHits.Blast(body, _forceParaTocarBody, centre, _radiusParaTocarBody);
            enemy.ResetAfterWaveExplosionWithDelay();
        }
        Array.Clear(Found, 0, found);

        found = Physics3D.OverlapSphereNonAlloc(centre, _radiusParaTocarGore, Found, _layerMarkForGore, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found; i++)
        {
            var body = Found[i].AttachedRigidbody;
            if (body != null && _goreRB && BulletHits.FirstOfBody(Found, i, body)) BulletHits.Blast(body, _forceParaTocarGore, centre, _radiusParaTocarGore);
        }
        Array.Clear(Found, 0, found);
    }
}
