namespace Vexel.Game.Localization;

/// <summary>A label that shows a text slot on one line, refilled each time it is shown (titles made from button captions).</summary>
public sealed class SlotLabel : Component
{
    public string _slot = "";
    public Text? _label;

    [NonSerialized] private LocalizationSetting.Localization _shownIn;

    protected override void OnEnable() => Fill();

    protected override void Update()
    {
        if (_shownIn != LocalizationSetting.Texts.CurrentLocalization) Fill();
    }

    private void Fill()
    {
        _shownIn = LocalizationSetting.Texts.CurrentLocalization;
        if (_label == null) return;
        if (LocalizationSetting.SlotFor("_" + _slot)?.GetValue(LocalizationSetting.Texts) is string value)
            _label.Value = value.Replace(" \n", " ", StringComparison.Ordinal).Replace('\n', ' ');
    }
}
