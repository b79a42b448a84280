using System.Diagnostics;
using System.Globalization;
using Vexel.Engine.Storage;
using Xunit.Abstractions;

namespace Vexel.Engine.Tests.Storage;

/// <summary>
/// A real process saving the store in a loop, killed at random moments: every save it reported is
/// still there, the file is never torn, and nothing is ever set aside. A few dozen kills here;
/// tools/store-kill runs a thousand (VEXEL_STORE_KILLS sets the count).
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output) : StoreTestFolder
{
    private const int DefaultKills = 40;

    [Fact]
    public void A_saving_process_killed_at_random_moments_loses_no_reported_save()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("VEXEL_STORE_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultKills;
        var random = new Random(20261224);
        int midSave = 0, unreported = 0, lastReported = 0;

        for (int round = 1; round <= kills; round++)
        {
            var (reported, sawTemp) = RunAndKill(random.Next(0, 30), round);
            if (sawTemp) midSave++;

            var store = Restart();
            string where = $"kill {round} of {kills}";
            Assert.True(store.SetAsidePath is null, $"{where}: the file was unreadable and set aside");
            int onDisk = store.GetInt(StoreGeneration.CounterKey);
            int floor = Math.Max(reported, lastReported);
            // A save may have reached the disk just before the kill without being reported: one more, never fewer.
            Assert.True(onDisk == floor || onDisk == floor + 1, $"{where}: generation {onDisk} on disk, {floor} reported");
            if (onDisk > 0) Assert.Null(StoreGeneration.Mismatch(store, onDisk));
            if (onDisk > reported) unreported++;
            lastReported = onDisk;
            Assert.Empty(Directory.GetFiles(Folder, "*.damaged-*"));
        }
        output.WriteLine($"{kills} kills, {lastReported} generations saved; {midSave} kills left a half-done save behind, {unreported} landed between a save and its report; nothing lost.");
    }

    /// <summary>
    /// Starts the writer and kills it a few milliseconds after its first save (the first one is slow,
    /// compiling as it goes); the last generation it reported, and whether a temp file was left.
    /// </summary>
    private (int Reported, bool SawTemp) RunAndKill(int delayMs, int round)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vexel.StoreWriter.dll"));
        start.ArgumentList.Add(Folder);
        using var process = Process.Start(start)!;
        int reported = 0;
        var ready = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (!int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int g)) return;
            Volatile.Write(ref reported, g);
            ready.Set();
        };
        process.BeginOutputReadLine();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new Xunit.Sdk.XunitException($"round {round}: the writer never became ready: {stderr.Result}");
        }
        // Random moments: the writer saves every few milliseconds, so these land anywhere in a save.
        Thread.Sleep(delayMs);
        process.Kill();
        process.WaitForExit();
        Assert.True(process.HasExited);
        bool sawTemp = File.Exists(FilePath + ".tmp");
        Assert.True(!stderr.Result.Contains("Settings not saved"), $"round {round}: {stderr.Result}");
        return (Volatile.Read(ref reported), sawTemp);
    }
}
