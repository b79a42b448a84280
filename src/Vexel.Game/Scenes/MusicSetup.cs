using Vexel.Engine.Audio;
using Vexel.Game.Audio;
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>The music object (both loops on one source) and the ambience, all through the mixer's music channel.</summary>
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
        BuildAmbience(bank, mixer);
    }

    // Scene values of the ambience: the wind well under the music, a far sound every 12 to 30 s.
    private const float WindVolume = 0.35f;
    private const float OneShotVolume = 0.5f;
    private const float OneShotMinSeconds = 12f;
    private const float OneShotMaxSeconds = 30f;

    /// <summary>On the music channel, so the music switch and volume govern the ambience too.</summary>
    private static void BuildAmbience(SoundBank bank, GameMixer mixer)
    {
        if (AmbientSoundLoop.Instance == null)
        {
            var loopObject = new GameObject("AmbientSoundLoop");
            var wind = SceneKit.Source(loopObject, bank.AmbientWindLoop, WindVolume, loop: true);
            wind.OutputAudioMixerGroup = mixer.Music;
            loopObject.AddComponent<AmbientSoundLoop>()._audioSourceAmbientLoop = wind;
        }
        if (AmbientSound.Instance == null)
        {
            var shotObject = new GameObject("AmbientSound");
            var ambient = shotObject.AddComponent<AmbientSound>();
            foreach (var clip in bank.AmbientOneShots)
            {
                var source = SceneKit.Source(shotObject, clip, OneShotVolume);
                source.OutputAudioMixerGroup = mixer.Music;
                ambient._audioSourcePool.Add(source);
            }
            ambient._timerMin = OneShotMinSeconds;
            ambient._timerMax = OneShotMaxSeconds;
            // The first one comes a while into the visit, not with the menu.
            ambient._timerCounter = OneShotMinSeconds;
        }
    }
}
