/*
 * Caches the figures of the active melee weapon so that other code can read them without touching
 * the weapon itself. SetCurrentMeleeWaeponAndStrandartsStatInWaponPoint does the work: it rebuilds
 * the weapon list, finds the active entry and copies its values into the fields. The getters only
 * return those copies, so they hold the type defaults until the first refresh and go stale after a
 * weapon switch until it is called again.
 */
namespace Vexel.Game.Weapons.Melee;

/// <summary>
/// The holder of the four melee weapons: picks the active one and offers its base figures to the
/// player. With none active the previous weapon and figures stay.
/// </summary>
public sealed class MeleeWeaponPoint : Component
{
    public float _strandartCurrentMeleeWeaponDamage;
    public float _strandartCurrentMeleeWeaponAttackDelay;
    public bool _strandartCurrentMeleeWaponIsPushing;
    public float _strandartCurrentMeleeWaponPushForce;
    public int _strandartCurrentMeleeWaponGoreLvl;
    public string _currentNameOfIdleAnimation = "";
    public string _currentNameOfAttackAnimation = "";
    public GameObject? _currentRenderModelOfMeleeWeapon;
    public GameObject? _currentIdleRenderModelOfMeleeWeapon;
    public GameObject? _allMeleeWeaponListGameObject;
    public List<MeleeWeapon> _allMeleeWeaponList = new();
    public MeleeWeapon? _currentMeleeWeapon;

    public void SetCurrentMeleeWaeponAndStrandartsStatInWaponPoint()
    {
        // The holder's own object is the search root when no separate list object is assigned.
        var root = _allMeleeWeaponListGameObject ?? GameObject;
        // Emptied first, since the list outlives the call and would otherwise gather duplicates on
        // each refresh.
        _allMeleeWeaponList.Clear();
        // Inactive weapons are listed too; the loop below decides which one counts.
        _allMeleeWeaponList.AddRange(root.GetComponentsInChildren<MeleeWeapon>(includeInactive: true));
        for (int i = 0; i < _allMeleeWeaponList.Count; i++)
        {
            var w = _allMeleeWeaponList[i];
            // There is no break after a match, so with several active weapons the last one in the
            // list wins: if entries 1 and 3 are active, the figures of 3 overwrite those of 1.
            if (w == null || !w.GameObject.ActiveSelf) continue;
            _currentMeleeWeapon = w;
            _strandartCurrentMeleeWeaponDamage = w._damage;
            _strandartCurrentMeleeWeaponAttackDelay = w._speedAttack;
            _strandartCurrentMeleeWaponIsPushing = w._isPushing;
            _strandartCurrentMeleeWaponPushForce = w._pushForce;
            _strandartCurrentMeleeWaponGoreLvl = w._goreLvl;
            _currentNameOfIdleAnimation = w._nameOfIdleAnimation;
            _currentNameOfAttackAnimation = w._nameOfAttackAnamation;
            _currentRenderModelOfMeleeWeapon = w._renderModel;
            _currentIdleRenderModelOfMeleeWeapon = w._renderIdleModel;
        }
    }

    public MeleeWeapon? GetMeleeWeapon() => _currentMeleeWeapon;
    public float GetStandartCurrentMeleeWeaponDamage() => _strandartCurrentMeleeWeaponDamage;
    public float GetStandartCurrentMeleeWeaponAttackDelay() => _strandartCurrentMeleeWeaponAttackDelay;
    public bool GetStandartCurrentMeleeWeaponIsPushing() => _strandartCurrentMeleeWaponIsPushing;
    public float GetStandartCurrentMeleeWeaponPushForce() => _strandartCurrentMeleeWaponPushForce;
    public int GetStandartCurrentMeleeWeaponGoreLvl() => _strandartCurrentMeleeWaponGoreLvl;
    public string GetCurrentNameOfIdleAnimation() => _currentNameOfIdleAnimation;
    public string GetCurrentNameOfAttackAnimation() => _currentNameOfAttackAnimation;
    public GameObject? GetCurrentRenderModelOfMeleeWeapon() => _currentRenderModelOfMeleeWeapon;
    public GameObject? GetCurrentIdleRenderModelOfMeleeWeapon() => _currentIdleRenderModelOfMeleeWeapon;
}
