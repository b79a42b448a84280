using System.Globalization;
using System.Text.RegularExpressions;
using Vexel.Engine;
using Vexel.Engine.SavedGames;
using Vexel.Engine.Storage;

namespace Vexel.Desktop.SavedGames;

/// <summary>
/// Saved games as files in a folder, standing in for an online service: point it at a folder that a
/// sync tool or a network share carries between machines and progress follows the player. A commit
/// writes a temporary file, forces it to the disk and renames it over the old copy, so a crash
/// leaves the old saved game or the new one, never half of one. Copies a sync tool left beside the
/// file ("myVariables (conflicted copy …).save", "myVariables.sync-conflict-….save") are settled
/// when the saved game is opened. Everything runs on the calling (main) thread; completions are
/// called before the request returns.
/// </summary>
public sealed partial class SavedGamesFolder : ISavedGamesClient
{
    public const string DefaultFolderName = "saved-games";
    public const string Extension = ".save";
    private const string TempSuffix = ".tmp";
    // A temporary file this old belongs to no commit still running.
    private static readonly TimeSpan StaleTemp = TimeSpan.FromMinutes(1);

    private readonly IStoreFileSystem _files;
    private readonly bool _createIfMissing;
    private bool _configured;
    private bool _signedIn;

    public string Folder { get; }

    /// <param name="folder">The saved-games folder.</param>
    /// <param name="createIfMissing">True for the default folder under the data folder; a folder the player named must already be there.</param>
    public SavedGamesFolder(string folder, bool createIfMissing, IStoreFileSystem? files = null)
    {
        Folder = Path.GetFullPath(folder);
        _createIfMissing = createIfMissing;
        _files = files ?? DiskFileSystem.Instance;
    }

    /// <summary>Why sign-in last failed, or null.</summary>
    public string? Problem { get; private set; }

    public bool IsReachable => Directory.Exists(Folder);

    public void Configure(SavedGamesConfiguration configuration)
    {
        _configured = configuration.EnableSavedGames;
        if (!_configured) _signedIn = false;
    }

    public void Authenticate(Action<bool> completion)
    {
        string? before = Problem;
        Problem = _configured ? Usable() : "saved games are not switched on";
        _signedIn = Problem is null;
        // Said once: every sign-in asks again, and the same answer repeated says nothing new.
        if (Problem is not null && Problem != before) Log.Warning($"Saved games folder '{Folder}' cannot be used: {Problem}. Progress stays on this machine only.");
        completion(_signedIn);
    }

    /// <summary>Null when saved games can be written in the folder, else why not.</summary>
    private string? Usable()
    {
        if (File.Exists(Folder)) return "it is a file, not a folder";
        if (!Directory.Exists(Folder))
        {
            if (!_createIfMissing) return "the folder does not exist (is the synced drive or share mounted?)";
            try
            {
                _files.CreateDirectory(Folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return FileInTheWay() ?? "it could not be made: " + e.Message;
            }
        }
        string probe = Path.Combine(Folder, ".write-test-" + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            _files.WriteDurably(probe, Array.Empty<byte>());
            _files.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it is read-only (" + e.Message.TrimEnd('.') + ")";
        }
    }

    private string? FileInTheWay()
    {
        for (string? p = Path.GetDirectoryName(Folder); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return $"'{p}' is a file, not a folder";
            if (Directory.Exists(p)) break;
        }
        return null;
    }

    public void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        if (!_signedIn) throw new InvalidOperationException("not signed in to the saved games");
        if (!ValidName().IsMatch(name))
        {
            completion(SavedGameRequestStatus.BadInputError, null);
            return;
        }
        if (!IsReachable)
        {
            completion(SavedGameRequestStatus.TimeoutError, null);
            return;
        }
        try
        {
            completion(SavedGameRequestStatus.Success, SavedGameFile.Metadata(name, Resolve(name, strategy)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved game '{name}' could not be opened: {e.Message}");
            completion(SavedGameRequestStatus.InternalError, null);
        }
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion)
    {
        if (!_signedIn) throw new InvalidOperationException("not signed in to the saved games");
        if (!ValidName().IsMatch(game.Filename))
        {
            completion(SavedGameRequestStatus.BadInputError, null);
            return;
        }
        string path = PathOf(game.Filename);
        try
        {
            if (!_files.FileExists(path))
            {
                completion(IsReachable ? SavedGameRequestStatus.Success : SavedGameRequestStatus.TimeoutError, IsReachable ? Array.Empty<byte>() : null);
                return;
            }
            var contents = SavedGameFile.TryRead(_files.ReadAllBytes(path), out string problem);
            if (contents is null)
            {
                Log.Error($"Saved game '{path}' cannot be read: {problem}.");
                completion(SavedGameRequestStatus.InternalError, Array.Empty<byte>());
                return;
            }
            completion(SavedGameRequestStatus.Success, contents.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved game '{path}' could not be read: {e.Message}");
            completion(SavedGameRequestStatus.InternalError, null);
        }
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        if (!_signedIn) throw new InvalidOperationException("not signed in to the saved games");
        if (!ValidName().IsMatch(game.Filename) || data.Length > SavedGameFile.MaxFileBytes / 2)
        {
            completion(SavedGameRequestStatus.BadInputError, null);
            return;
        }
        if (!IsReachable)
        {
            completion(SavedGameRequestStatus.TimeoutError, null);
            return;
        }
        var contents = new SavedGameFile.Contents(update.Description ?? game.Description, update.TotalTimePlayed ?? game.TotalTimePlayed, _files.UtcNow, data);
        try
        {
            WriteAtomically(PathOf(game.Filename), SavedGameFile.Write(contents));
            completion(SavedGameRequestStatus.Success, SavedGameFile.Metadata(game.Filename, contents));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved game '{game.Filename}' not written to '{Folder}': {e.Message}. The copy already there is left as it was.");
            completion(SavedGameRequestStatus.InternalError, null);
        }
    }

    // ---- the files ----

    private string PathOf(string name) => Path.Combine(Folder, name + Extension);

    private void WriteAtomically(string path, byte[] bytes)
    {
        // A name of its own, so two games writing to one shared folder never share a temporary file.
        string temp = path + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        try
        {
            _files.WriteDurably(temp, bytes);
            _files.Replace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Reads the saved game and every conflicting copy beside it, keeps the winner as the saved game
    /// and removes the rest. Unreadable copies are set aside, never deleted. Null when no good copy exists.
    /// </summary>
    private SavedGameFile.Contents? Resolve(string name, ConflictResolutionStrategy strategy)
    {
        RemoveStaleTemps(name);
        string main = PathOf(name);
        var copies = new List<(string Path, SavedGameFile.Contents Contents)>();
        foreach (string path in Candidates(name, main))
        {
            var contents = SavedGameFile.TryRead(_files.ReadAllBytes(path), out string problem);
            if (contents is null) SetAside(path, problem);
            else copies.Add((path, contents));
        }
        if (copies.Count == 0) return null;

        var winner = copies[0];
        for (int i = 1; i < copies.Count; i++)
        {
            if (Beats(copies[i].Contents, winner.Contents, strategy)) winner = copies[i];
        }
        if (copies.Count > 1)
        {
            Log.Info($"Saved game '{name}': {copies.Count} copies disagreed; kept '{Path.GetFileName(winner.Path)}' ({winner.Contents.Played} played).");
            if (winner.Path != main) WriteAtomically(main, SavedGameFile.Write(winner.Contents));
            foreach (var (path, _) in copies)
            {
                if (path != main) TryDelete(path);
            }
        }
        return winner.Contents;
    }

    private static bool Beats(SavedGameFile.Contents a, SavedGameFile.Contents b, ConflictResolutionStrategy strategy)
    {
        if (strategy == ConflictResolutionStrategy.UseLongestPlaytime && a.Played != b.Played) return a.Played > b.Played;
        return a.ModifiedUtc > b.ModifiedUtc;
    }

    /// <summary>The saved game first, then the copies sync tools name after it.</summary>
    private IEnumerable<string> Candidates(string name, string main)
    {
        if (_files.FileExists(main)) yield return main;
        foreach (string path in Directory.EnumerateFiles(Folder, name + "*" + Extension))
        {
            string file = Path.GetFileName(path);
            if (path == main || file.Length <= name.Length) continue;
            char after = file[name.Length];
            if ((after == ' ' || after == '.' || after == '_' || after == '-') && file.Contains("conflict", StringComparison.OrdinalIgnoreCase))
                yield return path;
        }
    }

    private void RemoveStaleTemps(string name)
    {
        foreach (string path in Directory.EnumerateFiles(Folder, name + Extension + ".*" + TempSuffix))
        {
            if (_files.UtcNow - File.GetLastWriteTimeUtc(path) > StaleTemp)
            {
                Log.Info($"Removing '{path}', left by a commit that did not finish.");
                TryDelete(path);
            }
        }
    }

    private void SetAside(string path, string problem)
    {
        string target = path + ".damaged-" + _files.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 2; _files.FileExists(target); n++) target = path + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            _files.MoveAside(path, target);
            Log.Error($"Saved game copy '{path}' cannot be read ({problem}); moved to '{target}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved game copy '{path}' cannot be read ({problem}) nor moved aside ({e.Message}); it is ignored.");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove '{path}': {e.Message}");
        }
    }

    // The game's own names; anything else could reach outside the folder.
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex ValidName();
}
