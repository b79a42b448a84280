/*
 * Starts the game as a child process for a set number of frames and judges it by exit code,
 * printed lines and screenshots. Every test first asks DisplayProbe whether a window can be opened
 * and is skipped if not. The temporary folder serves as the game's data directory and as the place
 * for screenshots, and the fixed seed keeps runs comparable.
 */
namespace Vexel.Desktop.Tests;

/// <summary>Runs the real game in its window (under Xvfb in CI) for a moment and looks at the picture.</summary>
public class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"vexel-smoke-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // A skipped test starts no game, so the folder may not exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void Game_window_draws_a_picture_that_is_not_one_colour()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string shot = Path.Combine(_dir, "shot.png");

        var run = ChildProcess.RunGame("--frames", "30", "--screenshot", shot, "--seed", "1", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run);
        var png = PngPixels.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A window that opened but drew just its background would pass the size check, so the
        // colours are counted too.
        Assert.True(png.DistinctColours() > 8, "the screenshot is (nearly) a single colour");
    }

    [SkippableFact]
    public void A_start_without_a_sound_card_prints_one_line_and_no_library_noise()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        // No null sound device: ALSA looks for a card and finds none, as on a bare machine.
        var env = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = null };

        var run = ChildProcess.RunGame(env, "--frames", "10", "--seed", "1", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.ToString());
        string all = run.Output + run.Errors;
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("WARNING:", all); // raylib's own warnings
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A list of what is allowed, not of what is forbidden, so noise from any other library
        // fails as well, on either stream.
        Assert.All(lines, l => Assert.True(l.StartsWith("frames:", StringComparison.Ordinal) || l.Contains("No sound device", StringComparison.Ordinal), $"unexpected line: {l}"));
    }

    [SkippableFact]
    public void The_readme_click_example_starts_play()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string menu = Path.Combine(_dir, "menu.png"), play = Path.Combine(_dir, "play.png");

        // The idle run has the same seed and frame count as the clicked one, so the clicks are
        // what should make the two pictures differ.
        var idle = ChildProcess.RunGame("--frames", "600", "--screenshot", menu, "--seed", "1", "--data-dir", _dir);
        // A fresh profile is shown the first-fight and movement panels first: they are closed as a player would.
        var started = ChildProcess.RunGame("--click", "StartGameButton@20", "--click", "ManualFirstFigthCloseButton@21", "--click", "ManualMovementCloseButton@22",
            "--frames", "600", "--screenshot", play, "--seed", "1", "--data-dir", _dir);

        Assert.True(idle.ExitCode == 0, idle.ToString());
        Assert.True(started.ExitCode == 0, started.ToString());
        // The menu's dark left column is gone in play: far fewer dark pixels there.
        static bool Dark(uint c) => (c >> 16 & 0xFF) < 70 && (c >> 8 & 0xFF) < 70 && (c & 0xFF) < 70;
        // The region is 380 by 60 pixels, 22,800 in all. Even if the menu filled it with dark
        // pixels, play must show fewer than 11,400.
        int inMenu = PngPixels.Load(menu).Count(60, 540, 440, 600, Dark);
        int inPlay = PngPixels.Load(play).Count(60, 540, 440, 600, Dark);
        Assert.True(inPlay < inMenu / 2, $"the click did not leave the menu: {inMenu} dark pixels in the menu, {inPlay} after");
    }

    [SkippableFact]
    public void A_click_on_a_button_that_never_appears_fails_the_run_with_its_name()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");

        // The run has to outlast the click's waiting time. At sixty frames a second, 1300 frames
        // are over 21 s, beyond the 15 s after which a click gives up.
        var run = ChildProcess.RunGame("--click", "NoSuchButton@5", "--frames", "1300", "--seed", "1", "--data-dir", _dir);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("--click NoSuchButton@5: gave up", run.Errors);
    }
}
