namespace Vexel.Game.Waves;

/// <summary>The label naming the current wave.</summary>
public sealed class WaveNumberUI : Component
{
    [ThreadStatic] public static WaveNumberUI? Instance;

    public Text? _textMeshPro;

    // The label is rebuilt only when the wave's name changes (the fixed mode sets it every frame).
    [NonSerialized] private string? _shownName;
    [NonSerialized] private string? _shownPrefix;

    protected override void Awake() => Instance = this;

    public void UpdateWaveNubmerUIValue(string nameDeWave)
    {
        if (_textMeshPro == null) return;
        var prefix = LocalizationSetting.Texts.WaveNubmerUI;
        if (ReferenceEquals(nameDeWave, _shownName) && ReferenceEquals(prefix, _shownPrefix)) return;
        _shownName = nameDeWave;
        _shownPrefix = prefix;
        _textMeshPro.Value = prefix + ": " + nameDeWave;
    }
}
