/*
 * Prints the generator count on request, reading it from the current WaveLogic, so callers must
 * change the count first and then ask for the refresh.
 */
using System.Globalization;

namespace Vexel.Game.Waves;

/// <summary>The HUD label counting the generators the run may still lose.</summary>
public sealed class UiCurrentGenerator : Component
{
    [ThreadStatic] public static UiCurrentGenerator? uiCurrentGeneratorInstance;

    public Text? _textMeshPro;

    protected override void Awake()
    {
        uiCurrentGeneratorInstance = this;
        _textMeshPro ??= GetComponent<Text>();
    }

    public void UpdateUiCurrentGenetator()
    {
        var waves = WaveLogic.WaveLogicInstance;
        if (_textMeshPro == null || waves == null) return;
        // With a maximum of 5 and a minimum of 2 the total is 3, and one explosion makes the label
        // start "2 / 3".
        int total = waves._conquerPointsMax - waves._conquerPointsMin;
        _textMeshPro.Value = waves._conquerPointsCurrent.ToString(CultureInfo.InvariantCulture) + " / "
            + total.ToString(CultureInfo.InvariantCulture) + " " + WaveLogic.ObjectiveText("SymboloDeReactorn");
    }
}
