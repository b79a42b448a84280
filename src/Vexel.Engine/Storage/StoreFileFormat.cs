using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vexel.Engine.Storage;

/// <summary>
/// The settings file: a small JSON object with a format number and one typed entry per key,
/// for example <c>{"format":1,"entries":{"wallet":{"int":5}}}</c>. It is read into these fixed
/// shapes only, so a hand-edited or hostile file can at worst be rejected.
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        // A stable order keeps the file diff-able and identical for identical contents.
        Array.Sort(keys, StringComparer.Ordinal);

        var entries = new Dictionary<string, StoreEntryDto?>(keys.Length, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var v = values[key];
            entries[key] = v.Kind switch
            {
                StoredValueKind.Int => new StoreEntryDto { Int = v.Int },
                StoredValueKind.Float => new StoreEntryDto { Float = v.Float },
                _ => new StoreEntryDto { String = v.String ?? "" },
            };
        }
        return JsonSerializer.SerializeToUtf8Bytes(new StoreFileDto { Format = Version, Entries = entries }, StoreJsonContext.Default.StoreFileDto);
    }

    /// <summary>Reads the file's bytes; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static Dictionary<string, StoredValue> Read(byte[] bytes)
    {
        StoreFileDto? file;
        try
        {
            file = JsonSerializer.Deserialize(bytes, StoreJsonContext.Default.StoreFileDto);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not a settings file ({e.Message})", e);
        }
        if (file is null) throw new InvalidDataException("the file holds no object");
        if (file.Format != Version) throw new InvalidDataException($"format {file.Format}, this build reads format {Version}");
        if (file.Entries is null) throw new InvalidDataException("no entries");

        var values = new Dictionary<string, StoredValue>(file.Entries.Count, StringComparer.Ordinal);
        foreach (var (key, entry) in file.Entries)
        {
            if (entry is null) throw new InvalidDataException($"key \"{key}\" has no value");
            int kinds = (entry.Int.HasValue ? 1 : 0) + (entry.Float.HasValue ? 1 : 0) + (entry.String is not null ? 1 : 0);
            if (kinds != 1) throw new InvalidDataException($"key \"{key}\" must hold exactly one of int, float or string");
            values[key] = entry.Int.HasValue ? StoredValue.Of(entry.Int.Value)
                : entry.Float.HasValue ? StoredValue.Of(entry.Float.Value)
                : StoredValue.Of(entry.String!);
        }
        return values;
    }
}

internal sealed class StoreFileDto
{
    [JsonPropertyName("format")]
    [JsonRequired]
    public int Format { get; set; }

    [JsonPropertyName("entries")]
    [JsonRequired]
    public Dictionary<string, StoreEntryDto?>? Entries { get; set; }
}

internal sealed class StoreEntryDto
{
    [JsonPropertyName("int")]
    public int? Int { get; set; }

    [JsonPropertyName("float")]
    public float? Float { get; set; }

    [JsonPropertyName("string")]
    public string? String { get; set; }
}

[JsonSourceGenerationOptions(
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    // A volume of NaN must not make the whole save fail.
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    AllowDuplicateProperties = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(StoreFileDto))]
internal sealed partial class StoreJsonContext : JsonSerializerContext
{
}
