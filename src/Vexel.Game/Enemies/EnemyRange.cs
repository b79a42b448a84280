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
public class EnemyRange : ChasingEnemy
{
    public float _speedRandomRange = 0.1f;
    public float _attackMaxDistans = 8f;
    /// <summary>Up to this much is added to each one's first shot, so a pack spawned together does not fire in one volley.</summary>
    public float _firstShotSpread;
    /// <summary>The shot's dressing; optional.</summary>
    public RangeAttackTelegraph? _telegraph;

    // Reused at every death: the fading parts are looked up then, not kept.
    // Made with room, so a shooter's first death grows nothing.
    [NonSerialized] private readonly List<TransparentAndDestoryer> _fadeScratch = new(8);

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
        float speed = GetRandomSpeedMovment(_normalSpeedMovment);
        _normalSpeedMovment = speed;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = speed;
            _navMeshAgent.UpdatePosition = true;
            _navMeshAgent.UpdateRotation = true;
            _navMeshAgent.StoppingDistance = 0.01f;
        }
        UpdateSpeedAttack();
        if (_firstShotSpread > 0f) _timeHastaAttack += Rng.Range(0f, _firstShotSpread);
        IgnorePlayerCollisions();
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

    // ---- blasts ----

    public override void ResetAfterWaveExplosionWithDelay()
    {
        BeginShock();
    }

    protected override void EndShock()
    {
        ShockMod = false;
        ResumeChase();
        SetRigidbodyDefalutSetting();
    }

    public void ResetAfterWaveExplosionAhorita()
    {
        CancelShock();
        ShockMod = false;
        ResumeChase();
        SetRigidbodyDefalutSetting();
    }

    // ---- death ----

    public override void OnEnemyDeath()
    {
        if (!_alive) return;
        var fades = _fadeScratch;
        GameObject.GetComponentsInChildren(fades, includeInactive: true);
        foreach (var t in fades)
        {
            t.Enabled = true;
            t.StartTransparentAndDestoryer();
        }
        fades.Clear();
        StopAndFall();
        if (_telegraph != null) _telegraph.Stop();
    }

    public override void GoreDeath() { }
    public override void SpawnPoolOfBloodIsAlive() { }
    public override void SpawnPoolOfBloodIsDeath() { }
    public override void PlayTakeDamageSound() { }

    public float GetRandomSpeedMovment(float originalSpeed)
        => Rng.Range(originalSpeed - _speedRandomRange * originalSpeed, _speedRandomRange * originalSpeed + originalSpeed);
}
