namespace Vexel.Game.Enemies;

/// <summary>
/// The muzzle of a ranged enemy: plays its shot (copies of <see cref="_particleSystem"/> flying
/// along the point's forward axis) and hurts the player with the enemy's damage when a shot
/// touches a collider whose root carries the player.
/// </summary>
public sealed class ProjectileEnemyPoint : Component
{
    /// <summary>Template of one shot; it carries an <see cref="EnemyProjectile"/>.</summary>
    public GameObject? _particleSystem;
    public float _damage;

    protected override void Awake()
    {
        var enemy = Transform.Root.GameObject.GetComponent<Enemy>();
        if (enemy != null) _damage = enemy.GetDamage();
    }

    /// <summary>Fires one shot from the point.</summary>
    public void Play()
    {
        if (_particleSystem == null) return;
        var shot = Instantiate(_particleSystem, Transform.Position, Transform.Rotation);
        var p = shot.GetComponent<EnemyProjectile>();
        if (p != null) p.Launch(this);
    }

    /// <summary>A shot of this point touched <paramref name="other"/>.</summary>
    public void OnParticleCollision(GameObject other)
    {
        var player = other.Transform.Root.GameObject.GetComponent<Player>();
        if (player != null) player.TakeDamage(_damage);
    }
}
