/*
 * Breaks a save at a chosen step through a FaultyDisk, then opens a second store on the same
 * folder to see what a relaunch would find. A save writes a temp file and then renames it over the
 * real one, so a throw before the rename leaves the earlier bytes alone. The fault stays armed in
 * Next until a test changes it, but the reopened stores are given no FaultyDisk, so it cannot
 * reach them.
 */
using Vexel.Engine.Storage;

namespace Vexel.Engine.Tests.Storage;

public sealed class AtomicSaveTests : StoreTestFolder
{
    /// <summary>
    /// Call it while the disk's Next is None: it asserts that this baseline save succeeds.
    /// </summary>
    private KeyValueStore StoreWithWallet(int money, FaultyDisk disk)
    {
        var store = Restart(disk);
        store.SetInt("wallet", money);
        store.SetString("language", "ru");
        Assert.True(store.Save());
        return store;
    }

    [Theory]
    [InlineData(FaultyDisk.Fault.KillDuringTempWrite)]
    [InlineData(FaultyDisk.Fault.KillBeforeRename)]
    public void A_save_killed_part_way_leaves_the_previous_state(FaultyDisk.Fault fault)
    {
        var disk = new FaultyDisk();
        var store = StoreWithWallet(100, disk);
        byte[] before = File.ReadAllBytes(FilePath);

        store.SetInt("wallet", 999);
        // With an overwrite and a deletion both pending, a half-applied save would show up either
        // way.
        store.DeleteKey("language");
        disk.Next = fault;
        Assert.Throws<SimulatedCrash>(() => store.Save());
        // KillDuringTempWrite leaves half the bytes and KillBeforeRename all of them. Without this
        // check, the later one that the temp file is gone could pass for nothing.
        Assert.True(File.Exists(store.TempPath));
        Assert.Equal(before, File.ReadAllBytes(FilePath));

        // The next launch: the old contents, and the dead save's leftovers cleared away.
        var next = Restart();
        Assert.Equal(100, next.GetInt("wallet"));
        Assert.Equal("ru", next.GetString("language"));
        Assert.Null(next.SetAsidePath);
        Assert.False(File.Exists(next.TempPath));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_first_save_killed_before_the_rename_leaves_no_file_and_an_empty_store()
    {
        var disk = new FaultyDisk { Next = FaultyDisk.Fault.KillBeforeRename };
        var store = Restart(disk);
        store.SetInt("wallet", 5);
        Assert.Throws<SimulatedCrash>(() => store.Save());

        var next = Restart();
        Assert.Equal(0, next.Count);
        Assert.Empty(Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_refused_rename_fails_the_save_keeps_the_changes_and_a_later_save_succeeds()
    {
        var disk = new FaultyDisk();
        var store = StoreWithWallet(100, disk);

        store.SetInt("wallet", 250);
        disk.Next = FaultyDisk.Fault.RenameRefused;
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(250, store.GetInt("wallet"));
        // After a refusal the store is still running, so it removes its temp file itself instead
        // of leaving that to the next launch.
        Assert.False(File.Exists(store.TempPath));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Message.Contains(FilePath) && l.Message.Contains("No space left"));
        Assert.Equal(100, Restart().GetInt("wallet"));

        disk.Next = FaultyDisk.Fault.None;
        // Nothing is set again first: the 250 still pending from the failed save is what gets
        // written.
        Assert.True(store.Save());
        Assert.Equal(250, Restart().GetInt("wallet"));
    }

    [Fact]
    public void A_crash_after_a_good_save_loses_only_what_came_after_it()
    {
        var disk = new FaultyDisk();
        var store = StoreWithWallet(1, disk);
        for (int money = 2; money <= 5; money++)
        {
            store.SetInt("wallet", money);
            Assert.True(store.Save());
        }
        store.SetInt("wallet", 6);
        disk.Next = FaultyDisk.Fault.KillDuringTempWrite;
        Assert.Throws<SimulatedCrash>(() => store.Save());

        Assert.Equal(5, Restart().GetInt("wallet"));
    }
}
