namespace Vexel.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under its object: cheap, and it tells at a glance where a
/// figure stands and how crowds bunch up.
/// </summary>
public sealed class BlobShadow : Component, ISlotted
{
    /// <summary>Half the patch's width, in metres.</summary>
    public float Radius = 0.5f;

    /// <summary>How dark the patch is, 0 to 1.</summary>
    public float Opacity = 0.35f;

    /// <summary>Height of the ground the patch lies on.</summary>
    public float GroundHeight;

    [NonSerialized] private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    protected internal override void OnEnable() => RenderList.Of(GameEngine.Current!).AddShadow(this);

    protected internal override void OnDisable() => RenderList.Of(GameEngine.Current!).RemoveShadow(this);
}
