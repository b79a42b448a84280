namespace Vexel.Engine.Rendering;

/// <summary>Draws a block model at its object's transform. Disabled or inactive renderers draw nothing.</summary>
public sealed class ModelRenderer : Component
{
    public BlockModel? Model;

    /// <summary>Multiplies the model's colours; alpha below 1 draws it see-through.</summary>
    public Color Tint = Color.White;

    /// <summary>A flat tint that replaces the model's colours when set (hit flashes, ghost materials).</summary>
    public Color? Override;
}
