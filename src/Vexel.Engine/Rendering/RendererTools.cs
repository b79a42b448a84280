namespace Vexel.Engine.Rendering;

/// <summary>Small operations on renderers that game code does often: swap a material, fade, show or hide a tree.</summary>
public static class RendererTools
{
    public static void SetMaterial(this ModelRenderer renderer, Material material)
    {
        renderer.Tint = material.Color;
        renderer.Override = material.Override;
    }

    /// <summary>True when the renderer shows exactly this material's colours.</summary>
    public static bool HasMaterial(this ModelRenderer renderer, Material material)
        => renderer.Tint.Equals(material.Color) && Nullable.Equals(renderer.Override, material.Override);

    public static void SetAlpha(this ModelRenderer renderer, float alpha) => renderer.Tint = renderer.Tint.WithAlpha(alpha);

    /// <summary>Enables or disables every renderer on the object and under it (inactive children included).</summary>
    public static void SetRenderersEnabled(GameObject root, bool enabled, List<ModelRenderer> scratch)
    {
        root.GetComponentsInChildren(scratch, includeInactive: true);
        for (int i = 0; i < scratch.Count; i++) scratch[i].Enabled = enabled;
        scratch.Clear();
    }
}
