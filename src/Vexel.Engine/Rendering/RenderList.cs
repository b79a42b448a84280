namespace Vexel.Engine.Rendering;

/// <summary>The renderers and shadows that are live this frame, so the shell draws without searching the scene.</summary>
public sealed class RenderList : IEngineModule
{
    private readonly SlotList<ModelRenderer> _renderers = new();
    private readonly SlotList<BlobShadow> _shadows = new();

    public IReadOnlyList<ModelRenderer> Renderers => _renderers.Items;
    public IReadOnlyList<BlobShadow> Shadows => _shadows.Items;

    /// <summary>The live renderers as a span, for the drawer's walk each frame; valid until one is added or removed.</summary>
    public ReadOnlySpan<ModelRenderer> RendererSpan => AsSpan(_renderers.Items);

    /// <summary>The live shadows as a span, like <see cref="RendererSpan"/>.</summary>
    public ReadOnlySpan<BlobShadow> ShadowSpan => AsSpan(_shadows.Items);

    // A slot list's items are a plain list: seen as a span, the walk pays no interface call an item.
    private static ReadOnlySpan<T> AsSpan<T>(IReadOnlyList<T> items)
        => System.Runtime.InteropServices.CollectionsMarshal.AsSpan((List<T>)items);

    public static RenderList Of(GameEngine engine) => engine.GetOrAddModule<RenderList>();

    internal void Add(ModelRenderer r) => _renderers.Add(r);

    internal void Remove(ModelRenderer r) => _renderers.Remove(r);

    internal void AddShadow(BlobShadow s) => _shadows.Add(s);

    internal void RemoveShadow(BlobShadow s) => _shadows.Remove(s);
}
