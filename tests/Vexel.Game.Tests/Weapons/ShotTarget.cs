/*
 * Records the pushes, stuns, blast resets and hits asked of a melee enemy, then passes each call
 * to the base class, so the enemy still behaves as a real one while a test reads the record.
 */
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Weapons;

/// <summary>A real melee enemy that also counts the reactions the weapons ask of it.</summary>
public class ShotTarget : EnemyMelee
{
    public int Pushes, Stuns, BlastResets;
    /// <summary>
    /// Null until the first SetMicroStanValue call; later calls replace it, so it holds the last
    /// five arguments in parameter order.
    /// </summary>
    public float[]? StunValues;
    public readonly List<float> Hits = new();

    public override void PushStanAndDropSpeed()
    {
        Pushes++;
        base.PushStanAndDropSpeed();
    }

    public override void SetMicroStanValue(float timeHastaMicroStan, float timeInMicroStan, float timeHastaDefautSpeedMovment,
        float microStanMultiplySpeedDown, float microStanMultipliSpeedToVolverOrigSpeed)
    {
        StunValues = new[] { timeHastaMicroStan, timeInMicroStan, timeHastaDefautSpeedMovment, microStanMultiplySpeedDown, microStanMultipliSpeedToVolverOrigSpeed };
        base.SetMicroStanValue(timeHastaMicroStan, timeInMicroStan, timeHastaDefautSpeedMovment, microStanMultiplySpeedDown, microStanMultipliSpeedToVolverOrigSpeed);
    }

    public override void MicroStan()
    {
        Stuns++;
        base.MicroStan();
    }

    public override void ResetAfterWaveExplosionWithDelay()
    {
        BlastResets++;
        base.ResetAfterWaveExplosionWithDelay();
    }

    public override void OnEnemyTakeDamageAnimation()
    {
        // Stores the health at the moment of the call, not the damage dealt, and does so before
        // the base method runs.
        Hits.Add(_health);
        base.OnEnemyTakeDamageAnimation();
    }

    /// <summary>Damage taken so far.</summary>
    public float Taken => _maxHealth - _health;
}
