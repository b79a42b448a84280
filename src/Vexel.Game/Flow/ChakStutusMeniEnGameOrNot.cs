namespace Vexel.Game.Flow;

/// <summary>Shows the data buttons only in the main menu: never in the pause menu, while a run is on.</summary>
public sealed class ChakStutusMeniEnGameOrNot : Component
{
    public GameObject? _wavesLogic;
    public GameObject? _buttonsDataSettings;

    protected override void OnEnable()
    {
        if (_buttonsDataSettings != null) _buttonsDataSettings.SetActive(_wavesLogic == null || !_wavesLogic.ActiveSelf);
    }
}
