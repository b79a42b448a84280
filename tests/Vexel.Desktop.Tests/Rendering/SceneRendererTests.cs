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
        var game = Counts(run.Output, "game");
        var full = Counts(run.Output, "full");
        var plain = Counts(run.Output, "plain");
        // The check is only worth something if much was left out.
        Assert.True(full.Culled * 3 > plain.Instances, run.Output);
        Assert.True(full.Vertices * 2 < plain.Vertices, run.Output);
        Assert.True(game.Coarse * 2 > game.Instances && game.Vertices * 4 < full.Vertices * 3, run.Output);

        var a = PngPixels.Load(Path.Combine(_dir, "horde-full.png"));
        var b = PngPixels.Load(Path.Combine(_dir, "horde-plain.png"));
        Assert.True(a.DistinctColours() > 40, "the crowd did not reach the screen");
        var (differ, patch, _) = Differences(a, b);
        // Where two parts' faces lie in one plane the depth test may settle a pixel either way: a
        // few specks, how many depends on the scene. A part or face left out is a patch.
        Assert.True(differ * 2_000 <= a.Width * a.Height, $"{differ} pixels differ");
        Assert.True(patch <= 48, $"{differ} pixels differ, {patch} of them side by side");

        // The coarse forms lose eyes, stripes and edges a view pixel or two wide (the picture shows
        // each view pixel as 2 x 2), never a part: what differs, less a view pixel all round, is specks.
        var (coarseDiffer, _, coarseCore) = Differences(PngPixels.Load(shot), a, thinnedBy: 2);
        Assert.True(coarseDiffer * 100 <= a.Width * a.Height, $"{coarseDiffer} pixels differ with the coarse forms");
        Assert.True(coarseCore <= 16, $"{coarseDiffer} pixels differ with the coarse forms, a patch {coarseCore} pixels thick");

        // Placed on the CPU or instanced, the same triangles in the same order: only rounding may
        // move an edge, or settle a tie between faces lying in one plane (a bar's fill on its
        // back) the other way, a view pixel or a few here and there; a face left out is a patch.
        var instanced = Counts(run.Output, "instanced");
        Assert.True(game.Vertices * 4 < instanced.Vertices * 3, run.Output);
        Assert.True(game.Calls * 4 < instanced.Calls, run.Output);
        var (streamDiffer, streamPatch, _) = Differences(PngPixels.Load(shot), PngPixels.Load(Path.Combine(_dir, "horde-instanced.png")));
        Assert.True(streamDiffer * 5_000 <= a.Width * a.Height, $"{streamDiffer} pixels differ between placed and instanced drawing");
        Assert.True(streamPatch <= 24, $"{streamDiffer} pixels differ between placed and instanced drawing, {streamPatch} of them side by side");
    }

    // Every kind in four poses, one to a cell, drawn coarse and whole at the game's 360 rows: each
    // figure covers the same pixels either way, within a pixel here and there along its outline.
    [SkippableFact]
    public void The_coarse_forms_keep_every_figures_outline()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string shot = Path.Combine(_dir, "lineup.png");

        var run = ChildProcess.RunWindowHost("silhouettes", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var coarse = Counts(run.Output, "coarse");
        var full = Counts(run.Output, "full");
        Assert.True(coarse.Coarse * 10 > coarse.Instances * 9 && coarse.Vertices * 4 < full.Vertices * 3, run.Output);
        var cells = Regex.Match(run.Output, @"cells: (\d+)x(\d+) of (\d+)x(\d+), (\d+) figures");
        Assert.True(cells.Success, run.Output);
        int columns = int.Parse(cells.Groups[1].Value), rows = int.Parse(cells.Groups[2].Value);
        int cellW = int.Parse(cells.Groups[3].Value), cellH = int.Parse(cells.Groups[4].Value);

        var a = PngPixels.Load(shot);
        var b = PngPixels.Load(Path.Combine(_dir, "lineup-full.png"));
        uint background = b[0, 0];
        int colourChanged = 0;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int covered = 0, outlineChanged = 0;
                for (int y = row * cellH; y < (row + 1) * cellH; y++)
                {
                    for (int x = column * cellW; x < (column + 1) * cellW; x++)
                    {
                        bool inA = a[x, y] != background, inB = b[x, y] != background;
                        if (inB) covered++;
                        if (inA != inB) outlineChanged++;
                        else if (a[x, y] != b[x, y]) colourChanged++;
                    }
                }
                Assert.True(covered >= 60, $"cell {column},{row}: the figure covers only {covered} pixels");
                Assert.True(outlineChanged <= 2 + covered / 50, $"cell {column},{row}: {outlineChanged} of {covered} pixels in or out of the outline changed");
            }
        }
        // Details did go: eyes, stripes and trims changed colours inside the outlines.
        Assert.True(colourChanged > rows * columns, $"only {colourChanged} pixels changed colour");
    }

    // How many pixels differ, the most of them that touch one another, and the most that touch
    // once every pixel with a same-coloured one within thinnedBy pixels across or down is left out.
    // Sparks, see-through smoke and tracers placed into the vertex stream with the rest of the
    // frame, against raylib's own cubes drawn one by one: the same boxes in the same places.
    [SkippableFact]
    public void Particles_placed_with_the_frame_look_as_cubes_drawn_one_by_one()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string shot = Path.Combine(_dir, "particles.png");

        var run = ChildProcess.RunWindowHost("particles", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("particles: 36 drawn", run.Output);
        var placed = PngPixels.Load(shot);
        var cubes = PngPixels.Load(Path.Combine(_dir, "particles-cubes.png"));
        // Background, three colours, the smoke's blend: the particles reached the screen.
        Assert.True(placed.DistinctColours(step: 1) >= 4, "the particles did not reach the screen");
        var (differ, patch, _) = Differences(placed, cubes);
        Assert.True(differ * 10_000 <= placed.Width * placed.Height, $"{differ} pixels differ");
        Assert.True(patch <= 8, $"{differ} pixels differ, {patch} of them side by side");
    }

    private static (int Differ, int Patch, int Core) Differences(PngPixels a, PngPixels b, int thinnedBy = 0)
    {
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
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
        var core = new bool[a.Width, a.Height];
        for (int y = thinnedBy; y < a.Height - thinnedBy; y++)
        {
            for (int x = thinnedBy; x < a.Width - thinnedBy; x++)
            {
                core[x, y] = differs[x, y] && differs[x - thinnedBy, y] && differs[x + thinnedBy, y] && differs[x, y - thinnedBy] && differs[x, y + thinnedBy];
            }
        }
        return (differ, LargestPatch(differs), thinnedBy > 0 ? LargestPatch(core) : 0);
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

    private static (int Instances, int Culled, int Coarse, int Calls, long Vertices) Counts(string output, string which)
    {
        var m = Regex.Match(output, "(?m)^" + which + @": (\d+) instances, (\d+) culled, (\d+) coarse, (\d+) calls, (\d+) vertices");
        Assert.True(m.Success, output);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value), long.Parse(m.Groups[5].Value));
    }
}
