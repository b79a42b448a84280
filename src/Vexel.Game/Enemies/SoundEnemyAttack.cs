/*
 * Sets the attack cry's play chance, volume and pitch range after the base Awake.
 */
namespace Vexel.Game.Enemies;

/// <summary>The attack cry.</summary>
public sealed class SoundEnemyAttack : EnemySoundPlayer
{
    protected override void Awake()
    {
        base.Awake();
        _persentDePlaySound = 100;
        PlayVolume = 0.6f;
        MinPitch = 0.9f;
        MaxPitch = 1.1f;
    }
}
