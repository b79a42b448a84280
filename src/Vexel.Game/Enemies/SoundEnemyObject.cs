namespace Vexel.Game.Enemies;

/// <summary>
/// An enemy's sound hub: attack, hurt, death and gore sounds. Each request wakes the matching
/// player's object, which switches itself off again after a while. Missing players are silent.
/// </summary>
public sealed class SoundEnemyObject : Component
{
    public IEnemySound? _soundEnemyAttack;
    public IEnemySound? _soundEnemyTakeDamage;
    public IEnemySound? _soundEnemyDeath;
    public IEnemySound? _soundEnemyDeathGore;

    public void PlayAttackSound() => Play(_soundEnemyAttack);

    public void PlayTakeDamageSound() => Play(_soundEnemyTakeDamage);

    public void PlayDeathSound() => Play(_soundEnemyDeath);

    public void PlayDeathGoreSound() => Play(_soundEnemyDeathGore);

    private static void Play(IEnemySound? sound)
    {
        if (sound == null) return;
        if (sound is EnemySoundPlayer player)
        {
            if (player.IsDestroyed) return;
            if (!player.GameObject.ActiveSelf) player.GameObject.SetActive(true);
            player.ReloadTimerhastDasableObject();
        }
        sound.PlaySound();
    }
}

/// <summary>One of an enemy's sound players (attack, hurt, death, gore).</summary>
public interface IEnemySound
{
    void PlaySound();
}
