/*
 * Loads an image through Raylib, copies it into a managed array row by row, and offers pixel
 * lookup and counting for checks on screenshots.
 */
using Raylib_cs;

namespace Vexel.Desktop.Tests;

/// <summary>A PNG read back as 0xRRGGBB pixels (decoding needs no window).</summary>
internal sealed class PngPixels
{
    public int Width { get; }
    public int Height { get; }
    private readonly uint[] _rgb;

    private PngPixels(int width, int height, uint[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    /// <summary>
    /// Keep x below Width: x equal to Width would land on the first pixel of the next row.
    /// </summary>
    public uint this[int x, int y] => _rgb[y * Width + x];

    public static unsafe PngPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        // Raylib reports a failed load as an empty image, not an exception.
        if (image.Width == 0) throw new InvalidOperationException($"could not read '{path}'");
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var rgb = new uint[image.Width * image.Height];
            for (int i = 0; i < rgb.Length; i++) rgb[i] = Rgb(colours[i].R, colours[i].G, colours[i].B);
            // The colours are native memory apart from the image, so each needs its own unload.
            Raylib.UnloadImageColors(colours);
            return new PngPixels(image.Width, image.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Rgb(255, 128, 0) gives 0xFF8000.
    /// </summary>
    public static uint Rgb(int r, int g, int b) => (uint)(r << 16 | g << 8 | b);

    /// <summary>
    /// Samples every step-th pixel, so the result is a lower bound.
    /// </summary>
    public int DistinctColours(int step = 97)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < _rgb.Length; i += step) seen.Add(_rgb[i]);
        return seen.Count;
    }

    /// <summary>
    /// x1 and y1 are exclusive.
    /// </summary>
    public int Count(int x0, int y0, int x1, int y1, Func<uint, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(this[x, y])) n++;
            }
        }
        return n;
    }
}
