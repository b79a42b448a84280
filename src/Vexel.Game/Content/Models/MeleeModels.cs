using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>
/// The four melee weapons as blocky models, each held in a fist at the origin and reaching along +Z.
/// Sizes are a little larger than life so they read from the camera above.
/// </summary>
public static class MeleeModels
{
    private static readonly Color Skin = Palette.Skin;
    private static readonly Color Sleeve = Palette.Uniform;
    private static readonly Color Grip = new(0.10f, 0.10f, 0.11f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color Edge = new(0.86f, 0.88f, 0.90f);
    private static readonly Color Gold = new(0.90f, 0.70f, 0.20f);
    private static readonly Color Wrap = new(0.55f, 0.10f, 0.10f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.18f);
    private static readonly Color Iron = new(0.25f, 0.26f, 0.28f);

    [ThreadStatic] private static BlockModel? s_fist, s_knife, s_katana, s_hammer;

    /// <summary>Bare hands: a forearm and a big fist.</summary>
    public static BlockModel Fist() => s_fist ??= new BlockModel("MeleeFist")
        .Add(new Vector3(0f, 0f, -0.16f), new Vector3(0.17f, 0.17f, 0.30f), Sleeve)
        .Add(new Vector3(0f, 0f, 0.06f), new Vector3(0.22f, 0.22f, 0.20f), Skin)
        .Add(new Vector3(0f, 0.07f, 0.15f), new Vector3(0.20f, 0.07f, 0.04f), Skin);

    /// <summary>A combat knife: black grip, steel guard, short bright blade.</summary>
    public static BlockModel Knife() => s_knife ??= new BlockModel("MeleeKnife")
        .Add(Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), Skin)
        .Add(new Vector3(0f, 0f, 0.02f), new Vector3(0.07f, 0.09f, 0.20f), Grip)
        .Add(new Vector3(0f, 0f, 0.13f), new Vector3(0.16f, 0.05f, 0.03f), Steel)
        .Add(new Vector3(0f, 0.01f, 0.31f), new Vector3(0.035f, 0.09f, 0.34f), Edge)
        .Add(new Vector3(0f, -0.02f, 0.50f), new Vector3(0.035f, 0.05f, 0.05f), Edge);

    /// <summary>A katana: red-wrapped hilt, gold guard, long thin blade.</summary>
    public static BlockModel Katana() => s_katana ??= new BlockModel("MeleeKatana")
        .Add(Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), Skin)
        .Add(new Vector3(0f, 0f, -0.06f), new Vector3(0.06f, 0.06f, 0.34f), Wrap)
        .Add(new Vector3(0f, 0f, 0.13f), new Vector3(0.16f, 0.16f, 0.035f), Gold)
        .Add(new Vector3(0f, 0f, 0.70f), new Vector3(0.03f, 0.08f, 1.10f), Edge)
        .Add(new Vector3(0f, 0.02f, 1.28f), new Vector3(0.03f, 0.05f, 0.06f), Edge);

    /// <summary>A sledgehammer: a long wooden handle and a heavy iron head across it.</summary>
    public static BlockModel Hammer() => s_hammer ??= new BlockModel("MeleeHammer")
        .Add(Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), Skin)
        .Add(new Vector3(0f, 0f, 0.30f), new Vector3(0.07f, 0.07f, 0.90f), Wood)
        .Add(new Vector3(0f, 0f, 0.80f), new Vector3(0.26f, 0.40f, 0.26f), Iron)
        .Add(new Vector3(0f, 0.21f, 0.80f), new Vector3(0.24f, 0.03f, 0.24f), Steel)
        .Add(new Vector3(0f, -0.21f, 0.80f), new Vector3(0.24f, 0.03f, 0.24f), Steel);
}
