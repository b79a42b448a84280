using System.Formats.Nrbf;
using System.Text;

namespace Vexel.Game.Persistence;

/// <summary>
/// The cloud record's bytes: a string-keyed generic dictionary with object-typed values holding
/// strings, in the binary object-serializer form, entries in insertion order. Written by hand here,
/// byte for byte as that serializer writes such a dictionary, and read back through the safe decoder,
/// which builds no objects of its own: anything but exactly that shape is refused.
/// </summary>
public static class CloudRecordFormat
{
    /// <summary>Far above any record the game writes (about 3 kB); larger input is refused unread.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Far above the 26 keys of the full record.</summary>
    public const int MaxEntries = 256;

    private const string Corlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string StringType = "System.String, " + Corlib;
    private const string ObjectType = "System.Object, " + Corlib;
    internal const string DictionaryTypeName = "System.Collections.Generic.Dictionary`2[[" + StringType + "],[" + ObjectType + "]]";
    internal const string ComparerTypeName = "System.Collections.Generic.GenericEqualityComparer`1[[" + StringType + "]]";
    internal const string PairTypeName = "System.Collections.Generic.KeyValuePair`2[[" + StringType + "],[" + ObjectType + "]]";

    // Record kinds of the format.
    private const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
        BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, MessageEnd = 11;
    private const byte BinaryTypePrimitive = 0, BinaryTypeString = 1, BinaryTypeObject = 2, BinaryTypeSystemClass = 3;
    private const byte PrimitiveInt32 = 8;

    // The dictionary's bucket counts as it grows one insertion at a time (its table of primes).
    private static readonly int[] Primes = { 3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521 };

    /// <summary>The bytes of a dictionary filled by adding <paramref name="entries"/> in order.</summary>
    public static byte[] Write(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        if (entries.Count > MaxEntries) throw new ArgumentException($"a record holds at most {MaxEntries} entries", nameof(entries));
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            if (!keys.Add(key)) throw new ArgumentException($"key '{key}' occurs twice", nameof(entries));
        }

        using var stream = new MemoryStream(256 + entries.Count * 64);
        using var w = new BinaryWriter(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
        w.Write(SerializedStreamHeader);
        w.Write(1); // root id
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version

        bool empty = entries.Count == 0;
        int nextId = 1;
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(nextId);
        w.Write(DictionaryTypeName);
        // An empty dictionary has no pair array at all.
        w.Write(empty ? 3 : 4);
        w.Write("Version");
        w.Write("Comparer");
        w.Write("HashSize");
        if (!empty) w.Write("KeyValuePairs");
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypeSystemClass);
        w.Write(BinaryTypePrimitive);
        if (!empty) w.Write(BinaryTypeSystemClass);
        w.Write(PrimitiveInt32);
        w.Write(ComparerTypeName);
        w.Write(PrimitiveInt32);
        if (!empty) w.Write(PairTypeName + "[]");

        w.Write(entries.Count); // the dictionary's version: one change per insertion
        int comparerId = ++nextId;
        w.Write(MemberReference);
        w.Write(comparerId);
        w.Write(BucketCount(entries.Count));
        int arrayId = 0;
        if (!empty)
        {
            arrayId = ++nextId;
            w.Write(MemberReference);
            w.Write(arrayId);
        }

        w.Write(SystemClassWithMembersAndTypes);
        w.Write(comparerId);
        w.Write(ComparerTypeName);
        w.Write(0);

        if (!empty)
        {
            w.Write(BinaryArray);
            w.Write(arrayId);
            w.Write((byte)0); // single-dimensional
            w.Write(1); // rank
            w.Write(entries.Count);
            w.Write(BinaryTypeSystemClass);
            w.Write(PairTypeName);

            // The serializer writes a text once and refers back to it after; a text met twice in a
            // row (a value equal to its key, or a key equal to the value before it) takes no new number.
            var written = new Dictionary<string, int>(StringComparer.Ordinal);
            string? previous = null;
            int pairClassId = 0;
            foreach (var (key, value) in entries)
            {
                int pairId = -(++nextId);
                if (pairClassId == 0)
                {
                    pairClassId = pairId;
                    w.Write(SystemClassWithMembersAndTypes);
                    w.Write(pairId);
                    w.Write(PairTypeName);
                    w.Write(2);
                    w.Write("key");
                    w.Write("value");
                    w.Write(BinaryTypeString);
                    w.Write(BinaryTypeObject);
                }
                else
                {
                    w.Write(ClassWithId);
                    w.Write(pairId);
                    w.Write(pairClassId);
                }
                Text(key);
                Text(value);
            }

            void Text(string text)
            {
                if (previous is not null && string.Equals(previous, text, StringComparison.Ordinal))
                {
                    w.Write(MemberReference);
                    w.Write(written[text]);
                    return;
                }
                previous = text;
                int id = ++nextId;
                if (written.TryGetValue(text, out int earlier))
                {
                    w.Write(MemberReference);
                    w.Write(earlier);
                    return;
                }
                written[text] = id;
                w.Write(BinaryObjectString);
                w.Write(id);
                w.Write(text);
            }
        }

        w.Write(MessageEnd);
        w.Flush();
        return stream.ToArray();
    }

    private static int BucketCount(int count)
    {
        int size = 0;
        for (int i = 0; i < count; i++)
        {
            if (size == 0) size = Primes[0];
            else if (i == size) size = NextPrime(2 * i);
        }
        return size;
    }

    private static int NextPrime(int min)
    {
        foreach (int p in Primes) if (p >= min) return p;
        throw new InvalidOperationException("record too large");
    }

    /// <summary>
    /// Reads a record; null (with <paramref name="problem"/> saying why) for anything that is not a
    /// string-keyed dictionary of strings in this form. Never throws.
    /// </summary>
    public static List<KeyValuePair<string, string>>? TryRead(byte[]? bytes, out string problem)
    {
        problem = "";
        if (bytes is null || bytes.Length == 0)
        {
            problem = "no bytes";
            return null;
        }
        if (bytes.Length > MaxBytes)
        {
            problem = $"{bytes.Length} bytes, more than a record can hold";
            return null;
        }
        try
        {
            return Read(bytes, out problem);
        }
        catch (Exception e)
        {
            // The decoder's own refusals (bad record kinds, lengths past the end, cycles, ...) and
            // whatever else a hostile payload provokes: the record is refused, never thrown on.
            problem = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    private static List<KeyValuePair<string, string>>? Read(byte[] bytes, out string problem)
    {
        problem = "";
        using var stream = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(stream, out _, new PayloadOptions(), leaveOpen: true);
        if (stream.Position != stream.Length)
        {
            problem = "bytes after the end of the record";
            return null;
        }
        if (root is not ClassRecord dictionary || root.RecordType != SerializationRecordType.SystemClassWithMembersAndTypes
            || dictionary.TypeName.AssemblyQualifiedName != DictionaryTypeName + ", " + Corlib)
        {
            problem = $"the root is {root.RecordType} '{root.TypeName.AssemblyQualifiedName}', not a string-keyed dictionary";
            return null;
        }

        var members = dictionary.MemberNames.ToList();
        bool hasPairs = members.Count == 4;
        if (!(members.Count is 3 or 4) || members[0] != "Version" || members[1] != "Comparer" || members[2] != "HashSize" || (hasPairs && members[3] != "KeyValuePairs"))
        {
            problem = "the dictionary's members are " + string.Join(", ", members);
            return null;
        }
        if (dictionary.GetRawValue("Version") is not int || dictionary.GetRawValue("HashSize") is not int hashSize || hashSize < 0)
        {
            problem = "the dictionary's version or size is not a whole number";
            return null;
        }
        var comparer = dictionary.GetClassRecord("Comparer");
        if (comparer is null || comparer.TypeName.AssemblyQualifiedName != ComparerTypeName + ", " + Corlib || comparer.MemberNames.Any())
        {
            problem = "the dictionary's comparer is not the ordinal text comparer";
            return null;
        }

        var result = new List<KeyValuePair<string, string>>();
        if (!hasPairs) return result;

        var array = dictionary.GetArrayRecord("KeyValuePairs");
        if (array is null || array.Rank != 1 || array.TypeName.AssemblyQualifiedName != PairTypeName + "[], " + Corlib)
        {
            problem = "the dictionary's entries are not an array of text pairs";
            return null;
        }
        if (array.Lengths[0] > MaxEntries)
        {
            problem = $"{array.Lengths[0]} entries, more than a record can hold";
            return null;
        }
        var items = (SerializationRecord?[])array.GetArray(typeof(KeyValuePair<string, object>[]));
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (item is not ClassRecord pair || pair.TypeName.AssemblyQualifiedName != PairTypeName + ", " + Corlib)
            {
                problem = "an entry is not a text pair";
                return null;
            }
            var names = pair.MemberNames.ToList();
            if (names.Count != 2 || names[0] != "key" || names[1] != "value")
            {
                problem = "an entry's members are " + string.Join(", ", names);
                return null;
            }
            if (pair.GetRawValue("key") is not string key || pair.GetRawValue("value") is not string value)
            {
                problem = "an entry's key or value is not text";
                return null;
            }
            if (!keys.Add(key))
            {
                problem = $"key '{key}' occurs twice";
                return null;
            }
            result.Add(new(key, value));
        }
        return result;
    }
}
