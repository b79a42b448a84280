namespace Vexel.Game.Simulation;

/// <summary>
/// How fast a replay plays in the window: real time times the speed is owed to the replay, and
/// recorded frames are played until the debt is paid. The frames played are the recorded ones
/// whatever the speed, so speed changes when the state is shown, never what it is.
/// </summary>
public sealed class ReplayPace
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    /// <summary>A slow machine falls behind rather than freezing the window to catch up.</summary>
    public const int MaxFramesPerCall = 16;
    private const double MaxOwedSeconds = 0.25;
    // The first frame of a recording steps by zero; it still costs a little, so the loop moves on.
    private const float LeastFrameSeconds = 1f / 240f;

    private double _owed;

    public float Speed { get; set; } = 1f;
    public bool Paused { get; set; }

    /// <summary>Plays what <paramref name="realSeconds"/> of real time owes; returns the frames played.</summary>
    public int Advance(ReplayPlayer player, float realSeconds)
    {
        if (Paused || player.Finished)
        {
            _owed = 0;
            return 0;
        }
        _owed = Math.Min(_owed + realSeconds * Speed, MaxOwedSeconds);
        int n = 0;
        while (_owed > 0 && n < MaxFramesPerCall && !player.Finished)
        {
            player.Step();
            _owed -= Math.Max(player.LastFrameSeconds, LeastFrameSeconds);
            n++;
        }
        return n;
    }

    /// <summary>One frame on, and stay paused there.</summary>
    public void StepOnce(ReplayPlayer player)
    {
        Paused = true;
        if (!player.Finished) player.Step();
    }

    /// <summary>The next speed up (or down), staying within <see cref="Speeds"/>.</summary>
    public void Faster(int direction)
    {
        int i = Array.IndexOf(Speeds, Speed);
        if (i < 0) i = 1;
        Speed = Speeds[Math.Clamp(i + Math.Sign(direction), 0, Speeds.Length - 1)];
    }
}
