using System.Buffers.Binary;
using System.Text;

namespace Vexel.Game.Simulation;

/// <summary>
/// The replay file: magic, format version, a header, then compressed chunks of the input stream,
/// then an end mark with the totals. Everything little-endian. Every length read from a file is
/// checked against these limits before anything is allocated for it.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "VXREPLAY"u8;
    public const ushort Version = 1;
    public const string FileExtension = ".vxr";

    public const byte ChunkMark = (byte)'C';
    public const byte EndMark = (byte)'E';

    public const int MaxFileBytes = 256 << 20;
    public const int MaxHeaderBytes = 1 << 20;
    public const int MaxChunkRawBytes = 1 << 20;
    public const long MaxTotalRawBytes = 128L << 20;
    public const int MaxString = 256;
    public const int MaxStoreEntries = 4096;
    public const int MaxStoreString = 64 << 10;
    public const int MaxEventsPerFrame = 4096;
    public const float MaxFrameSeconds = 60f;
    public const float MaxCoordinate = 1e7f;
    public const int MaxScreenSide = 16384;
    public const int PadSlots = 4;
}

/// <summary>What one entry of the input stream is.</summary>
public enum ReplayOp : byte
{
    /// <summary>Ends a frame's inputs: step the engine by this many seconds.</summary>
    Frame = 1,
    /// <summary>After the last step: the state hash of a second of game time (second, hash).</summary>
    Hash = 2,
    /// <summary>The start scene loads here; inputs before it were written while the engine was empty.</summary>
    LoadScene = 3,
    /// <summary>The window's keyboard, mouse and touch screen are plugged in.</summary>
    DesktopDevices = 4,
    /// <summary>Play began here (the player took control); the position bar marks it.</summary>
    RunStart = 5,
    KeyDown = 0x10,
    KeyUp = 0x11,
    MousePosition = 0x12,
    MouseButtonDown = 0x13,
    MouseButtonUp = 0x14,
    Scroll = 0x15,
    Touches = 0x16,
    PadConnect = 0x17,
    PadDisconnect = 0x18,
    PadButtonDown = 0x19,
    PadButtonUp = 0x1A,
    PadLeftStick = 0x1B,
    PadRightStick = 0x1C,
    PadLeftTrigger = 0x1D,
    PadRightTrigger = 0x1E,
    ReleaseAll = 0x1F,
    UiScreen = 0x20,
    UiPointer = 0x21,
    UiClick = 0x22,
    DisplaySize = 0x23,
    FullScreen = 0x24,
}

/// <summary>Why a replay could not be read: one line for the player, never an exception past the reader.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>A bounds-checked reader over bytes of a replay.</summary>
internal ref struct ReplaySpanReader(ReadOnlySpan<byte> data, string what)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private readonly string _what = what;
    public int Position;

    public readonly int Remaining => _data.Length - Position;
    public readonly bool AtEnd => Position >= _data.Length;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Remaining) throw new ReplayFormatException($"the replay is damaged: {_what} ends early");
        var s = _data.Slice(Position, n);
        Position += n;
        return s;
    }

    public byte U8() => Take(1)[0];
    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public ReadOnlySpan<byte> Bytes(int n) => Take(n);

    /// <summary>A finite float no larger than <paramref name="limit"/> either way.</summary>
    public float Finite(float limit, string name)
    {
        float v = F32();
        if (!float.IsFinite(v) || MathF.Abs(v) > limit) throw new ReplayFormatException($"the replay is damaged: {name} out of range in {_what}");
        return v;
    }

    public string String(int maxBytes, string name)
    {
        int n = I32();
        if (n < 0 || n > maxBytes) throw new ReplayFormatException($"the replay is damaged: {name} of {n} bytes in {_what}");
        var bytes = Take(n);
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (ArgumentException)
        {
            throw new ReplayFormatException($"the replay is damaged: {name} is not text in {_what}");
        }
    }
}

/// <summary>Appends to a growing byte buffer; grows by doubling, so steady recording allocates rarely.</summary>
internal sealed class ReplayBuffer
{
    private byte[] _bytes;

    public ReplayBuffer(int capacity = 4096) => _bytes = new byte[capacity];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    private Span<byte> Room(int n)
    {
        if (Length + n > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + n));
        var s = _bytes.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public void U8(byte v) => Room(1)[0] = v;
    public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), v);
    public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), v);
    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), v);
    public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Room(8), v);
    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), v);
    public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Room(v.Length));

    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        I32(n);
        Encoding.UTF8.GetBytes(s, Room(n));
    }
}

/// <summary>CRC-32 (the zip polynomial): tells a damaged chunk from a played-out one.</summary>
internal static class ReplayCrc
{
    private static readonly uint[] Table = Build();

    private static uint[] Build()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
