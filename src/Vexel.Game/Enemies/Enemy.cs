namespace Vexel.Game.Enemies;

/// <summary>
/// What every enemy is to the weapons and the waves: hit points, the damage it deals, what a kill
/// is worth, the alive flag and its HP bar, and the operations through which bullets, blows and
/// blasts act on it. <see cref="TakeDamage"/> is shared; the rest each kind decides.
/// </summary>
public abstract class Enemy : Component
{
    // Reused by every fatal hit so finding the drops allocates nothing.
    // One list per thread: engines on other threads (parallel tests) roll drops at the same time.
    [ThreadStatic] private static List<IEnemyDrop>? t_drops;
    private static List<IEnemyDrop> Drops => t_drops ??= new List<IEnemyDrop>(4);

    /// <summary>Current hit points; never clamped, a corpse hit again goes far below 0.</summary>
    public float _health = 100f;
    public float _maxHealth = 100f;
    public float _scoreForKill = 1f;
    /// <summary>Damage one attack deals to the player.</summary>
    public float _damage = 10f;
    /// <summary>Immune to pushes, micro-stuns and explosion throws.</summary>
    public bool _unstaned;
    /// <summary>The last-shot impulse may still be given to the dead body.</summary>
    public bool _isLastShootEnable;
    public bool _alive;
    public HpBarEnemy? _hpBarEnemy;
    public float _timeHastaDestroy = 3f;

    // Set by the hit that counted the kill, so a blast set off by the death itself cannot count it again.
    [NonSerialized] private bool _killCounted;

    public abstract void GoreDeath();
    public abstract void OnEnemyDeath();
    public abstract void OnEnemyTakeDamageAnimation();
    public abstract void ResetAfterWaveExplosionWithDelay();
    public abstract void AutoAttack();
    public abstract void SpawnPoolOfBloodIsAlive();
    public abstract void SpawnPoolOfBloodIsDeath();
    public abstract void AiPathFinder();
    public abstract void PushStanAndDropSpeed();
    public abstract void IsLastShootEnableOn();
    public abstract void IsLastShootEnableOff();
    public abstract bool IsLastShootEnableGetStatus();
    public abstract float GetMass();
    public abstract void SetMicroStanValue(float timeHastaMicroStan, float timeInMicroStan, float timeHastaDefautSpeedMovment,
        float microStanMultiplySpeedDown, float microStanMultipliSpeedToVolverOrigSpeed);
    public abstract void MicroStan();
    public abstract bool UnstanedStatus();
    public abstract void PlayTakeDamageSound();

    /// <summary>True once the kill of this enemy has been handed to the wave logic.</summary>
    public bool KillCounted => _killCounted;

    /// <summary>
    /// Lowers the hit points. The first hit that leaves them at or below 0 while alive counts the
    /// kill and its score, refreshes the money label, runs the death, gore and blood steps and rolls
    /// the drops; every later hit only hurts the corpse.
    /// </summary>
    public void TakeDamage(float damage)
    {
        _health -= damage;
        if (_hpBarEnemy != null) _hpBarEnemy.HpBarImageUpdate(_health, _maxHealth);
        SpawnPoolOfBloodIsAlive();
        PlayTakeDamageSound();
        OnEnemyTakeDamageAnimation();

        if (_health > 0f || !_alive || _killCounted) return;
        _killCounted = true;
        var waves = WaveLogic.WaveLogicInstance;
        if (waves != null) waves.AddEnemyDeathCounter();
        else WaveLogic.CurrentEnemyCounter--; // no wave logic (a bare test map): keep the living count right anyway
        AddScoreForKill(_scoreForKill);
        RunSummary.Instance?.CountKill(GameObject.Name);
        GameHooks.RunMoneyLabel?.SetCurrentMoneyInUi();
        OnEnemyDeath();
        GoreDeath();
        SpawnPoolOfBloodIsDeath();
        GameObject.GetComponents(Drops);
        for (int i = 0; i < Drops.Count; i++) Drops[i].TryDropItem();
        Drops.Clear();
        _alive = false;
        var marker = GetComponent<ZombieCounter>();
        if (marker != null) Destroy(marker);
    }

    public float GetDamage() => _damage;

    public float GetHeals() => _health;

    public void AddScoreForKill(float score)
    {
        var waves = WaveLogic.WaveLogicInstance;
        if (waves != null) waves.AddScoreForKill(score);
    }
}
