using System.Globalization;
using System.Runtime.InteropServices;

namespace Vexel.Desktop.Diagnostics;

/// <summary>
/// Writes the process's memory now and then: resident set, managed heap and collections, one line
/// each time, and a last line with the live heap (after a full collection) when the process ends.
/// The soak checks in tools/ read these lines; nothing is written unless asked for.
/// </summary>
internal sealed class MemoryProbe
{
    /// <summary>Seconds between lines for the windowed game; unset or not a positive number means off.</summary>
    public const string EnvironmentVariable = "VEXEL_MEMORY_LOG";

    private const double MiB = 1024.0 * 1024.0;
    private readonly TextWriter _output;
    private readonly double _every;
    private double _next;
    private int _closed;
    private readonly PosixSignalRegistration? _onTerminate;

    public MemoryProbe(TextWriter output, double everySeconds)
    {
        _output = output;
        _every = everySeconds;
        _next = everySeconds;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
        // A soak ends the game with SIGTERM, which does not pass through the exit handlers.
        if (!OperatingSystem.IsWindows()) _onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => Close());
    }

    public static MemoryProbe? FromEnvironment(TextWriter output)
    {
        string? value = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double every) || !(every > 0)) return null;
        return new MemoryProbe(output, every);
    }

    /// <summary>Call once a frame with the seconds since start; writes a line when one is due.</summary>
    public void Tick(double seconds)
    {
        if (seconds < _next) return;
        while (_next <= seconds) _next += _every;
        Write(Line(string.Format(CultureInfo.InvariantCulture, "at {0:0} s", seconds), live: false));
    }

    /// <summary>The last line: the heap after a full collection, so garbage does not count.</summary>
    public void Close()
    {
        // The signal and the exit handlers may both come.
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        Write(Line("at exit", live: true));
    }

    /// <summary>One line: "memory WHEN: rss …"; <paramref name="live"/> collects first, so the heap is what is still reachable.</summary>
    public static string Line(string when, bool live)
    {
        long rss = Environment.WorkingSet;
        long heap = GC.GetTotalMemory(forceFullCollection: live);
        var info = GC.GetGCMemoryInfo();
        return string.Format(CultureInfo.InvariantCulture,
            "memory {0}: rss {1:0.0} MiB, managed {2} {3:0.0} MiB, committed {4:0.0} MiB, collections {5}/{6}/{7}",
            when, rss / MiB, live ? "live" : "heap", heap / MiB, info.TotalCommittedBytes / MiB,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    private void Write(string line)
    {
        lock (_output)
        {
            _output.WriteLine(line);
            _output.Flush();
        }
    }
}
