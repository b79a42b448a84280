using Vexel.Engine.Particles;

namespace Vexel.Game.Weapons;

/// <summary>The small-calibre particle bullet, the same as the simple one: hit effects where its particles land, bullet damage to an enemy.</summary>
public sealed class UZIBulletParticle : Component, IParticleCollisionHandler
{
    public ParticleSystem? _particleSystem;
    public GameObject? _FxEndPoint;
    public GameObject? _endPointExposion;
    public bool _isEndExposion;
    // Each copy keeps its own, made with room for a volley's hits on one body (a list copied from the template would start with none).
    [NonSerialized] public List<ParticleCollisionEvent> _colEventes = new(32);

    protected override void Awake() => _particleSystem ??= GetComponent<ParticleSystem>();

    public void OnParticleCollision(GameObject other) => SimpleParticleHit.Hit(_particleSystem, other, _colEventes, _FxEndPoint, _endPointExposion, _isEndExposion);
}
