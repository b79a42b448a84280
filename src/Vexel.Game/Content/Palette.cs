/*
 * Holds fixed colours as plain static values that drawing code reads by name, with no state or
 * logic of its own. A fourth number is alpha; entries with three leave it to Color's constructor.
 * Related shades are written out by hand rather than computed, so a change to one does not carry
 * over to its partner.
 */
namespace Vexel.Game.Content;

/// <summary>The game's colours: one dark, military UI palette with a toxic-green accent, and the map's colours.</summary>
public static class Palette
{
    // Interface.
    public static readonly Color Panel = new(0.07f, 0.09f, 0.11f, 0.92f);
    public static readonly Color PanelInner = new(0.12f, 0.15f, 0.18f, 0.95f);
    public static readonly Color PanelEdge = new(0.26f, 0.31f, 0.36f, 1f);
    /// <summary>
    /// ShopSprites uses this both as the fill of an available action and as the frame of a worn,
    /// unselected item.
    /// </summary>
    public static readonly Color Accent = new(0.45f, 0.80f, 0.24f);
    public static readonly Color AccentDark = new(0.25f, 0.50f, 0.12f);
    public static readonly Color Steel = new(0.22f, 0.27f, 0.33f);
    public static readonly Color Danger = new(0.80f, 0.22f, 0.18f);
    /// <summary>
    /// ShopSprites copies this into SelectedEdge, so it also frames the selected shop items.
    /// WeaponModels has its own private Gold, Steel and Sand with other values.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.80f, 0.26f);
    public static readonly Color TextMain = new(0.95f, 0.96f, 0.92f);
    public static readonly Color TextDim = new(0.70f, 0.75f, 0.78f);
    public static readonly Color TextOutline = new(0f, 0f, 0f, 0.85f);
    public static readonly Color BarBack = new(0.03f, 0.04f, 0.05f, 0.78f);
    public static readonly Color WaveFill = new(0.96f, 0.62f, 0.16f);
    /// <summary>
    /// Same numbers as Accent but written separately, so the two must be changed together to stay
    /// alike.
    /// </summary>
    public static readonly Color CurrentWaveFill = new(0.45f, 0.80f, 0.24f);
    /// <summary>
    /// With ordinary alpha blending, black at 0.5 halves the brightness of what lies behind.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.5f);
    public static readonly Color DeathVeil = new(0.22f, 0.02f, 0.02f, 0.62f);
    /// <summary>
    /// Alpha is 0 here, so with ordinary alpha blending the tint shows nothing until its alpha is
    /// raised.
    /// </summary>
    public static readonly Color PoisonTint = new(0.35f, 0.85f, 0.18f, 0f);
    public static readonly Color LoadingBack = new(0.05f, 0.06f, 0.07f, 1f);

    // Map.
    public static readonly Color Grass = new(0.31f, 0.43f, 0.25f);
    public static readonly Color GrassDark = new(0.25f, 0.36f, 0.21f);
    public static readonly Color Dirt = new(0.45f, 0.37f, 0.26f);
    public static readonly Color Concrete = new(0.55f, 0.56f, 0.54f);
    public static readonly Color ConcreteDark = new(0.40f, 0.41f, 0.40f);
    public static readonly Color Wood = new(0.55f, 0.38f, 0.20f);
    public static readonly Color WoodLight = new(0.70f, 0.52f, 0.30f);
    public static readonly Color BarrelRed = new(0.62f, 0.16f, 0.12f);
    public static readonly Color BarrelBand = new(0.85f, 0.70f, 0.15f);
    public static readonly Color Sand = new(0.66f, 0.60f, 0.42f);
    public static readonly Color Container = new(0.20f, 0.38f, 0.50f);
    /// <summary>
    /// Roughly three quarters of Container in each channel.
    /// </summary>
    public static readonly Color ContainerDark = new(0.15f, 0.28f, 0.38f);
    public static readonly Color Trunk = new(0.36f, 0.25f, 0.15f);
    public static readonly Color Leaves = new(0.20f, 0.42f, 0.18f);
    public static readonly Color LeavesLight = new(0.28f, 0.52f, 0.22f);
    public static readonly Color DirtLight = new(0.52f, 0.44f, 0.32f);
    /// <summary>
    /// Equal to BarrelBand, yet independent of it.
    /// </summary>
    public static readonly Color HazardStripe = new(0.85f, 0.70f, 0.15f);
    public static readonly Color SignFace = new(0.92f, 0.88f, 0.76f);
    public static readonly Color BushLeaves = new(0.16f, 0.34f, 0.16f);
    public static readonly Color Berry = new(0.90f, 0.08f, 0.12f);

    // Player.
    public static readonly Color Skin = new(0.93f, 0.76f, 0.60f);
    public static readonly Color Uniform = new(0.33f, 0.38f, 0.22f);
    public static readonly Color Vest = new(0.24f, 0.27f, 0.17f);
    public static readonly Color Boots = new(0.16f, 0.13f, 0.10f);
    /// <summary>
    /// Lies between Vest and Uniform in each channel, which keeps the three distinguishable.
    /// </summary>
    public static readonly Color Helmet = new(0.28f, 0.33f, 0.19f);
    public static readonly Color Eyes = new(0.08f, 0.08f, 0.10f);
}
