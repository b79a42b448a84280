/*
 * Records short scripted runs through ReplayFixture, reads the bytes back with Replay.Read and
 * plays them headless through a ReplayPlayer, which compares the state with the recorded hash of
 * each second. An intact recording has to end with both Error and Parted null. Altered input has
 * to surface as Parted, a missing hash as Error, and a foreign build as an exception while
 * reading. The header test writes a minimal replay by hand, and the pace tests drive the player
 * through ReplayPace, where window time and speed decide how many recorded frames are played per
 * call.
 */
using Vexel.Game.Simulation;

namespace Vexel.Game.Tests.Simulation;

/// <summary>A recorded run played again headless goes the same way, and says so second by second.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void A_recorded_scripted_run_replays_with_the_same_hash_every_second()
    {
        var (file, result) = ReplayFixture.Record(ReplayFixture.Options(seed: 5, seconds: 25f));
        var replay = Replay.Read(file);

        Assert.Equal(result.Frames, replay.Frames);
        // A lower bound is enough here: 25 seconds of play owe at least one hash each, and the
        // exact count is compared with SecondsChecked below.
        Assert.True(replay.Hashes >= 25, $"{replay.Hashes} hashes");
        Assert.Single(replay.RunStartFrames);
        // WaveLogicInstance is static, so the kills and score read at the end belong to whichever
        // run was built last; the recording has to be finished before this player is created.
        using var player = new ReplayPlayer(replay);
        player.PlayToEnd();

        Assert.Null(player.Error);
        Assert.Null(player.Parted);
        Assert.Equal(replay.Frames, player.Frame);
        Assert.Equal(replay.Hashes, player.SecondsChecked);
        // The replayed run is the scripted one: same score, same kills.
        Assert.Equal(result.Kills, WaveLogic.WaveLogicInstance!._enemyDestoyCounter);
        Assert.Equal(result.Score, WaveLogic.WaveLogicInstance._score);
    }

    [Fact]
    public void Changed_stick_values_make_the_replay_part_and_name_the_second()
    {
        byte[] file = ReplayFixture.Recorded(seed: 5, seconds: 12f);
        var replay = Replay.Read(file);
        // Editing a clone leaves the decoded replay as it was, so its Frames and Hashes can still
        // be handed to Repack.
        var stream = (byte[])replay.Stream.Clone();
        // From one moment in play on, the walk goes the other way.
        var entries = ReplayFixture.Entries(stream);
        // The skip of 120 below counts stream entries from the run's start, not frames or seconds.
        int firstRun = Array.FindIndex(entries, e => e.Op == ReplayOp.RunStart);
        // The negated X overwrites the same four bytes it was read from, so entry lengths and
        // later offsets stay valid: 0.6 becomes -0.6. The recorded hashes are left alone, which is
        // why the changed walk has to disagree with them.
        foreach (var walk in entries.Skip(firstRun + 120).Where(e => e.Op == ReplayOp.PadLeftStick))
            BitConverter.TryWriteBytes(stream.AsSpan(walk.Start + 2, 4), -walk.Entry.V.X);

        using var player = new ReplayPlayer(Replay.Read(ReplayFixture.Repack(file, stream, replay.Frames, replay.Hashes)));
        player.PlayToEnd();

        Assert.NotNull(player.Parted);
        // Seconds are counted from 1, so the named second can be no higher than the number of
        // recorded hashes.
        Assert.InRange(player.PartedAtSecond!.Value, 1, replay.Hashes);
        Assert.Contains("recorded hash", player.Parted);
    }

    [Fact]
    public void A_hash_table_shorter_than_the_run_is_an_error_not_a_match()
    {
        byte[] file = ReplayFixture.Recorded(seed: 5, seconds: 12f);
        var replay = Replay.Read(file);
        var keep = new ReplayBuffer();
        int hashes = 0;
        foreach (var (op, start, end, e) in ReplayFixture.Entries(replay.Stream))
        {
            // For a hash entry, A is the second it belongs to. Seconds 1 to 6 stay and 7 onward
            // are dropped, while the input entries are kept, so the run itself still plays past
            // the table's end.
            if (op == ReplayOp.Hash && e.A > 6) continue;
            if (op == ReplayOp.Hash) hashes++;
            keep.Bytes(replay.Stream.AsSpan(start, end - start));
        }

        using var player = new ReplayPlayer(Replay.Read(ReplayFixture.Repack(file, keep.Span, replay.Frames, hashes)));
        player.PlayToEnd();

        // Six seconds match, then second 7 finds nothing to compare with. Ending quietly there
        // would make a cut table look like a full match.
        Assert.Equal("the replay has no hash for second 7: its hash table is shorter than the run", player.Error);
        Assert.Equal(6, player.SecondsChecked);
    }

    [Fact]
    public void A_replay_of_another_build_is_refused_by_name()
    {
        byte[] file = ReplayFixture.WithHeader(new ReplayHeader { BuildId = "0123456789abcdef", GameVersion = "0.9", Commit = "abc123" });

        var e = Assert.Throws<ReplayFormatException>(() => Replay.Read(file));

        Assert.StartsWith("the replay was recorded by another build of the game (version 0.9, commit abc123, build 0123456789abcdef)", e.Message);
        // The message has to name the running build as well as the recorded one, so that the
        // reader can tell the two apart.
        Assert.Contains($"build {ReplayBuild.Id}", e.Message);
    }

    [Fact]
    public void The_header_carries_the_start_state_back_into_a_store_of_its_own()
    {
        var store = Vexel.Engine.Storage.KeyValueStore.InMemory();
        store.SetInt("WeaponTireLvl", 3);
        store.SetFloat("Volume", 0.25f);
        store.SetString("Language", "tur");
        // Each field gets a value of its own, so a field lost or swapped on the way through the
        // file shows up in the tuple comparison below.
        var header = new ReplayHeader { Seed = -7, SystemLanguage = "Turkish", Horde = 300, FixedLevel = 10, EnemyLimit = 40, SpawnDelay = 0.5f, Immortal = true, Store = ReplayHeader.Snapshot(store) };
        var file = new MemoryStream();
        var w = new ReplayWriter(file, header);
        // One scene load and one input frame of zero length make up the whole stream; Finish comes
        // before ToArray so that the bytes read back are a complete replay.
        w.SceneLoaded();
        w.EndInputs(0f);
        w.Finish();

        var read = Replay.Read(file.ToArray()).Header;
        var copy = read.NewStore();

        Assert.Equal((-7, "Turkish", 300, 10, 40, 0.5f, true), (read.Seed, read.SystemLanguage, read.Horde, read.FixedLevel, read.EnemyLimit, read.SpawnDelay, read.Immortal));
        Assert.Equal(3, copy.GetInt("WeaponTireLvl"));
        Assert.Equal(0.25f, copy.GetFloat("Volume"));
        Assert.Equal("tur", copy.GetString("Language"));
    }

    [Fact]
    public void Speed_and_pauses_in_playback_change_when_frames_are_shown_not_the_state_reached()
    {
        var replay = Replay.Read(ReplayFixture.Recorded(seed: 5, seconds: 12f));
        // Each call plays the shared replay with a fresh player and pace. The hash is computed
        // before the using disposes the player, while its engine still exists.
        ulong Final(Action<ReplayPace, ReplayPlayer> drive)
        {
            using var player = new ReplayPlayer(replay);
            drive(new ReplayPace(), player);
            Assert.True(player.Finished);
            Assert.Null(player.Parted);
            return RunStateHash.Of(player.Engine);
        }

        ulong straight = Final((_, p) => p.PlayToEnd());
        foreach (float speed in ReplayPace.Speeds)
        {
            ulong paced = Final((pace, p) =>
            {
                pace.Speed = speed;
                // A window that draws at an uneven 50 to 70 frames a second.
                for (int i = 0; !p.Finished; i++) pace.Advance(p, i % 3 == 0 ? 0.02f : 1f / 70f);
            });
            Assert.Equal(straight, paced);
        }
        ulong stepped = Final((pace, p) =>
        {
            pace.Speed = 4f;
            for (int i = 0; !p.Finished; i++)
            {
                // The toggle fires at i = 0 too, so the loop starts paused: calls 0 to 49 step
                // single frames, 50 to 99 advance at four times speed, and so on in turn.
                if (i % 50 == 0) pace.Paused = !pace.Paused;
                if (pace.Paused) pace.StepOnce(p);
                else pace.Advance(p, 1f / 60f);
            }
        });
        Assert.Equal(straight, stepped);
    }

    [Fact]
    public void Pace_plays_half_speed_every_other_frame_and_four_times_four_frames()
    {
        var replay = Replay.Read(ReplayFixture.Recorded(seed: 5, seconds: 12f));
        using var player = new ReplayPlayer(replay);
        var pace = new ReplayPace();
        pace.Advance(player, 1f / 60f); // the first recorded frame steps by zero
        player.Step();

        pace.Speed = 0.5f;
        int half = 0;
        // Advance returns how many recorded frames it played. Sixty calls of 1/60 s make one
        // second, so half speed gives about 30 and four times speed about 240; the ranges below
        // allow one frame of carried-over time either way.
        for (int i = 0; i < 60; i++) half += pace.Advance(player, 1f / 60f);
        pace.Speed = 4f;
        int four = 0;
        for (int i = 0; i < 60; i++) four += pace.Advance(player, 1f / 60f);
        pace.Paused = true;

        Assert.InRange(half, 29, 31);
        Assert.InRange(four, 239, 241);
        // A whole second passes in this call, so a pause that merely slowed playback would return
        // more than zero.
        Assert.Equal(0, pace.Advance(player, 1f));
    }
}
