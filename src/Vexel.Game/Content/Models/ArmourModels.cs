/*
 * Builds wearable pieces as box models placed in the same coordinates as Models.Soldier, so a
 * piece drawn at the soldier's own position lands on the right body part with no offset. Sizes are
 * chosen against that figure's boxes: a face level with the one beneath would flicker, and a
 * smaller one would vanish inside it. Left and right parts are separate boxes mirrored in X, so a
 * change to one side has to be repeated on the other. Each method returns a new model, and the
 * colours are shared between pieces.
 */
using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>
/// The armour pieces worn over the soldier: helmets, vests, gloves and boots, each a little larger
/// than the body part it covers, in the soldier's own frame (feet at 0, facing +Z).
/// </summary>
public static class ArmourModels
{
    /// <summary>
    /// The two canvas shades colour the light helmet and vest together, so changing them alters
    /// both pieces.
    /// </summary>
    private static readonly Color Canvas = new(0.62f, 0.55f, 0.38f);
    private static readonly Color CanvasDark = new(0.48f, 0.42f, 0.28f);
    private static readonly Color Steel = new(0.46f, 0.50f, 0.53f);
    /// <summary>
    /// Besides the medium set's trim, this also colours the chest plate of the heavy vest.
    /// </summary>
    private static readonly Color SteelDark = new(0.30f, 0.33f, 0.36f);
    /// <summary>
    /// Used by the heavy helmet and vest and by the tough gloves as well.
    /// </summary>
    private static readonly Color Heavy = new(0.17f, 0.19f, 0.22f);
    private static readonly Color HeavyTrim = new(0.78f, 0.62f, 0.20f);
    private static readonly Color Visor = new(0.25f, 0.65f, 0.80f);
    private static readonly Color Leather = new(0.42f, 0.26f, 0.14f);
    private static readonly Color Knuckle = new(0.66f, 0.68f, 0.70f);
    private static readonly Color Sneaker = new(0.85f, 0.16f, 0.12f);
    private static readonly Color Sole = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Stripe = new(0.98f, 0.85f, 0.20f);

    public static BlockModel HelmetLight()
    {
        var m = new BlockModel("HelmetLight");
        // Spans 1.70 to 1.90 around the soldier's own helmet (1.72 to 1.88) and is 0.04 wider and
        // deeper, so that helmet's shell is hidden inside.
        m.AddStanding(new Vector3(0f, 1.70f, -0.02f), new Vector3(0.52f, 0.20f, 0.50f), Canvas);
        m.AddStanding(new Vector3(0f, 1.70f, 0.24f), new Vector3(0.52f, 0.05f, 0.12f), CanvasDark);
        return m;
    }

    public static BlockModel HelmetMedium()
    {
        var m = new BlockModel("HelmetMedium");
        m.AddStanding(new Vector3(0f, 1.68f, -0.02f), new Vector3(0.54f, 0.24f, 0.52f), Steel);
        // The cheek plates rise to 1.72, 0.04 into the shell that starts at 1.68, which closes the
        // seam.
        m.AddStanding(new Vector3(-0.27f, 1.48f, -0.02f), new Vector3(0.06f, 0.24f, 0.34f), SteelDark);
        m.AddStanding(new Vector3(0.27f, 1.48f, -0.02f), new Vector3(0.06f, 0.24f, 0.34f), SteelDark);
        m.AddStanding(new Vector3(0f, 1.66f, 0.25f), new Vector3(0.54f, 0.05f, 0.10f), SteelDark);
        return m;
    }

    public static BlockModel HelmetHeavy()
    {
        var m = new BlockModel("HelmetHeavy");
        m.AddStanding(new Vector3(0f, 1.66f, -0.02f), new Vector3(0.56f, 0.28f, 0.54f), Heavy);
        m.AddStanding(new Vector3(-0.28f, 1.40f, -0.02f), new Vector3(0.06f, 0.30f, 0.42f), Heavy);
        m.AddStanding(new Vector3(0.28f, 1.40f, -0.02f), new Vector3(0.06f, 0.30f, 0.42f), Heavy);
        // Placed by centre, so it spans 1.56 to 1.66 and meets the shell's lower edge. Its front
        // at z = 0.235 lies ahead of the soldier's eyes at 0.205 and covers them.
        m.Add(new Vector3(0f, 1.61f, 0.215f), new Vector3(0.44f, 0.10f, 0.04f), Visor);
        // Sinks 0.01 into the shell, whose top is at 1.94, so the crest doesn't float.
        m.AddStanding(new Vector3(0f, 1.93f, -0.02f), new Vector3(0.10f, 0.05f, 0.46f), HeavyTrim);
        return m;
    }

    public static BlockModel VestLight()
    {
        var m = new BlockModel("VestLight");
        m.AddStanding(new Vector3(0f, 0.90f, 0f), new Vector3(0.74f, 0.44f, 0.46f), Canvas);
        // The pouches begin inside the vest and end at z = 0.25, 0.02 ahead of its front at 0.23.
        m.AddStanding(new Vector3(-0.16f, 0.96f, 0.235f), new Vector3(0.16f, 0.14f, 0.03f), CanvasDark);
        m.AddStanding(new Vector3(0.16f, 0.96f, 0.235f), new Vector3(0.16f, 0.14f, 0.03f), CanvasDark);
        return m;
    }

    public static BlockModel VestMedium()
    {
        var m = new BlockModel("VestMedium");
        m.AddStanding(new Vector3(0f, 0.86f, 0f), new Vector3(0.76f, 0.52f, 0.48f), Steel);
        m.AddStanding(new Vector3(0f, 0.96f, 0.245f), new Vector3(0.46f, 0.26f, 0.03f), SteelDark);
        m.AddStanding(new Vector3(-0.45f, 1.30f, 0f), new Vector3(0.24f, 0.10f, 0.30f), SteelDark);
        m.AddStanding(new Vector3(0.45f, 1.30f, 0f), new Vector3(0.24f, 0.10f, 0.30f), SteelDark);
        return m;
    }

    public static BlockModel VestHeavy()
    {
        var m = new BlockModel("VestHeavy");
        m.AddStanding(new Vector3(0f, 0.82f, 0f), new Vector3(0.78f, 0.58f, 0.50f), Heavy);
        m.AddStanding(new Vector3(0f, 0.92f, 0.255f), new Vector3(0.50f, 0.36f, 0.03f), SteelDark);
        // The collar overlaps the vest by 0.02 and rises to 1.46, around the base of the head at
        // 1.42.
        m.AddStanding(new Vector3(0f, 1.38f, 0f), new Vector3(0.50f, 0.08f, 0.44f), Heavy);
        // Spans 1.24 to 1.42, so it caps the arm, whose top is at 1.40.
        m.AddStanding(new Vector3(-0.46f, 1.24f, 0f), new Vector3(0.28f, 0.18f, 0.34f), Heavy);
        m.AddStanding(new Vector3(0.46f, 1.24f, 0f), new Vector3(0.28f, 0.18f, 0.34f), Heavy);
        // Only 0.01 deep: it ends at z = 0.275, just 0.005 ahead of the chest plate, so moving the
        // plate forward would bury it.
        m.AddStanding(new Vector3(0f, 1.02f, 0.27f), new Vector3(0.50f, 0.04f, 0.01f), HeavyTrim);
        return m;
    }

    public static BlockModel GlovesRegular()
    {
        var m = new BlockModel("GlovesRegular");
        // Runs from 0.66 to 0.84 and so encloses the hand (0.68 to 0.82) with 0.02 to spare at
        // both ends.
        m.AddStanding(new Vector3(-0.45f, 0.66f, 0f), new Vector3(0.22f, 0.18f, 0.24f), Leather);
        m.AddStanding(new Vector3(0.45f, 0.66f, 0f), new Vector3(0.22f, 0.18f, 0.24f), Leather);
        return m;
    }

    public static BlockModel GlovesTough()
    {
        var m = new BlockModel("GlovesTough");
        // Taller than the regular glove: it ends at 0.90, forming a cuff 0.08 up the sleeve.
        m.AddStanding(new Vector3(-0.45f, 0.64f, 0f), new Vector3(0.24f, 0.26f, 0.26f), Heavy);
        m.AddStanding(new Vector3(0.45f, 0.64f, 0f), new Vector3(0.24f, 0.26f, 0.26f), Heavy);
        m.AddStanding(new Vector3(-0.45f, 0.66f, 0.13f), new Vector3(0.20f, 0.10f, 0.03f), Knuckle);
        m.AddStanding(new Vector3(0.45f, 0.66f, 0.13f), new Vector3(0.20f, 0.10f, 0.03f), Knuckle);
        return m;
    }

    public static BlockModel BootsRegular()
    {
        var m = new BlockModel("BootsRegular");
        // Reaches 0.32, past the soldier's boot at 0.18 and over the trouser leg. With centres
        // 0.34 apart, a width of 0.28 leaves 0.06 between the boots.
        m.AddStanding(new Vector3(-0.17f, 0f, 0.02f), new Vector3(0.28f, 0.32f, 0.40f), Leather);
        m.AddStanding(new Vector3(0.17f, 0f, 0.02f), new Vector3(0.28f, 0.32f, 0.40f), Leather);
        return m;
    }

    public static BlockModel BootsUnusual()
    {
        var m = new BlockModel("BootsUnusual");
        m.AddStanding(new Vector3(-0.17f, 0f, 0.03f), new Vector3(0.30f, 0.07f, 0.44f), Sole);
        m.AddStanding(new Vector3(0.17f, 0f, 0.03f), new Vector3(0.30f, 0.07f, 0.44f), Sole);
        // Starts at 0.07, where the sole ends, and is slightly smaller than it, so a rim of sole
        // shows.
        m.AddStanding(new Vector3(-0.17f, 0.07f, 0.02f), new Vector3(0.29f, 0.34f, 0.41f), Sneaker);
        m.AddStanding(new Vector3(0.17f, 0.07f, 0.02f), new Vector3(0.29f, 0.34f, 0.41f), Sneaker);
        // On the outer side only: the shoe's side is at 0.17 + 0.145 = 0.315 and the stripe
        // reaches 0.322, so widening the shoe means moving the stripe outwards.
        m.AddStanding(new Vector3(-0.317f, 0.16f, 0.02f), new Vector3(0.01f, 0.06f, 0.30f), Stripe);
        m.AddStanding(new Vector3(0.317f, 0.16f, 0.02f), new Vector3(0.01f, 0.06f, 0.30f), Stripe);
        return m;
    }
}
