namespace Vexel.Game.Enemies;

/// <summary>The splat of a body part torn off.</summary>
public sealed class SoundEnemyDeathGore : EnemySoundPlayer
{
    protected override void Awake()
    {
        base.Awake();
        _persentDePlaySound = 100;
        PlayVolume = 0.6f;
        MinPitch = 0.8f;
        MaxPitch = 1.2f;
    }
}
