/*
 * Starts the real game through ChildProcess with an empty, occupied, missing or read-only data
 * folder, then judges it by exit code, stderr and what is left on disk. Each test works under its
 * own temporary root, made in the constructor and removed in Dispose. Tests that open a window
 * first ask DisplayProbe and are skipped when it reports a problem.
 */
using Vexel.Desktop;

namespace Vexel.Desktop.Tests;

/// <summary>
/// The game as a player starts it, with a data folder it cannot use. A child process each time, so
/// the window never opens inside the test host.
/// </summary>
public sealed class DataDirTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case a separate
    /// folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"vexel-datadir-{Guid.NewGuid():N}");

    public DataDirTests() => Directory.CreateDirectory(_root);

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_data_folder_is_a_usage_error_before_any_window(string dir)
    {
        // No display at all: had the check come after the window, this would end with code 1 or a crash.
        var (code, stderr) = RunGame(display: false, "--data-dir", dir, "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("vexel: --data-dir needs a folder name, not an empty one", stderr);
        Assert.Contains("usage: vexel", stderr);
    }

    [SkippableFact]
    public void A_file_as_data_folder_plays_on_says_so_once_and_is_left_alone()
    {
        // Must come first: the skip is raised as an exception, which ends the test before a child
        // is started.
        SkipWithoutDisplay();
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "mine");

        var (code, stderr) = RunGame(display: true, "--data-dir", file, "--frames", "30", "--seed", "1");

        Assert.Equal(0, code);
        // Single fails on no match as well as on two, so it proves the warning is printed exactly
        // once in 30 frames.
        var line = Assert.Single(Lines(stderr), l => l.Contains("Settings not saved"));
        Assert.Contains($"'{file}' is a file, not a folder. Progress is not being saved", line);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [SkippableFact]
    public void A_missing_data_folder_and_its_missing_parents_are_made_and_saved_into()
    {
        SkipWithoutDisplay();
        // Three levels are missing below the root, so creating only the last folder would not be
        // enough.
        string deep = Path.Combine(_root, "not", "there", "yet");

        // The loading menu signs in to the saved games and hands over to the game scene 3 s later; that scene writes the file.
        var (code, stderr) = RunGame(display: true, "--data-dir", deep, "--frames", "300", "--seed", "1");

        Assert.Equal(0, code);
        Assert.DoesNotContain("Settings not saved", stderr);
        Assert.True(File.Exists(Path.Combine(deep, "settings.json")));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_plays_on_says_so_once_and_keeps_the_saved_file()
    {
        SkipWithoutDisplay();
        string dir = Path.Combine(_root, "read-only");
        Directory.CreateDirectory(dir);
        string settings = Path.Combine(dir, "settings.json");
        // A valid saved file with a recognisable entry, so that a rewrite with defaults would show
        // in the byte comparison.
        File.WriteAllText(settings, "{\"format\":1,\"entries\":{\"wallet\":{\"int\":5000}}}");
        byte[] before = File.ReadAllBytes(settings);
        // Read and execute let the game list the folder and open the file, but without write no
        // entry can be created, renamed or deleted in it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Root ignores the mode bits, so the folder is probed by actually writing to it;
            // otherwise the warning would never come and the test would fail for the wrong reason.
            Skip.If(CanWriteIn(dir), "this user writes in read-only folders (root)");

            var (code, stderr) = RunGame(display: true, "--data-dir", dir, "--frames", "30", "--seed", "1");

            Assert.Equal(0, code);
            var line = Assert.Single(Lines(stderr), l => l.Contains("Settings not saved"));
            Assert.Contains("no permission to write", line);
            Assert.Equal(before, File.ReadAllBytes(settings));
        }
        finally
        {
            // Write permission has to return even after a failed assertion, or Dispose could not
            // delete the file inside.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static bool CanWriteIn(string dir)
    {
        try
        {
            string probe = Path.Combine(dir, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void SkipWithoutDisplay()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
    }

    private static IEnumerable<string> Lines(string text) => text.Split('\n');

    private static (int Code, string Stderr) RunGame(bool display, params string[] args)
    {
        // A null value makes ChildProcess remove DISPLAY from the child's environment; the test
        // host keeps its own.
        var run = display ? ChildProcess.RunGame(args) : ChildProcess.RunGame(new Dictionary<string, string?> { ["DISPLAY"] = null }, args);
        return (run.ExitCode, run.Errors);
    }

    public void Dispose()
    {
        // Cleanup is best effort: a folder that is still locked or protected must not turn a
        // finished test into a failure.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
