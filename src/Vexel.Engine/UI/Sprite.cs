namespace Vexel.Engine.UI;

/// <summary>
/// A picture for UI images and text icons: straight-alpha RGBA pixels, rows from the top.
/// Content code makes them (pixel art, shapes); the desktop shell turns each into a texture once,
/// and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × Height × 4 bytes, R G B A.</summary>
    public byte[] Pixels { get; }

    /// <summary>Pixels on each edge kept unstretched when an image draws this sprite sliced.</summary>
    public int BorderLeft { get; init; }
    public int BorderTop { get; init; }
    public int BorderRight { get; init; }
    public int BorderBottom { get; init; }

    /// <summary>Draw with nearest-pixel sampling (pixel art) rather than smoothed.</summary>
    public bool PointFilter { get; init; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the drawer knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes for {width}x{height}, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    /// <summary>
    /// Pixel art from text rows of equal length: each character is looked up in the palette;
    /// characters missing from the palette (conventionally '.' or ' ') are transparent.
    /// </summary>
    public static Sprite FromRows(string name, IReadOnlyList<string> rows, IReadOnlyDictionary<char, Color> palette)
    {
        if (rows.Count == 0) throw new ArgumentException("A sprite needs at least one row.", nameof(rows));
        int w = rows[0].Length;
        var pixels = new byte[w * rows.Count * 4];
        var sprite = new Sprite(name, w, rows.Count, pixels) { PointFilter = true };
        for (int y = 0; y < rows.Count; y++)
        {
            if (rows[y].Length != w) throw new ArgumentException($"Row {y} of sprite '{name}' has {rows[y].Length} characters, expected {w}.", nameof(rows));
            for (int x = 0; x < w; x++)
            {
                if (palette.TryGetValue(rows[y][x], out var c)) sprite.SetPixel(x, y, c);
            }
        }
        return sprite;
    }

    /// <summary>A white rounded rectangle (tint it with the image colour), sliced at its corners.</summary>
    public static Sprite RoundedRect(string name, int radius, int size = 0)
    {
        radius = Math.Max(1, radius);
        if (size < radius * 2 + 2) size = radius * 2 + 2;
        var sprite = new Sprite(name, size, size, new byte[size * size * 4])
        {
            BorderLeft = radius, BorderTop = radius, BorderRight = radius, BorderBottom = radius,
        };
        FillShape(sprite, (x, y) =>
        {
            float cx = Math.Clamp(x, radius, size - radius);
            float cy = Math.Clamp(y, radius, size - radius);
            float dx = x - cx, dy = y - cy;
            return radius - MathF.Sqrt(dx * dx + dy * dy);
        });
        return sprite;
    }

    /// <summary>A white disc with a soft one-pixel edge.</summary>
    public static Sprite Circle(string name, int diameter)
    {
        diameter = Math.Max(2, diameter);
        var sprite = new Sprite(name, diameter, diameter, new byte[diameter * diameter * 4]);
        float r = diameter * 0.5f;
        FillShape(sprite, (x, y) =>
        {
            float dx = x - r, dy = y - r;
            return r - MathF.Sqrt(dx * dx + dy * dy);
        });
        return sprite;
    }

    // Coverage from a signed distance (positive inside) sampled at pixel centres.
    private static void FillShape(Sprite sprite, Func<float, float, float> inside)
    {
        for (int y = 0; y < sprite.Height; y++)
        {
            for (int x = 0; x < sprite.Width; x++)
            {
                float a = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f);
                sprite.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
    }

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
