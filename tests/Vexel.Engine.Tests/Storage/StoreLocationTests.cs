/*
 * Checks which folder a store uses when none is passed in: a non-empty override variable wins,
 * then XDG_DATA_HOME or its home fallback on XDG platforms, then the application data folder
 * elsewhere. The theory feeds ResolveDirectory made-up variables and folders, so it touches
 * neither the real environment nor the disk; the last test goes through the real variable and a
 * real store.
 */
using Vexel.Engine.Storage;

namespace Vexel.Engine.Tests.Storage;

public sealed class StoreLocationTests
{
    /// <summary>
    /// Taken from the temp path so that At gives absolute paths on any platform: At("xdg", "Vexel")
    /// is /xdg/Vexel on Linux.
    /// </summary>
    private static readonly string Root = Path.GetPathRoot(Path.GetTempPath())!;
    private static string At(params string[] parts) => Path.Combine(new[] { Root }.Concat(parts).ToArray());

    [Theory]
    // variable override, xdg value, xdg platform, expected (relative to the root)
    [InlineData("portable", null, true, "portable")]
    [InlineData("portable", "xdg", false, "portable")]
    [InlineData(null, "xdg", true, "xdg/Vexel")]
    [InlineData(null, null, true, "home/.local/share/Vexel")]
    [InlineData("", "", true, "home/.local/share/Vexel")]
    [InlineData(null, "relative/path", true, "home/.local/share/Vexel")]
    [InlineData(null, "xdg", false, "appdata/Vexel")]
    public void The_folder_follows_the_override_then_the_platform(string? overrideDir, string? xdg, bool xdgPlatform, string expected)
    {
        // Non-empty values are rooted with At. Null, "" and "relative/path" go in unchanged,
        // because those are the inputs the resolver has to pass over.
        var env = new Dictionary<string, string?>
        {
            [StoreLocation.DataDirVariable] = overrideDir is { Length: > 0 } ? At(overrideDir) : overrideDir,
            ["XDG_DATA_HOME"] = xdg is { Length: > 0 } && xdg != "relative/path" ? At(xdg) : xdg,
        };
        string dir = StoreLocation.ResolveDirectory(k => env.GetValueOrDefault(k), xdgPlatform, At("home"), At("appdata"));
        // Splitting on '/' lets Path.Combine put in the platform's own separator.
        Assert.Equal(At(expected.Split('/')), dir);
    }

    [Fact]
    public void The_environment_variable_points_a_real_store_elsewhere()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexel-env-" + Guid.NewGuid().ToString("N"));
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assert fails; a null removes it again.
        string? previous = Environment.GetEnvironmentVariable(StoreLocation.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(StoreLocation.DataDirVariable, folder);
            // The parameterless constructor looks up the folder, so the variable has to be set
            // before this.
            var store = new KeyValueStore();
            Assert.Equal(Path.Combine(folder, KeyValueStore.DefaultFileName), store.FilePath);
            store.SetInt("x", 1);
            store.Save();
            Assert.True(File.Exists(Path.Combine(folder, KeyValueStore.DefaultFileName)));
        }
        finally
        {
            Environment.SetEnvironmentVariable(StoreLocation.DataDirVariable, previous);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
