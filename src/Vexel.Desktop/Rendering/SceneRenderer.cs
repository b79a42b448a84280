using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexel.Engine.Particles;
using Vexel.Engine.Rendering;
using Material = Raylib_cs.Material;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Draws every live model renderer: one uploaded mesh per block model. Instances of small meshes
/// (an enemy's part, a pool, a bar, a shadow) are placed and coloured on the CPU into one vertex
/// stream drawn in a few long draws (<see cref="VertexStream"/>); larger meshes get one instanced
/// draw per model and pass, each instance's tint and override in a per-instance colour buffer
/// beside its matrix. Either way the triangles drawn go in the order they always did.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // A model's four meshes, built together when the model is first met: whole and coarse, each
    // with and without downward faces (for instances seen from above). Without a coarse form the
    // coarse ones are the whole ones.
    private sealed class GpuModel
    {
        public Mesh[] Meshes = Array.Empty<Mesh>();
        public Mesh[] TopMeshes = Array.Empty<Mesh>();
        public Mesh[] CoarseMeshes = Array.Empty<Mesh>();
        public Mesh[] CoarseTopMeshes = Array.Empty<Mesh>();
        public int Version = -1;
        // What the side-less forms are built from, and those built so far: by form (whole or
        // coarse, with or without bottoms) and the sides left out, at most 64.
        public IReadOnlyList<Block> Blocks = Array.Empty<Block>(), CoarseBlocks = Array.Empty<Block>();
        public bool[]? Buried, CoarseBuried;
        public readonly CornerMesh?[] Sideless = new CornerMesh?[64];
        // The stream's shared-corner forms of the four mesh sets, by form and mesh, made on first need.
        public readonly CornerMesh?[][] Corners = new CornerMesh?[4][];

        public Mesh[] For(InstanceBatch batch) => batch.Coarse
            ? batch.TopOnly ? CoarseTopMeshes : CoarseMeshes
            : batch.TopOnly ? TopMeshes : Meshes;

        /// <summary>The stream's form of the batch's mesh <paramref name="index"/>, made the first time it is asked for.</summary>
        public CornerMesh CornersFor(InstanceBatch batch, int index, in Mesh mesh)
        {
            var forms = Corners[Form(batch)] ??= new CornerMesh?[For(batch).Length];
            return forms[index] ??= CornerMesh.From(new ReadOnlySpan<float>(mesh.Vertices, mesh.VertexCount * 3), new ReadOnlySpan<uint>(mesh.Colors, mesh.VertexCount));
        }

        /// <summary>The batch's form without the faces of the <paramref name="sides"/> directions, built the first time it is asked for.</summary>
        public CornerMesh SidelessFor(InstanceBatch batch, int sides)
        {
            int key = Form(batch) * 16 + BlockMeshData.SideKey(sides);
            if (Sideless[key] is { } made) return made;
            var data = batch.Coarse
                ? BlockMeshData.Build(CoarseBlocks, bottoms: !batch.TopOnly, buried: CoarseBuried, slivers: false, drop: sides)
                : BlockMeshData.Build(Blocks, bottoms: !batch.TopOnly, buried: Buried, drop: sides);
            return Sideless[key] = CornerMesh.From(data.Positions, MemoryMarshal.Cast<byte, uint>(data.Colors.AsSpan()));
        }

        private static int Form(InstanceBatch batch) => (batch.Coarse ? 2 : 0) + (batch.TopOnly ? 1 : 0);
    }

    // GL's type codes for glVertexAttribPointer.
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;

    /// <summary>
    /// Meshes of at most this many vertices draw through the vertex stream: placing one costs the
    /// CPU a few nanoseconds a vertex, an instance of an instanced draw costs llvmpipe microseconds.
    /// </summary>
    public const int StreamMaxVertices = 512;

    // One step of the frame's drawing, in order: a run of stream chunks, or one instanced draw.
    private struct DrawStep
    {
        public InstanceBatch? Batch;
        public Mesh Mesh;
        public int FirstChunk, EndChunk;
    }

    private readonly Dictionary<BlockModel, GpuModel> _models = new(ReferenceEqualityComparer.Instance);
    private readonly InstanceBatches _batches = new();

    private Shader _shader;
    private Material _material;
    private readonly uint _tintLoc;
    private readonly uint _overrideLoc;
    private uint _colorBuffer;
    private int _colorCapacity;

    private readonly bool _stream;
    private readonly VertexStream _placed = new();
    private readonly List<DrawStep> _steps = new();
    private Shader _placedShader;
    private readonly int _placedMvpLoc;
    private readonly uint _placedPositionLoc, _placedColorLoc;
    private uint _placedArray, _placedBuffer, _placedIndices;
    private int _placedCapacity, _indexCapacity;
    // The first stream chunk not yet in a step.
    private int _runStart;

    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    /// <summary>What the camera of the last <see cref="Prepare"/> saw, for what else is drawn in the same pass.</summary>
    public ViewFrustum View { get; private set; }
    /// <summary>Vertices sent through the vertex shader last frame, placed and instanced.</summary>
    public long Vertices { get; private set; }
    /// <summary>Instances left out last frame because they lay outside the view.</summary>
    public int Culled => _batches.Culled;
    /// <summary>Instances drawn last frame with their model's coarse form.</summary>
    public int Coarse => _batches.CoarseCount;

    // Where the frame's drawing goes, when VEXEL_DRAW_TIMING is set: printed now and then.
    private readonly DrawTiming? _timing = DrawTiming.FromEnvironment("collect", "plan", "upload", "submit", "in scene");
    // What the last Prepare saw through: the camera and its clip distances.
    private Camera3D _camera;
    private Vector2 _clip;

    // Draws every instance with every face and detail: the picture the trimmed drawing must match.
    private readonly bool _plain;

    /// <param name="plain">Every instance with every face and detail, nothing culled, every model instanced (a reference picture).</param>
    /// <param name="detail">Which form of its model each instance draws with; tests force one or the other.</param>
    /// <param name="stream">Small meshes through the vertex stream; false draws every model instanced.</param>
    public SceneRenderer(bool plain = false, ModelDetail detail = ModelDetail.BySize, bool stream = true)
    {
        _plain = plain;
        _stream = stream && !plain;
        NativeHeap.KeepFreedMemory();
        _batches.Detail = plain ? ModelDetail.Full : detail;
        _shader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _tintLoc = (uint)Raylib.GetShaderLocationAttrib(_shader, "instanceTint");
        _overrideLoc = (uint)Raylib.GetShaderLocationAttrib(_shader, "instanceOverride");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _placedShader = Raylib.LoadShaderFromMemory(Shaders.PlacedVertex, Shaders.Fragment);
        _placedMvpLoc = Raylib.GetShaderLocation(_placedShader, "mvp");
        _placedPositionLoc = (uint)Raylib.GetShaderLocationAttrib(_placedShader, "vertexPosition");
        _placedColorLoc = (uint)Raylib.GetShaderLocationAttrib(_placedShader, "vertexColor");
        _batches.ModelDropped = UnloadModel;
        _batches.ModelNeeded = model => Upload(model);
    }

    /// <summary>
    /// Draws the scene as seen by <paramref name="camera"/> into the current render target, with
    /// the live particles of <paramref name="particles"/>; <paramref name="drawInScene"/> adds what
    /// else belongs in the same 3D pass (debug wires).
    /// </summary>
    public void Draw(RenderList list, Camera camera, Vector2 viewSize, ParticleWorld? particles = null, Action? drawInScene = null)
    {
        Prepare(list, camera, viewSize, particles);
        Draw(drawInScene);
    }

    /// <summary>
    /// Works out the frame's drawing on the CPU alone: what is in view, in which form, and every
    /// placed vertex. It reads the scene and touches no GL, so it may run while the GL is still
    /// drawing the frame before; <see cref="Draw(Action?)"/> then hands it over.
    /// </summary>
    public void Prepare(RenderList list, Camera camera, Vector2 viewSize, ParticleWorld? particles = null)
    {
        _timing?.Start();
        var t = camera.Transform;
        // The camera's own clip distances (raylib's default near plane of 1 cm drew a body thrown
        // past the lens over the whole view, and spent the depth buffer's precision on it).
        _clip = camera.NearClip > 0f && camera.FarClip > camera.NearClip
            ? new Vector2(camera.NearClip, camera.FarClip)
            : new Vector2((float)Rlgl.GetCullDistanceNear(), (float)Rlgl.GetCullDistanceFar());
        var view = ViewFrustum.Of(camera, viewSize.X / MathF.Max(1f, viewSize.Y), _clip.X, _clip.Y);
        View = _plain ? default : view;
        if (_plain) _batches.Collect(list);
        else _batches.Collect(list, view, t.Position, ViewFrustum.PixelsAtUnitDepth(viewSize.Y, camera.FieldOfView));
        _camera = new Camera3D
        {
            Position = t.Position,
            Target = t.Position + t.Forward,
            Up = t.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        _timing?.Mark(0);
        DrawCalls = 0;
        Instances = 0;
        Vertices = 0;
        _steps.Clear();
        _placed.Clear();
        _runStart = 0;
        // The same order as ever: opaque, then flat patches (they lie under everything else
        // see-through), then the rest see-through, then the particles over them all.
        Plan(_batches.Used, translucent: false, flat: false);
        Plan(_batches.Flat, translucent: true, flat: true);
        Plan(_batches.Used, translucent: true, flat: false);
        if (particles is not null)
        {
            int before = _placed.Count;
            ParticleDrawer.Place(particles, _placed, t.Position, View);
            Vertices += _placed.Count - before;
        }
        else ParticleDrawer.Clear();
        CloseStreamRun();
        _timing?.Mark(1);
    }

    /// <summary>Hands the frame <see cref="Prepare"/> worked out to the GL, into the current render target.</summary>
    public void Draw(Action? drawInScene = null)
    {
        _timing?.Start();
        Rlgl.SetClipPlanes(_clip.X, _clip.Y);
        // Every upload before any draw: a GL that queues its calls must wait for the queue to
        // empty before it copies a large buffer, and here it is still empty.
        UploadColors();
        UploadPlaced();
        _timing?.Mark(2);

        Raylib.BeginMode3D(_camera);
        // The game's axes are left-handed (screen right is the transform's right); flipping the
        // projection on X makes the picture match, and turns the faces we must keep to "front".
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        for (int i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Batch is { } batch) DrawInstanced(batch, step.Mesh);
            else DrawPlaced(step.FirstChunk, step.EndChunk);
        }
        _timing?.Mark(3);
        if (drawInScene is not null)
        {
            drawInScene();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        _timing?.Mark(4);
    }

    // Every used batch's colours, back to back in one buffer, in the order the passes walk them.
    private void UploadColors()
    {
        var used = _batches.Used;
        int total = _batches.InstanceCount;
        if (total == 0) return;
        if (total > _colorCapacity)
        {
            if (_colorBuffer != 0) Rlgl.UnloadVertexBuffer(_colorBuffer);
            _colorCapacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)total));
            _colorBuffer = Rlgl.LoadVertexBuffer(null, _colorCapacity * InstanceColors.Size, true);
        }
        int offset = 0;
        for (int i = 0; i < used.Count; i++)
        {
            var batch = used[i];
            fixed (InstanceColors* colors = batch.Colors)
                Rlgl.UpdateVertexBuffer(_colorBuffer, colors, batch.Count * InstanceColors.Size, offset * InstanceColors.Size);
            offset += batch.Count;
        }
    }

    // Lays out one pass: small meshes' instances go into the stream, a larger mesh closes the
    // stream's run and takes an instanced draw of its own, so the order of triangles holds.
    private void Plan(IReadOnlyList<InstanceBatch> used, bool translucent, bool flat)
    {
        for (int i = 0; i < used.Count; i++)
        {
            var batch = used[i];
            if (batch.Translucent != translucent || (translucent && batch.Flat != flat)) continue;
            // Built when the model was met; this only looks it up.
            var gpu = Upload(batch.Model);
            var meshes = gpu.For(batch);
            for (int m = 0; m < meshes.Length; m++)
            {
                var mesh = meshes[m];
                if (_stream && mesh.VertexCount <= StreamMaxVertices)
                {
                    var corners = gpu.CornersFor(batch, m, mesh);
                    for (int k = 0; k < batch.Count; k++)
                    {
                        int sides = batch.Sides[k];
                        // Sides turned away from the eye would be culled after the GPU placed them: left out here.
                        var form = sides != 0 && meshes.Length == 1 ? gpu.SidelessFor(batch, sides) : corners;
                        _placed.Add(form, batch.Transforms[k], batch.Colors[k]);
                        Vertices += form.VertexCount;
                    }
                    continue;
                }
                Vertices += (long)mesh.VertexCount * batch.Count;
                CloseStreamRun();
                _steps.Add(new DrawStep { Batch = batch, Mesh = mesh });
            }
            Instances += batch.Count;
        }
    }

    // Ends the stream's current run of chunks as one step, if it holds any.
    private void CloseStreamRun()
    {
        int end = _placed.Cut();
        if (end > _runStart) _steps.Add(new DrawStep { FirstChunk = _runStart, EndChunk = end });
        _runStart = end;
    }

    private void DrawInstanced(InstanceBatch batch, Mesh mesh)
    {
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            BindColors(mesh, batch.FirstInstance);
            Raylib.DrawMeshInstanced(mesh, _material, transforms, batch.Count);
            DrawCalls++;
        }
    }

    // The frame's placed vertices and their indices, in two buffers that only grow.
    private void UploadPlaced()
    {
        int total = _placed.Count;
        if (total == 0) return;
        if (_placedArray == 0) _placedArray = Rlgl.LoadVertexArray();
        if (total > _placedCapacity)
        {
            if (_placedBuffer != 0) Rlgl.UnloadVertexBuffer(_placedBuffer);
            _placedCapacity = Math.Max(4096, (int)BitOperations.RoundUpToPowerOf2((uint)total));
            _placedBuffer = Rlgl.LoadVertexBuffer(null, _placedCapacity * PlacedVertex.Size, true);
        }
        int indices = _placed.IndexCount;
        if (indices > _indexCapacity)
        {
            if (_placedIndices != 0) Rlgl.UnloadVertexBuffer(_placedIndices);
            _indexCapacity = Math.Max(6144, (int)BitOperations.RoundUpToPowerOf2((uint)indices));
            Rlgl.EnableVertexArray(_placedArray);
            _placedIndices = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }
        fixed (PlacedVertex* v = _placed.Vertices)
            Rlgl.UpdateVertexBuffer(_placedBuffer, v, total * PlacedVertex.Size, 0);
        // An element buffer is bound to whichever vertex array is bound: ours, here.
        Rlgl.EnableVertexArray(_placedArray);
        fixed (ushort* i = _placed.Indices)
            Rlgl.UpdateVertexBufferElements(_placedIndices, i, indices * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private void DrawPlaced(int firstChunk, int endChunk)
    {
        // The same transform raylib gives a mesh drawn with no matrix of its own.
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_placedShader.Id);
        Rlgl.SetUniformMatrix(_placedMvpLoc, mvp);
        Rlgl.EnableVertexArray(_placedArray);
        Rlgl.EnableVertexBuffer(_placedBuffer);
        int stride = PlacedVertex.Size;
        for (int c = firstChunk; c < endChunk; c++)
        {
            var (first, _, firstIndex, indexCount) = _placed.Chunk(c);
            Rlgl.SetVertexAttribute(_placedPositionLoc, 3, GlFloat, false, stride, first * stride);
            Rlgl.EnableVertexAttribute(_placedPositionLoc);
            Rlgl.SetVertexAttribute(_placedColorLoc, 4, GlUnsignedByte, true, stride, first * stride + 12);
            Rlgl.EnableVertexAttribute(_placedColorLoc);
            Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
            // A software GL rasterises what it was handed so far while it works through the next chunk.
            GlQueue.Flush();
            DrawCalls++;
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // Points the mesh's per-instance colour attributes at this batch's slice of the colour buffer;
    // the transforms are raylib's to bind.
    private void BindColors(Mesh mesh, int firstInstance)
    {
        int stride = InstanceColors.Size;
        int at = firstInstance * stride;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_colorBuffer);
        Rlgl.SetVertexAttribute(_tintLoc, 4, GlUnsignedByte, true, stride, at);
        Rlgl.SetVertexAttributeDivisor(_tintLoc, 1);
        Rlgl.EnableVertexAttribute(_tintLoc);
        Rlgl.SetVertexAttribute(_overrideLoc, 4, GlFloat, false, stride, at + 4);
        Rlgl.SetVertexAttributeDivisor(_overrideLoc, 1);
        Rlgl.EnableVertexAttribute(_overrideLoc);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private void UnloadModel(BlockModel model)
    {
        if (!_models.Remove(model, out var gpu)) return;
        Unload(gpu);
    }

    private static void Unload(GpuModel gpu)
    {
        foreach (var m in gpu.Meshes) Raylib.UnloadMesh(m);
        foreach (var m in gpu.TopMeshes) Raylib.UnloadMesh(m);
        if (gpu.CoarseMeshes != gpu.Meshes)
        {
            foreach (var m in gpu.CoarseMeshes) Raylib.UnloadMesh(m);
            foreach (var m in gpu.CoarseTopMeshes) Raylib.UnloadMesh(m);
        }
        gpu.Meshes = gpu.TopMeshes = gpu.CoarseMeshes = gpu.CoarseTopMeshes = Array.Empty<Mesh>();
        gpu.Blocks = gpu.CoarseBlocks = Array.Empty<Block>();
        gpu.Buried = gpu.CoarseBuried = null;
        Array.Clear(gpu.Sideless);
        Array.Clear(gpu.Corners);
        gpu.Version = -1;
    }

    private GpuModel Upload(BlockModel model)
    {
        if (!_models.TryGetValue(model, out var gpu))
        {
            gpu = new GpuModel();
            _models.Add(model, gpu);
        }
        if (gpu.Version == model.Version) return gpu;
        Unload(gpu);
        IReadOnlyList<Block> blocks = model.Blocks;
        // Which faces are buried is worked out once for both whole meshes, and once for the coarse.
        bool[]? buried = _plain ? null : BlockMeshData.BuriedFaces(blocks);
        gpu.Meshes = BuildMeshes(blocks, buried, bottoms: true, _plain);
        gpu.TopMeshes = BuildMeshes(blocks, buried, bottoms: false, _plain);
        gpu.Blocks = gpu.CoarseBlocks = blocks;
        gpu.Buried = gpu.CoarseBuried = buried;
        if (_plain || !CoarseModel.Differs(blocks))
        {
            gpu.CoarseMeshes = gpu.Meshes;
            gpu.CoarseTopMeshes = gpu.TopMeshes;
        }
        else
        {
            var coarse = CoarseModel.Of(blocks) ?? blocks;
            var coarseBuried = coarse == blocks ? buried : BlockMeshData.BuriedFaces(coarse);
            gpu.CoarseBlocks = coarse;
            gpu.CoarseBuried = coarseBuried;
            gpu.CoarseMeshes = BuildMeshes(coarse, coarseBuried, bottoms: true, false, slivers: false);
            gpu.CoarseTopMeshes = BuildMeshes(coarse, coarseBuried, bottoms: false, false, slivers: false);
        }
        gpu.Version = model.Version;
        return gpu;
    }

    private static Mesh[] BuildMeshes(IReadOnlyList<Block> blocks, bool[]? buried, bool bottoms, bool keepHidden, bool slivers = true)
    {
        int parts = (blocks.Count + BlockMeshData.MaxBlocks - 1) / BlockMeshData.MaxBlocks;
        var meshes = new List<Mesh>(parts);
        for (int p = 0; p < parts; p++)
        {
            int start = p * BlockMeshData.MaxBlocks;
            var data = BlockMeshData.Build(blocks, start, Math.Min(BlockMeshData.MaxBlocks, blocks.Count - start), bottoms, keepHidden, buried, slivers);
            // Nothing of it can be seen (boxes with no size): no buffer to make.
            if (data.VertexCount == 0) continue;
            var mesh = new Mesh(data.VertexCount, data.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            data.Positions.CopyTo(mesh.VerticesAs<float>());
            data.Normals.CopyTo(mesh.NormalsAs<float>());
            data.Colors.CopyTo(mesh.ColorsAs<byte>());
            data.Indices.CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
        }
        return meshes.ToArray();
    }

    public void Dispose()
    {
        foreach (var gpu in _models.Values) Unload(gpu);
        _models.Clear();
        if (_colorBuffer != 0) Rlgl.UnloadVertexBuffer(_colorBuffer);
        if (_placedBuffer != 0) Rlgl.UnloadVertexBuffer(_placedBuffer);
        if (_placedIndices != 0) Rlgl.UnloadVertexBuffer(_placedIndices);
        if (_placedArray != 0) Rlgl.UnloadVertexArray(_placedArray);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_placedShader);
    }
}
