namespace Vexel.Engine.Rendering;

/// <summary>Draws a block model at its object's transform. Disabled or inactive renderers draw nothing.</summary>
public sealed class ModelRenderer : Component, ISlotted
{
    public BlockModel? Model;

    /// <summary>Multiplies the model's colours; alpha below 1 draws it see-through.</summary>
    public Color Tint = Color.White;

    /// <summary>When set, blends the model's colours toward this colour by its alpha (hit flashes, ghost materials).</summary>
    public Color? Override;

    [NonSerialized] private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    protected internal override void OnEnable() => RenderList.Of(GameEngine.Current!).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameEngine.Current!).Remove(this);
}
