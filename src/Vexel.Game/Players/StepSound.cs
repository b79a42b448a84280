namespace Vexel.Game.Players;

/// <summary>The player's footsteps, called by the walk animation.</summary>
public sealed class StepSound : SoundPool
{
    public void PlayStepSound() => PlayFirstIdle();
}
