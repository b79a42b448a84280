using System.Diagnostics;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Wall time of the sections of a frame's drawing, averaged over a window of frames and printed to
/// standard error: for finding where the drawing goes, switched on by an environment variable.
/// </summary>
internal sealed class DrawTiming
{
    private const int Window = 300;

    private readonly string[] _names;
    private readonly long[] _sums;
    private long _last;
    private int _frames;

    private DrawTiming(string[] names)
    {
        _names = names;
        _sums = new long[names.Length];
    }

    /// <summary>A timer when VEXEL_DRAW_TIMING is set, null otherwise.</summary>
    public static DrawTiming? FromEnvironment(params string[] names)
        => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VEXEL_DRAW_TIMING")) ? null : new DrawTiming(names);

    public void Start() => _last = Stopwatch.GetTimestamp();

    /// <summary>Ends section <paramref name="index"/>; the last one ends the frame.</summary>
    public void Mark(int index)
    {
        long now = Stopwatch.GetTimestamp();
        _sums[index] += now - _last;
        _last = now;
        if (index < _names.Length - 1) return;
        if (++_frames < Window) return;
        var line = new System.Text.StringBuilder("draw timing (ms a frame):");
        for (int i = 0; i < _names.Length; i++)
        {
            line.Append($" {_names[i]} {_sums[i] * 1000.0 / Stopwatch.Frequency / _frames:0.00}");
            _sums[i] = 0;
        }
        Console.Error.WriteLine(line.ToString());
        _frames = 0;
    }
}
