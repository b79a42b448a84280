using System.Globalization;
using Vexel.Engine.Storage;

namespace Vexel.Game.Persistence;

/// <summary>
/// The progress keys copied to and from the cloud, the four kinds of record built from the store, and
/// the check a downloaded record passes before any of it is written: every value must be a decimal
/// whole number inside the range the game keeps for that key, or nothing is applied.
/// </summary>
public static class CloudRecord
{
    public const string DateTimeKey = "dateTime";

    /// <summary>The full record's keys after "dateTime", in order; each is the store key of the same name.</summary>
    public static readonly string[] FullKeys =
    {
        "wallet", "nonWeaponMeleeIsBuyed", "knifeIsBuyed", "katanaIsBuyed", "hummerIsBuyed",
        "headStandartBuyed", "headTier1Buyed", "headTier2Buyed", "headTier3Buyed",
        "chestStandartBuyed", "chestTier1Buyed", "chestTier2Buyed", "chestTier3Buyed",
        GameSettingSaveAndLoader.GlovsStandartBuyedValueKey, "glovsTier1Buyed", "glovsTier2Buyed",
        "legsStandartBuyed", "legsTier1Buyed", "legsTier2Buyed",
        "weaponTireEquipedStatus", "headTireEquipedStatus", "chestTireEquipedStatus", "glovsTireEquipedStatus", "legsTireEquipedStatus",
        "armoryLvl",
    };

    /// <summary>The short record (general save and backup): money, the bought tiers and the armoury level.</summary>
    public static readonly string[] ShortKeys =
    {
        "wallet", "knifeIsBuyed", "katanaIsBuyed", "hummerIsBuyed", "headTier1Buyed", "headTier2Buyed", "headTier3Buyed",
        "chestTier1Buyed", "chestTier2Buyed", "chestTier3Buyed", "glovsTier1Buyed", "glovsTier2Buyed", "legsTier1Buyed", "legsTier2Buyed", "armoryLvl",
    };

    public static readonly string[] WalletKeys = { "wallet" };

    /// <summary>The defaults record's keys that hold "1": money 1 and the standard options owned; every other key holds "0".</summary>
    public static readonly string[] DefaultOnes =
        { "wallet", "nonWeaponMeleeIsBuyed", "headStandartBuyed", "chestStandartBuyed", GameSettingSaveAndLoader.GlovsStandartBuyedValueKey, "legsStandartBuyed" };

    /// <summary>The record of <paramref name="keys"/> read from the store now; a missing key reads 0.</summary>
    public static List<KeyValuePair<string, string>> FromStore(IReadOnlyList<string> keys, DateTimeOffset now)
    {
        var entries = new List<KeyValuePair<string, string>>(keys.Count + 1) { new(DateTimeKey, Stamp(now)) };
        foreach (string key in keys) entries.Add(new(key, Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture)));
        return entries;
    }

    /// <summary>The defaults record: dated at the earliest date, money 1, the standard options owned, nothing else.</summary>
    public static List<KeyValuePair<string, string>> Defaults()
    {
        var entries = new List<KeyValuePair<string, string>>(FullKeys.Length + 1)
        {
            new(DateTimeKey, DateTime.MinValue.ToString("o", CultureInfo.InvariantCulture)),
        };
        foreach (string key in DefaultOnes) entries.Add(new(key, "1"));
        foreach (string key in FullKeys)
        {
            if (Array.IndexOf(DefaultOnes, key) < 0) entries.Add(new(key, "0"));
        }
        return entries;
    }

    /// <summary>Local time with seven fractional digits and the offset from UTC.</summary>
    public static string Stamp(DateTimeOffset time) => time.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffffzzz", CultureInfo.InvariantCulture);

    /// <summary>The record's save time, or the earliest date when it has none that reads.</summary>
    public static DateTime SavedAt(IReadOnlyList<KeyValuePair<string, string>> record)
    {
        foreach (var (key, value) in record)
        {
            if (key != DateTimeKey) continue;
            if (DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamped)) return stamped.LocalDateTime;
        }
        return DateTime.MinValue;
    }

    /// <summary>
    /// The store values a downloaded record would set, in the full record's order, or null when any
    /// of its progress values is not a decimal whole number inside its key's range; then
    /// <paramref name="badKey"/> names the first such key and <paramref name="reason"/> says why.
    /// Keys the record lacks are left out; keys the game does not know are ignored.
    /// </summary>
    public static List<KeyValuePair<string, int>>? Validate(IReadOnlyList<KeyValuePair<string, string>> record, out string badKey, out string reason)
    {
        badKey = reason = "";
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in record) values[key] = value;

        var result = new List<KeyValuePair<string, int>>(FullKeys.Length);
        foreach (string key in FullKeys)
        {
            if (!values.TryGetValue(key, out string? text)) continue;
            if (!TryParseWhole(text, out int value))
            {
                badKey = key;
                reason = $"'{Shorten(text)}' is not a whole number";
                return null;
            }
            var (min, max) = Range(key);
            if (value < min || value > max)
            {
                badKey = key;
                reason = $"{value} is outside {min}..{max}";
                return null;
            }
            result.Add(new(key, value));
        }
        return result;
    }

    /// <summary>The values the game keeps for a key, as the settings loader holds them.</summary>
    public static (int Min, int Max) Range(string key) => key switch
    {
        "wallet" => (0, MoneyFormat.MaxBalance),
        "weaponTireEquipedStatus" or "headTireEquipedStatus" or "chestTireEquipedStatus" => (0, 3),
        "glovsTireEquipedStatus" or "legsTireEquipedStatus" => (0, 2),
        "armoryLvl" => (0, 4),
        _ => (0, 1),
    };

    // Digits with an optional leading minus, nothing else: no spaces, signs, separators or exponents.
    private static bool TryParseWhole(string text, out int value)
    {
        value = 0;
        if (text.Length is 0 or > 11) return false;
        int start = text[0] == '-' ? 1 : 0;
        if (start == text.Length) return false;
        for (int i = start; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9') return false;
        }
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
