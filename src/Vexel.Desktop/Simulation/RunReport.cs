/*
 * Turns the result of a simulated run into one compact JSON line, and a list of results into a
 * table with means and a tally of endings. Both take their median and 95th percentile from the
 * same helper, so they rest on the same figures. Nothing is kept between calls, and the caller
 * does the printing.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vexel.Game.Simulation;

namespace Vexel.Desktop.Simulation;

/// <summary>One run's line of JSON and the figures it carries.</summary>
public static class RunReport
{
    /// <summary>Median and 95th percentile of the frame times, in milliseconds (0 when none were kept).</summary>
    public static (double Median, double P95) FrameTimes(IReadOnlyList<double> milliseconds)
    {
        if (milliseconds.Count == 0) return (0, 0);
        // Sorts a copy, so the run's own list keeps its frame order.
        var sorted = new double[milliseconds.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = milliseconds[i];
        Array.Sort(sorted);
        // Both figures are measured samples, not interpolated: with 10 frames the median is index
        // 5, the sixth smallest, and the percentile is index (int)9.5 = 9, the largest.
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))]);
    }

    public static string JsonLine(RunResult r)
    {
        var (median, p95) = FrameTimes(r.FrameMilliseconds);
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must close before the
        // buffer is read below.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", r.Seed);
            w.WriteNumber("gameSeconds", Math.Round(r.GameSeconds, 2));
            w.WriteNumber("level", r.LevelReached);
            w.WriteStartObject("kills");
            foreach (var kv in r.KillsByKind) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteNumber("killsTotal", r.Kills);
            // The cast drops the fraction: 99.9 goes out as 99.
            w.WriteNumber("score", (long)r.Score);
            w.WriteNumber("moneyPaid", r.MoneyPaid);
            w.WriteString("end", r.End);
            w.WriteString("cause", r.Cause);
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("msMedian", Math.Round(median, 3));
            w.WriteNumber("msP95", Math.Round(p95, 3));
            w.WriteNumber("counterMismatches", r.CounterMismatches);
            w.WriteNumber("restarts", r.Restarts);
            // Only the last hash, padded to 16 hex digits. It is a string because many JSON
            // readers hold numbers as doubles, which are exact only up to 2^53.
            w.WriteString("hash", r.Hashes.Count > 0 ? r.Hashes[^1].ToString("x16", CultureInfo.InvariantCulture) : "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The table printed after the runs; every line starts with '#', so the JSON lines can be picked out.</summary>
    public static IEnumerable<string> Summary(IReadOnlyList<RunResult> runs)
    {
        var inv = CultureInfo.InvariantCulture;
        yield return "# seed      end         cause          game s  level  kills    score     paid   frames  ms med / p95";
        double seconds = 0, kills = 0, score = 0, paid = 0, level = 0;
        // Ordinal sorting keeps the tally's order independent of the culture and of which run
        // ended first.
        var ends = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in runs)
        {
            var (median, p95) = FrameTimes(r.FrameMilliseconds);
            yield return string.Format(inv, "# {0,-9} {1,-11} {2,-13} {3,7:0.0} {4,6} {5,6} {6,8} {7,8} {8,8}  {9:0.000} / {10:0.000}",
                r.Seed, r.End, r.Cause.Length > 0 ? r.Cause : "-", r.GameSeconds, r.LevelReached, r.Kills, (long)r.Score, r.MoneyPaid, r.Frames, median, p95);
            seconds += r.GameSeconds;
            kills += r.Kills;
            score += r.Score;
            paid += r.MoneyPaid;
            level += r.LevelReached;
            ends[r.End] = ends.TryGetValue(r.End, out int n) ? n + 1 : 1;
        }
        // The header is already out by now; stopping here keeps the means from dividing by zero.
        if (runs.Count == 0) yield break;
        int k = runs.Count;
        yield return string.Format(inv, "# mean of {0} runs: {1:0.0} game s, level {2:0.0}, {3:0.0} kills, score {4:0}, paid {5:0}", k, seconds / k, level / k, kills / k, score / k, paid / k);
        var parts = new List<string>();
        foreach (var kv in ends) parts.Add(string.Format(inv, "{0} {1}", kv.Key, kv.Value));
        yield return "# ends: " + string.Join(", ", parts);
    }
}
