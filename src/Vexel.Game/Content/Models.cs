/*
 * Builds the map props and the player figure out of coloured boxes, with sizes in metres and Y up.
 * AddStanding takes the middle of a box's underside, while Add takes its centre, so the same Y
 * means different things in the two calls. Each method returns a new BlockModel on every call and
 * keeps nothing, so a caller that wants one shared copy has to hold on to the result. Trim boxes
 * are made slightly larger than the body they wrap, so their faces stand clear of it.
 */
using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>The blocky models of the map and the player, built once and shared by every copy.</summary>
public static class Models
{
    /// <summary>The player soldier, facing +Z, feet at the origin (about 1.9 m tall).</summary>
    public static BlockModel Soldier()
    {
        // Parts stack by height: boots end at 0.18, legs at 0.18 + 0.62 = 0.80, torso at 1.42 and
        // helmet at 1.72 + 0.16 = 1.88. ArmourModels is measured against these numbers, so moving
        // a part here means moving its armour too.
        var m = new BlockModel("Soldier");
        // Boots and legs.
        m.AddStanding(new Vector3(-0.17f, 0f, 0.02f), new Vector3(0.26f, 0.18f, 0.36f), Palette.Boots);
        m.AddStanding(new Vector3(0.17f, 0f, 0.02f), new Vector3(0.26f, 0.18f, 0.36f), Palette.Boots);
        m.AddStanding(new Vector3(-0.17f, 0.18f, 0f), new Vector3(0.24f, 0.62f, 0.28f), Palette.Uniform);
        m.AddStanding(new Vector3(0.17f, 0.18f, 0f), new Vector3(0.24f, 0.62f, 0.28f), Palette.Uniform);
        // Torso, vest and belt.
        m.AddStanding(new Vector3(0f, 0.80f, 0f), new Vector3(0.66f, 0.62f, 0.36f), Palette.Uniform);
        m.AddStanding(new Vector3(0f, 0.86f, 0f), new Vector3(0.70f, 0.50f, 0.42f), Palette.Vest);
        m.AddStanding(new Vector3(0f, 0.78f, 0f), new Vector3(0.70f, 0.08f, 0.40f), Palette.Boots);
        // Arms.
        m.AddStanding(new Vector3(-0.45f, 0.82f, 0f), new Vector3(0.20f, 0.58f, 0.24f), Palette.Uniform);
        m.AddStanding(new Vector3(0.45f, 0.82f, 0f), new Vector3(0.20f, 0.58f, 0.24f), Palette.Uniform);
        // The hands end at 0.68 + 0.14 = 0.82, exactly where the sleeves begin.
        m.AddStanding(new Vector3(-0.45f, 0.68f, 0f), new Vector3(0.18f, 0.14f, 0.20f), Palette.Skin);
        m.AddStanding(new Vector3(0.45f, 0.68f, 0f), new Vector3(0.18f, 0.14f, 0.20f), Palette.Skin);
        // Head, eyes and helmet.
        m.AddStanding(new Vector3(0f, 1.42f, 0f), new Vector3(0.40f, 0.38f, 0.38f), Palette.Skin);
        // Placed by centre: the eyes reach z = 0.205 while the face ends at 0.19, so they show
        // 0.015 in front of it.
        m.Add(new Vector3(-0.09f, 1.62f, 0.195f), new Vector3(0.07f, 0.07f, 0.02f), Palette.Eyes);
        m.Add(new Vector3(0.09f, 1.62f, 0.195f), new Vector3(0.07f, 0.07f, 0.02f), Palette.Eyes);
        m.AddStanding(new Vector3(0f, 1.72f, -0.02f), new Vector3(0.48f, 0.16f, 0.46f), Palette.Helmet);
        m.AddStanding(new Vector3(0f, 1.70f, 0.20f), new Vector3(0.48f, 0.05f, 0.10f), Palette.Helmet);
        return m;
    }

    /// <summary>
    /// The slab is 0.5 thick and centred at -0.25, which puts its top at height 0, where the
    /// standing models rest.
    /// </summary>
    public static BlockModel Ground(float size)
    {
        var m = new BlockModel("Ground");
        m.Add(new Vector3(0f, -0.25f, 0f), new Vector3(size, 0.5f, size), Palette.Grass);
        // A worn dirt cross where the paths meet, and darker grass patches.
        m.Add(new Vector3(0f, 0.005f, 0f), new Vector3(3.2f, 0.01f, size * 0.8f), Palette.Dirt);
        // The tops of the overlays differ by a millimetre or more (0.011 here, 0.010 for the other
        // strip, 0.009 for the patches), so crossing surfaces don't flicker against each other.
        m.Add(new Vector3(0f, 0.006f, 0f), new Vector3(size * 0.8f, 0.01f, 3.2f), Palette.Dirt);
        // The patches don't scale with size as the strips do; the farther one reaches x = 13.5, so
        // a size under 27 leaves it hanging over the edge.
        m.Add(new Vector3(-9f, 0.004f, 8f), new Vector3(6f, 0.01f, 5f), Palette.GrassDark);
        m.Add(new Vector3(10f, 0.004f, -9f), new Vector3(7f, 0.01f, 4f), Palette.GrassDark);
        return m;
    }

    /// <summary>A straight concrete wall segment along X, standing on the ground.</summary>
    public static BlockModel Wall(float length)
    {
        var m = new BlockModel("Wall");
        m.AddStanding(Vector3.Zero, new Vector3(length, 1.4f, 0.5f), Palette.Concrete);
        // The cap overhangs by 0.05 front and back but not at the ends, so segments can meet end
        // to end.
        m.AddStanding(new Vector3(0f, 1.4f, 0f), new Vector3(length, 0.15f, 0.6f), Palette.ConcreteDark);
        return m;
    }

    public static BlockModel Crate()
    {
        var m = new BlockModel("Crate");
        m.AddStanding(Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f), Palette.Wood);
        m.AddStanding(new Vector3(0f, 0.55f, 0f), new Vector3(1.34f, 0.2f, 1.34f), Palette.WoodLight);
        m.AddStanding(new Vector3(0f, 1.28f, 0f), new Vector3(1.34f, 0.06f, 1.34f), Palette.WoodLight);
        return m;
    }

    public static BlockModel Barrel()
    {
        var m = new BlockModel("Barrel");
        m.AddStanding(Vector3.Zero, new Vector3(0.7f, 1.0f, 0.7f), Palette.BarrelRed);
        m.AddStanding(new Vector3(0f, 0.25f, 0f), new Vector3(0.74f, 0.08f, 0.74f), Palette.BarrelBand);
        m.AddStanding(new Vector3(0f, 0.7f, 0f), new Vector3(0.74f, 0.08f, 0.74f), Palette.BarrelBand);
        return m;
    }

    public static BlockModel Sandbags()
    {
        var m = new BlockModel("Sandbags");
        for (int row = 0; row < 2; row++)
        {
            // The upper row has one bag fewer and moves half a step, so its bags sit over the
            // joints: x = -0.9, -0.3, 0.3, 0.9 below and -0.6, 0, 0.6 above.
            float shift = row == 0 ? 0f : 0.3f;
            for (int i = 0; i < 4 - row; i++)
                m.AddStanding(new Vector3(-0.9f + shift + i * 0.6f, row * 0.32f, 0f), new Vector3(0.56f, 0.3f, 0.5f), Palette.Sand);
        }
        return m;
    }

    public static BlockModel ShippingContainer()
    {
        var m = new BlockModel("Container");
        m.AddStanding(Vector3.Zero, new Vector3(6f, 2.5f, 2.4f), Palette.Container);
        // Each rib is one box through the whole body, 0.03 proud on both long sides; the seven run
        // from x = -2.7 to 2.7.
        for (int i = 0; i < 7; i++)
            m.AddStanding(new Vector3(-2.7f + i * 0.9f, 0.1f, 0f), new Vector3(0.12f, 2.3f, 2.46f), Palette.ContainerDark);
        return m;
    }

    public static BlockModel Tree()
    {
        var m = new BlockModel("Tree");
        m.AddStanding(Vector3.Zero, new Vector3(0.4f, 1.6f, 0.4f), Palette.Trunk);
        // The crown starts 0.2 below the trunk's top, so no gap shows between them.
        m.AddStanding(new Vector3(0f, 1.4f, 0f), new Vector3(2.0f, 1.2f, 2.0f), Palette.Leaves);
        m.AddStanding(new Vector3(0f, 2.6f, 0f), new Vector3(1.3f, 0.9f, 1.3f), Palette.LeavesLight);
        return m;
    }
}
