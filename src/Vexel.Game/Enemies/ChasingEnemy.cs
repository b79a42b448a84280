using System.Collections;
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

    [NonSerialized] protected Coroutine? _mictoStanCorutine;
    [NonSerialized] protected Coroutine? _pushCorutine;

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
        if (_mictoStanCorutine != null) StopCoroutine(_mictoStanCorutine);
        _mictoStanCorutine = StartCoroutine(SlowDown(_timeHastaMicroStan, _timeInMicroStan, _timeHastaDefautSpeedMovment, 0f));
    }

    public override void PushStanAndDropSpeed()
    {
        Log.Info("push push");
        if (!_alive) return;
        if (_pushCorutine != null) StopCoroutine(_pushCorutine);
        // A constant line: the speed joined on would be a new string every push.
        Log.Info("курутина!");
        _pushCorutine = StartCoroutine(SlowDown(PushSlowTime, PushHoldTime, PushRecoverTime, _normalSpeedMovment / PushHoldSpeedDivider));
    }

    // Slows the walk for `slow` seconds, holds `holdSpeed` for the standstill, then speeds back up
    // to the normal speed within `recover` seconds at most.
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
