namespace Vexel.Game.Enemies;

/// <summary>The hurt sound: one hit in four or so, so a hail of bullets is not a wall of groans.</summary>
public sealed class SoundEnemyTakeDamage : EnemySoundPlayer
{
    protected override void Awake()
    {
        base.Awake();
        _persentDePlaySound = 25;
        PlayVolume = 0.4f;
        MinPitch = 0.9f;
        MaxPitch = 1.1f;
    }
}
