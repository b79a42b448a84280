using System.IO.Compression;

namespace Vexel.Game.Simulation;

/// <summary>
/// A replay read from a file and checked from end to end before anything plays: the build that
/// made it, every chunk's size and checksum, every entry's values, the frame and hash totals.
/// Reading never throws anything but <see cref="ReplayFormatException"/>, never allocates more than
/// the limits of <see cref="ReplayFormat"/> allow, and never loops on what a file says.
/// </summary>
public sealed class Replay
{
    private Replay(ReplayHeader header, byte[] stream, int frames, int hashes, double seconds, int[] runStarts, bool closed)
    {
        Header = header;
        Closed = closed;
        Stream = stream;
        Frames = frames;
        Hashes = hashes;
        Seconds = seconds;
        RunStartFrames = runStarts;
    }

    public ReplayHeader Header { get; }
    /// <summary>False for the file of a game that stopped before closing it: it holds its whole chunks only.</summary>
    public bool Closed { get; }
    /// <summary>The input stream, all chunks unpacked and joined.</summary>
    internal byte[] Stream { get; }
    public int Frames { get; }
    public int Hashes { get; }
    /// <summary>Game seconds the frames add up to (frame times capped as the engine caps them).</summary>
    public double Seconds { get; }
    /// <summary>Frames after which play began (one per run in the recording).</summary>
    public IReadOnlyList<int> RunStartFrames { get; }

    /// <summary>Reads a replay file; false with one line saying why when it cannot be played.</summary>
    public static bool TryLoad(string path, out Replay? replay, out string error)
    {
        replay = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"no replay file at '{path}'";
                return false;
            }
            if (info.Length > ReplayFormat.MaxFileBytes)
            {
                error = $"'{path}' is {info.Length} bytes: too large for a replay";
                return false;
            }
            replay = Read(File.ReadAllBytes(path));
            error = "";
            return true;
        }
        catch (ReplayFormatException e)
        {
            error = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read '{path}': {e.Message}";
        }
        return false;
    }

    public static Replay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length > ReplayFormat.MaxFileBytes) throw new ReplayFormatException("too large for a replay");
        var r = new ReplaySpanReader(file, "the file");
        if (file.Length < ReplayFormat.Magic.Length + 2 || !file[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFormatException("not a replay file");
        r.Bytes(ReplayFormat.Magic.Length);
        ushort version = r.U16();
        if (version != ReplayFormat.Version)
            throw new ReplayFormatException($"the replay is in format {version}; this game reads format {ReplayFormat.Version}");

        int headerLength = r.I32();
        if (headerLength < 0 || headerLength > ReplayFormat.MaxHeaderBytes || headerLength > r.Remaining)
            throw new ReplayFormatException("the replay is damaged: its header ends early");
        var headerBytes = r.Bytes(headerLength);
        if (r.U32() != ReplayCrc.Of(headerBytes)) throw new ReplayFormatException("the replay is damaged: its header fails its checksum");
        var h = new ReplaySpanReader(headerBytes, "the header");
        var id = ReplayHeader.ReadIdentity(ref h);
        if (id.BuildId != ReplayBuild.Id)
            throw new ReplayFormatException(
                $"the replay was recorded by another build of the game (version {id.Version}{Commit(id.Commit)}, build {id.BuildId}); " +
                $"this is version {ReplayBuild.GameVersion}{Commit(ReplayBuild.Commit)}, build {ReplayBuild.Id}: it would not play the same way");
        var header = ReplayHeader.ReadRest(ref h, id);
        if (!h.AtEnd) throw new ReplayFormatException("the replay is damaged: its header is longer than its fields");

        // First the chunk headers, to know the unpacked size before allocating it. A file that
        // simply stops (the game was killed while writing) keeps the chunks written whole before.
        int chunksStart = r.Position;
        long total = 0;
        int chunks = 0;
        bool closed = false;
        while (!r.AtEnd)
        {
            byte mark = r.U8();
            if (mark == ReplayFormat.EndMark)
            {
                if (r.Remaining < EndFieldsBytes) break;
                closed = true;
                break;
            }
            if (mark != ReplayFormat.ChunkMark) throw new ReplayFormatException($"the replay is damaged: unknown mark {mark} after chunk {chunks}");
            if (r.Remaining < ChunkHeadBytes - 1) break;
            r.I32();
            int raw = r.I32(), packed = r.I32();
            r.U32();
            if (raw <= 0 || raw > ReplayFormat.MaxChunkRawBytes || packed <= 0 || packed > BrotliEncoder.GetMaxCompressedLength(raw))
                throw new ReplayFormatException($"the replay is damaged: chunk {chunks + 1} has impossible sizes");
            if (packed > r.Remaining) break;
            total += raw;
            if (total > ReplayFormat.MaxTotalRawBytes) throw new ReplayFormatException("the replay is too long to play");
            r.Bytes(packed);
            chunks++;
        }
        // A closed file ends in a valid end mark: a chunk running past it was damaged, not cut.
        if (!closed && EndsInEndMark(file))
            throw new ReplayFormatException($"the replay is damaged: chunk {chunks + 1} runs past its end mark");
        if (!closed && chunks == 0)
            throw new ReplayFormatException("the replay is cut short before its first whole chunk: the game stopped before anything was written to play");

        var stream = new byte[total];
        r.Position = chunksStart;
        int at = 0;
        var chunkFrames = new int[chunks];
        for (int c = 0; c < chunks; c++)
        {
            r.U8();
            chunkFrames[c] = r.I32();
            int raw = r.I32(), packed = r.I32();
            uint crc = r.U32();
            var dest = stream.AsSpan(at, raw);
            bool ok;
            int written;
            try
            {
                ok = BrotliDecoder.TryDecompress(r.Bytes(packed), dest, out written);
            }
            catch (Exception)
            {
                ok = false;
                written = 0;
            }
            if (!ok || written != raw) throw new ReplayFormatException($"the replay is damaged: chunk {c + 1} does not unpack");
            if (ReplayCrc.Of(dest) != crc) throw new ReplayFormatException($"the replay is damaged: chunk {c + 1} fails its checksum");
            at += raw;
        }
        var (frames, hashes, seconds, runs) = Walk(stream, chunkFrames);
        if (closed)
        {
            r.U8();
            int endFrames = r.I32(), endHashes = r.I32();
            uint endCrc = r.U32();
            var endFields = file.Slice(r.Position - EndFieldsBytes, 8);
            if (ReplayCrc.Of(endFields) != endCrc) throw new ReplayFormatException("the replay is damaged: its end mark fails its checksum");
            if (!r.AtEnd) throw new ReplayFormatException("the replay is damaged: bytes after its end mark");
            if (frames != endFrames || hashes != endHashes)
                throw new ReplayFormatException($"the replay is damaged: it holds {frames} frames and {hashes} hashes, its end mark says {endFrames} and {endHashes}");
        }
        if (frames == 0) throw new ReplayFormatException("the replay holds no frames");
        return new Replay(header, stream, frames, hashes, seconds, runs, closed);
    }

    // Mark, frames, raw and packed sizes, checksum; the end mark's frames, hashes and checksum.
    private const int ChunkHeadBytes = 17;
    private const int EndFieldsBytes = 12;

    private static bool EndsInEndMark(ReadOnlySpan<byte> file)
    {
        if (file.Length < EndFieldsBytes + 1) return false;
        var end = file[^(EndFieldsBytes + 1)..];
        return end[0] == ReplayFormat.EndMark && ReplayCrc.Of(end.Slice(1, 8)) == System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(end[9..]);
    }

    private static string Commit(string commit) => commit.Length == 0 ? "" : $", commit {commit}";

    // Every entry read once: values in range, one scene load before the first frame, hashes in order.
    private static (int Frames, int Hashes, double Seconds, int[] Runs) Walk(byte[] stream, int[] chunkFrames)
    {
        var r = new ReplaySpanReader(stream, "the input stream");
        var scratch = new ReplayEntryScratch();
        int frames = 0, hashes = 0, inFrame = 0;
        double seconds = 0;
        bool loaded = false;
        var runs = new List<int>();
        while (!r.AtEnd)
        {
            var e = ReplayEntry.Read(ref r, scratch);
            switch (e.Op)
            {
                case ReplayOp.Frame:
                    if (!loaded) throw new ReplayFormatException("the replay is damaged: a frame before the scene loads");
                    frames++;
                    inFrame = 0;
                    seconds += Math.Min(e.Seconds, 1f / 3f);
                    break;
                case ReplayOp.Hash:
                    if (e.A != hashes + 1) throw new ReplayFormatException($"the replay is damaged: the hash of second {e.A} follows that of second {hashes}");
                    hashes++;
                    break;
                case ReplayOp.LoadScene:
                    if (loaded) throw new ReplayFormatException("the replay is damaged: the scene loads twice");
                    loaded = true;
                    break;
                case ReplayOp.RunStart:
                    runs.Add(frames);
                    break;
                default:
                    if (++inFrame > ReplayFormat.MaxEventsPerFrame) throw new ReplayFormatException($"the replay is damaged: too many inputs in frame {frames + 1}");
                    break;
            }
        }
        // Chunk headers count their frames: a chunk that lost or gained frames is damage too.
        long sum = 0;
        foreach (int f in chunkFrames)
        {
            if (f < 0) throw new ReplayFormatException("the replay is damaged: a chunk of negative frames");
            sum += f;
        }
        if (sum != frames) throw new ReplayFormatException($"the replay is damaged: its chunks count {sum} frames, it holds {frames}");
        return (frames, hashes, seconds, runs.ToArray());
    }
}
