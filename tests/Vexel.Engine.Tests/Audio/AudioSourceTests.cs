/*
 * Drives audio sources through play, pause, seek, stop, enabling, copying and destruction, and
 * checks both the source's own state and the list of voices behind it. The clip has one voice at
 * most, while each one-shot adds another, so IsPlaying can be true with no clip sounding.
 * Positions move only as the engine is stepped, so tests add up RunFor times and check a little
 * before and after the expected end. Changes made by Play, Stop, a seek or deactivation show at
 * once, without a step.
 */
using Vexel.Engine.Audio;

namespace Vexel.Engine.Tests.Audio;

public class AudioSourceTests : AudioFixture
{
    [Fact]
    public void Clip_plays_on_the_engine_clock_and_stops_at_its_end()
    {
        var s = Source(Clip(1f));
        s.Play();
        Assert.True(s.IsPlaying);

        RunFor(0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, Tolerance);

        // This brings the total to 0.95 s, still inside the clip; the next 0.1 s makes 1.05 s and
        // crosses the end.
        RunFor(0.45f);
        Assert.True(s.IsPlaying);

        RunFor(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void Looping_clip_wraps_and_keeps_playing()
    {
        var s = Source(Clip(1f));
        s.Loop = true;
        s.Play();
        // Two full passes and a half: 2.5 s on a 1 s clip leaves the position at 0.5.
        RunFor(2.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, Tolerance);
        Assert.Single(Audio.Voices);

        // Turning the loop off lets the clip run out at its next end.
        s.Loop = false;
        // From 0.5 the clip has half a second left, so 0.6 s is enough to finish it.
        RunFor(0.6f);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(true)]   // Play on a paused source resumes it
    [InlineData(false)]  // as UnPause does
    public void Pause_holds_the_position_until_resumed(bool resumeWithPlay)
    {
        var s = Source(Clip(1f));
        s.Play();
        RunFor(0.3f);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);

        RunFor(2f);
        Assert.Equal(0.3f, s.Time, Tolerance);
        // A paused source keeps its voice in the list, marked as paused, which is what lets it go
        // on from 0.3 instead of starting over.
        Assert.True(Audio.Voices[0].Paused);

        if (resumeWithPlay) s.Play(); else s.UnPause();
        Assert.True(s.IsPlaying);
        RunFor(0.2f);
        Assert.Equal(0.5f, s.Time, Tolerance);
        Assert.False(Audio.Voices[0].Paused);
        // Only time spent playing counts: 0.3 + 0.2 + 0.55 = 1.05 s, although more than 3 s have
        // been stepped.
        RunFor(0.55f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pausing_an_idle_source_changes_nothing()
    {
        var s = Source(Clip(1f));
        // With nothing playing there is nothing to hold, so no paused state is left behind for the
        // following Play to resume.
        s.Pause();
        Assert.False(s.IsPaused);
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 0.45f, 0.55f)]
    [InlineData(0.5f, 1.95f, 2.05f)]
    [InlineData(1.5f, 0.6f, 0.7f)]
    public void Pitch_scales_the_advance(float pitch, float stillPlayingAt, float endedBy)
    {
        var s = Source(Clip(1f));
        s.Pitch = pitch;
        s.Play();
        // A 1 s clip lasts 1 / pitch seconds: 0.5 s at pitch 2, 2 s at 0.5 and about 0.667 s at
        // 1.5. Each row checks just before and just after that moment.
        RunFor(stillPlayingAt);
        Assert.True(s.IsPlaying);
        Assert.Equal(stillPlayingAt * pitch, s.Time, 0.01f);
        RunFor(endedBy - stillPlayingAt);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_does_not_hold_sound()
    {
        var s = Source(Clip(1f));
        s.Play();
        // Sound advances by unscaled time, so a game frozen with a zero time scale still hears its
        // clips run out.
        Time.TimeScale = 0f;
        RunFor(0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, Tolerance);
        RunFor(0.55f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_a_playing_source_starts_over_as_a_new_voice()
    {
        var s = Source(Clip(1f));
        s.Play();
        RunFor(0.7f);
        int first = OnlyVoice().Id;

        s.Play();
        var v = OnlyVoice();
        Assert.NotEqual(first, v.Id);
        Assert.Equal(0f, s.Time);
        // Without the restart the position would have been 1.4 s, past the end; still playing
        // shows that the count began again from zero.
        RunFor(0.7f);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts_and_stop_rewinds()
    {
        var s = Source(Clip(2f));
        s.Time = 1.5f;
        s.Play();
        Assert.Equal(1.5f, OnlyVoice().Time);
        // Starting at 1.5 of 2 s leaves half a second: 0.4 s is still inside it and 0.6 s is
        // beyond.
        RunFor(0.4f);
        Assert.True(s.IsPlaying);
        RunFor(0.2f);
        Assert.False(s.IsPlaying);

        s.Play();
        RunFor(0.5f);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void Seeking_a_playing_clip_moves_its_voice_and_tells_the_shell()
    {
        var s = Source(Clip(2f));
        s.Play();
        s.Time = 1.9f;
        var v = OnlyVoice();
        Assert.Equal(1.9f, v.Time);
        // The voice survives the seek, and its counter is how a reader of the voice list can tell
        // a jump from normal advance. Starting the clip did not count as a seek.
        Assert.Equal(1, v.SeekCount);
        RunFor(0.15f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip()
    {
        // The shots start at 0, 0.2 and 0.4 s and last 0.8 s each, so they end at 0.8, 1.0 and 1.2
        // s, while the clip ends at 1.0 s. The checks fall between these times.
        var s = Source(Clip(1f));
        var shot = Clip(0.8f, "shot");
        s.Play();
        s.PlayOneShot(shot);
        RunFor(0.2f);
        s.PlayOneShot(shot, 0.5f);
        RunFor(0.2f);
        s.PlayOneShot(shot);
        Assert.Equal(4, VoicesOf(s));
        Assert.Equal(0.4f, s.Time, Tolerance); // the clip's own position is unaffected

        RunFor(0.45f); // 0.85 s: the first shot has ended
        Assert.Equal(3, VoicesOf(s));
        RunFor(0.2f);  // 1.05 s: the clip and the second shot have ended; the third sounds on
        Assert.Equal(1, VoicesOf(s));
        Assert.True(s.IsPlaying);
        // Time belongs to the clip alone, so it reads zero here although a one-shot still keeps
        // IsPlaying true.
        Assert.Equal(0f, s.Time);
        RunFor(0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_follow_volume_and_pause_and_end_with_stop()
    {
        var s = Source();
        var shot = Clip(0.5f, "shot");
        s.Volume = 0.8f;
        s.PlayOneShot(shot, 0.5f);
        s.PlayOneShot(shot);
        Assert.True(s.IsPlaying);
        Engine.Step(Frame);
        // Source volume and shot scale multiply: 0.8 × 0.5 = 0.4 and 0.8 × 1 = 0.8. Sorting keeps
        // the check free of the order of the voices.
        float[] gains = { Audio.Voices[0].Gain, Audio.Voices[1].Gain };
        Array.Sort(gains);
        Assert.Equal(0.4f, gains[0], Tolerance);
        Assert.Equal(0.8f, gains[1], Tolerance);

        s.Pause();
        // The pause outlasts the half-second shots, so finding both voices afterwards shows that
        // they were held and did not run out.
        RunFor(1f);
        Assert.Equal(2, VoicesOf(s));
        s.UnPause();
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void Changing_the_clip_stops_it_but_not_the_one_shots()
    {
        var s = Source(Clip(1f));
        s.Play();
        s.PlayOneShot(Clip(1f, "shot"));
        // Assigning another clip ends the voice of the old one and does not start the new one, so
        // only the shot remains.
        s.Clip = Clip(1f, "other");
        Assert.Equal(1, VoicesOf(s));
        Assert.Equal("shot", OnlyVoice().Clip.Name);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Disabled_or_inactive_sources_stop_and_do_not_start()
    {
        var s = Source(Clip(1f));
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(Audio.Voices);

        // Both calls are ignored while the object is inactive; they do not throw and make no
        // voice.
        s.Play();
        s.PlayOneShot(Clip(1f));
        Assert.False(s.IsPlaying);

        s.GameObject.SetActive(true);
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_whenever_the_source_is_enabled()
    {
        var go = new GameObject("Ambience");
        // The object is inactive while it is put together, so the clip and loop are already set
        // when activation makes the source play by itself. The Source helper is not used here
        // because it turns PlayOnAwake off.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = Clip(1f);
        s.Loop = true;
        go.SetActive(true);
        Assert.True(s.IsPlaying);

        RunFor(0.5f);
        // Switching off drops the voice and switching on plays anew, so the position is 0 and not
        // the 0.5 reached before.
        s.Enabled = false;
        s.Enabled = true;
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Template_copies_start_silent_and_play_on_their_own()
    {
        var template = GameObject.CreateTemplate("Beeper");
        var ts = template.AddComponent<AudioSource>();
        ts.Clip = Clip(1f);
        ts.Volume = 0.3f;
        Assert.Empty(Audio.Voices);

        var a = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        var b = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(0.3f, b.Volume);
        a.Stop();
        Assert.True(b.IsPlaying);
        Assert.Equal(1, VoicesOf(b));
        // The template itself stays silent even though its copies started on creation with the
        // settings they took from it.
        Assert.False(ts.IsPlaying);
    }

    [Fact]
    public void Destroyed_sources_leave_no_voices()
    {
        var s = Source(Clip(5f));
        s.Play();
        EngineObject.Destroy(s.GameObject);
        // Destruction takes effect at the end of a frame, so the voice is checked only after a
        // step.
        Engine.Step(Frame);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void A_copy_that_destroys_itself_on_creation_never_starts_its_clip()
    {
        // The single-instance pattern: a second copy removes itself in Awake, before its
        // source would play on awake.
        var go = new GameObject("Music");
        go.SetActive(false);
        go.AddComponent<SelfRemover>();
        var child = new GameObject("Track");
        child.Transform.SetParent(go.Transform);
        var s = child.AddComponent<AudioSource>();
        s.Clip = Clip(5f);
        // Activation wakes the parent's SelfRemover, which asks for destruction before the child's
        // source is enabled. No frame is stepped, so the child still exists here, and the pending
        // destruction of its parent alone must keep it quiet.
        go.SetActive(true);
        Assert.False(s.IsPlaying);
        Assert.Empty(Audio.Voices);

        // A delayed destruction does not silence the object before its time.
        var later = Source(Clip(5f), "Debris");
        EngineObject.Destroy(later.GameObject, 1f);
        later.Play();
        Assert.True(later.IsPlaying);
    }

    private sealed class SelfRemover : Component
    {
        protected internal override void Awake() => Destroy(GameObject);
    }

    [Fact]
    public void A_source_kept_across_scene_loads_plays_on_without_a_restart()
    {
        AudioSource? music = null;
        Engine.RegisterScene("Menu", () =>
        {
            // The captured variable acts as the single-instance guard: another load of Menu would
            // find it set and add no second music object.
            if (music is not null) return;
            music = Source(Clip(10f), "Music");
            music.Loop = true;
            EngineObject.DontDestroyOnLoad(music.GameObject);
        });
        Engine.RegisterScene("Game", () => new GameObject("Level"));
        Engine.LoadSceneNow("Menu");
        music!.Play();
        RunFor(1f);
        int id = OnlyVoice().Id;

        SceneManager.LoadScene("Game");
        RunFor(1f);
        Assert.True(music.IsPlaying);
        Assert.Equal(2f, music.Time, 0.01f);
        // The same voice id shows that the clip was not restarted by the load; the position alone,
        // 1 + 1 = 2 s, could not tell that from a stop and a seek.
        Assert.Equal(id, OnlyVoice().Id);
    }
}
