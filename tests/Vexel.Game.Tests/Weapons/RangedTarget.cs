/*
 * Stands in for an enemy that is not an EnemyMelee: it adds the stun, push and blast calls into
 * one counter, keeps the last-shot flag as told, and leaves the other void reactions empty.
 */
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Weapons;

/// <summary>An enemy without the melee body (as the ranged kind is): only hit points and a record of what was asked of it.</summary>
public sealed class RangedTarget : Enemy
{
    /// <summary>
    /// Four methods share this count, so SetMicroStanValue followed by MicroStan adds two, not one.
    /// It suits a check for zero better than a count of stuns.
    /// </summary>
    public int Reactions;

    public override void GoreDeath() { }
    public override void OnEnemyDeath() { }
    public override void OnEnemyTakeDamageAnimation() { }
    public override void ResetAfterWaveExplosionWithDelay() => Reactions++;
    public override void AutoAttack() { }
    public override void SpawnPoolOfBloodIsAlive() { }
    public override void SpawnPoolOfBloodIsDeath() { }
    public override void AiPathFinder() { }
    public override void PushStanAndDropSpeed() => Reactions++;
    public override void IsLastShootEnableOn() => _isLastShootEnable = true;
    public override void IsLastShootEnableOff() => _isLastShootEnable = false;
    public override bool IsLastShootEnableGetStatus() => _isLastShootEnable;
    public override float GetMass() => 70f;
    public override void SetMicroStanValue(float a, float b, float c, float d, float e) => Reactions++;
    public override void MicroStan() => Reactions++;
    public override bool UnstanedStatus() => _unstaned;
    public override void PlayTakeDamageSound() { }
}
