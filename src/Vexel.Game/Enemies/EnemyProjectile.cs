using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// One shot of a ranged enemy: flies straight, reports the first solid collider it touches to
/// the point that fired it, and is gone on impact or at the end of its life.
/// </summary>
public sealed class EnemyProjectile : Component
{
    private static readonly Collider[] s_hits = new Collider[8];

    public float _speed = 12f;
    public float _radius = 0.2f;
    public float _lifeTime = 3f;
    /// <summary>Layers the shot can hit.</summary>
    public int _hitMask = Physics.AllLayers;

    [NonSerialized] private ProjectileEnemyPoint? _owner;
    [NonSerialized] private float _age;

    public void Launch(ProjectileEnemyPoint owner)
    {
        _owner = owner;
        _age = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= _lifeTime)
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position += Transform.Forward * (_speed * dt);
        int n = Physics.OverlapSphereNonAlloc(Transform.Position, _radius, s_hits, _hitMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = s_hits[i];
            s_hits[i] = null!;
            // The enemy that fired does not shoot itself.
            if (_owner != null && c.Transform.Root == _owner.Transform.Root) continue;
            if (c.Transform.Root.GameObject.GetComponent<Enemy>() != null) continue;
            if (_owner != null) _owner.OnParticleCollision(c.GameObject);
            Destroy(GameObject);
            Array.Clear(s_hits, i, n - i);
            return;
        }
    }
}
