using Vexel.Engine.Particles;

namespace Vexel.Game.Enemies;

/// <summary>
/// The muzzle of a ranged enemy: its particle system is the shot, and a particle that touches a
/// collider whose root carries the player hurts the player by the enemy's damage.
/// </summary>
public sealed class ProjectileEnemyPoint : Component, IParticleCollisionHandler
{
    public ParticleSystem? _particleSystem;
    public float _damage;

    protected override void Awake()
    {
        var enemy = Transform.Root.GameObject.GetComponent<Enemy>();
        if (enemy != null) _damage = enemy.GetDamage();
        _particleSystem = GetComponent<ParticleSystem>();
    }

    public void OnParticleCollision(GameObject other)
    {
        var player = other.Transform.Root.GameObject.GetComponent<Player>();
        if (player != null) player.TakeDamage(_damage);
    }
}
