namespace Vexel.Engine.UI;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A text label. With <see cref="RichText"/> on (the default) it understands colour, bold and size
/// tags and numbered icons ("&lt;sprite=0&gt;") from the icon table registered on <see cref="UiSystem"/>;
/// see <see cref="UI.RichText"/>. Font sizes are in canvas units, so text scales with the window.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    // Rebuilt into a fresh list on change, so copies made by Instantiate never share one.
    [NonSerialized] private List<TextRun>? _runs;
    [NonSerialized] private string? _runsFor;
    [NonSerialized] private bool _runsRich;

    public Text() => RaycastTarget = false;

    // Characters set by SetChars and not yet read as a string; a copy starts from its template's string.
    [NonSerialized] private char[]? _chars;
    [NonSerialized] private int _charCount = -1;

    /// <summary>The label's string, tags included.</summary>
    public string Value
    {
        get
        {
            if (_charCount >= 0)
            {
                _value = new string(_chars!, 0, _charCount);
                _charCount = -1;
            }
            return _value;
        }
        set
        {
            _value = value ?? "";
            _charCount = -1;
        }
    }

    /// <summary>
    /// Sets the label to <paramref name="chars"/> without making a string: it is made when the
    /// label is next read (drawn), once however many times it changed in between, and not at all
    /// when the characters are the ones it already shows. For a figure that changes with every
    /// hit or kill, formatted into a span by the caller.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        var shown = _charCount >= 0 ? _chars.AsSpan(0, _charCount) : _value.AsSpan();
        if (chars.SequenceEqual(shown)) return;
        if (_chars is null || _chars.Length < chars.Length) _chars = new char[Math.Max(32, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
    }

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrink the font (not below <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A dark outline keeps light text readable over the scene; alpha 0 turns it off.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The value split into styled runs, parsed again only when the text itself changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var value = Value;
            if (_runs is null || !string.Equals(_runsFor, value, StringComparison.Ordinal) || _runsRich != RichText)
            {
                var runs = new List<TextRun>();
                UI.RichText.Parse(value, runs, RichText);
                _runs = runs;
                _runsFor = value;
                _runsRich = RichText;
            }
            return _runs;
        }
    }

    /// <summary>What a reader sees: tags removed.</summary>
    public string PlainText => RichText ? UI.RichText.ToPlainText(Value) : Value;
}
