using System.Numerics;
using Vexel.Engine;
using Vexel.Engine.Rendering;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// The triangles of a block model: 24 vertices and 36 indices a box, colours baked per face so
/// a single unlit shader gives the blocky, sunlit look (top brightest, bottom darkest).
/// </summary>
public sealed class BlockMeshData
{
    public const float TopShade = 1.0f;
    public const float BottomShade = 0.45f;
    public const float SideXShade = 0.72f;
    public const float SideZShade = 0.86f;

    /// <summary>One vertex buffer holds at most this many boxes (16-bit indices).</summary>
    public const int MaxBlocks = 65535 / 24;

    // Each face: normal, then two axes u, v with u x v = normal, so corners wind counter-clockwise seen from outside.
    private static readonly (Vector3 N, Vector3 U, Vector3 V, float Shade)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, SideXShade),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, SideXShade),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, TopShade),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, BottomShade),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, SideZShade),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, SideZShade),
    };

    public float[] Positions { get; }
    public float[] Normals { get; }
    public byte[] Colors { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;

    private BlockMeshData(int blocks)
    {
        Positions = new float[blocks * 24 * 3];
        Normals = new float[blocks * 24 * 3];
        Colors = new byte[blocks * 24 * 4];
        Indices = new ushort[blocks * 36];
    }

    public static BlockMeshData Build(IReadOnlyList<Block> blocks, int start = 0, int count = -1)
    {
        if (count < 0) count = blocks.Count - start;
        if (count > MaxBlocks) throw new ArgumentException($"A mesh holds at most {MaxBlocks} blocks; split the model.", nameof(count));
        var data = new BlockMeshData(count);
        int v = 0, idx = 0;
        for (int b = 0; b < count; b++)
        {
            var block = blocks[start + b];
            var half = block.Size * 0.5f;
            foreach (var (n, u, w, shade) in Faces)
            {
                var center = block.Center + n * Vector3.Dot(half, Vector3.Abs(n));
                var du = u * Vector3.Dot(half, Vector3.Abs(u));
                var dv = w * Vector3.Dot(half, Vector3.Abs(w));
                int first = v;
                data.Put(v++, center - du - dv, n, block.Color, shade);
                data.Put(v++, center + du - dv, n, block.Color, shade);
                data.Put(v++, center + du + dv, n, block.Color, shade);
                data.Put(v++, center - du + dv, n, block.Color, shade);
                data.Indices[idx++] = (ushort)first;
                data.Indices[idx++] = (ushort)(first + 1);
                data.Indices[idx++] = (ushort)(first + 2);
                data.Indices[idx++] = (ushort)first;
                data.Indices[idx++] = (ushort)(first + 2);
                data.Indices[idx++] = (ushort)(first + 3);
            }
        }
        return data;
    }

    private void Put(int i, Vector3 p, Vector3 n, Color c, float shade)
    {
        Positions[i * 3] = p.X;
        Positions[i * 3 + 1] = p.Y;
        Positions[i * 3 + 2] = p.Z;
        Normals[i * 3] = n.X;
        Normals[i * 3 + 1] = n.Y;
        Normals[i * 3 + 2] = n.Z;
        Colors[i * 4] = ToByte(c.R * shade);
        Colors[i * 4 + 1] = ToByte(c.G * shade);
        Colors[i * 4 + 2] = ToByte(c.B * shade);
        Colors[i * 4 + 3] = ToByte(c.A);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
