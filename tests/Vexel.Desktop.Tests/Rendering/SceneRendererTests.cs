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
        var differs = new bool[a.Width, a.Height];
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (a[x, y] == b[x, y]) continue;
                differs[x, y] = true;
                differ++;
            }
        }
        // Where two parts' faces lie in one plane the depth test may settle a pixel either way: a
        // few specks, how many depends on the scene. A part or face left out is a patch.
        Assert.True(differ * 2_000 <= a.Width * a.Height, $"{differ} pixels differ");
        int patch = LargestPatch(differs);
        Assert.True(patch <= 48, $"{differ} pixels differ, {patch} of them side by side");
    }

    // The most differing pixels that touch one another (eight neighbours).
    private static int LargestPatch(bool[,] marked)
    {
        int w = marked.GetLength(0), h = marked.GetLength(1), largest = 0;
        var seen = new bool[w, h];
        var stack = new Stack<(int X, int Y)>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!marked[x, y] || seen[x, y]) continue;
                int size = 0;
                seen[x, y] = true;
                stack.Push((x, y));
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    size++;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = px + dx, ny = py + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h || !marked[nx, ny] || seen[nx, ny]) continue;
                            seen[nx, ny] = true;
                            stack.Push((nx, ny));
                        }
                    }
                }
                largest = Math.Max(largest, size);
            }
        }
        return largest;
    }

    private static (int Instances, int Culled, long Vertices) Counts(string output, string which)
    {
        var m = Regex.Match(output, which + @": (\d+) instances, (\d+) culled, \d+ calls, (\d+) vertices");
        Assert.True(m.Success, output);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), long.Parse(m.Groups[3].Value));
    }
}
