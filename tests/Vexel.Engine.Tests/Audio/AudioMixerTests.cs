/*
 * Checks the path from a mixer's decibel parameters to the linear gain and pan of the voices the
 * audio system holds. Tests that need groups build a Desk, set levels by exposed name, play a
 * silent clip through a group and step the engine before reading the voice. Mute, source volume,
 * distance from the listener and the listener's pause are checked through those same voices. The
 * decibel conversion is also tested alone, since its floor decides when a voice counts as silent.
 */
using System.Numerics;
using Vexel.Engine.Audio;

namespace Vexel.Engine.Tests.Audio;

public class AudioMixerTests : AudioFixture
{
    // The layout the game's volume settings expect: a sound switch above the player's master level,
    // with music and effects below it.
    private sealed class Desk
    {
        public readonly AudioMixer Mixer = new("Main");
        public readonly AudioMixerGroup Switch, Master, Music, Effects;

        public Desk()
        {
            // The switch is the mixer's own root group, so closing it reaches Master, Music and
            // Effects alike. Effects gets no exposed name, so tests can lower it only through the
            // groups above it.
            Switch = Mixer.Master;
            Master = Mixer.AddGroup("Master Level");
            Music = Mixer.AddGroup("Music", Master);
            Effects = Mixer.AddGroup("Effects", Master);
            Mixer.ExposeVolume("FixMaster", Switch);
            Mixer.ExposeVolume("MasterGroup", Master);
            Mixer.ExposeVolume("MusicGroup", Music);
        }
    }

    [Fact]
    public void Exposed_parameters_read_back_what_was_set_and_unknown_names_fail()
    {
        var d = new Desk();
        Assert.True(d.Mixer.GetFloat("MasterGroup", out float v));
        Assert.Equal(0f, v);

        Assert.True(d.Mixer.SetFloat("MasterGroup", -24f));
        Assert.True(d.Mixer.SetFloat("MusicGroup", -75f));
        Assert.True(d.Mixer.GetFloat("MasterGroup", out v));
        Assert.Equal(-24f, v);
        Assert.True(d.Mixer.GetFloat("MusicGroup", out v));
        Assert.Equal(-75f, v);
        Assert.Equal(-24f, d.Master.VolumeDb);

        // A failed read still writes its out value: v held -75 from the read before and must come
        // back as 0.
        Assert.False(d.Mixer.SetFloat("Volume", -10f));
        Assert.False(d.Mixer.GetFloat("Volume", out v));
        Assert.Equal(0f, v);

        // Clearing brings the parameter back to its starting 0 dB and keeps the name exposed, so
        // the read after it still succeeds.
        Assert.True(d.Mixer.ClearFloat("MasterGroup"));
        Assert.True(d.Mixer.GetFloat("MasterGroup", out v));
        Assert.Equal(0f, v);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0f, 0.25f)]
    [InlineData(0f, -20f, 0f, 0.1f)]
    [InlineData(0f, 0f, -80f, 0f)]      // the sound switch off silences all below it
    [InlineData(-80f, 0f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f)]      // below the bottom of the fader is still silence
    [InlineData(0f, -72f, 0f, 0.000251f)]
    public void Music_voice_gain_is_the_product_of_its_groups_in_decibels(float master, float music, float fix, float expected)
    {
        // Decibels add along the chain while linear gains multiply: -6.0206 dB is 0.5, so two such
        // levels make -12.0412 dB, or 0.25. One level of -20 dB gives 0.1.
        var d = new Desk();
        d.Mixer.SetFloat("MasterGroup", master);
        d.Mixer.SetFloat("MusicGroup", music);
        d.Mixer.SetFloat("FixMaster", fix);
        var s = Source(Clip(1f));
        s.OutputAudioMixerGroup = d.Music;
        s.Play();
        Engine.Step(Frame);
        Assert.Equal(expected, OnlyVoice().Gain, 0.0005f);
    }

    [Fact]
    public void Mixer_changes_reach_playing_voices_and_the_music_level_leaves_effects_alone()
    {
        var d = new Desk();
        var music = Source(Clip(5f), "Music");
        music.OutputAudioMixerGroup = d.Music;
        music.Volume = 0.5f;
        var shot = Source(Clip(5f), "Gun");
        // Sources without a group go through the default output.
        Audio.DefaultOutput = d.Effects;
        music.Play();
        shot.Play();

        d.Mixer.SetFloat("MusicGroup", -80f);
        Engine.Step(Frame);
        // Compared without a tolerance: the bare formula would give 0.0001 at -80 dB, but the
        // floor makes it exactly zero.
        Assert.Equal(0f, VoiceOf(music).Gain);
        Assert.Equal(1f, VoiceOf(shot).Gain);
        Assert.True(music.IsPlaying); // a silent channel still plays

        // Music is opened again before the switch closes, so its silence can now come only from
        // the root, which takes the shot down too.
        d.Mixer.SetFloat("MusicGroup", 0f);
        d.Mixer.SetFloat("FixMaster", -80f);
        Engine.Step(Frame);
        Assert.Equal(0f, VoiceOf(music).Gain);
        Assert.Equal(0f, VoiceOf(shot).Gain);

        d.Mixer.SetFloat("FixMaster", 0f);
        music.Mute = true;
        Engine.Step(Frame);
        Assert.Equal(0f, VoiceOf(music).Gain);
        // Muting leaves Volume alone, so the gain returns to 0.5 with no new assignment.
        music.Mute = false;
        Engine.Step(Frame);
        Assert.Equal(0.5f, VoiceOf(music).Gain, Tolerance);
    }

    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    public void Decibels_convert_to_linear_with_a_floor_of_silence(float db, float linear)
    {
        Assert.Equal(linear, Decibels.ToLinear(db), 0.0001f);
        // Zero has no finite decibel value, so silent rows skip the way back. The 40 dB row was
        // capped at a gain of 10, so it returns as 20 dB, not 40.
        if (linear > 0f) Assert.Equal(MathF.Min(db, Decibels.Maximum), Decibels.FromLinear(linear), 0.001f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f)]      // flat source: position does not matter
    [InlineData(1f, 1f, 1f, 1f, 1f)]      // within the min distance, full volume, panned right
    [InlineData(1f, -4f, 1f, 0.25f, -1f)] // four times the min distance to the left: a quarter
    [InlineData(0.5f, 4f, 1f, 0.625f, 0.5f)]
    public void Spatial_sources_fade_and_pan_from_the_listener(float blend, float x, float minDistance, float gain, float pan)
    {
        var ears = new GameObject("Camera").AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(0f, 0f, 0f);
        var s = Source(Clip(1f));
        // The blend mixes flat and spatial results. In the last row the distance gain is 1/4, so
        // half flat and half spatial gives 0.5 × 1 + 0.5 × 0.25 = 0.625, and the full right pan is
        // halved to 0.5.
        s.SpatialBlend = blend;
        s.MinDistance = minDistance;
        s.Transform.Position = new Vector3(x, 0f, 0f);
        s.Play();
        Engine.Step(Frame);
        Assert.Equal(gain, OnlyVoice().Gain, Tolerance);
        Assert.Equal(pan, OnlyVoice().Pan, Tolerance);
    }

    [Fact]
    public void Listener_pause_holds_every_voice_but_sources_keep_playing()
    {
        var s = Source(Clip(1f));
        s.Play();
        RunFor(0.25f);
        AudioListener.Pause = true;
        RunFor(1f);
        Assert.True(s.IsPlaying);
        Assert.True(OnlyVoice().Paused);
        Assert.Equal(0.25f, s.Time, Tolerance);
        AudioListener.Pause = false;
        // The held second does not count: 0.25 + 0.8 = 1.05 s, just past the end of the clip.
        RunFor(0.8f);
        Assert.False(s.IsPlaying);
    }

    private AudioVoice VoiceOf(AudioSource s)
    {
        foreach (var v in Audio.Voices)
        {
            if (ReferenceEquals(v.Source, s)) return v;
        }
        // Throwing with the source's name separates a voice that is missing from one that is
        // present with zero gain.
        throw new InvalidOperationException($"no voice for {s.Name}");
    }
}
