namespace Vexel.Game.Enemies;

/// <summary>
/// A soldier that keeps the enemy contract only in part: a blast schedules a no-op, every other
/// operation does nothing, and whenever its object goes, killed or removed by the scene, it counts
/// a kill and its score.
/// </summary>
public sealed class EnemyTrSolder : Enemy
{
    public float _antiFusRoDARemaning = 1f;

    public override void ResetAfterWaveExplosionWithDelay() => Invoke(nameof(AntiFusRoDAThisEnemy), _antiFusRoDARemaning);

    public void AntiFusRoDAThisEnemy() { }

    protected override void OnDestroy()
    {
        var waves = WaveLogic.WaveLogicInstance;
        if (waves == null) return;
        waves.AddEnemyDeathCounter();
        AddScoreForKill(_scoreForKill);
    }

    public override void GoreDeath() { }
    public override void OnEnemyDeath() { }
    public override void OnEnemyTakeDamageAnimation() { }
    public override void AutoAttack() { }
    public override void SpawnPoolOfBloodIsAlive() { }
    public override void SpawnPoolOfBloodIsDeath() { }
    public override void AiPathFinder() { }
    public override void PushStanAndDropSpeed() { }
    public override void IsLastShootEnableOn() { }
    public override void IsLastShootEnableOff() { }
    public override bool IsLastShootEnableGetStatus() => false;
    public override float GetMass() => 0f;
    public override void SetMicroStanValue(float timeHastaMicroStan, float timeInMicroStan, float timeHastaDefautSpeedMovment,
        float microStanMultiplySpeedDown, float microStanMultipliSpeedToVolverOrigSpeed) { }
    public override void MicroStan() { }
    public override bool UnstanedStatus() => false;
    public override void PlayTakeDamageSound() { }
}
