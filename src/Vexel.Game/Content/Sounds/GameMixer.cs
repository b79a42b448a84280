using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>
/// The game's mixer: the sound switch ("FixMaster") on the master group, the player's master level
/// ("MasterGroup") under it, and the music channel ("MusicGroup") and the effects below that, all
/// in decibels. One mixer serves the whole program, so the music object that outlives a scene reload
/// and the sources of the reloaded scene go through the same faders.
/// </summary>
public sealed class GameMixer
{
    public const string SoundSwitchParameter = "FixMaster";
    public const string MasterParameter = "MasterGroup";
    public const string MusicParameter = "MusicGroup";

    [ThreadStatic] private static GameMixer? _shared;

    public GameMixer()
    {
        Mixer = new AudioMixer("GameMixer");
        var level = Mixer.AddGroup("Level");
        Music = Mixer.AddGroup("Music", level);
        Effects = Mixer.AddGroup("Effects", level);
        Mixer.ExposeVolume(SoundSwitchParameter, Mixer.Master);
        Mixer.ExposeVolume(MasterParameter, level);
        Mixer.ExposeVolume(MusicParameter, Music);
    }

    /// <summary>The program's mixer, made on first use.</summary>
    public static GameMixer Shared => _shared ??= new GameMixer();

    public AudioMixer Mixer { get; }

    /// <summary>For the music tracks.</summary>
    public AudioMixerGroup Music { get; }

    /// <summary>For everything else; <see cref="Route"/> makes it the default of sources without a group.</summary>
    public AudioMixerGroup Effects { get; }

    /// <summary>Sends every source that names no group of its own through <see cref="Effects"/>.</summary>
    public void Route(AudioSystem audio) => audio.DefaultOutput = Effects;
}
