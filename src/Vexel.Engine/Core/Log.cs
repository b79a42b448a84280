namespace Vexel.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Diagnostics only: nothing in the game depends on what is written here.</summary>
public static class Log
{
    // A capture on a thread takes that thread's lines only, so tests running side by side each read their own.
    [ThreadStatic] private static Action<LogLevel, string>? t_capture;

    private static readonly Action<LogLevel, string> s_defaultSink = DefaultSink;

    /// <summary>Where lines go; the shell may send them to a file. Tests use <see cref="Capture"/>.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = s_defaultSink;

    /// <summary>Lowest level written by the default sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    /// <summary>
    /// Whether a line of <paramref name="level"/> goes anywhere: a caller that builds its line on a
    /// busy path asks first, so a line nobody reads costs no string.
    /// </summary>
    public static bool Writes(LogLevel level) => t_capture is not null || !ReferenceEquals(Sink, s_defaultSink) || level >= MinimumLevel;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Sends the lines written on this thread to <paramref name="sink"/> instead, until disposed.</summary>
    public static IDisposable Capture(Action<LogLevel, string> sink)
    {
        var previous = t_capture;
        t_capture = sink ?? throw new ArgumentNullException(nameof(sink));
        return new Restore(previous);
    }

    private static void Write(LogLevel level, string message) => (t_capture ?? Sink)(level, message);

    private static void DefaultSink(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Console.Error.WriteLine($"[{level}] {message}");
    }

    private sealed class Restore(Action<LogLevel, string>? previous) : IDisposable
    {
        public void Dispose() => t_capture = previous;
    }
}
