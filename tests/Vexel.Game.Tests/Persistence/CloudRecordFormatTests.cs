/*
 * Builds cloud records from a prepared store, writes them with CloudRecordFormat and compares the
 * bytes with those of CloudRecordOracle, then feeds damaged or foreign bytes to TryRead. The
 * constructor installs the in-memory store in Prefs before each test, and Record turns it into an
 * ordered list of key and text pairs. A refusal is a null result with a reason in the out
 * parameter. CloudRecord.Validate is the second gate, turning the texts of a readable record into
 * checked numbers.
 */
using System.Collections;
using System.Text;
using System.Text.RegularExpressions;
using Vexel.Engine.Storage;
using Vexel.Game.Persistence;

namespace Vexel.Game.Tests.Persistence;

/// <summary>
/// The cloud record's bytes against the platform serializer: the same bytes for the same dictionary,
/// read back both ways, and anything that is not exactly such a dictionary refused without a throw.
/// </summary>
public sealed class CloudRecordFormatTests : GameFixture
{
    /// <summary>
    /// A fixed moment with a +03:00 offset, so the expected stamp is a literal and the matching UTC
    /// time is 18:15:30.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2026, 12, 24, 21, 15, 30, TimeSpan.FromHours(3));

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts from this store. Keys left
    /// out here, such as hummerIsBuyed, are the ones expected to read "0".
    /// </summary>
    public CloudRecordFormatTests()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("wallet", 123_456);
        store.SetInt("knifeIsBuyed", 1);
        store.SetInt("katanaIsBuyed", 1);
        store.SetInt("headTier2Buyed", 1);
        store.SetInt("glovsStandartBuyedValue", 1);
        store.SetInt("weaponTireEquipedStatus", 2);
        store.SetInt("legsTireEquipedStatus", 1);
        store.SetInt("armoryLvl", 3);
        Prefs.Install(store);
    }

    /// <summary>
    /// Hands out names instead of records because a record depends on the store, which exists only
    /// once the constructor has run.
    /// </summary>
    public static TheoryData<string> Records() => new() { "full", "short", "wallet", "defaults" };

    private static List<KeyValuePair<string, string>> Record(string kind) => kind switch
    {
        "full" => CloudRecord.FromStore(CloudRecord.FullKeys, Moment),
        "short" => CloudRecord.FromStore(CloudRecord.ShortKeys, Moment),
        "wallet" => CloudRecord.FromStore(CloudRecord.WalletKeys, Moment),
        _ => CloudRecord.Defaults(),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_is_byte_for_byte_what_the_serializer_writes_and_reads_back_both_ways(string kind)
    {
        var record = Record(kind);
        byte[] ours = CloudRecordFormat.Write(record);

        // Three directions are checked: our bytes equal the serializer's, the serializer reads
        // ours, and we read the serializer's. The pairs are compared as lists, so their order must
        // survive as well.
        Assert.Equal(CloudRecordOracle.Serialize(record), ours);
        Assert.Equal(record, CloudRecordOracle.Deserialize(ours));
        Assert.Equal(record, CloudRecordFormat.TryRead(CloudRecordOracle.Serialize(record), out _));
    }

    [Fact]
    public void The_records_hold_the_keys_in_order_with_the_stored_values_and_a_missing_key_reads_0()
    {
        var full = Record("full");
        // The date stamp plus 25 keys.
        Assert.Equal(26, full.Count);
        Assert.Equal(new[] { "dateTime" }.Concat(CloudRecord.FullKeys), full.Select(p => p.Key));
        Assert.Equal("2026-12-24T21:15:30.0000000+03:00", full[0].Value);
        Assert.Equal("123456", full[1].Value);
        Assert.Equal("0", full.Single(p => p.Key == "hummerIsBuyed").Value);
        Assert.Equal("3", full[^1].Value);

        Assert.Equal(new[] { "dateTime", "wallet" }, Record("wallet").Select(p => p.Key));
        Assert.Equal(16, Record("short").Count);

        var defaults = Record("defaults");
        // The default stamp is the smallest DateTime in round-trip form. It has no offset, unlike
        // an uploaded stamp.
        Assert.Equal("0001-01-01T00:00:00.0000000", defaults[0].Value);
        Assert.Equal(new[] { "wallet", "nonWeaponMeleeIsBuyed", "headStandartBuyed", "chestStandartBuyed", "glovsStandartBuyedValue", "legsStandartBuyed" },
            defaults.Skip(1).Take(6).Select(p => p.Key));
        Assert.All(defaults.Skip(1).Take(6), p => Assert.Equal("1", p.Value));
        // Entries 1 to 6 are owned from the start and read "1"; the other 19, from entry 7 on,
        // read "0".
        Assert.All(defaults.Skip(7), p => Assert.Equal("0", p.Value));
        Assert.Equal(26, defaults.Select(p => p.Key).Distinct().Count());
    }

    [Fact]
    public void The_upload_stamp_is_local_time_with_seven_fractional_digits_and_the_offset()
    {
        // Uses the real clock, so only the shape can be checked. The pattern demands a numeric
        // offset such as +03:00, which rules out a stamp ending in Z.
        string stamp = CloudRecord.FromStore(CloudRecord.WalletKeys, DateTimeOffset.Now)[0].Value;
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}[+-]\d\d:\d\d$"), stamp);
    }

    [Fact]
    public void Random_dictionaries_match_the_serializer_byte_for_byte()
    {
        // The fixed seed makes each case repeatable, so the case number in a failure message is
        // enough to find it again.
        var random = new Random(20261224);
        for (int n = 0; n < 300; n++)
        {
            var entries = new List<KeyValuePair<string, string>>();
            var keys = new HashSet<string>();
            // Case 0 is the empty dictionary; the others try 1 to 59 entries.
            int count = n == 0 ? 0 : random.Next(1, 60);
            for (int i = 0; i < count; i++)
            {
                string key = Text(random, "k");
                // A dictionary cannot hold a key twice, so repeats are skipped and a case may end
                // up with fewer entries than count.
                if (!keys.Add(key)) continue;
                // Repeated values, a value equal to its key, long and non-ASCII texts: each changes the bytes.
                string value = random.Next(6) switch
                {
                    0 => key,
                    1 => random.Next(3).ToString(),
                    2 => new string('é', random.Next(100, 300)),
                    _ => Text(random, "v"),
                };
                entries.Add(new(key, value));
            }
            byte[] ours = CloudRecordFormat.Write(entries);
            Assert.Equal(CloudRecordOracle.Serialize(entries), ours);
            // A refusal is turned into an exception here, so the reader's own reason appears in
            // the failure.
            Assert.Equal(entries, CloudRecordFormat.TryRead(ours, out string problem) ?? throw new Xunit.Sdk.XunitException($"case {n}: {problem}"));
        }
    }

    /// <summary>
    /// The stem separates keys from values, except in the Cyrillic and empty arms, where a value
    /// may equal some entry's key. The empty arm also makes the empty key and the empty value
    /// regular cases.
    /// </summary>
    private static string Text(Random random, string stem) => random.Next(4) switch
    {
        0 => stem + random.Next(40),
        1 => "Ключ" + random.Next(20),
        2 => "",
        _ => stem + new string('x', random.Next(0, 200)),
    };

    [Fact]
    public void Every_truncation_of_a_real_record_is_refused()
    {
        byte[] real = CloudRecordFormat.Write(Record("full"));
        // Starts at length 0, so empty input is refused with a reason too, and stops one byte
        // short of the full record.
        for (int length = 0; length < real.Length; length++)
        {
            Assert.Null(CloudRecordFormat.TryRead(real[..length], out string problem));
            Assert.NotEqual("", problem);
        }
        // One extra byte after a complete record must be refused as well.
        Assert.Null(CloudRecordFormat.TryRead([.. real, 0x0B], out _));
    }

    /// <summary>
    /// Carries the member names under which a Dictionary serializes itself, so a reader that
    /// checked just those names would be fooled; the class itself has to be checked.
    /// </summary>
    [Serializable]
    private sealed class LooksLikeADictionary
    {
        public int Version = 1;
        public object? Comparer = "ordinal";
        public int HashSize = 3;
        public KeyValuePair<string, object>[] KeyValuePairs = { new("wallet", "5") };
    }

    /// <summary>
    /// Keep these names equal to the arms of Shape: a name without an arm falls through to the last
    /// one and builds LooksLikeADictionary.
    /// </summary>
    public static TheoryData<string> OtherShapes() => new()
    {
        "string-to-int dictionary", "int value", "null value", "nested dictionary value", "case-blind comparer",
        "list of strings", "string array", "a bare string", "hashtable", "a class that is not a dictionary",
    };

    /// <summary>
    /// Several shapes differ from a real record in one respect only. "int value" has the right
    /// dictionary type but a number inside, and "case-blind comparer" has the right pairs but
    /// another comparer.
    /// </summary>
    private static object Shape(string name) => name switch
    {
        "string-to-int dictionary" => new Dictionary<string, int> { ["wallet"] = 5 },
        "int value" => new Dictionary<string, object> { ["wallet"] = 5 },
        "null value" => new Dictionary<string, object?> { ["wallet"] = null },
        "nested dictionary value" => new Dictionary<string, object> { ["wallet"] = new Dictionary<string, object> { ["a"] = "1" } },
        "case-blind comparer" => new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase) { ["wallet"] = "5" },
        "list of strings" => new List<string> { "wallet", "5" },
        "string array" => new[] { "wallet", "5" },
        "a bare string" => "wallet",
        "hashtable" => new Hashtable { ["wallet"] = "5" },
        _ => new LooksLikeADictionary(),
    };

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void Any_other_shape_is_refused(string shape)
    {
        byte[] bytes = CloudRecordOracle.SerializeObject(Shape(shape));
        Assert.Null(CloudRecordFormat.TryRead(bytes, out string problem));
        Assert.NotEqual("", problem);
    }

    [Fact]
    public void Huge_lengths_and_deep_nesting_are_refused_quickly()
    {
        byte[] real = CloudRecordFormat.Write(Record("wallet"));

        // The pair array's length: the 4 bytes after its id, kind and rank.
        byte[] hugeArray = (byte[])real.Clone();
        // The pattern is 1 kind byte, 4 bytes of id 3, 1 array kind byte and 4 bytes of rank 1,
        // ten in all, so the length starts at array + 10. The patch claims 2,147,483,647 elements
        // in a record that holds two.
        int array = IndexOf(real, [7, 3, 0, 0, 0, 0, 1, 0, 0, 0]);
        BitConverter.GetBytes(int.MaxValue).CopyTo(hugeArray, array + 10);
        Assert.Null(CloudRecordFormat.TryRead(hugeArray, out _));

        // A text whose length prefix claims 2 GB.
        byte[] hugeText = (byte[])real.Clone();
        int wallet = IndexOf(real, Encoding.UTF8.GetBytes("\u0006wallet")) - 1;
        byte[] prefix = [0xFF, 0xFF, 0xFF, 0xFF, 0x07];
        byte[] spliced = [.. hugeText[..(wallet + 5)], .. prefix, .. hugeText[(wallet + 6)..]];
        Assert.Null(CloudRecordFormat.TryRead(spliced, out _));

        // Arrays in arrays, far deeper than any record.
        object nested = "x";
        // Each pass wraps the previous value in a one-element array, giving 2000 levels under an
        // otherwise ordinary "wallet" entry.
        for (int i = 0; i < 2000; i++) nested = new object[] { nested };
        Assert.Null(CloudRecordFormat.TryRead(CloudRecordOracle.SerializeObject(new Dictionary<string, object> { ["wallet"] = nested }), out _));

        // One byte over the limit. The message is checked too, because a block of zeros would be
        // refused for its content anyway.
        Assert.Null(CloudRecordFormat.TryRead(new byte[CloudRecordFormat.MaxBytes + 1], out string tooBig));
        Assert.Contains("more than a record", tooBig);
    }

    /// <summary>
    /// Returns the first match and throws when there is none, so a changed byte layout stops the
    /// test instead of letting it patch the wrong place.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        }
        throw new Xunit.Sdk.XunitException("pattern not found");
    }

    /// <summary>
    /// The third column is part of the expected reason. "99999999999" does not fit an int and so
    /// counts as no whole number, while "1000000000" does fit and is refused by the wallet's range.
    /// </summary>
    public static TheoryData<string, string, string> BadValues() => new()
    {
        { "wallet", "12a", "not a whole number" },
        { "wallet", " 5", "not a whole number" },
        { "wallet", "+5", "not a whole number" },
        { "wallet", "1e3", "not a whole number" },
        { "wallet", "99999999999", "not a whole number" },
        { "wallet", "-1", "outside" },
        { "wallet", "1000000000", "outside" },
        { "knifeIsBuyed", "2", "outside" },
        { "headTireEquipedStatus", "4", "outside" },
        { "glovsTireEquipedStatus", "3", "outside" },
        { "armoryLvl", "5", "outside" },
        { "armoryLvl", "", "not a whole number" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_record_with_one_bad_value_is_refused_as_a_whole_naming_the_key(string key, string value, string why)
    {
        // Swaps one value in a good full record, so the refusal can come from that key alone. The
        // key must be in the full record, or nothing would be replaced.
        var record = Record("full").Select(p => p.Key == key ? new KeyValuePair<string, string>(key, value) : p).ToList();
        Assert.Null(CloudRecord.Validate(record, out string badKey, out string reason));
        Assert.Equal(key, badKey);
        Assert.Contains(why, reason);
    }

    [Fact]
    public void A_good_record_validates_to_every_key_it_holds_and_ignores_unknown_ones()
    {
        var record = Record("short");
        // The value is no number, so the record passes only if unknown keys are skipped before
        // their values are parsed.
        record.Add(new("somethingElse", "not even a number"));
        var values = CloudRecord.Validate(record, out _, out _)!;
        Assert.Equal(CloudRecord.ShortKeys, values.Select(p => p.Key));
        Assert.Equal(123_456, values[0].Value);
        // 21:15:30 at +03:00 is 18:15:30 UTC. Converting the expected time to local as well lets
        // the test pass in any time zone.
        Assert.Equal(new DateTime(2026, 12, 24, 18, 15, 30, DateTimeKind.Utc).ToLocalTime(), CloudRecord.SavedAt(record));
    }
}
