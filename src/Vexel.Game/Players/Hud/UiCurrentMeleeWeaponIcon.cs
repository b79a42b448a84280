/*
 * Shows the held melee weapon on its button, choosing the sprite directly from the weapon's name.
 * HpBarPlayer calls SetCurrentMeleeWeaponSprite through the static slot and then dims or brightens
 * the button, depending on whether a firearm is in hand.
 */
using Vexel.Game.Weapons.Melee;

namespace Vexel.Game.Players;

/// <summary>The melee button's icon, chosen by the held melee weapon's name.</summary>
public sealed class UiCurrentMeleeWeaponIcon : Component
{
    [ThreadStatic] public static UiCurrentMeleeWeaponIcon? UiCurrentMeleeWeaponIconInstance;

    public Image? _uiCurrentMeleeWeaponImageButton;
    public Sprite? _currentMeleeWeaponIcon;
    public float _persentDeSemiVisible = 0.4f;
    public Sprite? _nullIcon;
    public Sprite? _knifeIcon;
    public Sprite? _katanaIcon;
    public Sprite? _hammerIcon;

    protected override void Awake() => Register();

    public void Register()
    {
        UiCurrentMeleeWeaponIconInstance = this;
        // Remembers the button's starting sprite, which an unknown weapon name falls back to.
        _currentMeleeWeaponIcon = _uiCurrentMeleeWeaponImageButton?.Sprite;
    }

    protected override void OnDestroy()
    {
        // A newer instance may have taken the slot already; only the current owner empties it.
        if (ReferenceEquals(UiCurrentMeleeWeaponIconInstance, this)) UiCurrentMeleeWeaponIconInstance = null;
    }

    public void SetCurrentMeleeWeaponSprite(MeleeWeapon? meleeWeapon)
    {
        // No melee object at all counts as the empty hand.
        var icon = (meleeWeapon?.Name ?? "NoneMeleeWeapon") switch
        {
            "NoneMeleeWeapon" => _nullIcon,
            "Knife" => _knifeIcon,
            "Katana" => _katanaIcon,
            "Hammer" => _hammerIcon,
            _ => _currentMeleeWeaponIcon,
        };
        // An unknown name keeps the previous icon, but a known name with an unassigned sprite
        // stores null here and clears the button's picture.
        _currentMeleeWeaponIcon = icon;
        if (_uiCurrentMeleeWeaponImageButton != null) _uiCurrentMeleeWeaponImageButton.Sprite = icon;
    }

    public void SetAlfaChenelForUiIconSemiVisible() => _uiCurrentMeleeWeaponImageButton?.SetAlpha(_persentDeSemiVisible);

    public void SetAlfaChenelForUiIconFullVisible() => _uiCurrentMeleeWeaponImageButton?.SetAlpha(1f);
}
