using Vexel.Engine.Storage;
using Vexel.Game.Persistence;

namespace Vexel.Desktop.SavedGames;

/// <summary>Chooses the saved-games folder and hands it to the game's cloud save.</summary>
internal static class SavedGamesSetup
{
    /// <summary>The settings key that names a saved-games folder when the command line does not.</summary>
    public const string FolderKey = "savedGamesDir";

    /// <summary>--cloud-dir first, then the settings key, else "saved-games" in the data folder (made when missing).</summary>
    public static SavedGamesFolder Install(string? cloudDir, KeyValueStore store)
    {
        string stored = store.GetString(FolderKey);
        string dataFolder = Path.GetDirectoryName(store.FilePath ?? Path.Combine(StoreLocation.DefaultDirectory(), KeyValueStore.DefaultFileName))!;
        var folder = cloudDir is not null ? new SavedGamesFolder(cloudDir, createIfMissing: false)
            : !string.IsNullOrWhiteSpace(stored) ? new SavedGamesFolder(stored, createIfMissing: false)
            : new SavedGamesFolder(Path.Combine(dataFolder, SavedGamesFolder.DefaultFolderName), createIfMissing: true);
        GoogleSaveManager.SavedGamesClient = folder;
        return folder;
    }
}
