namespace Vexel.Engine.Rendering;

/// <summary>The renderers that are live this frame, so the shell draws without searching the scene.</summary>
public sealed class RenderList : IEngineModule
{
    private readonly List<ModelRenderer> _renderers = new();
    private readonly List<BlobShadow> _shadows = new();

    public IReadOnlyList<ModelRenderer> Renderers => _renderers;
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    public static RenderList Of(Engine engine) => engine.GetOrAddModule<RenderList>();

    internal void Add(ModelRenderer r)
    {
        if (r.ListIndex >= 0) return;
        r.ListIndex = _renderers.Count;
        _renderers.Add(r);
    }

    // Swap-remove: order does not matter for drawing, and thousands of enemies come and go.
    internal void Remove(ModelRenderer r)
    {
        int i = r.ListIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.ListIndex = i;
        _renderers.RemoveAt(last);
        r.ListIndex = -1;
    }

    internal void AddShadow(BlobShadow s)
    {
        if (s.ListIndex >= 0) return;
        s.ListIndex = _shadows.Count;
        _shadows.Add(s);
    }

    internal void RemoveShadow(BlobShadow s)
    {
        int i = s.ListIndex;
        if (i < 0) return;
        int last = _shadows.Count - 1;
        var moved = _shadows[last];
        _shadows[i] = moved;
        moved.ListIndex = i;
        _shadows.RemoveAt(last);
        s.ListIndex = -1;
    }
}
