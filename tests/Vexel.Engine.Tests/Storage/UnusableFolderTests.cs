/*
 * Opens stores on folders that refuse writes and checks what the player and the log are told.
 * CheckWritable finds a problem before any save, SaveProblem keeps the current one, and a failed
 * Save returns false instead of throwing. The refusals come either from real files standing where
 * folders should be or from a FaultyDisk, whose Next can be reset to let the same store recover. A
 * problem is logged once however often saving is retried.
 */
using Vexel.Engine.Storage;

namespace Vexel.Engine.Tests.Storage;

/// <summary>A data folder the store cannot write: known before play, said once, nothing saved before is lost.</summary>
public sealed class UnusableFolderTests : StoreTestFolder
{
    public enum Case { FolderIsAFile, ParentIsAFile, WritesDenied, DiskFull }

    /// <summary>
    /// Returns the store with the path its problem should name. Opening must succeed in all four
    /// cases, since trouble with writing is reported later and not thrown by the constructor.
    /// </summary>
    private (KeyValueStore Store, string Problem) Open(Case what, string existing = "")
    {
        string blocker = Path.Combine(Folder, "blocker");
        switch (what)
        {
            case Case.FolderIsAFile:
                File.WriteAllText(blocker, "not a folder");
                return (new KeyValueStore(blocker), blocker);
            case Case.ParentIsAFile:
                File.WriteAllText(blocker, "not a folder");
                // The path to report is the file in the way, not the deeper folder that was asked
                // for, because the file is what the user has to move.
                return (new KeyValueStore(Path.Combine(blocker, "a", "b")), blocker);
            case Case.WritesDenied:
                return (Restart(new FaultyDisk { Next = FaultyDisk.Fault.WritesDenied }), Folder);
            default:
                // The rename is the last step of a save, so here the temp file can still be
                // written before the refusal comes.
                return (Restart(new FaultyDisk { Next = FaultyDisk.Fault.RenameRefused }), Folder);
        }
    }

    [Theory]
    [InlineData(Case.FolderIsAFile, SaveProblemKind.NotAFolder, "is a file, not a folder")]
    [InlineData(Case.ParentIsAFile, SaveProblemKind.NotAFolder, "is a file, not a folder")]
    [InlineData(Case.WritesDenied, SaveProblemKind.NoPermission, "no permission to write")]
    public void The_check_names_the_problem_and_the_log_says_it_once_a_run(Case what, SaveProblemKind kind, string says)
    {
        var (store, where) = Open(what);

        var problem = store.CheckWritable();
        Assert.NotNull(problem);
        Assert.Equal(kind, problem.Kind);
        Assert.Equal(where, problem.Path);

        // A run saves many times over; the refusal is news only once.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("wallet", i);
            Assert.False(store.Save());
        }
        // One line has to cover the check and all five failed saves. Filtering from Warning
        // upwards also catches a repeat logged at a lower level than Error.
        var line = Assert.Single(LogLines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(says, line.Message);
        Assert.Contains(where, line.Message);
        Assert.Contains("Progress is not being saved", line.Message);
        // The denied-access text already ends in a full stop, so adding another before the next
        // sentence would double it.
        Assert.DoesNotContain("..", line.Message);
        Assert.Equal(kind, store.SaveProblem!.Kind);
    }

    [Fact]
    public void A_refused_save_says_why_once_without_a_doubled_full_stop()
    {
        var (store, _) = Open(Case.DiskFull);
        store.SetInt("wallet", 1);
        Assert.False(store.Save());
        store.SetInt("wallet", 2);
        Assert.False(store.Save());

        var line = Assert.Single(LogLines, l => l.Level == LogLevel.Error);
        // This exception text has no full stop of its own, so the store must supply one; the
        // denied-access case is the opposite.
        Assert.Contains("No space left on device. Progress is not being saved", line.Message);
        Assert.DoesNotContain("..", line.Message);
        Assert.Equal(SaveProblemKind.Refused, store.SaveProblem!.Kind);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_back_what_was_saved_and_keeps_the_file()
    {
        var before = Restart();
        before.SetInt("wallet", 5000);
        before.SetString("language", "tur");
        Assert.True(before.Save());
        byte[] onDisk = File.ReadAllBytes(FilePath);

        // WritesDenied blocks writing, deleting and moving but not reading, so the earlier save
        // still loads.
        var store = Restart(new FaultyDisk { Next = FaultyDisk.Fault.WritesDenied });
        Assert.Equal(SaveProblemKind.NoPermission, store.CheckWritable()!.Kind);
        Assert.Equal(5000, store.GetInt("wallet"));
        Assert.Equal("tur", store.GetString("language"));
        store.SetInt("wallet", 7000);
        Assert.False(store.Save());

        Assert.Equal(onDisk, File.ReadAllBytes(FilePath));
        // Neither the check nor the failed save may leave a temp or probe file beside the real
        // one.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(Folder));
    }

    [Fact]
    public void Once_the_folder_works_again_the_next_save_goes_through_and_clears_the_problem()
    {
        var disk = new FaultyDisk { Next = FaultyDisk.Fault.WritesDenied };
        var store = Restart(disk);
        store.SetInt("wallet", 42);
        Assert.False(store.Save());
        Assert.NotNull(store.SaveProblem);

        disk.Next = FaultyDisk.Fault.None;
        // The same store recovers without being reopened, and the 42 pending since the refusal is
        // written without another set.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Equal(42, Restart().GetInt("wallet"));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Info && l.Message.Contains("saved") && l.Message.Contains("again"));
    }

    [Fact]
    public void A_missing_folder_and_its_missing_parents_are_made_by_the_check_and_no_probe_is_left()
    {
        string deep = Path.Combine(Folder, "not", "yet", "there");
        var store = new KeyValueStore(deep);

        // The check creates the folder instead of reporting it missing, and has to remove whatever
        // it wrote there to try it out.
        Assert.Null(store.CheckWritable());
        Assert.True(Directory.Exists(deep));
        Assert.Empty(Directory.GetFileSystemEntries(deep));
        Assert.DoesNotContain(LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_damaged_file_that_could_not_be_moved_is_reported_as_kept()
    {
        File.WriteAllText(FilePath, "{ broken");
        var store = Restart(new FaultyDisk { Next = FaultyDisk.Fault.MoveAsideRefused });
        // The disk would accept a write here, so the problem comes from the unreadable file still
        // in place: saving would destroy the one copy of it.
        var problem = store.CheckWritable();
        Assert.Equal(SaveProblemKind.DamagedFileKept, problem!.Kind);
        Assert.Equal("{ broken", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_folder_is_flushed_after_a_rename_where_the_platform_has_the_call()
    {
        bool flushed = DirectorySync.TryFlush(Folder);
        // Linux and macOS flush folders; Windows has no such call and keeps its renames itself.
        Assert.Equal(!OperatingSystem.IsWindows(), flushed);
        // A folder that cannot be opened gives false on every platform, not an exception.
        Assert.False(DirectorySync.TryFlush(Path.Combine(Folder, "missing")));
    }
}
