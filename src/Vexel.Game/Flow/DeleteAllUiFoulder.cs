namespace Vexel.Game.Flow;

/// <summary>
/// Which reset button the settings screen offers: the cloud variant, which leaves the way back to the
/// menu to the cloud manager, only when there is one; otherwise the variant that reloads the menu itself.
/// </summary>
public sealed class DeleteAllUiFoulder : Component
{
    public GameObject? _yandexUIBottonDeleteAll;
    public GameObject? _googleUIBottonDeleteAll;

    protected override void OnEnable()
    {
        bool cloud = GameObject.Find(DataSettingUI.CloudManagerName) != null;
        if (_googleUIBottonDeleteAll != null) _googleUIBottonDeleteAll.SetActive(cloud);
        if (_yandexUIBottonDeleteAll != null) _yandexUIBottonDeleteAll.SetActive(!cloud);
    }
}
