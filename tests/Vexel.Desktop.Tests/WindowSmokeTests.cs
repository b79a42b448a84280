using Raylib_cs;
using Vexel.Desktop;

namespace Vexel.Desktop.Tests;

/// <summary>Opens the real window (under Xvfb in CI), runs the game for a moment and looks at the picture.</summary>
public class WindowSmokeTests
{
    [SkippableFact]
    public void Game_window_draws_a_picture_that_is_not_one_colour()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");

        string dataDir = Path.Combine(Path.GetTempPath(), $"vexel-smoke-{Guid.NewGuid():N}");
        string path = Path.Combine(dataDir, "shot.png");
        try
        {
            int code;
            using (var app = new GameApp(new LaunchOptions { Frames = 30, ScreenshotPath = path, Seed = 1, DataDir = dataDir }))
            {
                code = app.Run();
            }
            Assert.Equal(0, code);
            Assert.True(File.Exists(path), "no screenshot was written");

            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                Assert.True(DistinctColours(image) > 8, "the screenshot is (nearly) a single colour");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static unsafe int DistinctColours(Image image)
    {
        var colours = Raylib.LoadImageColors(image);
        try
        {
            var seen = new HashSet<int>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i += 97)
            {
                var c = colours[i];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }
}
