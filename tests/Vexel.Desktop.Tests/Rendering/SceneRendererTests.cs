using System.Text.RegularExpressions;

namespace Vexel.Desktop.Tests.Rendering;

/// <summary>The scene drawer in a real window (the window host's process), read back as pixels.</summary>
public class SceneRendererTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"vexel-scene-{Guid.NewGuid():N}");

    public SceneRendererTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A crowd set up by hand (every kind, thrown, lying, flashed, fading patches) and the real game
    // under a horde of 300 at the same seed and frame.
    [SkippableTheory]
    [InlineData("horde")]
    [InlineData("game-horde")]
    public void Culling_and_dropped_faces_leave_the_picture_of_a_crowd_as_it_was(string check)
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string shot = Path.Combine(_dir, "horde.png");

        var run = ChildProcess.RunWindowHost(check, shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var trimmed = Counts(run.Output, "trimmed");
        var plain = Counts(run.Output, "plain");
        // The check is only worth something if much was left out.
        Assert.True(trimmed.Culled * 3 > plain.Instances, run.Output);
        Assert.True(trimmed.Vertices * 2 < plain.Vertices, run.Output);

        var a = PngPixels.Load(shot);
        var b = PngPixels.Load(Path.Combine(_dir, "horde-plain.png"));
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        Assert.True(a.DistinctColours() > 40, "the crowd did not reach the screen");
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (a[x, y] != b[x, y]) differ++;
            }
        }
        // Where two parts' faces lie in one plane the depth test may settle a pixel either way.
        Assert.True(differ * 10_000 <= a.Width * a.Height, $"{differ} pixels differ");
    }

    private static (int Instances, int Culled, long Vertices) Counts(string output, string which)
    {
        var m = Regex.Match(output, which + @": (\d+) instances, (\d+) culled, \d+ calls, (\d+) vertices");
        Assert.True(m.Success, output);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), long.Parse(m.Groups[3].Value));
    }
}
