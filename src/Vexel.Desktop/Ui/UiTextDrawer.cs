/*
 * Turns a label into glyph and icon draws in two stages that share the buffers _glyphs and _lines.
 * Layout walks the runs and records an entry for each character, icon and line break, with Wrap
 * moving words down as lines overflow; DrawGlyphs then reads those entries back. Draw joins the
 * two: it repeats Layout at smaller sizes if the label may shrink, sets each line's top, and
 * paints the outline before the text. The buffers hold just the latest layout, so WidestLine and
 * DrawGlyphs are valid only after Layout, and DrawGlyphs also needs the tops filled in.
 */
using System.Numerics;
using Raylib_cs;
using Vexel.Engine.UI;
using Color = Vexel.Engine.Color;

namespace Vexel.Desktop.Ui;

/// <summary>
/// Lays out and draws rich-text labels glyph by glyph: runs with their own colour, weight and size,
/// icons from the UI's icon table, line breaks, word wrap at spaces, alignment, shrink-to-fit and
/// an optional outline. Works in reused buffers, so drawing allocates nothing.
/// </summary>
internal sealed class UiTextDrawer
{
    private struct Placed
    {
        public int Codepoint;
        /// <summary>
        /// Zero or more is an index into the UI's icon table; -2 is the invisible marker left by a
        /// line break.
        /// </summary>
        public int Icon; // -1 for a glyph
        /// <summary>
        /// Measured from the left end of its own line; alignment is added only when drawing.
        /// </summary>
        public float X;
        public float Width;
        public float Size;
        public Color Color;
        public bool Bold;
        public bool Space;
        public int Line;
    }

    /// <summary>
    /// Width is the right edge of the last visible entry, Size the tallest entry. Top is filled in
    /// by Draw, since it depends on the height of the whole text.
    /// </summary>
    private struct Line
    {
        public float Width;
        public float Size;
        public float Top;
    }

    /// <summary>
    /// Share of an entry's size that lies above the baseline. A 20 pixel glyph on a 40 pixel line
    /// is lowered by 16, so both baselines fall 32 pixels below the line's top.
    /// </summary>
    private const float BaselineRatio = 0.8f;

    private readonly UiFonts _fonts;
    private readonly UiTextures _textures;
    /// <summary>
    /// Both arrays grow when needed and keep old contents; only the entries below _glyphCount and
    /// _lineCount belong to the current layout.
    /// </summary>
    private Placed[] _glyphs = new Placed[256];
    private Line[] _lines = new Line[16];
    private int _glyphCount;
    private int _lineCount;

    public UiTextDrawer(UiFonts fonts, UiTextures textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(Text text, in UiNode node, Color color)
    {
        var rect = node.Rect;
        if (color.A <= 0f || rect.Width <= 0f) return;
        var runs = text.Runs;
        if (runs.Count == 0) return;
        float scale = node.PixelScale;

        float factor = 1f;
        float height = Layout(text, runs, scale, factor, rect.Width, color);
        if (text.AutoSize)
        {
            // The smallest allowed factor: a minimum of 12 for a font size of 24 gives 0.5,
            // reached in seven steps (0.9, 0.81 and so on, the last one clamped). A minimum above
            // the font size gives more than 1, so the loop doesn't run and text is never enlarged.
            float min = Math.Max(1f, text.MinFontSize) / Math.Max(1f, text.FontSize);
            // Each try lays the text out afresh because a smaller size changes where lines wrap.
            // Width is checked as well as height, since a word without spaces can't wrap and may
            // stick out. The half pixel absorbs rounding, and the count stops the shrinking at
            // about 0.19 even if the minimum is lower.
            for (int i = 0; i < 16 && factor > min && (height > rect.Height + 0.5f || WidestLine() > rect.Width + 0.5f); i++)
            {
                factor = MathF.Max(min, factor * 0.9f);
                height = Layout(text, runs, scale, factor, rect.Width, color);
            }
        }

        float top = VerticalAlign(text.Alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - height) * 0.5f,
            _ => rect.Y + rect.Height - height,
        };
        float y = top;
        // Tops are set after the last Layout, which clears the lines each time it runs.
        for (int i = 0; i < _lineCount; i++)
        {
            _lines[i].Top = y;
            y += _lines[i].Size * text.LineSpacing;
        }

        if (text.OutlineColor.A > 0f && text.OutlineWidth > 0f)
        {
            var oc = text.OutlineColor;
            // The label's alpha multiplies the outline's, so both fade together.
            var outline = new Color(oc.R, oc.G, oc.B, oc.A * color.A);
            float w = text.OutlineWidth * scale;
            // Eight copies, 45 degrees apart on a circle of radius w, form the outline. They go
            // first so that the text covers their middle.
            for (int d = 0; d < 8; d++)
            {
                float a = d * MathF.PI / 4f;
                DrawGlyphs(text, rect, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), outline, outlinePass: true);
            }
        }
        DrawGlyphs(text, rect, Vector2.Zero, color, outlinePass: false);
    }

    /// <summary>
    /// Alignment values run row by row, three to a row: 5 gives row 1 and column 2, which is middle
    /// right.
    /// </summary>
    private static int VerticalAlign(TextAlignment a) => (int)a / 3;
    private static int HorizontalAlign(TextAlignment a) => (int)a % 3;

    private float WidestLine()
    {
        float w = 0f;
        for (int i = 0; i < _lineCount; i++) w = MathF.Max(w, _lines[i].Width);
        return w;
    }

    /// <summary>Places every glyph and icon; returns the text's height in pixels.</summary>
    private float Layout(Text text, IReadOnlyList<TextRun> runs, float scale, float factor, float maxWidth, Color labelColor)
    {
        _glyphCount = 0;
        int line = 0;
        float x = 0f;
        int lineStart = 0;
        // Index in _glyphs of the latest space on the current line, or -1 if there is none to
        // break at.
        int lastSpace = -1;
        bool wrap = text.WordWrap;
        float baseSize = text.FontSize;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.ResolveSize(baseSize) * scale * factor;
            var runColor = run.ResolveColor(labelColor);
            bool bold = run.Bold || text.Bold;
            switch (run.Kind)
            {
                case TextRunKind.LineBreak:
                    // Added on lines with text too, where it can raise the line's height but not
                    // its width.
                    AddEmptyMarker(line, x, size);
                    line++;
                    x = 0f;
                    lineStart = _glyphCount;
                    lastSpace = -1;
                    break;
                case TextRunKind.Icon:
                {
                    var sprite = UiSystem.GetIcon(run.IconIndex);
                    // Icons are as tall as the text and keep their aspect: a 32x16 sprite at size
                    // 20 is 40 wide. A missing icon still reserves a square.
                    float w = sprite is null ? size : size * sprite.Width / sprite.Height;
                    Add(new Placed { Codepoint = 0, Icon = run.IconIndex, X = x, Width = w, Size = size, Color = runColor, Line = line });
                    x += w + size * 0.08f;
                    Wrap(ref line, ref x, ref lineStart, ref lastSpace, wrap, maxWidth);
                    break;
                }
                default:
                {
                    // DrawGlyphs picks a face by the same weight and size, so the advances
                    // measured here match the font drawn.
                    var face = _fonts.Pick(bold, size);
                    var s = run.Text;
                    for (int i = 0; i < s.Length; i++)
                    {
                        int cp = s[i];
                        // A surrogate pair is two chars but one glyph; skipping the second keeps
                        // it from being placed on its own.
                        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                        {
                            cp = char.ConvertToUtf32(s[i], s[i + 1]);
                            i++;
                        }
                        if (cp == '\t') cp = ' ';
                        float adv = face.Advance(face.GlyphIndex(cp), size);
                        bool space = cp == ' ';
                        if (space) lastSpace = _glyphCount;
                        Add(new Placed { Codepoint = cp, Icon = -1, X = x, Width = adv, Size = size, Color = runColor, Bold = bold, Space = space, Line = line });
                        x += adv;
                        // Spaces never trigger a wrap, so those at the end of a line may pass the
                        // edge unseen.
                        if (!space) Wrap(ref line, ref x, ref lineStart, ref lastSpace, wrap, maxWidth);
                    }
                    break;
                }
            }
        }

        _lineCount = line + 1;
        if (_lines.Length < _lineCount) Array.Resize(ref _lines, Math.Max(_lineCount, _lines.Length * 2));
        for (int i = 0; i < _lineCount; i++) _lines[i] = new Line { Width = 0f, Size = 0f };
        for (int i = 0; i < _glyphCount; i++)
        {
            ref var g = ref _glyphs[i];
            ref var l = ref _lines[g.Line];
            l.Size = MathF.Max(l.Size, g.Size);
            // Spaces are left out so that trailing ones don't shift centred or right-aligned
            // lines; inner ones still count through the X of what follows.
            if (!g.Space && g.Width > 0f) l.Width = MathF.Max(l.Width, g.X + g.Width);
        }
        float height = 0f;
        float fallback = baseSize * scale * factor;
        for (int i = 0; i < _lineCount; i++)
        {
            // A line with no entries, such as the one after a final line break, takes the label's
            // base size.
            if (_lines[i].Size <= 0f) _lines[i].Size = fallback;
            // Spacing applies between lines, not after the last: two 20 pixel lines at 1.5 give 30
            // + 20 = 50.
            height += _lines[i].Size * (i + 1 < _lineCount ? text.LineSpacing : 1f);
        }
        return height;
    }

    // A zero-width entry so an empty line still takes the height of the text around it.
    private void AddEmptyMarker(int line, float x, float size)
        => Add(new Placed { Codepoint = 0, Icon = -2, X = x, Width = 0f, Size = size, Line = line });

    /// <summary>
    /// Called after each visible entry, once x has moved past it. With a width of 100 and 20 pixel
    /// characters, "aaa bbb" overflows at the second b (x = 120): the two b's, starting at 80, move
    /// to 0 and 20 on the next line and x becomes 40. With no space on the line nothing moves, and
    /// a long word runs over the edge.
    /// </summary>
    private void Wrap(ref int line, ref float x, ref int lineStart, ref int lastSpace, bool wrap, float maxWidth)
    {
        if (!wrap || x <= maxWidth || lastSpace < lineStart) return;
        // Move everything after the last space to a new line.
        int from = lastSpace + 1;
        if (from >= _glyphCount) return;
        float shift = _glyphs[from].X;
        line++;
        for (int i = from; i < _glyphCount; i++)
        {
            _glyphs[i].X -= shift;
            _glyphs[i].Line = line;
        }
        x -= shift;
        lineStart = from;
        lastSpace = -1;
    }

    private void Add(in Placed p)
    {
        // Resizing replaces the array, so no ref into _glyphs may be held across a call to this.
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_glyphCount++] = p;
    }

    /// <summary>
    /// Paints the current layout shifted by offset. In the outline pass color applies to every
    /// glyph; otherwise glyphs use the colour stored by Layout, and color only lends its alpha to
    /// icons.
    /// </summary>
    private void DrawGlyphs(Text text, UiRect rect, Vector2 offset, Color color, bool outlinePass)
    {
        int h = HorizontalAlign(text.Alignment);
        for (int i = 0; i < _glyphCount; i++)
        {
            ref var g = ref _glyphs[i];
            if (g.Space || g.Icon == -2) continue;
            ref var l = ref _lines[g.Line];
            float left = h switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - l.Width) * 0.5f,
                _ => rect.X + rect.Width - l.Width,
            };
            // Bottoms of mixed sizes sit on one baseline.
            float y = l.Top + (l.Size - g.Size) * BaselineRatio + offset.Y;
            float x = left + g.X + offset.X;
            if (g.Icon >= 0)
            {
                var sprite = UiSystem.GetIcon(g.Icon);
                if (sprite is null) continue;
                if (outlinePass) continue;
                // Icons keep their own colours; the label's alpha fades them.
                var tint = new Color(1f, 1f, 1f, color.A);
                var tex = _textures.Get(sprite);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, sprite.Width, sprite.Height),
                    new Rectangle(x, y + g.Size * 0.02f, g.Width, g.Size), Vector2.Zero, 0f, UiImageDrawer.ToRl(tint));
                continue;
            }
            var c = outlinePass ? color : g.Color;
            var face = _fonts.Pick(g.Bold, g.Size);
            Raylib.DrawTextCodepoint(face.Font, g.Codepoint, new Vector2(x, y), g.Size, UiImageDrawer.ToRl(c));
        }
    }
}
