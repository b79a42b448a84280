/*
 * Checks the simulate command from its exit code, standard output and standard error. Most tests
 * call it in process through Simulate; those about repeatability start the game as child
 * processes. Lines beginning with "{" on standard output are the run reports, while memory
 * figures, worker progress and usage go to standard error. Comparisons between runs first strip
 * the frame times, which depend on the machine, and expect everything else to be equal.
 */
using System.Text.Json;
using Vexel.Desktop.Simulation;
using Vexel.Game.Simulation;
using Vexel.Game.Waves;

namespace Vexel.Desktop.Tests.Simulation;

/// <summary>`vexel simulate`: the JSON lines parse, and their figures are those of the run they report.</summary>
public sealed class SimulateCommandTests
{
    /// <summary>
    /// Drops empty lines, so a refused command gives an empty array and not one empty string.
    /// </summary>
    private static (int Code, string[] Lines, string Errors) Simulate(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SimulateCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.ToString());
    }

    [Fact]
    public void Each_run_prints_a_json_line_whose_figures_agree_with_the_run_played_again()
    {
        var (code, lines, _) = Simulate("--runs", "2", "--seed", "11", "--seconds", "20", "--level", "3");
        Assert.Equal(0, code);
        var json = lines.Where(l => l.StartsWith('{')).ToArray();
        Assert.Equal(2, json.Length);
        Assert.Contains(lines, l => l.StartsWith("# mean of 2 runs", StringComparison.Ordinal));

        for (int i = 0; i < 2; i++)
        {
            var line = JsonDocument.Parse(json[i]).RootElement;
            // Run i uses the first seed plus i, so the lines stand for seeds 11 and 12. Playing
            // them again here gives figures that do not come from the command's own output.
            using var replay = new SimulatedRun(new SimulationOptions { Seed = 11 + i, MaxGameSeconds = 20f, FixedLevel = WaveLogic.DifficultyLevel._lvl_3 });
            var r = replay.RunToEnd();

            Assert.Equal(11 + i, line.GetProperty("seed").GetInt32());
            Assert.Equal(r.Frames, line.GetProperty("frames").GetInt32());
            // Compared to two decimals, since the printed figure may be rounded.
            Assert.Equal(r.GameSeconds, line.GetProperty("gameSeconds").GetDouble(), 2);
            Assert.Equal(3, line.GetProperty("level").GetInt32());
            Assert.Equal(r.Kills, line.GetProperty("killsTotal").GetInt32());
            Assert.Equal((long)r.Score, line.GetProperty("score").GetInt64());
            Assert.Equal(r.MoneyPaid, line.GetProperty("moneyPaid").GetInt32());
            Assert.Equal(r.End, line.GetProperty("end").GetString());
            Assert.Equal(r.Cause, line.GetProperty("cause").GetString());
            // The last hash of the run, as sixteen hex digits padded with zeros: 0xab would read
            // 00000000000000ab.
            Assert.Equal(r.Hashes[^1].ToString("x16"), line.GetProperty("hash").GetString());

            var kills = line.GetProperty("kills").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
            Assert.Equal(r.KillsByKind, new SortedDictionary<string, int>(kills));
            Assert.Equal(line.GetProperty("killsTotal").GetInt32(), kills.Values.Sum());

            // Frame times cannot be reproduced by a replay, so just their sign and order are
            // checked.
            double median = line.GetProperty("msMedian").GetDouble(), p95 = line.GetProperty("msP95").GetDouble();
            Assert.True(median > 0 && median <= p95, $"frame times {median} / {p95}");
        }
    }

    [Fact]
    public void An_immortal_run_lasts_its_time_and_writes_memory_lines_at_the_asked_game_seconds()
    {
        var (code, lines, errors) = Simulate("--seed", "3", "--seconds", "30", "--level", "10", "--immortal", "--memory-every", "10");
        Assert.Equal(0, code);
        var line = JsonDocument.Parse(lines.Single(l => l.StartsWith('{'))).RootElement;
        Assert.Equal("time", line.GetProperty("end").GetString());
        Assert.Equal(30.0, line.GetProperty("gameSeconds").GetDouble(), 1);
        Assert.Equal(0, line.GetProperty("counterMismatches").GetInt32());
        Assert.Equal(0, line.GetProperty("restarts").GetInt32());

        var memory = errors.Split('\n').Where(l => l.StartsWith("memory ", StringComparison.Ordinal)).ToArray();
        // Every 10 s in a 30 s run gives lines at 10 and 20, and the last one is labelled as the
        // end, not as 30.
        Assert.Equal(3, memory.Length);
        Assert.StartsWith("memory at 10 game s of run 1: rss ", memory[0]);
        Assert.StartsWith("memory at 20 game s of run 1: rss ", memory[1]);
        Assert.StartsWith("memory at the end of run 1: rss ", memory[2]);
        Assert.Contains("managed live", memory[2]);

        // Parsed with nothing after it, the flag stands alone; a value behind it is refused, as a
        // row of the bad options shows.
        Assert.True(SimulateCommand.Parse(new[] { "--immortal" }).Immortal);
        Assert.Null(SimulateCommand.Parse(Array.Empty<string>()).MemoryEvery);
    }

    [Fact]
    public async Task The_same_seed_plays_the_same_runs_in_separate_processes()
    {
        // Level 10's crowd presses bodies together from the start: where contact solving order
        // depends on the process, these runs part within twenty seconds.
        string[] args = ["simulate", "--runs", "2", "--seed", "1", "--seconds", "40", "--level", "10"];
        // Separate processes matter because state such as .NET's string hash seed differs between
        // them, while repeats inside one process would share it and could agree by luck. RunGame
        // blocks until its child exits, hence Task.Run to let the three overlap.
        var runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => ChildProcess.RunGame(args))));

        var outputs = runs.Select(r =>
        {
            Assert.True(r.ExitCode == 0, r.ToString());
            return string.Join('\n', r.Output.Split('\n').Where(l => l.StartsWith('{')).Select(WithoutFrameTimes));
        }).ToArray();
        // Guards against three empty outputs counting as equal.
        Assert.Equal(2, outputs[0].Split('\n').Length);
        Assert.Equal(outputs[0], outputs[1]);
        Assert.Equal(outputs[0], outputs[2]);
    }

    [Fact]
    public async Task Runs_on_four_worker_threads_report_what_one_worker_reports()
    {
        // The crowd of level 10 from the start: runs share out unevenly and finish out of order.
        string[] args = ["simulate", "--runs", "6", "--seed", "3", "--seconds", "30", "--level", "10"];
        var runs = await Task.WhenAll(new[] { "1", "4" }.Select(jobs => Task.Run(() => ChildProcess.RunGame([.. args, "--jobs", jobs]))));

        var reports = runs.Select(r =>
        {
            Assert.True(r.ExitCode == 0, r.ToString());
            return r.Output.Split('\n').Where(l => l.StartsWith('{')).Select(WithoutFrameTimes).ToArray();
        }).ToArray();
        Assert.Equal(6, reports[0].Length);
        // Compares line by line in order, so four workers must print reports in run order,
        // whichever run finishes first.
        Assert.Equal(reports[0], reports[1]);
        Assert.Contains("6 of 6 runs done on 4 workers", runs[1].Errors);
    }

    /// <summary>
    /// Removes the two wall-clock fields and writes the rest out again, so two lines are equal when
    /// the simulated figures and their order are.
    /// </summary>
    private static string WithoutFrameTimes(string jsonLine)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(jsonLine)!.AsObject();
        node.Remove("msMedian");
        node.Remove("msP95");
        return node.ToJsonString();
    }

    /// <summary>
    /// The last four rows use options that are accepted elsewhere and are refused for their
    /// combination: recording or a state log with two runs, and a replay that is also given a seed.
    /// </summary>
    [Theory]
    [InlineData("--runs", "0")]
    [InlineData("--seconds", "x")]
    [InlineData("--level", "12")]
    [InlineData("--enemies", "50")]
    [InlineData("--frames", "10")]
    [InlineData("--memory-every", "0")]
    [InlineData("--immortal", "yes")]
    [InlineData("--jobs", "0")]
    [InlineData("--record", "a.vxr", "--runs", "2")]
    [InlineData("--replay", "a.vxr", "--seed", "2")]
    [InlineData("--replay", "a.vxr", "--state-log", "a.txt", "--seed", "2")]
    [InlineData("--state-log", "a.txt", "--runs", "2")]
    public void Bad_options_are_refused_with_the_usage_line(params string[] args)
    {
        var (code, lines, errors) = Simulate(args);
        Assert.Equal(2, code);
        // Nothing may reach standard output, where a script would look for results.
        Assert.Empty(lines);
        Assert.Contains(SimulateCommand.Usage, errors);
    }

    [Fact]
    public void The_state_log_of_a_recorded_run_and_of_its_replay_agree_second_by_second()
    {
        // The test does not create this folder; the recording command has to. The cleanup
        // therefore checks that it exists, or a failure before that point would be hidden by a
        // second exception.
        string dir = Path.Combine(Path.GetTempPath(), $"vexel-statelog-{Guid.NewGuid():N}");
        try
        {
            string file = Path.Combine(dir, "run.vxr"), recorded = Path.Combine(dir, "recorded.txt"), replayed = Path.Combine(dir, "replayed.txt");
            Assert.Equal(0, Simulate("--seed", "4", "--seconds", "10", "--level", "6", "--record", file, "--state-log", recorded).Code);
            // No seed, length or level is passed: the replay has to take them from the recorded
            // file.
            var (code, lines, errors) = Simulate("--replay", file, "--state-log", replayed);

            Assert.True(code == 0, errors);
            var seconds = File.ReadAllLines(recorded).Where(l => l.StartsWith("second ", StringComparison.Ordinal)).ToArray();
            // Ties the count the replay reports to the "second" lines of the recorded log.
            Assert.Matches(@"^replay matches: " + seconds.Length + " seconds", lines[0]);
            Assert.StartsWith("second 1: frame ", seconds[0]);
            // Makes sure the logs contain enemies, so that the equality below covers more than
            // headings.
            Assert.Contains(File.ReadAllLines(recorded), l => l.StartsWith("  enemy #", StringComparison.Ordinal));
            Assert.Equal(File.ReadAllText(recorded), File.ReadAllText(replayed));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
