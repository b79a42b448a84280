/*
 * Parses the command line, then either checks a recorded replay or plays a batch of seeded runs
 * and prints their report. With one job the runs are played here in turn; with more, ParallelRuns
 * shares them out and its workers call back into PlayOne without a progress writer. Both ways hand
 * each result to the same local report function, and the summary follows once the whole batch is
 * done. Results go to stdout, while progress, memory lines and errors go to stderr, so stdout can
 * be piped.
 */
using System.Diagnostics;
using System.Globalization;
using Vexel.Desktop.Diagnostics;
using Vexel.Desktop.Replay;
using Vexel.Engine;
using Vexel.Game.Simulation;
using Vexel.Game.Waves;

namespace Vexel.Desktop.Simulation;

/// <summary>
/// <c>vexel simulate</c>: whole runs played by the scripted player with no window, at full speed on
/// fixed 1/60 s frames, each from its own seed. One JSON line per run, then a summary table; a
/// progress line on stderr while a run takes long. The balance tool for tuning scene values.
/// </summary>
public static class SimulateCommand
{
    public const string Usage =
        "usage: vexel simulate [--runs K] [--seed S] [--seconds N] [--level L] [--enemies N] [--evacuate-at SCORE] [--immortal] [--memory-every N] [--jobs N] [--record FILE] [--state-log FILE]\n       vexel simulate --replay FILE [--state-log FILE]";

    /// <summary>
    /// Wall-clock seconds, unlike the memory interval, which counts game time.
    /// </summary>
    private const double ProgressEverySeconds = 2.0;

    /// <summary>
    /// Immutable: Parse builds it up with copies and is where ranges and combinations are checked.
    /// Code that fills one in directly gets none of those checks.
    /// </summary>
    public sealed record Options
    {
        public int Runs { get; init; } = 1;
        public int Seed { get; init; } = 1;
        public float Seconds { get; init; } = 600f;
        public int? Level { get; init; }
        public int? Enemies { get; init; }
        public float? EvacuateAt { get; init; }
        /// <summary>The player cannot die and calls no helicopter (unless <see cref="EvacuateAt"/> says when): the run lasts its time.</summary>
        public bool Immortal { get; init; }
        /// <summary>Game seconds between memory lines on stderr (and one at the end of each run); null for none.</summary>
        public int? MemoryEvery { get; init; }
        /// <summary>The run is recorded as a replay into this file.</summary>
        public string? Record { get; init; }
        /// <summary>Worker threads for the runs; null: one per core.</summary>
        public int? Jobs { get; init; }
        /// <summary>What the state hash is made of, every second, into this file (one run): a diff of two shows where they part.</summary>
        public string? StateLog { get; init; }
        /// <summary>Checks this replay instead of playing scripted runs.</summary>
        public string? Replay { get; init; }
    }

    /// <summary>
    /// Returns the process exit code: 0 for a finished batch or a help request, 2 for bad
    /// arguments, 1 for a file or access error, or the replay check's own code.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        Options o;
        try
        {
            o = Parse(args);
        }
        catch (ArgumentException e)
        {
            // An empty message is how Parse signals --help: the usage is printed without an error
            // and the code is 0.
            if (e.Message.Length > 0) stderr.WriteLine($"vexel simulate: {e.Message}");
            stderr.WriteLine(Usage);
            return e.Message.Length > 0 ? 2 : 0;
        }

        // Diagnostics of the game would drown the report.
        var level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Error;
        try
        {
            if (o.Replay is not null)
            {
                using var replayLog = OpenLog(o.StateLog);
                var (code, line) = ReplayCheck.Run(o.Replay, replayLog);
                (code == 0 ? stdout : stderr).WriteLine(code == 0 ? line : $"vexel simulate: {line}");
                return code;
            }
            // Flushed after each run, so a reader on a pipe sees results as they come.
            // ParallelRuns calls this under its lock, so lines do not mix.
            void Report(RunResult r)
            {
                stdout.WriteLine(RunReport.JsonLine(r));
                stdout.Flush();
            }
            // No more workers than runs: 3 runs on 8 cores give 3 jobs. Since --record and
            // --state-log insist on a single run, they take the sequential path and their file has
            // one writer.
            int jobs = Math.Min(o.Jobs ?? Environment.ProcessorCount, o.Runs);
            List<RunResult> results;
            if (jobs > 1) results = ParallelRuns.Play(o, jobs, Report, stderr);
            else
            {
                results = new List<RunResult>(o.Runs);
                for (int i = 0; i < o.Runs; i++)
                {
                    // Seeds count up from the first: --seed 5 --runs 3 plays 5, 6 and 7.
                    // ParallelRuns uses the same sum, so the number of jobs does not change which
                    // seeds are played.
                    var result = PlayOne(o, o.Seed + i, i, stderr);
                    results.Add(result);
                    Report(result);
                }
            }
            foreach (var line in RunReport.Summary(results)) stdout.WriteLine(line);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"vexel simulate: {e.Message}");
            return 1;
        }
        finally
        {
            // Restored on every way out, including the early return of a replay check.
            Log.MinimumLevel = level;
        }
    }

    /// <summary>Plays one run. Settings live in memory only: the player's saves are never touched.</summary>
    public static RunResult PlayOne(Options o, int seed, int index, TextWriter? progress)
    {
        // A given evacuation score wins even when the player is immortal. Immortal alone sets the
        // score to float.MaxValue, so no ordinary score calls the helicopter; with neither, Player
        // stays null.
        var options = new SimulationOptions
        {
            Seed = seed,
            MaxGameSeconds = o.Seconds,
            FixedLevel = o.Level is int l ? (WaveLogic.DifficultyLevel)l : null,
            EnemyLimit = o.Enemies,
            TimeFrames = true,
            Immortal = o.Immortal,
            Player = o.EvacuateAt is float at ? new ScriptedPlayerSettings { EvacuateAtScore = at }
                : o.Immortal ? new ScriptedPlayerSettings { EvacuateAtScore = float.MaxValue } : null,
        };
        // Disposal runs in reverse order: the run goes first, while the log and the recording it
        // was given are still open.
        using var record = o.Record is null ? null : ReplayFiles.Create(o.Record);
        using var log = OpenLog(o.StateLog);
        using var run = new SimulatedRun(options, record) { StateLog = log };
        var wall = Stopwatch.StartNew();
        double nextReport = ProgressEverySeconds;
        // Infinity when no interval was asked for, so the comparison in the loop stays false and
        // MemoryEvery is not unwrapped while null.
        double nextMemory = o.MemoryEvery ?? double.PositiveInfinity;
        // True while the cursor sits at the end of a progress line that has no line break yet;
        // other output must break the line first.
        bool midLine = false;
        while (run.Step())
        {
            if (progress is null) continue;
            if (run.PlaySeconds >= nextMemory)
            {
                // Steps from the scheduled time, not the current one, so lateness does not add up:
                // an interval of 60 aims at 60, 120, 180.
                nextMemory += o.MemoryEvery!.Value;
                if (midLine) progress.WriteLine();
                midLine = false;
                progress.WriteLine(MemoryProbe.Line(string.Format(CultureInfo.InvariantCulture, "at {0:0} game s of run {1}", run.PlaySeconds, index + 1), live: false));
                progress.Flush();
            }
            if (wall.Elapsed.TotalSeconds < nextReport) continue;
            nextReport += ProgressEverySeconds;
            midLine = true;
            // The carriage return redraws the same line, and the trailing spaces cover what a
            // longer earlier text left behind.
            progress.Write(string.Format(CultureInfo.InvariantCulture, "\rrun {0}/{1} (seed {2}): {3:0} of {4:0} game s, {5} kills, score {6:0}   ",
                index + 1, o.Runs, seed, run.PlaySeconds, o.Seconds, run.Result.Kills, run.Result.Score));
            progress.Flush();
        }
        if (midLine) progress!.WriteLine();
        if (progress is not null && o.MemoryEvery is not null)
            progress.WriteLine(MemoryProbe.Line(string.Format(CultureInfo.InvariantCulture, "at the end of run {0}", index + 1), live: true));
        return run.Result;
    }

    /// <summary>
    /// The writer owns the stream, so disposing it writes out buffered text and closes the file. A
    /// null path gives null, which a using declaration accepts.
    /// </summary>
    private static StreamWriter? OpenLog(string? path) => path is null ? null : new StreamWriter(ReplayFiles.Create(path));

    /// <summary>
    /// Reads options left to right, a repeated one replacing its earlier value. Combinations are
    /// checked after the loop, so the order of options does not matter. Each refusal is an
    /// ArgumentException whose message is shown to the user.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--runs": o = o with { Runs = Int(args, ref i, a, 1, 100_000) }; break;
                // The upper limit leaves room for the largest batch: 100,000 runs from the highest
                // seed end at int.MaxValue - 1, without overflow.
                case "--seed": o = o with { Seed = Int(args, ref i, a, int.MinValue, int.MaxValue - 100_000) }; break;
                case "--seconds": o = o with { Seconds = Int(args, ref i, a, 1, 1_000_000) }; break;
                case "--level": o = o with { Level = Int(args, ref i, a, 0, 11) }; break;
                case "--enemies": o = o with { Enemies = Int(args, ref i, a, 0, 100_000) }; break;
                case "--evacuate-at": o = o with { EvacuateAt = Int(args, ref i, a, 0, 9_999_999) }; break;
                case "--immortal": o = o with { Immortal = true }; break;
                case "--memory-every": o = o with { MemoryEvery = Int(args, ref i, a, 1, 1_000_000) }; break;
                case "--jobs": o = o with { Jobs = Int(args, ref i, a, 1, 1024) }; break;
                case "--record": o = o with { Record = Text(args, ref i, a) }; break;
                case "--replay": o = o with { Replay = Text(args, ref i, a) }; break;
                case "--state-log": o = o with { StateLog = Text(args, ref i, a) }; break;
                case "-h":
                case "--help":
                    throw new ArgumentException("");
                default:
                    throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if (o.Record is not null && o.Runs != 1) throw new ArgumentException("--record writes one run: leave out --runs");
        if (o.StateLog is not null && o.Runs != 1) throw new ArgumentException("--state-log follows one run: leave out --runs");
        // Counts raw arguments, so options left at their default value are caught too: "--replay a
        // --jobs 1" has 4 arguments but no state log, and is refused.
        if (o.Replay is not null && args.Count != (o.StateLog is null ? 2 : 4)) throw new ArgumentException("--replay checks a recorded run and takes no other option but --state-log");
        if (o.Enemies is not null && o.Level is null) throw new ArgumentException("--enemies sets the limit of a fixed level: give --level too");
        return o;
    }

    private static string Text(IReadOnlyList<string> args, ref int i, string name)
    {
        // A following option is taken as a missing file name, so "--record --immortal" fails
        // instead of creating a file called "--immortal".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{name} needs a file");
        return args[++i];
    }

    private static int Int(IReadOnlyList<string> args, ref int i, string name, int min, int max)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"{name} needs a value");
        // Moves the caller's index onto the value, so the loop's own increment lands on the next
        // option.
        string v = args[++i];
        // Only digits with an optional leading sign pass: "-5" can be a seed, while "1.5", "1,000"
        // and numbers too big for an int are refused. Both limits are inclusive.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new ArgumentException($"{name} needs a whole number from {min} to {max}, not '{v}'");
        return n;
    }
}
