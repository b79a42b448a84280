using System.Collections;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;
using Vexel.Game.Weapons;
using Vexel.Game.Weapons.Melee;

namespace Vexel.Game.Players;

/// <summary>
/// Melee combat: the equipped melee weapon and its figures, the swing on a held trigger whenever no
/// firearm is in the hands, and the blow the swing animation asks for at its impact frame: every
/// enemy in the weapon's hit zone is damaged, marked where a ray from the player meets it, then
/// thrown, pushed, stunned or blasted as the weapon's stat says.
/// </summary>
public sealed partial class Player
{
    public const string NoneMeleeWeaponName = "NoneMeleeWeapon";
    public const string KnifeName = "Knife";
    public const string KatanaName = "Katana";
    public const string HammerName = "Hammer";
    public const string MeleeAttackStopTrigger = "MeleeAttackStopAnimation";
    public const int MeleeKindCount = 4;
    /// <summary>Height above the ground of a killing blow's aim point, over half the body's height.</summary>
    public const float KillAimRise = 0.2f;
    /// <summary>Height of the body-blast reference point.</summary>
    public const float BodyBlastHeight = 0.7f;

    /// <summary>
    /// The melee kind the debug keys picked (0 bare hands, 1 knife, 2 katana, 3 hammer); below 0 the
    /// shop's equipped kind counts.
    /// </summary>
    public static int DebugMeleeWeaponEquiped
    {
        get => s_debugMeleeWeaponEquiped ?? -1;
        set => s_debugMeleeWeaponEquiped = value;
    }

    // Per thread like every class-wide field (an initializer would only reach the first thread): unset reads as -1.
    [ThreadStatic] private static int? s_debugMeleeWeaponEquiped;

    public GameObject? _meleeWeaponFakeBulletNonWeapon;
    public GameObject? _meleeWeaponFakeBulletKnife;
    public GameObject? _meleeWeaponFakeBulletKatana;
    public GameObject? _meleeWeaponFakeBulletHummer;
    public GameObject? _meleeWeaponRealBulletNonWeapon;
    public GameObject? _meleeWeaponRealBulletKnife;
    public GameObject? _meleeWeaponRealBulletKatana;
    public GameObject? _meleeWeaponRealBulletHummer;
    public GameObject? _meleeWeaponCurrentFakeBullet;
    public GameObject? _meleeWeaponCurrentRealBullet;
    public Transform? _meleeWeaponPushPoint;
    public MeleeWeaponPoint? _meleeWeaponPoint;
    public MeleeWeapon? _currentMeeleWeapon;
    public GameObject? _currentMeleeZone;
    public BoxCollider? _boxCurrentMeleeCollider;
    public GameObject? _meleeZoneHand;
    public GameObject? _meleeZoneKnife;
    public GameObject? _meleeZoneKatana;
    public GameObject? _meleeZoneHummer;
    public float _meleeWeaponDamageDefaultSkale = 1f;
    public float _сurrentMeleeWeaponDamage;
    public float _currentMeleeDamageResulta;
    public float _сurrentMeleeWeaponAttackDelay;
    public bool _currentMeleeWaponIsPushing;
    public float _currentMeleeWaponPushForce;
    public int _сurrentMeleeWaponGoreLvl;
    public float _currentMeleeWeaponSpeedAttackResulta;
    public string _currentNameOfIdleAnimationOfMeeleWeapon = "";
    public string _currentNameOfAttackeAnimationOfMeeleWeapon = "";
    public float _counterHastaMeleeWeaponAttack = -1f;
    public GameObject? _currentRenderModelOfMeleeWeapon;
    public GameObject? _currentIdleRenderModelOfMeleeWeapon;
    public GameObject? _noneMeleeWeapon;
    public GameObject? _knife;
    public GameObject? _katana;
    public GameObject? _hummer;
    public int _layerMarkForMeleeAttack;
    public bool _meleeAttackInProcess;

    [NonSerialized] private MeleeWeaponStat? _currentMeleeStat;
    [NonSerialized] private readonly Collider[] _meleeFound = new Collider[64];
    [NonSerialized] private readonly List<Collider> _meleeInside = new(64);
    [NonSerialized] private readonly Collider[] _meleeBlastFound = new Collider[128];
    [NonSerialized] private readonly RaycastHit[] _meleeRayHits = new RaycastHit[16];

    // ---- equipping ----

    /// <summary>Activates exactly the equipped one of the four melee weapons and takes its figures.</summary>
    public void CheckBuyStatusMeleeWeapon()
    {
        int kind = MeleeWeaponEquipedFromShop();
        if (DebugMeleeWeaponEquiped >= 0) kind = DebugMeleeWeaponEquiped;
        if (kind < 0 || kind >= MeleeKindCount) return;
        for (int i = 0; i < MeleeKindCount; i++) SetActive(MeleeObject(i), i == kind);
        SetCurentMeleeWeaponAndStat();
    }

    private GameObject? MeleeObject(int kind) => kind switch
    {
        0 => _noneMeleeWeapon,
        1 => _knife,
        2 => _katana,
        3 => _hummer,
        _ => null,
    };

    /// <summary>Copies the holder's active weapon, its figures, models, hit zone and particle objects.</summary>
    public void SetCurentMeleeWeaponAndStat()
    {
        var point = _meleeWeaponPoint;
        if (point == null) return;
        var oldModel = _currentRenderModelOfMeleeWeapon;
        var oldStowed = _currentIdleRenderModelOfMeleeWeapon;
        point.SetCurrentMeleeWaeponAndStrandartsStatInWaponPoint();
        var weapon = point.GetMeleeWeapon();
        if (weapon == null) return;

        _currentMeeleWeapon = weapon;
        _currentMeleeStat = weapon.GetComponent<MeleeWeaponStat>();
        _сurrentMeleeWeaponDamage = point.GetStandartCurrentMeleeWeaponDamage();
        _сurrentMeleeWeaponAttackDelay = point.GetStandartCurrentMeleeWeaponAttackDelay();
        _currentMeleeWaponIsPushing = point.GetStandartCurrentMeleeWeaponIsPushing();
        _currentMeleeWaponPushForce = point.GetStandartCurrentMeleeWeaponPushForce();
        _сurrentMeleeWaponGoreLvl = point.GetStandartCurrentMeleeWeaponGoreLvl();
        _currentNameOfAttackeAnimationOfMeeleWeapon = point.GetCurrentNameOfAttackAnimation();
        _currentRenderModelOfMeleeWeapon = point.GetCurrentRenderModelOfMeleeWeapon();
        _currentIdleRenderModelOfMeleeWeapon = point.GetCurrentIdleRenderModelOfMeleeWeapon();

        switch (weapon.Name)
        {
            case NoneMeleeWeaponName:
                SelectMeleeKind(_meleeZoneHand, _meleeWeaponFakeBulletNonWeapon, _meleeWeaponRealBulletNonWeapon);
                break;
            case KnifeName:
                SelectMeleeKind(_meleeZoneKnife, _meleeWeaponFakeBulletKnife, _meleeWeaponRealBulletKnife);
                break;
            case KatanaName:
                SelectMeleeKind(_meleeZoneKatana, _meleeWeaponFakeBulletKatana, _meleeWeaponRealBulletKatana);
                break;
            case HammerName:
                SelectMeleeKind(_meleeZoneHummer, _meleeWeaponFakeBulletHummer, _meleeWeaponRealBulletHummer);
                break;
        }
        _boxCurrentMeleeCollider = _currentMeleeZone != null ? _currentMeleeZone.GetComponent<BoxCollider>() : null;

        // The models of a weapon just put away must not stay on the body.
        if (!ReferenceEquals(oldModel, _currentRenderModelOfMeleeWeapon)) SetActive(oldModel, false);
        if (!ReferenceEquals(oldStowed, _currentIdleRenderModelOfMeleeWeapon)) SetActive(oldStowed, false);
        if (FirearmInHands) MeleeWeaponRenderOff();
        else MeleeWeaponRenderOn();
        RecalculateMeleeFigures(_damageMeleeWeaponExtraPercent, _speedMeleeAttackExtraPercent);
    }

    private void SelectMeleeKind(GameObject? zone, GameObject? fake, GameObject? real)
    {
        _currentMeleeZone = zone;
        _meleeWeaponCurrentFakeBullet = fake;
        _meleeWeaponCurrentRealBullet = real;
    }

    /// <summary>
    /// Damage of one blow and delay between swings after the bonuses. The default scale applies with
    /// or without a damage bonus, so a small bonus can never make the blow weaker than none.
    /// </summary>
    private void RecalculateMeleeFigures(float damageMeleeExtraPercent, float speedMeleeAttackExtraPercent)
    {
        float damage = _сurrentMeleeWeaponDamage * _meleeWeaponDamageDefaultSkale;
        _currentMeleeDamageResulta = damageMeleeExtraPercent == 0f ? damage : damage + damageMeleeExtraPercent * (damage / 100f);
        float delay = _сurrentMeleeWeaponAttackDelay;
        _currentMeleeWeaponSpeedAttackResulta = delay + speedMeleeAttackExtraPercent * (delay / -100f);
    }

    // Every re-equip passes through the bonuses: the weapon is read again first.
    private void ApplyMeleeBonusesToWeapon(float damageMeleeExtraPercent, float speedMeleeAttackExtraPercent)
    {
        CheckBuyStatusMeleeWeapon();
        RecalculateMeleeFigures(damageMeleeExtraPercent, speedMeleeAttackExtraPercent);
    }

    // Takes the weapon's idle trigger name and fires it.
    private void SetMeleeIdle()
    {
        if (_currentMeeleWeapon == null) CheckBuyStatusMeleeWeapon();
        if (_meleeWeaponPoint != null) _currentNameOfIdleAnimationOfMeeleWeapon = _meleeWeaponPoint.GetCurrentNameOfIdleAnimation();
        if (_currentMeeleWeapon != null) Trigger(_currentNameOfIdleAnimationOfMeeleWeapon);
    }

    public void SetMeleeIdleStartGamePlayButtonFix()
    {
    }

    // Without a melee rig the bare hands still count; with one, only an equipped weapon does.
    private bool MeleeWeaponExists() => _meleeWeaponPoint == null || _currentMeeleWeapon != null;

    private void MeleeStopWhoosh()
    {
        if (_currentMeeleWeapon != null) _currentMeeleWeapon.StopSoundAttackWhoosh();
    }

    /// <summary>The melee weapon in the hand, its stowed model hidden.</summary>
    public void MeleeWeaponRenderOn()
    {
        if (_currentMeeleWeapon == null) return;
        SetActive(_currentRenderModelOfMeleeWeapon, true);
        SetActive(_currentIdleRenderModelOfMeleeWeapon, false);
    }

    /// <summary>Neither the held nor the stowed melee model: the shop's try-on shows its own.</summary>
    public void HideMeleeModels()
    {
        SetActive(_currentRenderModelOfMeleeWeapon, false);
        SetActive(_currentIdleRenderModelOfMeleeWeapon, false);
    }

    /// <summary>The melee weapon stowed, the hand free for a firearm.</summary>
    public void MeleeWeaponRenderOff()
    {
        if (_currentMeeleWeapon == null) return;
        SetActive(_currentRenderModelOfMeleeWeapon, false);
        SetActive(_currentIdleRenderModelOfMeleeWeapon, true);
    }

    // ---- queries ----

    public MeleeWeapon? GetCurrentMeleeWeapon() => _currentMeeleWeapon;

    public Transform? GetMeleeWeaponPushPoint() => _meleeWeaponPushPoint;

    public float GetMeleeWeaponDamageResulta() => _currentMeleeDamageResulta;

    public int GetStandartCurrentMeleeWeaponGoreLvl() => _сurrentMeleeWaponGoreLvl;

    public float GetMeleeWeaponSpeedAttackResulta() => _currentMeleeWeaponSpeedAttackResulta;

    // ---- the swing ----

    /// <summary>The melee step, run instead of the firearm step when no firearm is in the hands.</summary>
    private void MeleeStep()
    {
        if (_currentWeapon == null)
        {
            Trigger("AimingStop");
            Trigger("ShootingManosPositionStop");
        }
        if (_counterHastaMeleeWeaponAttack >= 0f)
        {
            _meleeAttackInProcess = _counterHastaMeleeWeaponAttack != 0f;
            return;
        }
        Trigger(MeleeAttackStopTrigger);
        if (!ShootTriggerHeld || _currentMeeleWeapon == null) return;
        _meleeAttackInProcess = true;
        Trigger(_currentNameOfAttackeAnimationOfMeeleWeapon);
        _counterHastaMeleeWeaponAttack = _currentMeleeWeaponSpeedAttackResulta;
    }

    /// <summary>Counts the melee cooldown down with the shot countdown.</summary>
    private void MeleeCooldownStep()
    {
        float c = _counterHastaMeleeWeaponAttack;
        _counterHastaMeleeWeaponAttack = c <= -100f ? -100f : c - Time.DeltaTime;
    }

    /// <summary>Animation event of the swing: a whoosh from the equipped weapon.</summary>
    public void PlayWhooshSoundCurrentMeleeWeapon()
    {
        if (_currentMeeleWeapon != null) _currentMeeleWeapon.PlaySoundAttackWhoosh();
    }

    // ---- the blow ----

    /// <summary>Animation event at the swing's impact: strikes everything in the equipped weapon's hit zone.</summary>
    public void MeleeAttack()
    {
        try
        {
            var zone = _boxCurrentMeleeCollider;
            if (zone == null) return;
            var b = zone.Bounds;
            int n = Physics3D.OverlapBoxNonAlloc(b.Center, b.Extents, _meleeFound, Quaternion.Identity,
                _layerMarkForMeleeAttack, QueryTriggerInteraction.Ignore);
            _meleeInside.Clear();
            for (int i = 0; i < n; i++) _meleeInside.Add(_meleeFound[i]);
            Array.Clear(_meleeFound, 0, n);
            MeleeAttackReycasMetod(_meleeInside);
        }
        catch (Exception e)
        {
            Log.Warning("Удар прерван: " + e.Message);
        }
        finally
        {
            _meleeInside.Clear();
        }
    }

    /// <summary>
    /// The blow on the colliders found in the hit zone: every enemy takes the full damage once, gets a
    /// hit mark where a ray from the player meets it, and then the weapon's physical response.
    /// </summary>
    public void MeleeAttackReycasMetod(List<Collider> collidersInside)
    {
        if (collidersInside == null || collidersInside.Count == 0) return;
        var weapon = _currentMeeleWeapon;
        var stat = _currentMeleeStat;

        bool anyEnemy = false;
        for (int i = 0; i < collidersInside.Count && !anyEnemy; i++) anyEnemy = StruckEnemy(collidersInside, i) != null;
        if (anyEnemy && weapon != null) weapon.PlaySoundAttackForEnemy();

        for (int i = 0; i < collidersInside.Count; i++)
        {
            var enemy = StruckEnemy(collidersInside, i);
            if (enemy == null) continue;
            enemy.TakeDamage(_currentMeleeDamageResulta);
            if (stat != null && stat._fxEndPoint != null) HitMark(collidersInside[i], stat._fxEndPoint);
        }

        if (stat == null) return;
        var push = _meleeWeaponPushPoint != null ? _meleeWeaponPushPoint.Position : Transform.Position;
        for (int i = 0; i < collidersInside.Count; i++)
        {
            // Pushes and throws are for zombie bodies; a shooter only takes the damage.
            if (StruckEnemy(collidersInside, i) is EnemyMelee enemy) PhysicalResponse(collidersInside[i], enemy, stat, push);
        }
    }

    // The enemy a collider in the list strikes: the enemy on the collider's own object, once per enemy.
    private static Enemy? StruckEnemy(List<Collider> colliders, int index)
    {
        var c = colliders[index];
        if (c == null) return null;
        var enemy = c.GetComponent<Enemy>();
        if (enemy == null) return null;
        for (int k = 0; k < index; k++)
        {
            var other = colliders[k];
            if (other != null && ReferenceEquals(other.GameObject, c.GameObject)) return null;
        }
        return enemy;
    }

    // The ray runs at the target's middle height: from the feet it would only graze the bottom of a body.
    private void HitMark(Collider target, GameObject fx)
    {
        var aim = target.Bounds.Center;
        var p = Transform.Position;
        var from = new Vector3(p.X, aim.Y, p.Z);
        var ray = aim - from;
        float distance = ray.Length();
        Vector3 at = target.ClosestPoint(from);
        if (distance > 1e-4f)
        {
            int hits = Physics3D.RaycastNonAlloc(from, ray, _meleeRayHits, distance, _layerMarkForMeleeAttack, QueryTriggerInteraction.Ignore);
            for (int k = 0; k < hits; k++)
            {
                if (!ReferenceEquals(_meleeRayHits[k].Collider, target)) continue;
                at = _meleeRayHits[k].Point;
                break;
            }
            Array.Clear(_meleeRayHits, 0, hits);
        }
        var facing = BulletHits.FlatDirection(at, from);
        LeftoverPool.Spawn(fx, at, facing == Vector3.Zero ? Quaternion.Identity : VectorMath.LookRotation(facing));
    }

    private void PhysicalResponse(Collider c, EnemyMelee enemy, MeleeWeaponStat stat, Vector3 push)
    {
        float h = enemy._health;
        bool unstunnable = enemy.UnstanedStatus();
        var body = BulletHits.BodyOf(enemy);

        if (h <= 0f && enemy.IsLastShootEnableGetStatus())
        {
            var capsule = c.GetComponent<CapsuleCollider>();
            float height = capsule != null ? capsule.Height : 0f;
            var ep = enemy.Transform.Position;
            var aim = new Vector3(ep.X, height * 0.5f + KillAimRise, ep.Z);
            var u = push - aim;
            float len = u.Length();
            u = len < 0.00001f ? Vector3.Zero : u / len;
            var centre = aim + u * 0.5f;
            if (stat._lastShootPhisic)
            {
                if (body != null) BulletHits.Blast(body, enemy._enemyLastShootResiransMulti * stat._lastShootForce, centre, 1f);
                enemy.IsLastShootEnableOff();
            }
            if (stat._goreModeEnable)
            {
                var gore = enemy.GetComponentInChildren<GoreEnemy>(includeInactive: true);
                if (gore != null) gore.GoreIfDeath(_сurrentMeleeWaponGoreLvl, centre, stat._forceGore);
            }
        }

        if (h >= 0f && stat._isPushing && !unstunnable)
        {
            if (body != null)
            {
                var bp = body.Position;
                BulletHits.Blast(body, stat._pushingForce * enemy._enemyPushResistansMulti, new Vector3(bp.X, GunParticleSystemBullet.BlastHeight, bp.Z), 1f);
            }
            enemy.PushStanAndDropSpeed();
        }

        if (h >= 0f && !unstunnable && stat._isEndMictostan)
        {
            enemy.SetMicroStanValue(stat._timeHastaMicroStan, stat._timeInMicroStan, stat._timeHastaDefautSpeedMovment,
                stat._microStanMultiplySpeedDown, stat._microStanMultipliSpeedToVolverOrigSpeed);
            enemy.MicroStan();
        }

        if (stat._isEndExposionBody && !unstunnable)
        {
            BodyExplosion(enemy, stat, push);
            if (stat._isEndExposionGore) GoreExplosion(enemy, stat, push);
        }
    }

    private void BodyExplosion(EnemyMelee struck, MeleeWeaponStat stat, Vector3 push)
    {
        float radius = stat._radiusParaTocarBody;
        if (!(radius > 0f)) return;
        var found = _meleeBlastFound;
        int n = Physics3D.OverlapSphereNonAlloc(push, radius, found, stat._layerMarkForBody, QueryTriggerInteraction.Ignore);
        float force = stat._forceParaTocarBody * struck._enemyExpoResistansMulti;
        for (int i = 0; i < n; i++)
        {
            var body = found[i].AttachedRigidbody;
            if (body == null || !BulletHits.FirstOfBody(found, i, body)) continue;
            var enemy = BulletHits.EnemyOfBody(body);
            if (enemy == null) continue;
            var bp = body.Position;
            var v = new Vector3(push.X - bp.X, push.Y - BodyBlastHeight, push.Z - bp.Z);
            float len = v.Length();
            v = len < 0.00001f ? Vector3.Zero : v / len;
            var q = new Vector3(bp.X + v.X * 0.5f, v.Y * 0.5f + BodyBlastHeight, bp.Z + v.Z * 0.5f);
            BulletHits.DisableAgent(enemy);
            BulletHits.Blast(body, force, radius >= 0.5f ? push : q, radius);
            if (enemy._alive)
            {
                float g = Vector3.Distance(push, bp) / radius;
                enemy.TakeDamage(_currentMeleeDamageResulta * (1f - Mathf.Clamp01(g)));
                if (enemy._health <= 0f && stat._lastShootPhisic)
                {
                    var own = enemy as EnemyMelee ?? enemy.GetComponent<EnemyMelee>();
                    float resist = own != null ? own._enemyLastShootResiransMulti : 1f;
                    BulletHits.Blast(body, resist * stat._lastShootForce, q, 1f);
                    enemy.IsLastShootEnableOff();
                }
            }
            enemy.ResetAfterWaveExplosionWithDelay();
        }
        Array.Clear(found, 0, n);
    }

    private void GoreExplosion(EnemyMelee struck, MeleeWeaponStat stat, Vector3 push)
    {
        var zone = _boxCurrentMeleeCollider;
        if (zone == null) return;
        var b = zone.Bounds;
        var found = _meleeBlastFound;
        int n = Physics3D.OverlapBoxNonAlloc(b.Center, b.Extents, found, Quaternion.Identity, stat._layerMarkForGore, QueryTriggerInteraction.Ignore);
        float force = stat._forceParaTocarGore * struck._enemyExpoResistansMulti;
        for (int i = 0; i < n; i++)
        {
            var body = found[i].AttachedRigidbody;
            if (body != null && BulletHits.FirstOfBody(found, i, body)) BulletHits.Blast(body, force, push, stat._radiusParaTocarGore);
        }
        Array.Clear(found, 0, n);
    }

    // ---- the particle blow (not used by the swing) ----

    /// <summary>A blow delivered by the equipped kind's particles, one enemy per physics step.</summary>
    public IEnumerator AttackMeleeFakeParticle(List<Collider> collidersInside)
    {
        for (int i = 0; i < collidersInside.Count; i++)
        {
            var c = collidersInside[i];
            if (c == null) continue;
            var enemy = BulletHits.EnemyOf(c);
            if (enemy != null)
            {
                var at = c.Transform.Position;
                if (_meleeWeaponCurrentFakeBullet != null) _meleeWeaponCurrentFakeBullet.Transform.LookAt(at);
                if (_meleeWeaponCurrentRealBullet != null) _meleeWeaponCurrentRealBullet.Transform.LookAt(at);
                enemy.TakeDamage(_currentMeleeDamageResulta);
                if (_currentMeeleWeapon != null) _currentMeeleWeapon.StartRealParticle();
            }
            yield return new WaitForFixedUpdate();
        }
    }
}
