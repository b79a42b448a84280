using System.Numerics;
using Vexel.Desktop.Rendering;

namespace Vexel.Desktop.Tests.Rendering;

/// <summary>The CPU side of the vertex stream: where instances' vertices land, their colours and chunks.</summary>
public class VertexStreamTests
{
    // One face: a unit square in the XZ plane, two colours (R, G, B, A bytes in memory order).
    private static readonly float[] Quad = { 0, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 1 };
    private static readonly uint[] QuadColors = { Rgba(200, 100, 50, 255), Rgba(200, 100, 50, 255), Rgba(10, 20, 30, 255), Rgba(10, 20, 30, 255) };
    private static readonly ushort[] QuadIndices = { 0, 1, 2, 0, 2, 3 };

    private static uint Rgba(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    private static InstanceColors White => new() { TintR = 255, TintG = 255, TintB = 255, TintA = 255 };

    // What the batches store: the transpose of the row-vector world matrix.
    private static Matrix4x4 Gpu(Matrix4x4 world) => Matrix4x4.Transpose(world);

    [Fact]
    public void Each_instance_lands_where_its_matrix_puts_it_with_its_mesh_colours_as_baked()
    {
        var stream = new VertexStream();
        var first = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var second = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 3f, 0f);

        stream.Add(Quad, QuadColors, QuadIndices, Gpu(first), White);
        stream.Add(Quad, QuadColors, QuadIndices, Gpu(second), White);

        Assert.Equal(8, stream.Count);
        var v = stream.Vertices;
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector3(Quad[i * 3], Quad[i * 3 + 1], Quad[i * 3 + 2]);
            AssertNear(Vector3.Transform(p, first), v[i].Position);
            AssertNear(Vector3.Transform(p, second), v[4 + i].Position);
            Assert.Equal(QuadColors[i], v[i].Color);
            Assert.Equal(QuadColors[i], v[4 + i].Color);
        }
        Assert.Equal(1, stream.Cut());
        Assert.Equal((0, 8, 0, 12), stream.Chunk(0));
        // Each instance's indices point at its own vertices.
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, stream.Indices.ToArray());
    }

    // The placed picture must be the one the row-vector matrices give, to the bit: a vertex a
    // rounding off would open cracks between blocks and make the same frame differ between builds.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Placed_positions_are_bit_for_bit_what_the_world_matrix_gives_and_colours_keep_every_bit(int seed)
    {
        var random = new Random(seed);
        float Next() => (float)(random.NextDouble() * 200.0 - 100.0);
        var positions = new float[64 * 3];
        var colors = new uint[64];
        for (int i = 0; i < positions.Length; i++) positions[i] = Next() * 0.01f;
        // Colours whose bits read as NaN or infinity as floats too: the bytes must pass untouched.
        for (int i = 0; i < colors.Length; i++) colors[i] = (uint)random.Next() | (i % 3 == 0 ? 0xFF800001u : 0u);
        var stream = new VertexStream();
        var worlds = new Matrix4x4[8];
        for (int k = 0; k < worlds.Length; k++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next()));
            worlds[k] = Matrix4x4.CreateScale(Next() * 0.05f, Next() * 0.05f, Next() * 0.05f)
                * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Next(), Next(), Next());
            stream.Add(positions, colors, ReadOnlySpan<ushort>.Empty, Gpu(worlds[k]), White);
        }

        var v = stream.Vertices;
        for (int k = 0; k < worlds.Length; k++)
        {
            for (int i = 0; i < colors.Length; i++)
            {
                var expected = Vector3.Transform(new Vector3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]), worlds[k]);
                var got = v[k * colors.Length + i];
                Assert.Equal(BitConverter.SingleToUInt32Bits(expected.X), BitConverter.SingleToUInt32Bits(got.Position.X));
                Assert.Equal(BitConverter.SingleToUInt32Bits(expected.Y), BitConverter.SingleToUInt32Bits(got.Position.Y));
                Assert.Equal(BitConverter.SingleToUInt32Bits(expected.Z), BitConverter.SingleToUInt32Bits(got.Position.Z));
                Assert.Equal(colors[i], got.Color);
            }
        }
    }

    [Fact]
    public void Chunks_never_split_an_instance_nor_pass_sixteen_bit_indices_and_a_cut_closes_one()
    {
        var stream = new VertexStream();
        // 500 quads of 4 vertices: a mesh of 2000 vertices, 33 of which fill 66 000.
        var positions = new float[2000 * 3];
        var colors = new uint[2000];
        var indices = new ushort[3000];
        for (int q = 0; q < 500; q++)
        {
            for (int k = 0; k < 6; k++) indices[q * 6 + k] = (ushort)(q * 4 + QuadIndices[k]);
        }
        for (int i = 0; i < 40; i++)
        {
            stream.Add(positions, colors, indices, Matrix4x4.Identity, White);
            if (i == 35) Assert.Equal(2, stream.Cut());
        }

        Assert.Equal(3, stream.Cut());
        Assert.Equal((0, 32 * 2000, 0, 32 * 3000), stream.Chunk(0));
        Assert.Equal((32 * 2000, 4 * 2000, 32 * 3000, 4 * 3000), stream.Chunk(1));
        Assert.Equal((36 * 2000, 4 * 2000, 36 * 3000, 4 * 3000), stream.Chunk(2));
        // Indices count from their chunk's first vertex: the last instance of a full chunk ends at
        // its top, the first of the next starts at 0 again.
        var all = stream.Indices;
        Assert.Equal(32 * 2000 - 1, all[32 * 3000 - 1]);
        Assert.Equal(0, all[32 * 3000]);
        // A cut with nothing new adds no empty chunk; a new frame starts over.
        Assert.Equal(3, stream.Cut());
        stream.Clear();
        Assert.Equal(0, stream.Count);
        Assert.Equal(0, stream.Cut());
    }

    [Fact]
    public void A_mesh_too_big_for_a_chunk_is_refused()
    {
        var stream = new VertexStream();
        int n = VertexStream.MaxChunkVertices + 4;
        Assert.Throws<ArgumentException>(() => stream.Add(new float[n * 3], new uint[n], new ushort[6], Matrix4x4.Identity, White));
    }

    // The instanced shader's colour: tint multiplies; the override takes its share, shaded by the
    // brightest channel of the baked colour (0.6 + 0.4 max); alpha is the tint's times the colour's.
    [Theory]
    [InlineData(255, 255, 255, 255, 0f, 0f, 0f, 0f, 200, 100, 50, 255)]
    [InlineData(255, 128, 0, 255, 0f, 0f, 0f, 0f, 200, 50, 0, 255)]
    [InlineData(255, 255, 255, 102, 0f, 0f, 0f, 0f, 200, 100, 50, 102)]
    [InlineData(255, 255, 255, 255, 1f, 1f, 1f, 1f, 233, 233, 233, 255)]
    [InlineData(255, 255, 255, 255, 1f, 0f, 0f, 0.2f, 207, 80, 40, 255)]
    [InlineData(0, 0, 0, 51, 0f, 1f, 0f, 1f, 0, 233, 0, 51)]
    public void Tints_and_overrides_colour_a_vertex_as_the_instanced_shader_does(
        byte tr, byte tg, byte tb, byte ta, float or, float og, float ob, float oa, byte r, byte g, byte b, byte a)
    {
        var tint = new InstanceColors { TintR = tr, TintG = tg, TintB = tb, TintA = ta, Override = new Vector4(or, og, ob, oa) };
        Assert.Equal(Rgba(r, g, b, a), VertexStream.Shade(Rgba(200, 100, 50, 255), tint));

        // Through the stream, every vertex of the instance gets it, colour by colour.
        var stream = new VertexStream();
        stream.Add(Quad, QuadColors, QuadIndices, Matrix4x4.Identity, tint);
        Assert.Equal(Rgba(r, g, b, a), stream.Vertices[0].Color);
        Assert.Equal(Rgba(r, g, b, a), stream.Vertices[1].Color);
        Assert.Equal(VertexStream.Shade(QuadColors[2], tint), stream.Vertices[2].Color);
        Assert.Equal(VertexStream.Shade(QuadColors[3], tint), stream.Vertices[3].Color);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
