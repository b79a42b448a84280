/*
 * Schedules methods on components by name and calls them by reflection once the engine clock
 * reaches their due time. Add puts an entry in _entries, and each Tick gathers the due ones into
 * _due, runs them in time order and then removes the cancelled ones. Cancelling only sets a flag,
 * so the list never shifts under a loop while a called method adds or cancels calls. Finished
 * entries go back to _spare for Add to reuse.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vexel.Engine;

/// <summary>Delayed calls by method name, counted down in scaled time, so a call made at time scale 0 waits.</summary>
internal sealed class Invoker
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Method = "";
        public MethodInfo Info = null!;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call is made once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
        /// <summary>
        /// Number of the Add that made the entry, which settles the order of calls due at the same
        /// time.
        /// </summary>
        public long Order;
    }

    /// <summary>
    /// Keyed by the target's runtime type. A failed lookup is stored as null too, so it is not
    /// searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameEngine _engine;
    private readonly List<Entry> _entries = new(EntriesAhead);
    private readonly List<Entry> _due = new(EntriesAhead);
    private readonly Stack<Entry> _spare = new(EntriesAhead);
    private long _order;
    /// <summary>
    /// Set with every Cancelled flag, so Tick compacts the list only when there is something to
    /// remove.
    /// </summary>
    private bool _anyCancelled;

    // Entries made with the engine: a horde's effects schedule a few dozen ends at once.
    private const int EntriesAhead = 64;

    public Invoker(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < EntriesAhead; i++) _spare.Push(new Entry());
    }

    public void Add(Component target, string method, float delay, float rate)
    {
        var info = Methods.GetOrAdd((target.GetType(), method), static key => FindMethod(key.Item1, key.Item2));
        if (info is null)
            throw new MissingMethodException($"{target.GetType().Name} has no parameterless method '{method}' to invoke.");
        // Entries are reused: a blast's short effects schedule their ends many times a second.
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Target = target;
        e.Method = method;
        e.Info = info;
        // A negative delay counts as zero, so the call is due at the next Tick.
        e.Due = _engine.Clock.Elapsed + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        e.Order = _order++;
        _entries.Add(e);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // Reflection on a derived type does not return private methods of its base types, so
            // each level is asked for its own, the most derived first.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    public void Cancel(Component target, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Target, target) && (method is null || e.Method == method))
            {
                e.Cancelled = true;
                _anyCancelled = true;
            }
        }
    }

    public void CancelAllOn(GameObject go)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Target.GameObject, go))
            {
                _entries[i].Cancelled = true;
                _anyCancelled = true;
            }
        }
    }

    public bool IsInvoking(Component target, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (method is null || e.Method == method)) return true;
        }
        return false;
    }

    /// <summary>
    /// Calls added by a running method are not in _due, so they wait for a later Tick.
    /// </summary>
    public void Tick()
    {
        double now = _engine.Clock.Elapsed;
        _due.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Due <= now + 1e-9) _due.Add(e);
        }
        // List.Sort is not stable, so equal times need Order to keep the sequence of the Adds.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));

        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            // A call made earlier in this loop may have cancelled this one.
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed)
            {
                e.Cancelled = true;
                _anyCancelled = true;
                continue;
            }
            // Stepping from the old due time keeps the rhythm free of drift. With rate 0.5, due
            // 1.0 and now 2.0, one call runs and Due becomes 1.5, so the next Tick calls again.
            if (e.Rate > 0f) e.Due += e.Rate;
            else
            {
                // Flagged before the call, so a one-time call that throws is not run again.
                e.Cancelled = true;
                _anyCancelled = true;
            }
            try
            {
                e.Info.Invoke(e.Target, null);
            }
            catch (TargetInvocationException tie) when (tie.InnerException is not null && _engine.ReportHookException(tie.InnerException, e.Target))
            {
            }
            catch (TargetInvocationException tie) when (tie.InnerException is not null)
            {
                // Rethrows the method's own exception with its stack trace, without the reflection
                // wrapper.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(tie.InnerException).Throw();
            }
        }
        if (_anyCancelled)
        {
            // Slides the kept entries down in order. Recycling waits until the due loop is over,
            // so an Add inside a call cannot reuse an entry still in _due.
            int kept = 0;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (!e.Cancelled)
                {
                    _entries[kept++] = e;
                    continue;
                }
                e.Target = null!;
                e.Info = null!;
                _spare.Push(e);
            }
            _entries.RemoveRange(kept, _entries.Count - kept);
            _anyCancelled = false;
        }
    }
}
