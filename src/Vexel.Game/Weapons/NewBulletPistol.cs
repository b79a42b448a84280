using Vexel.Engine.Physics;

namespace Vexel.Game.Weapons;

/// <summary>A moving bullet that lives 5 seconds and hurts the first enemy it runs into.</summary>
public sealed class NewBulletPistol : Component
{
    public const float LifeSeconds = 5f;

    public float _damage = 10f;
    public float _speed = 30f;
    public Transform? _shootDirection;
    public bool _shootDirectionIsCorrect;
    public int _collidesWith = Physics3D.AllLayers;

    protected override void Awake() => Destroy(GameObject, LifeSeconds);

    protected override void Update()
    {
        if (MovingBullet.Step(Transform, _speed, _collidesWith, out var hit)) MovingBullet.Hit(this, hit, _damage);
    }

    /// <summary>Takes the scene's shoot point as the direction reference.</summary>
    public void GetVectorShootPosition()
    {
        var point = FindObjectOfType<ShootPoint>();
        _shootDirection = point != null ? point.Transform : null;
        _shootDirectionIsCorrect = _shootDirection != null;
    }
}
