/*
 * Starts the real game in child processes and compares what they print, write and draw around
 * replay files; the replay classes are also called directly where a test needs a reference value.
 * The window tests take their file from RecordWindowSession and pass it to a headless check or to
 * playback, while the headless ones record with simulate --record. Each test works below its own
 * _dir, which nothing creates up front, so a test that puts a file there itself must create the
 * folder first.
 */
using System.Text.RegularExpressions;
using Vexel.Desktop.Replay;
using Vexel.Desktop.Simulation;
using Vexel.Game.Simulation;

namespace Vexel.Desktop.Tests.Replay;

/// <summary>
/// Replays end to end with the real executable: a session in the window is recorded, checked by
/// <c>simulate --replay</c> in another process, and played back in the window at any speed to the same end.
/// </summary>
public sealed partial class ReplayWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"vexel-replay-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // A test skipped for want of a display may never have created the folder, and deleting a
        // missing one throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Needs a display. The 420 frames and seed 3 come back in the expected check line and in
    /// EndLine, so change them together.
    /// </summary>
    private string RecordWindowSession()
    {
        var run = ChildProcess.RunGame("--frames", "420", "--seed", "3", "--data-dir", _dir, "--click", "StartGameButton@60");
        Assert.True(run.ExitCode == 0, run.ToString());
        var files = Directory.GetFiles(ReplayFiles.Folder(_dir), "*.vxr");
        // Assert.Single returns the one element, so this fails both when no replay was written and
        // when there are two.
        return Assert.Single(files);
    }

    [SkippableFact]
    public void A_session_in_the_window_is_recorded_and_matches_when_checked_in_another_process()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string file = RecordWindowSession();

        var check = ChildProcess.RunGame("simulate", "--replay", file);

        Assert.True(check.ExitCode == 0, check.ToString());
        Assert.Matches(@"^replay matches: \d+ seconds, 420 frames, seed 3", check.Output.Trim());
        // The full name is needed: inside this namespace a bare Replay means the namespace, not
        // the class.
        Assert.True(Vexel.Game.Simulation.Replay.TryLoad(file, out var replay, out string error), error);
        // One click on the start button, one run start in the file; a match alone would not show
        // that a run was recorded.
        Assert.Single(replay!.RunStartFrames);
    }

    [SkippableFact]
    public void Playback_at_four_times_and_at_one_ends_in_the_state_of_the_headless_check_and_shows_its_bar()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string file = RecordWindowSession();
        string shot = Path.Combine(_dir, "playback.png");
        Assert.True(Vexel.Game.Simulation.Replay.TryLoad(file, out var replay, out string error), error);
        // The reference hash comes from playing the file in this process without a window. It
        // counts only if Parted is still null at the end.
        ulong headless;
        using (var player = new ReplayPlayer(replay!))
        {
            player.PlayToEnd();
            Assert.Null(player.Parted);
            headless = RunStateHash.Of(player.Engine);
        }

        // Playback keeps real time, so the frame limits are only caps: a scripted playback ends with its replay.
        var fast = ChildProcess.RunGame("--replay", file, "--replay-speed", "4", "--frames", "3000", "--data-dir", _dir, "--screenshot", shot);
        var normal = ChildProcess.RunGame("--replay", file, "--frames", "6000", "--data-dir", _dir);

        foreach (var run in new[] { fast, normal })
        {
            Assert.True(run.ExitCode == 0, run.ToString());
            var line = EndLine().Match(run.Output);
            Assert.True(line.Success, run.ToString());
            // x16 gives lower-case hex padded to 16 digits, the form EndLine captures: 0xAB
            // becomes 00000000000000ab.
            Assert.Equal(headless.ToString("x16"), line.Groups[1].Value);
        }
        // The bar along the bottom: dark, with the played share in green.
        var png = PngPixels.Load(shot);
        // Counts bright green pixels in a strip of 14 rows, from Height - 44 to Height - 31.
        int green = 0;
        for (int x = 0; x < png.Width; x++)
            for (int y = png.Height - 44; y < png.Height - 30; y++)
            {
                uint c = png[x, y];
                // With red in the lowest byte, this asks for green above 170 and blue below 120,
                // leaving red untested. 0xFF40C830 counts: green is 0xC8 = 200, blue 0x40 = 64.
                if ((c >> 8 & 0xFF) > 170 && (c >> 16 & 0xFF) < 120) green++;
            }
        // More than one full row's worth out of 14: in a picture 1280 wide, at least 1281 of
        // 17,920 pixels.
        Assert.True(green > png.Width, $"{green} green pixels in the bar");
        // Playing never writes a replay of its own.
        Assert.Single(Directory.GetFiles(ReplayFiles.Folder(_dir), "*.vxr"));
    }

    /// <summary>
    /// Matches only a playback that reached the last of the 420 frames and agreed with the
    /// recording; group 1 is the state hash.
    /// </summary>
    [GeneratedRegex(@"replay: frame 420 of 420, state hash ([0-9a-f]{16}), matches the recording")]
    private static partial Regex EndLine();

    [SkippableFact]
    public void A_damaged_replay_gets_one_line_and_exit_code_one_from_both_commands()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "bad.vxr");
        // Eight letters and six more bytes, fourteen in all: enough to be opened as a replay, too
        // short for its header.
        File.WriteAllBytes(file, [.. "VXREPLAY"u8, 1, 0, 0xFF, 0xFF, 0xFF, 0x7F]);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // simulate runs in this process with its own writers, so the exit code is the return
        // value; the window command needs a child process. Both error texts are compared whole, so
        // a second line or a stack trace fails the test.
        int code = SimulateCommand.Run(["--replay", file], stdout, stderr);
        var window = ChildProcess.RunGame("--replay", file);

        Assert.Equal(1, code);
        Assert.Equal("vexel simulate: cannot play the replay: the replay is damaged: its header ends early", stderr.ToString().Trim());
        Assert.Equal(1, window.ExitCode);
        Assert.Equal("vexel: cannot play the replay: the replay is damaged: its header ends early", window.Errors.Trim());
    }

    [Fact]
    public void A_headless_recording_is_checked_in_a_second_process()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "scripted.vxr");
        var record = ChildProcess.RunGame("simulate", "--seed", "4", "--seconds", "20", "--level", "6", "--record", file);
        var check = ChildProcess.RunGame("simulate", "--replay", file);

        // The recording is asserted first, so that its own output is shown when it fails, not the
        // check's complaint about the file.
        Assert.True(record.ExitCode == 0, record.ToString());
        Assert.True(check.ExitCode == 0, check.ToString());
        Assert.StartsWith("replay matches: ", check.Output.Trim());
    }

    [Fact]
    public void The_replay_of_a_killed_process_is_checked_up_to_its_last_whole_chunk()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "killed.vxr");
        // 600 seconds are asked for so that the recorder is still at work when the kill comes.
        using (var game = ChildProcess.StartGame("simulate", "--seed", "4", "--seconds", "600", "--level", "6", "--immortal", "--record", file))
        {
            // Killed without warning once a chunk is on disk: no end mark is written.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!HasWholeChunk(file) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(20);
            // Tells a real kill from a recorder that ended or crashed by itself while the loop was
            // waiting.
            Assert.False(game.HasExited, "the recording ended before it was killed");
            game.Kill();
            // Kill does not wait for the process to end; the file must have stopped changing
            // before it is loaded below.
            game.WaitForExit();
        }
        Assert.True(Vexel.Game.Simulation.Replay.TryLoad(file, out var replay, out string error), error);
        Assert.False(replay!.Closed);

        var check = ChildProcess.RunGame("simulate", "--replay", file);

        Assert.True(check.ExitCode == 0, check.ToString());
        // The numbers come from the replay loaded above, since the moment of the kill varies: with
        // 30 hashes the line must say "up to second 30".
        Assert.Matches($@"^replay stopped early \(the game that recorded it did not close it\) but matches up to second {replay.Hashes}: {replay.Frames} frames, seed 4$", check.Output.Trim());
        // The pattern would also fit a replay with hardly anything in it, so a least length is
        // asked for.
        Assert.True(replay.Hashes >= 29, $"{replay.Hashes} seconds checked");
    }

    /// <summary>
    /// Polled while the recorder is still writing: true once the bytes on disk so far can be read
    /// as a replay.
    /// </summary>
    private static bool HasWholeChunk(string file)
    {
        try
        {
            // The wide sharing lets the file be opened while the other process holds it for
            // writing, and keeps this reader out of its way.
            using var read = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var bytes = new byte[read.Length];
            read.ReadExactly(bytes);
            Vexel.Game.Simulation.Replay.Read(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or ReplayFormatException)
        {
            return false;
        }
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_ten()
    {
        string folder = ReplayFiles.Folder(_dir);
        Directory.CreateDirectory(folder);
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // NewSessionPath is the only call here that can remove old files, and it runs before the
        // new one is written. With ten present it must drop one: i = 10 removes run 0, i = 11
        // removes run 1, leaving 2 to 11.
        for (int i = 0; i < 12; i++)
        {
            string path = ReplayFiles.NewSessionPath(folder, seed: i, start.AddMinutes(i));
            File.WriteAllBytes(path, [1]);
            // The loop writes all the files within moments, so their times are set a minute apart
            // by hand.
            File.SetLastWriteTimeUtc(path, start.AddMinutes(i));
        }

        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(10, left.Length);
        // Run 2 is the oldest left: 12:00 plus two minutes, then its seed. Names sort by time
        // because the stamp has a fixed width.
        Assert.Equal("run-20260101-120200-2.vxr", left[0]);
        Assert.Equal("run-20260101-121100-11.vxr", ReplayFiles.Newest(folder) is { } n ? Path.GetFileName(n) : null);
    }
}
