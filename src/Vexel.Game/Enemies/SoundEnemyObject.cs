namespace Vexel.Game.Enemies;

/// <summary>
/// An enemy's sound hub: attack, hurt, death and gore sounds. The players behind it are optional;
/// an enemy without them is silent.
/// </summary>
public sealed class SoundEnemyObject : Component
{
    public IEnemySound? _soundEnemyAttack;
    public IEnemySound? _soundEnemyTakeDamage;
    public IEnemySound? _soundEnemyDeath;
    public IEnemySound? _soundEnemyDeathGore;

    public void PlayAttackSound() => _soundEnemyAttack?.PlaySound();

    public void PlayTakeDamageSound() => _soundEnemyTakeDamage?.PlaySound();

    public void PlayDeathSound() => _soundEnemyDeath?.PlaySound();

    public void PlayDeathGoreSound() => _soundEnemyDeathGore?.PlaySound();
}

/// <summary>One of an enemy's sound players (attack, hurt, death, gore).</summary>
public interface IEnemySound
{
    void PlaySound();
}
