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

    /// <summary>The label's string, tags included.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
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
            if (_runs is null || !string.Equals(_runsFor, _value, StringComparison.Ordinal) || _runsRich != RichText)
            {
                var runs = new List<TextRun>();
                UI.RichText.Parse(_value, runs, RichText);
                _runs = runs;
                _runsFor = _value;
                _runsRich = RichText;
            }
            return _runs;
        }
    }

    /// <summary>What a reader sees: tags removed.</summary>
    public string PlainText => RichText ? UI.RichText.ToPlainText(_value) : _value;
}
