using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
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
    /// <summary>Drawn with the mesh that has no downward faces: every instance is seen from above.</summary>
    public readonly bool TopOnly;
    /// <summary>A model flat on the ground: drawn first among the see-through, whatever its alpha.</summary>
    public readonly bool Flat;
    /// <summary>Drawn with the model's coarse form (<see cref="CoarseModel"/>): every instance is drawn small.</summary>
    public readonly bool Coarse;
    /// <summary>Column-major (GPU order) instance matrices.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public InstanceColors[] Colors = new InstanceColors[16];
    /// <summary>
    /// Per instance, the side directions (<see cref="BlockMeshData.PlusX"/> and the rest) it turns
    /// wholly away from the eye: a drawer may leave those faces out.
    /// </summary>
    public byte[] Sides = new byte[16];
    public int Count;
    /// <summary>Its model's place in the order models were first met, and its place among the model's batches: the drawing order.</summary>
    public int ModelOrder, Slot;
    /// <summary>Where this batch's colours start in the frame's colour buffer (batches in <see cref="InstanceBatches.Used"/> order).</summary>
    public int FirstInstance;
    /// <summary>The frame this batch last drew something, for pruning.</summary>
    public int LastUsedFrame;

    public InstanceBatch(BlockModel model, bool translucent, bool topOnly, bool flat, bool coarse = false)
    {
        Model = model;
        Translucent = translucent;
        TopOnly = topOnly;
        Flat = flat;
        Coarse = coarse;
    }
}

/// <summary>Which form of its model each instance draws with.</summary>
internal enum ModelDetail
{
    /// <summary>The coarse form for instances drawn small (<see cref="CoarseModel.Chosen"/>), the whole model otherwise.</summary>
    BySize,
    /// <summary>Every instance with the whole model.</summary>
    Full,
    /// <summary>Every instance with the coarse form, where its model has one.</summary>
    Coarse,
}

/// <summary>
/// Sorts the frame's renderers and shadows into instanced batches, one per model, mesh and pass.
/// Instances outside the camera's view are dropped first; one drawn small takes its model's coarse
/// form. Tint, alpha and override ride along as instance data, so fades and hit flashes never make
/// new batches; a flat model (a pool patch, a shadow) keeps one see-through batch whatever its alpha. Batches unused for a while are dropped,
/// so the cache holds only what the scene still draws. Pure bookkeeping: no graphics calls, so it
/// runs headless.
/// </summary>
internal sealed class InstanceBatches
{
    /// <summary>Batches (and models) not drawn for this many frames are forgotten.</summary>
    public const int KeepUnusedFrames = 600;

    /// <summary>
    /// Models no taller than this are flat (pool patches, shadows): drawn first in the see-through
    /// pass whatever their alpha, since an opaque one there still draws as it would have before,
    /// and what lies under a patch on the ground is the ground.
    /// </summary>
    public const float FlatHeight = 0.05f;

    // What a model's instances share: its bounds, for culling, and its batches by mesh and pass.
    private sealed class ModelEntry
    {
        public readonly BlockModel Model;
        public int Version = -1;
        public Vector3 Centre, Half;
        public float HighestBottom;
        public (float PlusXBelow, float MinusXAbove, float PlusZBelow, float MinusZAbove) SideLimits;
        public bool Flat;
        /// <summary>The model has a coarse form other than itself.</summary>
        public bool HasCoarse;
        /// <summary>Told the drawer it is needed, and not yet that it is dropped.</summary>
        public bool Needed;
        public readonly InstanceBatch?[] Batches = new InstanceBatch?[8];
        public int BatchCount;
        public int Order;
        /// <summary>The last frame an instance of the model was met, drawn or culled.</summary>
        public int LastMetFrame;

        /// <summary>The collector that keeps this entry: a model's drawer slot may hold another's.</summary>
        public readonly InstanceBatches Owner;

        public ModelEntry(BlockModel model, InstanceBatches owner)
        {
            Model = model;
            Owner = owner;
        }
    }

    private readonly Dictionary<BlockModel, ModelEntry> _models = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelEntry> _entries = new();
    private readonly List<InstanceBatch> _used = new();
    private readonly List<InstanceBatch> _flat = new();
    private int _nextOrder;
    private int _frame;
    private ViewFrustum _view;
    private Vector3 _eye;
    private bool _eyeKnown;
    private float _pixelsAtUnitDepth;
    private ModelDetail _detail;

    // A flat patch a metre across, in three strips that do not overlap, so its corners read as rounded;
    // no height, so only its top is drawn.
    internal static readonly BlockModel ShadowModel = new BlockModel("BlobShadow")
        .Add(Vector3.Zero, new Vector3(0.6f, 0f, 1f), EngineColor.Black)
        .Add(new Vector3(-0.4f, 0f, 0f), new Vector3(0.2f, 0f, 0.6f), EngineColor.Black)
        .Add(new Vector3(0.4f, 0f, 0f), new Vector3(0.2f, 0f, 0.6f), EngineColor.Black);

    private const float ShadowLift = 0.03f;

    /// <summary>This frame's batches with at least one instance, in the order their models were first met.</summary>
    public IReadOnlyList<InstanceBatch> Used => _used;

    /// <summary>
    /// This frame's flat see-through batches (also in <see cref="Used"/>), in the same order.
    /// </summary>
    public IReadOnlyList<InstanceBatch> Flat => _flat;

    /// <summary>Every batch kept, used this frame or not.</summary>
    public int Cached { get; private set; }

    /// <summary>Instances collected this frame.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Instances left out this frame because they lie outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Instances drawn this frame with their model's coarse form.</summary>
    public int CoarseCount { get; private set; }

    /// <summary>Which form of its model each instance takes (by its size on screen unless a test says otherwise).</summary>
    public ModelDetail Detail { get => _detail; set => _detail = value; }

    /// <summary>
    /// Raised for a model whose batches are all dropped, or that is forgotten, so the drawer can free
    /// what it kept for it; once after each <see cref="ModelNeeded"/>.
    /// </summary>
    public Action<BlockModel>? ModelDropped;

    /// <summary>
    /// Raised when a model is first met (drawn or culled), changes, or comes back after its batches
    /// were dropped: the moment to build its meshes, before any of its instances is drawn.
    /// </summary>
    public Action<BlockModel>? ModelNeeded;

    /// <summary>Collects every live renderer and shadow of <paramref name="list"/>, with full meshes (no camera known).</summary>
    public void Collect(RenderList list) => Collect(list, default, null);

    /// <summary>
    /// Collects the live renderers and shadows of <paramref name="list"/> that reach into
    /// <paramref name="view"/>; an instance the camera at <paramref name="eye"/> sees from above
    /// goes to the batch whose mesh has no downward faces, and one drawn small on a view of
    /// <paramref name="pixelsAtUnitDepth"/> (pixels a unit one unit out; 0: unknown) to its model's coarse form.
    /// </summary>
    public void Collect(RenderList list, in ViewFrustum view, Vector3? eye, float pixelsAtUnitDepth = 0f)
    {
        Begin(view, eye, pixelsAtUnitDepth);
        var renderers = list.RendererSpan;
        for (int i = 0; i < renderers.Length; i++)
        {
            Prefetch(renderers, i);
            var r = renderers[i];
            var model = r.Model;
            if (model is null || model.BlockCount == 0 || !r.IsActiveAndEnabled) continue;
            Add(model, r.Transform.LocalToWorldMatrix, r.Tint, r.Override ?? EngineColor.Clear);
        }

        foreach (var s in list.ShadowSpan)
        {
            // Written so a NaN opacity draws nothing.
            if (!s.IsActiveAndEnabled || !(s.Opacity > 0f)) continue;
            var p = s.Transform.Position;
            float d = s.Radius * 2f;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(p.X, s.GroundHeight + ShadowLift, p.Z);
            Add(ShadowModel, m, new EngineColor(1f, 1f, 1f, MathF.Min(s.Opacity, 0.99f)), EngineColor.Clear, translucent: true);
        }
        End();
    }

    /// <summary>Starts a frame: last frame's instances are cleared; nothing is culled.</summary>
    public void Begin() => Begin(default, null);

    /// <summary>Starts a frame that keeps only what reaches into <paramref name="view"/>.</summary>
    public void Begin(in ViewFrustum view, Vector3? eye, float pixelsAtUnitDepth = 0f)
    {
        _frame++;
        for (int i = 0; i < _used.Count; i++) _used[i].Count = 0;
        _used.Clear();
        InstanceCount = 0;
        Culled = 0;
        CoarseCount = 0;
        _pixelsAtUnitDepth = pixelsAtUnitDepth;
        _view = view;
        _eyeKnown = eye.HasValue;
        _eye = eye.GetValueOrDefault();
    }

    /// <summary>
    /// Adds one instance placed by the row-vector matrix <paramref name="world"/>, unless it lies
    /// outside the view. It draws in the see-through pass when its tint's alpha is below 1 (or when
    /// <paramref name="translucent"/> says so); a NaN alpha counts as opaque.
    /// </summary>
    public void Add(BlockModel model, in Matrix4x4 world, EngineColor tint, EngineColor overrideColor, bool translucent = false)
    {
        var entry = Entry(model);
        if (!_view.Intersects(entry.Centre, entry.Half, world))
        {
            Culled++;
            return;
        }
        // Flat models lie under everything see-through, so their alpha need not split them.
        bool seeThrough = entry.Flat || translucent || tint.A < 0.999f;
        int sides = 0;
        bool topOnly = _eyeKnown && SeenFrom(world, entry, out sides);
        bool coarse = entry.HasCoarse && DrawnCoarse(world, entry.Centre);
        int slot = (seeThrough ? 4 : 0) + (coarse ? 2 : 0) + (topOnly ? 1 : 0);
        var batch = entry.Batches[slot];
        if (batch is null)
        {
            // Its meshes went with its last batch: they are built again before it draws.
            if (!entry.Needed) Need(entry);
            batch = entry.Batches[slot] = new InstanceBatch(model, seeThrough, topOnly, entry.Flat, coarse) { ModelOrder = entry.Order, Slot = slot };
            entry.BatchCount++;
            Cached++;
        }
        if (coarse) CoarseCount++;
        if (batch.Count == 0)
        {
            _used.Add(batch);
            batch.LastUsedFrame = _frame;
        }
        if (batch.Count == batch.Transforms.Length)
        {
            Array.Resize(ref batch.Transforms, batch.Count * 2);
            Array.Resize(ref batch.Colors, batch.Count * 2);
            Array.Resize(ref batch.Sides, batch.Count * 2);
        }
        // Our matrices are row-vector; the GPU side takes them column-major, which is the transpose.
        batch.Transforms[batch.Count] = Matrix4x4.Transpose(world);
        ref var c = ref batch.Colors[batch.Count];
        c.TintR = tint.R8;
        c.TintG = tint.G8;
        c.TintB = tint.B8;
        c.TintA = tint.A8;
        c.Override = new Vector4(Finite(overrideColor.R), Finite(overrideColor.G), Finite(overrideColor.B), Finite(overrideColor.A));
        batch.Sides[batch.Count] = (byte)sides;
        batch.Count++;
        InstanceCount++;
    }

    // How far ahead the walk asks for a renderer, and half that for its object and transform.
    private const int PrefetchAhead = 16;

    // The renderers, their objects and transforms lie all over the heap, and the walk is bound by
    // waiting for them: each is asked for a few renderers ahead, one link of the chain at a time
    // (the renderer, then its object, then its transform and its parent), so they are in the
    // cache when reached. A hint only: a stale address costs nothing.
    private static unsafe void Prefetch(ReadOnlySpan<ModelRenderer> renderers, int i)
    {
        if (!Sse.IsSupported) return;
        if (i + PrefetchAhead < renderers.Length) Sse.Prefetch0(Address(renderers[i + PrefetchAhead]));
        if (i + PrefetchAhead / 2 < renderers.Length) Sse.Prefetch0(Address(renderers[i + PrefetchAhead / 2].GameObject));
        if (i + PrefetchAhead / 4 < renderers.Length)
        {
            var t = renderers[i + PrefetchAhead / 4].Transform;
            byte* at = (byte*)Address(t);
            Sse.Prefetch0(at);
            Sse.Prefetch0(at + 64);
            Sse.Prefetch0(at + 128);
            if (t.Parent is { } parent) Sse.Prefetch0(Address(parent));
        }
    }

    private static unsafe void* Address(object o) => *(void**)Unsafe.AsPointer(ref o);

    // Small on screen when a unit of the model, at the depth of its middle, covers few pixels. The
    // longest of the matrix's axes is its scale, so a stretched instance keeps its details.
    private bool DrawnCoarse(in Matrix4x4 world, Vector3 centre)
    {
        if (_detail != ModelDetail.BySize) return _detail == ModelDetail.Coarse;
        if (!_eyeKnown || !_view.IsSet) return false;
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return CoarseModel.Chosen(_pixelsAtUnitDepth, _view.Depth(Vector3.Transform(centre, world)), scale);
    }

    // A face shows only to an eye on its outer side: the eye's place in the model's own space,
    // against the highest downward face, says whether the instance can lose them all (true), and
    // against each side direction's planes which sides it turns wholly away (sides).
    private bool SeenFrom(in Matrix4x4 world, ModelEntry entry, out int sides)
    {
        sides = 0;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        // The model-space height of a world point changes along (z × x) / det: the inverse's column.
        var zx = Vector3.Cross(z, x);
        float det = Vector3.Dot(y, zx);
        if (!(MathF.Abs(det) > 1e-12f)) return false;
        var fromOrigin = _eye - world.Translation;
        float eyeHeight = Vector3.Dot(fromOrigin, zx) / det;
        // A mirrored instance shows its faces the other way round to the GPU's culling: keep its sides.
        if (det > 0f)
        {
            float eyeX = Vector3.Dot(fromOrigin, Vector3.Cross(y, z)) / det;
            float eyeZ = Vector3.Dot(fromOrigin, Vector3.Cross(x, y)) / det;
            var limits = entry.SideLimits;
            if (eyeX < limits.PlusXBelow - SideSlack) sides |= BlockMeshData.PlusX;
            if (eyeX > limits.MinusXAbove + SideSlack) sides |= BlockMeshData.MinusX;
            if (eyeZ < limits.PlusZBelow - SideSlack) sides |= BlockMeshData.PlusZ;
            if (eyeZ > limits.MinusZAbove + SideSlack) sides |= BlockMeshData.MinusZ;
        }
        return eyeHeight > entry.HighestBottom + SideSlack;
    }

    // An eye this close to a face's plane (model units) keeps the face: it is edge-on at most.
    private const float SideSlack = 1e-3f;

    private ModelEntry Entry(BlockModel model)
    {
        // The model's own slot first; the table when another collector took it last (tests run several).
        if (model.DrawerData is not ModelEntry entry || !ReferenceEquals(entry.Owner, this))
        {
            if (!_models.TryGetValue(model, out var known)) known = null;
            entry = known!;
            if (known is null)
            {
                entry = new ModelEntry(model, this) { Order = _nextOrder++ };
                _models.Add(model, entry);
                _entries.Add(entry);
            }
            model.DrawerData = entry;
        }
        entry.LastMetFrame = _frame;
        if (entry.Version != model.Version)
        {
            var (min, max) = model.Bounds;
            entry.Centre = (min + max) * 0.5f;
            entry.Half = (max - min) * 0.5f;
            entry.HighestBottom = BlockMeshData.HighestBottom(model.Blocks);
            entry.SideLimits = BlockMeshData.SideLimits(model.Blocks);
            entry.Flat = max.Y - min.Y <= FlatHeight;
            entry.HasCoarse = CoarseModel.Differs(model.Blocks);
            entry.Version = model.Version;
            // Met for the first time, culled or not, or changed: its meshes are built now, all forms at once.
            Need(entry);
        }
        return entry;
    }

    private void Need(ModelEntry entry)
    {
        entry.Needed = true;
        ModelNeeded?.Invoke(entry.Model);
    }

    private void Drop(ModelEntry entry)
    {
        if (!entry.Needed) return;
        entry.Needed = false;
        ModelDropped?.Invoke(entry.Model);
    }

    /// <summary>Ends a frame: lays the batches' colours out back to back and drops batches that have not drawn for <see cref="KeepUnusedFrames"/> frames.</summary>
    public void End()
    {
        // Batches draw in the order their models were first met, not the order this frame met them:
        // what the view culls must not reorder the rest (faces of two models lying in one plane,
        // and see-through patches over each other, would settle differently). Nearly sorted
        // already, so an insertion sort is all but a pass.
        for (int i = 1; i < _used.Count; i++)
        {
            var batch = _used[i];
            int at = i;
            while (at > 0 && Precedes(batch, _used[at - 1]))
            {
                _used[at] = _used[at - 1];
                at--;
            }
            _used[at] = batch;
        }
        _flat.Clear();
        int offset = 0;
        for (int i = 0; i < _used.Count; i++)
        {
            var batch = _used[i];
            batch.FirstInstance = offset;
            offset += batch.Count;
            if (batch.Flat && batch.Translucent) _flat.Add(batch);
        }
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.BatchCount > 0)
            {
                for (int b = 0; b < entry.Batches.Length; b++)
                {
                    var batch = entry.Batches[b];
                    if (batch is null || _frame - batch.LastUsedFrame <= KeepUnusedFrames) continue;
                    entry.Batches[b] = null;
                    entry.BatchCount--;
                    Cached--;
                }
                // Its meshes go with its last batch; they come back if it draws again.
                if (entry.BatchCount == 0) Drop(entry);
            }
            // A model no longer met at all (not even culled) is forgotten, with what was built for it.
            if (entry.BatchCount > 0 || _frame - entry.LastMetFrame <= KeepUnusedFrames) continue;
            _entries[i] = _entries[^1];
            _entries.RemoveAt(_entries.Count - 1);
            _models.Remove(entry.Model);
            if (ReferenceEquals(entry.Model.DrawerData, entry)) entry.Model.DrawerData = null;
            Drop(entry);
        }
    }

    private static bool Precedes(InstanceBatch a, InstanceBatch b)
        => a.ModelOrder != b.ModelOrder ? a.ModelOrder < b.ModelOrder : a.Slot < b.Slot;

    // A NaN override would blend to undefined colours on the GPU: treat it as no override.
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
