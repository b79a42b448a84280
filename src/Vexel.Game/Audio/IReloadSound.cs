namespace Vexel.Game.Audio;

/// <summary>The firearm reload sound, which the pause menu pauses and the end of a run stops.</summary>
public interface IReloadSound
{
    bool IsPlaying { get; }
    void Play();
    void Pause();
    void Stop();
}
