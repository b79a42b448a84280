using System.Security.Cryptography;
using System.Text;
using Vexel.Engine.SavedGames;

namespace Vexel.Desktop.SavedGames;

/// <summary>
/// One saved game on disk: a short header with its metadata, the bytes, and a SHA-256 of all that,
/// so a copy a sync tool tore or a disk damaged is told apart from a good one.
/// </summary>
internal static class SavedGameFile
{
    private static readonly byte[] Magic = "VXSG"u8.ToArray();
    private const byte FormatVersion = 1;
    private const int HashLength = 32;
    /// <summary>Nothing the game saves comes near this; a larger file is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    public sealed record Contents(string Description, TimeSpan Played, DateTime ModifiedUtc, byte[] Data);

    public static byte[] Write(Contents contents)
    {
        using var stream = new MemoryStream(contents.Data.Length + 128);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(contents.Description);
            w.Write(contents.Played.Ticks);
            w.Write(contents.ModifiedUtc.Ticks);
            w.Write(contents.Data.Length);
            w.Write(contents.Data);
        }
        byte[] hash = SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(hash);
        return stream.ToArray();
    }

    /// <summary>The contents, or null with the reason when the bytes are not a whole saved game.</summary>
    public static Contents? TryRead(byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < Magic.Length + 1 + HashLength || bytes.Length > MaxFileBytes)
        {
            problem = $"{bytes.Length} bytes is not the size of a saved game";
            return null;
        }
        int body = bytes.Length - HashLength;
        if (!SHA256.HashData(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
        {
            problem = "its checksum does not match (torn or damaged copy)";
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body, writable: false), Encoding.UTF8);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || r.ReadByte() != FormatVersion)
            {
                problem = "not a saved game of this format";
                return null;
            }
            string description = r.ReadString();
            long played = r.ReadInt64();
            long modified = r.ReadInt64();
            int length = r.ReadInt32();
            if (played < 0 || modified < DateTime.MinValue.Ticks || modified > DateTime.MaxValue.Ticks || length < 0 || length != body - r.BaseStream.Position)
            {
                problem = "its header does not add up";
                return null;
            }
            return new Contents(description, TimeSpan.FromTicks(played), new DateTime(modified, DateTimeKind.Utc), r.ReadBytes(length));
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or FormatException)
        {
            problem = "its header does not read: " + e.Message;
            return null;
        }
    }

    public static SavedGameMetadata Metadata(string name, Contents? contents) => contents is null
        ? new SavedGameMetadata(name, name, TimeSpan.Zero, DateTime.MinValue) { IsNew = true }
        : new SavedGameMetadata(name, contents.Description, contents.Played, contents.ModifiedUtc);
}
