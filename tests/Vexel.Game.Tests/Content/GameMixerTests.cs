/*
 * Checks how the mixer's three faders reach the voices of the audio system. The constructor resets
 * static state, routes the shared mixer into a fresh engine and starts two looping sources, one in
 * the music group and one without a group set. Each case sets the faders, steps one frame and
 * reads the gain of both voices.
 */
using Vexel.Engine.Audio;
using Vexel.Game.Content;

namespace Vexel.Game.Tests.Content;

public class GameMixerTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly AudioSource _music, _shot;

    public GameMixerTests()
    {
        StaticState.ResetAll(typeof(GameMixer).Assembly);
        _engine = new GameEngine(seed: 1);
        var mix = GameMixer.Shared;
        mix.Route(_engine.GetOrAddModule<AudioSystem>());
        // Silent samples are enough, because the tests read each voice's gain and not the mixed
        // output.
        var tone = AudioClip.Create("tone", new float[22050], 22050);
        _music = Speaker("Music", tone);
        _music.OutputAudioMixerGroup = mix.Music;
        _shot = Speaker("Gun", tone);
    }

    private static AudioSource Speaker(string name, AudioClip clip)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = true;
        s.Play();
        return s;
    }

    private (float music, float shot) Gains()
    {
        _engine.Step(1f / 60f);
        // No gain is expected to be -1, so a source without a voice fails the comparison instead
        // of passing as silent.
        float music = -1f, shot = -1f;
        foreach (var v in _engine.GetModule<AudioSystem>()!.Voices)
        {
            if (ReferenceEquals(v.Source, _music)) music = v.Gain;
            if (ReferenceEquals(v.Source, _shot)) shot = v.Gain;
        }
        return (music, shot);
    }

    /// <summary>
    /// Levels in decibels add up along the path: -40 and -40 make -80 dB, a gain of 0.0001. A
    /// single fader at -80 must give exactly silence instead, and the tolerance of 0.00005 is
    /// narrow enough to tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, -80f, 0f, 1f)]      // music off leaves the effects
    [InlineData(0f, -40f, -40f, 0.0001f, 0.01f)]
    [InlineData(-80f, 0f, 0f, 0f, 0f)]      // the sound switch silences everything
    [InlineData(0f, -80f, 0f, 0f, 0f)]      // so does the master level at its bottom
    public void Faders_reach_music_and_effects_as_the_settings_expect(float soundSwitch, float master, float music, float musicGain, float shotGain)
    {
        var mixer = GameMixer.Shared.Mixer;
        Assert.True(mixer.SetFloat("FixMaster", soundSwitch));
        Assert.True(mixer.SetFloat("MasterGroup", master));
        Assert.True(mixer.SetFloat("MusicGroup", music));
        var (m, s) = Gains();
        Assert.Equal(musicGain, m, 0.00005f);
        Assert.Equal(shotGain, s, 0.00005f);
    }

    [Fact]
    public void Each_test_run_starts_with_a_fresh_mixer_at_zero_decibels()
    {
        GameMixer.Shared.Mixer.SetFloat("MasterGroup", -72f);
        StaticState.ResetAll(typeof(GameMixer).Assembly);
        Assert.True(GameMixer.Shared.Mixer.GetFloat("MasterGroup", out float db));
        Assert.Equal(0f, db);
    }

    public void Dispose() => _engine.Dispose();
}
