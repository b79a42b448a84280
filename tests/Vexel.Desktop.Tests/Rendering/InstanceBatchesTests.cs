using System.Numerics;
using Vexel.Desktop.Rendering;
using Vexel.Engine;
using Vexel.Engine.Rendering;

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
        _batches.ModelDropped = m => dropped.Add(m.Name);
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

        // A dropped model comes back as soon as it draws again.
        crate.Enabled = true;
        _batches.Collect(List);
        Assert.Equal(3, _batches.Cached);
        Assert.Equal(4, _batches.InstanceCount);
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
