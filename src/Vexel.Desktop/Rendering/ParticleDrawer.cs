using System.Numerics;
using System.Runtime.InteropServices;
using Vexel.Engine.Particles;
using Vexel.Engine.Rendering;
using Color = Vexel.Engine.Color;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Places every live particle as a small coloured cube into the frame's vertex stream, after the
/// models, so see-through particles blend over them; particles of systems with a trail become a
/// streak along their velocity (tracers). Placed on the CPU with the rest of the frame, so the
/// particles cost the GL no draw of their own and no upload of their own.
/// </summary>
internal static class ParticleDrawer
{
    private static readonly IReadOnlyList<Block> UnitCube = new BlockModel("Particle").Add(Vector3.Zero, Vector3.One, Color.White).Blocks;
    // One cube of side 1 about the origin, every face, wound as the models' faces are: for a
    // streak, which is turned.
    private static readonly CornerMesh Cube = Corners(BlockMeshData.Build(UnitCube));
    // The same cube seen from above, by the sides (+X, -X, +Z, -Z bits) turned away from the eye.
    private static readonly CornerMesh[] CubeFromAbove = BuildFromAbove();
    private static readonly uint[] Colors = new uint[Cube.VertexCount];
    private static readonly InstanceColors Plain = new() { TintR = 255, TintG = 255, TintB = 255, TintA = 255 };

    public static int DrawnLastFrame { get; private set; }

    /// <summary>Nothing placed this frame.</summary>
    public static void Clear() => DrawnLastFrame = 0;

    /// <summary>
    /// Places the live particles that reach into <paramref name="view"/> (all of them when it is
    /// unset), seen from <paramref name="eye"/>: a cube leaves out the faces turned away from it.
    /// </summary>
    public static void Place(ParticleWorld world, VertexStream stream, Vector3 eye, in ViewFrustum view = default)
    {
        DrawnLastFrame = 0;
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
                uint color = c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;
                if (Colors[0] != color) Array.Fill(Colors, color);
                var mesh = trail > 0f && p.Velocity.LengthSquared() >= 1e-8f ? Cube : Facing(p.Position, size * 0.5f, eye);
                // The stream takes GPU-order (column-major) matrices.
                stream.Add(mesh.Positions, Colors.AsSpan(0, mesh.VertexCount), mesh.Indices, Matrix4x4.Transpose(Placement(p.Position, p.Velocity, size, trail)), Plain);
                DrawnLastFrame++;
            }
        }
    }

    // The faces of a cube about centre, half as wide as half, that the eye can see.
    private static CornerMesh Facing(Vector3 centre, float half, Vector3 eye)
    {
        if (eye.Y < centre.Y - half) return Cube;
        int sides = 0;
        if (eye.X < centre.X + half) sides |= 1;
        if (eye.X > centre.X - half) sides |= 2;
        if (eye.Z < centre.Z + half) sides |= 4;
        if (eye.Z > centre.Z - half) sides |= 8;
        return CubeFromAbove[sides];
    }

    private static CornerMesh[] BuildFromAbove()
    {
        var forms = new CornerMesh[16];
        for (int key = 0; key < 16; key++)
        {
            int drop = ((key & 1) != 0 ? BlockMeshData.PlusX : 0) | ((key & 2) != 0 ? BlockMeshData.MinusX : 0)
                | ((key & 4) != 0 ? BlockMeshData.PlusZ : 0) | ((key & 8) != 0 ? BlockMeshData.MinusZ : 0);
            forms[key] = Corners(BlockMeshData.Build(UnitCube, bottoms: false, drop: drop));
        }
        return forms;
    }

    private static CornerMesh Corners(BlockMeshData data) => CornerMesh.From(data.Positions, MemoryMarshal.Cast<byte, uint>(data.Colors.AsSpan()));

    // The middle of what a particle draws: its cube, or the streak behind it.
    private static Vector3 Reach(Vector3 head, Vector3 velocity, float trailSeconds)
        => trailSeconds > 0f ? head - velocity * (trailSeconds * 0.5f) : head;

    private static float HalfReach(Vector3 velocity, float size, float trailSeconds)
        => (size + (trailSeconds > 0f ? velocity.Length() * trailSeconds : 0f)) * 0.5f;

    // The unit cube scaled to the particle, or stretched back from it along its velocity and
    // turned to face along it.
    private static Matrix4x4 Placement(Vector3 head, Vector3 velocity, float size, float trailSeconds)
    {
        float speed = velocity.Length();
        if (trailSeconds <= 0f || speed < 1e-4f) return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(head);
        float length = MathF.Max(size, speed * trailSeconds);
        var dir = velocity / speed;
        var centre = head - dir * (length * 0.5f);
        var axis = Vector3.Cross(Vector3.UnitZ, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1f, 1f);
        Matrix4x4 turn;
        if (axis.LengthSquared() > 1e-8f) turn = Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        else turn = dot < 0f ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
        return Matrix4x4.CreateScale(size, size, length) * turn * Matrix4x4.CreateTranslation(centre);
    }
}
