using Vexel.Engine.Audio;
using Vexel.Engine.Particles;
using Vexel.Game.Enemies;

namespace Vexel.Game.Weapons;

/// <summary>
/// Ends a hit or end-point effect (or a continuing bullet) a few seconds after it starts: its particles
/// and sound stop and the copy goes back to its pool, or is destroyed when it came from none. Every
/// start counts the life afresh, so a copy handed out again lives as long as a new one.
/// </summary>
public sealed class FxPatricaleEndPontDestoyer : Component
{
    public const float LifeSeconds = 3f;

    public float _lifeSeconds = LifeSeconds;

    [NonSerialized] private float _left;
    [NonSerialized] private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    [NonSerialized] private AudioSource[] _sources = Array.Empty<AudioSource>();

    /// <summary>Seconds of game time before the effect ends.</summary>
    public float LifeLeft => _left;

    protected override void Awake()
    {
        _systems = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        _sources = GetComponentsInChildren<AudioSource>(includeInactive: true);
    }

    protected override void OnEnable() => _left = _lifeSeconds;

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        _left = 0f;
        // Nothing of this life may show in the next one.
        for (int i = 0; i < _systems.Length; i++)
            if (_systems[i] != null) _systems[i].Stop(clear: true);
        for (int i = 0; i < _sources.Length; i++)
            if (_sources[i] != null) _sources[i].Stop();
        LeftoverPool.Give(GameObject);
    }
}
