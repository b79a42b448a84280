using System.Globalization;
using System.Text;

namespace Vexel.Engine.UI;

public enum TextRunKind : byte
{
    Text,
    /// <summary>An icon from the registered icon table ("&lt;sprite=N&gt;").</summary>
    Icon,
    LineBreak,
}

/// <summary>A piece of a label with one style: a span of text, an icon or a line break.</summary>
public readonly struct TextRun
{
    public readonly TextRunKind Kind;
    /// <summary>The characters of a text run (no line breaks); empty otherwise.</summary>
    public readonly string Text;
    public readonly int IconIndex;
    public readonly bool HasColor;
    /// <summary>Colour from a colour tag; only meaningful when <see cref="HasColor"/>.</summary>
    public readonly Color Color;
    public readonly bool Bold;
    /// <summary>Size from a size tag in canvas units, or 0 for the label's own size.</summary>
    public readonly float Size;
    /// <summary>Factor from percentage size tags, applied on top of the size.</summary>
    public readonly float SizeFactor;

    public TextRun(TextRunKind kind, string text, int iconIndex, bool hasColor, Color color, bool bold, float size, float sizeFactor)
    {
        Kind = kind;
        Text = text;
        IconIndex = iconIndex;
        HasColor = hasColor;
        Color = color;
        Bold = bold;
        Size = size;
        SizeFactor = sizeFactor;
    }

    /// <summary>The run's font size for a label of <paramref name="labelSize"/>.</summary>
    public float ResolveSize(float labelSize) => (Size > 0f ? Size : labelSize) * SizeFactor;

    public Color ResolveColor(Color labelColor) => HasColor ? new Color(Color.R, Color.G, Color.B, Color.A * labelColor.A) : labelColor;

    public override string ToString() => Kind switch
    {
        TextRunKind.Icon => $"[icon {IconIndex}]",
        TextRunKind.LineBreak => "[br]",
        _ => $"'{Text}'" + (HasColor ? $" {Color}" : "") + (Bold ? " bold" : "") + (Size > 0f || SizeFactor != 1f ? $" size {Size}x{SizeFactor}" : ""),
    };
}

/// <summary>
/// Reads the tags labels understand: &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA, a colour name,
/// or the short form &lt;#RRGGBB&gt;) … &lt;/color&gt;, &lt;b&gt; … &lt;/b&gt;, &lt;size=N&gt; or
/// &lt;size=N%&gt; … &lt;/size&gt;, &lt;sprite=N&gt;, &lt;br&gt;; &lt;i&gt; and &lt;u&gt; are accepted and
/// ignored. Anything else in angle brackets is shown as written. Tags left open run to the end;
/// a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    [ThreadStatic] private static StringBuilder? _sb;
    [ThreadStatic] private static List<Color>? _colors;
    [ThreadStatic] private static List<(float Size, float Factor)>? _sizes;

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromBytes(0, 0, 0),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["orange"] = Color.FromBytes(255, 128, 0),
        ["purple"] = Color.FromBytes(160, 32, 240),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["brown"] = Color.FromBytes(165, 42, 42),
    };

    /// <summary>Colour for a tag value: a hex code or one of the names red, green, blue, … .</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    /// <summary>Splits <paramref name="source"/> into styled runs, replacing the list's contents.</summary>
    public static void Parse(string? source, List<TextRun> runs, bool richText = true)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return;
        var sb = _sb ??= new StringBuilder();
        var colors = _colors ??= new List<Color>();
        var sizes = _sizes ??= new List<(float, float)>();
        sb.Clear();
        colors.Clear();
        sizes.Clear();
        int bold = 0;

        void Flush()
        {
            if (sb.Length == 0) return;
            var (size, factor) = sizes.Count > 0 ? sizes[^1] : (0f, 1f);
            bool hasColor = colors.Count > 0;
            runs.Add(new TextRun(TextRunKind.Text, sb.ToString(), 0, hasColor, hasColor ? colors[^1] : default, bold > 0, size, factor));
            sb.Clear();
        }

        void AddSpecial(TextRunKind kind, int icon)
        {
            Flush();
            var (size, factor) = sizes.Count > 0 ? sizes[^1] : (0f, 1f);
            bool hasColor = colors.Count > 0;
            runs.Add(new TextRun(kind, "", icon, hasColor, hasColor ? colors[^1] : default, bold > 0, size, factor));
        }

        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\n')
            {
                AddSpecial(TextRunKind.LineBreak, 0);
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '<' && richText)
            {
                int close = source.IndexOf('>', i + 1);
                int nextOpen = source.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var body = source.AsSpan(i + 1, close - i - 1).Trim();
                    if (TryApplyTag(body, colors, sizes, ref bold, Flush, AddSpecial))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> body, List<Color> colors, List<(float, float)> sizes,
        ref int bold, Action flush, Action<TextRunKind, int> special)
    {
        if (body.Length == 0) return false;
        bool closing = body[0] == '/';
        var name = closing ? body[1..].Trim() : body;
        ReadOnlySpan<char> value = default;
        int eq = name.IndexOf('=');
        if (eq >= 0)
        {
            value = name[(eq + 1)..].Trim();
            name = name[..eq].Trim();
        }

        if (closing)
        {
            if (Is(name, "b"))
            {
                if (bold > 0) { flush(); bold--; }
                return true;
            }
            if (Is(name, "color") || (name.Length > 0 && name[0] == '#'))
            {
                if (colors.Count > 0) { flush(); colors.RemoveAt(colors.Count - 1); }
                return true;
            }
            if (Is(name, "size"))
            {
                if (sizes.Count > 0) { flush(); sizes.RemoveAt(sizes.Count - 1); }
                return true;
            }
            return Is(name, "i") || Is(name, "u");
        }

        if (eq < 0)
        {
            if (Is(name, "b")) { flush(); bold++; return true; }
            if (Is(name, "i") || Is(name, "u")) return true;
            if (Is(name, "br") || Is(name, "br/")) { special(TextRunKind.LineBreak, 0); return true; }
            if (name.Length > 1 && name[0] == '#' && Color.TryParseHex(name, out var shortColor))
            {
                flush();
                colors.Add(shortColor);
                return true;
            }
            return false;
        }

        if (Is(name, "color"))
        {
            if (!TryParseColor(value, out var color)) return false;
            flush();
            colors.Add(color);
            return true;
        }
        if (Is(name, "size"))
        {
            var v = value.Trim('"');
            bool percent = v.Length > 0 && v[^1] == '%';
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n < 0f || float.IsNaN(n) || float.IsInfinity(n)) return false;
            flush();
            var top = sizes.Count > 0 ? sizes[^1] : (0f, 1f);
            sizes.Add(percent ? (top.Item1, top.Item2 * n / 100f) : (n, 1f));
            return true;
        }
        if (Is(name, "sprite") || Is(name, "sprite index"))
        {
            if (!int.TryParse(value.Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0) return false;
            special(TextRunKind.Icon, index);
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text a reader sees, tags removed and icons dropped.</summary>
    public static string ToPlainText(string? source)
    {
        var runs = new List<TextRun>();
        Parse(source, runs);
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            if (r.Kind == TextRunKind.Text) sb.Append(r.Text);
            else if (r.Kind == TextRunKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }
}
