namespace Vexel.Game.Audio;

/// <summary>One playable sound on a scene object, as the player's sound pools use it.</summary>
public interface ISoundSource
{
    bool IsPlaying { get; }
    float Pitch { get; set; }
    void Play();
    void Stop();
}
