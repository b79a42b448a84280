using System.Numerics;
using Vexel.Engine;
using Vexel.Engine.Rendering;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// The triangles of a block model: 4 vertices and 6 indices a face shown, colours baked per face so
/// a single unlit shader gives the blocky, sunlit look (top brightest, bottom darkest).
/// </summary>
public sealed class BlockMeshData
{
    public const float TopShade = 1.0f;
    public const float BottomShade = 0.45f;
    public const float SideXShade = 0.72f;
    public const float SideZShade = 0.86f;

    /// <summary>Bits of <see cref="Build"/>'s face mask, one per face direction, in the mesh's face order.</summary>
    public const int PlusX = 1, MinusX = 2, PlusY = 4, MinusY = 8, PlusZ = 16, MinusZ = 32;

    /// <summary>The four side bits of a face mask (<see cref="PlusX"/>, <see cref="MinusX"/>, <see cref="PlusZ"/>, <see cref="MinusZ"/>) packed into 0..15.</summary>
    public static int SideKey(int sides)
        => ((sides & PlusX) != 0 ? 1 : 0) | ((sides & MinusX) != 0 ? 2 : 0)
        | ((sides & PlusZ) != 0 ? 4 : 0) | ((sides & MinusZ) != 0 ? 8 : 0);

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

    private BlockMeshData(int faces)
    {
        Positions = new float[faces * 4 * 3];
        Normals = new float[faces * 4 * 3];
        Colors = new byte[faces * 4 * 4];
        Indices = new ushort[faces * 6];
    }

    /// <summary>
    /// The mesh of <paramref name="count"/> blocks from <paramref name="start"/>. Faces no eye can see
    /// (lying inside, or flat against, another opaque block of the model) are left out; with
    /// <paramref name="bottoms"/> false so are the downward faces, for instances the camera sees from above.
    /// <paramref name="keepHidden"/> keeps every face (a reference for comparing pictures).
    /// <paramref name="buried"/> is <see cref="BuriedFaces"/> of the same blocks, when the caller has it.
    /// With <paramref name="slivers"/> false, <see cref="CoarseModel.IsSliver"/> faces go too
    /// (the edges of slabs and plates). Faces whose direction is in <paramref name="drop"/>
    /// (<see cref="PlusX"/> and the rest) go too: the sides an instance turns away from the eye.
    /// </summary>
    public static BlockMeshData Build(IReadOnlyList<Block> blocks, int start = 0, int count = -1, bool bottoms = true, bool keepHidden = false, bool[]? buried = null, bool slivers = true, int drop = 0)
    {
        if (count < 0) count = blocks.Count - start;
        if (count > MaxBlocks) throw new ArgumentException($"A mesh holds at most {MaxBlocks} blocks; split the model.", nameof(count));
        if (!keepHidden) buried ??= BuriedFaces(blocks);
        var keep = new bool[count * Faces.Length];
        int kept = 0;
        for (int b = 0; b < count; b++)
        {
            for (int f = 0; f < Faces.Length; f++)
            {
                var (n, u, w, _) = Faces[f];
                var size = blocks[start + b].Size;
                float across = Vector3.Dot(size, Vector3.Abs(u)), along = Vector3.Dot(size, Vector3.Abs(w));
                // A box with no depth along an axis has no sides across it.
                bool flat = !(across > 0f && along > 0f);
                bool sliver = !slivers && CoarseModel.IsSliver(size, across, along);
                bool show = keepHidden || (!flat && !sliver && (bottoms || n.Y >= 0f) && (drop & (1 << f)) == 0 && !buried![(start + b) * Faces.Length + f]);
                keep[b * Faces.Length + f] = show;
                if (show) kept++;
            }
        }

        var data = new BlockMeshData(kept);
        int v = 0, idx = 0;
        for (int b = 0; b < count; b++)
        {
            var block = blocks[start + b];
            var half = block.Size * 0.5f;
            for (int f = 0; f < Faces.Length; f++)
            {
                if (!keep[b * Faces.Length + f]) continue;
                var (n, u, w, shade) = Faces[f];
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

    /// <summary>
    /// For every block and face (six a block, in the mesh's face order), whether the face is covered
    /// whole by one other opaque block that also fills the space just outside it: any look at the
    /// face meets that block first. Each face asks a box tree for the blocks around one point.
    /// </summary>
    public static bool[] BuriedFaces(IReadOnlyList<Block> blocks)
    {
        var buried = new bool[blocks.Count * Faces.Length];
        // Twice the slack of the test, so rounding never keeps a covering block out of the tree's answer.
        var tree = new BlockTree(blocks, 2f * Snug, i => blocks[i].Color.A >= 1f);
        if (tree.Count == 0) return buried;
        var near = new List<int>();
        for (int b = 0; b < blocks.Count; b++)
        {
            for (int f = 0; f < Faces.Length; f++) buried[b * Faces.Length + f] = Buried(blocks, tree, near, b, Faces[f].N);
        }
        return buried;
    }

    /// <summary>
    /// Where the eye must be, in the model's space, to see no face of a side direction: for +X, an
    /// eye whose X is below every +X face's plane (<c>PlusXBelow</c>) sees none; for -X, one above
    /// every -X face's plane (<c>MinusXAbove</c>); likewise along Z.
    /// </summary>
    public static (float PlusXBelow, float MinusXAbove, float PlusZBelow, float MinusZAbove) SideLimits(IReadOnlyList<Block> blocks)
    {
        float px = float.PositiveInfinity, mx = float.NegativeInfinity, pz = float.PositiveInfinity, mz = float.NegativeInfinity;
        for (int i = 0; i < blocks.Count; i++)
        {
            var min = blocks[i].Center - blocks[i].Size * 0.5f;
            var max = blocks[i].Center + blocks[i].Size * 0.5f;
            px = MathF.Min(px, max.X);
            mx = MathF.Max(mx, min.X);
            pz = MathF.Min(pz, max.Z);
            mz = MathF.Max(mz, min.Z);
        }
        return (px, mx, pz, mz);
    }

    /// <summary>The height of the highest downward face: a camera above it, in the model's space, sees none of them.</summary>
    public static float HighestBottom(IReadOnlyList<Block> blocks)
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < blocks.Count; i++) top = MathF.Max(top, blocks[i].Center.Y - blocks[i].Size.Y * 0.5f);
        return top;
    }

    // Boxes laid side by side by hand meet within float rounding; a gap or lip this thin never shows.
    private const float Snug = 1e-4f;

    // True when the face of blocks[index] along normal n is covered whole by one other opaque block
    // that also fills the space just outside it. Such a block holds, within Snug, the point just
    // outside the face's middle, so only the blocks the tree finds there need the full test.
    private static bool Buried(IReadOnlyList<Block> blocks, BlockTree tree, List<int> near, int index, Vector3 n)
    {
        var a = blocks[index];
        var aMin = a.Center - a.Size * 0.5f;
        var aMax = a.Center + a.Size * 0.5f;
        int axis = n.X != 0f ? 0 : n.Y != 0f ? 1 : 2;
        bool positive = n.X + n.Y + n.Z > 0f;
        float plane = positive ? aMax[axis] : aMin[axis];
        var probe = a.Center;
        probe[axis] = positive ? plane + Snug : plane - Snug;
        tree.Containing(probe, near);
        for (int j = 0; j < near.Count; j++)
        {
            int i = near[j];
            if (i == index) continue;
            var o = blocks[i];
            var oMin = o.Center - o.Size * 0.5f;
            var oMax = o.Center + o.Size * 0.5f;
            bool fillsOutside = positive
                ? oMin[axis] <= plane + Snug && plane + Snug < oMax[axis]
                : oMin[axis] < plane - Snug && plane - Snug <= oMax[axis];
            if (!fillsOutside) continue;
            bool covers = true;
            for (int k = 0; k < 3 && covers; k++)
            {
                if (k == axis) continue;
                covers = oMin[k] <= aMin[k] + Snug && aMax[k] <= oMax[k] + Snug;
            }
            if (covers) return true;
        }
        return false;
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
