/*
 * Asks the window host to draw its "ui" picture into a temporary PNG, then samples single pixels
 * and counts red ones. The host runs as its own process and answers with an exit code, the picture
 * and one printed line about the font. Without a display the test is skipped.
 */
namespace Vexel.Desktop.Tests.Ui;

/// <summary>Draws a small UI in a real window (in the window host's process) and reads the pixels back.</summary>
public class UiRendererTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"vexel-ui-{Guid.NewGuid():N}");

    public UiRendererTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Fills_tints_labels_and_cyrillic_glyphs_reach_the_screen()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");
        string shot = Path.Combine(_dir, "ui.png");

        var run = ChildProcess.RunWindowHost("ui", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var p = PngPixels.Load(shot);
        int w = p.Width, h = p.Height;
        // The bar is filled to a quarter: at a width of 960 the green ends at 240, so x = 120 is
        // green and x = 720 is the blue behind it.
        Assert.Equal(PngPixels.Rgb(0, 255, 0), p[w / 8, h / 4]);
        Assert.Equal(PngPixels.Rgb(0, 0, 255), p[w * 3 / 4, h / 4]);
        uint disabled = p[100, h - 100];
        Assert.True((disabled & 0xFF) < 200, $"disabled button drawn at full brightness: {disabled:X6}");
        static bool Red(uint c) => (c >> 16 & 0xFF) > 200 && (c >> 8 & 0xFF) < 60 && (c & 0xFF) < 60;
        Assert.True(p.Count(w / 2, h / 2, w, h, Red) > 500, "the red label left too few red pixels");
        Assert.Contains("cyrillic font: True", run.Output);
    }
}
