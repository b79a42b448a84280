/*
 * Paints the melee icons into blank 32 x 32 sprites, building a new sprite on every call. Knife
 * and katana share Blade and differ only in the numbers and colour they pass; fist and hammer are
 * painted directly. Diagonal and round-edged strokes go through Dot, which clips at the border,
 * while the plain rectangles set pixels themselves. Later strokes cover earlier ones, so the
 * drawing order matters.
 */
using Vexel.Engine.UI;

namespace Vexel.Game.Content;

/// <summary>The melee weapons' HUD icons, drawn pixel by pixel in 32 x 32; white parts are tinted by the image.</summary>
public static class MeleeIcons
{
    public static Sprite Knife() => Blade("KnifeIcon", 12, 3, new Color(0.80f, 0.82f, 0.85f));

    public static Sprite Katana() => Blade("KatanaIcon", 22, 2, new Color(0.90f, 0.92f, 0.95f));

    /// <summary>A blade of <paramref name="length"/> px over a dark grip, lying diagonally.</summary>
    private static Sprite Blade(string name, int length, int width, Color blade)
    {
        const int size = 32;
        var sprite = new Sprite(name, size, size, new byte[size * size * 4]) { PointFilter = true };
        var grip = new Color(0.30f, 0.20f, 0.12f);
        // The grip climbs from (4, 27) to (11, 20), where the guard then covers its upper end.
        for (int i = 0; i < 8; i++) Dot(sprite, 4 + i, 27 - i, width + 1, grip);
        Dot(sprite, 11, 20, width + 4, new Color(0.55f, 0.50f, 0.30f));
        // The length sets how many dots are spread over 18 diagonal steps, not the reach: 12 dots
        // end at offset 16, 22 dots at offset 17. With 12 some steps skip a pixel, which a width
        // of 3 bridges.
        for (int i = 0; i < length; i++) Dot(sprite, 12 + i * 18 / Math.Max(length, 1), 19 - i * 18 / Math.Max(length, 1), width, blade);
        return sprite;
    }

    public static Sprite Fist()
    {
        const int size = 32;
        var sprite = new Sprite("FistIcon", size, size, new byte[size * size * 4]) { PointFilter = true };
        var skin = Palette.Skin;
        var crease = new Color(0.62f, 0.45f, 0.34f);
        for (int y = 9; y < 25; y++)
            for (int x = 7; x < 25; x++)
                if (!((x == 7 || x == 24) && (y == 9 || y == 24))) sprite.SetPixel(x, y, skin);
        // The creases fall at x = 11, 16 and 20; the extra pixel from the second on spreads the
        // fingers over the 18 columns.
        for (int k = 1; k < 4; k++)
            for (int y = 9; y < 15; y++) sprite.SetPixel(7 + k * 4 + (k > 1 ? 1 : 0), y, crease);
        for (int x = 7; x < 18; x++) sprite.SetPixel(x, 18, crease);
        return sprite;
    }

    public static Sprite Hammer()
    {
        const int size = 32;
        var sprite = new Sprite("HammerIcon", size, size, new byte[size * size * 4]) { PointFilter = true };
        var handle = new Color(0.55f, 0.38f, 0.20f);
        var head = new Color(0.45f, 0.47f, 0.50f);
        for (int y = 10; y < 30; y++) Dot(sprite, 16, y, 3, handle);
        // Painted after the handle, so the head hides its top rows.
        for (int x = 6; x < 27; x++)
            for (int y = 3; y < 11; y++) sprite.SetPixel(x, y, head);
        return sprite;
    }

    /// <summary>
    /// An even size leans up and left: size 4 at 11 covers 9 to 12, size 3 covers 10 to 12.
    /// </summary>
    private static void Dot(Sprite sprite, int cx, int cy, int size, Color color)
    {
        for (int y = cy - size / 2; y < cy - size / 2 + size; y++)
            for (int x = cx - size / 2; x < cx - size / 2 + size; x++)
                if (x >= 0 && y >= 0 && x < sprite.Width && y < sprite.Height) sprite.SetPixel(x, y, color);
    }
}
