namespace Vexel.Game.Flow;

/// <summary>
/// The tutorial menu: eight topic buttons, each showing its page; the button of the page being read
/// is lit. Opening or closing the menu hides every page, so it always starts at the overview.
/// </summary>
public sealed class GeneralManual : Component
{
    public GameObject? _buttonFirstFigtht;
    public GameObject? _buttonHeal;
    public GameObject? _buttonEvacuated;
    public GameObject? _buttonReactor;
    public GameObject? _buttonPoison;
    public GameObject? _buttonArmor;
    public GameObject? _buttonWeapon;
    public GameObject? _buttonMovement;
    public GameObject? _objectFirstFigtht;
    public GameObject? _objectHeal;
    public GameObject? _objectEvacuated;
    public GameObject? _objectReactor;
    public GameObject? _objectPoison;
    public GameObject? _objectArmor;
    public GameObject? _objectWeapon;
    public GameObject? _objectMovement;
    public List<GameObject> _objectList = new();

    /// <summary>Our own: the overview text, shown while no page is open.</summary>
    public GameObject? _overviewObject;

    protected override void OnEnable()
    {
        CloaseAllObject();
        UpdateAllButtonInGeneralManualMenu();
    }

    protected override void OnDisable()
    {
        UpdateAllButtonInGeneralManualMenu();
        CloaseAllObject();
    }

    /// <summary>Bound to the topic buttons, 0 to 7 in the order of the fields.</summary>
    public void OpenTopic(int index)
    {
        var page = Page(index);
        if (page == null) return;
        CloaseAllObject();
        page.SetActive(true);
        if (_overviewObject != null) _overviewObject.SetActive(false);
        UpdateAllButtonInGeneralManualMenu();
    }

    public void CloaseAllObject()
    {
        for (int i = 0; i < _objectList.Count; i++)
        {
            if (_objectList[i] != null) _objectList[i].SetActive(false);
        }
        if (_overviewObject != null) _overviewObject.SetActive(true);
    }

    public void UpdateAllButtonInGeneralManualMenu()
    {
        for (int i = 0; i < 8; i++)
        {
            var button = Button(i);
            if (button == null || !button.TryGetComponent<ChangeSptiteDeButtonEnManual>(out var look)) continue;
            var page = Page(i);
            if (page != null && page.ActiveSelf) look.EsObjectEnable();
            else look.EsObjectDisable();
        }
    }

    public GameObject? Page(int index) => index switch
    {
        0 => _objectFirstFigtht,
        1 => _objectHeal,
        2 => _objectEvacuated,
        3 => _objectReactor,
        4 => _objectPoison,
        5 => _objectArmor,
        6 => _objectWeapon,
        7 => _objectMovement,
        _ => null,
    };

    public GameObject? Button(int index) => index switch
    {
        0 => _buttonFirstFigtht,
        1 => _buttonHeal,
        2 => _buttonEvacuated,
        3 => _buttonReactor,
        4 => _buttonPoison,
        5 => _buttonArmor,
        6 => _buttonWeapon,
        7 => _buttonMovement,
        _ => null,
    };
}
