/*
 * Plays a hurt sound from the pool only when a percent roll passes.
 */
namespace Vexel.Game.Players;

/// <summary>The player's hurt sounds.</summary>
public sealed class TakeDamageSound : SoundPool
{
    public int _percentDePlaySound = 100;

    public void PlayTakeDamageSound() => PlayWithChance(_percentDePlaySound);
}
