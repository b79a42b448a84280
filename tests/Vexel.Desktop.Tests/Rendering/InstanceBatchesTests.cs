using System.Numerics;
using Vexel.Desktop.Rendering;
using Vexel.Engine;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;

namespace Vexel.Desktop.Tests.Rendering;

/// <summary>The batch bookkeeping of the scene drawer, run on a headless engine's render list.</summary>
public sealed class InstanceBatchesTests : IDisposable
{
    private readonly GameEngine _engine = new(seed: 7);
    private readonly BlockModel _zombie = new BlockModel("Zombie").Add(Vector3.Zero, Vector3.One, Color.Green);
    private readonly BlockModel _crate = new BlockModel("Crate").Add(Vector3.Zero, Vector3.One, Color.Grey);
    private readonly InstanceBatches _batches = new();

    public InstanceBatchesTests() => _engine.MakeCurrent();

    public void Dispose() => _engine.Dispose();

    private RenderList List => RenderList.Of(_engine);

    private (ModelRenderer Renderer, BlobShadow Shadow) Figure(string name, BlockModel model, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<ModelRenderer>();
        r.Model = model;
        return (r, go.AddComponent<BlobShadow>());
    }

    [Fact]
    public void Ten_thousand_fade_alphas_flashes_and_shadow_opacities_keep_the_cache_to_one_batch_per_model_and_pass()
    {
        var figures = new List<(ModelRenderer Renderer, BlobShadow Shadow)>();
        for (int i = 0; i < 40; i++) figures.Add(Figure("z" + i, _zombie, new Vector3(i, 0, 0)));
        var crate = Figure("crate", _crate, new Vector3(0, 0, 5)).Renderer;

        int most = 0;
        for (int frame = 0; frame < 10_000; frame++)
        {
            for (int i = 0; i < figures.Count; i++)
            {
                // Every frame a new alpha for each figure; half of them fully opaque, the rest fading.
                float alpha = i % 2 == 0 ? 1f : 0.9f * (frame * figures.Count + i) / (10_000f * figures.Count);
                var (r, s) = figures[i];
                r.Tint = new Color(1f, 0.5f + i * 0.01f, 0.25f, alpha);
                r.Override = i % 3 == 0 ? new Color(1f, 1f, 1f, (frame % 97) / 97f) : null;
                s.Opacity = 0.1f + (frame % 251) / 1000f;
            }
            _batches.Collect(List);
            most = Math.Max(most, _batches.Cached);
            Assert.Equal((figures.Count + 1) * 2, _batches.InstanceCount);
        }

        // Zombies opaque and fading, the crate, the shadows: four batches, whatever the colours did.
        Assert.Equal(4, most);
        Assert.Equal(4, _batches.Used.Count);

        // The colours came along as instance data, in the renderers' order.
        var fading = Batch(_zombie, translucent: true);
        Assert.Equal(figures.Count / 2, fading.Count);
        var tint = figures[1].Renderer.Tint;
        Assert.Equal(new[] { tint.R8, tint.G8, tint.B8, tint.A8 },
            new[] { fading.Colors[0].TintR, fading.Colors[0].TintG, fading.Colors[0].TintB, fading.Colors[0].TintA });
        var opaque = Batch(_zombie, translucent: false);
        var flash = figures[0].Renderer.Override!.Value;
        Assert.Equal(new Vector4(flash.R, flash.G, flash.B, flash.A), opaque.Colors[0].Override);
        Assert.Equal(Vector4.Zero, opaque.Colors[1].Override);
        Assert.Equal(Matrix4x4.Transpose(figures[2].Renderer.Transform.LocalToWorldMatrix), opaque.Transforms[1]);
        Assert.Equal(255, Batch(_crate, translucent: false).Colors[0].TintA);
        Assert.Same(crate.Model, Batch(_crate, translucent: false).Model);
    }

    [Fact]
    public void Nan_tints_overrides_and_opacities_make_no_batch_and_no_undefined_colour()
    {
        var (r, s) = Figure("z", _zombie, Vector3.Zero);
        for (int frame = 0; frame < 100; frame++)
        {
            r.Tint = new Color(float.NaN, 1f, 1f, frame % 2 == 0 ? float.NaN : 0.5f);
            r.Override = new Color(float.NaN, 0f, 0f, float.PositiveInfinity);
            s.Opacity = float.NaN;
            _batches.Collect(List);
        }
        // A NaN alpha draws in the opaque pass; the other frames fade; a NaN shadow draws nothing.
        Assert.Equal(2, _batches.Cached);
        Assert.Equal(1, _batches.InstanceCount);
        var c = _batches.Used[0].Colors[0];
        Assert.Equal(0, c.TintR);
        Assert.Equal(Vector4.Zero, c.Override);
    }

    [Fact]
    public void Batches_unused_for_a_while_are_dropped_and_their_model_let_go_once_both_passes_are_gone()
    {
        var dropped = new List<string>();
        var needed = new List<string>();
        _batches.ModelDropped = m => dropped.Add(m.Name);
        _batches.ModelNeeded = m => needed.Add(m.Name);
        var zombie = Figure("z", _zombie, Vector3.Zero).Renderer;
        var crate = Figure("c", _crate, Vector3.One).Renderer;
        zombie.Tint = Color.White.WithAlpha(0.5f);
        _batches.Collect(List);
        zombie.Tint = Color.White;
        for (int f = 0; f < InstanceBatches.KeepUnusedFrames; f++) _batches.Collect(List);
        // zombie opaque + zombie fading + crate + shadows: the fading batch is still within its grace.
        Assert.Equal(4, _batches.Cached);

        _batches.Collect(List);
        Assert.Equal(3, _batches.Cached);
        Assert.Empty(dropped);

        crate.Enabled = false;
        for (int f = 0; f <= InstanceBatches.KeepUnusedFrames; f++) _batches.Collect(List);
        Assert.Equal(new[] { "Crate" }, dropped);
        Assert.Equal(2, _batches.Cached);

        // A dropped model comes back as soon as it draws again, its meshes asked for first.
        Assert.Equal(1, needed.Count(n => n == "Crate"));
        crate.Enabled = true;
        _batches.Collect(List);
        Assert.Equal(3, _batches.Cached);
        Assert.Equal(4, _batches.InstanceCount);
        Assert.Equal(2, needed.Count(n => n == "Crate"));
    }

    // A model keeps the entry of the collector that met it last: two collectors of one scene
    // (a reference drawer beside the game's) taking turns must each keep their own batches and
    // order, and a model one forgot must come back to it as new.
    [Fact]
    public void Two_collectors_taking_turns_on_one_scene_keep_their_own_batches_and_a_forgotten_model_returns()
    {
        var other = new InstanceBatches();
        var needed = new List<string>();
        _batches.ModelNeeded = m => needed.Add(m.Name);
        Figure("z", _zombie, Vector3.Zero);
        var crate = Figure("c", _crate, Vector3.One).Renderer;
        for (int f = 0; f < 3; f++)
        {
            _batches.Collect(List);
            other.Collect(List);
            foreach (var collector in new[] { _batches, other })
            {
                Assert.Equal(4, collector.InstanceCount);
                Assert.Equal(new[] { "Zombie", "Crate", "BlobShadow" }, collector.Used.Select(b => b.Model.Name).Distinct());
                Assert.Equal(new[] { 1, 1, 2 }, collector.Used.Select(b => b.Count));
            }
        }
        Assert.Equal(1, needed.Count(n => n == "Crate"));

        // Gone from the scene long enough to be forgotten, then back: met as new, after the rest.
        crate.Enabled = false;
        for (int f = 0; f <= InstanceBatches.KeepUnusedFrames + 1; f++)
        {
            _batches.Collect(List);
            other.Collect(List);
        }
        crate.Enabled = true;
        _batches.Collect(List);
        Assert.Equal(2, needed.Count(n => n == "Crate"));
        Assert.Equal(new[] { "Zombie", "BlobShadow", "Crate" }, _batches.Used.Select(b => b.Model.Name).Distinct());
    }

    [Fact]
    public void Collecting_a_steady_scene_allocates_nothing()
    {
        for (int i = 0; i < 200; i++)
        {
            var (r, _) = Figure("z" + i, i % 2 == 0 ? _zombie : _crate, new Vector3(i, 0, 0));
            r.Tint = Color.White.WithAlpha(i % 3 == 0 ? 0.5f : 1f);
        }
        for (int f = 0; f < 10; f++) _batches.Collect(List);
        var renderers = List.Renderers;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            for (int i = 0; i < renderers.Count; i++) renderers[i].Tint = renderers[i].Tint.WithAlpha(renderers[i].Tint.A < 1f ? f / 100f : 1f);
            _batches.Collect(List);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private InstanceBatch Batch(BlockModel model, bool translucent)
    {
        var used = _batches.Used;
        for (int i = 0; i < used.Count; i++)
        {
            if (ReferenceEquals(used[i].Model, model) && used[i].Translucent == translucent) return used[i];
        }
        throw new Xunit.Sdk.XunitException($"no {(translucent ? "see-through" : "opaque")} batch for {model.Name}");
    }
}

/// <summary>What the game's camera keeps in view, decided before anything enters a batch.</summary>
public sealed class ViewCullingTests : IDisposable
{
    private const float Aspect = 16f / 9f;
    private readonly GameEngine _engine = new(seed: 7);
    private readonly BlockModel _box = new BlockModel("Box").Add(Vector3.Zero, new Vector3(0.1f), Color.Green);
    private readonly BlockModel _lifted = new BlockModel("Lifted").Add(new Vector3(0f, 1f, 0f), Vector3.One, Color.Green);
    private readonly InstanceBatches _batches = new();
    private readonly Camera _camera;

    public ViewCullingTests()
    {
        _engine.MakeCurrent();
        // The game's camera in play: high over the yard, looking down at 57 degrees.
        var go = new GameObject("Main Camera");
        _camera = go.AddComponent<Camera>();
        _camera.FieldOfView = 40f;
        go.Transform.Position = new Vector3(0f, 17f, -11f);
        go.Transform.EulerAngles = new Vector3(57f, 0f, 0f);
    }

    public void Dispose() => _engine.Dispose();

    private ViewFrustum View => ViewFrustum.Of(_camera, Aspect, 0.01f, 1000f);

    // A point on the view's edge, 20 m along the view: the right, left, top or bottom edge.
    private Vector3 Edge(string side)
    {
        var t = _camera.Transform;
        float tanV = MathF.Tan(20f * MathF.PI / 180f), tanH = tanV * Aspect;
        var ahead = t.Position + t.Forward * 20f;
        return side switch
        {
            "right" => ahead + t.Right * (20f * tanH),
            "left" => ahead - t.Right * (20f * tanH),
            "top" => ahead + t.Up * (20f * tanV),
            "bottom" => ahead - t.Up * (20f * tanV),
            _ => throw new ArgumentException(side),
        };
    }

    private Vector3 Outward(string side)
    {
        var t = _camera.Transform;
        return side switch { "right" => t.Right, "left" => -t.Right, "top" => t.Up, _ => -t.Up };
    }

    private ModelRenderer Place(BlockModel model, Vector3 at, float scale = 1f)
    {
        var go = new GameObject(model.Name);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<ModelRenderer>();
        r.Model = model;
        return r;
    }

    private int Drawn(ModelRenderer r)
    {
        _batches.Collect(RenderList.Of(_engine), View, _camera.Transform.Position);
        int n = 0;
        foreach (var b in _batches.Used)
        {
            for (int i = 0; i < b.Count; i++)
            {
                if (b.Transforms[i] == Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix)) n++;
            }
        }
        return n;
    }

    // A 10 cm box 20 cm inside or outside each edge of the view, 20 m out.
    [Theory]
    [InlineData("right", -0.2f, true)]
    [InlineData("right", 0.2f, false)]
    [InlineData("left", -0.2f, true)]
    [InlineData("left", 0.2f, false)]
    [InlineData("top", -0.2f, true)]
    [InlineData("top", 0.2f, false)]
    [InlineData("bottom", -0.2f, true)]
    [InlineData("bottom", 0.2f, false)]
    public void An_instance_just_inside_an_edge_is_drawn_and_one_just_outside_is_not(string side, float outward, bool drawn)
    {
        var r = Place(_box, Edge(side) + Outward(side) * outward);
        Assert.Equal(drawn ? 1 : 0, Drawn(r));
        Assert.Equal(drawn ? 0 : 1, _batches.Culled);
    }

    [Fact]
    public void A_large_instance_whose_centre_is_outside_but_whose_bounds_reach_in_is_drawn()
    {
        // 3 m past the right edge: a 10 cm box there is culled, the same box 80 times larger reaches in.
        var at = Edge("right") + Outward("right") * 3f;
        var small = Place(_box, at);
        Assert.Equal(0, Drawn(small));
        small.Transform.LocalScale = new Vector3(80f);
        Assert.Equal(1, Drawn(small));
    }

    [Fact]
    public void A_model_whose_blocks_sit_off_its_origin_is_culled_by_its_blocks_not_its_origin()
    {
        // The origin is 0.7 m outside the bottom edge; the block a metre above it is in view.
        var r = Place(_lifted, Edge("bottom") - Vector3.UnitY * 0.7f);
        Assert.Equal(1, Drawn(r));
        r.Transform.Position = Edge("top") + Outward("top") * 0.1f - Vector3.UnitY * 0.2f;
        Assert.Equal(0, Drawn(r));
    }

    [Fact]
    public void What_is_behind_the_camera_or_beyond_the_far_plane_is_culled_and_shadows_too()
    {
        var t = _camera.Transform;
        var behind = Place(_box, t.Position - t.Forward * 2f);
        Assert.Equal(0, Drawn(behind));
        behind.Transform.Position = t.Position + t.Forward * 1001f;
        Assert.Equal(0, Drawn(behind));

        var seen = Place(_box, t.Position + t.Forward * 20f);
        seen.GameObject.AddComponent<BlobShadow>().GroundHeight = seen.Transform.Position.Y - 0.5f;
        var hidden = Place(_box, Edge("right") + Outward("right") * 5f);
        hidden.GameObject.AddComponent<BlobShadow>().GroundHeight = hidden.Transform.Position.Y - 0.5f;
        _batches.Collect(RenderList.Of(_engine), View, t.Position);
        // The seen box and its shadow; the other box, its shadow and the box behind are culled.
        Assert.Equal(2, _batches.InstanceCount);
        Assert.Equal(3, _batches.Culled);
    }

    [Fact]
    public void Instances_seen_from_above_take_the_mesh_without_bottoms_and_tumbled_ones_the_full_one()
    {
        var ahead = _camera.Transform.Position + _camera.Transform.Forward * 20f;
        var upright = Place(_box, ahead);
        var tumbled = Place(_box, ahead + Vector3.UnitX);
        tumbled.Transform.EulerAngles = new Vector3(150f, 0f, 0f);
        // Upright, but its underside is above the eye (the game's camera never sees such a thing,
        // so nothing is culled here).
        var overhead = Place(_lifted, _camera.Transform.Position + new Vector3(3f, 0.6f, 0f));
        _batches.Collect(RenderList.Of(_engine), default, _camera.Transform.Position);
        Assert.Equal(3, _batches.InstanceCount);
        Assert.Equal(new[] { true, false, false }, new[] { TopOnly(upright), TopOnly(tumbled), TopOnly(overhead) });
    }

    // The game's camera over a crowd of one real part model, turned every way (yawed, leaning,
    // lying, stretched, mirrored): every face an instance may leave out is one the GPU would cull,
    // worked out from its corners in the world; and upright figures do leave two sides out.
    [Fact]
    public void Sides_left_out_are_only_ever_turned_away_from_the_eye()
    {
        var model = EnemyModels.Zombie().Torso;
        var data = BlockMeshData.Build(model.Blocks, keepHidden: true);
        var rng = new Random(3);
        var t = _camera.Transform;
        var renderers = new List<ModelRenderer>();
        for (int i = 0; i < 400; i++)
        {
            var at = t.Position + t.Forward * (12f + rng.NextSingle() * 10f) + t.Right * (rng.NextSingle() * 16f - 8f);
            var r = Place(model, at);
            float lean = i % 4 == 0 ? rng.NextSingle() * 180f - 90f : 0f;
            r.Transform.EulerAngles = new Vector3(lean, rng.NextSingle() * 360f, i % 8 == 1 ? 90f : 0f);
            if (i % 10 == 3) r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            else if (i % 10 == 5) r.Transform.LocalScale = new Vector3(0.5f, 2f, 1.3f);
            renderers.Add(r);
        }
        _batches.Collect(RenderList.Of(_engine), default, t.Position);

        int uprightTwoSides = 0, upright = 0;
        foreach (var r in renderers)
        {
            var world = r.Transform.LocalToWorldMatrix;
            int sides = Sides(r);
            if (r.Transform.EulerAngles.X == 0f && r.Transform.EulerAngles.Z == 0f && r.Transform.LocalScale == Vector3.One)
            {
                upright++;
                if (System.Numerics.BitOperations.PopCount((uint)sides) == 2) uprightTwoSides++;
            }
            for (int face = 0; face < data.VertexCount / 4; face++)
            {
                var n = new Vector3(data.Normals[face * 12], data.Normals[face * 12 + 1], data.Normals[face * 12 + 2]);
                int bit = n.X > 0.5f ? BlockMeshData.PlusX : n.X < -0.5f ? BlockMeshData.MinusX : n.Z > 0.5f ? BlockMeshData.PlusZ : n.Z < -0.5f ? BlockMeshData.MinusZ : 0;
                if ((sides & bit) == 0) continue;
                Vector3 P(int v) => Vector3.Transform(new Vector3(data.Positions[v * 3], data.Positions[v * 3 + 1], data.Positions[v * 3 + 2]), world);
                var a = P(face * 4);
                // As the GPU culls, by the corners' winding (a mirrored instance shows its insides).
                var winding = Vector3.Cross(P(face * 4 + 1) - a, P(face * 4 + 2) - a);
                Assert.True(Vector3.Dot(t.Position - a, winding) <= 1e-6f, $"{r.Transform.EulerAngles} {r.Transform.LocalScale}: a face the GPU would draw was left out (sides {sides})");
            }
        }
        Assert.True(upright > 100 && uprightTwoSides * 10 > upright * 9, $"{uprightTwoSides} of {upright} upright figures leave two sides out");
    }

    private int Sides(ModelRenderer r)
    {
        var m = Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix);
        foreach (var b in _batches.Used)
        {
            for (int i = 0; i < b.Count; i++)
            {
                if (b.Transforms[i] == m) return b.Sides[i];
            }
        }
        throw new Xunit.Sdk.XunitException($"{r.GameObject.Name} was not collected");
    }

    private bool TopOnly(ModelRenderer r)
    {
        var m = Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix);
        foreach (var b in _batches.Used)
        {
            for (int i = 0; i < b.Count; i++)
            {
                if (b.Transforms[i] == m) return b.TopOnly;
            }
        }
        throw new Xunit.Sdk.XunitException($"{r.GameObject.Name} was not collected");
    }

    [Fact]
    public void Flat_patches_keep_one_see_through_batch_whatever_their_alpha()
    {
        var patch = new BlockModel("Patch").Add(Vector3.Zero, new Vector3(1f, 0.01f, 1f), Color.Green);
        var ahead = _camera.Transform.Position + _camera.Transform.Forward * 20f;
        for (int i = 0; i < 6; i++) Place(patch, ahead + Vector3.UnitX * i).SetAlpha(i % 2 == 0 ? 1f : 0.4f);
        _batches.Collect(RenderList.Of(_engine), View, _camera.Transform.Position);
        var b = Assert.Single(_batches.Used);
        Assert.True(b.Translucent && b.Flat);
        Assert.Equal(6, b.Count);
    }
}
