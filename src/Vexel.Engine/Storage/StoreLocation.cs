namespace Vexel.Engine.Storage;

/// <summary>Where the settings file lives when nobody says otherwise.</summary>
public static class StoreLocation
{
    /// <summary>Points the store at another folder (tests, portable installs).</summary>
    public const string DataDirVariable = "VEXEL_DATA_DIR";

    public const string FolderName = "Vexel";

    /// <summary>The folder from the process environment and platform.</summary>
    public static string DefaultDirectory() =>
        ResolveDirectory(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>
    /// VEXEL_DATA_DIR if set; on Linux $XDG_DATA_HOME/Vexel (only an absolute path counts, as the
    /// XDG rules say) or ~/.local/share/Vexel; elsewhere the local application-data folder.
    /// </summary>
    public static string ResolveDirectory(Func<string, string?> environment, bool xdgPlatform, string home, string localAppData)
    {
        string? overridden = environment(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);

        if (xdgPlatform)
        {
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", FolderName);
        }
        else if (!string.IsNullOrEmpty(localAppData))
        {
            return Path.Combine(localAppData, FolderName);
        }

        // No home folder at all (a bare service account): keep the file next to the game.
        return Path.Combine(AppContext.BaseDirectory, FolderName);
    }
}
