using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Vexel.Engine.Audio;

namespace Vexel.Desktop.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file in memory, the form raylib loads sounds and streams from.</summary>
internal static class WavEncoder
{
    private const int HeaderSize = 44;

    public static int SizeOf(AudioClip clip) => HeaderSize + clip.Samples.Length * 2;

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[SizeOf(clip)];
        Write(clip, bytes);
        return bytes;
    }

    /// <summary>A copy in unmanaged memory, for streams that read from it while they play. Free with <see cref="NativeMemory.Free"/>.</summary>
    public static unsafe byte* EncodeNative(AudioClip clip, out int size)
    {
        size = SizeOf(clip);
        var p = (byte*)NativeMemory.Alloc((nuint)size);
        Write(clip, new Span<byte>(p, size));
        return p;
    }

    public const int HeaderBytes = HeaderSize;

    /// <summary>The 44-byte header of 16-bit PCM data of <paramref name="dataSize"/> bytes.</summary>
    public static void WriteHeader(Span<byte> dst, int channels, int rate, long dataSize)
    {
        "RIFF"u8.CopyTo(dst);
        BinaryPrimitives.WriteInt32LittleEndian(dst[4..], (int)Math.Min(int.MaxValue, 36 + dataSize));
        "WAVE"u8.CopyTo(dst[8..]);
        "fmt "u8.CopyTo(dst[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(dst[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(dst[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(dst[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(dst[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(dst[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(dst[34..], 16);
        "data"u8.CopyTo(dst[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[40..], (int)Math.Min(int.MaxValue, dataSize));
    }

    private static void Write(AudioClip clip, Span<byte> dst)
    {
        var samples = clip.Samples;
        int channels = clip.Channels;
        int rate = clip.Frequency;
        WriteHeader(dst, channels, rate, samples.Length * 2);

        var pcm = dst[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            int v = (int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], (short)v);
        }
    }
}
