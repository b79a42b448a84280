using System.Numerics;
using System.Runtime.InteropServices;
using Vexel.Desktop.Rendering;
using Vexel.Engine;
using Vexel.Engine.Rendering;

namespace Vexel.Desktop.Tests.Rendering;

/// <summary>Quad meshes with shared corners: the same triangles, each still coloured by its own face.</summary>
public class CornerMeshTests
{
    private static readonly Block Box = new(new Vector3(1, 2, 3), new Vector3(2, 1, 4), new Color(1f, 0.5f, 0.25f));

    // A whole box; one seen from above with two sides turned away; its top alone; two boxes side
    // by side, sharing the corners where they touch.
    public static TheoryData<string, Block[], bool, int, int> Meshes => new()
    {
        { "every face", new[] { Box }, true, 0, 14 },
        { "top and two sides", new[] { Box }, false, BlockMeshData.MinusX | BlockMeshData.MinusZ, 9 },
        { "top alone", new[] { Box }, false, BlockMeshData.PlusX | BlockMeshData.MinusX | BlockMeshData.PlusZ | BlockMeshData.MinusZ, 4 },
        { "two boxes", new[] { Box, new Block(new Vector3(3, 2, 3), new Vector3(2, 1, 4), new Color(0.2f, 0.9f, 0.3f)) }, false, BlockMeshData.MinusX | BlockMeshData.MinusZ, 14 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_face_keeps_its_two_triangles_and_its_colour_on_their_last_vertex(string name, Block[] blocks, bool bottoms, int drop, int most)
    {
        var quads = BlockMeshData.Build(blocks, bottoms: bottoms, drop: drop);
        var colors = MemoryMarshal.Cast<byte, uint>(quads.Colors.AsSpan()).ToArray();

        var mesh = CornerMesh.From(quads.Positions, colors);

        Assert.True(mesh.VertexCount <= most, $"{name}: {mesh.VertexCount} vertices for {quads.VertexCount}");
        Assert.Equal(quads.Indices.Length, mesh.Indices.Length);
        Vector3 Quad(int i) => new(quads.Positions[i * 3], quads.Positions[i * 3 + 1], quads.Positions[i * 3 + 2]);
        Vector3 Shared(int i) => new(mesh.Positions[i * 3], mesh.Positions[i * 3 + 1], mesh.Positions[i * 3 + 2]);
        for (int t = 0; t < quads.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            int qa = quads.Indices[t * 3], qb = quads.Indices[t * 3 + 1], qc = quads.Indices[t * 3 + 2];
            // The triangle the quads drew, corner for corner.
            Assert.Equal(Quad(qa), Shared(a));
            Assert.Equal(Quad(qb), Shared(b));
            Assert.Equal(Quad(qc), Shared(c));
            // Flat shading takes the last vertex's colour: the face's.
            Assert.Equal(colors[qc], mesh.Colors[c]);
        }
    }

    // Faces over the same four corners, turned a corner further each: each needs its corners 2 and
    // 3 for its own colour, so from the second on a face finds one or both taken and gets copies.
    [Fact]
    public void A_face_whose_corners_all_colour_other_faces_gets_a_corner_of_its_own()
    {
        var square = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1) };
        var positions = new List<float>();
        var colors = new List<uint>();
        for (int f = 0; f < 5; f++)
        {
            for (int k = 0; k < 4; k++)
            {
                var p = square[(k + f) % 4];
                positions.AddRange(new[] { p.X, p.Y, p.Z });
                colors.Add((uint)(f + 1));
            }
        }

        var mesh = CornerMesh.From(positions.ToArray(), colors.ToArray());

        // 4 shared corners; the second and third face find one of theirs taken, the last two both.
        Assert.Equal(10, mesh.VertexCount);
        for (int f = 0; f < 5; f++)
        {
            Assert.Equal((uint)(f + 1), mesh.Colors[mesh.Indices[f * 6 + 2]]);
            Assert.Equal((uint)(f + 1), mesh.Colors[mesh.Indices[f * 6 + 5]]);
        }
    }
}
