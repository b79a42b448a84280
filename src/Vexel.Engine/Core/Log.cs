namespace Vexel.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Diagnostics only: nothing in the game depends on what is written here.</summary>
public static class Log
{
    /// <summary>Where lines go; the shell may send them to a file, tests may capture them.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    /// <summary>Lowest level written by the default sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    public static void Info(string message) => Sink(LogLevel.Info, message);
    public static void Warning(string message) => Sink(LogLevel.Warning, message);
    public static void Error(string message) => Sink(LogLevel.Error, message);

    private static void DefaultSink(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Console.Error.WriteLine($"[{level}] {message}");
    }
}
