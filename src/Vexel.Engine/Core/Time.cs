namespace Vexel.Engine;

/// <summary>The engine clock: scaled and unscaled frame time, the global time scale and the frame count.</summary>
public static class Time
{
    private static Clock C => GameEngine.RequireCurrent().Clock;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float Elapsed => (float)C.Elapsed;
    public static float UnscaledElapsed => (float)C.UnscaledElapsed;
    public static double ElapsedPrecise => C.Elapsed;
    public static int FrameCount => C.FrameCount;
    public static bool InFixedStep => C.InFixedStep;

    /// <summary>0 stops scaled time (physics, delayed calls, scaled waits); 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f ? 0f : value;
    }
}

/// <summary>The state behind <see cref="Time"/>, owned by one engine.</summary>
public sealed class Clock
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A long hitch is cut to this many seconds so nothing tunnels or jumps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public double Elapsed { get; internal set; }
    public double UnscaledElapsed { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    internal double FixedAccumulator;
}
