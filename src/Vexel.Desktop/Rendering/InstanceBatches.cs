using System.Numerics;
using System.Runtime.InteropServices;
using Vexel.Engine.Rendering;
using EngineColor = Vexel.Engine.Color;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// The colours of one drawn instance, laid out as the instanced shader reads them: the tint as four
/// bytes (what a per-draw tint was before: the same 1/255 steps) and the override as four floats.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceColors
{
    public byte TintR, TintG, TintB, TintA;
    public Vector4 Override;

    public static readonly int Size = Marshal.SizeOf<InstanceColors>();
}

/// <summary>One instanced draw: every live instance of a model in one pass, with its own transform and colours.</summary>
internal sealed class InstanceBatch
{
    public readonly BlockModel Model;
    public readonly bool Translucent;
    /// <summary>Column-major (GPU order) instance matrices.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public InstanceColors[] Colors = new InstanceColors[16];
    public int Count;
    /// <summary>The frame this batch last drew something, for pruning.</summary>
    public int LastUsedFrame;

    public InstanceBatch(BlockModel model, bool translucent)
    {
        Model = model;
        Translucent = translucent;
    }
}

/// <summary>
/// Sorts the frame's renderers and shadows into instanced batches, one per model and pass. Tint,
/// alpha and override ride along as instance data, so fades and hit flashes never make new batches;
/// batches unused for a while are dropped, so the cache holds only what the scene still draws.
/// Pure bookkeeping: no graphics calls, so it runs headless.
/// </summary>
internal sealed class InstanceBatches
{
    /// <summary>Batches (and models) not drawn for this many frames are forgotten.</summary>
    public const int KeepUnusedFrames = 600;

    private readonly record struct Key(BlockModel Model, bool Translucent);

    private readonly Dictionary<Key, InstanceBatch> _byKey = new();
    private readonly List<InstanceBatch> _all = new();
    private readonly List<InstanceBatch> _used = new();
    private int _frame;

    // A flat patch a metre across, in three strips that do not overlap, so its corners read as rounded.
    internal static readonly BlockModel ShadowModel = new BlockModel("BlobShadow")
        .Add(Vector3.Zero, new Vector3(0.6f, 0.01f, 1f), EngineColor.Black)
        .Add(new Vector3(-0.4f, 0f, 0f), new Vector3(0.2f, 0.01f, 0.6f), EngineColor.Black)
        .Add(new Vector3(0.4f, 0f, 0f), new Vector3(0.2f, 0.01f, 0.6f), EngineColor.Black);

    private const float ShadowLift = 0.03f;

    /// <summary>This frame's batches with at least one instance, in the order first met.</summary>
    public IReadOnlyList<InstanceBatch> Used => _used;

    /// <summary>Every batch kept, used this frame or not.</summary>
    public int Cached => _all.Count;

    /// <summary>Instances collected this frame.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Raised for a batch that is dropped, so the drawer can free what it kept for its model.</summary>
    public Action<BlockModel>? ModelDropped;

    /// <summary>Collects the live renderers and shadows of <paramref name="list"/> as this frame's batches.</summary>
    public void Collect(RenderList list)
    {
        Begin();
        var renderers = list.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var model = r.Model;
            if (model is null || model.Blocks.Count == 0 || !r.IsActiveAndEnabled) continue;
            // Our matrices are row-vector; the GPU side takes them column-major, which is the transpose.
            Add(model, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), r.Tint, r.Override ?? EngineColor.Clear);
        }

        var shadows = list.Shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            // Written so a NaN opacity draws nothing.
            if (!s.IsActiveAndEnabled || !(s.Opacity > 0f)) continue;
            var p = s.Transform.Position;
            float d = s.Radius * 2f;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(p.X, s.GroundHeight + ShadowLift, p.Z);
            Add(ShadowModel, Matrix4x4.Transpose(m), new EngineColor(1f, 1f, 1f, MathF.Min(s.Opacity, 0.99f)), EngineColor.Clear, translucent: true);
        }
        End();
    }

    /// <summary>Starts a frame: last frame's instances are cleared.</summary>
    public void Begin()
    {
        _frame++;
        for (int i = 0; i < _used.Count; i++) _used[i].Count = 0;
        _used.Clear();
        InstanceCount = 0;
    }

    /// <summary>
    /// Adds one instance. It draws in the see-through pass when its tint's alpha is below 1 (or when
    /// <paramref name="translucent"/> says so); a NaN alpha counts as opaque.
    /// </summary>
    public void Add(BlockModel model, in Matrix4x4 gpuTransform, EngineColor tint, EngineColor overrideColor, bool translucent = false)
    {
        var key = new Key(model, translucent || tint.A < 0.999f);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(model, key.Translucent);
            _byKey.Add(key, batch);
            _all.Add(batch);
        }
        if (batch.Count == 0)
        {
            _used.Add(batch);
            batch.LastUsedFrame = _frame;
        }
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
            Array.Resize(ref batch.Colors, batch.Count * 2);
        }
        batch.Transforms[batch.Count] = gpuTransform;
        ref var c = ref batch.Colors[batch.Count];
        c.TintR = tint.R8;
        c.TintG = tint.G8;
        c.TintB = tint.B8;
        c.TintA = tint.A8;
        c.Override = new Vector4(Finite(overrideColor.R), Finite(overrideColor.G), Finite(overrideColor.B), Finite(overrideColor.A));
        batch.Count++;
        InstanceCount++;
    }

    /// <summary>Ends a frame: drops batches that have not drawn for <see cref="KeepUnusedFrames"/> frames.</summary>
    public void End()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var b = _all[i];
            if (_frame - b.LastUsedFrame <= KeepUnusedFrames) continue;
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
            _byKey.Remove(new Key(b.Model, b.Translucent));
            // The other pass of the same model may still draw; the model's meshes go with the last one.
            if (!_byKey.ContainsKey(new Key(b.Model, !b.Translucent))) ModelDropped?.Invoke(b.Model);
        }
    }

    // A NaN override would blend to undefined colours on the GPU: treat it as no override.
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
