/*
 * Copies collider, blocked-cell and route data from PhysicsDebug and NavDebug into lists reused
 * between calls, then draws it through Raylib in world space. Draw is the entry point and must run
 * while a 3D camera mode is open. Enabled gates it and keeps no state here: it reads the physics
 * flag and writes both the physics and navigation flags.
 */
using System.Numerics;
using Raylib_cs;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Wireframes of colliders, blocked navigation cells and agent routes, drawn inside the 3D pass.
/// Off by default; F3 toggles it.
/// </summary>
internal sealed class DebugOverlay
{
    private static readonly Raylib_cs.Color StaticColour = new(90, 200, 255, 255);
    private static readonly Raylib_cs.Color DynamicColour = new(120, 255, 120, 255);
    private static readonly Raylib_cs.Color SleepingColour = new(140, 140, 140, 255);
    private static readonly Raylib_cs.Color TriggerColour = new(255, 210, 60, 255);
    private static readonly Raylib_cs.Color BlockedColour = new(255, 60, 60, 70);
    private static readonly Raylib_cs.Color RouteColour = new(255, 120, 255, 255);

    private readonly List<DebugShape> _shapes = new();
    private readonly List<Vector3> _cells = new();
    private readonly List<Vector3> _points = new();
    private readonly List<int> _starts = new();

    public bool Enabled
    {
        get => PhysicsDebug.Enabled;
        set
        {
            PhysicsDebug.Enabled = value;
            NavDebug.Enabled = value;
        }
    }

    public void Draw()
    {
        if (!Enabled) return;
        DrawBlockedCells();
        DrawColliders();
        DrawRoutes();
        // Flushes rlgl's batched vertices now, so the overlay is drawn under the matrices and
        // state in force here.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawColliders()
    {
        PhysicsDebug.GetColliders(_shapes);
        foreach (var s in _shapes)
        {
            // The first match wins: a static trigger shows as a trigger, and sleeping is tested
            // only for non-static shapes.
            var colour = s.IsTrigger ? TriggerColour : s.IsStatic ? StaticColour : s.IsSleeping ? SleepingColour : DynamicColour;
            Rlgl.PushMatrix();
            // rlgl applies the latest transform to vertices first, so the shape turns about its
            // own centre and is then moved.
            Rlgl.Translatef(s.Position.X, s.Position.Y, s.Position.Z);
            var (axis, degrees) = AxisAngle(s.Rotation);
            if (degrees != 0f) Rlgl.Rotatef(degrees, axis.X, axis.Y, axis.Z);
            switch (s.Kind)
            {
                case DebugShapeKind.Box:
                    Raylib.DrawCubeWires(Vector3.Zero, s.HalfExtents.X * 2f, s.HalfExtents.Y * 2f, s.HalfExtents.Z * 2f, colour);
                    break;
                case DebugShapeKind.Sphere:
                    Raylib.DrawSphereWires(Vector3.Zero, s.Radius, 6, 8, colour);
                    break;
                case DebugShapeKind.Capsule:
                    // HalfExtents.Y includes the round caps: 0.9 with radius 0.3 puts the cap
                    // centres at ±0.6. A radius above it clamps to 0, leaving a sphere.
                    float half = MathF.Max(0f, s.HalfExtents.Y - s.Radius);
                    Raylib.DrawCapsuleWires(new Vector3(0, -half, 0), new Vector3(0, half, 0), s.Radius, 6, 3, colour);
                    break;
            }
            Rlgl.PopMatrix();
        }
    }

    private void DrawBlockedCells()
    {
        float size = NavDebug.GetBlockedCells(_cells, 0.02f);
        if (size <= 0f) return;
        foreach (var c in _cells) Raylib.DrawCube(c, size * 0.9f, 0.02f, size * 0.9f, BlockedColour);
    }

    private void DrawRoutes()
    {
        int routes = NavDebug.GetRoutes(_points, _starts);
        for (int r = 0; r < routes; r++)
        {
            int start = _starts[r];
            // A route ends where the next starts, the last at the end of the points: starts 0 and
            // 3 with 5 points give two segments, then one.
            int end = r + 1 < routes ? _starts[r + 1] : _points.Count;
            for (int i = start + 1; i < end; i++)
            {
                Raylib.DrawLine3D(_points[i - 1] + Vector3.UnitY * 0.1f, _points[i] + Vector3.UnitY * 0.1f, RouteColour);
            }
        }
    }

    private static (Vector3 Axis, float Degrees) AxisAngle(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rounding can push W just past 1, which would make the square root below NaN.
        float w = Math.Clamp(q.W, -1f, 1f);
        float s = MathF.Sqrt(1f - w * w);
        // Almost no turn: dividing by s would blow up, and 0 degrees makes the caller skip the
        // rotation.
        if (s < 1e-5f) return (Vector3.UnitY, 0f);
        return (new Vector3(q.X, q.Y, q.Z) / s, 2f * MathF.Acos(w) * (180f / MathF.PI));
    }
}
