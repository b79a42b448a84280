/*
 * Fills a store, writes it as one real record and takes a snapshot, then sends randomly damaged
 * copies through the save manager. For each mutant the test runs the reader and validator itself
 * to predict the outcome, compares the store with that prediction, and puts the record's keys back
 * before the next one. One seeded Random drives all the damage, so a run can be repeated.
 */
using System.Globalization;
using Vexel.Engine.Storage;
using Vexel.Game.Persistence;
using Xunit.Abstractions;

namespace Vexel.Game.Tests.Persistence;

/// <summary>
/// A real cloud record damaged in many random ways and downloaded through the manager: nothing
/// throws out of it, a refused record leaves the store exactly as it was and says so in the log, and
/// a record that still reads and checks out is applied whole. A few hundred mutants here;
/// tools/cloud-mutate runs more (VEXEL_CLOUD_MUTANTS).
/// </summary>
public sealed class CloudRecordMutationTests(ITestOutputHelper output) : CloudSaveFixture
{
    private const int DefaultMutants = 300;
    /// <summary>
    /// The random stream runs through the whole test, so mutant 200 is reached only by generating
    /// the ones before it. A higher count keeps the earlier mutants unchanged.
    /// </summary>
    private const int Seed = 171717;

    // Record kinds, member types, lengths and ids that steer the decoder somewhere else.
    private static readonly byte[] InterestingBytes = { 0x00, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06, 0x07, 0x08, 0x09, 0x0B, 0x0C, 0x0F, 0x10, 0x11, 0x12, 0x16, 0x7F, 0x80, 0xFE, 0xFF };
    private static readonly int[] InterestingInts = { 0, 1, 2, -1, -2, 3, 4, 255, 65536, int.MaxValue, int.MinValue, 0x7FFFFFF0, 1 << 24 };
    /// <summary>
    /// A value may be good for one key and bad for another: "2" is outside the range of
    /// knifeIsBuyed, yet this test stores it for headTireEquipedStatus. The list also has a
    /// non-ASCII digit, a leading space and leading zeros.
    /// </summary>
    private static readonly string[] InterestingValues = { "-5", "2", "5", "99999999999", "1000000000", "x", "", " 1", "0x1", "١", "0001" };

    [Fact]
    public void Mutants_of_a_real_record_are_refused_or_applied_whole_and_never_throw()
    {
        Launch();
        Manager.ActivateGooglePlay();
        Store.SaveCurrentMoney(12_345);
        Shop._knifeIsBuyed = true;
        Store.SaveCurrentEquipmentBuyStatus();
        Prefs.SetInt("headTireEquipedStatus", 2);
        Prefs.SetInt("armoryLvl", 1);
        // Written after the settings above, and just before the snapshot, so record and snapshot
        // describe the same state.
        byte[] real = CloudRecordFormat.Write(CloudRecord.FromStore(CloudRecord.FullKeys, DateTimeOffset.Now));
        var snapshot = Snapshot();

        // NumberStyles.None accepts digits alone. An unset, signed, zero or overflowing value
        // falls back to 300.
        int mutants = int.TryParse(Environment.GetEnvironmentVariable("VEXEL_CLOUD_MUTANTS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultMutants;
        var random = new Random(Seed);
        int unreadable = 0, badValue = 0, applied = 0;
        var errors = new List<string>();
        using (Log.Capture((level, line) => { if (level == LogLevel.Error) errors.Add(line); }))
        {
            for (int i = 0; i < mutants; i++)
            {
                byte[] mutant = Mutate(real, random);
                string where = $"mutant {i} (seed {Seed})";
                // Cleared before each download, so an error line found later belongs to this
                // mutant.
                errors.Clear();
                Cloud.Put(GoogleSaveManager.ProgressSaveName, mutant);
                Manager.LoadMyVariablesFromGooglePlayClound();

                var record = CloudRecordFormat.TryRead(mutant, out _);
                var values = record is null ? null : CloudRecord.Validate(record, out _, out _);
                // Starts as a copy of the snapshot, so a refused mutant is expected to change
                // nothing at all.
                var expected = new Dictionary<string, string>(snapshot);
                if (values is not null)
                {
                    // Values go through StoredValue to get the same text form that Snapshot reads
                    // from the store.
                    foreach (var (key, value) in values) expected[key] = StoredValue.Of(value).ToString()!;
                    applied++;
                }
                else
                {
                    // An empty saved game is no record at all, not a refused one.
                    Assert.True(mutant.Length == 0 || errors.Exists(line => line.StartsWith("Cloud record refused")), $"{where}: refused without a log line ({mutant.Length} bytes; {string.Join(" | ", errors)}; label '{Label(GoogleSaveManager.LoadLabelName)}')");
                    if (record is null) unreadable++;
                    else badValue++;
                }
                // SequenceEqual compares by position, so it relies on both dictionaries listing
                // their keys in the order Snapshot filled them; overwriting a value keeps its
                // place.
                Assert.True(expected.SequenceEqual(Snapshot()), $"{where}: the store is not what the record allows");

                // An applied mutant has changed these keys, so they return to the snapshot's
                // values; otherwise the next comparison would start from the wrong state.
                foreach (var key in CloudRecord.FullKeys)
                {
                    if (Prefs.Store.TryGetValue(key, out _)) Prefs.SetInt(key, int.Parse(snapshot[key], CultureInfo.InvariantCulture));
                }
            }
        }
        output.WriteLine($"{mutants} mutants: {unreadable} unreadable, {badValue} with a bad value, both refused whole; {applied} applied whole; nothing thrown.");
        // A run that never reached one of the three outcomes would prove little. With
        // VEXEL_CLOUD_MUTANTS set to 1 or 2 this cannot pass.
        Assert.True(unreadable > 0 && badValue > 0 && applied > 0, $"the mutants should reach every outcome ({unreadable}/{badValue}/{applied})");
    }

    private static Dictionary<string, string> Snapshot()
    {
        var result = new Dictionary<string, string>();
        foreach (var key in Prefs.Store.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            Prefs.Store.TryGetValue(key, out var value);
            result[key] = value.ToString()!;
        }
        return result;
    }

    /// <summary>
    /// Works on a copy and applies one to three steps, each to the result of the one before. It
    /// stops early once the bytes are gone, since no position is left to pick.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps && bytes.Count > 0; s++)
        {
            int at = random.Next(bytes.Count);
            // Cases 0 to 5 have one chance in eight each, and 6 and 7 both reach the default, so
            // about a quarter of the steps rewrite a value and leave the framing intact.
            switch (random.Next(8))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = InterestingBytes[random.Next(InterestingBytes.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 17)));
                    break;
                case 3:
                    // Cuts off everything from the position on; position 0 gives the empty saved
                    // game.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    // Repeats up to 39 bytes directly in front of themselves, shifting everything
                    // after them.
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(1, 40))));
                    break;
                case 5:
                    // Fewer than four bytes before the end leave this step without effect.
                    if (at + 4 <= bytes.Count)
                    {
                        byte[] value = BitConverter.GetBytes(InterestingInts[random.Next(InterestingInts.Length)]);
                        for (int k = 0; k < 4; k++) bytes[at + k] = value[k];
                    }
                    break;
                default:
                    ReplaceValue(bytes, random);
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Rewrites one short text of the record (a value) with its length prefix, so the record still reads.</summary>
    private static void ReplaceValue(List<byte> bytes, Random random)
    {
        // Guesses positions at random, so after 40 misses the bytes stay as they are. More than 6
        // bytes are needed to keep the range positive and at + 5 inside the list.
        for (int tries = 0; tries < 40 && bytes.Count > 6; tries++)
        {
            int at = random.Next(bytes.Count - 6);
            // A text record: kind 6, a 4-byte id, a one-byte length, then that many digits.
            if (bytes[at] != 6) continue;
            int length = bytes[at + 5];
            // Stored numbers are short, so lengths outside 1 to 11 are passed over, as is a text
            // that would run past the end. The digit test then rules out key names.
            if (length is 0 or > 11 || at + 6 + length > bytes.Count) continue;
            bool digits = true;
            for (int k = 0; k < length; k++) digits &= bytes[at + 6 + k] is >= (byte)'0' and <= (byte)'9';
            if (!digits) continue;
            byte[] text = System.Text.Encoding.UTF8.GetBytes(InterestingValues[random.Next(InterestingValues.Length)]);
            // Length byte and text are replaced together: "12345" loses 6 bytes and "-5" puts back
            // 3, a length of 2 and two characters. The length counts UTF-8 bytes, so the single
            // character "١" is written with length 2.
            bytes.RemoveRange(at + 5, 1 + length);
            bytes.InsertRange(at + 5, [(byte)text.Length, .. text]);
            return;
        }
    }
}
