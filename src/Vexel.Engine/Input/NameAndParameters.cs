/*
 * Parses the text lists that configure processors, interactions and composites into names with raw
 * string parameters. ParseList cuts the text at top-level separators and hands each piece to
 * ParseOne, which splits the name from its name=value pairs. Values stay strings until a caller
 * reads them through Float, Bool or Int, after CheckOnly has rejected unknown keys. Malformed
 * input throws InputAssetException, with the caller's location text in front.
 */
using System.Globalization;

namespace Vexel.Engine.Input;

/// <summary>
/// One entry of a processor, interaction or composite list: "AxisDeadzone(min=0.1,max=0.9)".
/// Lists separate entries with ',' or ';' outside parentheses.
/// </summary>
internal sealed class NameAndParameters
{
    public NameAndParameters(string name, Dictionary<string, string> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }
    public Dictionary<string, string> Parameters { get; }

    /// <summary>Parses a list; <paramref name="where"/> names the field for error messages.</summary>
    public static List<NameAndParameters> ParseList(string? text, string where)
    {
        var result = new List<NameAndParameters>();
        // Null or blank text is a valid empty list, not an error.
        if (string.IsNullOrWhiteSpace(text)) return result;
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // A virtual comma past the end flushes the last entry. "Scale(factor=2),Invert" is cut
            // at index 15 and again at 22, the text length.
            char c = i < text.Length ? text[i] : ',';
            if (c == '(') depth++;
            else if (c == ')')
            {
                depth--;
                if (depth < 0) throw new InputAssetException($"{where}: unbalanced ')' in \"{text}\"");
            }
            else if ((c == ',' || c == ';') && depth == 0)
            {
                string entry = text.Substring(start, i - start).Trim();
                // Empty pieces are skipped, so doubled or trailing separators do no harm.
                if (entry.Length > 0) result.Add(ParseOne(entry, where));
                start = i + 1;
            }
        }
        if (depth != 0) throw new InputAssetException($"{where}: missing ')' in \"{text}\"");
        return result;
    }

    public static NameAndParameters ParseOne(string entry, string where)
    {
        // Keys ignore case, so "Min" and "min" are one parameter and the later one wins.
        var parameters = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        int open = entry.IndexOf('(');
        string name = (open < 0 ? entry : entry.Substring(0, open)).Trim();
        if (name.Length == 0) throw new InputAssetException($"{where}: an entry has no name in \"{entry}\"");
        if (open >= 0)
        {
            int close = entry.LastIndexOf(')');
            // Without a ')' close is -1 and fails the first test; text after the ')' fails the
            // second.
            if (close < open || close != entry.Length - 1)
                throw new InputAssetException($"{where}: \"{entry}\" must end with ')'");
            string inner = entry.Substring(open + 1, close - open - 1);
            foreach (string raw in inner.Split(','))
            {
                string p = raw.Trim();
                if (p.Length == 0) continue;
                int eq = p.IndexOf('=');
                // Rejects both "min" (no '=') and "=0.1" (no name). "min=" passes here with an
                // empty value, which Float, Bool and Int then refuse.
                if (eq <= 0) throw new InputAssetException($"{where}: parameter \"{p}\" of '{name}' is not name=value");
                parameters[p.Substring(0, eq).Trim()] = p.Substring(eq + 1).Trim();
            }
        }
        return new NameAndParameters(name, parameters);
    }

    /// <summary>Fails on any parameter not in <paramref name="allowed"/>.</summary>
    public void CheckOnly(string where, params string[] allowed)
    {
        foreach (string key in Parameters.Keys)
        {
            bool ok = false;
            foreach (string a in allowed) if (string.Equals(a, key, StringComparison.OrdinalIgnoreCase)) { ok = true; break; }
            if (!ok)
            {
                string list = allowed.Length == 0 ? "none" : string.Join(", ", allowed);
                throw new InputAssetException($"{where}: '{Name}' has no parameter '{key}' (parameters: {list})");
            }
        }
    }

    /// <summary>
    /// The fallback is returned unchecked, so a caller may pass NaN to mean "not given". Written
    /// values must be finite, so NaN and infinity in the text throw.
    /// </summary>
    public float Float(string key, float fallback, string where)
    {
        if (!Parameters.TryGetValue(key, out string? s)) return fallback;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new InputAssetException($"{where}: parameter '{key}' of '{Name}' is not a number: \"{s}\"");
    }

    /// <summary>
    /// Accepts true and false in any case, plus 1 and 0.
    /// </summary>
    public bool Bool(string key, bool fallback, string where)
    {
        if (!Parameters.TryGetValue(key, out string? s)) return fallback;
        if (bool.TryParse(s, out bool b)) return b;
        if (s == "1") return true;
        if (s == "0") return false;
        throw new InputAssetException($"{where}: parameter '{key}' of '{Name}' is not true or false: \"{s}\"");
    }

    /// <summary>
    /// Text outside the int range fails to parse and throws like any other bad value.
    /// </summary>
    public int Int(string key, int fallback, string where)
    {
        if (!Parameters.TryGetValue(key, out string? s)) return fallback;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new InputAssetException($"{where}: parameter '{key}' of '{Name}' is not a whole number: \"{s}\"");
    }
}
