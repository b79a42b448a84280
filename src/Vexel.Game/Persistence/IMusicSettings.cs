namespace Vexel.Game.Persistence;

/// <summary>The music controller's switches and volumes, as the settings store loads and saves them.</summary>
public interface IMusicSettings
{
    bool MusicIsEnabled { get; }
    bool SoundIsEnabled { get; set; }
    float CurrentVolume { get; }
    float CurrentVolumeMasterChanel { get; }
    bool MusicSourceIsPlaying { get; }

    void SetBoolMusicEnable(bool enabled);
    void SetCurrentVolume(float volume);
    void SetCurrentVolumeMasterChanel(float volume);

    /// <summary>Sets the mixer's sound switch ("FixMaster"), in decibels.</summary>
    void SetSoundSwitchDecibels(float decibels);

    /// <summary>Stops the music source and plays it again from the start.</summary>
    void RestartMusic();
}
