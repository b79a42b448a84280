/*
 * Feeds the replay reader cut, altered and rebuilt files and checks that each is read correctly or
 * refused with a one-line ReplayFormatException. One recorded run, shared by the tests, is the raw
 * material. Some tests damage its bytes directly, which tries the framing and checksums; others
 * edit the unpacked stream and let ReplayFixture.Repack wrap it with matching checksums, so the
 * damage reaches the code that parses entries. ReadError is the common gate: any other exception
 * passes through it and fails the test.
 */
using System.Buffers.Binary;
using Vexel.Game.Simulation;

namespace Vexel.Game.Tests.Simulation;

/// <summary>
/// The reader against damaged and hostile files: whatever the bytes, it reads a replay or says in
/// one line why not; it never throws anything else, never allocates what a count claims, never hangs.
/// </summary>
public sealed class ReplayReaderMutationTests
{
    /// <summary>
    /// The fixture hands out its cached array itself, so a test must clone it before writing; a
    /// change in place would spoil the file for the others.
    /// </summary>
    private static readonly byte[] File = ReplayFixture.Recorded(seed: 9, seconds: 8f);
    private static readonly Replay Original = Replay.Read(File);

    /// <summary>
    /// Gives null when the file reads and the message when it is refused. Other exception types are
    /// not caught, so they fail the calling test.
    /// </summary>
    private static string? ReadError(byte[] bytes)
    {
        try
        {
            Replay.Read(bytes);
            return null;
        }
        catch (ReplayFormatException e)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
            Assert.DoesNotContain('\n', e.Message);
            return e.Message;
        }
    }

    [Fact]
    public void Every_truncation_plays_its_whole_chunks_or_says_it_is_cut_short()
    {
        // Chunks of two seconds, as a killed game leaves them: each flushed whole before the next.
        var (file, chunks) = ReplayFixture.Rechunk(File, framesPerChunk: 120);
        Assert.True(chunks.Length >= 4);
        Assert.Equal(Original.Stream, Replay.Read(file).Stream);
        // Cuts at each of the first 64 bytes, where the fixed fields lie, and at every fifth byte
        // after that.
        for (int n = 0; n < file.Length; n += Math.Max(1, n < 64 ? 1 : 5))
        {
            // Counts the chunks that lie wholly before the cut; one ending exactly at the cut
            // still counts.
            int whole = 0;
            while (whole < chunks.Length && chunks[whole].FileEnd <= n) whole++;
            string? error = ReadError(file[..n]);
            if (whole == 0)
            {
                Assert.NotNull(error);
                continue;
            }
            Assert.True(error is null, $"cut at {n} of {file.Length} after {whole} whole chunks: {error}");
            var read = Replay.Read(file[..n]);
            // A cut takes the end mark away, so the replay reads but is not closed.
            Assert.False(read.Closed);
            // The chunk list holds running totals, so the last whole chunk's entry already gives
            // the frames and stream bytes of all before it.
            Assert.Equal(chunks[whole - 1].Frames, read.Frames);
            Assert.Equal(Original.Stream.AsSpan(0, chunks[whole - 1].StreamEnd).ToArray(), read.Stream);
        }
        Assert.StartsWith("the replay is cut short before its first whole chunk", ReadError(file[..(chunks[0].FileEnd - 1)])!);
        Assert.True(Replay.Read(file).Closed);
    }

    [Fact]
    public void A_cut_short_replay_checks_the_seconds_it_has()
    {
        var (file, chunks) = ReplayFixture.Rechunk(File, framesPerChunk: 120);
        // Keeps the first three chunks, about six seconds, and drops the rest together with the
        // end mark.
        var cut = Replay.Read(file[..chunks[2].FileEnd]);
        using var player = new ReplayPlayer(cut);
        player.PlayToEnd();
        Assert.Null(player.Parted);
        Assert.Null(player.Error);
        Assert.Equal(chunks[2].Frames, player.Frame);
        // Every hash that survived the cut must have been compared, and none may have parted from
        // the run.
        Assert.Equal(cut.Hashes, player.SecondsChecked);
        Assert.True(player.SecondsChecked >= 3);
    }

    [Fact]
    public void A_size_that_runs_past_a_valid_end_mark_is_damage_not_a_cut()
    {
        var (file, chunks) = ReplayFixture.Rechunk(File, framesPerChunk: 120);
        var bytes = (byte[])file.Clone();
        // The last chunk's packed size, made a byte longer than what is left of the file.
        int at = chunks[^2].FileEnd + 9;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), bytes.Length - (at + 8) + 1);
        Assert.Equal($"the replay is damaged: chunk {chunks.Length} runs past its end mark", ReadError(bytes));
    }

    [Fact]
    public void Flipped_and_overwritten_bytes_anywhere_are_caught()
    {
        // The fixed seed makes the same changes on every run, so a failure can be repeated.
        var random = new Random(21);
        for (int i = 0; i < 3000; i++)
        {
            var bytes = (byte[])File.Clone();
            int at = random.Next(bytes.Length);
            // Flips one bit, writes 0xFF or writes a random byte. The last two can hit the value
            // already there, and such a round is skipped.
            bytes[at] = random.Next(3) switch { 0 => (byte)(bytes[at] ^ (1 << random.Next(8))), 1 => 0xFF, _ => (byte)random.Next(256) };
            if (bytes[at] == File[at] || ReadError(bytes) is not null) continue;
            // Read without complaint: then only bits the unpacking ignores were hit, and it is the same replay.
            var read = Replay.Read(bytes);
            Assert.Equal(Original.Stream, read.Stream);
            // Store is emptied on both sides, so the comparison does not turn on two collections
            // that were read separately.
            Assert.Equal(Original.Header with { Store = [] }, read.Header with { Store = [] });
            Assert.True(at > ReplayFixture.PrefixLength(File), $"byte {at} of the header changed and went unseen");
        }
    }

    [Fact]
    public void Hostile_contents_behind_valid_checksums_are_refused_or_play_without_harm()
    {
        var replay = Replay.Read(File);
        var random = new Random(4);
        int played = 0;
        // Up to three edits per round; at most four of the replays that still read are also
        // played, the others are only read.
        for (int i = 0; i < 1500; i++)
        {
            var stream = (byte[])replay.Stream.Clone();
            int edits = 1 + random.Next(3);
            for (int k = 0; k < edits; k++)
            {
                int at = random.Next(stream.Length);
                switch (random.Next(4))
                {
                    case 0: stream[at] ^= (byte)(1 << random.Next(8)); break;
                    case 1: stream[at] = 0xFF; break;
                    // Writes an extreme count or size over four bytes, and the next case an
                    // extreme float; both are skipped where fewer than four bytes remain.
                    case 2: if (at + 4 <= stream.Length) BinaryPrimitives.WriteInt32LittleEndian(stream.AsSpan(at), random.Next(2) == 0 ? int.MaxValue : -1); break;
                    default: if (at + 4 <= stream.Length) BinaryPrimitives.WriteSingleLittleEndian(stream.AsSpan(at), random.Next(2) == 0 ? float.NaN : 1e30f); break;
                }
            }
            // Repack takes the checksum of the edited stream, so the reader cannot refuse it there
            // and has to judge the entries themselves.
            var bytes = ReplayFixture.Repack(File, stream, replay.Frames, replay.Hashes);
            if (ReadError(bytes) is not null || played >= 4) continue;
            // What reads plays to its end (or its parting) with values the devices take.
            using var player = new ReplayPlayer(Replay.Read(bytes));
            // Edited input may well lead the run away from its recorded hashes, so playing goes on
            // past that point.
            player.PlayToEnd(stopAtParting: false);
            played++;
        }
    }

    /// <summary>
    /// Each case gives a name, a change and a part of the expected message. The changes rely on the
    /// layout: magic in bytes 0 to 7, format number at 8, header length at 10, first chunk mark at
    /// PrefixLength. Cutting 20 bytes removes the 13 of the end mark and 7 of the chunk before it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Hostile => new()
    {
        { "wrong magic", f => [.. "NOTAREPL"u8, .. f[8..]], "not a replay file" },
        { "another format", f => { var b = (byte[])f.Clone(); b[8] = 99; return b; }, "the replay is in format 99; this game reads format 1" },
        { "huge header", f => { var b = (byte[])f.Clone(); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(10), int.MaxValue); return b; }, "the replay is damaged: its header ends early" },
        { "huge chunk", f => WithChunk(f, frames: 1, raw: int.MaxValue, packed: 10), "has impossible sizes" },
        { "chunk past the end", f => WithChunk(f, frames: 1, raw: 100, packed: 1 << 30), "has impossible sizes" },
        { "bad compression", f => WithChunk(f, frames: 1, raw: 64, packed: 16, garbage: true), "does not unpack" },
        { "bytes after the end", f => [.. f, 0], "bytes after its end mark" },
        { "cut inside the only chunk", f => f[..(f.Length - 20)], "cut short before its first whole chunk" },
        { "unknown mark", f => { var b = (byte[])f.Clone(); b[ReplayFixture.PrefixLength(f)] = (byte)'Z'; return b; }, "unknown mark" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_framing_gets_one_clear_line(string what, Func<byte[], byte[]> mutate, string expected)
    {
        // If the file was read after all, the fallback text takes the message's place and the
        // failure names the case.
        Assert.Contains(expected, ReadError(mutate(File)) ?? $"({what} was read)");
    }

    /// <summary>
    /// Streams of raw entries. Most begin with 3, the scene load, because a frame before it is an
    /// error of its own; 1 is a frame followed by its time as a float. In the last case 0xC3 opens
    /// a two-byte UTF-8 character that 0x28 cannot complete.
    /// </summary>
    public static TheoryData<string, byte[], string> HostileEntries => new()
    {
        { "a frame of NaN seconds", [3, 1, .. BitConverter.GetBytes(float.NaN)], "frame time out of range" },
        { "a frame of an hour", [3, 1, .. BitConverter.GetBytes(3600f)], "frame time out of range" },
        { "a button name of 2 GB", [3, (byte)ReplayOp.UiClick, .. BitConverter.GetBytes(int.MaxValue)], "button name of 2147483647 bytes" },
        { "two hundred fingers", [3, (byte)ReplayOp.Touches, 200], "finger count out of range" },
        { "a fifth gamepad", [3, (byte)ReplayOp.PadConnect, 7, 0, 0, 0, 0], "gamepad slot out of range" },
        { "a key past the keyboard", [3, (byte)ReplayOp.KeyDown, 0xFF, 0xFF], "key out of range" },
        { "an unknown entry", [3, 0xEE], "unknown entry 238" },
        { "a screen of zero pixels", [3, (byte)ReplayOp.UiScreen, 0, 0, 0, 0, 1, 0, 0, 0], "screen size out of range" },
        { "a frame before the scene", [1, 0, 0, 0, 0, 3], "a frame before the scene loads" },
        { "the scene loaded twice", [3, 3, 1, 0, 0, 0, 0], "the scene loads twice" },
        { "hashes out of order", [3, 1, 0, 0, 0, 0, 2, 5, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8], "the hash of second 5 follows that of second 0" },
        { "a text that is not text", [3, (byte)ReplayOp.UiClick, 2, 0, 0, 0, 0xC3, 0x28], "button name is not text" },
    };

    [Theory]
    [MemberData(nameof(HostileEntries))]
    public void Hostile_entries_behind_valid_checksums_get_one_clear_line(string what, byte[] stream, string expected)
    {
        // The totals do not fit every stream here, for example one without a frame; the expected
        // text shows that the faulty entry is what gets reported.
        var bytes = ReplayFixture.Repack(File, stream, frames: 1, hashes: 0);
        Assert.Contains(expected, ReadError(bytes) ?? $"({what} was read)");
    }

    [Fact]
    public void Totals_that_disagree_with_the_contents_are_damage()
    {
        var replay = Replay.Read(File);
        // Repack writes the frame count into both the chunk and the end mark, so one too many
        // disagrees with the entries. The hash count stands only in the end mark, which is why the
        // second message names that.
        Assert.Contains("its chunks count", ReadError(ReplayFixture.Repack(File, replay.Stream, replay.Frames + 1, replay.Hashes))!);
        Assert.Contains("its end mark says", ReadError(ReplayFixture.Repack(File, replay.Stream, replay.Frames, replay.Hashes - 1))!);
    }

    // One chunk with the sizes given (and a valid checksum of nothing in particular), then an end mark.
    private static byte[] WithChunk(byte[] file, int frames, int raw, int packed, bool garbage = false)
    {
        // The sizes are only claims: without garbage no packed bytes follow, so a reader trusting
        // them would allocate or read far past the end.
        var b = new ReplayBuffer();
        b.Bytes(file.AsSpan(0, ReplayFixture.PrefixLength(file)));
        b.U8(ReplayFormat.ChunkMark);
        b.I32(frames);
        b.I32(raw);
        b.I32(packed);
        b.U32(0);
        // A fixed pattern, as long as the packed size claims, so the sizes hold and the unpacking
        // is what fails.
        if (garbage) for (int i = 0; i < packed; i++) b.U8((byte)(i * 37 + 11));
        ReplayFixture.AppendEnd(b, frames, 0);
        return b.Span.ToArray();
    }
}
