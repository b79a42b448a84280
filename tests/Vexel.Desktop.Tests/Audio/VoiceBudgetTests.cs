/*
 * Checks how VoiceBudget decides which clips may sound: TryStart takes a voice or refuses it, and
 * End gives one back. The frame number is passed in by the caller, so the tests step through
 * frames without a clock.
 */
using Vexel.Desktop.Audio;
using Vexel.Engine.Audio;

namespace Vexel.Desktop.Tests.Audio;

public class VoiceBudgetTests
{
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[100], 44100);

    [Fact]
    public void A_burst_of_one_clip_is_heard_once_a_frame_and_a_few_times_at_most()
    {
        var budget = new VoiceBudget();
        var blast = Clip("Explosion");
        int heard = 0;
        // Thirteen tries in one frame yield one voice, the rest being refused as repeats.
        for (int i = 0; i < 13; i++) if (budget.TryStart(blast, loop: false, frame: 1)) heard++;
        Assert.Equal(1, heard);

        // Eighteen further frames each offer one start; without End the count stops at MaxPerClip,
        // the voice from frame 1 included.
        for (int frame = 2; frame < 20; frame++) if (budget.TryStart(blast, loop: false, frame)) heard++;
        Assert.Equal(VoiceBudget.MaxPerClip, heard);

        budget.End(blast);
        Assert.True(budget.TryStart(blast, loop: false, frame: 20));
        // Another clip is not held back by the first one's copies.
        Assert.True(budget.TryStart(Clip("Growl"), loop: false, frame: 20));
    }

    [Fact]
    public void Short_voices_stop_at_the_cap_but_loops_always_sound()
    {
        var budget = new VoiceBudget();
        for (int i = 0; i < VoiceBudget.MaxPlaying; i++) Assert.True(budget.TryStart(Clip($"c{i}"), loop: false, frame: 1));
        // A new clip in a new frame, so only the total cap can refuse it.
        Assert.False(budget.TryStart(Clip("one more"), loop: false, frame: 2));
        var music = Clip("Music");
        Assert.True(budget.TryStart(music, loop: true, frame: 2));
        Assert.True(budget.TryStart(music, loop: true, frame: 2));
        Assert.Equal(VoiceBudget.MaxPlaying + 2, budget.Sounding);
        // A clip without samples is refused even as a loop.
        Assert.False(budget.TryStart(AudioClip.Create("empty", Array.Empty<float>(), 44100), loop: true, frame: 3));
    }

    [Fact]
    public void Ending_a_voice_that_was_never_heard_frees_nothing()
    {
        var budget = new VoiceBudget();
        var a = Clip("a");
        Assert.True(budget.TryStart(a, loop: false, frame: 1));
        budget.End(Clip("b"));
        budget.End(a);
        // The second End finds no voice of this clip left and must not push the count below zero.
        budget.End(a);
        Assert.Equal(0, budget.Sounding);
    }
}
