/*
 * Shows the held firearm on its button, with the icon field looked up by name from FirearmTable
 * instead of being listed in code. HpBarPlayer calls it through the static slot: first the sprite,
 * then the opacity. Renaming an icon field means changing its IconField entry in the table too.
 */
using Vexel.Game.Weapons;

namespace Vexel.Game.Players;

/// <summary>The firearm button's icon: the held kind, or the empty icon.</summary>
public sealed class UiCurrentWeaponIcon : Component
{
    [ThreadStatic] public static UiCurrentWeaponIcon? UiCurrentWeaponIconInstance;

    public Image? _uiCurrentWeaponImageButton;
    public Sprite? _currentWeaponIcon;
    public float _persentDeSemiVisible = 0.4f;
    public Sprite? _nullIcon;
    public Sprite? _uspIcon;
    public Sprite? _deagleIcon;
    public Sprite? _mac10Icon;
    public Sprite? _miniScorpionIcon;
    public Sprite? _novaIcon;
    public Sprite? _junkerIcon;
    public Sprite? _f1GrandIcon;
    public Sprite? _n28Icon;
    public Sprite? _m16Icon;
    public Sprite? _ak47Icon;
    public Sprite? _sawmillIcon;
    public Sprite? _minigunIcon;
    public Sprite? _handCannonIcon;
    public Sprite? _granadeLaucherF2Icon;
    public Sprite? _panzerschreckIcon;

    protected override void Awake() => Register();

    public void Register()
    {
        UiCurrentWeaponIconInstance = this;
        // Seeds the fallback with the sprite on the button, or null without an image.
        _currentWeaponIcon = _uiCurrentWeaponImageButton?.Sprite;
    }

    protected override void OnDestroy()
    {
        // Leaves the slot alone when another instance has registered since.
        if (ReferenceEquals(UiCurrentWeaponIconInstance, this)) UiCurrentWeaponIconInstance = null;
    }

    public void SetCurrentWeaponSprite(Weapon? weapon)
    {
        // Empty hands show _nullIcon, unlike an unknown weapon, which keeps the icon shown before.
        if (weapon == null) _currentWeaponIcon = _nullIcon;
        else
        {
            // The name gives an index into FirearmTable.All; one outside the table yields null
            // instead of an exception, and the next line then leaves the icon unchanged.
            var icon = IconOfKind(WeaponCatalogue.IndexOfHeldName(weapon.Name));
            if (icon != null) _currentWeaponIcon = icon;
        }
        if (_uiCurrentWeaponImageButton != null) _uiCurrentWeaponImageButton.Sprite = _currentWeaponIcon;
    }

    // The per-kind icon fields carry the kinds' names; the firearm table says which is which.
    private Sprite? IconOfKind(int kind)
        => kind >= 0 && kind < FirearmTable.All.Length ? NamedFields.Get<Sprite>(this, FirearmTable.All[kind].IconField) : null;

    /// <summary>
    /// Dims the button while the firearm is absent or holstered; only the alpha changes, not the
    /// sprite.
    /// </summary>
    public void SetAlfaChenelForUiIconSemiVisible() => _uiCurrentWeaponImageButton?.SetAlpha(_persentDeSemiVisible);

    public void SetAlfaChenelForUiIconFullVisible() => _uiCurrentWeaponImageButton?.SetAlpha(1f);
}
