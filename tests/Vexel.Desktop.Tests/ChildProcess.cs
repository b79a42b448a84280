using System.Diagnostics;
using System.Text;

namespace Vexel.Desktop.Tests;

/// <summary>
/// Runs one of our executables (the game, the window host) beside the test host. A window is
/// only ever opened in such a child: the window library is not made to open and close many
/// windows in one process, and a native crash there must fail one test, not the whole run.
/// </summary>
internal static class ChildProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    public static Result RunGame(params string[] args) => Run("vexel.dll", args);

    /// <summary>The game with these environment variables changed (null removes one).</summary>
    public static Result RunGame(IReadOnlyDictionary<string, string?> environment, params string[] args) => Run("vexel.dll", args, environment);

    /// <summary>The game started and left running (its output is dropped): for tests that stop it themselves.</summary>
    public static Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vexel.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public static Result RunWindowHost(params string[] args) => Run("Vexel.Desktop.WindowHost.dll", args);

    private static Result Run(string assembly, string[] args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = new Process { StartInfo = start };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, output.ToString(), errors + $"\n(killed after {timeoutSeconds} s)");
        }
        process.WaitForExit(); // drains the redirected streams
        return new Result(process.ExitCode, output.ToString(), errors.ToString());
    }

    // The dotnet that runs the tests runs the children too.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
