using System.Globalization;
using System.Text;
using Vexel.Engine.Storage;
using Vexel.Game.Persistence;
using Vexel.Game.Shop;
using Xunit.Abstractions;

namespace Vexel.Game.Tests.Persistence;

/// <summary>
/// A settings file the game really wrote, damaged in many random ways: loading never throws or hangs,
/// an unreadable file is set aside byte for byte and stays so, and whatever loads is held within the
/// game's ranges. A few hundred mutants here; tools/store-mutate runs more (VEXEL_STORE_MUTANTS).
/// </summary>
public sealed class SettingsFileMutationTests(ITestOutputHelper output) : ProgressFixture
{
    private const int DefaultMutants = 300;
    private const int Seed = 424242;

    private static readonly string[] Numbers =
        { "-5", "2147483647", "-2147483648", "99999999999", "1e39", "-0", "NaN", "Infinity", "1.5", "\"12\"", "null", "true", "[]", "{}", "\"\"" };

    private static readonly string[] Words = { "int", "float", "string", "bool", "format", "entries", "wallet", "$type" };

    private const string Interesting = "{}[]\":,-+.0123456789eE\\ \n\u00e9";

    [Fact]
    public void Mutants_of_a_real_settings_file_never_crash_hang_or_lose_a_set_aside_copy()
    {
        byte[] real = RealFile();
        int mutants = int.TryParse(Environment.GetEnvironmentVariable("VEXEL_STORE_MUTANTS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultMutants;
        var random = new Random(Seed);
        var capture = Log.Capture((_, _) => { });
        int setAside = 0, loaded = 0;
        try
        {
            for (int i = 0; i < mutants; i++)
            {
                byte[] mutant = Mutate(real, random);
                string where = $"mutant {i} (seed {Seed})";
                if (Check(mutant, where)) setAside++;
                else loaded++;
            }
        }
        finally
        {
            capture.Dispose();
        }
        output.WriteLine($"{mutants} mutants: {setAside} set aside, {loaded} loaded and held in range; no crash, no hang, no lost copy.");
        Assert.True(setAside > 0 && loaded > 0, "the mutants should both break the file and leave it readable");
    }

    /// <summary>Loads one mutant as a new launch would; true when it was set aside.</summary>
    private bool Check(byte[] mutant, string where)
    {
        foreach (var f in Directory.GetFiles(Folder)) File.Delete(f);
        string file = Path.Combine(Folder, KeyValueStore.DefaultFileName);
        File.WriteAllBytes(file, mutant);

        // The parse runs on its own thread so a hang fails the test instead of stalling it.
        // Its log lines are silenced there too: a capture holds for its own thread only.
        var load = Task.Run(() =>
        {
            using (Log.Capture((_, _) => { })) return new KeyValueStore(Folder);
        });
        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), $"{where}: loading hung");
        var store = load.Result;

        // The game's own start-up over whatever loaded.
        Prefs.Install(store);
        var go = new GameObject("MutantSettings");
        go.AddComponent<GameSettingSaveAndLoader>();
        EngineObject.DestroyImmediate(go);

        if (store.SetAsidePath is { } aside)
        {
            Assert.Equal(mutant, File.ReadAllBytes(aside));
            Assert.True(new KeyValueStore(Folder).SetAsidePath is null, $"{where}: the defaults written after setting aside do not read back");
            return true;
        }

        int wallet = store.GetInt("wallet", -1);
        Assert.True(wallet is >= 0 and <= MoneyFormat.MaxBalance, $"{where}: wallet {wallet}");
        foreach (var key in GameSettingSaveAndLoader.IntKeys)
        {
            Assert.True(store.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int, $"{where}: '{key}' is not a whole number after start-up");
        }
        var again = new KeyValueStore(Folder);
        Assert.True(again.SetAsidePath is null, $"{where}: the file written at start-up does not read back");
        Assert.Equal(wallet, again.GetInt("wallet", -1));
        return false;
    }

    /// <summary>What the game writes after a first start, some money, a purchase and a language.</summary>
    private byte[] RealFile()
    {
        Launch();
        TheWallet.PlusMoney(12_345);
        Shop.BuyKnife();
        Store.SaveCurrentEquipmentBuyStatus();
        Store.SaveAllSetting();
        byte[] bytes = File.ReadAllBytes(Path.Combine(Folder, KeyValueStore.DefaultFileName));
        // Later loads run without the scene, as bare start-ups of the settings component.
        RestartEngine();
        return bytes;
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int steps = random.Next(1, 4);
        for (int s = 0; s < steps && bytes.Count > 0; s++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(8))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)Interesting[random.Next(Interesting.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 17)));
                    break;
                case 3:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Interesting.Substring(random.Next(Interesting.Length - 1), 1)));
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5:
                    int length = Math.Min(bytes.Count - at, random.Next(1, 40));
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 6:
                    ReplaceToken(bytes, random, IsNumberByte, Numbers[random.Next(Numbers.Length)]);
                    break;
                default:
                    ReplaceToken(bytes, random, IsWordByte, Words[random.Next(Words.Length)]);
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Swaps a random run of matching bytes (a number, a word) for another text.</summary>
    private static void ReplaceToken(List<byte> bytes, Random random, Func<byte, bool> inToken, string replacement)
    {
        for (int tries = 0; tries < 20; tries++)
        {
            int at = random.Next(bytes.Count);
            if (!inToken(bytes[at])) continue;
            int start = at, end = at;
            while (start > 0 && inToken(bytes[start - 1])) start--;
            while (end < bytes.Count && inToken(bytes[end])) end++;
            bytes.RemoveRange(start, end - start);
            bytes.InsertRange(start, Encoding.UTF8.GetBytes(replacement));
            return;
        }
    }

    private static bool IsNumberByte(byte b) => b is (byte)'-' or (byte)'.' or >= (byte)'0' and <= (byte)'9';

    private static bool IsWordByte(byte b) => b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z';
}
