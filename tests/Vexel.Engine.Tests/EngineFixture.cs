using Vexel.Engine;

namespace Vexel.Engine.Tests;

/// <summary>A fresh engine per test, stepped at a fixed frame time.</summary>
public abstract class EngineFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected GameEngine Engine { get; } = new(seed: 1234);

    protected void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) Engine.Step(dt);
    }

    /// <summary>Steps until the unscaled clock has advanced by <paramref name="seconds"/>.</summary>
    protected void RunFor(float seconds, float dt = Frame)
    {
        double end = Engine.Clock.UnscaledElapsed + seconds - 1e-6;
        while (Engine.Clock.UnscaledElapsed < end) Engine.Step(dt);
    }

    public virtual void Dispose() => Engine.Dispose();
}
