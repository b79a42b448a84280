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
                float speed = p.Velocity.Length();
                bool streak = trail > 0f && speed >= MinStreakSpeed;
                var mesh = streak ? Cube : Facing(p.Position, size * 0.5f, eye);
                var placement = streak ? Streak(p.Position, p.Velocity / speed, MathF.Max(size, speed * trail), size) : Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position);
                // The stream takes GPU-order (column-major) matrices.
                stream.Add(mesh.Positions, Colors.AsSpan(0, mesh.VertexCount), mesh.Indices, Matrix4x4.Transpose(placement), Plain);
                DrawnLastFrame++;
            }
        }
    }

    // The faces the eye can see of a cube about centre, half its width being half.
    private static CornerMesh Facing(Vector3 centre, float half, Vector3 eye)
    {
        if (eye.Y < centre.Y - half) return Cube;
        int away = 0;
        if (eye.X < centre.X + half) away |= BlockMeshData.PlusX;
        if (eye.X > centre.X - half) away |= BlockMeshData.MinusX;
        if (eye.Z < centre.Z + half) away |= BlockMeshData.PlusZ;
        if (eye.Z > centre.Z - half) away |= BlockMeshData.MinusZ;
        return CubeFromAbove[BlockMeshData.SideKey(away)];
    }

    private static CornerMesh[] BuildFromAbove()
    {
        var forms = new CornerMesh[16];
        int[] sides = { BlockMeshData.PlusX, BlockMeshData.MinusX, BlockMeshData.PlusZ, BlockMeshData.MinusZ };
        for (int set = 0; set < 16; set++)
        {
            int drop = 0;
            for (int b = 0; b < 4; b++)
            {
                if ((set & (1 << b)) != 0) drop |= sides[b];
            }
            forms[BlockMeshData.SideKey(drop)] = Corners(BlockMeshData.Build(UnitCube, bottoms: false, drop: drop));
        }
        return forms;
    }

    private static CornerMesh Corners(BlockMeshData data) => CornerMesh.From(data.Positions, MemoryMarshal.Cast<byte, uint>(data.Colors.AsSpan()));

    // The middle of what a particle draws: its cube, or the streak behind it.
    private static Vector3 Reach(Vector3 head, Vector3 velocity, float trailSeconds)
        => trailSeconds > 0f ? head - velocity * (trailSeconds * 0.5f) : head;

    private static float HalfReach(Vector3 velocity, float size, float trailSeconds)
        => (size + (trailSeconds > 0f ? velocity.Length() * trailSeconds : 0f)) * 0.5f;

    // Slower than this a trail's particle is drawn as a cube: it has no direction to stretch along.
    private const float MinStreakSpeed = 1e-4f;

    // The unit cube stretched to length back from head along dir (a unit vector), turned to face along it.
    private static Matrix4x4 Streak(Vector3 head, Vector3 dir, float length, float size)
    {
        var centre = head - dir * (length * 0.5f);
        var axis = Vector3.Cross(Vector3.UnitZ, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1f, 1f);
        Matrix4x4 turn;
        if (axis.LengthSquared() > 1e-8f) turn = Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        else turn = dot < 0f ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
        return Matrix4x4.CreateScale(size, size, length) * turn * Matrix4x4.CreateTranslation(centre);
    }
}
