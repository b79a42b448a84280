using System.Numerics;
using Vexel.Desktop.Rendering;
using Vexel.Engine;
using Vexel.Engine.Rendering;

namespace Vexel.Desktop.Tests.Rendering;

public class BlockMeshDataTests
{
    [Fact]
    public void Every_triangle_faces_outward_and_shading_is_baked_per_face()
    {
        var blocks = new[] { new Block(new Vector3(1, 2, 3), new Vector3(2, 1, 4), new Color(1f, 0.5f, 0.25f)) };
        var data = BlockMeshData.Build(blocks);
        Assert.Equal(24, data.VertexCount);
        Assert.Equal(12, data.TriangleCount);

        Vector3 P(int i) => new(data.Positions[i * 3], data.Positions[i * 3 + 1], data.Positions[i * 3 + 2]);
        for (int t = 0; t < data.TriangleCount; t++)
        {
            int a = data.Indices[t * 3], b = data.Indices[t * 3 + 1], c = data.Indices[t * 3 + 2];
            var geometric = Vector3.Normalize(Vector3.Cross(P(b) - P(a), P(c) - P(a)));
            var declared = new Vector3(data.Normals[a * 3], data.Normals[a * 3 + 1], data.Normals[a * 3 + 2]);
            Assert.True(Vector3.Dot(geometric, declared) > 0.999f, $"triangle {t} winds inward");
            // Outward also means away from the box centre.
            Assert.True(Vector3.Dot((P(a) + P(b) + P(c)) / 3f - blocks[0].Center, declared) > 0f);
        }

        // Corners stay on the box.
        for (int i = 0; i < data.VertexCount; i++)
        {
            var local = Vector3.Abs(P(i) - blocks[0].Center);
            Assert.Equal(new Vector3(1f, 0.5f, 2f), local);
        }

        int top = Array.FindIndex(Enumerable.Range(0, 24).ToArray(), i => data.Normals[i * 3 + 1] > 0.5f);
        Assert.Equal(255, data.Colors[top * 4]);
        int bottom = Array.FindIndex(Enumerable.Range(0, 24).ToArray(), i => data.Normals[i * 3 + 1] < -0.5f);
        Assert.True(data.Colors[bottom * 4] < data.Colors[top * 4]);
    }

    [Fact]
    public void Oversized_models_are_refused_for_a_single_buffer()
    {
        var many = Enumerable.Repeat(new Block(Vector3.Zero, Vector3.One, Color.White), BlockMeshData.MaxBlocks + 1).ToArray();
        Assert.Throws<ArgumentException>(() => BlockMeshData.Build(many));
        Assert.Equal(BlockMeshData.MaxBlocks * 36, BlockMeshData.Build(many, 0, BlockMeshData.MaxBlocks).Indices.Length);
    }
}
