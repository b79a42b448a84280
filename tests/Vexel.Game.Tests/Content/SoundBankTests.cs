/*
 * Checks the sounds in the shared bank: each is long enough, loud enough and within full scale,
 * names are unique, and building the bank again gives identical samples. The clip list supplies
 * the cases, so a clip added to it is tested without further work.
 */
using Vexel.Engine.Audio;
using Vexel.Game.Content;

namespace Vexel.Game.Tests.Content;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    /// <summary>
    /// Hands out names instead of clips, so each sound is a case of its own and is looked up again
    /// through Find.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (var clip in Bank.All) names.Add(clip.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_sound_is_audible_and_does_not_clip(string name)
    {
        var clip = Bank.Find(name);
        Assert.NotNull(clip);
        Assert.True(clip.Frames > 0);
        Assert.True(clip.Length > 0.03f, $"{name} lasts {clip.Length} s");
        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The loudest sample must reach 0.2, so the clip can be heard, and must not pass full
        // scale at 1.
        Assert.InRange(peak, 0.2f, 1f);
    }

    [Fact]
    public void Named_sounds_are_the_clips_of_the_list_and_names_are_unique()
    {
        var seen = new HashSet<string>();
        foreach (var clip in Bank.All) Assert.True(seen.Add(clip.Name), $"two clips named {clip.Name}");
        Assert.Same(Bank.Pistol, Bank.Find("Pistol"));
        // The array counts from zero and the names from one, so index 1 is "ZombieGrowl2".
        Assert.Same(Bank.ZombieGrowls[1], Bank.Find("ZombieGrowl2"));
        Assert.Same(Bank.PlayMusic, Bank.Find("PlayMusic"));
        Assert.Null(Bank.Find("Kazoo"));
    }

    [Fact]
    public void Music_loops_last_between_twenty_and_forty_seconds()
    {
        foreach (var clip in new[] { Bank.MenuMusic, Bank.PlayMusic })
        {
            Assert.InRange(clip.Length, 20f, 40f);
        }
    }

    [Fact]
    public void A_second_build_gives_the_same_samples()
    {
        var again = new SoundBank();
        Assert.Equal(Bank.All.Count, again.All.Count);
        for (int i = 0; i < Bank.All.Count; i++)
        {
            AudioClip a = Bank.All[i], b = again.All[i];
            Assert.Equal(a.Name, b.Name);
            // SequenceEqual compares lengths as well as values, so a clip that only grew longer
            // fails too.
            Assert.True(a.Samples.SequenceEqual(b.Samples), $"{a.Name} differs between builds");
        }
    }
}
