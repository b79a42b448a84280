using System.Globalization;
using Vexel.Engine.Storage;

// Usage: Vexel.StoreWriter DIR
// Saves the store in DIR over and over, each save a whole new generation of values, and prints the
// generation number of every save that returned. Runs until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vexel.StoreWriter DIR");
    return 2;
}

var store = new KeyValueStore(args[0]);
int generation = store.GetInt(StoreGeneration.CounterKey);
Console.WriteLine("ready " + generation.ToString(CultureInfo.InvariantCulture));
while (true)
{
    generation++;
    StoreGeneration.Write(store, generation);
    if (!store.Save()) return 1;
    Console.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
}

/// <summary>What one generation holds; the test checks a store against it.</summary>
public static class StoreGeneration
{
    public const string CounterKey = "counter";
    public const int IntKeys = 40;

    public static void Write(KeyValueStore store, int generation)
    {
        store.SetInt(CounterKey, generation);
        for (int i = 0; i < IntKeys; i++) store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), unchecked(generation * 31 + i));
        store.SetFloat("volume", generation * 0.5f);
        // The file's length changes from save to save, so a torn write would show.
        store.SetString("text", "generation " + generation.ToString(CultureInfo.InvariantCulture) + new string('x', generation % 700));
    }

    /// <summary>Null when the store holds exactly generation <paramref name="generation"/>, else what differs.</summary>
    public static string? Mismatch(KeyValueStore store, int generation)
    {
        var expected = KeyValueStore.InMemory();
        Write(expected, generation);
        if (store.Count != expected.Count) return $"{store.Count} keys, expected {expected.Count}";
        foreach (var key in expected.Keys)
        {
            if (!store.TryGetValue(key, out var got)) return $"'{key}' is missing";
            expected.TryGetValue(key, out var want);
            if (got.ToString() != want.ToString()) return $"'{key}' is {got}, expected {want}";
        }
        return null;
    }
}
