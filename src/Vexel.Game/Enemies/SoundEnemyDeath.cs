namespace Vexel.Game.Enemies;

/// <summary>The death cry, for one death in three.</summary>
public sealed class SoundEnemyDeath : EnemySoundPlayer
{
    protected override void Awake()
    {
        base.Awake();
        _persentDePlaySound = 33;
        PlayVolume = -1f;
        MinPitch = 0.9f;
        MaxPitch = 1.1f;
    }
}
