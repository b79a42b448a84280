using System.Collections.Concurrent;
using System.IO.Compression;
using Vexel.Engine;

namespace Vexel.Game.Simulation;

/// <summary>
/// Writes a replay while the run plays: inputs go into a buffer in memory, and every
/// <see cref="ChunkFrames"/> frames the buffer is handed on to be compressed and written, on a
/// thread of its own when asked, so the frame loop never waits for the disk. <see cref="Finish"/>
/// writes what is left and the end mark; a file without that mark plays up to its last whole chunk.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    public const int ChunkFrames = 1800;
    private const int ChunkBytes = 256 << 10;
    private const int Quality = 9;
    private const int Window = 22;

    private readonly Stream _output;
    private readonly bool _ownsStream;
    private readonly ReplayBuffer _events = new(64 << 10);
    private readonly BlockingCollection<(byte[] Raw, int Frames)>? _queue;
    private readonly Thread? _thread;
    private int _chunkFrames;
    private int _nextSecond = 1;
    private bool _inPlay;
    private bool _finished;
    private volatile string? _failure;

    public ReplayWriter(Stream output, ReplayHeader header, bool background = false, bool ownsStream = true)
    {
        _output = output;
        _ownsStream = ownsStream;
        Header = header;
        var head = new ReplayBuffer();
        header.Write(head);
        var prefix = new ReplayBuffer();
        prefix.Bytes(ReplayFormat.Magic);
        prefix.U16(ReplayFormat.Version);
        prefix.I32(head.Length);
        prefix.Bytes(head.Span);
        prefix.U32(ReplayCrc.Of(head.Span));
        Write(prefix.Span);
        if (background)
        {
            _queue = new BlockingCollection<(byte[], int)>();
            _thread = new Thread(Drain) { IsBackground = true, Name = "replay writer" };
            _thread.Start();
        }
    }

    public ReplayHeader Header { get; }
    public int Frames { get; private set; }
    public int Hashes { get; private set; }
    /// <summary>Why the file could not be written (disk full, removed folder); recording goes on in memory only.</summary>
    public string? Failure => _failure;

    internal ReplayBuffer Events => _events;

    internal void Op(ReplayOp op) => _events.U8((byte)op);

    /// <summary>The start scene is loaded now; what was written before applies to the empty engine.</summary>
    public void SceneLoaded() => Op(ReplayOp.LoadScene);

    /// <summary>The frame's inputs are complete; the engine steps by <paramref name="seconds"/> next.</summary>
    public void EndInputs(float seconds)
    {
        Op(ReplayOp.Frame);
        _events.F32(seconds);
        Frames++;
        _chunkFrames++;
    }

    /// <summary>After the step: the hash of every second of game time reached, a mark where play began.</summary>
    public void AfterStep(GameEngine engine)
    {
        while (ReplayClock.SecondDue(engine, _nextSecond))
        {
            Op(ReplayOp.Hash);
            _events.I32(_nextSecond);
            _events.U64(RunStateHash.Of(engine));
            _nextSecond++;
            Hashes++;
        }
        bool inPlay = ReplayClock.InPlay();
        if (inPlay && !_inPlay) Op(ReplayOp.RunStart);
        _inPlay = inPlay;
        if (_chunkFrames >= ChunkFrames || _events.Length >= ChunkBytes) Cut();
    }

    private void Cut()
    {
        if (_events.Length == 0) return;
        var raw = _events.Span.ToArray();
        int frames = _chunkFrames;
        _events.Clear();
        _chunkFrames = 0;
        if (_queue is not null) _queue.Add((raw, frames));
        else WriteChunk(raw, frames);
    }

    /// <summary>Writes the rest and the end mark and closes the file. Safe to call twice.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        Cut();
        if (_queue is not null)
        {
            _queue.CompleteAdding();
            _thread!.Join();
        }
        var end = new ReplayBuffer(16);
        end.U8(ReplayFormat.EndMark);
        end.I32(Frames);
        end.I32(Hashes);
        end.U32(ReplayCrc.Of(end.Span[1..]));
        Write(end.Span);
        try
        {
            _output.Flush();
            if (_ownsStream) _output.Dispose();
        }
        catch (IOException e)
        {
            _failure ??= e.Message;
        }
    }

    public void Dispose() => Finish();

    private void Drain()
    {
        foreach (var (raw, frames) in _queue!.GetConsumingEnumerable()) WriteChunk(raw, frames);
    }

    private void WriteChunk(byte[] raw, int frames)
    {
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length)];
        if (!BrotliEncoder.TryCompress(raw, packed, out int written, Quality, Window)) throw new InvalidOperationException("replay chunk did not compress");
        var head = new ReplayBuffer(20);
        head.U8(ReplayFormat.ChunkMark);
        head.I32(frames);
        head.I32(raw.Length);
        head.I32(written);
        head.U32(ReplayCrc.Of(raw));
        Write(head.Span);
        Write(packed.AsSpan(0, written));
        // On disk at once: a game that is killed keeps its replay up to here.
        Flush();
    }

    private void Flush()
    {
        if (_failure is not null) return;
        try
        {
            _output.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failure = e.Message;
        }
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        if (_failure is not null) return;
        try
        {
            _output.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failure = e.Message;
        }
    }
}

/// <summary>The rules both sides of a replay share for when a hash is due and when play has begun.</summary>
public static class ReplayClock
{
    /// <summary>Second <paramref name="second"/> of unscaled game time has been reached.</summary>
    public static bool SecondDue(GameEngine engine, int second) => engine.Clock.UnscaledElapsed >= second;

    public static bool InPlay()
    {
        var player = Player.InstansPlayer;
        return player != null && player.PlayerControlStatus();
    }
}
