using System.Numerics;
using Vexel.Desktop.Rendering;
using Vexel.Engine;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;

namespace Vexel.Desktop.Tests.Rendering;

/// <summary>Which blocks and faces the coarse form of a model leaves out, and when an instance takes it.</summary>
public class CoarseModelTests
{
    // The play camera's view at the game's 360 rows: a unit one unit out covers this many pixels.
    private static readonly float PlayView = ViewFrustum.PixelsAtUnitDepth(360f, 40f);

    [Theory]
    // The play camera is about 20 m from what it looks at: a metre is 25 pixels, an eye one or two.
    [InlineData("an enemy mid-screen", 360f, 20f, 1f, true)]
    [InlineData("an enemy at the top of the view", 360f, 25f, 1f, true)]
    [InlineData("an enemy at the bottom edge", 360f, 14f, 1f, false)]
    // Pudge is drawn 1.4 times as large: his details are as well.
    [InlineData("a large kind mid-screen", 360f, 20f, 1.4f, false)]
    [InlineData("a large kind at the top of the view", 360f, 25f, 1.4f, true)]
    // The menu camera stands a few metres from the soldier.
    [InlineData("a close-up", 360f, 5f, 1f, false)]
    // The same scene drawn at full 1080 rows shows its details.
    [InlineData("a view of 1080 rows", 1080f, 20f, 1f, false)]
    [InlineData("behind the eye", 360f, -20f, 1f, false)]
    [InlineData("no depth", 360f, 0f, 1f, false)]
    [InlineData("a NaN depth", 360f, float.NaN, 1f, false)]
    [InlineData("no view", 0f, 20f, 1f, false)]
    [InlineData("a collapsed instance", 360f, 20f, 0f, false)]
    public void An_instance_takes_the_coarse_form_when_its_details_would_be_a_pixel_or_two(string instance, float rows, float depth, float scale, bool coarse)
    {
        float view = ViewFrustum.PixelsAtUnitDepth(rows, 40f);
        Assert.True(coarse == CoarseModel.Chosen(view, depth, scale), instance);
    }

    private static Block B(float x, float y, float z, float sx, float sy, float sz) => new(new Vector3(x, y, z), new Vector3(sx, sy, sz), Color.White);

    private static readonly Block Head = B(0f, 0.17f, 0.02f, 0.34f, 0.34f, 0.34f);

    // The blocks kept (by index), or none when the coarse form keeps every block.
    [Theory]
    [InlineData("eyes on a head", new[] { 0 })]
    [InlineData("an eye floating off the head", null)]
    // The kamikaze's sticks are 8 cm across: no detail.
    [InlineData("a stick on a vest", null)]
    // Small, but hanging below the hand by more than its own thickness: it is outline.
    [InlineData("a claw below a hand", null)]
    [InlineData("only details", null)]
    // A detail lying only on another detail has nothing that stays under it.
    [InlineData("a speck on a floating eye", null)]
    [InlineData("a plate flush on a torso and a speck on the plate", new[] { 0, 1 })]
    public void Only_details_lying_on_a_block_that_stays_are_left_out(string fixture, int[]? kept)
    {
        Block[] blocks = fixture switch
        {
            "eyes on a head" => new[] { Head, B(-0.08f, 0.21f, 0.195f, 0.07f, 0.05f, 0.02f), B(0.08f, 0.21f, 0.195f, 0.07f, 0.05f, 0.02f) },
            "an eye floating off the head" => new[] { Head, B(-0.08f, 0.21f, 0.30f, 0.07f, 0.05f, 0.02f) },
            "a stick on a vest" => new[] { B(0f, 0.34f, 0f, 0.56f, 0.40f, 0.34f), B(0f, 0.30f, 0.18f, 0.08f, 0.26f, 0.06f) },
            "a claw below a hand" => new[] { B(0f, -0.6f, 0f, 0.15f, 0.10f, 0.15f), B(0f, -0.72f, 0.02f, 0.06f, 0.12f, 0.06f) },
            "only details" => new[] { B(0f, 0f, 0f, 0.07f, 0.05f, 0.02f), B(0.1f, 0f, 0f, 0.07f, 0.05f, 0.02f) },
            "a speck on a floating eye" => new[] { Head, B(-0.08f, 0.21f, 0.30f, 0.07f, 0.05f, 0.02f), B(-0.08f, 0.21f, 0.315f, 0.03f, 0.03f, 0.01f) },
            "a plate flush on a torso and a speck on the plate" => new[] { B(0f, 0.3f, 0f, 0.48f, 0.62f, 0.30f), B(0f, 0.3f, 0.155f, 0.20f, 0.18f, 0.01f), B(0f, 0.3f, 0.165f, 0.04f, 0.04f, 0.01f) },
            _ => throw new ArgumentException(fixture),
        };
        var coarse = CoarseModel.Of(blocks);
        if (kept is null)
        {
            Assert.Null(coarse);
            return;
        }
        Assert.NotNull(coarse);
        Assert.Equal(kept.Select(i => blocks[i]).ToArray(), coarse);
    }

    // The enemy kinds keep what tells them apart: colours, hoods, fists, plates, the kamikaze's
    // sticks; they lose eyes, mouths, stripes, stitches and ribs.
    [Fact]
    public void The_enemy_kinds_keep_their_marks_and_lose_their_specks()
    {
        var zombie = EnemyModels.Zombie();
        var head = CoarseModel.Of(zombie.Head.Blocks);
        Assert.NotNull(head);
        // Skin and the patch of rot on the scalp; both eyes and the mouth go.
        Assert.Equal(new[] { zombie.Head.Blocks[0], zombie.Head.Blocks[4] }, head);

        var kamikadze = EnemyModels.Kamikadze();
        var vest = CoarseModel.Of(kamikadze.Torso.Blocks) ?? kamikadze.Torso.Blocks.ToArray();
        Assert.Equal(4, vest.Count(b => b.Color == new Color(0.78f, 0.16f, 0.10f)));

        var mutant = EnemyModels.Mutant();
        // The swollen arm and its fist are no details.
        Assert.Null(CoarseModel.Of(mutant.ArmR.Blocks));

        var shooter = EnemyModels.Shooter();
        var hood = CoarseModel.Of(shooter.Head.Blocks);
        Assert.NotNull(hood);
        Assert.Contains(new Color(0.34f, 0.14f, 0.54f), hood!.Select(b => b.Color));

        var armour = EnemyModels.WalkingArmor();
        var chest = CoarseModel.Of(armour.Torso.Blocks);
        Assert.NotNull(chest);
        // The chest plate stays; its two stripes and the shirt's blood trim under it go.
        Assert.Equal(armour.Torso.Blocks.Count - 3, chest!.Length);
        Assert.Contains(chest, b => b.Size == new Vector3(0.74f, 0.50f, 0.40f));
    }

    [Fact]
    public void Coarse_meshes_leave_out_the_edges_of_slabs_but_not_what_is_thin_all_round()
    {
        // A blood pool: a slab a centimetre thick shows its top and four slivers from above.
        var pool = new[] { B(0f, 0f, 0f, 0.45f, 0.01f, 0.36f) };
        Assert.Equal(5 * 4, BlockMeshData.Build(pool, bottoms: false).VertexCount);
        Assert.Equal(1 * 4, BlockMeshData.Build(pool, bottoms: false, slivers: false).VertexCount);
        Assert.True(CoarseModel.Differs(pool));

        // A wire a centimetre thick all round keeps its faces: without them it would be gone.
        var wire = new[] { B(0f, 0f, 0f, 0.01f, 0.01f, 1f) };
        Assert.Equal(6 * 4, BlockMeshData.Build(wire, slivers: false).VertexCount);
        Assert.False(CoarseModel.Differs(wire));

        // Patches with no height have no edges to lose: the shadow has no coarse form, so its
        // instances stay in one batch (overlapping shadows settle by their order).
        Assert.False(CoarseModel.Differs(InstanceBatches.ShadowModel.Blocks));
        var plain = new[] { B(0f, 0f, 0f, 1f, 1f, 1f), B(1f, 0f, 0f, 0.5f, 0.5f, 0.5f) };
        Assert.False(CoarseModel.Differs(plain));
    }

    // The play camera over a crowd: the far ones take the coarse form, the one close to the lens the
    // whole model; a model with no coarse form never gets a coarse batch.
    [Fact]
    public void Far_instances_are_batched_coarse_near_ones_whole_and_without_allocating()
    {
        using var engine = new GameEngine(seed: 7);
        engine.MakeCurrent();
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        go.Transform.Position = new Vector3(0f, 17f, -11f);
        go.Transform.EulerAngles = new Vector3(57f, 0f, 0f);
        var head = EnemyModels.Zombie().Head;
        var crate = new BlockModel("Crate").Add(Vector3.Zero, Vector3.One, Color.Grey);
        var t = camera.Transform;
        ModelRenderer Place(BlockModel model, Vector3 at)
        {
            var o = new GameObject(model.Name);
            o.Transform.Position = at;
            var r = o.AddComponent<ModelRenderer>();
            r.Model = model;
            return r;
        }
        for (int i = 0; i < 20; i++) Place(head, t.Position + t.Forward * 20f + t.Right * (i - 10) * 0.5f);
        Place(head, t.Position + t.Forward * 4f);
        Place(crate, t.Position + t.Forward * 20f);
        var needed = new List<string>();
        var batches = new InstanceBatches { ModelNeeded = m => needed.Add(m.Name) };
        var view = ViewFrustum.Of(camera, 16f / 9f, 0.3f, 1000f);

        batches.Collect(RenderList.Of(engine), view, t.Position, PlayView);

        Assert.Equal(20, batches.CoarseCount);
        var coarse = Assert.Single(batches.Used, b => b.Coarse);
        Assert.Same(head, coarse.Model);
        Assert.Equal(20, coarse.Count);
        Assert.Single(batches.Used, b => b.Model == head && !b.Coarse);
        Assert.DoesNotContain(batches.Used, b => b.Model == crate && b.Coarse);
        // Each model's meshes were asked for before anything of it drew.
        Assert.Equal(new[] { head.Name, crate.Name }, needed.Distinct());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 50; f++) batches.Collect(RenderList.Of(engine), view, t.Position, PlayView);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Forced one way or the other, for the pictures that compare them.
        batches.Detail = ModelDetail.Full;
        batches.Collect(RenderList.Of(engine), view, t.Position, PlayView);
        Assert.Equal(0, batches.CoarseCount);
        batches.Detail = ModelDetail.Coarse;
        batches.Collect(RenderList.Of(engine), view, t.Position, PlayView);
        Assert.Equal(21, batches.CoarseCount);
    }
}
