/*
 * Fills the map with zombies, makes them cry through their sound hubs, and inspects the voices the
 * audio system is really playing. Horde places the crowd, PlayingEnemyVoices splits the playing
 * voices into hub and shared ones, and MixFrame renders them into samples for a loudness check.
 * Cries are requested first and a frame is run after, and only then are the voices read.
 */
using Vexel.Engine.Audio;
using Vexel.Game.Enemies;
using Vexel.Game.Content;
using Vexel.Game.Definitions;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Enemies;

/// <summary>The real templates' sound hubs and random voices, and the bound on what a horde plays at once.</summary>
public sealed class EnemySoundTests : EnemyFixture
{
    /// <summary>
    /// Lays the crowd out row by row in a square grid, starting 2 units in from the map's edge. For
    /// 1000 the side is ceil(31.6) = 32, so number 33 stands in column 1 of row 1. Agents are
    /// switched off so that distances to the player hold still.
    /// </summary>
    private List<EnemyMelee> Horde(int count, GameObject template)
    {
        var all = new List<EnemyMelee>(count);
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float step = (MapSize - 4f) / side;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(-MapSize * 0.5f + 2f + (i % side) * step, 0f, -MapSize * 0.5f + 2f + (i / side) * step);
            var e = Spawn(template, at);
            if (e._navMeshAgent != null) e._navMeshAgent.Enabled = false;
            all.Add(e);
        }
        return all;
    }

    // Voices of enemy sound players (the hub's four, the slam) and of the two shared zombie sources.
    private static (int Hub, int Shared) PlayingEnemyVoices()
    {
        int hub = 0, shared = 0;
        foreach (var v in AudioSystem.Current!.Voices)
        {
            var go = v.Source?.GameObject;
            // A voice whose source or object is gone belongs to nobody and is not counted.
            if (go == null) continue;
            if (go.GetComponent<ZombieSharedSound>() != null) shared++;
            else if (go.GetComponent<EnemySoundPlayer>() != null || go.GetComponent<ScriptWalkingArmor>() != null) hub++;
        }
        return (hub, shared);
    }

    [Fact]
    public void A_horde_of_a_thousand_all_crying_at_once_plays_only_the_nearest_few()
    {
        BuildYard();
        var horde = Horde(1000, Spawner._zombie!);
        Frames(1);
        foreach (var e in horde) e._soundEnemyObject!.PlayAttackSound();
        Frames(1);

        var (hub, _) = PlayingEnemyVoices();
        Assert.Equal(EnemySoundSetup.MaxEnemySoundsAtOnce, hub);
        // The limiter's own count must agree with what the audio system plays, or the cap would be
        // kept on wrong numbers.
        Assert.Equal(hub, EnemySoundLimit.Instance!.PlayingCount());
        // The ones heard are the nearest to the player.
        var distances = new List<float>();
        float heardFarthest = 0f;
        foreach (var e in horde)
        {
            float d = Vector3.Distance(e.Transform.Position, ThePlayer.Transform.Position);
            distances.Add(d);
            var attack = e.GetComponentInChildren<SoundEnemyAttack>(includeInactive: true)!;
            if (attack._audioSource!.IsPlaying) heardFarthest = MathF.Max(heardFarthest, d);
        }
        distances.Sort();
        // After sorting, index hub - 1 is the distance of the last zombie entitled to a voice:
        // with 12 voices, the twelfth nearest. Nobody heard may be farther, give or take rounding.
        Assert.True(heardFarthest <= distances[hub - 1] + 1e-3f);

        // Keeps holding while the horde keeps crying, hurts and deaths included.
        for (int f = 0; f < 120; f++)
        {
            // Staggers the cries so that about 143 zombies ask per frame and each asks every
            // seventh: 0, 7, 14 in frame 0, then 1, 8, 15 in frame 1.
            for (int i = f % 7; i < horde.Count; i += 7)
            {
                horde[i]._soundEnemyObject!.PlayTakeDamageSound();
                horde[i]._soundEnemyObject!.PlayAttackSound();
            }
            Frames(1);
            Assert.True(PlayingEnemyVoices().Hub <= EnemySoundSetup.MaxEnemySoundsAtOnce);
        }
    }

    [Fact]
    public void Random_voices_and_noises_sound_one_of_each_at_a_time_and_players_switch_off_when_idle()
    {
        BuildYard();
        var horde = Horde(300, Spawner._zombie!);
        int voiced = 0, maxShared = 0, heard = 0;
        foreach (var e in horde)
            if (e.GetComponent<SoundZombieRandomVoz>()!.Enabled) voiced++;
        // About the shared setting's share of the zombies get a voice.
        Assert.InRange(voiced, 300 * 20 / 100, 300 * 50 / 100);
        // The share checked above means 60 to 150 of the 300 zombies have their voice component
        // on.
        var voice = SoundZombieRandomVozObject.Instance!;
        for (int f = 0; f < 60 * 15; f++)
        {
            Frames(1);
            var (_, shared) = PlayingEnemyVoices();
            maxShared = Math.Max(maxShared, shared);
            if (voice.GetStatusAudioSource()) heard++;
        }
        // Two is the peak when the two shared sources sound together, one voice each; a third
        // would mean one of them had overlapped itself.
        Assert.Equal(2, maxShared);
        Assert.True(heard > 60 * 5, $"a voice sounded in {heard} frames of 900");

        var zombie = horde[0];
        // The player object is switched off while idle, so the search has to include inactive
        // children.
        var hurt = zombie.GetComponentInChildren<SoundEnemyDeath>(includeInactive: true)!;
        Assert.False(hurt.GameObject.ActiveSelf);
        zombie._soundEnemyObject!.PlayDeathSound();
        Assert.True(hurt.GameObject.ActiveSelf);
        // Brackets the switch-off: still on 2.9 s after the sound was asked for, off by 3.1 s.
        RunFor(2.9f);
        Assert.True(hurt.GameObject.ActiveSelf);
        RunFor(0.2f);
        Assert.False(hurt.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_kind_speaks_with_its_own_pitch_and_the_crawler_skitters()
    {
        BuildYard();
        var pitches = new HashSet<float>();
        int speakers = 0;
        foreach (var k in EnemyTable.All)
        {
            // The shooter's only sound of its own is its gun.
            if (k.Shoots) continue;
            speakers++;
            // The table row holds the name of the spawner field, and the template is looked up by
            // that name.
            var template = NamedFields.Get<GameObject>(Spawner, k.SpawnerSlot)!;
            var hurt = template.GetComponentInChildren<SoundEnemyTakeDamage>(includeInactive: true)!;
            Assert.NotEmpty(hurt._audioClipList);
            pitches.Add(hurt._kindPitch);
            var attack = template.GetComponentInChildren<SoundEnemyAttack>(includeInactive: true)!;
            if (k.Skitters) Assert.Contains(attack._audioClipList[0], SoundBank.Shared.CrawlerSkitters);
        }
        // The set drops duplicates, so equal counts mean no two speaking kinds share a pitch.
        Assert.Equal(speakers, pitches.Count);
    }

    // What the shell would hear of the enemy voices this frame: every voice's clip at its gain, summed to mono.
    private static void MixFrame(List<float> into, float dt)
    {
        const int rate = 22050;
        // Truncated to whole samples: a frame of 1/60 s gives 367 of 367.5.
        int n = (int)(dt * rate);
        int start = into.Count;
        // Silence is appended first, so that voices can be added on top of each other and a frame
        // without any still takes up its time in the mix.
        for (int k = 0; k < n; k++) into.Add(0f);
        foreach (var v in AudioSystem.Current!.Voices)
        {
            var go = v.Source?.GameObject;
            if (go == null || (go.GetComponent<EnemySoundPlayer>() == null && go.GetComponent<ZombieSharedSound>() == null)) continue;
            var clip = v.Clip;
            var samples = clip.Samples;
            for (int k = 0; k < n; k++)
            {
                // Converts output sample k to a frame of the clip. Pitch stretches the step: at
                // pitch 2, with a clip also at 22050 Hz, ten output samples move about twenty clip
                // frames on.
                int frame = (int)((v.Time + k / (float)rate * v.Pitch) * clip.Frequency);
                // Past the clip's end the voice adds nothing more; it is not looped.
                if (frame >= clip.Frames) break;
                // Multiplying by the channel count lands on the first channel of that frame, which
                // stands for the whole clip in the mono sum.
                into[start + k] += samples[frame * clip.Channels] * v.Gain;
            }
        }
    }

    // Measured: a thousand mix to peak 1.54, rms 0.35 here (no listener: every voice at full gain).
    [Theory]
    [InlineData(12)]
    [InlineData(1000)]
    public void A_crying_horde_mixes_to_the_same_bounded_level_whatever_its_size(int size)
    {
        BuildYard();
        var horde = Horde(size, Spawner._zombie!);
        var mix = new List<float>();
        for (int f = 0; f < 180; f++)
        {
            // The small horde cries in full every frame, while the large one takes turns, 200 of
            // the 1000 per frame. Either way far more is asked for than a few voices can carry.
            for (int i = size < 100 ? 0 : f % 5; i < horde.Count; i += size < 100 ? 1 : 5)
            {
                horde[i]._soundEnemyObject!.PlayAttackSound();
                horde[i]._soundEnemyObject!.PlayTakeDamageSound();
            }
            Frames(1);
            MixFrame(mix, Frame);
        }
        float peak = 0f, sum = 0f;
        foreach (float x in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
        }
        // Root mean square, the steady loudness beside the single highest sample in peak. The
        // floor below rules out silence, which would pass the upper limits.
        float rms = MathF.Sqrt(sum / mix.Count);
        // Heard, and no louder than a dozen cries at once can be, however many cry.
        Assert.True(rms > 0.02f, $"rms {rms}");
        // The ceilings leave room above the measured 1.54 and 0.35.
        Assert.True(peak < 2.5f && rms < 0.6f, $"peak {peak}, rms {rms}");
    }
}
