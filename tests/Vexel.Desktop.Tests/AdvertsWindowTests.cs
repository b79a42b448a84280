/*
 * Runs the game as a child process with a scripted click on a consent button, then judges it by
 * exit code, error output and stored settings. Both tests are skipped where no display is
 * available.
 */
using Vexel.Engine.Storage;
using Vexel.Game.Ads;

namespace Vexel.Desktop.Tests;

/// <summary>The consent question in the real game: answered by a scripted click and kept, or absent with adverts off.</summary>
public class AdvertsWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each starts with an unused profile folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"vexel-adverts-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void A_fresh_profile_is_asked_and_the_answer_is_kept_in_the_settings_file()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");

        var run = ChildProcess.RunGame("--adverts", "on", "--click", "ConsentRefuseButton@20", "--frames", "600", "--seed", "1", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Read through a new store after the child has ended, so the answer must have reached the
        // disk.
        Assert.Equal((int)HouseConsent.Choice.Refused, new KeyValueStore(_dir).GetInt(HouseConsent.ChoiceKey));
    }

    [SkippableFact]
    public void With_adverts_off_there_is_no_question_to_answer()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");

        var run = ChildProcess.RunGame("--adverts", "off", "--click", "ConsentAllowButton@20", "--frames", "600", "--seed", "1", "--data-dir", _dir);

        // The absent button is proved by the click itself: it finds no target, so the run fails
        // and names it.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--click ConsentAllowButton@20", run.Errors);
    }
}
