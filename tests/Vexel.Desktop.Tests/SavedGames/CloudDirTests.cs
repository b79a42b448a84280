/*
 * Checks where the game gets and keeps its saved progress by running it on a new data folder and
 * reading that folder afterwards. Upload plays the other machine and must finish before the game
 * starts; a KeyValueStore opened on the data folder after the game has exited then shows what
 * arrived. The shared folder and the data folder lie side by side under _root, which is new for
 * each test. Only the command-line test starts no process.
 */
using Vexel.Desktop.SavedGames;
using Vexel.Engine.SavedGames;
using Vexel.Engine.Storage;
using Vexel.Game.Persistence;

namespace Vexel.Desktop.Tests.SavedGames;

/// <summary>
/// The real game on a fresh data folder, pointed with --cloud-dir at a saved-games folder another
/// machine wrote: the progress is there before the game scene reads it. A child process each time.
/// </summary>
public sealed class CloudDirTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"vexel-cloud-dir-{Guid.NewGuid():N}");

    public CloudDirTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // A file still held open must not fail a test whose asserts passed, so the folder is then
        // left behind in the temp directory.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_command_line_takes_a_cloud_folder_and_refuses_an_empty_one()
    {
        // The path is only parsed, so it need not exist on the machine running the test.
        Assert.Equal("/mnt/share/vexel", CommandLine.Parse(["--cloud-dir", "/mnt/share/vexel"]).CloudDir);
        Assert.Null(CommandLine.Parse([]).CloudDir);
        // A single blank counts as no name, just as an empty string would.
        var e = Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(["--cloud-dir", " "]));
        Assert.Contains("--cloud-dir needs a folder name", e.Message);
        Assert.Contains("[--cloud-dir DIR]", CommandLine.Usage);
    }

    /// <summary>What the other machine's game left in the shared folder.</summary>
    private static void Upload(string cloud, params (string Key, string Value)[] values)
    {
        // The time stamp goes in as an ordinary entry ahead of the caller's pairs, which follow in
        // the order given.
        var record = new List<KeyValuePair<string, string>> { new(CloudRecord.DateTimeKey, CloudRecord.Stamp(DateTimeOffset.Now)) };
        foreach (var (key, value) in values) record.Add(new(key, value));
        var folder = new SavedGamesFolder(cloud, createIfMissing: true);
        // Configure and sign in first, then open the save and commit from the open callback.
        // Nothing waits at the end, so Upload relies on the callbacks having run by the time it
        // returns; the asserts inside them depend on that too.
        folder.Configure(new SavedGamesConfiguration(true));
        folder.Authenticate(ok => Assert.True(ok));
        // The save name is the game's own constant; under another name the game would not find
        // this record.
        folder.OpenWithAutomaticConflictResolution(GoogleSaveManager.ProgressSaveName, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime,
            (status, game) => folder.CommitUpdate(game!, SavedGameMetadataUpdate.Empty, CloudRecordFormat.Write(record), (s, _) => Assert.Equal(SavedGameRequestStatus.Success, s)));
    }

    [SkippableFact]
    public void A_new_data_folder_pointed_at_the_cloud_folder_starts_with_the_items_bought_elsewhere()
    {
        SkipWithoutDisplay();
        string cloud = Path.Combine(_root, "synced");
        // Values are uploaded as text and read back below as integers. 4321 cannot be mistaken for
        // a new player's wallet, which the test with the missing folder finds to be 1.
        Upload(cloud, ("wallet", "4321"), ("knifeIsBuyed", "1"), ("weaponTireEquipedStatus", "1"));
        string data = Path.Combine(_root, "second-machine");

        var run = ChildProcess.RunGame("--data-dir", data, "--cloud-dir", cloud, "--frames", "360", "--seed", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Opened only after the child has exited, so it reads what the game left on disk and not a
        // half-finished state.
        var store = new KeyValueStore(data);
        Assert.Equal(4321, store.GetInt("wallet"));
        Assert.Equal(1, store.GetInt("knifeIsBuyed"));
        Assert.Equal(1, store.GetInt("weaponTireEquipedStatus"));
        // The game scene's start-up ran on it: the keys it creates are there too.
        Assert.True(store.HasKey("manualMovementShowed"), run.ToString());
    }

    [SkippableFact]
    public void A_session_that_downloaded_its_progress_replays_the_same_way_in_another_process()
    {
        SkipWithoutDisplay();
        string cloud = Path.Combine(_root, "synced");
        // A worn helmet raises the player's health, which the replay's checks follow.
        Upload(cloud, ("wallet", "4321"), ("headTier1Buyed", "1"), ("headTireEquipedStatus", "1"), ("armoryLvl", "2"));
        string data = Path.Combine(_root, "data");

        var run = ChildProcess.RunGame("--data-dir", data, "--cloud-dir", cloud, "--frames", "500", "--seed", "4", "--click", "StartGameButton@300");
        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one replay must be in the data folder; none or several fail here, before the
        // check is started.
        string file = Assert.Single(Directory.GetFiles(Vexel.Desktop.Replay.ReplayFiles.Folder(data), "*.vxr"));

        // The check is given only the replay, neither the cloud nor the data folder, so the file
        // itself has to carry the downloaded progress. Without the helmet's health the replayed
        // run would part from the recorded one.
        var check = ChildProcess.RunGame("simulate", "--replay", file);
        Assert.True(check.ExitCode == 0, check.ToString());
        Assert.StartsWith("replay matches", check.Output.Trim());
    }

    [SkippableFact]
    public void A_cloud_folder_that_is_not_there_is_said_once_and_the_game_plays_on_its_own_progress()
    {
        SkipWithoutDisplay();
        string cloud = Path.Combine(_root, "not-mounted");
        string data = Path.Combine(_root, "data");

        var run = ChildProcess.RunGame("--data-dir", data, "--cloud-dir", cloud, "--frames", "360", "--seed", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one line may contain the message, so a warning repeated on each save attempt
        // fails. Contains allows for a prefix and for a carriage return left by the split.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains($"Saved games folder '{cloud}' cannot be used: the folder does not exist"));
        // The game must not create the missing folder: progress written to an unmounted path would
        // look synced but stay on this machine.
        Assert.False(Directory.Exists(cloud));
        // The run still saves locally: 1 is the wallet without a download, against 4321 with one.
        Assert.Equal(1, new KeyValueStore(data).GetInt("wallet"));
    }

    [SkippableFact]
    public void Without_a_cloud_folder_the_saved_games_live_in_the_data_folder()
    {
        SkipWithoutDisplay();
        string data = Path.Combine(_root, "data");
        // Thirty frames are enough, as only the folder's existence is checked and no progress is
        // read.
        var run = ChildProcess.RunGame("--data-dir", data, "--frames", "30", "--seed", "1");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(Directory.Exists(Path.Combine(data, SavedGamesFolder.DefaultFolderName)));
    }

    /// <summary>
    /// Skip.If throws to end the test, so call this first, before any folder is filled or game
    /// started, and only from a SkippableFact; under a plain Fact the skip would be reported as a
    /// failure.
    /// </summary>
    private static void SkipWithoutDisplay()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
    }
}
