/*
 * Builds the objective and hazard models out of coloured boxes and keeps each one after its first
 * request. The public methods return the cached model or have a private builder make it, and
 * models that differ only in colour share one builder. Add places a box by its centre, AddStanding
 * by the middle of its underside, so heights in the two kinds of call don't compare directly.
 * Parts overlap slightly or stand a little proud of each other, so that faces don't fall in the
 * same plane. Callers receive the cached object itself, so a change made to it shows wherever that
 * thread uses the model.
 */
using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>
/// The blocky models of the run's objectives and hazards: the reactor points and their lights, the
/// arrows by the player, mushrooms, pool patches and the evacuation helicopter. Built once, shared.
/// </summary>
public static class ObjectivesModels
{
    public static readonly Color ReactorSteel = new(0.42f, 0.46f, 0.50f);
    public static readonly Color ReactorDark = new(0.22f, 0.25f, 0.28f);
    public static readonly Color HazardYellow = new(0.95f, 0.78f, 0.12f);
    /// <summary>
    /// Shared by the reactor windows, the mushroom arrow and the poison patches, so a new shade
    /// changes them together.
    /// </summary>
    public static readonly Color ToxicGreen = new(0.42f, 0.92f, 0.22f);
    public static readonly Color ToxicDeep = new(0.20f, 0.55f, 0.10f);
    /// <summary>
    /// Colours the arrow to the reactor as well as the lit lamp.
    /// </summary>
    public static readonly Color LedRedColor = new(1f, 0.12f, 0.08f);
    public static readonly Color LedOffColor = new(0.16f, 0.05f, 0.05f);
    /// <summary>
    /// Also paints the cross on the helicopter roof.
    /// </summary>
    public static readonly Color WebWhite = new(0.92f, 0.93f, 0.90f);
    public static readonly Color HeliBody = new(0.28f, 0.34f, 0.22f);
    public static readonly Color HeliDark = new(0.14f, 0.16f, 0.13f);
    public static readonly Color Glass = new(0.45f, 0.70f, 0.85f);

    /// <summary>
    /// Each thread has its own copy of these fields, starting at null, so the lazy creation needs
    /// no lock and a model is built once per thread. An initializer here would run for one thread
    /// only, which is why the methods fill the fields with ??=.
    /// </summary>
    [ThreadStatic] private static BlockModel? s_reactor, s_ledRed, s_ledBlack, s_area, s_reactorArrow, s_mushroomArrow;
    [ThreadStatic] private static BlockModel? s_redMushroom, s_greenMushroom, s_heli, s_rotor, s_tailRotor;
    /// <summary>
    /// The arrays are cached whole and handed out as they are, so replacing an element would change
    /// what later callers on the thread get.
    /// </summary>
    [ThreadStatic] private static BlockModel[]? s_poisonPatches, s_webPatches;

    /// <summary>A squat reactor tank on a plinth with pipes and hazard bands, about 2.2 m tall, base at the origin.</summary>
    public static BlockModel Reactor() => s_reactor ??= BuildReactor();

    /// <summary>
    /// Stacks upward from the ground: plinth to 0.3, tank to 1.8, lid to 2.05. Lamp starts at
    /// exactly that last height, so a change here must be carried over to it.
    /// </summary>
    private static BlockModel BuildReactor()
    {
        var m = new BlockModel("Reactor");
        m.AddStanding(Vector3.Zero, new Vector3(2.4f, 0.3f, 2.4f), ReactorDark);
        m.AddStanding(new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 1.5f, 1.6f), ReactorSteel);
        // This slab and the next cross through the square core, giving the tank stepped corners
        // instead of a plain box.
        m.AddStanding(new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 1.3f, 1.2f), ReactorSteel);
        m.AddStanding(new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 1.3f, 1.8f), ReactorSteel);
        // The bands are 1.84 wide against 1.8 for the slabs, so they stand out 0.02 on each side
        // and stay visible.
        m.AddStanding(new Vector3(0f, 0.75f, 0f), new Vector3(1.84f, 0.22f, 1.84f), HazardYellow);
        m.AddStanding(new Vector3(0f, 1.25f, 0f), new Vector3(1.84f, 0.12f, 1.84f), ReactorDark);
        m.AddStanding(new Vector3(0f, 1.8f, 0f), new Vector3(1.1f, 0.25f, 1.1f), ReactorDark);
        // A toxic window on each side.
        m.Add(new Vector3(0f, 1.05f, 0.91f), new Vector3(0.6f, 0.3f, 0.04f), ToxicGreen);
        // The windows reach out to 0.93, just past the yellow band at 0.92. They need that,
        // because their lower edge at 0.9 overlaps the band, which ends at 0.97.
        m.Add(new Vector3(0f, 1.05f, -0.91f), new Vector3(0.6f, 0.3f, 0.04f), ToxicGreen);
        m.Add(new Vector3(0.91f, 1.05f, 0f), new Vector3(0.04f, 0.3f, 0.6f), ToxicGreen);
        m.Add(new Vector3(-0.91f, 1.05f, 0f), new Vector3(0.04f, 0.3f, 0.6f), ToxicGreen);
        // Pipes down to the plinth.
        m.AddStanding(new Vector3(1.05f, 0.3f, 0.7f), new Vector3(0.18f, 1.2f, 0.18f), ReactorDark);
        m.AddStanding(new Vector3(-1.05f, 0.3f, -0.7f), new Vector3(0.18f, 1.2f, 0.18f), ReactorDark);
        // The elbow spans x from 0.75 to 1.15, so it joins the upright pipe to the core, whose
        // wall is at 0.8.
        m.Add(new Vector3(0.95f, 1.45f, 0.7f), new Vector3(0.4f, 0.16f, 0.16f), ReactorDark);
        m.Add(new Vector3(-0.95f, 1.45f, -0.7f), new Vector3(0.4f, 0.16f, 0.16f), ReactorDark);
        return m;
    }

    /// <summary>The warning lamp on top, lit.</summary>
    public static BlockModel LedRed() => s_ledRed ??= Lamp("LedRed", LedRedColor);

    /// <summary>The same lamp, dark.</summary>
    public static BlockModel LedBlack() => s_ledBlack ??= Lamp("LedBlack", LedOffColor);

    /// <summary>
    /// Uses the reactor's coordinates, with its base at 2.05 on the lid, so a lamp is placed at the
    /// same origin as the reactor. Lit and dark lamps have the same shape and can be swapped
    /// without moving.
    /// </summary>
    private static BlockModel Lamp(string name, Color color)
    {
        var m = new BlockModel(name);
        m.AddStanding(new Vector3(0f, 2.05f, 0f), new Vector3(0.5f, 0.45f, 0.5f), color);
        m.AddStanding(new Vector3(0f, 2.5f, 0f), new Vector3(0.3f, 0.1f, 0.3f), color);
        return m;
    }

    /// <summary>A dashed yellow square on the ground marking where to stand; <paramref name="half"/> is half its side.</summary>
    public static BlockModel DefuseArea(float half) => s_area ??= BuildArea(half);

    /// <summary>
    /// Lays six dashes along each side, centred on the border line, so the strip reaches 0.11
    /// beyond the given half side.
    /// </summary>
    private static BlockModel BuildArea(float half)
    {
        var m = new BlockModel("DefuseArea");
        const int dashes = 6;
        float step = 2f * half / dashes;
        for (int i = 0; i < dashes; i++)
        {
            // The added 0.5 gives the middle of a dash. With half = 1.5 the step is 0.5 and the
            // centres run from -1.25 to 1.25.
            float c = -half + step * (i + 0.5f);
            var color = i % 2 == 0 ? HazardYellow : ReactorDark;
            m.Add(new Vector3(c, 0.012f, half), new Vector3(step, 0.02f, 0.22f), color);
            m.Add(new Vector3(c, 0.012f, -half), new Vector3(step, 0.02f, 0.22f), color);
            m.Add(new Vector3(half, 0.012f, c), new Vector3(0.22f, 0.02f, step), color);
            m.Add(new Vector3(-half, 0.012f, c), new Vector3(0.22f, 0.02f, step), color);
        }
        return m;
    }

    /// <summary>A flat chevron lying on the ground 1.8 m ahead of its origin, pointing along +Z.</summary>
    public static BlockModel ReactorArrow() => s_reactorArrow ??= Arrow("ReactorArrow", LedRedColor);

    public static BlockModel MushroomArrow() => s_mushroomArrow ??= Arrow("MushroomArrow", ToxicGreen);

    /// <summary>
    /// All boxes lie ahead of the origin, so turning the model about its origin swings the arrow
    /// around that point.
    /// </summary>
    private static BlockModel Arrow(string name, Color color)
    {
        var m = new BlockModel(name);
        const float y = 0.08f;
        m.Add(new Vector3(0f, y, 1.9f), new Vector3(0.16f, 0.06f, 0.7f), color);
        // Builds the head from the tip backwards: widths 0.12, 0.26, 0.40 and 0.54 at z = 2.3,
        // 2.19, 2.08 and 1.97. Each bar is 0.12 deep but the step is 0.11, so no gaps show.
        for (int i = 0; i < 4; i++)
        {
            float back = i * 0.11f;
            float w = 0.12f + i * 0.14f;
            m.Add(new Vector3(0f, y, 2.3f - back), new Vector3(w, 0.06f, 0.12f), color);
        }
        return m;
    }

    /// <summary>A healing mushroom: a red cap with white dots; its base at the origin.</summary>
    public static BlockModel RedMushroom() => s_redMushroom ??= Mushroom("RedMushroom", new Color(0.85f, 0.12f, 0.10f), new Color(0.98f, 0.95f, 0.90f));

    /// <summary>An antidote mushroom: a green cap with pale spots.</summary>
    public static BlockModel GreenMushroom() => s_greenMushroom ??= Mushroom("GreenMushroom", new Color(0.30f, 0.78f, 0.22f), new Color(0.85f, 1f, 0.70f));

    /// <summary>
    /// Both caps start a little below the top of their stem, 0.30 against 0.34 for the large one,
    /// so stem and cap never come apart.
    /// </summary>
    private static BlockModel Mushroom(string name, Color cap, Color dots)
    {
        var stem = new Color(0.93f, 0.89f, 0.78f);
        var m = new BlockModel(name);
        m.AddStanding(Vector3.Zero, new Vector3(0.22f, 0.34f, 0.22f), stem);
        m.AddStanding(new Vector3(0f, 0.30f, 0f), new Vector3(0.62f, 0.16f, 0.62f), cap);
        m.AddStanding(new Vector3(0f, 0.46f, 0f), new Vector3(0.42f, 0.12f, 0.42f), cap);
        m.Add(new Vector3(0.16f, 0.47f, 0.12f), new Vector3(0.1f, 0.04f, 0.1f), dots);
        m.Add(new Vector3(-0.14f, 0.48f, -0.08f), new Vector3(0.09f, 0.04f, 0.09f), dots);
        m.Add(new Vector3(0.02f, 0.59f, -0.04f), new Vector3(0.1f, 0.03f, 0.1f), dots);
        // A small second one beside the first.
        m.AddStanding(new Vector3(0.3f, 0f, -0.2f), new Vector3(0.1f, 0.16f, 0.1f), stem);
        m.AddStanding(new Vector3(0.3f, 0.14f, -0.2f), new Vector3(0.26f, 0.09f, 0.26f), cap);
        return m;
    }

    /// <summary>Three groups of flat poison blobs; one of each group is shown per pool.</summary>
    public static BlockModel[] PoisonPatches() => s_poisonPatches ??= Patches("PoisonPatch", ToxicGreen, ToxicDeep);

    /// <summary>Three groups of web strands.</summary>
    public static BlockModel[] WebPatches() => s_webPatches ??= Webs();

    /// <summary>
    /// Makes nine patches from fixed formulas without random numbers, so every thread gets the same
    /// shapes. Indexes 0 to 2, 3 to 5 and 6 to 8 form the three groups.
    /// </summary>
    private static BlockModel[] Patches(string name, Color light, Color deep)
    {
        var all = new BlockModel[9];
        for (int i = 0; i < all.Length; i++)
        {
            var m = new BlockModel(name + i);
            // Integer division gives the group, and each group lies 0.004 higher. Blobs within a
            // patch rise by only 0.001 and 0.002, so patches from different groups can overlap
            // without sharing a height. Index 4, for example, has h = 0.019 and r = 0.47.
            float h = 0.015f + (i / 3) * 0.004f;
            float a = i * 0.7f;
            float r = 0.35f + (i % 3) * 0.12f;
            m.Add(new Vector3(MathF.Cos(a) * r, h, MathF.Sin(a) * r), new Vector3(1.3f - (i % 3) * 0.2f, 0.01f, 0.9f + (i % 2) * 0.3f), i % 2 == 0 ? light : deep);
            // Sits a quarter turn from the first blob, at 0.8 of its distance, with the two
            // colours swapped.
            m.Add(new Vector3(-MathF.Sin(a) * r * 0.8f, h + 0.001f, MathF.Cos(a) * r * 0.8f), new Vector3(0.7f, 0.01f, 1.1f - (i % 3) * 0.2f), i % 2 == 0 ? deep : light);
            m.Add(new Vector3(MathF.Sin(a * 1.7f) * 0.6f, h + 0.002f, -MathF.Cos(a) * 0.5f), new Vector3(0.45f, 0.01f, 0.45f), light);
            all[i] = m;
        }
        return all;
    }

    /// <summary>
    /// Follows the same grouping as the poison patches: three groups of three, each group 0.004
    /// above the one before.
    /// </summary>
    private static BlockModel[] Webs()
    {
        var all = new BlockModel[9];
        for (int i = 0; i < all.Length; i++)
        {
            var m = new BlockModel("WebPatch" + i);
            float h = 0.018f + (i / 3) * 0.004f;
            // Strands are 2.2, 1.9 and 1.6 long within a group.
            float len = 2.2f - (i % 3) * 0.3f;
            // Strands in a star and a ring of short cross strands.
            for (int s = 0; s < 3; s++)
            {
                // Even patches get two strands along X at z = -0.45 and 0.45 and one along Z
                // through the middle; odd patches get the reverse.
                bool alongX = (s + i) % 2 == 0;
                float off = (s - 1) * 0.45f;
                m.Add(alongX ? new Vector3(0f, h, off) : new Vector3(off, h, 0f),
                      alongX ? new Vector3(len, 0.01f, 0.05f) : new Vector3(0.05f, 0.01f, len), WebWhite);
            }
            // The knot is higher and thicker than the strands, so it covers their crossing.
            m.Add(new Vector3(0f, h + 0.002f, 0f), new Vector3(0.35f, 0.012f, 0.35f), WebWhite);
            all[i] = m;
        }
        return all;
    }

    /// <summary>A blocky transport helicopter, nose along +Z, about 7 m long; the rotors are separate models.</summary>
    public static BlockModel Helicopter() => s_heli ??= BuildHelicopter();

    /// <summary>
    /// The origin is the middle of the cabin, not the ground. The skids reach down to -1.2, so the
    /// model has to be raised by that much to stand on a surface at zero.
    /// </summary>
    private static BlockModel BuildHelicopter()
    {
        var m = new BlockModel("Helicopter");
        m.Add(new Vector3(0f, 0f, 0f), new Vector3(1.8f, 1.6f, 3.6f), HeliBody);
        m.Add(new Vector3(0f, -0.1f, 2.05f), new Vector3(1.6f, 1.2f, 0.6f), HeliBody);
        // The windscreen ends at z = 2.4, 0.05 in front of the nose, so it isn't buried in it.
        m.Add(new Vector3(0f, 0.2f, 2.3f), new Vector3(1.4f, 0.7f, 0.2f), Glass);
        m.Add(new Vector3(0.91f, 0.25f, 0.6f), new Vector3(0.04f, 0.6f, 1.2f), Glass);
        m.Add(new Vector3(-0.91f, 0.25f, 0.6f), new Vector3(0.04f, 0.6f, 1.2f), Glass);
        m.Add(new Vector3(0f, 0.95f, -0.2f), new Vector3(1.0f, 0.35f, 1.6f), HeliDark);
        // Tail boom and fin.
        m.Add(new Vector3(0f, 0.35f, -3.3f), new Vector3(0.45f, 0.45f, 3.4f), HeliBody);
        // The fin starts at 0.45, inside the boom, whose top is at 0.575.
        m.Add(new Vector3(0f, 0.95f, -4.85f), new Vector3(0.12f, 1.0f, 0.6f), HeliBody);
        // Skids.
        m.Add(new Vector3(0.75f, -1.15f, 0.2f), new Vector3(0.1f, 0.1f, 3.4f), HeliDark);
        m.Add(new Vector3(-0.75f, -1.15f, 0.2f), new Vector3(0.1f, 0.1f, 3.4f), HeliDark);
        // The struts run from -1.125 to -0.775, so they sink into both the skid and the cabin
        // floor at -0.8.
        m.Add(new Vector3(0.75f, -0.95f, 1.1f), new Vector3(0.08f, 0.35f, 0.08f), HeliDark);
        m.Add(new Vector3(-0.75f, -0.95f, 1.1f), new Vector3(0.08f, 0.35f, 0.08f), HeliDark);
        m.Add(new Vector3(0.75f, -0.95f, -0.8f), new Vector3(0.08f, 0.35f, 0.08f), HeliDark);
        m.Add(new Vector3(-0.75f, -0.95f, -0.8f), new Vector3(0.08f, 0.35f, 0.08f), HeliDark);
        // A white cross on the roof to spot it from above.
        m.Add(new Vector3(0f, 0.81f, 1.1f), new Vector3(0.7f, 0.02f, 0.2f), WebWhite);
        // The cross lies just above the roof at 0.8 and ends at z = 0.75, clear of the dark
        // housing that reaches forward to 0.6.
        m.Add(new Vector3(0f, 0.81f, 1.1f), new Vector3(0.2f, 0.02f, 0.7f), WebWhite);
        return m;
    }

    /// <summary>The main rotor: two long blades crossing at the hub.</summary>
    public static BlockModel Rotor() => s_rotor ??= new BlockModel("Rotor")
        .Add(Vector3.Zero, new Vector3(0.3f, 0.12f, 0.3f), HeliDark)
        .Add(Vector3.Zero, new Vector3(8f, 0.05f, 0.3f), HeliDark)
        .Add(Vector3.Zero, new Vector3(0.3f, 0.05f, 8f), HeliDark);

    /// <summary>
    /// Thin along X with its blades in the YZ plane, so it spins about X, while the main rotor lies
    /// flat and spins about Y. Both are centred on their own origin and must be placed on the
    /// helicopter by the caller.
    /// </summary>
    public static BlockModel TailRotor() => s_tailRotor ??= new BlockModel("TailRotor")
        .Add(Vector3.Zero, new Vector3(0.05f, 1.3f, 0.16f), HeliDark)
        .Add(Vector3.Zero, new Vector3(0.05f, 0.16f, 1.3f), HeliDark);
}
