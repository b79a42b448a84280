/*
 * Keeps the firearm button's picture in step with the weapon the player holds. HpBarPlayer reaches
 * the instance through the static slot, passes the weapon to SetCurrentWeaponSprite, then picks
 * full or partial opacity. The weapon's name becomes a catalogue index and the index a sprite,
 * while _currentWeaponIcon remembers the last choice for kinds that have no icon.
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
        // Starts from the sprite already on the button, so a first weapon without an icon leaves
        // that picture in place.
        _currentWeaponIcon = _uiCurrentWeaponImageButton?.Sprite;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this instance, so a late destroy cannot drop a
        // newer one's registration.
        if (ReferenceEquals(UiCurrentWeaponIconInstance, this)) UiCurrentWeaponIconInstance = null;
    }

    public void SetCurrentWeaponSprite(Weapon? weapon)
    {
        if (weapon == null) _currentWeaponIcon = _nullIcon;
        else
        {
            var icon = IconOfKind(WeaponCatalogue.IndexOfHeldName(weapon.Name));
            // An index outside 0 to 14 or an unassigned sprite gives null and keeps the previous
            // icon.
            if (icon != null) _currentWeaponIcon = icon;
        }
        if (_uiCurrentWeaponImageButton != null) _uiCurrentWeaponImageButton.Sprite = _currentWeaponIcon;
    }

    /// <summary>
    /// The numbers must match the order behind WeaponCatalogue.IndexOfHeldName: index 9, for
    /// example, shows _ak47Icon.
    /// </summary>
    private Sprite? IconOfKind(int kind) => kind switch
    {
        0 => _uspIcon,
        1 => _deagleIcon,
        2 => _mac10Icon,
        3 => _miniScorpionIcon,
        4 => _novaIcon,
        5 => _junkerIcon,
        6 => _f1GrandIcon,
        7 => _n28Icon,
        8 => _m16Icon,
        9 => _ak47Icon,
        10 => _sawmillIcon,
        11 => _minigunIcon,
        12 => _handCannonIcon,
        13 => _granadeLaucherF2Icon,
        14 => _panzerschreckIcon,
        _ => null,
    };

    public void SetAlfaChenelForUiIconSemiVisible() => _uiCurrentWeaponImageButton?.SetAlpha(_persentDeSemiVisible);

    public void SetAlfaChenelForUiIconFullVisible() => _uiCurrentWeaponImageButton?.SetAlpha(1f);
}
