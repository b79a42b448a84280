/*
 * Builds three repeatable scenes for drawing checks and hands each back with its engine and the
 * camera to draw from. PlayGame steps a seeded simulation to a set frame, Lineup lays out figures
 * on a screen grid, and Build scatters a crowd on a ground. Lineup and Build make their engine
 * current before they create objects, because objects are created without naming an engine. Both
 * hang body models together through Part and take them from Kinds. Random values come from
 * generators with fixed seeds, so the order of the draws is part of each picture.
 */
using System.Numerics;
using Vexel.Engine;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Simulation;
using Vexel.Game.Waves;
using Color = Vexel.Engine.Color;

namespace Vexel.Desktop.WindowHost;

/// <summary>
/// A crowd of every enemy kind on a ground under the game's play camera: walking, swinging, thrown,
/// lying and flashed, with shadows, health bars and fading pool patches, many of them outside the view.
/// </summary>
internal static class HordeScene
{
    /// <summary>The real game under a horde of <paramref name="enemies"/>, the same seed and frame every time, stepped headless.</summary>
    public static (GameEngine, Camera, IDisposable) PlayGame(int enemies = 300)
    {
        // Seed, level and enemy limit are fixed so that the same steps lead to the same frame. The
        // two float.MaxValue limits put the end of the run and the evacuation score out of reach.
        var run = new SimulatedRun(new SimulationOptions
        {
            Seed = 7,
            MaxGameSeconds = float.MaxValue,
            FixedLevel = WaveLogic.DifficultyLevel._lvl_10,
            EnemyLimit = enemies,
            SpawnDelay = 0f,
            Immortal = true,
            Player = new ScriptedPlayerSettings { FireRange = 0f, EvacuateAtScore = float.MaxValue },
        });
        while (!run.InPlay) run.Step();
        // The 600 steps count from the first step in play, not from the start of the run.
        for (int i = 0; i < 600; i++)
        {
            // The target is given again before each step, so the crowd does not depend on one
            // filling at the start.
            HordeSetup.Fill(enemies);
            run.Step();
        }
        // The run is returned as the disposable, so the caller keeps it alive while drawing and
        // ends it afterwards.
        return (run.Engine, Camera.Main!, run);
    }

    /// <summary>
    /// One figure of every kind and pose in each cell of a <paramref name="columns"/> by
    /// <paramref name="rows"/> grid over a <paramref name="view"/>-pixel picture of the play camera,
    /// with no ground: each stands where its cell's middle meets the ground, so it stays in its cell.
    /// </summary>
    public static (GameEngine Engine, Camera Camera, int Figures) Lineup(int columns, int rows, Vector2 view)
    {
        var engine = new GameEngine(seed: 5);
        engine.MakeCurrent();
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        go.Transform.Position = new Vector3(0f, 17f, -11f);
        go.Transform.EulerAngles = new Vector3(57f, 0f, 0f);
        var kinds = Kinds();
        var rng = new Random(17);
        var t = camera.Transform;
        // FieldOfView is the full vertical angle in degrees, so half of it in radians is the angle
        // times pi / 360: 40 degrees gives tan 20, about 0.364. A picture twice as wide as high
        // doubles that for tanH.
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanH = tanV * view.X / view.Y;
        int figures = 0;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int i = row * columns + column;
                var body = kinds[i % kinds.Length];
                // The pose moves on once every kind has had a turn. With 11 kinds, cells 0 to 10
                // stand, 11 to 21 walk, and cell 44 starts over, so a grid needs 44 cells to show
                // every pairing.
                int pose = i / kinds.Length % 4;
                // The ray through the cell's middle, down to the figure's middle: half a man up, or just off the ground for one lying down.
                float x = ((column + 0.5f) / columns) * 2f - 1f, y = 1f - ((row + 0.5f) / rows) * 2f;
                // x and y run from -1 to 1 with y up, so the left one of four columns has x =
                // -0.75. The ray is not normalised: its forward part stays 1, which is what the
                // two tangents are measured against.
                var ray = t.Forward + t.Right * (x * tanH) + t.Up * (y * tanV);
                float lift = pose == 3 ? 0.15f : 0.8f;
                // Stretches the ray until its height equals lift. This needs ray.Y below zero,
                // which holds because the camera looks 57 degrees down and the view reaches only
                // 20 degrees above that.
                var middle = t.Position + ray * ((lift - t.Position.Y) / ray.Y);
                var root = new GameObject("Figure" + i);
                root.Transform.EulerAngles = pose == 3
                    ? new Vector3(-90f, rng.NextSingle() * 360f, 0f)
                    : new Vector3(0f, rng.NextSingle() * 360f, 0f);
                // Goes back from the middle to the feet along the figure's own up axis. A standing
                // figure gets its root at height 0, while a lying one keeps 0.15 and moves
                // sideways, so its middle stays in the cell.
                root.Transform.Position = middle - root.Transform.Up * 0.8f;
                // Standing, walking, swinging, lying on its back.
                float swing = pose == 2 ? -100f : -40f;
                float stride = pose == 1 ? 25f : 0f;
                // Head, arms and light hang on the torso and follow its lean; the legs hang on the
                // root and do not.
                var torso = Part(root.Transform, body.Torso, body.Hips, new Vector3(pose == 0 ? 0f : 20f, 0f, 0f));
                Part(torso.Transform, body.Head, body.Neck, Vector3.Zero);
                Part(torso.Transform, body.ArmL, body.ShoulderL, new Vector3(swing, 0f, 0f));
                Part(torso.Transform, body.ArmR, body.ShoulderR, new Vector3(swing - 20f, 0f, 0f));
                Part(root.Transform, body.LegL, body.HipL, new Vector3(stride, 0f, 0f));
                Part(root.Transform, body.LegR, body.HipR, new Vector3(-stride, 0f, 0f));
                if (body.Light is not null) Part(torso.Transform, body.Light, body.LightAt, Vector3.Zero);
                figures++;
            }
        }
        engine.Step(1f / 60f);
        return (engine, camera, figures);
    }

    /// <summary>
    /// The order matters: BuildCrowd takes the first ten, which leaves out the Shooter at the end.
    /// </summary>
    private static EnemyBody[] Kinds() => new[]
    {
        EnemyModels.Zombie(), EnemyModels.Unturned(), EnemyModels.Ghoul(), EnemyModels.Mutant(), EnemyModels.BuffedZoldad(),
        EnemyModels.Kamikadze(), EnemyModels.Pudge(), EnemyModels.Crawler(), EnemyModels.WalkingAcid(), EnemyModels.WalkingArmor(),
        EnemyModels.Shooter(),
    };

    public static (GameEngine, Camera, IDisposable) Build()
    {
        var engine = new GameEngine(seed: 3);
        engine.MakeCurrent();
        var camera = BuildCrowd();
        engine.Step(1f / 60f);
        return (engine, camera, engine);
    }

    /// <summary>
    /// Needs a current engine. One generator serves enemies and patches in turn, so an added or
    /// dropped draw changes everything placed after it.
    /// </summary>
    private static Camera BuildCrowd()
    {
        var rng = new Random(11);
        var ground = new GameObject("Ground");
        // Both boxes are 1 high. The ground's top lies at height 0 and the path's at 0.01, so the
        // two faces do not share a plane.
        ground.AddComponent<ModelRenderer>().Model = new BlockModel("Ground")
            .Add(new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), new Color(0.30f, 0.52f, 0.22f))
            .Add(new Vector3(0f, -0.49f, 0f), new Vector3(6f, 1f, 80f), new Color(0.45f, 0.36f, 0.24f));

        var kinds = Kinds()[..10];
        var barBack = new BlockModel("BarBack").Add(Vector3.Zero, new Vector3(0.84f, 0.1f, 0.1f), new Color(0.05f, 0.05f, 0.05f));
        // The box reaches from x = 0 to 1 instead of being centred, so scaling it in x moves only
        // its right end.
        var barFill = new BlockModel("BarFill").Add(new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.08f, 0.12f), new Color(0.85f, 0.12f, 0.10f));
        for (int i = 0; i < 400; i++)
        {
            var body = kinds[i % kinds.Length];
            var at = new Vector3(rng.NextSingle() * 50f - 25f, 0f, rng.NextSingle() * 50f - 22f);
            var root = new GameObject("Enemy" + i);
            root.Transform.Position = at;
            root.Transform.EulerAngles = new Vector3(0f, rng.NextSingle() * 360f, 0f);
            int pose = i % 10;
            // Thrown through the air, or lying dead, for some.
            if (pose == 7) root.Transform.Position = at + Vector3.UnitY * (1f + rng.NextSingle() * 4f);
            if (pose >= 7) root.Transform.EulerAngles = new Vector3(rng.NextSingle() * 360f, rng.NextSingle() * 360f, rng.NextSingle() * 360f);
            var torso = Part(root.Transform, body.Torso, body.Hips, new Vector3(10f + rng.NextSingle() * 20f, 0f, 0f));
            Part(torso.Transform, body.Head, body.Neck, new Vector3(rng.NextSingle() * 30f - 15f, 0f, 0f));
            Part(torso.Transform, body.ArmL, body.ShoulderL, new Vector3(-40f - rng.NextSingle() * 60f, 0f, 0f));
            Part(torso.Transform, body.ArmR, body.ShoulderR, new Vector3(-40f - rng.NextSingle() * 60f, 0f, 0f));
            float stride = rng.NextSingle() * 50f - 25f;
            Part(root.Transform, body.LegL, body.HipL, new Vector3(stride, 0f, 0f));
            Part(root.Transform, body.LegR, body.HipR, new Vector3(-stride, 0f, 0f));
            // Collected before the shadow and the bar are added, so a flash colours the body parts
            // alone.
            var renderers = new List<ModelRenderer>();
            root.GetComponentsInChildren(renderers, includeInactive: true);
            // No fading figures: through one, the plain drawing also shows the faces inside it.
            if (pose == 6) foreach (var r in renderers) r.Override = new Color(1f, 1f, 1f, 0.7f);
            // Thrown and lying figures, poses 7 to 9, get neither shadow nor bar.
            if (pose < 7)
            {
                var shadow = root.AddComponent<BlobShadow>();
                shadow.Radius = 0.45f;
                var bar = Part(root.Transform, barBack, new Vector3(0f, body.Top + 0.3f, 0f), Vector3.Zero);
                var fill = Part(bar.Transform, barFill, new Vector3(-0.4f, 0.01f, 0f), Vector3.Zero);
                // The back reaches from -0.42 to 0.42 and the fill starts at -0.4. At its upper
                // limit of 0.8 the fill ends at 0.4, which leaves an edge of 0.02.
                fill.Transform.LocalScale = new Vector3(0.2f + rng.NextSingle() * 0.6f, 1f, 1f);
            }
        }

        var patches = ObjectivesModels.PoisonPatches();
        for (int i = 0; i < 60; i++)
        {
            var patch = new GameObject("Patch" + i);
            patch.Transform.Position = new Vector3(rng.NextSingle() * 50f - 25f, 0f, rng.NextSingle() * 50f - 22f);
            patch.Transform.EulerAngles = new Vector3(0f, rng.NextSingle() * 360f, 0f);
            var r = patch.AddComponent<ModelRenderer>();
            r.Model = patches[i % patches.Length];
            // Alpha goes 1, 0.5, 0.7 and round again, so solid and see-through patches are mixed.
            r.SetAlpha(i % 3 == 0 ? 1f : 0.3f + 0.2f * (i % 3));
        }

        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        go.Transform.Position = new Vector3(0f, 17f, -11f);
        go.Transform.EulerAngles = new Vector3(57f, 0f, 0f);
        return camera;
    }

    /// <summary>
    /// The part turns about its own origin, placed at the given point in the parent's space, so
    /// that point acts as the joint.
    /// </summary>
    private static GameObject Part(Transform parent, BlockModel model, Vector3 at, Vector3 euler)
    {
        var go = new GameObject(model.Name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = euler;
        go.AddComponent<ModelRenderer>().Model = model;
        return go;
    }
}
