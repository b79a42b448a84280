using System.Globalization;
using Vexel.Game.Weapons;

namespace Vexel.Game.Players;

/// <summary>The ammunition counters of the held firearm; blank without one.</summary>
public sealed class AmmoBar : Component, IAmmoBar
{
    [ThreadStatic] public static AmmoBar? AmmoBarInstanse;

    public Text? _textMeshProCurrentAmmo;
    public Text? _textMeshProMaxAmmoInMagazine;
    public Text? _textMeshProCurrentAmmoInMagazine;
    public Text? _textMeshProCurrentAmmoEnBags;

    /// <summary>The panel behind the counters: hidden with them, so empty hands show no empty box.</summary>
    public Image? _background;
    public float _backgroundAlpha = 1f;

    // Last values shown, so a shot re-formats only what changed.
    private int _shownAmmo = int.MinValue, _shownMagazine = int.MinValue, _shownInMagazine = int.MinValue, _shownBags = int.MinValue;

    protected override void Awake() => Register();

    public void Register()
    {
        AmmoBarInstanse = this;
        WeaponHooks.AmmoBar = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(AmmoBarInstanse, this)) AmmoBarInstanse = null;
        if (ReferenceEquals(WeaponHooks.AmmoBar, this)) WeaponHooks.AmmoBar = null;
    }

    public void AmmoBarPlayerUpdate()
    {
        var player = Player.InstansPlayer;
        if (player == null || player._currentWeapon == null)
        {
            Blank(_textMeshProCurrentAmmo);
            Blank(_textMeshProMaxAmmoInMagazine);
            Blank(_textMeshProCurrentAmmoInMagazine);
            Blank(_textMeshProCurrentAmmoEnBags);
            _shownAmmo = _shownMagazine = _shownInMagazine = _shownBags = int.MinValue;
            if (_background != null) _background.SetAlpha(0f);
            return;
        }
        if (_background != null) _background.SetAlpha(_backgroundAlpha);
        Show(_textMeshProMaxAmmoInMagazine, player._maxAmmoInMagazine, ref _shownMagazine, "/");
        Show(_textMeshProCurrentAmmoInMagazine, player._currentAmmoInMagazine, ref _shownInMagazine, "");
        Show(_textMeshProCurrentAmmo, player._currentAmmo, ref _shownAmmo, "");
        Show(_textMeshProCurrentAmmoEnBags, player._currentAmmoEnBags, ref _shownBags, "");
    }

    private static void Blank(Text? label)
    {
        if (label != null) label.Value = " ";
    }

    private static void Show(Text? label, int value, ref int shown, string prefix)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.Value = TextOf(value, prefix);
    }

    // Every counter text a firearm can show, made once: a shot changes two counters, and making
    // their texts anew would be two strings per shot. Past the table a text is made as before.
    private const int KeptValues = 1024;
    private static readonly string[] s_plainTexts = CounterTexts("");
    private static readonly string[] s_slashedTexts = CounterTexts("/");

    private static string[] CounterTexts(string prefix)
    {
        var texts = new string[KeptValues];
        for (int i = 0; i < texts.Length; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private static string TextOf(int value, string prefix)
    {
        if ((uint)value < KeptValues)
        {
            if (prefix.Length == 0) return s_plainTexts[value];
            if (prefix == "/") return s_slashedTexts[value];
        }
        return prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
