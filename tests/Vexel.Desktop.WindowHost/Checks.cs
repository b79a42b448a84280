using System.Numerics;
using Raylib_cs;
using Vexel.Desktop.Rendering;
using Vexel.Desktop.Ui;
using Vexel.Engine.Rendering;
using Vexel.Engine.UI;
using Color = Vexel.Engine.Color;
using Vexel.Engine;

namespace Vexel.Desktop.WindowHost;

/// <summary>The pictures the window tests look at, one per name.</summary>
internal static class Checks
{
    public const int Width = 960, Height = 540;

    public static readonly Dictionary<string, Func<string, int>> All = new(StringComparer.Ordinal)
    {
        ["ui"] = DrawUi,
        ["horde"] = args => DrawTwice(args, HordeScene.Build),
        ["game-horde"] = args => DrawTwice(args, HordeScene.PlayGame),
    };

    // The same crowd drawn twice, as the game draws it and with every instance and face (OUT and
    // OUT-plain.png), so a test can tell whether culling and face dropping changed the picture.
    private static int DrawTwice(string outPath, Func<(GameEngine Engine, Camera Camera, IDisposable Owner)> build)
    {
        var (engine, camera, owner) = build();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "horde check");
        try
        {
            engine.MakeCurrent();
            var list = RenderList.Of(engine);
            string plainPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(outPath))!, Path.GetFileNameWithoutExtension(outPath) + "-plain.png");
            foreach (var (plain, path) in new[] { (false, outPath), (true, plainPath) })
            {
                using var scene = new SceneRenderer(plain);
                using var pixels = new PixelCamera();
                pixels.Fit(Width, Height, 2);
                for (int frame = 0; frame < 2; frame++)
                {
                    pixels.Begin(new Raylib_cs.Color(40, 48, 58, 255));
                    scene.Draw(list, camera, pixels.Size);
                    pixels.End();
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                    pixels.Present();
                    if (frame == 1) Save(path);
                    Raylib.EndDrawing();
                }
                Console.WriteLine($"{(plain ? "plain" : "trimmed")}: {scene.Instances} instances, {scene.Culled} culled, {scene.DrawCalls} calls, {scene.Vertices} vertices");
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            owner.Dispose();
        }
    }

    // A bar filled a quarter green over blue, a disabled button, a red Cyrillic label.
    private static int DrawUi(string outPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "ui check");
        try
        {
            using var engine = new GameEngine();
            var canvas = UiFactory.CreateCanvas("Canvas");
            var back = UiFactory.CreateImage("Back", canvas.Transform, Color.FromBytes(0, 0, 255)).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(1920, 540));
            var fill = UiFactory.CreateImage("Fill", back.Transform, Color.FromBytes(0, 255, 0)).Stretch();
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.25f;
            var button = UiFactory.CreateButton("Off", canvas.Transform, "", Color.White).Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(400, 400));
            button.Interactable = false;
            UiFactory.CreateText("Label", canvas.Transform, "<color=#FF0000>ЖЖЖЖ</color>", 120).Place(Anchor.BottomRight, Vector2.Zero, new Vector2(800, 400));

            for (int frame = 0; frame < 3; frame++)
            {
                UiSystem.SetScreenSize(Width, Height);
                engine.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                UiRenderer.Draw(Width, Height);
                if (frame == 2) Save(outPath);
                Raylib.EndDrawing();
            }
            // The picture cannot show which font drew it; say it for the test to read.
            Console.WriteLine($"cyrillic font: {UiRenderer.Fonts!.Pick(bold: false, 40).Has('Ж')}");
            return 0;
        }
        finally
        {
            UiRenderer.Unload();
            Raylib.CloseWindow();
        }
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException($"could not write '{path}'");
    }
}
