namespace Vexel.Engine.Particles;

/// <summary>
/// The live particle systems of an engine. Steps them once a frame in scaled time, after the
/// frame's updates (so a volley fired in Update moves in the same frame), then delivers their
/// collision reports. The shell reads <see cref="Systems"/> to draw.
/// </summary>
public sealed class ParticleWorld : IEngineModule
{
    private readonly SlotList<ParticleSystem> _systems = new();

    public int Order => 150;

    public IReadOnlyList<ParticleSystem> Systems => _systems.Items;

    public static ParticleWorld Of(GameEngine engine) => engine.GetOrAddModule<ParticleWorld>();

    /// <summary>Live particles over every system, for drawing budgets and tests.</summary>
    public int TotalParticles
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _systems.Count; i++) n += _systems[i].ParticleCount;
            return n;
        }
    }

    internal void Add(ParticleSystem s) => _systems.Add(s);

    internal void Remove(ParticleSystem s) => _systems.Remove(s);

    void IEngineModule.AfterUpdate() => StepAll(Time.DeltaTime);

    /// <summary>Steps every system by <paramref name="dt"/>; systems made by collision handlers start next frame.</summary>
    public void StepAll(float dt)
    {
        int count = _systems.Count;
        for (int i = 0; i < count && i < _systems.Count; i++) _systems[i].Simulate(dt);
        // Handlers may create or destroy systems: walk by index and re-check the bounds.
        for (int i = 0; i < count && i < _systems.Count; i++) _systems[i].DeliverCollisions();
    }
}
