using Vexel.Engine.Navigation;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// The body of every hittable enemy: finds the player on the navigation grid and walks to it,
/// attacks on a timer (the attack animation's event delivers the blow), slows down when stunned
/// or pushed, is thrown by blasts and then resumes the chase, wanders and despawns or teleports
/// when far away, and on death drops its bar, falls free and fades. The heavy step runs once every
/// few frames, an interval drawn per enemy; its timers scale by that interval.
/// </summary>
public class EnemyMelee : ChasingEnemy
{
    public enum TipoDeAttack
    {
        Melee = 0,
        Range = 1,
    }

    public const string MoveSpeedParameter = "MoveSpeed";
    private const float TurnRate = 2f;

    /// <summary>The map's random free points for wandering; when empty, a random open cell of the navigation grid.</summary>
    [ThreadStatic] public static IEnemyGround? Ground;

    public TipoDeAttack tipoDeAttackEnemy;
    public SoundEnemyObject? _soundEnemyObject;
    public ProjectileEnemyPoint? _projectilePoint;
    public ParticleSystem? _projectPointParticleSystem;
    public List<TransparentAndDestoryer> _transparentAndDestoryersList = new();
    public float _speedRandomRange;
    public float _minSpeedRange = 0.1f;
    public float _maxSpeedRange = 0.1f;
    public float _attackMaxDistans = 1.6f;
    public bool _kamikadzeMode;
    public ScriptKamikadze? _scriptKamikadze;
    public float _enemyLastShootResiransMulti = 1f;
    public float _timeHastaDestroyPorAFKMin = 8f;
    public float _timeHastaDestroyPorAFKMax = 15f;
    public float _timeHastaDestroyPorAFK;
    public float _afkDestoryerCounter;
    public GameObject? _colliderForPenetration;
    public bool _despawnForExtraDistans = true;
    /// <summary>Chance in percent that a despawning enemy is teleported instead of removed.</summary>
    public int _persentToTeleport = 50;
    public BloodPoolSpawner? _bloodPoolSpawner;
    public float _persentToSpawnLittleBloodPool = 30f;
    public float _persentToSpawnMiddleBloodPool = 10f;
    public float _persentToSpawnLargeBloodPool = 60f;
    public bool _bloodPoolSpawnweEnable;
    public float _bloodPoolTimeReload = 1f;
    public float _bloodPoolTimeReloadCounter;
    public float _bloodPoolTimeForeceDelay = 0.25f;
    /// <summary>Blood pools of one look on the ground at most; past that a wound lays none until one fades.</summary>
    public int _mostBloodPoolsOnMap = 256;
    public int _rndFlameIntervalMin = 2;
    public int _rndFlameIntervalMax = 4;
    public int _rndFrameInterval;
    public int _frameInterval;
    public int _frameCounter = 1;
    public string _newLayerName = "GoreElements";
    /// <summary>A body below this height has left the map (thrown over a wall): it is taken away.</summary>
    public float _fallOutHeight = -5f;

    /// <summary>
    /// Close to the player the enemy heads for its own spot on a ring of this radius around the
    /// player (on its side of approach) instead of the player's centre, so a crowd spreads around
    /// the player; 0 chases the centre. Farther away every enemy shares the player's flow field.
    /// </summary>
    public float _crowdRingRadius = 1.1f;
    /// <summary>The ring spot is used within this many ring radii of the player.</summary>
    public float _crowdRingReach = 4f;

    // Blood dripped while thrown: the next pool is due then (game clock), one loop per enemy.
    [NonSerialized] private bool _bloodWhileThrown;
    [NonSerialized] private double _nextThrownBloodAt;
    [NonSerialized] private int _thrownBloodFrame;
    [NonSerialized] private float _groundHeight;

    // ---- creation ----

    protected override void Awake()
    {
        _rndFrameInterval = Rng.Range(_rndFlameIntervalMin, _rndFlameIntervalMax + 1);
        _timeHastaDestroyPorAFK = Rng.Range(_timeHastaDestroyPorAFKMin, _timeHastaDestroyPorAFKMax);
        _frameInterval = _rndFrameInterval;
        _frameCounter = 0;

        _distansHastaPlayer = DistanceToTarget();

        _bloodPoolSpawnweEnable = true;
        _alive = true;
        _afkDestoryerCounter = _timeHastaDestroyPorAFK;
        _bloodPoolTimeReloadCounter = _bloodPoolTimeReload;
        _timeHastaAttack = _attackDelay;

        IsLastShootEnableOn();

        _enemyAnimationController = GetComponent<EnemyAnimationController>();
        _animator = GetComponent<Animator>();
        _rigidbody = GetComponent<Rigidbody>();
        _navMeshAgent = GetComponent<NavAgent>();
        SetRigidbodyDefalutSetting();

        _nowSpeedDownChecker = false;

        // Drawn once: a later change of the wave's speed factor is for enemies made afterwards.
        float baseSpeed = _defaultSpeedMovment * WaveLogic.EnemyMoveSpeedLogicMultiplyStatic;
        _normalSpeedMovment = GetRandomSpeedMovment(baseSpeed);
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = _normalSpeedMovment;
            _navMeshAgent.UpdatePosition = true;
            _navMeshAgent.UpdateRotation = true;
            _navMeshAgent.StoppingDistance = 0.01f;
        }

        UpdateSpeedAttack();

        _projectilePoint = GetComponentInChildren<ProjectileEnemyPoint>(includeInactive: true);
        if (_projectilePoint != null) _projectPointParticleSystem = _projectilePoint.GetComponent<ParticleSystem>();

        for (int i = 0; i < _transparentAndDestoryersList.Count; i++)
        {
            var t = _transparentAndDestoryersList[i];
            if (t != null) t.Enabled = false;
        }

        _maxHealth = _health;
        if (_hpBarEnemy != null) _hpBarEnemy.HpBarImageUpdate(_health, _health);
        _groundHeight = Transform.Position.Y;
        // Steered bodies cannot be pushed back: a crowd that touched the player would squeeze him
        // through the walls. Zombies stop in front of him and strike instead.
        IgnorePlayerCollisions();
        ReserveBloodPools();
    }

    // Blood pools of every look made ahead, a few with each spawn up to the cap on the map: a
    // chain of blasts lays a burst of them, and the burst's frames should find them made.
    private const int BloodPoolsAheadPerSpawn = 3;

    private void ReserveBloodPools()
    {
        if (_bloodPoolSpawner == null) return;
        ReserveEach(_bloodPoolSpawner._listOfGameObjectsConLittleBloodPool);
        ReserveEach(_bloodPoolSpawner._listOfGameObjectsConMediiumBloodPool);
        ReserveEach(_bloodPoolSpawner._listOfGameObjectsConLagreBloodPool);
    }

    private void ReserveEach(List<GameObject> looks)
    {
        for (int i = 0; i < looks.Count; i++)
        {
            if (looks[i] != null) LeftoverPool.Reserve(looks[i], _mostBloodPoolsOnMap, BloodPoolsAheadPerSpawn);
        }
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (Transform.Position.Y < _fallOutHeight)
        {
            FellOffTheMap();
            return;
        }
        _frameCounter++;
        if (_frameCounter < _frameInterval) return;

        AiPathFinder();
        if (_animator != null) _animator.SetFloat(MoveSpeedParameter, _navMeshAgent != null && _alive ? _navMeshAgent.Speed : 0f);
        if (_alive) AutoAttack();

        if (!_bloodPoolSpawnweEnable)
        {
            if (_bloodPoolTimeReloadCounter >= 0f) _bloodPoolTimeReloadCounter -= Time.DeltaTime * _frameInterval;
            else
            {
                _bloodPoolTimeReloadCounter = _bloodPoolTimeReload;
                _bloodPoolSpawnweEnable = true;
            }
        }
        _frameCounter = 0;
    }

    protected override void LateUpdate()
    {
        StepTimers();
        if (!_alive || ShockMod) return;
        var target = Player.TargetForEnemy;
        if (target == null) return;
        var pos = Transform.Position;
        var tp = target.Transform.Position;
        var dir = new Vector3(tp.X - pos.X, 0f, tp.Z - pos.Z);
        if (dir.LengthSquared() < 1e-6f) return;
        var want = VectorMath.LookRotation(dir);
        // Through the body when there is one: the step turns it and the transform follows.
        var rb = _rigidbody;
        var now = rb != null ? rb.Rotation : Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(now, want)) > 0.99999f) return;
        var turn = Quaternion.Slerp(now, want, Mathf.Clamp01(TurnRate * Time.DeltaTime));
        if (rb != null) rb.MoveRotation(turn);
        else Transform.Rotation = turn;
    }

    // ---- path finding ----

    public override void AiPathFinder()
    {
        _distansHastaPlayer = DistanceToTarget();
        var agent = _navMeshAgent;
        if (agent == null || !agent.Enabled) return;
        var target = Player.TargetForEnemy;
        if (target == null) return;
        bool top = IsTopLevel();

        if (_distansHastaPlayer < _distatnsForLookDetecting)
        {
            SetModelVisible(true);
            agent.SetDestination(ChaseSpot(target.Transform.Position));
            _distansRemaining = agent.RemainingDistance;
            _newDistotatinIsHave = false;
            if (_distansRemaining <= _minDistansDeUpdatePosAndROtation)
            {
                // At the top level enemies never stop in front of the player.
                if (!_nowSpeedDownChecker && !top) agent.Speed = 0f;
                var tp = target.Transform.Position;
                Transform.LookAt(new Vector3(tp.X, Transform.Position.Y, tp.Z));
            }
            else if (!_nowSpeedDownChecker)
            {
                agent.Speed = _normalSpeedMovment;
            }
            return;
        }

        if (_newDistotatinIsHave)
        {
            SetModelVisible(false);
            agent.SetDestination(_newRandomDestinatiom);
            _distansRemaining = agent.RemainingDistance;
            if (_distansHastaPlayer > _distansHastaFreezEmemy)
            {
                if (!_nowSpeedDownChecker) agent.Speed = top ? _normalSpeedMovment : 0f;
                if (_despawnForExtraDistans)
                {
                    _afkDestoryerCounter -= Time.DeltaTime * _frameInterval;
                    if (_afkDestoryerCounter <= 0f) DespawnOrTeleport(top);
                }
            }
            else
            {
                if (!_nowSpeedDownChecker) agent.Speed = _normalSpeedMovment;
                _afkDestoryerCounter = _timeHastaDestroyPorAFK;
            }
            return;
        }

        SetModelVisible(false);
        _newRandomDestinatiom = RandomGroundPoint();
        _newDistotatinIsHave = true;
    }

    private void DespawnOrTeleport(bool top)
    {
        if (!top)
        {
            int r = Rng.Range(1, 101);
            if (_persentToTeleport == 0 || _persentToTeleport < r)
            {
                // Gone without a kill: no score, and no later hit may count one.
                _alive = false;
                Destroy(GameObject);
                WaveLogic.CurrentEnemyCounter--;
                return;
            }
        }
        _health = _maxHealth;
        if (_hpBarEnemy != null) _hpBarEnemy.HpBarImageUpdate(_maxHealth, _maxHealth);
        var spawner = EnemySpawnerManager.EnemySpawnerManagerInstance;
        if (spawner != null) spawner.TeleportEnemy(this);
    }

    private void FellOffTheMap()
    {
        // Gone without a kill; a living one no longer counts as alive.
        if (_alive && !KillCounted) WaveLogic.CurrentEnemyCounter--;
        _alive = false;
        Destroy(GameObject);
    }

    // Where to walk when chasing: the player's centre from afar (one flow field for the whole
    // crowd), the enemy's own spot on the ring around the player when close.
    private Vector3 ChaseSpot(Vector3 playerPos)
    {
        if (_crowdRingRadius <= 0f) return playerPos;
        var pos = Transform.Position;
        var away = new Vector3(pos.X - playerPos.X, 0f, pos.Z - playerPos.Z);
        float d = away.Length();
        if (d > _crowdRingRadius * _crowdRingReach || d < 1e-4f) return playerPos;
        return playerPos + away * (_crowdRingRadius / d);
    }

    private static bool IsTopLevel()
    {
        var waves = WaveLogic.WaveLogicInstance;
        return waves != null && waves.DifficultyLevelWave == WaveLogic.DifficultyLevel._lvl_10;
    }

    private void SetModelVisible(bool visible)
    {
        if (_modelForRenering != null) _modelForRenering.SetActive(visible);
    }

    private Vector3 RandomGroundPoint()
    {
        if (Ground != null) return Ground.GetRandomPointEnGroundForNewEnemyDetonatiuion();
        var grid = NavigationSystem.Current?.Grid;
        if (grid != null)
        {
            for (int i = 0; i < 8; i++)
            {
                int cell = Rng.Range(0, grid.CellCount);
                if (grid.IsWalkable(cell)) return grid.CellCenter(cell, Transform.Position.Y);
            }
        }
        return Transform.Position;
    }

    // ---- attack ----

    public override void AutoAttack()
    {
        if (_timeHastaAttack <= 0f)
        {
            _timeHastaAttack = _attackDelay;
            if (_distansHastaPlayer <= _attackMaxDistans)
            {
                if (_animator != null) _animator.SetTrigger(EnemyAnimationController.AttackTrigger);
                if (_soundEnemyObject != null) _soundEnemyObject.PlayAttackSound();
            }
        }
        else
        {
            _timeHastaAttack -= Time.DeltaTime * _frameInterval;
        }
    }

    /// <summary>Animation event: sets the attack trigger.</summary>
    public void StartDamageToPlayerAnimation()
    {
        if (_animator != null) _animator.SetTrigger(EnemyAnimationController.AttackTrigger);
    }

    /// <summary>Animation event of melee attacks: the blow lands if the player is still within reach.</summary>
    public void GiveMeleeDamageToPlayer()
    {
        if (!_alive) return;
        // Measured now, not at the last AI step: stepping back during the swing avoids the blow.
        _distansHastaPlayer = DistanceToTarget();
        if (_distansHastaPlayer > _attackMaxDistans) return;
        var player = Player.InstansPlayer;
        if (player != null) player.TakeDamage(_damage);
    }

    /// <summary>Animation event of ranged attacks: fires the projectile point when the player is within reach.</summary>
    public void GiveRangeAttackToPlayer()
    {
        if (!_alive) return;
        _distansHastaPlayer = DistanceToTarget();
        if (_distansHastaPlayer <= _attackMaxDistans && _projectPointParticleSystem != null) _projectPointParticleSystem.Play();
    }

    // ---- blasts ----

    public override void ResetAfterWaveExplosionWithDelay()
    {
        if (!BeginShock()) return;
        LetTumble();
        StartThrownBlood();
    }

    protected override void EndShock()
    {
        StandUp();
        ShockMod = false;
        ResumeChase();
        SetRigidbodyDefalutSetting();
    }

    // A pool at once, then one every few tenths while it is thrown and alive, and a last one when it lands.
    private void StartThrownBlood()
    {
        SpawnPoolOfBloodIsAliveForce();
        _bloodWhileThrown = true;
        _nextThrownBloodAt = Time.ElapsedPrecise + _bloodPoolTimeForeceDelay;
        _thrownBloodFrame = Time.FrameCount;
    }

    private void StepThrownBlood()
    {
        if (!_bloodWhileThrown || Time.FrameCount <= _thrownBloodFrame || Time.ElapsedPrecise < _nextThrownBloodAt - 1e-9) return;
        if (ShockMod && _health > 0f)
        {
            SpawnPoolOfBloodIsAliveForce();
            _nextThrownBloodAt = Time.ElapsedPrecise + _bloodPoolTimeForeceDelay;
            _thrownBloodFrame = Time.FrameCount;
            return;
        }
        _bloodWhileThrown = false;
        if (_health <= 0f) SpawnPoolOfBloodIsDeath();
        else SpawnPoolOfBloodIsAliveForce();
    }

    protected override void StepTimers()
    {
        base.StepTimers();
        StepThrownBlood();
    }

    protected override void StopTimers()
    {
        base.StopTimers();
        _bloodWhileThrown = false;
    }

    /// <summary>The immediate form of the blast reset: back on its feet and chasing at once.</summary>
    public void ResetAfterWaveExplosionAhorita()
    {
        if (!_alive) return;
        CancelShock();
        StandUp();
        ShockMod = false;
        ResumeChase();
        SetRigidbodyDefalutSetting();
    }

    // A thrown body falls and turns over freely until the reset stands it up again.
    private void LetTumble()
    {
        var rb = _rigidbody;
        if (rb == null || (_navMeshAgent != null && _navMeshAgent.Enabled)) return;
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.None;
        var v = rb.Velocity;
        var spinAxis = Vector3.Cross(Vector3.UnitY, new Vector3(v.X, 0f, v.Z));
        if (spinAxis.LengthSquared() > 1e-4f) rb.AngularVelocity += spinAxis * 0.8f;
    }

    private void StandUp()
    {
        var rb = _rigidbody;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        var f = Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        var p = Transform.Position;
        var upright = flat.LengthSquared() > 1e-6f ? VectorMath.LookRotation(flat) : Quaternion.Identity;
        var standAt = new Vector3(p.X, _groundHeight, p.Z);
        if (rb != null)
        {
            // Straight into the physics world, so the agent steers from the standing pose and not the fallen one.
            rb.Position = standAt;
            rb.Rotation = upright;
        }
        else
        {
            Transform.Position = standAt;
            Transform.Rotation = upright;
        }
    }

    // ---- blood pools ----

    public override void SpawnPoolOfBloodIsAlive()
    {
        if (!_bloodPoolSpawnweEnable) return;
        SpawnSmallPools(clearFlag: true);
    }

    /// <summary>A small or middle pool without waiting for the reload.</summary>
    public void SpawnPoolOfBloodIsAliveForce() => SpawnSmallPools(clearFlag: false);

    public override void SpawnPoolOfBloodIsDeath()
    {
        int r = Rng.Range(0, 101);
        int angle = Rng.Range(-179, 179);
        if (_persentToSpawnLargeBloodPool >= r) SpawnPool(_bloodPoolSpawner?.GetRandomLargeBloodPool(), angle);
    }

    private void SpawnSmallPools(bool clearFlag)
    {
        int r = Rng.Range(0, 101);
        int angle = Rng.Range(-179, 179);
        if (_persentToSpawnLittleBloodPool >= r)
        {
            SpawnPool(_bloodPoolSpawner?.GetRandomLittleBloodPool(), angle);
            if (clearFlag) _bloodPoolSpawnweEnable = false;
        }
        if (_persentToSpawnMiddleBloodPool >= r)
        {
            SpawnPool(_bloodPoolSpawner?.GetRandomMidleBloodPool(), angle);
            if (clearFlag) _bloodPoolSpawnweEnable = false;
        }
    }

    private void SpawnPool(GameObject? template, int angle)
    {
        if (template == null) return;
        var p = Transform.Position;
        LeftoverPool.SpawnUpTo(template, _mostBloodPoolsOnMap, new Vector3(p.X, 0.03f, p.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad));
    }

    // ---- death ----

    public override void OnEnemyDeath()
    {
        if (!_alive) return;
        IgnorePlayerCollisions();

        int layer = Layers.NameToLayer(_newLayerName);
        if (layer >= 0) GameObject.Layer = layer;

        if (_hpBarEnemy != null) _hpBarEnemy.HpBarsDeactivate();
        if (_soundEnemyObject != null) _soundEnemyObject.PlayDeathSound();

        if (_modelForRenering != null && !_modelForRenering.ActiveSelf) _modelForRenering.SetActive(true);
        for (int i = 0; i < _transparentAndDestoryersList.Count; i++)
        {
            var t = _transparentAndDestoryersList[i];
            if (t == null) continue;
            t.Enabled = true;
            t.StartTransparentAndDestoryer();
        }

        StopAndFall();
        _nowSpeedDownChecker = false;

        if (_kamikadzeMode && _scriptKamikadze != null)
        {
            _scriptKamikadze.Boom();
            Log.Info("новая камикадзе система");
        }
    }

    public override void GoreDeath()
    {
        // Gore is the weapons' business: they break the body through its GoreEnemy.
    }

    public override void PlayTakeDamageSound()
    {
        if (_soundEnemyObject != null) _soundEnemyObject.PlayTakeDamageSound();
    }

    // ---- queries and small operations ----

    public SoundEnemyObject? GetSoundEnemyObject() => _soundEnemyObject;

    public Animator? GetAnimator() => _animator;

    public float GetDistasHastaPlayer() => _distansHastaPlayer;

    public float GetDistanstHastaPlayer() => _distansHastaPlayer;

    public float GetMaxDistasHastaAttack() => _attackMaxDistans;

    public float GetRandomSpeedMovment(float originalSpeed)
        => Rng.Range(originalSpeed - _minSpeedRange * originalSpeed, _maxSpeedRange * originalSpeed + originalSpeed);

    public float GetLastShootResistansMulti() => _enemyLastShootResiransMulti;

    public void ColliderForPenetrationON()
    {
        if (_colliderForPenetration != null) _colliderForPenetration.SetActive(true);
    }

    public void ColliderForPenetrationOFF()
    {
        if (_colliderForPenetration != null) _colliderForPenetration.SetActive(false);
    }

    public void TransparentAndDestoryerListReload()
    {
        // Into the same list: a new one at every blast kill would be garbage.
        _transparentAndDestoryersList.Clear();
        GameObject.GetComponentsInChildren(_transparentAndDestoryersList, includeInactive: true);
    }
}

/// <summary>The map's source of random free points, where wandering enemies head.</summary>
public interface IEnemyGround
{
    Vector3 GetRandomPointEnGroundForNewEnemyDetonatiuion();
}
