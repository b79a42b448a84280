using Vexel.Game.Localization;

namespace Vexel.Game.Displays;

/// <summary>
/// A label's texts by value (a countdown's seconds, a health figure), built the first time each
/// value is shown and kept until the language changes: a label that changes all run long then
/// builds no string per change. Values are few; past a thousand the texts start over rather than grow.
/// </summary>
public sealed class LabelTexts
{
    private const int MaxKept = 1024;

    private readonly Func<int, string> _build;
    private readonly Dictionary<int, string> _texts = new();
    private LocalizationSetting.Localization _language;

    public LabelTexts(Func<int, string> build) => _build = build;

    /// <summary>Builds the texts of <paramref name="from"/> to <paramref name="to"/> ahead, in the current language.</summary>
    public void Prepare(int from, int to)
    {
        for (int v = Math.Max(from, to - MaxKept + 1); v <= to; v++) Get(v);
    }

    public string Get(int value)
    {
        var language = LocalizationSetting.Texts.CurrentLocalization;
        if (language != _language || _texts.Count >= MaxKept)
        {
            _texts.Clear();
            _language = language;
        }
        if (!_texts.TryGetValue(value, out var text))
        {
            text = _build(value);
            _texts.Add(value, text);
        }
        return text;
    }
}
