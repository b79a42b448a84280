using System.Globalization;

namespace Vexel.Game.Players;

/// <summary>
/// The health number and the two health bars (the large one in the HUD, the small one over the character).
/// It is also the player's way into the HUD: health, maximum and the weapon buttons go through here.
/// </summary>
public sealed class HpBarPlayer : Component, IPlayerHud
{
    [ThreadStatic] public static HpBarPlayer? HpBarPlayerInstanse;

    public Text? _textMeshPro;
    public GameObject? _HpBarImageLargo;
    public GameObject? _hpBarImageObjectMiniPlayer;
    public float _maxHpPlayer = 100f;


    protected override void Awake() => Register();

    /// <summary>Takes the class-wide slot and the player's HUD slot; also called when the HUD is built, since its group starts hidden.</summary>
    public void Register()
    {
        HpBarPlayerInstanse = this;
        GameHooks.PlayerHud = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(HpBarPlayerInstanse, this)) HpBarPlayerInstanse = null;
        if (ReferenceEquals(GameHooks.PlayerHud, this)) GameHooks.PlayerHud = null;
    }

    public void SetMaxHpPlayerParaBar(float maxHpPlayer) => _maxHpPlayer = maxHpPlayer;

    public void HpBarPlayerUpdate()
    {
        var player = Player.InstansPlayer;
        if (player == null) return;
        float current = player._currentHealth;
        // Every hit changes the figure: formatted in place, the label makes its string when drawn.
        if (_textMeshPro != null)
        {
            Span<char> text = stackalloc char[32];
            if (current.TryFormat(text, out int n, default, CultureInfo.InvariantCulture)) _textMeshPro.SetChars(text[..n]);
            else _textMeshPro.Value = current.ToString(CultureInfo.InvariantCulture);
        }
        var large = HpPlayerImageLargo.HpPlayerImageLargoInstance;
        if (_HpBarImageLargo != null && _HpBarImageLargo.ActiveSelf && large != null) large.HpPlayerImageLargoUpdate(current);
        var mini = UiObjectHpBarMiniPlayerSprite.UiObjectHpBarMiniPlayerSpriteInstance;
        if (_hpBarImageObjectMiniPlayer != null && mini != null) mini.HpPlayerBarMiniObjectImageUpdate(current, _maxHpPlayer);
    }

    public void SetMaxHp(float maxHp)
    {
        SetMaxHpPlayerParaBar(maxHp);
        HpPlayerImageLargo.HpPlayerImageLargoInstance?.SetMaxPlayerHpParaHpImageBarLargo(maxHp);
        HpBarPlayerUpdate();
    }

    /// <summary>
    /// Shows the held weapons on the two buttons and dims the one not in use. At the start of play it also
    /// redraws health and ammunition, which changed while the HUD was hidden.
    /// </summary>
    public void ShowCurrentWeaponIcons()
    {
        var player = Player.InstansPlayer;
        if (player == null) return;
        var gun = UiCurrentWeaponIcon.UiCurrentWeaponIconInstance;
        var melee = UiCurrentMeleeWeaponIcon.UiCurrentMeleeWeaponIconInstance;
        gun?.SetCurrentWeaponSprite(player._currentWeapon);
        melee?.SetCurrentMeleeWeaponSprite(player._currentMeeleWeapon);
        bool gunInHands = player._currentWeapon != null && !player._weaponInTheGunHoster;
        if (gunInHands)
        {
            gun?.SetAlfaChenelForUiIconFullVisible();
            melee?.SetAlfaChenelForUiIconSemiVisible();
        }
        else
        {
            gun?.SetAlfaChenelForUiIconSemiVisible();
            melee?.SetAlfaChenelForUiIconFullVisible();
        }
        HpBarPlayerUpdate();
        AmmoBar.AmmoBarInstanse?.AmmoBarPlayerUpdate();
    }
}
