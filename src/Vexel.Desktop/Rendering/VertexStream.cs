using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vexel.Desktop.Rendering;

/// <summary>A vertex placed in the world and given its final colour on the CPU, as the placed-vertex shader reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct PlacedVertex
{
    public Vector3 Position;
    /// <summary>R, G, B, A bytes in memory order.</summary>
    public uint Color;

    public static readonly int Size = Marshal.SizeOf<PlacedVertex>();
}

/// <summary>
/// The frame's small instances written out vertex by vertex: each one's mesh turned by its matrix
/// and coloured by its tint and override, as the instanced shader would. Software GL pays a few
/// microseconds for every instance of an instanced draw however few vertices it has, so a crowd
/// of small meshes costs less as a few long draws of placed vertices. Each instance brings its
/// mesh's indices, made relative to its chunk, which stays within 16-bit indices. Pure
/// bookkeeping, so it runs headless; the buffers only grow to the most a frame has needed.
/// </summary>
internal sealed class VertexStream
{
    /// <summary>The most vertices one chunk (one draw with 16-bit indices) holds.</summary>
    public const int MaxChunkVertices = 65536;

    private PlacedVertex[] _vertices = new PlacedVertex[1024];
    private ushort[] _indices = new ushort[1536];
    private (int First, int Count, int FirstIndex, int IndexCount)[] _chunks = new (int, int, int, int)[8];
    private int _chunkCount;
    private int _open, _openIndex;

    /// <summary>Vertices written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Indices written this frame.</summary>
    public int IndexCount { get; private set; }

    /// <summary>This frame's vertices, in the order they were added.</summary>
    public ReadOnlySpan<PlacedVertex> Vertices => _vertices.AsSpan(0, Count);

    /// <summary>This frame's indices, each relative to the first vertex of its chunk.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Closed chunks this frame.</summary>
    public int ChunkCount => _chunkCount;

    /// <summary>A closed chunk: its first vertex and how many, its first index and how many.</summary>
    public (int First, int Count, int FirstIndex, int IndexCount) Chunk(int index) => _chunks[index];

    /// <summary>Starts a frame.</summary>
    public void Clear()
    {
        Count = 0;
        IndexCount = 0;
        _chunkCount = 0;
        _open = 0;
        _openIndex = 0;
    }

    /// <summary>Adds one instance of <paramref name="mesh"/>, as <see cref="Add(ReadOnlySpan{float}, ReadOnlySpan{uint}, ReadOnlySpan{ushort}, in Matrix4x4, in InstanceColors)"/>.</summary>
    public void Add(CornerMesh mesh, in Matrix4x4 transform, in InstanceColors tint)
        => Add(mesh.Positions, mesh.Colors, mesh.Indices, transform, tint);

    /// <summary>
    /// Adds one instance of a mesh (<paramref name="positions"/> as x, y, z per vertex, its baked
    /// <paramref name="colors"/> and its triangles' <paramref name="indices"/>) placed by the
    /// column-major (GPU order) <paramref name="transform"/>. It goes into the open chunk, or a
    /// new one when it would not fit.
    /// </summary>
    public void Add(ReadOnlySpan<float> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices, in Matrix4x4 transform, in InstanceColors tint)
    {
        int n = colors.Length;
        if (n == 0) return;
        if (n > MaxChunkVertices) throw new ArgumentException($"A mesh of {n} vertices does not fit a chunk.", nameof(colors));
        if (Count - _open + n > MaxChunkVertices) Cut();
        if (Count + n > _vertices.Length) Array.Resize(ref _vertices, (int)BitOperations.RoundUpToPowerOf2((uint)(Count + n)));
        if (IndexCount + indices.Length > _indices.Length) Array.Resize(ref _indices, (int)BitOperations.RoundUpToPowerOf2((uint)(IndexCount + indices.Length)));
        int first = Count - _open;
        var into = _indices.AsSpan(IndexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) into[i] = (ushort)(first + indices[i]);
        IndexCount += indices.Length;

        // The GPU-order matrix's columns are the rows of the row-vector one the positions go
        // through: a point is x·row1 + y·row2 + z·row3 + row4, summed (fused where the machine
        // fuses) in the order Vector3.Transform sums, so each vertex lands on the same bits.
        var r1 = new Vector4(transform.M11, transform.M21, transform.M31, 0f);
        var r2 = new Vector4(transform.M12, transform.M22, transform.M32, 0f);
        var r3 = new Vector4(transform.M13, transform.M23, transform.M33, 0f);
        var r4 = new Vector4(transform.M14, transform.M24, transform.M34, 0f);
        var dst = MemoryMarshal.Cast<PlacedVertex, Vector4>(_vertices.AsSpan(Count, n));

        bool plain = tint.TintR == 255 && tint.TintG == 255 && tint.TintB == 255 && tint.TintA == 255 && tint.Override.W == 0f;
        // A mesh's faces share few colours: each is worked out once for a run of equal ones.
        uint last = colors[0], lastOut = plain ? last : Shade(last, tint);
        for (int v = 0; v < n; v++)
        {
            uint c = colors[v];
            if (c != last)
            {
                last = c;
                lastOut = plain ? c : Shade(c, tint);
            }
            int at = v * 3;
            var p = r1 * positions[at];
            p = Vector4.MultiplyAddEstimate(r2, new Vector4(positions[at + 1]), p);
            p = Vector4.MultiplyAddEstimate(r3, new Vector4(positions[at + 2]), p);
            p += r4;
            // The vertex's colour bytes ride in the fourth lane, so each vertex is one 16-byte store.
            dst[v] = p.AsVector128().WithElement(3, BitConverter.UInt32BitsToSingle(lastOut)).AsVector4();
        }
        Count += n;
    }

    /// <summary>Closes the open chunk, if it holds anything; returns how many chunks are closed.</summary>
    public int Cut()
    {
        if (Count > _open)
        {
            if (_chunkCount == _chunks.Length) Array.Resize(ref _chunks, _chunkCount * 2);
            _chunks[_chunkCount++] = (_open, Count - _open, _openIndex, IndexCount - _openIndex);
            _open = Count;
            _openIndex = IndexCount;
        }
        return _chunkCount;
    }

    /// <summary>
    /// A baked vertex colour (R, G, B, A bytes in memory order) under an instance's tint and
    /// override, as the instanced shader works it out: the tint multiplies; the override replaces
    /// the colour by its own share, keeping a little of the face shading.
    /// </summary>
    public static uint Shade(uint color, in InstanceColors tint)
    {
        float r = (color & 0xFF) / 255f, g = ((color >> 8) & 0xFF) / 255f, b = ((color >> 16) & 0xFF) / 255f, a = (color >> 24) / 255f;
        float shade = 0.6f + 0.4f * MathF.Max(MathF.Max(r, g), b);
        float k = tint.Override.W;
        float or = r * (tint.TintR / 255f), og = g * (tint.TintG / 255f), ob = b * (tint.TintB / 255f), oa = a * (tint.TintA / 255f);
        or += (tint.Override.X * shade - or) * k;
        og += (tint.Override.Y * shade - og) * k;
        ob += (tint.Override.Z * shade - ob) * k;
        return ToByte(or) | ToByte(og) << 8 | ToByte(ob) << 16 | ToByte(oa) << 24;
    }

    private static uint ToByte(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
