namespace Vexel.Game.Localization;

/// <summary>A label that shows a text slot on one line, refilled each time it is shown (titles made from button captions).</summary>
public sealed class SlotLabel : Component
{
    public string _slot = "";
    public Text? _label;

    protected override void OnEnable()
    {
        if (_label == null) return;
        if (LocalizationSetting.SlotFor("_" + _slot)?.GetValue(LocalizationSetting.Texts) is string value)
            _label.Value = value.Replace(" \n", " ", StringComparison.Ordinal).Replace('\n', ' ');
    }
}
