using Vexel.Engine.Physics;

namespace Vexel.Game.Weapons;

/// <summary>
/// The throw of an explosion effect, once before its first frame: enemy bodies around it fly (their
/// agents off until they recover), gore pieces scatter. It deals no damage.
/// </summary>
public sealed class ExplosionAddForceRadius : Component
{
    public const string UnstanedTag = "Unstaned";

    private static readonly Collider[] s_found = new Collider[128];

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
        int found = Vexel.Engine.Physics.Physics.OverlapSphereNonAlloc(centre, _radiusParaTocarBody, s_found, _layerMarkForFusRoDa, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found; i++)
        {
            var c = s_found[i];
            var body = c.AttachedRigidbody;
            if (body == null || c.CompareTag(UnstanedTag) || !_botyRB || !BulletHits.FirstOfBody(s_found, i, body)) continue;
            // Only enemies are thrown: they alone get their agent back afterwards.
            var enemy = BulletHits.EnemyOfBody(body);
            if (enemy == null) continue;
            BulletHits.DisableAgent(enemy);
            BulletHits.Blast(body, _forceParaTocarBody, centre, _radiusParaTocarBody);
            enemy.ResetAfterWaveExplosionWithDelay();
        }
        Array.Clear(s_found, 0, found);

        found = Vexel.Engine.Physics.Physics.OverlapSphereNonAlloc(centre, _radiusParaTocarGore, s_found, _layerMarkForGore, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found; i++)
        {
            var body = s_found[i].AttachedRigidbody;
            if (body != null && _goreRB && BulletHits.FirstOfBody(s_found, i, body)) BulletHits.Blast(body, _forceParaTocarGore, centre, _radiusParaTocarGore);
        }
        Array.Clear(s_found, 0, found);
    }
}
