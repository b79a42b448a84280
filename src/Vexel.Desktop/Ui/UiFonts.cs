using Raylib_cs;

namespace Vexel.Desktop.Ui;

/// <summary>One loaded font at one pixel size, with a fast code-point to glyph table.</summary>
internal sealed unsafe class UiFontFace
{
    private readonly int[] _lookup = new int[0x500];
    private readonly Dictionary<int, int> _extra = new();
    private readonly int _fallback;

    public Font Font { get; }
    public float BaseSize { get; }
    public bool Owned { get; }

    public UiFontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        Array.Fill(_lookup, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < _lookup.Length) _lookup[cp] = i;
            else _extra[cp] = i;
        }
        _fallback = _lookup['?'] >= 0 ? _lookup['?'] : 0;
    }

    public int GlyphIndex(int codepoint)
    {
        if (codepoint >= 0 && codepoint < _lookup.Length)
        {
            int i = _lookup[codepoint];
            return i >= 0 ? i : _fallback;
        }
        return _extra.TryGetValue(codepoint, out int j) ? j : _fallback;
    }

    public bool Has(int codepoint) => codepoint >= 0 && codepoint < _lookup.Length ? _lookup[codepoint] >= 0 : _extra.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a glyph drawn at <paramref name="size"/> pixels.</summary>
    public float Advance(int glyphIndex, float size)
    {
        var g = Font.Glyphs[glyphIndex];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyphIndex].Width;
        return adv * size / BaseSize;
    }
}

/// <summary>
/// The UI fonts: DejaVu Sans regular and bold, each loaded at a few pixel sizes with bilinear
/// filtering; text is drawn from the smallest size at least as large as asked, so it is only ever
/// scaled down a little. Covers Latin with its extensions (Spanish, Turkish), Cyrillic and a few symbols.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = { 24, 48, 96 };

    private readonly UiFontFace[] _regular;
    private readonly UiFontFace[] _bold;

    public UiFonts(string fontDirectory)
    {
        var codepoints = Codepoints();
        _regular = LoadFaces(Path.Combine(fontDirectory, "DejaVuSans.ttf"), codepoints);
        _bold = LoadFaces(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), codepoints);
    }

    /// <summary>ASCII, Latin-1 supplement and Latin Extended-A, basic Cyrillic, and the symbols labels use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        // Dashes, quotes, bullet, ellipsis, euro, arrows, triangles, star, check and cross marks.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    private static UiFontFace[] LoadFaces(string path, int[] codepoints)
    {
        var faces = new UiFontFace[Sizes.Length];
        bool exists = File.Exists(path);
        if (!exists) Vexel.Engine.Log.Warning($"UI font not found at '{path}'; using raylib's built-in font (no Cyrillic).");
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (exists)
            {
                // Raylib warns of every glyph taller than the size asked for (the capital J with a
                // circumflex, at every size); such a glyph is packed and drawn just the same.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                var font = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    faces[i] = new UiFontFace(font, owned: true);
                    continue;
                }
            }
            faces[i] = new UiFontFace(Raylib.GetFontDefault(), owned: false);
        }
        return faces;
    }

    public UiFontFace Pick(bool bold, float pixelSize)
    {
        var faces = bold ? _bold : _regular;
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i].BaseSize >= pixelSize) return faces[i];
        }
        return faces[^1];
    }

    public void Dispose()
    {
        foreach (var f in _regular) if (f.Owned) Raylib.UnloadFont(f.Font);
        foreach (var f in _bold) if (f.Owned) Raylib.UnloadFont(f.Font);
    }
}
