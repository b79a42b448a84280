/*
 * Exercises a folder-backed cloud save on real files under a temporary root that is unique to the
 * test instance. SignedIn builds, configures and authenticates a client; Open, Read and Commit
 * then turn its callback results into return values, with Read and Commit both going through Open
 * first. Tests often sign in a second client on the same folder, so that what they check comes
 * from disk and not from the first client's memory. DyingDisk stands between the client and the
 * disk to fail at a named step or to shift the clock. The client must be configured and signed in
 * before a saved game can be opened.
 */
using System.Text;
using Vexel.Desktop.SavedGames;
using Vexel.Engine;
using Vexel.Engine.SavedGames;
using Vexel.Engine.Storage;

namespace Vexel.Desktop.Tests.SavedGames;

/// <summary>The saved-games folder as the cloud save uses it: commits that survive a crash, sync tools' conflict copies, and sign-in on folders it cannot use.</summary>
public sealed class SavedGamesFolderTests : IDisposable
{
    private const string Name = "myVariables";
    /// <summary>
    /// xUnit builds a new instance for every test and theory row, so the random name keeps them out
    /// of one another's files even when classes run in parallel.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"vexel-saved-games-{Guid.NewGuid():N}");
    /// <summary>
    /// One level below the root, which leaves room beside it for another machine's folder, a plain
    /// file in a folder's place, or a name that climbs out with "..".
    /// </summary>
    private string Folder => Path.Combine(_root, "cloud");

    /// <summary>
    /// Creates the root as well. SignedIn does not ask for a missing folder to be made unless told
    /// to, so without this most sign-ins here would fail.
    /// </summary>
    public SavedGamesFolderTests() => Directory.CreateDirectory(Folder);

    public void Dispose()
    {
        // A file still held open or protected must not turn a passed test into a failed one, so
        // cleanup gives up quietly.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Fails the test with the client's own Problem text when sign-in is refused. The flag is read
    /// straight after Authenticate, so this relies on the callback running before that call
    /// returns; the other helpers rely on the same for theirs.
    /// </summary>
    private static SavedGamesFolder SignedIn(string folder, IStoreFileSystem? files = null, bool createIfMissing = false)
    {
        var client = new SavedGamesFolder(folder, createIfMissing, files);
        client.Configure(new SavedGamesConfiguration(EnableSavedGames: true));
        bool ok = false;
        client.Authenticate(result => ok = result);
        Assert.True(ok, client.Problem);
        return client;
    }

    /// <summary>
    /// Leaves the status unchecked, because several tests expect a refusal. The metadata may be
    /// null then, so look at the status first.
    /// </summary>
    private static (SavedGameRequestStatus, SavedGameMetadata?) Open(SavedGamesFolder client, string name = Name)
    {
        (SavedGameRequestStatus, SavedGameMetadata?) result = default;
        client.OpenWithAutomaticConflictResolution(name, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, m) => result = (s, m));
        return result;
    }

    /// <summary>
    /// Opens before reading, so any conflict or damage is dealt with by the time the bytes are
    /// fetched. Both statuses must be Success; use Open to test a refusal.
    /// </summary>
    private static byte[]? Read(SavedGamesFolder client, string name = Name)
    {
        var (status, game) = Open(client, name);
        Assert.Equal(SavedGameRequestStatus.Success, status);
        byte[]? data = null;
        client.ReadBinaryData(game!, (s, d) =>
        {
            Assert.Equal(SavedGameRequestStatus.Success, s);
            data = d;
        });
        return data;
    }

    /// <summary>
    /// Returns the status of the opening when that fails, without reaching CommitUpdate. A
    /// TimeoutError from here can therefore mean that nothing was attempted on the file. A null
    /// played time leaves TotalTimePlayed unset in the update.
    /// </summary>
    private static SavedGameRequestStatus Commit(SavedGamesFolder client, byte[] data, TimeSpan? played = null, string name = Name)
    {
        var (opened, game) = Open(client, name);
        if (opened != SavedGameRequestStatus.Success) return opened;
        SavedGameRequestStatus status = default;
        client.CommitUpdate(game!, new SavedGameMetadataUpdate { TotalTimePlayed = played }, data, (s, _) => status = s);
        return status;
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void A_commit_reads_back_on_another_machine_and_a_new_saved_game_reads_empty()
    {
        var first = SignedIn(Folder);
        var (_, fresh) = Open(first);
        Assert.True(fresh!.IsNew);
        // A new saved game reads as zero bytes with a Success status, not as null and not as an
        // error.
        Assert.Empty(Read(first)!);

        Assert.Equal(SavedGameRequestStatus.Success, Commit(first, Bytes("one"), TimeSpan.FromMinutes(3)));
        Assert.Equal(SavedGameRequestStatus.Success, Commit(first, Bytes("two")));

        var second = SignedIn(Folder);
        Assert.Equal(Bytes("two"), Read(second));
        var (_, game) = Open(second);
        Assert.False(game!.IsNew);
        // A commit that names no played time keeps the one before.
        Assert.Equal(TimeSpan.FromMinutes(3), game.TotalTimePlayed);
        Assert.Equal(Name, game.Description);
        // Exactly one file after two commits: the second replaced the first, and no temporary file
        // stayed behind.
        Assert.Equal(new[] { Name + ".save" }, Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Columns are the copy's file name, minutes played in the main file, minutes in the copy, and
    /// whose bytes must win. The first two rows let the copy win with 30 against 10; the last keeps
    /// the main file with 45 against 30, so always taking the copy would fail.
    /// </summary>
    public static TheoryData<string, int, int, string> Conflicts() => new()
    {
        { "myVariables (Anna's conflicted copy 2026-12-24).save", 10, 30, "copy" },
        { "myVariables.sync-conflict-20261224-101010-ABCDEFG.save", 10, 30, "copy" },
        { "myVariables (conflict 2).save", 45, 30, "main" },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void Two_copies_of_one_saved_game_are_settled_by_the_longer_played_time(string copyName, int mainMinutes, int copyMinutes, string winner)
    {
        var client = SignedIn(Folder);
        Commit(client, Bytes("main"), TimeSpan.FromMinutes(mainMinutes));
        // The other machine's copy, as a sync tool leaves it beside the file.
        string elsewhere = Path.Combine(_root, "elsewhere");
        // Committed under the normal name in another folder and renamed while copying, so the
        // conflict copy is a valid save file with its own played time inside.
        Commit(SignedIn(elsewhere, createIfMissing: true), Bytes("copy"), TimeSpan.FromMinutes(copyMinutes));
        File.Copy(Path.Combine(elsewhere, Name + ".save"), Path.Combine(Folder, copyName));
        // A different saved game whose name starts the same is no conflict.
        Commit(client, Bytes("backup"), TimeSpan.FromMinutes(99), "myVariablesBackUp");

        Assert.Equal(Bytes(winner), Read(client));
        Assert.Equal(TimeSpan.FromMinutes(Math.Max(mainMinutes, copyMinutes)), Open(client).Item2!.TotalTimePlayed);
        // Opening has removed the losing file name, while the similarly named game is untouched.
        // The names are sorted because GetFiles promises no order.
        Assert.Equal(new[] { "myVariables.save", "myVariablesBackUp.save" }, Directory.GetFiles(Folder).Select(Path.GetFileName).Order());
        // A fresh client knows just the disk, so this shows the winner was written to the main
        // file. In the first row myVariables.save now holds "copy".
        Assert.Equal(Bytes(winner), Read(SignedIn(Folder)));
        Assert.Equal(Bytes("backup"), Read(client, "myVariablesBackUp"));
    }

    /// <summary>The disk, with a commit that dies at a chosen step (the process killed there).</summary>
    private sealed class DyingDisk(string step) : IStoreFileSystem
    {
        /// <summary>
        /// Stands still once set, and can be set ahead to make files on disk look old without
        /// waiting.
        /// </summary>
        public DateTime Now = DateTime.UtcNow;
        public bool FileExists(string path) => DiskFileSystem.Instance.FileExists(path);
        public byte[] ReadAllBytes(string path) => DiskFileSystem.Instance.ReadAllBytes(path);

        public void WriteDurably(string path, byte[] contents)
        {
            // Hits every durable write, so sign-in itself already fails. The message lacks the
            // words "read-only", so the client has to supply them in Problem.
            if (step == "read-only") throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            // Sign-in goes through this disk too and has to succeed before a commit can die, so
            // .tmp files whose names start with a dot are written whole.
            if (step == "half-written" && path.EndsWith(".tmp") && !Path.GetFileName(path).StartsWith('.'))
            {
                // Leaves a truncated file on disk before failing: of 101 bytes, 50 are written.
                File.WriteAllBytes(path, contents[..(contents.Length / 2)]);
                throw new IOException("killed");
            }
            DiskFileSystem.Instance.WriteDurably(path, contents);
        }

        public void Replace(string source, string destination)
        {
            // The temporary file is complete at this point and the destination still holds the old
            // save.
            if (step == "before-rename") throw new IOException("killed");
            DiskFileSystem.Instance.Replace(source, destination);
        }

        public void MoveAside(string source, string destination) => DiskFileSystem.Instance.MoveAside(source, destination);

        // A killed process deletes nothing: what it wrote stays.
        public void Delete(string path)
        {
            // The "or" belongs to the pattern, so both steps share the two name conditions.
            // Dot-named temporary files are still deleted, as are all files under other steps.
            if (step is "half-written" or "before-rename" && path.EndsWith(".tmp") && !Path.GetFileName(path).StartsWith('.')) return;
            DiskFileSystem.Instance.Delete(path);
        }

        public void CreateDirectory(string path) => DiskFileSystem.Instance.CreateDirectory(path);
        public DateTime UtcNow => Now;
    }

    [Theory]
    [InlineData("half-written")]
    [InlineData("before-rename")]
    public void A_commit_killed_half_way_leaves_the_previous_saved_game_readable(string step)
    {
        Commit(SignedIn(Folder), Bytes("previous"), TimeSpan.FromMinutes(5));
        var dying = new DyingDisk(step);
        using (Log.Capture((_, _) => { }))
        {
            Assert.Equal(SavedGameRequestStatus.InternalError, Commit(SignedIn(Folder, dying), Bytes("next")));
        }
        // Proves the commit really died between writing and renaming; without a leftover the
        // checks below would show nothing about recovery.
        Assert.Single(Directory.GetFiles(Folder, "*.tmp"));

        // The next start reads the saved game as it was before; the leftover goes once it is stale.
        Assert.Equal(Bytes("previous"), Read(SignedIn(Folder)));
        // "none" matches no step, so this disk works normally with its clock two minutes ahead,
        // which makes the leftover stale.
        var later = new DyingDisk("none") { Now = DateTime.UtcNow.AddMinutes(2) };
        Assert.Equal(Bytes("previous"), Read(SignedIn(Folder, later)));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    [Fact]
    public void A_damaged_copy_is_set_aside_as_it_was_and_the_saved_game_starts_new()
    {
        var client = SignedIn(Folder);
        Commit(client, Bytes("good"));
        string path = Path.Combine(Folder, Name + ".save");
        byte[] damaged = File.ReadAllBytes(path);
        // Flips one bit in the fortieth byte from the end. The length stays the same, so the
        // damage has to be found from the content.
        damaged[^40] ^= 0x10;
        File.WriteAllBytes(path, damaged);

        var errors = new List<string>();
        using (Log.Capture((level, line) => { if (level == LogLevel.Error) errors.Add(line); }))
        {
            Assert.True(Open(client).Item2!.IsNew);
        }
        Assert.Contains(errors, line => line.Contains("checksum"));
        // Exactly one file was set aside, byte for byte as damaged, so it can still be examined or
        // rescued.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Folder, "*.damaged-*"))));
    }

    public static TheoryData<string, string> UnusableFolders() => new()
    {
        { "missing", "does not exist" },
        { "a file", "is a file, not a folder" },
        { "read-only", "read-only" },
        { "not switched on", "not switched on" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void Sign_in_fails_on_a_folder_it_cannot_use_and_says_why(string kind, string why)
    {
        string folder = kind == "missing" ? Path.Combine(_root, "not-mounted") : Folder;
        if (kind == "a file")
        {
            folder = Path.Combine(_root, "a-file");
            File.WriteAllText(folder, "mine");
        }
        var client = new SavedGamesFolder(folder, createIfMissing: false, kind == "read-only" ? new DyingDisk("read-only") : null);
        client.Configure(new SavedGamesConfiguration(EnableSavedGames: kind != "not switched on"));
        // Starts as null so that a callback that did not run fails too: Assert.False on a nullable
        // rejects null as well as true.
        bool? ok = null;
        using (Log.Capture((_, _) => { }))
        {
            client.Authenticate(result => ok = result);
        }
        Assert.False(ok);
        Assert.Contains(why, client.Problem);
        Assert.Throws<InvalidOperationException>(() => Open(client));
        // A refused sign-in must leave the path as it found it: the user's file keeps its text,
        // and a missing folder, perhaps an unmounted drive, is not created.
        if (kind == "a file") Assert.Equal("mine", File.ReadAllText(folder));
        if (kind == "missing") Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void The_default_folder_is_made_when_missing()
    {
        // The parent "data" is missing as well, so two levels have to be made.
        string folder = Path.Combine(_root, "data", SavedGamesFolder.DefaultFolderName);
        var client = SignedIn(folder, createIfMissing: true);
        Assert.True(client.IsReachable);
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("name with spaces")]
    public void Names_that_are_not_the_game_s_own_are_refused(string name)
    {
        Assert.Equal(SavedGameRequestStatus.BadInputError, Open(SignedIn(Folder), name).Item1);
        // Searches from the root, not from Folder, because "../escape" would land one level above
        // it.
        Assert.Empty(Directory.GetFiles(_root, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_folder_that_goes_away_after_sign_in_times_out_instead_of_failing_hard()
    {
        var client = SignedIn(Folder);
        // Not recursive, so this throws unless the folder is empty; it depends on sign-in leaving
        // no file behind.
        Directory.Delete(Folder);
        Assert.False(client.IsReachable);
        Assert.Equal(SavedGameRequestStatus.TimeoutError, Open(client).Item1);
        Assert.Equal(SavedGameRequestStatus.TimeoutError, Commit(client, Bytes("x")));
        // Neither call may recreate the folder, or saves would land in a place that is not the
        // synced one.
        Assert.False(Directory.Exists(Folder));
    }
}
