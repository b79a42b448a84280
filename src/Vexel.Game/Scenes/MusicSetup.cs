using Vexel.Engine.Audio;
using Vexel.Game.Audio;
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>The music object: both loops on one source through the mixer's music channel.</summary>
internal static class MusicSetup
{
    public const string ObjectName = "MusicObject";

    // Scene value: music sits about 8 dB under the effects at full music volume.
    private const float MusicTrimDb = -8f;

    /// <summary>Every scene build makes one; after a reload the new copy destroys itself and the first plays on.</summary>
    public static void Build()
    {
        var bank = SoundBank.Shared;
        var mixer = GameMixer.Shared;
        var go = new GameObject(ObjectName);
        var source = go.AddComponent<AudioSource>();
        // Started by the music object once it knows the saved switches.
        source.PlayOnAwake = false;
        source.Loop = true;
        source.OutputAudioMixerGroup = mixer.Music;
        var music = go.AddComponent<MusicObject>();
        music._audioMixer = mixer.Mixer;
        music._menuMusicClip = bank.MenuMusic;
        music._playMusicClip = bank.PlayMusic;
        music._musicTrim = Decibels.ToLinear(MusicTrimDb);
    }
}
