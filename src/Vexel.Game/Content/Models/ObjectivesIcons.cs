/*
 * Holds the objective icons as 12 x 12 character grids, each with a table that maps its letters to
 * colours. Every method hands its grid and table to Sprite.FromRows and keeps nothing, so a caller
 * that needs an icon often should hold on to it. The dot stands for an empty cell and has no entry
 * in the tables. A new letter in a grid needs a colour in the table beside it, and rows should
 * stay equally long.
 */
namespace Vexel.Game.Content;

/// <summary>The pixel icons of the objectives: the two mushrooms, the reactor, its alarm and the evacuation helicopter.</summary>
public static class ObjectivesIcons
{
    /// <summary>
    /// The cap has the same red as the red mushroom model in ObjectivesModels, but as a separate
    /// value, so recolouring one leaves the other as it was.
    /// </summary>
    public static Sprite MushroomRed() => Mushroom("MushroomRed", new Color(0.85f, 0.12f, 0.10f));

    public static Sprite MushroomGreen() => Mushroom("MushroomGreen", new Color(0.35f, 0.80f, 0.22f));

    /// <summary>
    /// Only the cap colour varies; outline, spots and stem are common to both mushrooms, so an edit
    /// to the grid changes both icons.
    /// </summary>
    private static Sprite Mushroom(string name, Color cap) => Sprite.FromRows(name, new[]
    {
        "............",
        "...oooooo...",
        "..occwccco..",
        ".occcccwcco.",
        "ocwcccccccco",
        "occccwccccco",
        "oooooooooooo",
        "....osso....",
        "....osso....",
        "....osso....",
        "...osssso...",
        "...oooooo...",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.12f, 0.06f, 0.04f),
        ['c'] = cap,
        ['w'] = new(0.98f, 0.95f, 0.90f),
        ['s'] = new(0.93f, 0.89f, 0.78f),
    });

    /// <summary>Three red berries on a leaf, for the healing texts.</summary>
    public static Sprite Berries() => Sprite.FromRows("Berries", new[]
    {
        "......ll....",
        ".....llll...",
        "....llgll...",
        "...oooll....",
        "..orrwo.....",
        "..orrro.ooo.",
        "..orrrooorwo",
        "...ooooorrro",
        ".ooo..orrrro",
        "orwro..oooo.",
        "orrro.......",
        ".ooo........",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.18f, 0.03f, 0.04f),
        ['r'] = new(0.90f, 0.08f, 0.12f),
        ['w'] = new(1f, 0.75f, 0.75f),
        ['l'] = new(0.20f, 0.50f, 0.18f),
        ['g'] = new(0.35f, 0.70f, 0.25f),
    });

    /// <summary>
    /// The outline letter also draws the diagonal cross over the yellow field, so changing its
    /// colour changes both.
    /// </summary>
    public static Sprite Reactor() => Sprite.FromRows("Reactor", new[]
    {
        "....oooo....",
        "...orrrro...",
        "..oooooooo..",
        ".oggggggggo.",
        ".ogoyyyyogo.",
        ".ogyoyyoygo.",
        ".ogyyooyygo.",
        ".ogyoyyoygo.",
        ".ogoyyyyogo.",
        ".oggggggggo.",
        "oooooooooooo",
        "oddddddddddo",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.08f, 0.09f, 0.10f),
        ['r'] = new(1f, 0.15f, 0.10f),
        ['g'] = new(0.50f, 0.55f, 0.60f),
        ['y'] = new(0.95f, 0.78f, 0.12f),
        ['d'] = new(0.25f, 0.28f, 0.30f),
    });

    /// <summary>
    /// The mark inside the triangle uses the outline letter: a bar four rows high, one yellow row
    /// as a gap, then a dot of two rows.
    /// </summary>
    public static Sprite ReactorAlarm() => Sprite.FromRows("ReactorAlarm", new[]
    {
        ".....oo.....",
        "....oyyo....",
        "....oyyo....",
        "...oyooyo...",
        "...oyooyo...",
        "..oyyooyyo..",
        "..oyyooyyo..",
        ".oyyyyyyyyo.",
        ".oyyyooyyyo.",
        "oyyyyooyyyyo",
        "oyyyyyyyyyyo",
        "oooooooooooo",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.30f, 0.05f, 0.02f),
        ['y'] = new(1f, 0.80f, 0.15f),
    });

    /// <summary>
    /// The drawing takes ten rows; the two empty ones below keep the grid square like the other
    /// icons.
    /// </summary>
    public static Sprite Evacuation() => Sprite.FromRows("Evacuation", new[]
    {
        "oooooooooooo",
        ".....oo.....",
        "....oggo....",
        "oo.oggggo...",
        "ogoggwwggo..",
        ".oggggggggoo",
        "..oggggggo..",
        "...oooooo...",
        "....o..o....",
        "..oooooooo..",
        "............",
        "............",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.06f, 0.08f, 0.05f),
        ['g'] = new(0.50f, 0.62f, 0.36f),
        ['w'] = new(0.55f, 0.80f, 0.95f),
    });
}
