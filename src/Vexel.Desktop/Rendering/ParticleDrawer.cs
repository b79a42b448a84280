using System.Numerics;
using Raylib_cs;
using Vexel.Engine.Particles;
using Vexel.Engine;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a small coloured cube inside the 3D pass; particles of systems with a
/// trail are drawn as a streak along their velocity (tracers). Call between BeginMode3D and EndMode3D,
/// after the opaque models, so see-through particles blend over them.
/// </summary>
internal static class ParticleDrawer
{
    public static int DrawnLastFrame { get; private set; }

    /// <summary>Draws the live particles that reach into <paramref name="view"/> (all of them when it is unset).</summary>
    public static void Draw(GameEngine engine, in ViewFrustum view = default)
    {
        var world = engine.GetModule<ParticleWorld>();
        DrawnLastFrame = 0;
        if (world is null) return;
        var systems = world.Systems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.RendererEnabled || !system.IsActiveAndEnabled) continue;
            var particles = system.Particles;
            var tint = system.Tint;
            float trail = system.TrailSeconds;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = system.ColorOf(p) * tint;
                if (c.A <= 0.01f) continue;
                float size = system.SizeOf(p);
                if (size <= 0.001f) continue;
                if (!view.Intersects(Reach(p.Position, p.Velocity, trail), new Vector3(HalfReach(p.Velocity, size, trail)))) continue;
                var color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
                if (trail > 0f) DrawStreak(p.Position, p.Velocity, size, trail, color);
                else Raylib.DrawCube(p.Position, size, size, size, color);
                DrawnLastFrame++;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    // The middle of what a particle draws: its cube, or the streak behind it.
    private static Vector3 Reach(Vector3 head, Vector3 velocity, float trailSeconds)
        => trailSeconds > 0f ? head - velocity * (trailSeconds * 0.5f) : head;

    private static float HalfReach(Vector3 velocity, float size, float trailSeconds)
        => (size + (trailSeconds > 0f ? velocity.Length() * trailSeconds : 0f)) * 0.5f;

    // A box from the particle back along its velocity, turned to face along it.
    private static void DrawStreak(Vector3 head, Vector3 velocity, float size, float trailSeconds, Raylib_cs.Color color)
    {
        float speed = velocity.Length();
        float length = MathF.Max(size, speed * trailSeconds);
        if (speed < 1e-4f)
        {
            Raylib.DrawCube(head, size, size, size, color);
            return;
        }
        var dir = velocity / speed;
        var centre = head - dir * (length * 0.5f);
        var axis = Vector3.Cross(Vector3.UnitZ, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1f, 1f);
        float angle = MathF.Acos(dot) * (180f / MathF.PI);
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, centre.Z);
        if (axis.LengthSquared() > 1e-8f) Rlgl.Rotatef(angle, axis.X, axis.Y, axis.Z);
        else if (dot < 0f) Rlgl.Rotatef(180f, 0f, 1f, 0f);
        Raylib.DrawCube(Vector3.Zero, size, size, length, color);
        Rlgl.PopMatrix();
    }
}
