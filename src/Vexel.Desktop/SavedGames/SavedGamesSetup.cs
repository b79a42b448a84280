using Vexel.Engine.SavedGames;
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
        Preload(folder, store);
        GoogleSaveManager.SavedGamesClient = folder;
        return folder;
    }

    /// <summary>
    /// Takes the saved progress into the store before the session starts, as the loading menu will
    /// again: the session's recording then starts from that state, and its replay plays the same
    /// against a service with nothing in it. A record the game would refuse is left alone here too.
    /// </summary>
    private static void Preload(SavedGamesFolder folder, KeyValueStore store)
    {
        folder.Configure(new SavedGamesConfiguration(EnableSavedGames: true));
        bool signedIn = false;
        folder.Authenticate(ok => signedIn = ok);
        if (!signedIn) return;
        folder.OpenWithAutomaticConflictResolution(GoogleSaveManager.ProgressSaveName, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (status, game) =>
        {
            if (status != SavedGameRequestStatus.Success || game is null || game.IsNew) return;
            folder.ReadBinaryData(game, (readStatus, data) =>
            {
                if (readStatus != SavedGameRequestStatus.Success) return;
                var record = CloudRecordFormat.TryRead(data, out _);
                var values = record is null ? null : CloudRecord.Validate(record, out _, out _);
                if (values is null) return;
                foreach (var (key, value) in values) store.SetInt(key, value);
                store.Save();
            });
        });
    }
}
