namespace Vexel.Game.Flow;

/// <summary>
/// The cloud buttons of the settings screen (sign-in and restore). The web variants stay hidden; the
/// cloud ones show only when the scene has a cloud-save manager to call.
/// </summary>
public sealed class DataSettingUI : Component
{
    public const string CloudManagerName = "GoogleSaveManager";

    public GameObject? _yandexUIBottonsFoulder;
    public GameObject? _googleUIBottonsFoulder;

    protected override void Awake()
    {
        if (_yandexUIBottonsFoulder != null) _yandexUIBottonsFoulder.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_googleUIBottonsFoulder != null) _googleUIBottonsFoulder.SetActive(GameObject.Find(CloudManagerName) != null);
    }
}
