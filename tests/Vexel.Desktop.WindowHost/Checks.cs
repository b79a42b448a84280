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
        ["horde"] = args => DrawWays(args, HordeScene.Build),
        ["game-horde"] = args => DrawWays(args, () => HordeScene.PlayGame()),
        ["silhouettes"] = DrawSilhouettes,
        ["particles"] = DrawParticles,
        // Not checks: drawing times of a still crowd, for choosing between ways of drawing it.
        ["timing-horde"] = _ => TimeWays(HordeScene.Build),
        ["timing-game-300"] = _ => TimeWays(() => HordeScene.PlayGame(300)),
        ["timing-game-1000"] = _ => TimeWays(() => HordeScene.PlayGame(1000)),
    };

    // The same still scene at the game's 640 x 360, whole, by size, and by size with no vertex
    // stream, frame about: the machine's
    // load changes both alike. Each frame is waited out, so the rasteriser's work is in it.
    private static int TimeWays(Func<(GameEngine Engine, Camera Camera, IDisposable Owner)> build)
    {
        const int frames = 400;
        var (engine, camera, owner) = build();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(640, 360, "timing");
        try
        {
            engine.MakeCurrent();
            var list = RenderList.Of(engine);
            var ways = new[] { ("full", ModelDetail.Full, true), ("by size", ModelDetail.BySize, true), ("by size, all instanced", ModelDetail.BySize, false) };
            var scenes = new SceneRenderer[ways.Length];
            var times = new double[ways.Length][];
            for (int w = 0; w < ways.Length; w++)
            {
                scenes[w] = new SceneRenderer(false, ways[w].Item2, ways[w].Item3);
                times[w] = new double[frames];
            }
            using var pixels = new PixelCamera();
            pixels.Fit(640, 360, 1);
            for (int frame = -20; frame < frames; frame++)
            {
                for (int w = 0; w < ways.Length; w++)
                {
                    GlQueue.Finish();
                    long start = System.Diagnostics.Stopwatch.GetTimestamp();
                    pixels.Begin(Background);
                    scenes[w].Draw(list, camera, pixels.Size);
                    pixels.End();
                    Raylib.BeginDrawing();
                    pixels.Present();
                    Rlgl.DrawRenderBatchActive();
                    GlQueue.Finish();
                    if (frame >= 0) times[w][frame] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    Raylib.EndDrawing();
                }
            }
            for (int w = 0; w < ways.Length; w++)
            {
                Array.Sort(times[w]);
                var s = scenes[w];
                Console.WriteLine($"{ways[w].Item1}: median {times[w][frames / 2]:0.00} ms, p95 {times[w][frames * 95 / 100]:0.00} ms; {s.Instances} instances, {s.Culled} culled, {s.Coarse} coarse, {s.DrawCalls} calls, {s.Vertices} vertices");
                s.Dispose();
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            owner.Dispose();
        }
    }

    private static readonly Raylib_cs.Color Background = new(40, 48, 58, 255);

    // The same crowd drawn four ways: as the game draws it (OUT: culled, hidden faces dropped,
    // coarse forms for what is drawn small, small meshes placed on the CPU), the same with every
    // detail (OUT-full.png), with every instance, face and detail, every model instanced
    // (OUT-plain.png), and as the game but every model instanced (OUT-instanced.png), so a test can
    // tell what culling and face dropping, the coarse forms, and the vertex stream changed in the picture.
    private static int DrawWays(string outPath, Func<(GameEngine Engine, Camera Camera, IDisposable Owner)> build)
    {
        var (engine, camera, owner) = build();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "horde check");
        try
        {
            engine.MakeCurrent();
            var list = RenderList.Of(engine);
            var ways = new[]
            {
                ("game", false, ModelDetail.BySize, true, outPath),
                ("full", false, ModelDetail.Full, true, Beside(outPath, "full")),
                ("plain", true, ModelDetail.Full, false, Beside(outPath, "plain")),
                ("instanced", false, ModelDetail.BySize, false, Beside(outPath, "instanced")),
            };
            foreach (var (name, plain, detail, stream, path) in ways)
            {
                using var scene = new SceneRenderer(plain, detail, stream);
                using var pixels = new PixelCamera();
                pixels.Fit(Width, Height, 2);
                DrawAndSave(scene, pixels, list, camera, path);
                Console.WriteLine($"{name}: {scene.Instances} instances, {scene.Culled} culled, {scene.Coarse} coarse, {scene.DrawCalls} calls, {scene.Vertices} vertices");
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            owner.Dispose();
        }
    }

    // Every enemy kind in every pose, one to a cell of a grid over the play camera's view at the
    // game's 360 rows, on the bare background: drawn with every instance's coarse form (OUT) and
    // whole (OUT-full.png), so a test can compare each figure's outline.
    private static int DrawSilhouettes(string outPath)
    {
        var (engine, camera, cells) = HordeScene.Lineup(SilhouetteColumns, SilhouetteRows, SilhouetteView);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "silhouette check");
        try
        {
            engine.MakeCurrent();
            var list = RenderList.Of(engine);
            foreach (var (name, detail, path) in new[] { ("coarse", ModelDetail.Coarse, outPath), ("full", ModelDetail.Full, Beside(outPath, "full")) })
            {
                using var scene = new SceneRenderer(false, detail);
                using var pixels = new PixelCamera();
                pixels.Fit((int)SilhouetteView.X, (int)SilhouetteView.Y, 1);
                DrawAndSave(scene, pixels, list, camera, path);
                Console.WriteLine($"{name}: {scene.Instances} instances, {scene.Culled} culled, {scene.Coarse} coarse, {scene.DrawCalls} calls, {scene.Vertices} vertices");
            }
            Console.WriteLine($"cells: {SilhouetteColumns}x{SilhouetteRows} of {(int)SilhouetteView.X / SilhouetteColumns}x{(int)SilhouetteView.Y / SilhouetteRows}, {cells} figures");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            engine.Dispose();
        }
    }

    // Sparks, see-through smoke and tracers as the scene places them into its vertex stream (OUT),
    // and as raylib's own cubes drawn one by one in the same pass (OUT-cubes.png), so a test can
    // tell whether the placed boxes are the same boxes in the same places.
    private static int DrawParticles(string outPath)
    {
        using var engine = new GameEngine(11);
        engine.MakeCurrent();
        Sparks("Sparks", new Vector3(-4f, 1f, 0f), Color.FromBytes(255, 200, 40), speed: 3f, trail: 0f);
        Sparks("Smoke", new Vector3(0f, 1.5f, 1f), new Color(0.6f, 0.6f, 0.65f, 0.5f), speed: 2f, trail: 0f);
        Sparks("Tracers", new Vector3(4f, 1f, -1f), Color.FromBytes(255, 240, 160), speed: 30f, trail: 0.04f);
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        go.Transform.Position = new Vector3(0f, 12f, -8f);
        go.Transform.EulerAngles = new Vector3(57f, 0f, 0f);
        var world = engine.GetModule<Engine.Particles.ParticleWorld>()!;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "particle check");
        try
        {
            var list = RenderList.Of(engine);
            using var scene = new SceneRenderer();
            using var pixels = new PixelCamera();
            pixels.Fit(Width, Height, 2);
            for (int frame = 0; frame < 2; frame++)
            {
                pixels.Begin(Background);
                scene.Draw(list, camera, pixels.Size, world);
                pixels.End();
                Present(pixels, outPath, frame == 1);
            }
            Console.WriteLine($"particles: {ParticleDrawer.DrawnLastFrame} drawn");
            for (int frame = 0; frame < 2; frame++)
            {
                pixels.Begin(Background);
                DrawCubes(world, camera);
                pixels.End();
                Present(pixels, Beside(outPath, "cubes"), frame == 1);
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Sparks(string name, Vector3 at, Color color, float speed, float trail)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(-60f, 0f, 0f);
        var system = go.AddComponent<Engine.Particles.ParticleSystem>();
        system.MaxParticles = 12;
        system.ConeAngle = 80f;
        system.ShapeRadius = 2.5f;
        system.StartSpeed = speed;
        system.StartSize = 0.2f;
        system.StartColor = color;
        system.TrailSeconds = trail;
        system.Emit(12);
    }

    // Each live particle as a cube of raylib's own (a streak turned along its velocity), in the
    // scene's 3D pass: the picture the placed particles must match.
    private static void DrawCubes(Engine.Particles.ParticleWorld world, Camera camera)
    {
        var t = camera.Transform;
        Raylib.BeginMode3D(new Camera3D { Position = t.Position, Target = t.Position + t.Forward, Up = t.Up, FovY = camera.FieldOfView, Projection = CameraProjection.Perspective });
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        foreach (var system in world.Systems)
        {
            foreach (ref readonly var p in system.Particles)
            {
                var c = system.ColorOf(p) * system.Tint;
                var color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
                float size = system.SizeOf(p), speed = p.Velocity.Length();
                if (system.TrailSeconds <= 0f || speed < 1e-4f)
                {
                    Raylib.DrawCube(p.Position, size, size, size, color);
                    continue;
                }
                float length = MathF.Max(size, speed * system.TrailSeconds);
                var dir = p.Velocity / speed;
                var centre = p.Position - dir * (length * 0.5f);
                var axis = Vector3.Cross(Vector3.UnitZ, dir);
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1f, 1f)) * (180f / MathF.PI);
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, centre.Z);
                Rlgl.Rotatef(angle, axis.X, axis.Y, axis.Z);
                Raylib.DrawCube(Vector3.Zero, size, size, length, color);
                Rlgl.PopMatrix();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private static void Present(PixelCamera pixels, string path, bool save)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        pixels.Present();
        if (save) Save(path);
        Raylib.EndDrawing();
    }

    private const int SilhouetteColumns = 8, SilhouetteRows = 5;
    private static readonly Vector2 SilhouetteView = new(640, 360);

    private static string Beside(string path, string suffix)
        => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + "-" + suffix + ".png");

    // Two frames, the second saved: the first builds what the drawer keeps.
    private static void DrawAndSave(SceneRenderer scene, PixelCamera pixels, RenderList list, Camera camera, string path)
    {
        for (int frame = 0; frame < 2; frame++)
        {
            pixels.Begin(Background);
            scene.Draw(list, camera, pixels.Size);
            pixels.End();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            pixels.Present();
            if (frame == 1) Save(path);
            Raylib.EndDrawing();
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
