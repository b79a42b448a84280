using System.Runtime.Serialization.Formatters.Binary;

namespace Vexel.Game.Tests.Persistence;

/// <summary>
/// The platform's binary object serializer, switched on for this test project only: what it writes
/// for a dictionary is what the game's own writer must write. Texts are interned first, so equal
/// texts are one object, as they are one entry in the game's writer.
/// </summary>
internal static class CloudRecordOracle
{
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var dictionary = new Dictionary<string, object>();
        foreach (var (key, value) in entries) dictionary.Add(string.Intern(key), string.Intern(value));
        return SerializeObject(dictionary);
    }

    public static byte[] SerializeObject(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>Reads bytes the game wrote (its own, never outside input) back as the serializer sees them.</summary>
    public static List<KeyValuePair<string, string>> Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        var dictionary = (Dictionary<string, object>)new BinaryFormatter().Deserialize(stream);
        return dictionary.Select(pair => new KeyValuePair<string, string>(pair.Key, (string)pair.Value)).ToList();
    }
}
