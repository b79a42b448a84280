using System.Numerics;
using Vexel.Desktop.Rendering;
using Vexel.Engine;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;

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

    private static readonly Color Glass = new(1f, 1f, 1f, 0.5f);

    // Faces kept of the whole model, with and without the downward ones.
    [Theory]
    [InlineData("a lone box", 6, 5)]
    // The small box's bottom lies on the big one's top; the big top is only partly covered.
    [InlineData("a box standing on a bigger one", 11, 10)]
    // Two equal boxes side by side: the two faces between them go.
    [InlineData("two boxes side by side", 10, 8)]
    // Flat against a face but of the same size on that face: the two flush faces still show.
    [InlineData("two equal boxes in one place", 12, 10)]
    [InlineData("a box wholly inside another", 6, 5)]
    // A see-through box hides nothing behind it.
    [InlineData("a box inside glass", 12, 10)]
    // A patch with no height: only its top and bottom, which face away from each other.
    [InlineData("a patch with no height", 2, 1)]
    // A plate poking out of a face: its back is inside, the face it pokes from is only partly covered.
    [InlineData("an eye on a head", 11, 9)]
    public void Faces_no_eye_can_see_are_left_out(string fixture, int faces, int facesWithoutBottoms)
    {
        Block[] blocks = fixture switch
        {
            "a lone box" => new[] { Box(Vector3.Zero, Vector3.One) },
            "a box standing on a bigger one" => new[] { Box(Vector3.Zero, new Vector3(2f, 1f, 2f)), Box(new Vector3(0f, 0.75f, 0f), new Vector3(0.5f)) },
            "two boxes side by side" => new[] { Box(Vector3.Zero, Vector3.One), Box(new Vector3(1f, 0f, 0f), Vector3.One) },
            "two equal boxes in one place" => new[] { Box(Vector3.Zero, Vector3.One), Box(Vector3.Zero, Vector3.One) },
            "a box wholly inside another" => new[] { Box(Vector3.Zero, new Vector3(2f)), Box(new Vector3(0.2f, 0.1f, 0f), new Vector3(0.5f)) },
            "a box inside glass" => new[] { new Block(Vector3.Zero, new Vector3(2f), Glass), Box(Vector3.Zero, new Vector3(0.5f)) },
            "a patch with no height" => new[] { Box(Vector3.Zero, new Vector3(1f, 0f, 1f)) },
            "an eye on a head" => new[] { Box(Vector3.Zero, new Vector3(0.34f)), Box(new Vector3(0.08f, 0.04f, 0.175f), new Vector3(0.07f, 0.05f, 0.02f)) },
            _ => throw new ArgumentException(fixture),
        };
        Assert.Equal(faces * 4, BlockMeshData.Build(blocks).VertexCount);
        Assert.Equal(facesWithoutBottoms * 4, BlockMeshData.Build(blocks, bottoms: false).VertexCount);
        Assert.Equal(blocks.Length * 24, BlockMeshData.Build(blocks, keepHidden: true).VertexCount);
    }

    // Boxes on a quarter-metre lattice, so faces often meet flush, lie in one plane or sit inside
    // others; some see-through, some flat, a few large ones over many.
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 300)]
    [InlineData(3, 1200)]
    public void The_tree_finds_the_same_buried_faces_as_testing_every_pair(int seed, int count)
    {
        var rng = new Random(seed);
        float Q(int steps) => rng.Next(steps) * 0.25f;
        // The more boxes, the wider the lattice, so they stay about as crowded.
        int span = (int)(2.2f * MathF.Cbrt(count));
        var blocks = new Block[count];
        for (int i = 0; i < count; i++)
        {
            bool large = i % 37 == 0;
            var size = large
                ? new Vector3(1f + Q(span), 0.5f + Q(4), 1f + Q(span))
                : new Vector3(Q(5), Q(5), Q(5));
            var centre = new Vector3(Q(span), Q(span), Q(span)) + size * (rng.Next(2) * 0.5f);
            var colour = i % 11 == 0 ? Glass : Color.White;
            blocks[i] = new Block(centre, size, colour);
        }

        var buried = BlockMeshData.BuriedFaces(blocks);
        var expected = BuriedByEveryPair(blocks);
        int hidden = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i] == buried[i], $"block {i / 6} face {i % 6}: {blocks[i / 6]}");
            if (expected[i]) hidden++;
        }
        // Worth something only if the lattice buried a fair share.
        Assert.True(hidden * 10 > expected.Length, $"{hidden} of {expected.Length} buried");
    }

    // The plain test, face by face against every other block: slow, and plainly right.
    private static bool[] BuriedByEveryPair(IReadOnlyList<Block> blocks)
    {
        var normals = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        const float snug = 1e-4f;
        var result = new bool[blocks.Count * 6];
        for (int index = 0; index < blocks.Count; index++)
        {
            var a = blocks[index];
            var aMin = a.Center - a.Size * 0.5f;
            var aMax = a.Center + a.Size * 0.5f;
            for (int f = 0; f < 6; f++)
            {
                var n = normals[f];
                int axis = n.X != 0f ? 0 : n.Y != 0f ? 1 : 2;
                bool positive = n.X + n.Y + n.Z > 0f;
                float plane = positive ? aMax[axis] : aMin[axis];
                for (int i = 0; i < blocks.Count && !result[index * 6 + f]; i++)
                {
                    var o = blocks[i];
                    if (i == index || o.Color.A < 1f) continue;
                    var oMin = o.Center - o.Size * 0.5f;
                    var oMax = o.Center + o.Size * 0.5f;
                    bool fillsOutside = positive
                        ? oMin[axis] <= plane + snug && plane + snug < oMax[axis]
                        : oMin[axis] < plane - snug && plane - snug <= oMax[axis];
                    bool covers = fillsOutside;
                    for (int k = 0; k < 3 && covers; k++)
                    {
                        if (k != axis) covers = oMin[k] <= aMin[k] + snug && aMax[k] <= oMax[k] + snug;
                    }
                    result[index * 6 + f] = covers;
                }
            }
        }
        return result;
    }

    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var name in AllModels().Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// Rays from all round (and, for the mesh without bottoms, from an eye above) meet the model's
    /// boxes; the first face each ray meets must be in the mesh, so the picture and its outline stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void The_first_face_any_look_meets_is_kept(string name)
    {
        var blocks = AllModels()[name].Blocks;
        var full = BlockMeshData.Build(blocks);
        var top = BlockMeshData.Build(blocks, bottoms: false);
        Assert.True(top.VertexCount < full.VertexCount, $"{name}: no bottom left out");

        var (min, max) = new BlockModel("m").AddAll(blocks).Bounds;
        var centre = (min + max) * 0.5f;
        float reach = (max - min).Length() + 1f;
        var rng = new Random(5);
        int hits = 0;
        for (int i = 0; i < 4000; i++)
        {
            var target = min + (max - min) * new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
            bool above = i % 2 == 0;
            // From above: any eye higher than the model, the way the game's camera looks down on it.
            var eye = above
                ? new Vector3(centre.X + (rng.NextSingle() - 0.5f) * 40f, max.Y + 0.01f + rng.NextSingle() * 20f, centre.Z + (rng.NextSingle() - 0.5f) * 40f)
                : centre + RandomDirection(rng) * reach;
            if (FirstFace(blocks, eye, target - eye) is not var (point, normal)) continue;
            hits++;
            Assert.True(HasFace(full, point, normal), $"{name}: a face seen from {eye} at {point} is missing");
            if (above) Assert.True(HasFace(top, point, normal), $"{name}: a face seen from above ({eye}) at {point} is missing");
        }
        Assert.True(hits > 1000, $"{name}: only {hits} rays met the model");
    }

    private static Dictionary<string, BlockModel> AllModels()
    {
        var all = new Dictionary<string, BlockModel>();
        var bodies = new[] { EnemyModels.Zombie(), EnemyModels.Kamikadze(), EnemyModels.Pudge(), EnemyModels.WalkingArmor(), EnemyModels.Crawler() };
        foreach (var b in bodies)
        {
            foreach (var m in new[] { b.Torso, b.Head, b.ArmL, b.LegL }) all[m.Name] = m;
        }
        all["BlobShadow"] = InstanceBatches.ShadowModel;
        foreach (var m in ObjectivesModels.PoisonPatches()[..2]) all[m.Name] = m;
        return all;
    }

    private static Block Box(Vector3 centre, Vector3 size) => new(centre, size, Color.White);

    private static Vector3 RandomDirection(Random rng)
    {
        while (true)
        {
            var v = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            float l = v.Length();
            if (l > 0.1f && l <= 1f) return v / l;
        }
    }

    // The nearest box face a ray enters, skipping hits too close to a face's edge to say which face.
    private static (Vector3 Point, Vector3 Normal)? FirstFace(IReadOnlyList<Block> blocks, Vector3 origin, Vector3 dir)
    {
        float best = float.MaxValue;
        (Vector3, Vector3)? hit = null;
        foreach (var b in blocks)
        {
            var lo = b.Center - b.Size * 0.5f;
            var hi = b.Center + b.Size * 0.5f;
            float tIn = float.MinValue, tOut = float.MaxValue;
            int axis = -1;
            bool miss = false;
            for (int k = 0; k < 3 && !miss; k++)
            {
                if (MathF.Abs(dir[k]) < 1e-9f)
                {
                    miss = origin[k] < lo[k] || origin[k] > hi[k];
                    continue;
                }
                float t0 = (lo[k] - origin[k]) / dir[k], t1 = (hi[k] - origin[k]) / dir[k];
                if (t0 > t1) (t0, t1) = (t1, t0);
                if (t0 > tIn) { tIn = t0; axis = k; }
                tOut = MathF.Min(tOut, t1);
                miss = tIn > tOut;
            }
            if (miss || axis < 0 || tIn <= 0f || tIn >= best) continue;
            best = tIn;
            var p = origin + dir * tIn;
            var n = Vector3.Zero;
            n[axis] = dir[axis] > 0f ? -1f : 1f;
            hit = (p, n);
        }
        if (hit is not var (point, normal)) return null;
        // Where two boxes' faces meet the ray could be read as either: leave such rays out.
        foreach (var b in blocks)
        {
            var lo = b.Center - b.Size * 0.5f;
            var hi = b.Center + b.Size * 0.5f;
            for (int k = 0; k < 3; k++)
            {
                if (normal[k] != 0f) continue;
                bool onFaceLine = MathF.Abs(point[k] - lo[k]) < 1e-3f || MathF.Abs(point[k] - hi[k]) < 1e-3f;
                if (onFaceLine && Inside(point, lo, hi, 1e-3f)) return null;
            }
        }
        return hit;
    }

    private static bool Inside(Vector3 p, Vector3 lo, Vector3 hi, float slack)
        => p.X >= lo.X - slack && p.X <= hi.X + slack && p.Y >= lo.Y - slack && p.Y <= hi.Y + slack && p.Z >= lo.Z - slack && p.Z <= hi.Z + slack;

    private static bool HasFace(BlockMeshData mesh, Vector3 point, Vector3 normal)
    {
        for (int q = 0; q < mesh.VertexCount / 4; q++)
        {
            int v = q * 4;
            var n = new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]);
            if (Vector3.Dot(n, normal) < 0.999f) continue;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int c = 0; c < 4; c++)
            {
                var p = new Vector3(mesh.Positions[(v + c) * 3], mesh.Positions[(v + c) * 3 + 1], mesh.Positions[(v + c) * 3 + 2]);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            if (Inside(point, lo, hi, 1e-4f)) return true;
        }
        return false;
    }
}

internal static class BlockModelTestExtensions
{
    public static BlockModel AddAll(this BlockModel model, IReadOnlyList<Block> blocks)
    {
        foreach (var b in blocks) model.Add(b.Center, b.Size, b.Color);
        return model;
    }
}
