/*
 * Turns a touched weapon box into the player's held firearm and runs that firearm until it is
 * empty or replaced. TakeWeapon finds the weapon in the box and LoadWeapon copies its numbers into
 * the fields here, which the later steps read instead of asking the weapon again. AutoShoot is the
 * per-frame entry: _currentWeapon and _weaponInTheGunHoster together choose between FirearmStep
 * and the melee step, and Swap flips the second of them. A firearm that is replaced or emptied
 * goes through PutAwayFirearm, which destroys it or queues it until ReturnSpentFirearms gives it
 * to the pool.
 */
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Enemies;
using Vexel.Game.Weapons;

namespace Vexel.Game.Players;

/// <summary>
/// Firearm handling: taking a firearm from a box, swapping it with the melee weapon, aiming, firing
/// while the trigger is held, reloading, ammunition, discarding the empty firearm, the holster and
/// in-hand models and the arm animator parameters. Melee, input and shop steps are called directly
/// from their own files (Player.Melee, Player.Movement, Player.Equipment).
/// </summary>
public sealed partial class Player : IPlayerArsenal
{
    /// <summary>The player's copy of a firearm's hand pose.</summary>
    public enum HandStation
    {
        /// <summary>
        /// The numbers matter: a weapon's HandStadingPose is cast to this enum by value, and the
        /// value then indexes the three trigger arrays below. A new pose needs an entry at the same
        /// index in each array and a case in SetSpeedAnimationDeAimingInMomentDeTakeWeapon;
        /// GetHandStading indexes the hold triggers without a range check.
        /// </summary>
        None = 0,
        OneHandHip = 1,
        OneHandScope = 2,
        TwoHandHip = 3,
        TwoHandScope = 4,
        Minigun = 5,
        FromShoulder = 6,
    }

    public const string BoxWeaponTag = "BoxWeapon";
    /// <summary>
    /// Seconds an effect point outlives its replaced firearm, so bullets already fired can finish.
    /// It counts for firearms that are destroyed; a pooled one takes its effect point back in
    /// ReturnSpentFirearms instead.
    /// </summary>
    public const float OldFxPointLifeAfterReplace = 3f;
    public const float FxPointLifeAfterDiscard = 1f;
    /// <summary>
    /// Seconds between discarding an empty firearm and the empty-hand pose, which leaves the last
    /// shot's animation a moment to show.
    /// </summary>
    public const float EmptyHandDelay = 0.1f;
    public const float SwapFixDelay = 0.02f;

    // Hold, aiming and shooting-pose triggers by pose (index = pose value; None has its own steps).
    private static readonly string[] s_holdTriggers =
        { "", "OneHandHipRangeWeapon", "OneHandScopeRangeWeapon", "TwoHandHipRangeWeapon", "TwoHandScopeRangeWeapon", "MinigunRangeWeapon", "FromShoulderRangeWeapon" };
    private static readonly string[] s_aimingTriggers =
        { "", "AimingOneHandHip", "AimingOneHandScope", "AimingTwoHandHip", "AimingTwoHandScope", "AimingTwoHandMinigun", "AimingFromShoulder" };
    private static readonly string[] s_shootingPoseTriggers =
        { "", "ShootingManosPositionOneHandHip", "ShootingManosPositionOneHandScope", "ShootingManosPositionTwoHandHip", "ShootingManosPositionTwoHandScope", "ShootingManosPositionTwoHandMinigun", "ShootingManosPositionFromShoulder" };

    /// <summary>Shot direction of the latest shot.</summary>
    [ThreadStatic] public static Vector3 DirectionFirstShoot;
    /// <summary>Direction kept for bullets that go on through an enemy.</summary>
    [ThreadStatic] public static Vector3 DirectionLastShoot;

    public Transform? _shootPoint;
    public Transform? _weaponPoint;
    public Weapon? _currentWeapon;
    public GunBulletFxPaticleSystemTransform? _currentFxShootPoint;
    /// <summary>
    /// Multiplier on the weapon's fire rate; 1 leaves it as the weapon gives it. Call
    /// UpdateSpeedShoot after changing it, because the delay between shots is stored and not worked
    /// out per shot.
    /// </summary>
    public float _originalPersonSpeedShoot = 1f;
    public float _originaWeaponSpeedShoot;
    public float _originaWeaponDamage;
    public int _originalWeaponGore;
    /// <summary>
    /// Shots per second after the multiplier; _shootDelay is its inverse in seconds. Both are
    /// written by UpdateSpeedShoot.
    /// </summary>
    public float _currentSpeedShoot;
    public float _shootDelay;
    /// <summary>
    /// Countdown in seconds to the next permitted shot; zero or less means ready. AutoShoot lowers
    /// it in melee frames too, so a holstered firearm cools down as well.
    /// </summary>
    public float _timeHastaShoot;
    public GameObject? _iconReloaded;
    public bool _reloadInProcess;
    public GameObject? _laserSightGameObject;
    public GameObject? _laserSightGameObjectTextura;
    /// <summary>
    /// Pose of the firearm last brought into the hands. Holstering leaves it as it is, so it does
    /// not tell whether a firearm is out; _weaponInTheGunHoster does.
    /// </summary>
    public HandStation HandStationPose = HandStation.None;
    /// <summary>
    /// Starting value of _timeHastaShoot for a newly taken firearm, so the previous firearm's
    /// remaining delay is not carried over.
    /// </summary>
    public float _timeHastaFirstShoot;
    public int _maxAmmo;
    /// <summary>
    /// Cartridges left in total, those in the magazine included. A shot lowers both this and
    /// _currentAmmoInMagazine; when this reaches zero the firearm is discarded, and when just the
    /// magazine does, it reloads.
    /// </summary>
    public int _currentAmmo;
    public int _maxAmmoInMagazine;
    public int _currentAmmoInMagazine;
    /// <summary>
    /// Cartridges outside the magazine, kept as its own count: it starts at total minus one
    /// magazine and drops by a magazine per reload. With 30 cartridges and a magazine of 10 it goes
    /// 20, 10, 0.
    /// </summary>
    public int _currentAmmoEnBags;
    public float _timeForReloade;
    /// <summary>
    /// Seconds of reloading still to go. It runs down in FirearmStep alone, so holstering in the
    /// middle of a reload freezes it, and drawing the firearm again goes on from the same point.
    /// </summary>
    public float _timeHastaReloade;
    public bool _weaponInTheGunHoster;
    /// <summary>
    /// Key used to find the holster model in the catalogue. It belongs to the current firearm, so
    /// the old model has to be hidden before LoadWeapon overwrites it.
    /// </summary>
    public string _nameOfCurremtWeaponInHostler = "";
    /// <summary>
    /// True while the trigger is held and the aiming countdown runs; it keeps the aiming animation
    /// from being triggered again in each of those frames.
    /// </summary>
    public bool _aimingInProcesing;
    /// <summary>
    /// True once the shooting pose has been triggered for the present burst. Releasing the trigger,
    /// aiming again, holstering or a centred aim stick clears it.
    /// </summary>
    public bool _aimingAnimanitonDeShootingManosPosition;
    public bool _aimingAnimationInPrecesing;
    public float _aimingTime;
    /// <summary>
    /// Aiming time left before the first shot. It must drop below zero to fire and then stays there
    /// while the trigger is held, so a burst is aimed once; release, a swap or a new firearm sets
    /// it back to _aimingTime.
    /// </summary>
    public float _aimingTimeCounter;
    /// <summary>
    /// The holster models, in-hand models and reload clips are read through the per-kind tables,
    /// which find them by the field the catalogue gives for each kind. Renaming one of these fields
    /// therefore has to go together with its catalogue entry.
    /// </summary>
    public GameObject? _UpsInHolder;
    public GameObject? _DeagleInHolder;
    public GameObject? _Mac10InHolder;
    public GameObject? _MiniScorpionInHolder;
    public GameObject? _NovaInHolder;
    public GameObject? _JunkerInHolder;
    public GameObject? _F1GrandInHolder;
    public GameObject? _n28InHolder;
    public GameObject? _M16InHolder;
    public GameObject? _Ak47InHolder;
    public GameObject? _SawmillInHolder;
    public GameObject? _MinigunInHolder;
    public GameObject? _HandCannonInHolder;
    public GameObject? _GranadeLaucherF2InHolder;
    public GameObject? _PanzerschreckInHolder;
    /// <summary>
    /// Matters when a box is taken while the firearm is holstered: true brings the new one into the
    /// hands, false puts it in the holster and leaves the melee weapon out.
    /// </summary>
    public bool _autoSwapWeapon = true;
    public GameObject? _UpsEnManosSoloModel;
    public GameObject? _DeagleEnManosSoloModel;
    public GameObject? _Mac10EnManosSoloModel;
    public GameObject? _MiniScorpionEnManosSoloModel;
    public GameObject? _NovaEnManosSoloModel;
    public GameObject? _JunkerEnManosSoloModel;
    public GameObject? _F1GrandEnManosSoloModel;
    public GameObject? _n28EnManosSoloModel;
    public GameObject? _M16EnManosSoloModel;
    public GameObject? _Ak47EnManosSoloModel;
    public GameObject? _SawmillEnManosSoloModel;
    public GameObject? _MinigunEnManosSoloModel;
    public GameObject? _HandCannonEnManosSoloModel;
    public GameObject? _GranadeLaucherF2EnManosSoloModel;
    public GameObject? _PanzerschreckEnManosSoloModel;
    public AnimationClip? _animationAimingOneHandHip;
    public AnimationClip? _animationAimingOneHandScope;
    public AnimationClip? _animationAimingTwoHandHip;
    public AnimationClip? _animationAimingTwoHandScope;
    public AnimationClip? _animationAimingTwoHandMinigun;
    public AnimationClip? _animationAimingFromShoulder;
    public float _animationAimingOneHandHipTime = 1f;
    public float _animationAimingOneHandScopeTime = 1f;
    public float _animationAimingTwoHandHipTime = 1f;
    public float _animationAimingTwoHandScopeTime = 1f;
    public float _animationAimingTwoHandMinigunTime = 1f;
    public float _animationAimingFromShoulderTime = 1f;
    public AnimationClip? _animationReload_Usp;
    public AnimationClip? _animationSemiReload_Usp;
    public AnimationClip? _animationReload_Deagle;
    public AnimationClip? _animationSemiReload_Deagle;
    public AnimationClip? _animationReload_Mac10;
    public AnimationClip? _animationSemiReload_Mac10;
    public AnimationClip? _animationReload_MiniScorpion;
    public AnimationClip? _animationSemiReload_MiniScorpion;
    public AnimationClip? _animationReload_Nova;
    public AnimationClip? _animationSemiReload_Nova;
    public AnimationClip? _animationReload_Junker;
    public AnimationClip? _animationSemiReload_Junker;
    public AnimationClip? _animationReload_F1Grand;
    public AnimationClip? _animationSemiReload_F1Grand;
    public AnimationClip? _animationReload_N28;
    public AnimationClip? _animationSemiReload_N28;
    public AnimationClip? _animationReload_M16;
    public AnimationClip? _animationSemiReload_M16;
    public AnimationClip? _animationReload_Ak47;
    public AnimationClip? _animationSemiReload_Ak47;
    public AnimationClip? _animationReload_Sawmill;
    public AnimationClip? _animationSemiReload_Sawmill;
    public AnimationClip? _animationReload_Minigun;
    public AnimationClip? _animationSemiReload_Minigun;
    public AnimationClip? _animationReload_HandCannon;
    public AnimationClip? _animationSemiReload_HandCannon;
    public AnimationClip? _animationReload_GranadeLaucherF2;
    public AnimationClip? _animationSemiReload_GranadeLaucherF2;
    public AnimationClip? _animationReload_Panzerschreck;
    public AnimationClip? _animationSemiReload_Panzerschreck;
    /// <summary>
    /// Seconds the between-shots clip is stretched or squeezed to fill;
    /// SetSpeedAnimationDeReloadInMomentDeTakeWeapon turns it into a playback speed.
    /// </summary>
    public float _shootEntreDelayAnimationTime = 0.2f;

    /// <summary>The fire button (keyboard and mouse) or a pushed aim stick, written each frame by the movement step.</summary>
    public bool ShootTriggerHeld;

    /// <summary>How far the aim stick is pushed (0 when released), written each frame by the movement step.</summary>
    public float AimStickMagnitude;

    // Per-kind tables in catalogue order, and the trigger names of the held kind made once when it is taken.
    [NonSerialized] private GameObject?[]? _holsterModels;
    [NonSerialized] private GameObject?[]? _handModels;
    [NonSerialized] private AnimationClip?[]? _reloadClips;
    [NonSerialized] private AnimationClip?[]? _semiReloadClips;
    /// <summary>
    /// Catalogue index of the held firearm, -1 when there is none. It indexes the reload clip
    /// tables, so it must be set before the reload speeds are worked out.
    /// </summary>
    [NonSerialized] private int _currentKind = -1;
    [NonSerialized] private string _shootTrigger = "";
    [NonSerialized] private string _semiReloadTrigger = "";
    [NonSerialized] private string _reloadTrigger = "";
    // Made with room for a firearm's parts, so the first swap grows nothing.
    [NonSerialized] private readonly List<ModelRenderer> _rendererScratch = new(32);

    /// <summary>
    /// Fills the four tables in one go on the first lookup. They hold the references found at that
    /// moment, so a model or clip assigned to its field afterwards is not seen.
    /// </summary>
    private void CollectKindTables()
    {
        _holsterModels = NamedFields.PerFirearm<GameObject>(this, k => k.HolsterField);
        _handModels = NamedFields.PerFirearm<GameObject>(this, k => k.InHandField);
        _reloadClips = NamedFields.PerFirearm<AnimationClip>(this, k => k.ReloadClipField);
        _semiReloadClips = NamedFields.PerFirearm<AnimationClip>(this, k => k.SemiReloadClipField);
    }

    /// <summary>
    /// Gives null for an index outside the catalogue, such as -1, and SetActive is then called with
    /// that null. Callers can thus pass the result of a name lookup straight in.
    /// </summary>
    private GameObject? HolsterModel(int kind)
    {
        if (_holsterModels is null) CollectKindTables();
        return kind >= 0 && kind < WeaponCatalogue.Count ? _holsterModels![kind] : null;
    }

    private GameObject? HandModel(int kind)
    {
        if (_handModels is null) CollectKindTables();
        return kind >= 0 && kind < WeaponCatalogue.Count ? _handModels![kind] : null;
    }

    /// <summary>
    /// Looks on the player itself first, then in its children, and keeps what it finds. While
    /// nothing is found the search is repeated at each use, and the parameter helpers below do
    /// nothing.
    /// </summary>
    private Animator? ArmAnimator => _animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    private void Trigger(string name)
    {
        // Empty names stand for "no trigger": index 0 of the pose arrays, and the cached names
        // before a firearm has been taken.
        if (name.Length == 0) return;
        var a = ArmAnimator;
        if (a != null) a.SetTrigger(name);
    }

    private void SetBoolParam(string name, bool value)
    {
        var a = ArmAnimator;
        if (a != null) a.SetBool(name, value);
    }

    private void SetFloatParam(string name, float value)
    {
        var a = ArmAnimator;
        if (a != null) a.SetFloat(name, value);
    }

    // ---- queries ----

    public Weapon? GetCurrentWeapon() => _currentWeapon;

    /// <summary>A firearm is held (in the hands or in the holster).</summary>
    public bool GetStatusWeaponIsHay() => _currentWeapon != null;

    /// <summary>
    /// Tells the flag alone; whether there is a firearm at all is GetStatusWeaponIsHay.
    /// </summary>
    public bool GetStatusWeaponInHosters() => _weaponInTheGunHoster;

    public int GetCurrentAmmo() => _currentAmmo;

    public int GetCurrentAmmoInMagazine() => _currentAmmoInMagazine;

    public int GetMaxAmmoInMagazine() => _maxAmmoInMagazine;

    public int GetCurrentAmmoEnBags() => _currentAmmoEnBags;

    /// <summary>
    /// The test that sends a frame to the firearm step or the melee step. A holstered firearm
    /// counts as not in hands, so it neither fires nor reloads.
    /// </summary>
    private bool FirearmInHands => _currentWeapon != null && !_weaponInTheGunHoster;

    // ---- taking a firearm ----

    protected override void OnTriggerEnter(Collider other)
    {
        // The tag is checked on the collider that was entered, while TakeWeapon climbs from there
        // to the box, so the tag belongs on the collider's own object.
        if (other.CompareTag(BoxWeaponTag)) TakeWeapon(other);
    }

    /// <summary>
    /// Takes the firearm out of a box, whether or not one is already held. The old firearm is put
    /// away before LoadWeapon runs, because LoadWeapon overwrites the fields that still point to
    /// it.
    /// </summary>
    public void TakeWeapon(Collider boxCollider)
    {
        // The collider may sit on a child of the box, so the box is searched for upwards; without
        // a BoxWithWeapon the collider's own object serves as the box.
        var boxComponent = boxCollider.GetComponentInParent<BoxWithWeapon>();
        var box = boxComponent != null ? boxComponent.GameObject : boxCollider.GameObject;
        // Inactive children are included, so a firearm that the box keeps switched off is still
        // found.
        var weapon = box.GetComponentInChildren<Weapon>(includeInactive: true);
        var fx = box.GetComponentInChildren<GunBulletFxPaticleSystemTransform>(includeInactive: true);
        if (_aimingInProcesing) Trigger("AimingStop");
        // A box without a weapon changes nothing in the arsenal and is not used up; at most a
        // running aim has been stopped by now.
        if (weapon == null) return;

        if (_currentWeapon == null)
        {
            MeleeStopWhoosh();
            SetBoolParam("AimingStop", false);
            Trigger("AimingStop");
            SetActive(_iconReloaded, false);
            if (_weaponPoint != null) _weaponPoint.GameObject.SetActive(true);
            _weaponInTheGunHoster = false;
            LoadWeapon(weapon, fx, box, replacing: false);
        }
        else
        {
            SetBoolParam("AimingStop", false);
            Trigger("AimingStop");
            SetActive(_iconReloaded, false);
            if (_autoSwapWeapon) _weaponInTheGunHoster = false;
            // Must come before LoadWeapon: the name still belongs to the old firearm here, and
            // afterwards its holster model could no longer be looked up.
            SetActive(HolsterModel(WeaponCatalogue.IndexOfHolsterName(_nameOfCurremtWeaponInHostler)), false);
            PutAwayFirearm(_currentWeapon, _currentFxShootPoint, OldFxPointLifeAfterReplace);
            if (_weaponPoint != null) _weaponPoint.GameObject.SetActive(true);
            LoadWeapon(weapon, fx, box, replacing: true);
        }

        // Has to follow LoadWeapon, which sets _aimingTime from the new firearm, so the first shot
        // waits for the new aiming time and not the old one.
        _aimingTimeCounter = _aimingTime;
        SetBoolParam("AimingStop", false);

        // The laser is moved after LoadWeapon because the firearm now sits in the hand socket;
        // earlier, its laser point would still give a place inside the box.
        if (_currentWeapon != null && _laserSightGameObject != null && _currentWeapon is GunWithParticleSystem gun)
        {
            var laser = gun.GetLazerPoint();
            if (laser != null) _laserSightGameObject.Transform.Position = laser.Position;
        }
    }

    /// <summary>
    /// Makes the weapon the current one and rebuilds everything derived from it, then uses up the
    /// box. The order matters: pose and times come before the animation speeds, the ammunition
    /// counts before the ammo bar, and weapon and effect point leave the box before it goes to the
    /// pool.
    /// </summary>
    private void LoadWeapon(Weapon weapon, GunBulletFxPaticleSystemTransform? fx, GameObject box, bool replacing)
    {
        var socket = _weaponPoint;
        if (socket != null)
        {
            weapon.Transform.SetParent(socket, worldPositionStays: false);
            weapon.Transform.Rotation = socket.Rotation;
        }
        else weapon.Transform.SetParent(null, worldPositionStays: true);
        _currentWeapon = weapon;
        _currentKind = WeaponCatalogue.IndexOfHeldName(weapon.Name);
        // Trigger names are joined once here, so that firing does not build new strings for each
        // shot; CachedOr hands them out.
        _shootTrigger = "Shoot" + weapon.Name;
        _semiReloadTrigger = "SemiReload" + weapon.Name;
        _reloadTrigger = "Reload" + weapon.Name;
        SetAlfaChenelDeWeaponsUiButtons();
        var gun = weapon as GunWithParticleSystem;
        _nameOfCurremtWeaponInHostler = gun != null ? gun.GetNameOfWeaponInHostler() : "";

        // A first firearm goes straight into the hands. A replacement does so unless it is to stay
        // in the holster, in which case its hold pose waits for the next Swap.
        if (!replacing) GetHandStading();
        else if (!_weaponInTheGunHoster)
        {
            SetBoolParam("AimingStop", false);
            Trigger("AimingStop");
            Trigger("ShootingManosPositionStop");
            Trigger("Reload_Stop");
            if (!_reloadInProcess) SetBoolParam("Reload_Stop", false);
            _aimingInProcesing = false;
            GetHandStading();
        }
        else
        {
            // Holstered and staying there: the melee weapon stays out, the new firearm goes on the belt.
            SetMeleeIdle();
            MeleeWeaponRenderOn();
            if (_weaponPoint != null) _weaponPoint.GameObject.SetActive(false);
            SetActive(HolsterModel(WeaponCatalogue.IndexOfHolsterName(_nameOfCurremtWeaponInHostler)), true);
        }

        _originaWeaponSpeedShoot = weapon.GetOriginalWeaponSpeedShoot();
        _originaWeaponDamage = weapon.GetOriginalWeaponDamage();
        _originalWeaponGore = weapon.GetOriginalWeaponGoreLvl();
        UpdateSpeedShoot();
        _timeHastaShoot = _timeHastaFirstShoot;

        // Total and magazine both start full, and the total already contains the magazine.
        _maxAmmo = _currentAmmo = weapon.GetMaxAmmo();
        _maxAmmoInMagazine = _currentAmmoInMagazine = weapon.GetMaxAmmoInMagazin();
        float t = weapon.GetTimeForReload();
        // The bonus shortens the reload by a percentage: 2 seconds with 25 percent gives 2 + 2 /
        // -100 * 25 = 1.5. The countdown starts at the same value, ready for the first empty
        // magazine.
        _timeForReloade = _timeHastaReloade = t + t / -100f * _speedReloadExtraPercent;
        _aimingTime = gun != null ? gun.GetAimingTime() : 0f;
        // Reads _aimingTime, _timeForReloade, _currentKind and HandStationPose, so it stands after
        // the lines that set them.
        SetSpeedAnimationDeAimingInMomentDeTakeWeapon();
        // Hides the models of all kinds first, since _currentWeapon already is the new firearm and
        // the old kind is no longer known here. The next call shows the right one, or none if the
        // firearm is holstered.
        DeActivAllFakeModelDeWeapon();
        ActivVisibleFakeModelDeCurrentWeapon();
        WeaponHooks.Sounds?.ChangeShootAndReloadSoundDeWeaponInMomentDeTakeWeapon();
        _currentAmmoEnBags = _maxAmmo - _maxAmmoInMagazine;
        WeaponHooks.AmmoBar?.AmmoBarPlayerUpdate();

        if (fx != null)
        {
            var fxFolder = FxPointForWaepon.FxPointForWaepons;
            // The effect point leaves the box and keeps its place in the world. It would otherwise
            // go to the pool with the box below, taking its bullets along.
            fx.Transform.SetParent(fxFolder, worldPositionStays: true);
        }
        _currentFxShootPoint = fx;

        // A box that already expired was counted off when it did; counting it again would let one box too many onto the map.
        var boxState = box.GetComponent<BoxWithWeapon>();
        if (boxState == null || !boxState._caduca)
        {
            var waves = WaveLogic.WaveLogicInstance;
            if (waves != null) waves.AddWeponsDeathCounter();
            else WaveLogic.CurrentWeaponsCounter--;
        }
        LeftoverPool.Give(box);
    }

    // ---- putting a firearm away ----

    private readonly record struct SpentFirearm(Weapon Weapon, GunBulletFxPaticleSystemTransform? FxPoint);

    // Firearms let go this frame; they go at the end of it, as a destroyed one would, so the last
    // volley still flies its first step. Two at most: a swap and an empty magazine in one frame.
    [NonSerialized] private readonly List<SpentFirearm> _spentFirearms = new(2);

    // A firearm from the leftover pool goes back to it whole; any other is destroyed.
    private void PutAwayFirearm(Weapon weapon, GunBulletFxPaticleSystemTransform? fxPoint, float fxPointLife)
    {
        // PooledLeftover marks a firearm that came from the pool. Without it the firearm is
        // destroyed now and its effect point after fxPointLife seconds; with it both wait in the
        // list and fxPointLife is not used.
        if (weapon.GetComponent<PooledLeftover>() == null)
        {
            Destroy(weapon.GameObject);
            if (fxPoint != null) Destroy(fxPoint.GameObject, fxPointLife);
            return;
        }
        _spentFirearms.Add(new SpentFirearm(weapon, fxPoint));
    }

    /// <summary>
    /// Hands the firearms let go this frame back to the pool as a box will want them again: model
    /// shown, no bullet left in flight, the effect point back inside.
    /// </summary>
    private void ReturnSpentFirearms()
    {
        // Undoes what play did to the firearm, since the pool will hand out this same object
        // again. Entries destroyed in the meantime, for instance with their scene, are skipped,
        // and the list is emptied at the end so that nothing is given back twice.
        for (int i = 0; i < _spentFirearms.Count; i++)
        {
            var (weapon, fxPoint) = _spentFirearms[i];
            if (weapon == null || weapon.IsDestroyed) continue;
            var go = weapon.GameObject;
            // The renderers were switched off when the character's own model took the firearm's
            // place, so a later box would otherwise hold an invisible firearm.
            RendererTools.SetRenderersEnabled(go, true, _rendererScratch);
            if (weapon is GunWithParticleSystem gun && gun._particleSystem != null) gun._particleSystem.Stop(clear: true);
            if (fxPoint != null && !fxPoint.IsDestroyed)
            {
                // Where the templates put it: on the firearm's own origin.
                fxPoint.Transform.SetParent(go.Transform, worldPositionStays: false);
                fxPoint.Transform.LocalPosition = Vector3.Zero;
                fxPoint.Transform.LocalRotation = Quaternion.Identity;
            }
            LeftoverPool.Give(go);
        }
        _spentFirearms.Clear();
    }

    /// <summary>Fire rate, delay between shots and the bullet damage and gore of the held firearm.</summary>
    public void UpdateSpeedShoot()
    {
        // Worked through: a rate of 4 with a multiplier of 1.25 gives 5 shots per second and a
        // delay of 0.2 seconds. A rate of zero gives an infinite delay instead of a division by
        // zero. Damage 20 with 50 extra percent becomes 20 + 0.2 * 50 = 30.
        _currentSpeedShoot = _originaWeaponSpeedShoot * _originalPersonSpeedShoot;
        _shootDelay = _currentSpeedShoot > 0f ? 1f / _currentSpeedShoot : float.PositiveInfinity;
        CurrentWeaponDamage = _originaWeaponDamage + _originaWeaponDamage / 100f * _damageWeaponExtraPercent;
        CurrentWeaponGore = _originalWeaponGore;
    }

    public void AnimatorPlayerResetIfTakeWeapon()
    {
        // Zero is just a reset for the animator; AutoShoot writes the real count at the end of its
        // next run.
        var a = ArmAnimator;
        if (a != null) a.SetInteger("CurrentAmmo", 0);
        Trigger("AimingStop");
        Trigger("ShootingManosPositionStop");
    }

    /// <summary>Takes the held firearm's hand pose and fires its hold trigger.</summary>
    public void GetHandStading()
    {
        // The reset runs first, so the hold trigger below is sent after the aiming and shooting
        // poses have been told to stop.
        AnimatorPlayerResetIfTakeWeapon();
        var pose = _currentWeapon != null ? (HandStation)(int)_currentWeapon.HandStadingPose : HandStation.None;
        if (pose == HandStation.None)
        {
            Trigger("HandStopPosition");
            HandStationPose = HandStation.None;
            Trigger("EmptyHandIlde");
            if (MeleeWeaponExists())
            {
                Trigger("EmptyHandIlde");
                MeleeWeaponRenderOn();
            }
            return;
        }
        HandStationPose = pose;
        Trigger(s_holdTriggers[(int)pose]);
        MeleeWeaponRenderOff();
    }

    public HandStation GetHandStadingPose() => HandStationPose;

    // ---- swapping ----

    public void SwapWeapon() => Swap(stopWhoosh: true, fixAfterHolster: false);

    /// <summary>The swap for an on-screen control: no whoosh stop, and a settling call after holstering.</summary>
    public void SwapWeaponBackup() => Swap(stopWhoosh: false, fixAfterHolster: true);

    /// <summary>
    /// Moves the firearm between holster and hands, with the melee weapon taking the opposite
    /// place. It needs both weapons: with one missing there is nothing to change to, and just the
    /// reload icon is hidden. Both directions restart the aim, so swapping cannot skip the aiming
    /// time.
    /// </summary>
    private void Swap(bool stopWhoosh, bool fixAfterHolster)
    {
        SetActive(_iconReloaded, false);
        if (!MeleeWeaponExists() || _currentWeapon == null) return;
        int holsterKind = WeaponCatalogue.IndexOfHolsterName(_nameOfCurremtWeaponInHostler);
        if (_weaponInTheGunHoster)
        {
            if (stopWhoosh) MeleeStopWhoosh();
            SetSpeedAnimationDeReloadInMomentDeTakeWeapon();
            // Cleared so that FirearmStep starts the reload animation again if the magazine is
            // still empty; the time left is kept.
            _reloadInProcess = false;
            Trigger("Reload_Stop");
            Trigger("ShootingManosPositionStop");
            SetBoolParam("Reload_Stop", false);
            _aimingInProcesing = false;
            // Cleared before the icons and the in-hand model are refreshed, because
            // ActivVisibleFakeModelDeCurrentWeapon does nothing while the firearm counts as
            // holstered.
            _weaponInTheGunHoster = false;
            _aimingTimeCounter = _aimingTime;
            if (_weaponPoint != null) _weaponPoint.GameObject.SetActive(true);
            WeaponHooks.AmmoBar?.AmmoBarPlayerUpdate();
            var pose = (HandStation)(int)_currentWeapon.HandStadingPose;
            if (pose != HandStation.None)
            {
                HandStationPose = pose;
                Trigger(s_holdTriggers[(int)pose]);
                MeleeWeaponRenderOff();
            }
            SetAlfaChenelDeWeaponsUiButtons();
            SetActive(HolsterModel(holsterKind), false);
            ActivVisibleFakeModelDeCurrentWeapon();
            _aimingTimeCounter = _aimingTime;
        }
        else
        {
            // The reload sound is paused, not stopped, in keeping with the countdown, which also
            // stands still in the holster.
            WeaponHooks.Sounds?.SoundReloadPause();
            _reloadInProcess = false;
            Trigger("Reload_Stop");
            _aimingAnimanitonDeShootingManosPosition = false;
            Trigger("ShootingManosPositionStop");
            Trigger("StopSemiReload");
            _weaponInTheGunHoster = true;
            SetMeleeIdle();
            MeleeWeaponRenderOn();
            if (_weaponPoint != null) _weaponPoint.GameObject.SetActive(false);
            WeaponHooks.AmmoBar?.AmmoBarPlayerUpdate();
            SetActive(HolsterModel(holsterKind), true);
            SetAlfaChenelDeWeaponsUiButtons();
            DeActivAllFakeModelDeWeapon();
            _aimingTimeCounter = _aimingTime;
            if (fixAfterHolster) Invoke(nameof(SwapWeaponFix1), SwapFixDelay);
        }
    }

    /// <summary>
    /// Runs by name through Invoke, SwapFixDelay seconds after holstering. It reads the state
    /// afresh, because the player may have swapped back or lost the firearm in between, and sends
    /// the triggers that suit the present state.
    /// </summary>
    public void SwapWeaponFix1()
    {
        if (_weaponInTheGunHoster)
        {
            Trigger("HandStopPosition");
            return;
        }
        SetMeleeIdle();
        if (_currentWeapon == null) return;
        var pose = (HandStation)(int)_currentWeapon.HandStadingPose;
        if (pose == HandStation.None) return;
        HandStationPose = pose;
        Trigger(s_holdTriggers[(int)pose]);
        MeleeWeaponRenderOff();
    }

    // ---- the firing step ----

    /// <summary>Aims, fires, reloads and discards; then runs the countdowns. Called every frame while the player has control.</summary>
    public void AutoShoot()
    {
        ReadShootTrigger();
        bool held = ShootTriggerHeld;
        if (FirearmInHands) FirearmStep(held);
        else MeleeStep();

        float dt = Time.DeltaTime;
        // Lowered after the firing step, so a delay set by this frame's shot already loses this
        // frame's time. The floor of -100 stops the value from sinking without end while nobody
        // shoots.
        _timeHastaShoot = _timeHastaShoot <= -100f ? -100f : _timeHastaShoot - dt;
        MeleeCooldownStep();
        var a = ArmAnimator;
        if (a != null) a.SetInteger("CurrentAmmo", _currentAmmo);
    }

    /// <summary>
    /// One frame of a firearm in the hands. An empty magazine with cartridges left leads to
    /// reloading; otherwise a finished shot delay leads to aiming, firing or resting. While the
    /// delay still runs the trigger is not looked at, so a short release between two shots does not
    /// restart the aim.
    /// </summary>
    private void FirearmStep(bool triggerHeld)
    {
        float dt = Time.DeltaTime;
        // With the mouse the stick stays at zero, so the flag falls every frame and each shot
        // triggers the shooting pose anew; with a pushed stick the pose is triggered once per
        // burst.
        if (AimStickMagnitude == 0f) _aimingAnimanitonDeShootingManosPosition = false;

        if (_currentAmmo > 0 && _currentAmmoInMagazine <= 0)
        {
            SetFloatParam("TimeForStartReloadAnimation", _timeForReloade > 0f ? 1f - _timeHastaReloade / _timeForReloade : 1f);
            // Checked before the countdown is lowered, so the refill happens in the frame after
            // the time has run out. A reload time of zero refills at once, without starting the
            // reload animation.
            if (_timeHastaReloade <= 0f)
            {
                SetActive(_iconReloaded, false);
                _currentAmmoInMagazine = _maxAmmoInMagazine;
                // No shot delay is left after a reload, so a trigger still held can fire in the
                // next frame, and without a new aim.
                _timeHastaShoot = 0f;
                _timeHastaReloade = _timeForReloade;
                _currentAmmoEnBags -= _maxAmmoInMagazine;
                if (_reloadInProcess)
                {
                    WeaponHooks.AmmoBar?.AmmoBarPlayerUpdate();
                    Trigger("Reload_Stop");
                    _reloadInProcess = false;
                    WeaponHooks.Sounds?.SoundReloadStop();
                }
            }
            else
            {
                // Started once per reload: RealoadAnimationPlay sets _reloadInProcess, which keeps
                // the later frames from triggering it again.
                if (!_reloadInProcess) RealoadAnimationPlay(_currentWeapon!.Name);
                SetActive(_iconReloaded, true);
                _timeHastaReloade -= dt;
            }
        }
        else if (_currentAmmo > 0 && _timeHastaShoot <= 0f)
        {
            // Strictly below zero, so even an aiming time of zero costs one frame. With 0.25
            // seconds and frames of 0.1 the counter goes 0.15, 0.05, -0.05, and the fourth frame
            // fires.
            if (triggerHeld && _aimingTimeCounter < 0f)
            {
                if (!_aimingAnimanitonDeShootingManosPosition)
                {
                    _aimingAnimanitonDeShootingManosPosition = true;
                    SetAnimationForShootingManosPosition();
                }
                _aimingInProcesing = false;
                // Counted down before Shoot, because Shoot refreshes the ammo bar and decides on
                // the between-shots animation from the new counts.
                _currentAmmo -= 1;
                _currentAmmoInMagazine -= 1;
                Shoot();
                // Set, not added to, and one shot is made per call, so the frame rate caps the
                // fire rate however short the delay is.
                _timeHastaShoot = _shootDelay;
            }
            else if (triggerHeld)
            {
                _aimingAnimanitonDeShootingManosPosition = false;
                _aimingTimeCounter -= dt;
                if (!_aimingInProcesing) SetAnimationDeAiming();
                _aimingInProcesing = true;
            }
            else
            {
                _aimingInProcesing = false;
                _aimingAnimanitonDeShootingManosPosition = false;
                _aimingTimeCounter = _aimingTime;
            }
        }

        // Reached in the same frame as the last shot, so an empty firearm is gone before the next
        // frame could try to fire or reload it.
        if (_currentAmmo <= 0) DiscardEmptyWeapon();
    }

    /// <summary>
    /// Lets go of the empty firearm. It is put away before the fields are cleared, and the fields
    /// are cleared before the icons and the ammo bar are refreshed, so those are refreshed with no
    /// firearm held.
    /// </summary>
    private void DiscardEmptyWeapon()
    {
        DeActivAllFakeModelDeWeapon();
        Trigger("ShootingManosPositionStop");
        if (_currentWeapon != null) PutAwayFirearm(_currentWeapon, _currentFxShootPoint, FxPointLifeAfterDiscard);
        else if (_currentFxShootPoint != null) Destroy(_currentFxShootPoint.GameObject, FxPointLifeAfterDiscard);
        Invoke(nameof(SetNonWeaponHandAnimationAfterTimer), EmptyHandDelay);
        _nameOfCurremtWeaponInHostler = "";
        _currentWeapon = null;
        _currentFxShootPoint = null;
        _currentKind = -1;
        _reloadInProcess = false;
        SetActive(_iconReloaded, false);
        SetAlfaChenelDeWeaponsUiButtons();
        WeaponHooks.AmmoBar?.AmmoBarPlayerUpdate();
    }

    public void SetNonWeaponHandAnimationAfterTimer()
    {
        // A new firearm may have been taken during the delay; its hold pose must not be replaced
        // by the empty-hand one.
        if (_currentWeapon != null) return;
        HandStationPose = HandStation.None;
        Trigger("EmptyHandIlde");
        if (MeleeWeaponExists())
        {
            Trigger("EmptyHandIlde");
            MeleeWeaponRenderOn();
        }
    }

    /// <summary>One shot of the held firearm along the shoot point.</summary>
    public void Shoot()
    {
        var weapon = _currentWeapon;
        if (weapon == null) return;
        // Without a shoot point the shot leaves from the player's own transform.
        var point = _shootPoint ?? Transform;
        // Stored before the weapon fires, so code that runs during the shot already finds the
        // direction of this shot.
        DirectionFirstShoot = point.Forward;
        weapon.Shoot(point);
        WeaponHooks.AmmoBar?.AmmoBarPlayerUpdate();
        ShootAnimationPlay(weapon.Name);
        // The last cartridge gets no between-shots animation, since the firearm is discarded right
        // after it.
        if (_currentAmmo > 0) SemiReloadAnimationPlay(weapon.Name);
    }

    public void ShootAnimationPlay(string nameDeCurrentWeapon) => Trigger(CachedOr(_shootTrigger, "Shoot", nameDeCurrentWeapon));

    public void SemiReloadAnimationPlay(string nameDeCurrentWeapon) => Trigger(CachedOr(_semiReloadTrigger, "SemiReload", nameDeCurrentWeapon));

    public void RealoadAnimationPlay(string nameDeCurrentWeapon)
    {
        Trigger(CachedOr(_reloadTrigger, "Reload", nameDeCurrentWeapon));
        WeaponHooks.Sounds?.SoundReloadPlay();
        _reloadInProcess = true;
    }

    // The held firearm's trigger names are made when it is taken; other names are built on demand.
    private string CachedOr(string cached, string prefix, string name)
    {
        // The cached string is used when the name is the very string of the held weapon and the
        // lengths fit, so no text is compared. If either test fails the name is joined anew with
        // the same result, so a miss costs an allocation and not a wrong trigger.
        if (_currentWeapon != null && ReferenceEquals(name, _currentWeapon.Name) && cached.Length == prefix.Length + name.Length) return cached;
        return prefix + name;
    }

    /// <summary>Animation event: the between-shots sound, only while the magazine still holds cartridges.</summary>
    public void PlaySemiReloadSound()
    {
        // After the last cartridge of a magazine the animation may still raise this event, but a
        // reload follows then, so the sound is left out.
        if (_currentAmmoInMagazine > 0) WeaponHooks.Sounds?.SoundSemiReloadPlay();
    }

    public void PlaySemiReloadSoundStop() => WeaponHooks.Sounds?.SoundSemiReloadStop();

    public void SetAnimationForShootingManosPosition()
    {
        int pose = (int)HandStationPose;
        if (pose > 0 && pose < s_shootingPoseTriggers.Length) Trigger(s_shootingPoseTriggers[pose]);
    }

    public void SetAnimationDeAiming()
    {
        int pose = (int)HandStationPose;
        if (pose > 0 && pose < s_aimingTriggers.Length) Trigger(s_aimingTriggers[pose]);
        _aimingAnimationInPrecesing = true;
    }

    // ---- animation speeds ----

    /// <summary>Aiming clips play in exactly the aiming time, then the reload speeds follow.</summary>
    public void SetSpeedAnimationDeAimingInMomentDeTakeWeapon()
    {
        // Speed is clip length divided by the wanted seconds: a clip of 1 second and an aiming
        // time of 0.5 give speed 2. All six are worked out, and the switch sends the one for the
        // present pose to the animator.
        _animationAimingOneHandHipTime = SpeedFor(_animationAimingOneHandHip, _aimingTime);
        _animationAimingOneHandScopeTime = SpeedFor(_animationAimingOneHandScope, _aimingTime);
        _animationAimingTwoHandHipTime = SpeedFor(_animationAimingTwoHandHip, _aimingTime);
        _animationAimingTwoHandScopeTime = SpeedFor(_animationAimingTwoHandScope, _aimingTime);
        _animationAimingTwoHandMinigunTime = SpeedFor(_animationAimingTwoHandMinigun, _aimingTime);
        _animationAimingFromShoulderTime = SpeedFor(_animationAimingFromShoulder, _aimingTime);
        switch (HandStationPose)
        {
            case HandStation.OneHandHip: SetFloatParam("SpeedAiming", _animationAimingOneHandHipTime); break;
            case HandStation.OneHandScope: SetFloatParam("SpeedAiming", _animationAimingOneHandScopeTime); break;
            case HandStation.TwoHandHip: SetFloatParam("SpeedAiming", _animationAimingTwoHandHipTime); break;
            case HandStation.TwoHandScope: SetFloatParam("SpeedAiming", _animationAimingTwoHandScopeTime); break;
            case HandStation.Minigun: SetFloatParam("SpeedAiming", _animationAimingTwoHandMinigunTime); break;
            case HandStation.FromShoulder: SetFloatParam("SpeedAiming", _animationAimingFromShoulderTime); break;
        }
        SetSpeedAnimationDeReloadInMomentDeTakeWeapon();
    }

    /// <summary>The reload clip lasts exactly the reload time, the between-shots clip the between-shots time.</summary>
    public void SetSpeedAnimationDeReloadInMomentDeTakeWeapon()
    {
        // Without a known kind there is no clip to look up, and -1 would fall outside the tables;
        // the animator keeps its earlier speeds.
        if (_currentKind < 0) return;
        if (_reloadClips is null) CollectKindTables();
        SetFloatParam("SpeedReload", SpeedFor(_reloadClips![_currentKind], _timeForReloade));
        SetFloatParam("SpeedSemiReload", SpeedFor(_semiReloadClips![_currentKind], _shootEntreDelayAnimationTime));
    }

    // A clip stretched to last the given seconds; a zero time or a missing clip leaves normal speed.
    private static float SpeedFor(AnimationClip? clip, float seconds)
        => clip is null || !(seconds > 0f) ? 1f : clip.Length / seconds;

    /// <summary>
    /// Reload progress as the animator wants it, 0 at the start and 1 at the end: with 2 seconds in
    /// total and 1.5 to go it is 0.25. A reload time of zero reads as finished, which also avoids
    /// dividing by zero.
    /// </summary>
    public void SetMotionTimeDeReload()
        => SetFloatParam("TimeForStartReloadAnimation", _timeForReloade > 0f ? 1f - _timeHastaReloade / _timeForReloade : 1f);

    // ---- models ----

    /// <summary>With the firearm in the hands: hide the firearm's own renderers and show the character's model of its kind.</summary>
    public void ActivVisibleFakeModelDeCurrentWeapon()
    {
        if (!FirearmInHands) return;
        // Just the renderers go off and the object stays active, because the hidden firearm is
        // still the one that fires. ReturnSpentFirearms switches them on again for pooled
        // firearms.
        RendererTools.SetRenderersEnabled(_currentWeapon!.GameObject, false, _rendererScratch);
        SetActive(HandModel(WeaponCatalogue.IndexOfHeldName(_currentWeapon.Name)), true);
    }

    public void DeActivAllFakeModelDeWeapon()
    {
        for (int i = 0; i < WeaponCatalogue.Count; i++) SetActive(HandModel(i), false);
    }

    public void SetAlfaChenelDeWeaponsUiButtons() => GameHooks.PlayerHud?.ShowCurrentWeaponIcons();

    /// <summary>Destroys the held firearm's effect point, if any.</summary>
    public void DestroyFxGunBullet()
    {
        if (_currentFxShootPoint != null) Destroy(_currentFxShootPoint.GameObject);
    }

    // ---- the arsenal as the vitals see it ----

    void IPlayerArsenal.EquipWornItems() => EquipWornItemsFromShop();

    void IPlayerArsenal.SetMeleeIdleStartGamePlayButton() => SetMeleeIdle();

    void IPlayerArsenal.ApplyMeleeBonuses(float damageMeleeExtraPercent, float speedMeleeAttackExtraPercent)
        => ApplyMeleeBonusesToWeapon(damageMeleeExtraPercent, speedMeleeAttackExtraPercent);

    /// <summary>
    /// The plain name inside binds to the public method of the class, not to this interface member,
    /// so the call does not loop back into itself.
    /// </summary>
    void IPlayerArsenal.AutoShoot() => AutoShoot();

    void IPlayerArsenal.Look() => Looking();
}
