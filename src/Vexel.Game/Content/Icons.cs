/*
 * Draws three small icons from rows of characters and hands them to the UI under fixed ids, and
 * holds one rounded shape made on first use of the class. Register runs the private sprite
 * builders, so a label that names an id needs it to have run first. Rounded is not registered;
 * callers read it straight from the property.
 */
namespace Vexel.Game.Content;

/// <summary>The pixel icons labels show through "&lt;sprite=N&gt;", and the rounded shape of panels and buttons.</summary>
public static class Icons
{
    /// <summary>
    /// These ids are the N written in label text, so changing one means changing the labels that
    /// carry it.
    /// </summary>
    public const int Coin = 0;
    public const int Poison = 4;
    public const int DropSpeed = 8;

    /// <summary>Registers the icons this build draws with the UI.</summary>
    public static void Register()
    {
        UiSystem.RegisterIcon(Coin, CoinSprite());
        UiSystem.RegisterIcon(Poison, PoisonSprite());
        UiSystem.RegisterIcon(DropSpeed, DropSpeedSprite());
    }

    /// <summary>The white rounded rectangle every panel and button is cut from (tinted by its colour).</summary>
    public static Sprite Rounded { get; } = Sprite.RoundedRect("Rounded", 14);

    private static Sprite CoinSprite() => Sprite.FromRows("Coin", new[]
    {
        "....oooo....",
        "..oyyyyyyo..",
        ".oyyhhhhyyo.",
        ".oyhyyyyyyo.",
        "oyyhyoooyyyo",
        "oyyhyoyyyyyo",
        "oyyhyoyyyyyo",
        "oyyhyoooyyyo",
        ".oyyyyyyyyo.",
        ".oyyyyyyyyo.",
        "..oyyyyyyo..",
        "....oooo....",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.55f, 0.36f, 0.05f),
        ['y'] = Palette.Gold,
        ['h'] = new(1f, 0.95f, 0.65f),
    });

    /// <summary>
    /// The outline 'o' and the dark face cells 'k' share one colour but keep separate letters, so
    /// either can be recoloured alone.
    /// </summary>
    private static Sprite PoisonSprite() => Sprite.FromRows("Poison", new[]
    {
        ".....oo.....",
        "....oggo....",
        "...oggggo...",
        "..oggggggo..",
        ".oggllggggo.",
        ".oglggggggo.",
        "oggggggggggo",
        "oggkkggkkggo",
        "oggkkggkkggo",
        ".oggggggggo.",
        "..oggkkggo..",
        "...oooooo...",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.08f, 0.22f, 0.05f),
        ['g'] = new(0.40f, 0.85f, 0.20f),
        ['l'] = new(0.75f, 1f, 0.55f),
        ['k'] = new(0.08f, 0.22f, 0.05f),
    });

    /// <summary>
    /// Letters are case-sensitive keys: the shaft's last row uses 'W', so that entry must stay
    /// although it equals 'w'.
    /// </summary>
    private static Sprite DropSpeedSprite() => Sprite.FromRows("DropSpeed", new[]
    {
        "....oooo....",
        "....owwo....",
        "....owwo....",
        "....owwo....",
        "....owwo....",
        "oooooWWooooo",
        ".owwwwwwwwo.",
        "..owwwwwwo..",
        "...owwwwo...",
        "....owwo....",
        ".....oo.....",
        "............",
    }, new Dictionary<char, Color>
    {
        ['o'] = new(0.10f, 0.12f, 0.30f),
        ['w'] = new(0.55f, 0.70f, 1f),
        ['W'] = new(0.55f, 0.70f, 1f),
    });
}
