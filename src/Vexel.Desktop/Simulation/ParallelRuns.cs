using System.Globalization;
using Vexel.Engine;
using Vexel.Game.Simulation;

namespace Vexel.Desktop.Simulation;

/// <summary>
/// <c>simulate --jobs N</c>: the runs are shared out to N worker threads, each run in an engine of
/// its own on its thread (engines and the game's class-wide state are per thread). The report is
/// written in run order as runs complete, so it reads as that of one worker, frame times aside.
/// </summary>
internal static class ParallelRuns
{
    // Game code recurses (scene building, routines) deeper than a worker thread's default stack allows for.
    private const int StackBytes = 16 << 20;

    public static List<RunResult> Play(SimulateCommand.Options o, int jobs, Action<RunResult> report, TextWriter progress)
    {
        var results = new RunResult?[o.Runs];
        var gate = new object();
        int next = -1, reported = 0, finished = 0;
        Exception? failure = null;
        // The first reset records the program-start values: from this thread, before any worker runs game code.
        StaticState.ResetAll(typeof(Vexel.Game.GameOptions).Assembly);

        void Work()
        {
            try
            {
                for (int i = Interlocked.Increment(ref next); i < o.Runs && Volatile.Read(ref failure) is null; i = Interlocked.Increment(ref next))
                {
                    var result = SimulateCommand.PlayOne(o, o.Seed + i, i, null);
                    lock (gate)
                    {
                        results[i] = result;
                        finished++;
                        while (reported < o.Runs && results[reported] is { } r)
                        {
                            report(r);
                            reported++;
                        }
                        progress.Write(string.Format(CultureInfo.InvariantCulture, "\r{0} of {1} runs done on {2} workers   ", finished, o.Runs, jobs));
                        progress.Flush();
                    }
                }
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
        }

        var workers = new Thread[jobs];
        for (int w = 0; w < jobs; w++)
        {
            workers[w] = new Thread(Work, StackBytes) { IsBackground = true, Name = $"simulate worker {w + 1}" };
            workers[w].Start();
        }
        foreach (var t in workers) t.Join();
        progress.WriteLine();
        if (failure is not null) throw new AggregateException("a simulated run failed", failure);
        var all = new List<RunResult>(o.Runs);
        foreach (var r in results) all.Add(r!);
        return all;
    }
}
