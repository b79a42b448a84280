using System.Numerics;
using Raylib_cs;
using Vexel.Engine.Rendering;
using EngineColor = Vexel.Engine.Color;
using Material = Raylib_cs.Material;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Draws every live model renderer: one uploaded mesh per block model, and one instanced draw per
/// model and tint, which is what keeps a screen full of enemies cheap on a software renderer.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private sealed class GpuModel
    {
        public Mesh[] Meshes = Array.Empty<Mesh>();
        public int Version = -1;
    }

    private sealed class Batch
    {
        public BlockModel Model = null!;
        public EngineColor Tint;
        public EngineColor Override;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public bool Translucent;
    }

    private readonly record struct BatchKey(BlockModel Model, EngineColor Tint, EngineColor Override);

    private readonly Dictionary<BlockModel, GpuModel> _models = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _used = new();

    // A flat patch a metre across, in three strips that do not overlap, so its corners read as rounded.
    private static readonly BlockModel ShadowModel = new BlockModel("BlobShadow")
        .Add(System.Numerics.Vector3.Zero, new Vector3(0.6f, 0.01f, 1f), EngineColor.Black)
        .Add(new Vector3(-0.4f, 0f, 0f), new Vector3(0.2f, 0.01f, 0.6f), EngineColor.Black)
        .Add(new Vector3(0.4f, 0f, 0f), new Vector3(0.2f, 0.01f, 0.6f), EngineColor.Black);

    private const float ShadowLift = 0.03f;
    private Shader _shader;
    private Material _material;
    private int _overrideLoc;

    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(_shader, "colDiffuse");
        _overrideLoc = Raylib.GetShaderLocation(_shader, "overrideColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>
    /// Draws the scene as seen by <paramref name="camera"/> into the current render target;
    /// <paramref name="drawInScene"/> adds what else belongs in the same 3D pass (particles, debug wires).
    /// </summary>
    public void Draw(RenderList list, Camera camera, Vector2 viewSize, Action? drawInScene = null)
    {
        CollectBatches(list);

        var t = camera.Transform;
        var cam3d = new Camera3D
        {
            Position = t.Position,
            Target = t.Position + t.Forward,
            Up = t.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(cam3d);
        // The game's axes are left-handed (screen right is the transform's right); flipping the
        // projection on X makes the picture match, and turns the faces we must keep to "front".
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        DrawCalls = 0;
        Instances = 0;
        DrawPass(translucent: false);
        DrawPass(translucent: true);
        Rlgl.DrawRenderBatchActive();
        drawInScene?.Invoke();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void CollectBatches(RenderList list)
    {
        for (int i = 0; i < _used.Count; i++) _used[i].Count = 0;
        _used.Clear();
        var renderers = list.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var model = r.Model;
            if (model is null || model.Blocks.Count == 0 || !r.IsActiveAndEnabled) continue;
            var key = new BatchKey(model, r.Tint, r.Override ?? EngineColor.Clear);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch { Model = model, Tint = key.Tint, Override = key.Override, Translucent = key.Tint.A < 0.999f };
                _batches.Add(key, batch);
            }
            if (batch.Count == 0) _used.Add(batch);
            if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
            // Our matrices are row-vector; the GPU side takes them column-major, which is the transpose.
            batch.Transforms[batch.Count++] = Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix);
        }

        var shadows = list.Shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled || s.Opacity <= 0f) continue;
            var key = new BatchKey(ShadowModel, new EngineColor(1f, 1f, 1f, Math.Clamp(s.Opacity, 0f, 0.99f)), EngineColor.Clear);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch { Model = ShadowModel, Tint = key.Tint, Override = key.Override, Translucent = true };
                _batches.Add(key, batch);
            }
            if (batch.Count == 0) _used.Add(batch);
            if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
            var p = s.Transform.Position;
            float d = s.Radius * 2f;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(p.X, s.GroundHeight + ShadowLift, p.Z);
            batch.Transforms[batch.Count++] = Matrix4x4.Transpose(m);
        }
    }

    private void DrawPass(bool translucent)
    {
        for (int i = 0; i < _used.Count; i++)
        {
            var batch = _used[i];
            if (batch.Translucent != translucent) continue;
            var gpu = Upload(batch.Model);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(batch.Tint);
            var o = batch.Override;
            var overrideColor = new Vector4(o.R, o.G, o.B, o.A);
            Raylib.SetShaderValue(_shader, _overrideLoc, overrideColor, ShaderUniformDataType.Vec4);
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                for (int m = 0; m < gpu.Meshes.Length; m++)
                {
                    Raylib.DrawMeshInstanced(gpu.Meshes[m], _material, transforms, batch.Count);
                    DrawCalls++;
                }
            }
            Instances += batch.Count;
        }
    }

    private GpuModel Upload(BlockModel model)
    {
        if (!_models.TryGetValue(model, out var gpu))
        {
            gpu = new GpuModel();
            _models.Add(model, gpu);
        }
        if (gpu.Version == model.Version) return gpu;

        foreach (var old in gpu.Meshes) Raylib.UnloadMesh(old);
        var blocks = model.Blocks;
        int parts = (blocks.Count + BlockMeshData.MaxBlocks - 1) / BlockMeshData.MaxBlocks;
        gpu.Meshes = new Mesh[parts];
        for (int p = 0; p < parts; p++)
        {
            int start = p * BlockMeshData.MaxBlocks;
            var data = BlockMeshData.Build(blocks, start, Math.Min(BlockMeshData.MaxBlocks, blocks.Count - start));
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
            gpu.Meshes[p] = mesh;
        }
        gpu.Version = model.Version;
        return gpu;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var gpu in _models.Values)
        {
            foreach (var m in gpu.Meshes) Raylib.UnloadMesh(m);
        }
        _models.Clear();
        Raylib.UnloadShader(_shader);
    }
}
