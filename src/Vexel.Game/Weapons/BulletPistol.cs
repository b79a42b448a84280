using Vexel.Engine.Physics;
namespace Vexel.Game.Weapons;

/// <summary>The plain moving bullet: lives 5 seconds and hurts the first enemy it runs into.</summary>
public sealed class BulletPistol : Component
{
    public const float LifeSeconds = 5f;

    public float _damage = 10f;
    public float _speed = 30f;
    public int _collidesWith = Physics3D.AllLayers;

    protected override void Awake() => Destroy(GameObject, LifeSeconds);

    protected override void Update()
    {
        if (MovingBullet.Step(Transform, _speed, _collidesWith, out var hit)) MovingBullet.Hit(this, hit, _damage);
    }
}
