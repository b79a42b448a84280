using System.Numerics;
using Raylib_cs;
using Vexel.Desktop.Ui;
using Vexel.Engine;
using GameEngine = Vexel.Engine.Engine;
using Vexel.Engine.UI;
using Color = Vexel.Engine.Color;
using Image = Vexel.Engine.UI.Image;

namespace Vexel.Desktop.Tests.Ui;

/// <summary>Draws a small UI in a real window and reads the pixels back.</summary>
public class UiRendererTests
{
    private const int W = 960, H = 540;

    [SkippableFact]
    public void Fills_tints_labels_and_cyrillic_glyphs_reach_the_screen()
    {
        string? problem = DisplayProbe.Problem();
        Skip.If(problem is not null, $"needs a display: {problem}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "ui test");
        try
        {
            using var engine = new GameEngine();
            var canvas = UiFactory.CreateCanvas("Canvas");
            // Bar across the top half: the left 25 % is filled green over a blue back.
            var back = UiFactory.CreateImage("Back", canvas.Transform, Color.FromBytes(0, 0, 255)).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(1920, 540));
            var fill = UiFactory.CreateImage("Fill", back.Transform, Color.FromBytes(0, 255, 0)).Stretch();
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.25f;
            // A disabled button: its picture is drawn darker than its colour.
            var button = UiFactory.CreateButton("Off", canvas.Transform, "", Color.White).Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(400, 400));
            button.Interactable = false;
            UiFactory.CreateText("Label", canvas.Transform, "<color=#FF0000>ЖЖЖЖ</color>", 120).Place(Anchor.BottomRight, Vector2.Zero, new Vector2(800, 400));

            uint[] pixels = DrawAndRead(engine);

            Assert.Equal(Rgb(0, 255, 0), At(pixels, W / 8, H / 4));
            Assert.Equal(Rgb(0, 0, 255), At(pixels, W * 3 / 4, H / 4));
            uint disabled = At(pixels, 100, H - 100);
            Assert.True((disabled & 0xFF) < 200, $"disabled button drawn at full brightness: {disabled:X6}");
            Assert.True(CountRed(pixels, W / 2, H / 2, W, H) > 500, "the red label left too few red pixels");
            Assert.True(UiRenderer.Fonts!.Pick(bold: false, 40).Has('Ж'), "the bundled font with Cyrillic did not load");
        }
        finally
        {
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
    }

    private static unsafe uint[] DrawAndRead(GameEngine engine)
    {
        var result = new uint[W * H];
        for (int frame = 0; frame < 3; frame++)
        {
            UiSystem.SetScreenSize(W, H);
            engine.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            UiRenderer.Draw(W, H);
            if (frame == 2)
            {
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                var colours = Raylib.LoadImageColors(img);
                for (int i = 0; i < W * H; i++) result[i] = Rgb(colours[i].R, colours[i].G, colours[i].B);
                Raylib.UnloadImageColors(colours);
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
        }
        return result;
    }

    private static uint Rgb(int r, int g, int b) => (uint)(r << 16 | g << 8 | b);

    private static uint At(uint[] p, int x, int y) => p[y * W + x];

    private static int CountRed(uint[] p, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                uint c = p[y * W + x];
                if ((c >> 16 & 0xFF) > 200 && (c >> 8 & 0xFF) < 60 && (c & 0xFF) < 60) n++;
            }
        }
        return n;
    }
}
