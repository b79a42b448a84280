/*
 * Builds the firearms, the weapon box parts and the reload sign out of coloured boxes, and draws
 * flat icons of the firearms. A caller passes a catalogue index to For, which runs the Model
 * delegate of that entry in FirearmTable and keeps the result; IconOf feeds that model to SideView
 * and keeps the sprite. The caches belong to the calling thread and fill on first use, so no
 * start-up call is needed. The index must lie within FirearmTable.All, whose order the cache
 * arrays share. Calling a builder such as Usp directly bypasses the cache and makes a new model.
 */
using Vexel.Engine.Rendering;
using Vexel.Engine.UI;
using Vexel.Game.Definitions;

namespace Vexel.Game.Content;

/// <summary>
/// The firearms as blocky models (each kind's definition names its own) and the weapon box. A firearm
/// lies along +Z with its grip at the origin; its definition says where its bullets leave. Shapes and colours
/// differ enough to tell every kind apart at a glance.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Gunmetal = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Steel = new(0.42f, 0.45f, 0.48f);
    private static readonly Color Chrome = new(0.72f, 0.74f, 0.76f);
    private static readonly Color Polymer = new(0.10f, 0.10f, 0.11f);
    private static readonly Color Walnut = new(0.45f, 0.26f, 0.12f);
    private static readonly Color Olive = new(0.33f, 0.38f, 0.20f);
    private static readonly Color Sand = new(0.72f, 0.62f, 0.42f);
    private static readonly Color Gold = new(0.90f, 0.70f, 0.20f);
    private static readonly Color Red = new(0.70f, 0.14f, 0.10f);
    private static readonly Color Orange = new(0.92f, 0.48f, 0.10f);
    private static readonly Color Blue = new(0.18f, 0.32f, 0.62f);
    private static readonly Color Khaki = new(0.55f, 0.50f, 0.32f);

    /// <summary>
    /// These have no initialisers because one on a thread-static field runs on a single thread and
    /// leaves null on the others. The accessors therefore create the values with ??=, and two
    /// threads get different instances of the same model.
    /// </summary>
    [ThreadStatic] private static BlockModel?[]? s_models;
    [ThreadStatic] private static Sprite?[]? s_icons;
    /// <summary>
    /// The attribute covers all three fields of this declaration.
    /// </summary>
    [ThreadStatic] private static BlockModel? s_pedestal, s_beam, s_reloadIcon;

    /// <summary>Where the bullets of a kind (catalogue index) leave, in model space.</summary>
    public static Vector3 MuzzleOf(int kind) => FirearmTable.All[kind].Muzzle;

    /// <summary>The shared model of a kind (catalogue index), built once from its definition.</summary>
    public static BlockModel For(int kind)
    {
        // The array is sized from the catalogue on the thread's first call, so an index outside
        // the catalogue throws here.
        s_models ??= new BlockModel?[FirearmTable.All.Length];
        // Callers on one thread share this instance. Add changes a model in place, so adding a
        // block to a returned model would alter it for all of them.
        return s_models[kind] ??= FirearmTable.All[kind].Model();
    }

    // A box given by its span along Z (back to front), its height centre and its size across.
    private static BlockModel Bar(this BlockModel m, float z0, float z1, float y, float w, float h, Color c)
        => m.Add(new Vector3(0f, y, (z0 + z1) * 0.5f), new Vector3(w, h, z1 - z0), c);

    /// <summary>
    /// The tilt turns nothing: it slides the whole block back along Z. The block spans y -0.16 to
    /// 0, so its top stays at the origin's height. For Usp, z -0.01 with tilt 0.02 puts the centre
    /// at -0.03, and depth 0.07 makes it reach from -0.065 to 0.005.
    /// </summary>
    private static BlockModel Grip(this BlockModel m, float z, float depth, float tilt, Color c)
        => m.Add(new Vector3(0f, -0.08f, z - tilt), new Vector3(0.05f, 0.16f, depth), c);

    /// <summary>
    /// The Gunmetal bar is thinner than the Polymer one at the same height, so it is buried up to z
    /// 0.28 and shows just its last 0.02 as the muzzle.
    /// </summary>
    public static BlockModel Usp() => new BlockModel("Usp")
        .Bar(-0.06f, 0.28f, 0.07f, 0.05f, 0.06f, Polymer)
        .Bar(-0.02f, 0.30f, 0.07f, 0.03f, 0.03f, Gunmetal)
        .Grip(-0.01f, 0.07f, 0.02f, Polymer)
        .Bar(0.04f, 0.10f, 0.00f, 0.02f, 0.02f, Steel);

    /// <summary>
    /// The body's top is at 0.08 + 0.04 = 0.12 and the Gold strip starts at 0.1175. That slight
    /// sinking avoids two faces in one plane, and 0.0125 of the strip stays visible.
    /// </summary>
    public static BlockModel Deagle() => new BlockModel("Deagle")
        .Bar(-0.08f, 0.34f, 0.08f, 0.06f, 0.08f, Chrome)
        .Bar(0.28f, 0.36f, 0.08f, 0.05f, 0.05f, Steel)
        .Bar(-0.04f, 0.30f, 0.125f, 0.03f, 0.015f, Gold)
        .Grip(-0.02f, 0.08f, 0.03f, Walnut)
        .Bar(0.03f, 0.09f, 0.00f, 0.02f, 0.02f, Chrome);

    /// <summary>
    /// The grip has no tilt so that it stays in line with the magazine, which is narrower and runs
    /// from y -0.23 to -0.11. The part above -0.16 is hidden in the grip.
    /// </summary>
    public static BlockModel Mac10() => new BlockModel("Mac10")
        .Bar(-0.06f, 0.22f, 0.07f, 0.07f, 0.10f, Gunmetal)
        .Bar(0.22f, 0.30f, 0.07f, 0.035f, 0.035f, Polymer)
        .Grip(0.02f, 0.06f, 0f, Polymer)
        .Add(new Vector3(0f, -0.17f, 0.02f), new Vector3(0.04f, 0.12f, 0.05f), Steel) // magazine through the grip
        .Bar(-0.22f, -0.06f, 0.10f, 0.02f, 0.02f, Steel);

    public static BlockModel MiniScorpion() => new BlockModel("MiniScorpion")
        .Bar(-0.08f, 0.28f, 0.07f, 0.06f, 0.08f, Olive)
        .Bar(0.28f, 0.36f, 0.07f, 0.03f, 0.03f, Gunmetal)
        .Grip(-0.02f, 0.06f, 0.02f, Polymer)
        .Add(new Vector3(0f, -0.08f, 0.14f), new Vector3(0.04f, 0.18f, 0.05f), Olive)
        .Bar(-0.26f, -0.08f, 0.04f, 0.03f, 0.03f, Polymer);

    /// <summary>
    /// The pump is 0.07 wide against 0.055 for the tube it rides on, so it stands out 0.0075 on
    /// both sides instead of sharing its faces.
    /// </summary>
    public static BlockModel Nova() => new BlockModel("Nova")
        .Bar(-0.44f, -0.10f, 0.02f, 0.06f, 0.10f, Polymer)
        .Bar(-0.10f, 0.30f, 0.05f, 0.07f, 0.09f, Gunmetal)
        .Bar(0.30f, 0.86f, 0.07f, 0.045f, 0.045f, Steel)
        .Bar(0.30f, 0.74f, 0.015f, 0.055f, 0.04f, Polymer)
        .Bar(0.36f, 0.56f, 0.00f, 0.07f, 0.06f, Orange) // pump
        .Grip(-0.06f, 0.06f, 0.02f, Polymer);

    /// <summary>
    /// The drum's top at y 0 reaches 0.01 into the body, whose underside is at -0.01, so the two
    /// look joined.
    /// </summary>
    public static BlockModel Junker() => new BlockModel("Junker")
        .Bar(-0.42f, -0.08f, 0.03f, 0.06f, 0.11f, Sand)
        .Bar(-0.08f, 0.40f, 0.05f, 0.08f, 0.12f, Khaki)
        .Bar(0.40f, 0.80f, 0.07f, 0.05f, 0.05f, Gunmetal)
        .Add(new Vector3(0f, -0.06f, 0.20f), new Vector3(0.12f, 0.12f, 0.12f), Gunmetal) // drum
        .Grip(-0.04f, 0.06f, 0.02f, Polymer);

    /// <summary>
    /// The rail's underside, 0.135 - 0.025 = 0.11, rests exactly on the body's top, 0.06 + 0.05.
    /// Changing the height of one means moving the other.
    /// </summary>
    public static BlockModel F1Grand() => new BlockModel("F1Grand")
        .Bar(-0.40f, -0.06f, 0.04f, 0.06f, 0.10f, Blue)
        .Bar(-0.06f, 0.46f, 0.06f, 0.065f, 0.10f, Gunmetal)
        .Bar(0.46f, 0.78f, 0.07f, 0.035f, 0.035f, Steel)
        .Add(new Vector3(0f, -0.08f, 0.14f), new Vector3(0.05f, 0.16f, 0.08f), Blue)
        .Bar(0.00f, 0.30f, 0.135f, 0.04f, 0.05f, Polymer) // sight rail
        .Grip(-0.02f, 0.06f, 0.02f, Polymer);

    /// <summary>
    /// At 1.66 from stock to muzzle this is the longest firearm here, so its icon gets the smallest
    /// scale.
    /// </summary>
    public static BlockModel N28() => new BlockModel("N28")
        .Bar(-0.50f, -0.08f, 0.03f, 0.06f, 0.12f, Olive)
        .Bar(-0.08f, 0.40f, 0.06f, 0.065f, 0.09f, Olive)
        .Bar(0.40f, 1.16f, 0.08f, 0.035f, 0.035f, Gunmetal)
        .Bar(-0.06f, 0.30f, 0.16f, 0.06f, 0.06f, Polymer) // scope
        .Bar(0.30f, 0.36f, 0.16f, 0.08f, 0.08f, Polymer)
        .Add(new Vector3(0f, -0.04f, 0.80f), new Vector3(0.12f, 0.10f, 0.02f), Steel) // bipod
        .Grip(-0.04f, 0.06f, 0.02f, Polymer);

    /// <summary>
    /// The four bars meet end to end at z -0.08, 0.34 and 0.66. Each joint is written twice, so
    /// both numbers must move together or a gap opens.
    /// </summary>
    public static BlockModel M16() => new BlockModel("M16")
        .Bar(-0.46f, -0.08f, 0.04f, 0.06f, 0.10f, Polymer)
        .Bar(-0.08f, 0.34f, 0.06f, 0.06f, 0.09f, Polymer)
        .Bar(0.34f, 0.66f, 0.06f, 0.07f, 0.07f, Gunmetal)
        .Bar(0.66f, 0.90f, 0.07f, 0.03f, 0.03f, Steel)
        .Add(new Vector3(0f, 0.15f, 0.04f), new Vector3(0.03f, 0.08f, 0.10f), Polymer) // carry handle
        .Add(new Vector3(0f, -0.09f, 0.12f), new Vector3(0.05f, 0.16f, 0.06f), Steel)
        .Grip(-0.03f, 0.06f, 0.02f, Polymer);

    /// <summary>
    /// Boxes cannot bend, so the magazine's curve is two overlapping blocks, the lower one set 0.04
    /// further forward.
    /// </summary>
    public static BlockModel Ak47() => new BlockModel("Ak47")
        .Bar(-0.46f, -0.08f, 0.03f, 0.06f, 0.10f, Walnut)
        .Bar(-0.08f, 0.34f, 0.06f, 0.065f, 0.08f, Gunmetal)
        .Bar(0.34f, 0.58f, 0.055f, 0.065f, 0.06f, Walnut)
        .Bar(0.58f, 0.86f, 0.06f, 0.03f, 0.03f, Gunmetal)
        .Add(new Vector3(0f, -0.10f, 0.17f), new Vector3(0.05f, 0.18f, 0.07f), Orange) // curved magazine
        .Add(new Vector3(0f, -0.17f, 0.21f), new Vector3(0.05f, 0.06f, 0.06f), Orange)
        .Grip(-0.03f, 0.06f, 0.03f, Walnut);

    /// <summary>
    /// Bar centres its box on x 0, so the barrels need Add. At x ±0.025 and 0.045 wide they leave a
    /// slit of 0.005 between them.
    /// </summary>
    public static BlockModel Sawmill() => new BlockModel("Sawmill")
        .Bar(-0.40f, -0.06f, 0.02f, 0.06f, 0.11f, Walnut)
        .Bar(-0.06f, 0.10f, 0.05f, 0.08f, 0.09f, Steel)
        .Add(new Vector3(-0.025f, 0.06f, 0.36f), new Vector3(0.045f, 0.045f, 0.52f), Gunmetal) // side-by-side barrels
        .Add(new Vector3(0.025f, 0.06f, 0.36f), new Vector3(0.045f, 0.045f, 0.52f), Gunmetal)
        .Bar(0.12f, 0.32f, 0.01f, 0.07f, 0.04f, Walnut)
        .Grip(-0.02f, 0.06f, 0.02f, Walnut);

    public static BlockModel Minigun()
    {
        // The plates at z 0.16 to 0.24 and 0.86 to 0.90 hold the barrels added below and share
        // their axis at y 0.02.
        var m = new BlockModel("Minigun")
            .Bar(-0.30f, 0.16f, 0.02f, 0.16f, 0.16f, Gunmetal)
            .Bar(0.16f, 0.24f, 0.02f, 0.20f, 0.20f, Steel)
            .Bar(0.86f, 0.90f, 0.02f, 0.18f, 0.18f, Steel)
            .Add(new Vector3(0f, 0.16f, -0.10f), new Vector3(0.04f, 0.10f, 0.20f), Red) // carry handle
            .Add(new Vector3(-0.14f, -0.02f, -0.06f), new Vector3(0.10f, 0.14f, 0.16f), Olive); // ammo box
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees set the six barrels evenly on a circle of radius 0.06. For i = 1
            // the offset is x 0.03, y 0.052.
            float a = i * MathF.PI / 3f;
            // The barrel spans z 0.20 to 0.96: its back end is buried in the rear plate and its
            // front passes the front plate by 0.06. The result of Add can be ignored because it
            // changes m itself.
            m.Add(new Vector3(MathF.Cos(a) * 0.06f, 0.02f + MathF.Sin(a) * 0.06f, 0.58f), new Vector3(0.03f, 0.03f, 0.76f), Chrome);
        }
        return m;
    }

    /// <summary>
    /// The second Gold bar ends level with the barrel at z 0.42 but is 0.02 wider and higher, which
    /// makes it a muzzle ring.
    /// </summary>
    public static BlockModel HandCannon() => new BlockModel("HandCannon")
        .Bar(-0.06f, 0.16f, 0.09f, 0.09f, 0.12f, Gold)
        .Bar(0.16f, 0.42f, 0.10f, 0.09f, 0.09f, Gunmetal)
        .Bar(0.38f, 0.42f, 0.10f, 0.11f, 0.11f, Gold)
        .Add(new Vector3(0f, 0.09f, 0.05f), new Vector3(0.13f, 0.13f, 0.09f), Steel) // cylinder
        .Grip(-0.03f, 0.08f, 0.03f, Red);

    /// <summary>
    /// The string, not the method's name, is what SideView extends into the icon's name.
    /// </summary>
    public static BlockModel GranadeLauncher() => new BlockModel("GranadeLaucherF2")
        .Bar(-0.36f, -0.06f, 0.04f, 0.06f, 0.10f, Polymer)
        .Bar(-0.06f, 0.20f, 0.06f, 0.10f, 0.12f, Olive)
        .Bar(0.20f, 0.70f, 0.08f, 0.11f, 0.11f, Olive)
        .Bar(0.66f, 0.70f, 0.08f, 0.13f, 0.13f, Orange)
        .Add(new Vector3(0f, 0.06f, 0.08f), new Vector3(0.16f, 0.16f, 0.10f), Gunmetal) // drum
        .Grip(-0.02f, 0.06f, 0.02f, Polymer);

    /// <summary>
    /// The shield stands on the +X side, which is the far side in the icon, so the tube is painted
    /// over its middle. The rocket tip starts inside the tube and sticks out 0.09 beyond z 1.00.
    /// </summary>
    public static BlockModel Panzerschreck() => new BlockModel("Panzerschreck")
        .Bar(-0.50f, 1.00f, 0.14f, 0.15f, 0.15f, Olive)
        .Bar(0.92f, 1.00f, 0.14f, 0.19f, 0.19f, Khaki)
        .Bar(-0.50f, -0.44f, 0.14f, 0.18f, 0.18f, Khaki)
        .Add(new Vector3(0.13f, 0.14f, 0.30f), new Vector3(0.14f, 0.22f, 0.02f), Khaki) // blast shield
        .Add(new Vector3(0f, 0.26f, 0.10f), new Vector3(0.02f, 0.06f, 0.02f), Red) // sight
        .Grip(0.00f, 0.06f, 0f, Walnut)
        .Add(new Vector3(0f, 0.14f, 1.04f), new Vector3(0.06f, 0.06f, 0.10f), Red); // rocket tip

    /// <summary>
    /// The kind's icon for the HUD and the shop: its model seen from the side, muzzle to the right,
    /// fitted into 64 × 32 pixels with a dark outline.
    /// </summary>
    public static Sprite IconOf(int kind)
    {
        // Filling an icon slot also fills the model slot through For. The sprite is shared in the
        // same way as the model.
        s_icons ??= new Sprite?[FirearmTable.All.Length];
        return s_icons[kind] ??= SideView(For(kind), 64, 32);
    }

    /// <summary>
    /// Z becomes the picture's x and Y its y, turned over because rows count downwards. Blocks are
    /// painted as flat rectangles, then the empty pixels beside them are darkened.
    /// </summary>
    private static Sprite SideView(BlockModel model, int width, int height)
    {
        var (min, max) = model.Bounds;
        const int margin = 2;
        // Taking the smaller scale keeps the proportions and fits both ways. N28 is 1.66 by 0.36,
        // so 60 / 1.66 = 36.1 wins over 28 / 0.36 = 77.8; the shorter Usp is limited by its
        // height. The 1e-3 floor prevents a division by zero for a flat model, and the margin
        // leaves room for the outline.
        float scale = MathF.Min((width - 2 * margin) / MathF.Max(max.Z - min.Z, 1e-3f), (height - 2 * margin) / MathF.Max(max.Y - min.Y, 1e-3f));
        float offsetX = (width - (max.Z - min.Z) * scale) * 0.5f;
        float offsetY = (height - (max.Y - min.Y) * scale) * 0.5f;
        // The new array is all zeros, so unpainted pixels have alpha 0, which the outline step
        // relies on.
        var sprite = new Sprite(model.Name + "Icon", width, height, new byte[width * height * 4]) { PointFilter = true };
        // Far side first, so the near side's blocks cover it.
        var blocks = new List<Block>(model.Blocks);
        // Larger X goes first: the Sawmill barrel at 0.025 is painted before the one at -0.025.
        blocks.Sort((a, b) => b.Center.X.CompareTo(a.Center.X));
        foreach (var b in blocks)
        {
            // Rounding outwards keeps touching blocks free of gaps. The N28 bipod covers 48.6 to
            // 49.3, so it fills columns 48 and 49.
            int x0 = (int)MathF.Floor(offsetX + (b.Center.Z - b.Size.Z * 0.5f - min.Z) * scale);
            int x1 = (int)MathF.Ceiling(offsetX + (b.Center.Z + b.Size.Z * 0.5f - min.Z) * scale);
            int y0 = (int)MathF.Floor(offsetY + (max.Y - (b.Center.Y + b.Size.Y * 0.5f)) * scale);
            int y1 = (int)MathF.Ceiling(offsetY + (max.Y - (b.Center.Y - b.Size.Y * 0.5f)) * scale);
            // The y0 + 1 gives a block without thickness one row, and the outer limits keep
            // SetPixel inside the sprite.
            for (int y = Math.Max(0, y0); y < Math.Min(height, Math.Max(y1, y0 + 1)); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(width, Math.Max(x1, x0 + 1)); x++)
                    sprite.SetPixel(x, y, b.Color);
        }
        var outline = new Color(0.02f, 0.02f, 0.03f);
        // The painted area is recorded before any outline is drawn. Testing the live pixels
        // instead would let fresh outline pixels count as filled and spread across the picture.
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++) filled[i] = sprite.Pixels[i * 4 + 3] > 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (filled[y * width + x]) continue;
                // Four direct neighbours count and diagonals do not, so the line is one pixel
                // thick. The range tests stop a row's end from reading the next row.
                bool edge = (x > 0 && filled[y * width + x - 1]) || (x < width - 1 && filled[y * width + x + 1])
                    || (y > 0 && filled[(y - 1) * width + x]) || (y < height - 1 && filled[(y + 1) * width + x]);
                if (edge) sprite.SetPixel(x, y, outline);
            }
        return sprite;
    }

    /// <summary>The glowing pad a weapon box stands on, below the floating firearm (the box origin).</summary>
    public static BlockModel BoxPedestal() => s_pedestal ??= new BlockModel("WeaponBoxPedestal")
        .Add(new Vector3(0f, -0.72f, 0f), new Vector3(0.95f, 0.30f, 0.95f), new Color(0.20f, 0.22f, 0.18f))
        .Add(new Vector3(0f, -0.56f, 0f), new Vector3(1.00f, 0.04f, 1.00f), new Color(1.00f, 0.78f, 0.12f))
        .Add(new Vector3(0f, -0.72f, 0.48f), new Vector3(0.30f, 0.10f, 0.02f), new Color(1.00f, 0.78f, 0.12f))
        .Add(new Vector3(0f, -0.72f, -0.48f), new Vector3(0.30f, 0.10f, 0.02f), new Color(1.00f, 0.78f, 0.12f))
        .Add(new Vector3(0.48f, -0.72f, 0f), new Vector3(0.02f, 0.10f, 0.30f), new Color(1.00f, 0.78f, 0.12f))
        .Add(new Vector3(-0.48f, -0.72f, 0f), new Vector3(0.02f, 0.10f, 0.30f), new Color(1.00f, 0.78f, 0.12f))
        .Add(new Vector3(0f, -0.53f, 0f), new Vector3(0.55f, 0.02f, 0.55f), new Color(0.55f, 1.00f, 0.35f));

    /// <summary>The bright marker that floats over a box (turned 45 degrees by its object, so it reads as a diamond).</summary>
    public static BlockModel BoxBeam() => s_beam ??= new BlockModel("WeaponBoxMarker")
        .Add(Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f), new Color(1.00f, 0.86f, 0.15f))
        .Add(Vector3.Zero, new Vector3(0.16f, 0.34f, 0.16f), new Color(1.00f, 0.95f, 0.60f));

    /// <summary>The reload sign over the character's head.</summary>
    public static BlockModel ReloadIcon() => s_reloadIcon ??= new BlockModel("ReloadIcon")
        .Add(new Vector3(0f, 0.12f, 0f), new Vector3(0.26f, 0.06f, 0.06f), new Color(1.00f, 0.82f, 0.20f))
        .Add(new Vector3(0f, -0.12f, 0f), new Vector3(0.26f, 0.06f, 0.06f), new Color(1.00f, 0.82f, 0.20f))
        .Add(new Vector3(0.12f, 0f, 0f), new Vector3(0.06f, 0.18f, 0.06f), new Color(1.00f, 0.82f, 0.20f))
        .Add(new Vector3(-0.12f, 0.02f, 0f), new Vector3(0.06f, 0.14f, 0.06f), new Color(1.00f, 0.82f, 0.20f))
        .Add(new Vector3(0.17f, 0.10f, 0f), new Vector3(0.06f, 0.06f, 0.06f), new Color(1.00f, 0.55f, 0.10f));
}
