using System.Buffers.Binary;
using System.IO.Compression;
using Vexel.Game.Simulation;

namespace Vexel.Game.Tests.Simulation;

/// <summary>
/// Real replays of short scripted runs, and the means to take one apart and put it back together
/// with a valid frame (checksums, compression, totals) around edited contents: how a hostile file
/// reaches the parts of the reader behind the checksums.
/// </summary>
internal static class ReplayFixture
{
    private static readonly Dictionary<(int, float), byte[]> Cache = new();

    public static SimulationOptions Options(int seed, float seconds) =>
        // Immortal: the recording lasts its full time whatever the enemies' tuning does to the script's luck.
        new() { Seed = seed, MaxGameSeconds = seconds, FixedLevel = WaveLogic.DifficultyLevel._lvl_4, Immortal = true };

    /// <summary>The replay of a scripted run, with the run's own result.</summary>
    public static (byte[] File, RunResult Result) Record(SimulationOptions options)
    {
        var file = new MemoryStream();
        RunResult result;
        using (var run = new SimulatedRun(options, file))
            result = run.RunToEnd();
        return (file.ToArray(), result);
    }

    public static byte[] Recorded(int seed, float seconds)
    {
        if (!Cache.TryGetValue((seed, seconds), out var bytes)) Cache[(seed, seconds)] = bytes = Record(Options(seed, seconds)).File;
        return bytes;
    }

    /// <summary>Bytes up to the first chunk: magic, version, header and its checksum.</summary>
    public static int PrefixLength(byte[] file) => 8 + 2 + 4 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(10)) + 4;

    public static (ReplayOp Op, int Start, int End, ReplayEntry Entry)[] Entries(byte[] stream)
    {
        var list = new List<(ReplayOp, int, int, ReplayEntry)>();
        var r = new ReplaySpanReader(stream, "test");
        var scratch = new ReplayEntryScratch();
        while (!r.AtEnd)
        {
            int start = r.Position;
            var e = ReplayEntry.Read(ref r, scratch);
            list.Add((e.Op, start, r.Position, e));
        }
        return list.ToArray();
    }

    /// <summary>The same header around another input stream, in one chunk, with totals as given.</summary>
    public static byte[] Repack(byte[] file, ReadOnlySpan<byte> stream, int frames, int hashes)
    {
        var b = new ReplayBuffer();
        b.Bytes(file.AsSpan(0, PrefixLength(file)));
        if (stream.Length > 0)
        {
            var packed = new byte[BrotliEncoder.GetMaxCompressedLength(stream.Length)];
            Assert.True(BrotliEncoder.TryCompress(stream, packed, out int written));
            b.U8(ReplayFormat.ChunkMark);
            b.I32(frames);
            b.I32(stream.Length);
            b.I32(written);
            b.U32(ReplayCrc.Of(stream));
            b.Bytes(packed.AsSpan(0, written));
        }
        AppendEnd(b, frames, hashes);
        return b.Span.ToArray();
    }

    /// <summary>
    /// The same replay written in chunks of about <paramref name="framesPerChunk"/> frames, each ending
    /// after a frame's hashes as the writer cuts them; with where each chunk ends in the file, the
    /// frames and the stream bytes it completes.
    /// </summary>
    public static (byte[] File, (int FileEnd, int Frames, int StreamEnd)[] Chunks) Rechunk(byte[] file, int framesPerChunk)
    {
        var replay = Replay.Read(file);
        var entries = Entries(replay.Stream);
        var b = new ReplayBuffer();
        b.Bytes(file.AsSpan(0, PrefixLength(file)));
        var chunks = new List<(int, int, int)>();
        int start = 0, frames = 0, inChunk = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Op == ReplayOp.Frame) inChunk++;
            bool last = i == entries.Length - 1;
            bool atFrameEnd = last || (entries[i + 1].Op != ReplayOp.Hash && entries[i + 1].Op != ReplayOp.RunStart && entries[i].Op is ReplayOp.Frame or ReplayOp.Hash or ReplayOp.RunStart);
            if (!last && (inChunk < framesPerChunk || !atFrameEnd)) continue;
            var raw = replay.Stream.AsSpan(start, entries[i].End - start);
            var packed = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length)];
            Assert.True(BrotliEncoder.TryCompress(raw, packed, out int written));
            b.U8(ReplayFormat.ChunkMark);
            b.I32(inChunk);
            b.I32(raw.Length);
            b.I32(written);
            b.U32(ReplayCrc.Of(raw));
            b.Bytes(packed.AsSpan(0, written));
            frames += inChunk;
            start = entries[i].End;
            chunks.Add((b.Length, frames, start));
            inChunk = 0;
        }
        AppendEnd(b, replay.Frames, replay.Hashes);
        return (b.Span.ToArray(), chunks.ToArray());
    }

    public static void AppendEnd(ReplayBuffer b, int frames, int hashes)
    {
        int at = b.Length;
        b.U8(ReplayFormat.EndMark);
        b.I32(frames);
        b.I32(hashes);
        b.U32(ReplayCrc.Of(b.Span[(at + 1)..]));
    }

    /// <summary>A file with this header (checksummed) and no chunks.</summary>
    public static byte[] WithHeader(ReplayHeader header)
    {
        var file = new MemoryStream();
        new ReplayWriter(file, header).Finish();
        return file.ToArray();
    }
}
