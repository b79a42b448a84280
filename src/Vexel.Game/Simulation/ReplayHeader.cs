using System.Reflection;
using Vexel.Engine.Storage;
using Vexel.Engine;

namespace Vexel.Game.Simulation;

/// <summary>Where a recording was made: the order in which its engine was put together.</summary>
public enum ReplayOrigin : byte
{
    /// <summary>The window: the loading menu first, the player at the devices.</summary>
    Window = 0,
    /// <summary>A headless run: straight into the game scene, the scripted player at a pad.</summary>
    Simulation = 1,
}

/// <summary>
/// What a replay needs besides its inputs to go the same way again: which build made it, the
/// seed, and the start state that changes play (the settings store with equipment, armoury level
/// and wallet; the system language; the scene values a headless run changed).
/// </summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = ReplayBuild.GameVersion;
    public string BuildId { get; init; } = ReplayBuild.Id;
    public string Commit { get; init; } = ReplayBuild.Commit;
    public string RecordedAtUtc { get; init; } = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
    public ReplayOrigin Origin { get; init; }
    public int Seed { get; init; }
    public string SystemLanguage { get; init; } = "English";
    public bool CatchHookExceptions { get; init; }
    public bool Debug { get; init; }
    /// <summary>The house advert client's mode: its consent question, loads and panels change play.</summary>
    public Vexel.Game.Ads.AdvertsMode Adverts { get; init; }
    /// <summary>The window's horde bench (--bench-enemies), or null.</summary>
    public int? Horde { get; init; }
    /// <summary>The one enemy kind of the horde bench (--bench-kind), or null for the level's mix.</summary>
    public string? HordeKind { get; init; }
    public int? FixedLevel { get; init; }
    public int? EnemyLimit { get; init; }
    public float? SpawnDelay { get; init; }
    public bool Immortal { get; init; }
    public IReadOnlyList<KeyValuePair<string, StoredValue>> Store { get; init; } = [];

    /// <summary>The store's content, keys in order, as the run found it.</summary>
    public static IReadOnlyList<KeyValuePair<string, StoredValue>> Snapshot(KeyValueStore store)
    {
        var keys = new List<string>(store.Keys);
        keys.Sort(StringComparer.Ordinal);
        var list = new List<KeyValuePair<string, StoredValue>>(keys.Count);
        foreach (string k in keys)
            if (store.TryGetValue(k, out var v)) list.Add(new(k, v));
        return list;
    }

    /// <summary>A store in memory with the recorded content: playing a replay never touches the player's saves.</summary>
    public KeyValueStore NewStore()
    {
        var store = KeyValueStore.InMemory();
        foreach (var (key, v) in Store)
        {
            switch (v.Kind)
            {
                case StoredValueKind.Int: store.SetInt(key, v.Int); break;
                case StoredValueKind.Float: store.SetFloat(key, v.Float); break;
                default: store.SetString(key, v.String ?? ""); break;
            }
        }
        return store;
    }

    internal void Write(ReplayBuffer b)
    {
        b.String(GameVersion);
        b.String(BuildId);
        b.String(Commit);
        b.String(RecordedAtUtc);
        b.U8((byte)Origin);
        b.I32(Seed);
        b.String(SystemLanguage);
        b.U8((byte)((CatchHookExceptions ? 1 : 0) | (Debug ? 2 : 0) | (Immortal ? 4 : 0) | ((int)Adverts << 3)));
        b.I32(Horde ?? -1);
        b.I32(FixedLevel ?? -1);
        b.I32(EnemyLimit ?? -1);
        b.F32(SpawnDelay ?? float.NaN);
        b.String(HordeKind ?? "");
        b.I32(Store.Count);
        foreach (var (key, v) in Store)
        {
            b.String(key);
            b.U8((byte)v.Kind);
            switch (v.Kind)
            {
                case StoredValueKind.Int: b.I32(v.Int); break;
                case StoredValueKind.Float: b.F32(v.Float); break;
                default: b.String(v.String ?? ""); break;
            }
        }
    }

    /// <summary>The build fields first, so a replay of another build is named as such and not as damage.</summary>
    internal static (string Version, string BuildId, string Commit) ReadIdentity(ref ReplaySpanReader r) =>
        (r.String(ReplayFormat.MaxString, "game version"), r.String(ReplayFormat.MaxString, "build id"), r.String(ReplayFormat.MaxString, "commit"));

    internal static ReplayHeader ReadRest(ref ReplaySpanReader r, (string Version, string BuildId, string Commit) id)
    {
        string at = r.String(ReplayFormat.MaxString, "recording time");
        byte origin = r.U8();
        if (origin > (byte)ReplayOrigin.Simulation) throw new ReplayFormatException($"the replay is damaged: unknown origin {origin}");
        int seed = r.I32();
        string language = r.String(ReplayFormat.MaxString, "system language");
        byte flags = r.U8();
        if (flags > 31) throw new ReplayFormatException("the replay is damaged: unknown header flags");
        int horde = r.I32(), level = r.I32(), limit = r.I32();
        float delay = r.F32();
        string hordeKind = r.String(ReplayFormat.MaxString, "horde kind");
        if (horde < -1 || horde > 100_000 || level < -1 || level > 11 || limit < -1 || limit > 100_000)
            throw new ReplayFormatException("the replay is damaged: a scene value out of range");
        if (!float.IsNaN(delay) && (!float.IsFinite(delay) || delay < 0f || delay > 3600f))
            throw new ReplayFormatException("the replay is damaged: spawn delay out of range");
        int count = r.I32();
        if (count < 0 || count > ReplayFormat.MaxStoreEntries) throw new ReplayFormatException($"the replay is damaged: {count} stored settings");
        var store = new List<KeyValuePair<string, StoredValue>>(count);
        for (int i = 0; i < count; i++)
        {
            string key = r.String(ReplayFormat.MaxString, "setting name");
            if (key.Length == 0) throw new ReplayFormatException("the replay is damaged: an empty setting name");
            byte kind = r.U8();
            StoredValue v = kind switch
            {
                (byte)StoredValueKind.Int => StoredValue.Of(r.I32()),
                (byte)StoredValueKind.Float => StoredValue.Of(r.F32()),
                (byte)StoredValueKind.String => StoredValue.Of(r.String(ReplayFormat.MaxStoreString, "setting value")),
                _ => throw new ReplayFormatException($"the replay is damaged: setting '{key}' of unknown kind {kind}"),
            };
            store.Add(new(key, v));
        }
        return new ReplayHeader
        {
            GameVersion = id.Version,
            BuildId = id.BuildId,
            Commit = id.Commit,
            RecordedAtUtc = at,
            Origin = (ReplayOrigin)origin,
            Seed = seed,
            SystemLanguage = language,
            CatchHookExceptions = (flags & 1) != 0,
            Debug = (flags & 2) != 0,
            Immortal = (flags & 4) != 0,
            Adverts = (Vexel.Game.Ads.AdvertsMode)(flags >> 3),
            Horde = horde < 0 ? null : horde,
            HordeKind = hordeKind.Length == 0 ? null : hordeKind,
            FixedLevel = level < 0 ? null : level,
            EnemyLimit = limit < 0 ? null : limit,
            SpawnDelay = float.IsNaN(delay) ? null : delay,
            Store = store,
        };
    }
}

/// <summary>
/// Which build is running. A replay only plays back on the build that made it: the id is taken
/// from the engine's and the game's compiled modules, so any change to the rules changes it.
/// </summary>
public static class ReplayBuild
{
    public static string Id { get; } = ComputeId();
    public static string GameVersion { get; } = typeof(ReplayBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
    /// <summary>The source commit the build was made from, as the build tools stamp it into the version ("1.0.0+commit").</summary>
    public static string Commit { get; } = GameVersion.Contains('+') ? GameVersion[(GameVersion.IndexOf('+') + 1)..] : "";

    private static string ComputeId()
    {
        ulong h = 14695981039346656037UL;
        foreach (var asm in new[] { typeof(GameEngine).Assembly, typeof(ReplayBuild).Assembly })
        {
            foreach (byte b in asm.ManifestModule.ModuleVersionId.ToByteArray())
            {
                h ^= b;
                h *= 1099511628211UL;
            }
        }
        return h.ToString("x16");
    }
}
