/*
 * Checks when the main menu warns that progress cannot be kept, once on a data folder that refuses
 * writes and once on a writable one. The refusing case writes its settings through the normal disk
 * first, then installs a store over ReadOnlyDisk and only then launches, so loading succeeds while
 * saving throws. Log lines are gathered in a list from construction until Dispose, which lets the
 * test count warnings over the whole run.
 */
using Vexel.Engine.Storage;
using Vexel.Game.Localization;
using Vexel.Game.Persistence;

namespace Vexel.Game.Tests.Persistence;

/// <summary>The main menu's notice when the data folder cannot be written.</summary>
public sealed class UnsavedProgressNoticeTests : ProgressFixture
{
    private readonly List<(LogLevel Level, string Message)> _log = new();
    /// <summary>
    /// Keeps the log callback attached; disposing it ends the capture into _log.
    /// </summary>
    private readonly IDisposable _capture;

    public UnsavedProgressNoticeTests() => _capture = Log.Capture((level, message) => _log.Add((level, message)));

    private string SettingsFile => Path.Combine(Folder, KeyValueStore.DefaultFileName);

    private static Text NoticeText => Find("SaveProblemNoticeText").GetComponent<Text>()!;

    private static Text NoticeHeading => Find("SaveProblemNoticeHeading").GetComponent<Text>()!;

    [Fact]
    public void An_unwritable_data_folder_shows_the_notice_and_loses_nothing_saved_before()
    {
        PrepareFile(s =>
        {
            s.SetInt("wallet", 5000);
            s.SetInt("knifeIsBuyed", 1);
            s.SetString("language", "eng");
        });
        // Taken after the settings are prepared and before the launch, so the later comparison
        // also catches a write made while starting up.
        byte[] saved = File.ReadAllBytes(SettingsFile);
        // Must come before Launch, because the game has to load through this store. Reads reach
        // the real file, and writes throw.
        Prefs.Install(new KeyValueStore(Folder, fileSystem: new ReadOnlyDisk()));

        Launch();
        RunFor(FadeInSeconds);

        // What was saved before is all there.
        Assert.Equal(5000, TheWallet.GetBalanceActual());
        Assert.True(Shop._knifeIsBuyed);
        // The notice says what and why, in the menu.
        Assert.True(Active(Find("SaveProblemNoticePanel")));
        Assert.Equal("PROGRESS IS NOT BEING SAVED", NoticeHeading.Value);
        Assert.Contains("No permission to write in the data folder", NoticeText.Value);
        Assert.Contains(Folder, NoticeText.Value);

        // Play on: every save is refused, the file stays as it was, the log says it once.
        TheWallet.PlusMoney(250);
        // Memory and disk part ways here: the wallet goes from 5000 to 5250, while the file must
        // keep its earlier bytes.
        Store.SaveAllSetting();
        Assert.Equal(5250, TheWallet.GetBalanceActual());
        Assert.Equal(saved, File.ReadAllBytes(SettingsFile));
        // Single fails on none as well as on two, so repeated refused saves may add only one line
        // at Warning or above, launch included.
        var line = Assert.Single(_log, l => l.Level >= LogLevel.Warning);
        Assert.Contains("Progress is not being saved", line.Message);

        // In the player's language, and out of the way once play starts.
        LocalizationSetting.SwitchFromSettingsScreen(LocalizationSetting.Localization.Ru);
        // The notice is already on screen when the language changes, so it gets one frame to take
        // up the new text.
        Frames(1);
        Assert.Equal("ПРОГРЕСС НЕ СОХРАНЯЕТСЯ", NoticeHeading.Value);
        Assert.Contains("Нет прав на запись в папку данных", NoticeText.Value);
        Click("StartGameButton");
        Frames(2);
        Assert.Null(GameObject.Find("SaveProblemNoticePanel"));
    }

    [Fact]
    public void A_writable_folder_shows_no_notice()
    {
        Launch();
        RunFor(FadeInSeconds);
        Assert.True(Active(Find("StartGameButton")));
        Assert.Null(GameObject.Find("SaveProblemNoticePanel"));
        Assert.Null(Prefs.SaveProblem);
    }

    public override void Dispose()
    {
        // The capture ends first, so lines logged during the fixture's own teardown are not
        // collected.
        _capture.Dispose();
        base.Dispose();
    }

    /// <summary>The real disk, read-only: what a folder without write permission gives a normal user.</summary>
    private sealed class ReadOnlyDisk : IStoreFileSystem
    {
        /// <summary>
        /// UnauthorizedAccessException is what .NET file calls throw when permission is missing, so
        /// the store meets the same exception type as on a real locked folder.
        /// </summary>
        private static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

        public bool FileExists(string path) => DiskFileSystem.Instance.FileExists(path);
        public byte[] ReadAllBytes(string path) => DiskFileSystem.Instance.ReadAllBytes(path);
        public void WriteDurably(string path, byte[] contents) => throw Denied(path);
        public void Replace(string source, string destination) => throw Denied(destination);
        public void MoveAside(string source, string destination) => throw Denied(destination);
        public void Delete(string path) => throw Denied(path);
        /// <summary>
        /// Succeeds quietly, as creating a folder that already exists does in .NET; the refusal
        /// then comes from the write itself.
        /// </summary>
        public void CreateDirectory(string path) { }
        public DateTime UtcNow => DateTime.UtcNow;
    }
}
