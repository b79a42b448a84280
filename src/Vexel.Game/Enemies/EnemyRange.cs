using System.Collections;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// The shooter: chases and wanders like a zombie but is driven from the physics step, and its
/// attack is immediate: when its timer fires with the player in reach, the player takes the damage
/// at once. It never despawns, ignores the top level's special rules and the wave's speed factor,
/// and leaves no blood. Its shot is dressed up by <see cref="RangeAttackTelegraph"/>: a raised gun
/// and a glowing muzzle before, a tracer and a crack at the shot.
/// </summary>
public class EnemyRange : Enemy
{
    public EnemyAnimationController? _enemyAnimationController;
    public Animator? _animator;
    public bool _runState;
    public Rigidbody? _rigidbody;
    public NavAgent? _navMeshAgent;
    public bool ShockMod;
    public GameObject? _modelForRenering;
    public float _timeHasteResetAfterWaveExplosion = 1.5f;
    public float _defaultSpeedMovment = 3f;
    public float _normalSpeedMovment;
    public float _speedRandomRange = 0.1f;
    public float _distansHastaPlayer;
    public float _distansRemaining;
    public float _minDistansDeUpdatePosAndROtation = 0.2f;
    public float _distatnsForLookDetecting = 30f;
    public float _distansHastaFreezEmemy = 45f;
    public float _originalSpeedAttack = 1f;
    public float _currentSpeedAttack;
    public float _attackDelay = 1f;
    public float _timeHastaAttack;
    public float _attackMaxDistans = 8f;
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
    /// <summary>The shot's dressing; optional.</summary>
    public RangeAttackTelegraph? _telegraph;

    private const float PushSlowTime = 0.01f;
    private const float PushHoldTime = 0.08f;
    private const float PushRecoverTime = 0.5f;
    private const float PushHoldSpeedDivider = 2.5f;

    [NonSerialized] private Coroutine? _mictoStanCorutine;
    [NonSerialized] private Coroutine? _pushCorutine;
    [NonSerialized] private Coroutine? _resetCorutine;

    protected override void Awake()
    {
        _alive = true;
        IsLastShootEnableOn();
        _enemyAnimationController = GetComponent<EnemyAnimationController>();
        _animator = GetComponent<Animator>();
        _rigidbody = GetComponent<Rigidbody>();
        _navMeshAgent = GetComponent<NavAgent>();
        _telegraph ??= GetComponent<RangeAttackTelegraph>();
        SetRigidbodyDefalutSetting();
        _nowSpeedDownChecker = false;
        // No wave speed factor for this kind.
        _normalSpeedMovment = _defaultSpeedMovment;
        float n = _normalSpeedMovment;
        float speed = Rng.Range(n - n * _speedRandomRange, n + n * _speedRandomRange);
        _normalSpeedMovment = speed;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = speed;
            _navMeshAgent.UpdatePosition = true;
            _navMeshAgent.UpdateRotation = true;
            _navMeshAgent.StoppingDistance = 0.01f;
        }
        UpdateSpeedAttack();
        IgnorePlayerCollisions();
    }

    private void IgnorePlayerCollisions()
    {
        var player = Player.InstansPlayer;
        var own = GetComponent<Collider>();
        if (player == null || own == null) return;
        foreach (var c in player.GetComponentsInChildren<Collider>(includeInactive: true)) Physics3D.IgnoreCollision(own, c);
    }

    protected override void FixedUpdate()
    {
        AiPathFinder();
        if (_alive) AutoAttack();
        if (_animator != null) _animator.SetFloat(EnemyMelee.MoveSpeedParameter, _navMeshAgent != null && _alive ? _navMeshAgent.Speed : 0f);
    }

    public override void AiPathFinder()
    {
        _distansHastaPlayer = DistanceToTarget();
        var agent = _navMeshAgent;
        if (agent == null || !agent.Enabled) return;
        var target = Player.TargetForEnemy;
        if (target == null) return;

        if (_distansHastaPlayer < _distatnsForLookDetecting)
        {
            if (_modelForRenering != null && !_modelForRenering.ActiveSelf) _modelForRenering.SetActive(true);
            var tp = target.Transform.Position;
            agent.SetDestination(tp);
            _distansRemaining = agent.RemainingDistance;
            _newDistotatinIsHave = false;
            // A shooter stands where it has a shot: within its stand distance of the path's end or in reach.
            if (_distansRemaining <= _minDistansDeUpdatePosAndROtation)
            {
                if (!_nowSpeedDownChecker) agent.Speed = 0f;
                Transform.LookAt(new Vector3(tp.X, Transform.Position.Y, tp.Z));
            }
            else if (!_nowSpeedDownChecker) agent.Speed = _normalSpeedMovment;
            return;
        }

        if (_newDistotatinIsHave)
        {
            if (_modelForRenering != null && _modelForRenering.ActiveSelf) _modelForRenering.SetActive(false);
            agent.SetDestination(_newRandomDestinatiom);
            _distansRemaining = agent.RemainingDistance;
            if (!_nowSpeedDownChecker) agent.Speed = _distansHastaPlayer > _distansHastaFreezEmemy ? 0f : _normalSpeedMovment;
            return;
        }

        if (_modelForRenering != null && _modelForRenering.ActiveSelf) _modelForRenering.SetActive(false);
        _newRandomDestinatiom = EnemyMelee.Ground != null ? EnemyMelee.Ground.GetRandomPointEnGroundForNewEnemyDetonatiuion() : Transform.Position;
        _newDistotatinIsHave = true;
    }

    public override void AutoAttack()
    {
        if (_timeHastaAttack <= 0f)
        {
            _timeHastaAttack = _attackDelay;
            if (_distansHastaPlayer <= _attackMaxDistans) GiveDamageToPlayer(_damage);
        }
        else _timeHastaAttack -= Time.DeltaTime;
    }

    public void GiveDamageToPlayer(float damage)
    {
        var player = Player.InstansPlayer;
        if (player != null) player.TakeDamage(damage);
        if (_animator != null) _animator.SetTrigger(EnemyAnimationController.AttackTrigger);
        if (_telegraph != null) _telegraph.Shot();
    }

    public void UpdateSpeedAttack()
    {
        _currentSpeedAttack = _originalSpeedAttack;
        _attackDelay = 1f / _originalSpeedAttack;
    }

    private float DistanceToTarget()
    {
        var target = Player.TargetForEnemy;
        return target == null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, target.Transform.Position);
    }

    // ---- stun and push: as the zombie's ----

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
        if (_mictoStanCorutine != null) StopCoroutine(_mictoStanCorutine);
        _mictoStanCorutine = StartCoroutine(SlowDown(_timeHastaMicroStan, _timeInMicroStan, _timeHastaDefautSpeedMovment, 0f));
    }

    public override void PushStanAndDropSpeed()
    {
        Log.Info("push push");
        if (!_alive) return;
        if (_pushCorutine != null) StopCoroutine(_pushCorutine);
        Log.Info("курутина! + " + _normalSpeedMovment);
        _pushCorutine = StartCoroutine(SlowDown(PushSlowTime, PushHoldTime, PushRecoverTime, _normalSpeedMovment / PushHoldSpeedDivider));
    }

    private IEnumerator SlowDown(float slow, float hold, float recover, float holdSpeed)
    {
        var agent = _navMeshAgent;
        if (agent == null) yield break;
        agent.Speed = _normalSpeedMovment;
        _nowSpeedDownChecker = true;
        float s = agent.Speed;
        while (slow >= 0f)
        {
            float dt = Time.DeltaTime;
            slow -= dt;
            s -= dt * (_microStanMultiplySpeedDown / _microStanDropAndRemovResist);
            agent.Speed = s;
            if (slow <= 0f)
            {
                float last = agent.Speed;
                agent.Speed = holdSpeed;
                yield return new WaitForSeconds(hold / _microStanResist);
                agent.Speed = last;
                yield return null;
                break;
            }
            yield return null;
        }
        while (recover >= 0f)
        {
            float dt = Time.DeltaTime;
            recover -= dt;
            agent.Speed += dt * (_microStanMultipliSpeedToVolverOrigSpeed * _microStanDropAndRemovResist);
            if (agent.Speed >= _normalSpeedMovment) break;
            yield return null;
        }
        agent.Speed = _normalSpeedMovment;
        _nowSpeedDownChecker = false;
    }

    // ---- blasts ----

    public override void ResetAfterWaveExplosionWithDelay()
    {
        if (ShockMod)
        {
            if (_resetCorutine != null) StopCoroutine(_resetCorutine);
            _resetCorutine = null;
            ShockMod = false;
        }
        if (_health > 0f) _resetCorutine = StartCoroutine(ResetAfterWaveExplosionWithDelayCorutine());
    }

    private IEnumerator ResetAfterWaveExplosionWithDelayCorutine()
    {
        ShockMod = true;
        yield return new WaitForSeconds(_timeHasteResetAfterWaveExplosion);
        ShockMod = false;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Enabled = true;
            _navMeshAgent.SetDestination(Player.PlayerPosition);
        }
        SetRigidbodyDefalutSetting();
    }

    public void ResetAfterWaveExplosionAhorita()
    {
        if (_resetCorutine != null) StopCoroutine(_resetCorutine);
        _resetCorutine = null;
        ShockMod = false;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Enabled = true;
            _navMeshAgent.SetDestination(Player.PlayerPosition);
        }
        SetRigidbodyDefalutSetting();
    }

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

    // ---- death ----

    public override void OnEnemyDeath()
    {
        if (!_alive) return;
        foreach (var t in GetComponentsInChildren<TransparentAndDestoryer>(includeInactive: true))
        {
            t.Enabled = true;
            t.StartTransparentAndDestoryer();
        }
        _alive = false;
        StopAllCoroutines();
        _mictoStanCorutine = _pushCorutine = _resetCorutine = null;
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
        if (_telegraph != null) _telegraph.Stop();
    }

    public override void GoreDeath() { }
    public override void SpawnPoolOfBloodIsAlive() { }
    public override void SpawnPoolOfBloodIsDeath() { }
    public override void PlayTakeDamageSound() { }

    public override void OnEnemyTakeDamageAnimation()
    {
        if (_animator != null) _animator.SetTrigger(EnemyAnimationController.TakeDamageTrigger);
    }

    public override bool UnstanedStatus() => _unstaned;
    public override float GetMass() => _rigidbody != null ? _rigidbody.Mass : _enemyMass;
    public override void IsLastShootEnableOn() => _isLastShootEnable = true;
    public override void IsLastShootEnableOff() => _isLastShootEnable = false;
    public override bool IsLastShootEnableGetStatus() => _isLastShootEnable;

    public float GetCurrentSpeed() => _navMeshAgent != null ? _navMeshAgent.Speed : 0f;

    public float GetRandomSpeedMovment(float originalSpeed)
        => Rng.Range(originalSpeed - _speedRandomRange * originalSpeed, _speedRandomRange * originalSpeed + originalSpeed);

    public float GetPersonalDrugResistensMulti() => _enemyPersanalDragResistansMultily;
    public float GetHP() => _health;
    public float GetEnemyPushResistansMulti() => _enemyPushResistansMulti;
    public float GetEnemyExploResistansMulti() => _enemyExpoResistansMulti;
}
