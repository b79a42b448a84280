using Vexel.Engine.Particles;

namespace Vexel.Game.Weapons;

/// <summary>The small-calibre particle bullet, the same as the simple one: hit effects where its particles land, bullet damage to an enemy.</summary>
public sealed class UZIBulletParticle : Component, IParticleCollisionHandler
{
    public ParticleSystem? _particleSystem;
    public GameObject? _FxEndPoint;
    public GameObject? _endPointExposion;
    public bool _isEndExposion;
    public List<ParticleCollisionEvent> _colEventes = new();

    protected override void Awake() => _particleSystem ??= GetComponent<ParticleSystem>();

    public void OnParticleCollision(GameObject other) => SimpleParticleHit.Hit(_particleSystem, other, _colEventes, _FxEndPoint, _endPointExposion, _isEndExposion);
}
