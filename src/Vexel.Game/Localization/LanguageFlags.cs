namespace Vexel.Game.Localization;

/// <summary>
/// Small flags for the four language buttons, drawn pixel by pixel: a bright one with a gold frame
/// for the chosen language and a dim grey-washed one for the others.
/// </summary>
public static class LanguageFlags
{
    public const int Width = 60;
    public const int Height = 40;
    private const int Frame = 2;

    private static readonly Color Gold = new(1f, 0.80f, 0.25f);
    private static readonly Color DimFrame = new(0.10f, 0.11f, 0.13f);

    /// <summary>The chosen and the unchosen picture of a language's button.</summary>
    public static (Sprite Enabled, Sprite Disabled) For(LocalizationSetting.Localization language)
    {
        Func<float, float, Color> paint = language switch
        {
            LocalizationSetting.Localization.Esp => Spain,
            LocalizationSetting.Localization.Ru => Russia,
            LocalizationSetting.Localization.Tur => Turkey,
            _ => UnitedKingdom,
        };
        string name = "Flag" + language;
        return (Draw(name + "On", paint, dim: false), Draw(name + "Off", paint, dim: true));
    }

    private static Sprite Draw(string name, Func<float, float, Color> paint, bool dim)
    {
        var sprite = new Sprite(name, Width, Height, new byte[Width * Height * 4]) { PointFilter = true };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                bool edge = x < Frame || y < Frame || x >= Width - Frame || y >= Height - Frame;
                Color c;
                if (edge) c = dim ? DimFrame : Gold;
                else
                {
                    // Sampled in flag units: 0..1 across, 0..1 down.
                    c = paint((x + 0.5f) / Width, (y + 0.5f) / Height);
                    if (dim) c = Washed(c);
                }
                sprite.SetPixel(x, y, c);
            }
        }
        return sprite;
    }

    private static Color Washed(Color c)
    {
        float grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new Color(Mix(c.R, grey) * 0.55f, Mix(c.G, grey) * 0.55f, Mix(c.B, grey) * 0.55f, c.A);
    }

    private static float Mix(float value, float grey) => value + (grey - value) * 0.65f;

    private static readonly Color Red = new(0.80f, 0.10f, 0.15f);
    private static readonly Color White = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Blue = new(0.05f, 0.22f, 0.58f);
    private static readonly Color Yellow = new(1f, 0.77f, 0f);
    private static readonly Color RussianBlue = new(0f, 0.22f, 0.65f);
    private static readonly Color TurkishRed = new(0.89f, 0.04f, 0.09f);

    private static Color Spain(float u, float v) => v < 0.25f || v >= 0.75f ? Red : Yellow;

    private static Color Russia(float u, float v) => v < 1f / 3f ? White : v < 2f / 3f ? RussianBlue : Red;

    private static Color UnitedKingdom(float u, float v)
    {
        // In a 3:2 frame the diagonals run corner to corner.
        float x = (u - 0.5f) * 3f, y = (v - 0.5f) * 2f;
        float d1 = MathF.Abs(x * 2f - y * 3f) / MathF.Sqrt(13f);
        float d2 = MathF.Abs(x * 2f + y * 3f) / MathF.Sqrt(13f);
        float diagonal = MathF.Min(d1, d2);
        float cross = MathF.Min(MathF.Abs(x), MathF.Abs(y));
        if (cross < 0.20f) return Red;
        if (cross < 0.33f) return White;
        if (diagonal < 0.09f) return Red;
        if (diagonal < 0.20f) return White;
        return Blue;
    }

    private static Color Turkey(float u, float v)
    {
        float x = u * 1.5f, y = v;
        float dx = x - 0.50f, dy = y - 0.5f;
        bool outer = dx * dx + dy * dy < 0.25f * 0.25f;
        float ix = x - 0.5625f;
        bool inner = ix * ix + dy * dy < 0.2f * 0.2f;
        if (outer && !inner) return White;
        if (InStar(x - 0.86f, y - 0.5f, 0.125f)) return White;
        return TurkishRed;
    }

    // A five-pointed star with one point facing the crescent.
    private static bool InStar(float x, float y, float radius)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > radius) return false;
        float angle = MathF.Atan2(y, x);
        const float sector = MathF.PI * 2f / 5f;
        // Fold into one point's half-sector, measured from a point's axis (a point faces left).
        float a = MathF.Abs(Mathf.Repeat(angle - MathF.PI + sector * 0.5f, sector) - sector * 0.5f);
        // Edge of the star at this angle: between the tip (radius) and the notch (0.382 radius).
        float inner = radius * 0.382f;
        float tipX = radius, notchX = inner * MathF.Cos(sector * 0.5f), notchY = inner * MathF.Sin(sector * 0.5f);
        // Point (r cos a, r sin a) inside the triangle tip-notch-centre.
        float px = r * MathF.Cos(a), py = r * MathF.Sin(a);
        float cross = (notchX - tipX) * (py - 0f) - (notchY - 0f) * (px - tipX);
        return cross >= 0f;
    }
}
