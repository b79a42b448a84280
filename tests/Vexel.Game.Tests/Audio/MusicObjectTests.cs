/*
 * Drives the music object through a loaded game scene and checks which clip plays, whether it
 * plays, and what the mixer and the stored preferences hold. Each test loads or starts the scene,
 * calls a switch or volume button, then reads the outcome from the audio source, the shared
 * mixer's parameters and Prefs. Sound and music are separate switches with a mixer parameter each,
 * and the tests pin down how the two combine. Clip choice follows the game's phase even while
 * nothing is audible.
 */
using Vexel.Engine.Audio;
using Vexel.Engine.Storage;
using Vexel.Game.Audio;
using Vexel.Game.Content;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Audio;

public sealed class MusicObjectTests : GameSceneFixture
{
    /// <summary>
    /// Read through the static instance at every use, so after a reload or an engine restart the
    /// same property gives whichever object is current then.
    /// </summary>
    private static MusicObject Music => MusicObject.Instance ?? throw new Xunit.Sdk.XunitException("No music object.");

    private static AudioSource Source => Music.GetMusicSource() ?? throw new Xunit.Sdk.XunitException("No music source.");

    private static float Parameter(string name)
    {
        // The parameter name doubles as the failure message, so a failed lookup says which one it
        // was.
        Assert.True(GameMixer.Shared.Mixer.GetFloat(name, out float value), name);
        return value;
    }

    private void LoadMenu()
    {
        LoadGameScene();
        Frames(2);
    }

    [Fact]
    public void First_load_plays_the_menu_loop_on_the_music_channel_under_the_effects()
    {
        LoadMenu();

        Assert.Same(SoundBank.Shared.MenuMusic, Source.Clip);
        Assert.True(Source.IsPlaying);
        Assert.True(Source.Loop);
        Assert.Same(GameMixer.Shared.Music, Source.OutputAudioMixerGroup);
        // Full music volume on a first launch, and the track still about 8 dB under an effect at the same settings.
        Assert.Equal(1f, Music.CurrentVolume);
        Assert.Equal(0f, Parameter(GameMixer.MusicParameter));
        Assert.Equal(0f, Parameter(GameMixer.SoundSwitchParameter));
        // The track's own level sits in the source volume, apart from the faders at 0 dB: -8 dB is
        // a linear volume of about 0.398.
        Assert.Equal(-8f, Decibels.FromLinear(Source.Volume), 1);
    }

    [Fact]
    public void Start_switches_to_the_play_loop_and_the_end_of_the_run_back_to_the_menu_loop()
    {
        StartPlay();
        Frames(1);
        Assert.Same(SoundBank.Shared.PlayMusic, Source.Clip);
        Assert.True(Source.IsPlaying);

        KillPlayer();
        Frames(1);
        Assert.Same(SoundBank.Shared.MenuMusic, Source.Clip);
        Assert.True(Source.IsPlaying);
    }

    [Theory]
    [InlineData(false)] // restart: the reloaded scene goes straight into play
    [InlineData(true)]  // back to the main menu
    public void A_reload_keeps_the_first_music_object_and_its_source_playing(bool toMenu)
    {
        StartPlay();
        // Kept from before the reload, so the checks below can compare object identity and not
        // just which clip is playing.
        var first = Music;
        var firstSource = Source;
        KillPlayer();
        WaitForDeathButtons();
        if (toMenu) Controller.InAlMenu();
        else Controller.ResetGameScene();
        RunUntilReloaded();
        Frames(1);

        // Inactive objects are searched too, so a second music object that was merely switched off
        // would still fail here.
        Assert.Single(EngineObject.FindObjectsOfType<MusicObject>(includeInactive: true));
        Assert.Same(first, MusicObject.Instance);
        Assert.Same(firstSource, Source);
        Assert.Same(toMenu ? SoundBank.Shared.MenuMusic : SoundBank.Shared.PlayMusic, Source.Clip);
        Assert.True(Source.IsPlaying);
    }

    [Fact]
    public void Sound_off_mutes_through_the_mixer_and_stays_off_after_a_restart_until_switched_on()
    {
        LoadMenu();
        Music.AudioListenerSwitch();

        Assert.False(Music.SoundIsEnabled);
        Assert.Equal(-80f, Parameter(GameMixer.SoundSwitchParameter));
        Assert.False(Source.IsPlaying);
        Assert.Equal(0, Prefs.GetInt("soundIsEnable"));

        // After the restart the flag, the fader and the source must all come up off, matching the
        // 0 stored just before.
        RestartEngine();
        LoadMenu();
        Assert.False(Music.SoundIsEnabled);
        Assert.Equal(-80f, Parameter(GameMixer.SoundSwitchParameter));
        Assert.False(Source.IsPlaying);

        // Playing still keeps the music silent while sound is off.
        RunFor(FadeInSeconds);
        Click("StartGameButton");
        Frames(2);
        // The clip changes although nothing is heard; that is why switching sound on below starts
        // the play loop and not the menu loop.
        Assert.Same(SoundBank.Shared.PlayMusic, Source.Clip);
        Assert.False(Source.IsPlaying);

        Music.AudioListenerSwitch();
        Assert.Equal(0f, Parameter(GameMixer.SoundSwitchParameter));
        Assert.True(Source.IsPlaying);
        Assert.Equal(1, Prefs.GetInt("soundIsEnable"));
    }

    [Fact]
    public void With_sound_off_the_music_switch_only_turns_music_off_and_never_starts_it()
    {
        LoadMenu();
        Music.AudioListenerSwitch();

        Music.PlayPauseSwitch();
        Assert.False(Music.MusicIsEnabled);
        Assert.Equal(-80f, Parameter(GameMixer.MusicParameter));

        // A plain toggle would turn music back on at this second press. With sound off the flag,
        // the source and the stored value must all stay off.
        Music.PlayPauseSwitch();
        Assert.False(Music.MusicIsEnabled);
        Assert.False(Source.IsPlaying);
        Assert.Equal(0, Prefs.GetInt("musicIsEnable"));

        // Sound back on with music off: still silent; the music switch then starts it.
        Music.AudioListenerSwitch();
        Assert.False(Source.IsPlaying);
        Music.PlayPauseSwitch();
        Assert.True(Source.IsPlaying);
        Assert.Equal(0f, Parameter(GameMixer.MusicParameter));
    }

    /// <summary>
    /// A step is 8 dB, held between -80 and 0: -75 - 8 = -83 ends at -80, and -4 + 8 = 4 ends at 0.
    /// The limited value is also the one stored.
    /// </summary>
    [Theory]
    [InlineData(-75f, false, -80f)]
    [InlineData(-80f, false, -80f)]
    [InlineData(-80f, true, -72f)]
    [InlineData(-4f, true, 0f)]
    [InlineData(0f, true, 0f)]
    public void Master_buttons_step_eight_decibels_within_the_range(float start, bool plus, float expected)
    {
        LoadMenu();
        Music.SetCurrentVolumeMasterChanel(start);
        if (plus) Music.MusicVolumePlusMasterChanel();
        else Music.MusicVolumeMunisMasterChanel();

        Assert.Equal(expected, Parameter(GameMixer.MasterParameter));
        Assert.Equal(expected, Prefs.GetFloat("currentMusicVolumeMasterChanel"));
    }

    /// <summary>
    /// A step is 0.1, held between 0 and 1: 0.95 + 0.1 ends at 1, and 0.05 - 0.1 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true, 1f)]
    [InlineData(0.7f, true, 0.8f)]
    [InlineData(0.05f, false, 0f)]
    [InlineData(0f, false, 0f)]
    public void Music_volume_buttons_step_a_tenth_and_the_channel_follows(float start, bool plus, float expected)
    {
        LoadMenu();
        Music.SetCurrentVolume(start);
        if (plus) Music.MusicVolumePlus();
        else Music.MusicVolumeMunis();

        Assert.Equal(expected, Music.CurrentVolume, 5);
        // The linear volume maps straight onto the fader's 80 dB span: 0.8 gives 0.8 * 80 - 80 =
        // -16 dB, 0 gives -80 and 1 gives 0.
        Assert.Equal(expected * 80f - 80f, Parameter(GameMixer.MusicParameter), 3);
        Assert.Equal(expected, Prefs.GetFloat("currentMusicVolume"), 5);
    }
}
