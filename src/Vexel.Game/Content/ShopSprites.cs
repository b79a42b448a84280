using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>
/// The shop's pictures: framed button faces for the six states of an item button (the frame says
/// "selected", the fill says "owned" and "worn"), and icons drawn from the blocky models themselves.
/// </summary>
public static class ShopSprites
{
    public static readonly Color NotOwnedFill = new(0.13f, 0.15f, 0.18f);
    public static readonly Color OwnedFill = new(0.20f, 0.27f, 0.34f);
    public static readonly Color WornFill = new(0.22f, 0.40f, 0.16f);
    public static readonly Color QuietEdge = new(0.30f, 0.35f, 0.40f);
    public static readonly Color SelectedEdge = Palette.Gold;

    // Per thread, like every class-wide value: each engine draws its own copies.
    [ThreadStatic] private static Sprite? s_unBuyed, s_unBuyedSelected, s_buyed, s_buyedSelected, s_worn, s_wornSelected;
    [ThreadStatic] private static Sprite? s_available, s_unavailable, s_check;

    public static Sprite UnBuyedDeselected => s_unBuyed ??= Framed("ShopItemUnBuyed", NotOwnedFill, QuietEdge, 2);
    public static Sprite UnBuyedSelected => s_unBuyedSelected ??= Framed("ShopItemUnBuyedSelected", NotOwnedFill, SelectedEdge, 5);
    public static Sprite BuyedDeselected => s_buyed ??= Framed("ShopItemBuyed", OwnedFill, QuietEdge, 2);
    public static Sprite BuyedSelected => s_buyedSelected ??= Framed("ShopItemBuyedSelected", OwnedFill, SelectedEdge, 5);
    public static Sprite BuyedEquipedDeselected => s_worn ??= Framed("ShopItemWorn", WornFill, Palette.Accent, 2);
    public static Sprite BuyedEquipedSelected => s_wornSelected ??= Framed("ShopItemWornSelected", WornFill, SelectedEdge, 5);

    /// <summary>The buy, wear and upgrade buttons' faces: green when the action can be taken, grey when not.</summary>
    public static Sprite ActionAvailable => s_available ??= Framed("ShopActionAvailable", Palette.Accent, new Color(0.70f, 0.95f, 0.50f), 2);
    public static Sprite ActionUnavailable => s_unavailable ??= Framed("ShopActionUnavailable", new Color(0.26f, 0.28f, 0.30f), new Color(0.36f, 0.38f, 0.40f), 2);

    /// <summary>The small tick on a worn item.</summary>
    public static Sprite Check => s_check ??= Sprite.FromRows("ShopCheck", new[]
    {
        "..........oo",
        ".........oyo",
        "........oyyo",
        ".o.....oyyo.",
        "oyo...oyyo..",
        "oyyo.oyyo...",
        ".oyyoyyo....",
        "..oyyyo.....",
        "...oyo......",
        "....o.......",
    }, new Dictionary<char, Color> { ['o'] = new(0.05f, 0.12f, 0.03f), ['y'] = new(0.70f, 1f, 0.45f) });

    /// <summary>A rounded face of one colour with a frame of another, sliced at its corners.</summary>
    public static Sprite Framed(string name, Color fill, Color edge, int edgeWidth)
    {
        const int radius = 14;
        const int size = 40;
        var sprite = new Sprite(name, size, size, new byte[size * size * 4])
        {
            BorderLeft = radius, BorderTop = radius, BorderRight = radius, BorderBottom = radius,
        };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius);
                float cy = Math.Clamp(py, radius, size - radius);
                float inside = radius - MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                // Straight sides: the distance to the nearest edge.
                inside = MathF.Min(inside, MathF.Min(MathF.Min(px, size - px), MathF.Min(py, size - py)));
                float a = Math.Clamp(inside + 0.5f, 0f, 1f);
                if (a <= 0f) continue;
                var c = inside < edgeWidth ? edge : fill;
                sprite.SetPixel(x, y, new Color(c.R, c.G, c.B, a));
            }
        }
        return sprite;
    }

    /// <summary>
    /// A model drawn flat onto the plane of its two longest sides (the longest across), nearest
    /// blocks on top, with a dark outline; <paramref name="faded"/> greys it for "none" options and
    /// <paramref name="front"/> always looks at the model's face.
    /// </summary>
    public static Sprite Icon(BlockModel model, int width, int height, bool faded = false, string? name = null, bool front = false)
    {
        var (min, max) = model.Bounds;
        var extent = max - min;
        // Pick the across axis (longest), the up axis (second) and the depth axis (shortest).
        int[] axes = { 0, 1, 2 };
        Array.Sort(axes, (a, b) => Axis(extent, b).CompareTo(Axis(extent, a)));
        int across = axes[0], up = axes[1], depth = axes[2];
        // Upright models read best standing: keep Y up when it is one of the two long sides.
        if (across == 1) (across, up) = (up, across);
        if (depth == 1) (up, depth) = (depth, up);
        if (front) (across, up, depth) = (0, 1, 2);

        const int margin = 2;
        float spanA = MathF.Max(Axis(extent, across), 1e-3f), spanU = MathF.Max(Axis(extent, up), 1e-3f);
        float scale = MathF.Min((width - 2 * margin) / spanA, (height - 2 * margin) / spanU);
        float offsetX = (width - spanA * scale) * 0.5f;
        float offsetY = (height - spanU * scale) * 0.5f;
        var sprite = new Sprite(name ?? model.Name + (faded ? "IconFaded" : "Icon"), width, height, new byte[width * height * 4]) { PointFilter = true };

        var blocks = new List<Block>(model.Blocks);
        // Far first: for the front (Z) view the far side is -Z, for the side (X) view it is +X.
        blocks.Sort((a, b) => depth == 0 ? Axis(b.Center, 0).CompareTo(Axis(a.Center, 0)) : Axis(a.Center, depth).CompareTo(Axis(b.Center, depth)));
        foreach (var b in blocks)
        {
            float a0 = Axis(b.Center, across) - Axis(b.Size, across) * 0.5f - Axis(min, across);
            float a1 = a0 + Axis(b.Size, across);
            float u1 = Axis(max, up) - (Axis(b.Center, up) - Axis(b.Size, up) * 0.5f);
            float u0 = u1 - Axis(b.Size, up);
            int x0 = (int)MathF.Floor(offsetX + a0 * scale), x1 = (int)MathF.Ceiling(offsetX + a1 * scale);
            int y0 = (int)MathF.Floor(offsetY + u0 * scale), y1 = (int)MathF.Ceiling(offsetY + u1 * scale);
            var color = b.Color;
            if (faded)
            {
                float grey = (color.R + color.G + color.B) / 3f * 0.55f + 0.12f;
                color = new Color(grey, grey, grey, 0.55f);
            }
            for (int y = Math.Max(0, y0); y < Math.Min(height, Math.Max(y1, y0 + 1)); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(width, Math.Max(x1, x0 + 1)); x++)
                    sprite.SetPixel(x, y, color);
        }

        var outline = faded ? new Color(0.02f, 0.02f, 0.03f, 0.45f) : new Color(0.02f, 0.02f, 0.03f);
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++) filled[i] = sprite.Pixels[i * 4 + 3] > 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (filled[y * width + x]) continue;
                bool edge = (x > 0 && filled[y * width + x - 1]) || (x < width - 1 && filled[y * width + x + 1])
                    || (y > 0 && filled[(y - 1) * width + x]) || (y < height - 1 && filled[(y + 1) * width + x]);
                if (edge) sprite.SetPixel(x, y, outline);
            }
        return sprite;
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
