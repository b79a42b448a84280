namespace Vexel.Game.Players;

/// <summary>The player's eating sounds (mushrooms, berries).</summary>
public sealed class EatAlgoSound : SoundPool
{
    public int _percentDePlaySound = 100;

    public void PlayEatSound() => PlayWithChance(_percentDePlaySound);
}
