using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// What the zombie and the shooter share as walking bodies on the navigation grid: their chase and
/// look figures, how a stun or a push slows the walk and lets it recover, the body's resistances
/// to blows and blasts, and the small queries the weapons ask of them. Each kind keeps its own
/// chase, attack, blast reset and death.
/// </summary>
public abstract class ChasingEnemy : Enemy
{
    private const float PushSlowTime = 0.01f;
    private const float PushHoldTime = 0.08f;
    private const float PushRecoverTime = 0.5f;
    private const float PushHoldSpeedDivider = 2.5f;

    public EnemyAnimationController? _enemyAnimationController;
    public Animator? _animator;
    public bool _runState;
    public Rigidbody? _rigidbody;
    public NavAgent? _navMeshAgent;
    /// <summary>Thrown by a blast: a reset routine is pending.</summary>
    public bool ShockMod;
    /// <summary>The visible model; hidden while the enemy is out of the look distance.</summary>
    public GameObject? _modelForRenering;
    public float _timeHasteResetAfterWaveExplosion = 1.5f;
    public float _defaultSpeedMovment = 3f;
    public float _normalSpeedMovment;
    public float _distansHastaPlayer;
    public float _distansRemaining;
    /// <summary>Path left at or below which the enemy stands and faces the player.</summary>
    public float _minDistansDeUpdatePosAndROtation = 0.2f;
    /// <summary>Look distance: nearer than this the enemy chases.</summary>
    public float _distatnsForLookDetecting = 30f;
    /// <summary>Beyond this a wandering enemy stops.</summary>
    public float _distansHastaFreezEmemy = 45f;
    /// <summary>Attacks per second.</summary>
    public float _originalSpeedAttack = 1f;
    public float _currentSpeedAttack;
    public float _attackDelay = 1f;
    public float _timeHastaAttack;
    public float _forceOfRandomRegdolDeath;
    public bool _goingTorandnomPoing;
    public bool _newDistotatinIsHave;
    public Vector3 _newRandomDestinatiom;
    public float _distansRandomDestoninion;
    public bool _playerEnLookZone;
    public float _microStanDropAndRemovResist = 1f;
    public float _microStanResist = 1f;
    public float _timeHastaMicroStan;
    public float _timeInMicroStan;
    public float _timeHastaDefautSpeedMovment;
    public float _microStanMultiplySpeedDown;
    public float _microStanMultipliSpeedToVolverOrigSpeed;
    /// <summary>A stun or push routine owns the walking speed; the path finder leaves it alone.</summary>
    public bool _nowSpeedDownChecker;
    public float _enemyMass = 70f;
    public float _enemyDrag = 1f;
    public float _enemyAngularDrag = 2f;
    public float _enemyPersanalDragResistansMultily = 1f;
    public float _enemyPersanalAngularResistansMultily = 1f;
    public float _enemyDeathResistansMassMultiply = 0.5f;
    public float _enemyDeathResistansDragMultiply;
    public float _enemyDeathResistansAngularMultiply;
    public float _enemyPushResistansMulti = 1f;
    public float _enemyExpoResistansMulti = 1f;

    // The hit's micro-stun and the push, each a slow-down of the walk stepped once a frame.
    [NonSerialized] private SpeedDip _stunDip;
    [NonSerialized] private SpeedDip _pushDip;

    // Steered bodies cannot be pushed back: a crowd that touched the player would squeeze him
    // through the walls. Enemies stop in front of him instead.
    protected void IgnorePlayerCollisions()
    {
        var player = Player.InstansPlayer;
        var own = GetComponent<Collider>();
        if (player == null || own == null) return;
        // Into one list per thread: a new array at every death would be garbage.
        var colliders = t_playerColliders ??= new List<Collider>(8);
        player.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) Physics3D.IgnoreCollision(own, colliders[i]);
        colliders.Clear();
    }

    [ThreadStatic] private static List<Collider>? t_playerColliders;

    protected float DistanceToTarget()
    {
        var target = Player.TargetForEnemy;
        return target == null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, target.Transform.Position);
    }

    protected void ResumeChase()
    {
        var agent = _navMeshAgent;
        if (agent == null) return;
        agent.Enabled = true;
        agent.SetDestination(Player.PlayerPosition);
    }

    public void UpdateSpeedAttack()
    {
        _currentSpeedAttack = _originalSpeedAttack;
        _attackDelay = 1f / _originalSpeedAttack;
    }

    // ---- micro-stun and push ----

    public override void SetMicroStanValue(float timeHastaMicroStan, float timeInMicroStan, float timeHastaDefautSpeedMovment,
        float microStanMultiplySpeedDown, float microStanMultipliSpeedToVolverOrigSpeed)
    {
        _timeHastaMicroStan = timeHastaMicroStan;
        _timeInMicroStan = timeInMicroStan;
        _timeHastaDefautSpeedMovment = timeHastaDefautSpeedMovment;
        _microStanMultiplySpeedDown = microStanMultiplySpeedDown;
        _microStanMultipliSpeedToVolverOrigSpeed = microStanMultipliSpeedToVolverOrigSpeed;
    }

    public override void MicroStan()
    {
        if (!_alive) return;
        StartDip(ref _stunDip, _timeHastaMicroStan, _timeInMicroStan, _timeHastaDefautSpeedMovment, 0f);
    }

    public override void PushStanAndDropSpeed()
    {
        if (Log.Writes(LogLevel.Info)) Log.Info("push push");
        if (!_alive) return;
        if (Log.Writes(LogLevel.Info)) Log.Info("курутина! + " + _normalSpeedMovment);
        StartDip(ref _pushDip, PushSlowTime, PushHoldTime, PushRecoverTime, _normalSpeedMovment / PushHoldSpeedDivider);
    }

    // A slow-down of the walk: the speed falls for `Slow` seconds, holds at `HoldSpeed` for `Hold`
    // seconds (less with stun resistance), then climbs back to normal within `Recover` seconds at
    // most. A frame-stepped state rather than a routine, so every bullet hit that starts one builds
    // nothing; a new one of the same kind starts over.
    private struct SpeedDip
    {
        public const byte Off = 0, Slowing = 1, Holding = 2, HeldOut = 3, Recovering = 4;
        public byte Phase;
        public float Slow, Hold, Recover, HoldSpeed, Speed, Last;
        public double HoldUntil;
        // The frame of its last step: it steps once a frame, the frame it starts in included.
        public int SteppedFrame;
    }

    private void StartDip(ref SpeedDip dip, float slow, float hold, float recover, float holdSpeed)
    {
        dip.Phase = SpeedDip.Off;
        var agent = _navMeshAgent;
        if (agent == null) return;
        agent.Speed = _normalSpeedMovment;
        _nowSpeedDownChecker = true;
        dip.Speed = agent.Speed;
        dip.Slow = slow;
        dip.Hold = hold;
        dip.Recover = recover;
        dip.HoldSpeed = holdSpeed;
        dip.Phase = SpeedDip.Slowing;
        StepDip(ref dip);
    }

    /// <summary>
    /// Steps the running slow-downs and the blast's wait, once a frame after the frame's updates
    /// (never in the frame they started in).
    /// </summary>
    protected virtual void StepTimers()
    {
        int frame = Time.FrameCount;
        if (_shockEndsAt >= 0d && frame > _shockFrame && Time.ElapsedPrecise >= _shockEndsAt - 1e-9)
        {
            _shockEndsAt = -1d;
            EndShock();
        }
        if (_stunDip.Phase != SpeedDip.Off && frame > _stunDip.SteppedFrame) StepDip(ref _stunDip);
        if (_pushDip.Phase != SpeedDip.Off && frame > _pushDip.SteppedFrame) StepDip(ref _pushDip);
    }

    /// <summary>Drops the running slow-downs and waits where they are (death, switched off); the speed stays as it is.</summary>
    protected virtual void StopTimers()
    {
        _stunDip.Phase = _pushDip.Phase = SpeedDip.Off;
        _shockEndsAt = -1d;
    }

    // ---- thrown by a blast ----

    // When a thrown enemy gets back on its feet (game clock), or below 0 while none is due.
    [NonSerialized] private double _shockEndsAt = -1d;
    [NonSerialized] private int _shockFrame;

    /// <summary>
    /// Thrown by a blast: back on its feet after the reset delay, a throw while thrown starting the
    /// wait over. False for a dead enemy, which is not thrown.
    /// </summary>
    protected bool BeginShock()
    {
        if (ShockMod)
        {
            CancelShock();
            ShockMod = false;
        }
        if (_health <= 0f) return false;
        ShockMod = true;
        _shockEndsAt = Time.ElapsedPrecise + _timeHasteResetAfterWaveExplosion;
        _shockFrame = Time.FrameCount;
        return true;
    }

    /// <summary>What every kind does as it dies: it stops, its routines and timers end, and its body falls.</summary>
    protected void StopAndFall()
    {
        _alive = false;
        StopAllCoroutines();
        StopTimers();
        ShockMod = false;
        _currentSpeedAttack = 0f;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = 0f;
            _navMeshAgent.Enabled = false;
        }
        if (_animator != null) _animator.SetTrigger(EnemyAnimationController.DeathTrigger);
        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = true;
            _rigidbody.Constraints = RigidbodyConstraints.None;
        }
    }

    protected void CancelShock() => _shockEndsAt = -1d;

    /// <summary>The reset delay after a blast is over.</summary>
    protected abstract void EndShock();

    private void StepDip(ref SpeedDip dip)
    {
        var agent = _navMeshAgent;
        dip.SteppedFrame = Time.FrameCount;
        if (agent == null)
        {
            dip.Phase = SpeedDip.Off;
            return;
        }
        while (true)
        {
            switch (dip.Phase)
            {
                case SpeedDip.Slowing:
                {
                    if (dip.Slow < 0f)
                    {
                        dip.Phase = SpeedDip.Recovering;
                        continue;
                    }
                    float dt = Time.DeltaTime;
                    dip.Slow -= dt;
                    dip.Speed -= dt * (_microStanMultiplySpeedDown / _microStanDropAndRemovResist);
                    agent.Speed = dip.Speed;
                    if (dip.Slow <= 0f)
                    {
                        dip.Last = agent.Speed;
                        agent.Speed = dip.HoldSpeed;
                        dip.HoldUntil = Time.ElapsedPrecise + dip.Hold / _microStanResist;
                        dip.Phase = SpeedDip.Holding;
                    }
                    return;
                }
                case SpeedDip.Holding:
                    if (Time.ElapsedPrecise < dip.HoldUntil - 1e-9) return;
                    agent.Speed = dip.Last;
                    dip.Phase = SpeedDip.HeldOut;
                    return;
                case SpeedDip.HeldOut:
                    dip.Phase = SpeedDip.Recovering;
                    continue;
                case SpeedDip.Recovering:
                {
                    if (dip.Recover >= 0f)
                    {
                        float dt = Time.DeltaTime;
                        dip.Recover -= dt;
                        agent.Speed += dt * (_microStanMultipliSpeedToVolverOrigSpeed * _microStanDropAndRemovResist);
                        if (agent.Speed < _normalSpeedMovment) return;
                    }
                    agent.Speed = _normalSpeedMovment;
                    _nowSpeedDownChecker = false;
                    dip.Phase = SpeedDip.Off;
                    return;
                }
                default:
                    return;
            }
        }
    }

    protected override void LateUpdate() => StepTimers();

    protected override void OnDisable() => StopTimers();

    // ---- the body's resistance ----

    public void SetRigidbodyDefalutSetting()
    {
        ShockMod = false;
        var rb = _rigidbody;
        if (rb == null) return;
        rb.Mass = _enemyMass;
        rb.Drag = _enemyPersanalDragResistansMultily * _enemyDrag;
        rb.AngularDrag = _enemyPersanalAngularResistansMultily * _enemyAngularDrag;
    }

    public void SetRigibodyLowResistSetting()
    {
        ShockMod = true;
        var rb = _rigidbody;
        if (rb == null) return;
        rb.Mass = _enemyDeathResistansMassMultiply * _enemyMass;
        rb.Drag = 1f;
        rb.AngularDrag = 1f;
    }

    // ---- small operations and queries ----

    public override void OnEnemyTakeDamageAnimation()
    {
        if (_animator != null) _animator.SetTrigger(EnemyAnimationController.TakeDamageTrigger);
    }

    public override bool UnstanedStatus() => _unstaned;

    public override float GetMass() => _rigidbody != null ? _rigidbody.Mass : _enemyMass;

    public override void IsLastShootEnableOn() => _isLastShootEnable = true;

    public override void IsLastShootEnableOff() => _isLastShootEnable = false;

    public override bool IsLastShootEnableGetStatus() => _isLastShootEnable;

    public float GetHP() => _health;

    public float GetCurrentSpeed() => _navMeshAgent != null ? _navMeshAgent.Speed : 0f;

    public float GetEnemyPushResistansMulti() => _enemyPushResistansMulti;

    public float GetEnemyExploResistansMulti() => _enemyExpoResistansMulti;

    public float GetPersonalDrugResistensMulti() => _enemyPersanalDragResistansMultily;
}
