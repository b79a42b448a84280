/*
 * Drives enumerator-based routines, each owned by a component. Start runs a routine at once up to
 * its first wait, and Tick, called with a phase, resumes those whose wait is over. Advance does
 * the stepping: it moves the innermost enumerator, turns what it yields into a wait stored on the
 * Coroutine, and returns when there is something to wait for. Stopped and finished routines are
 * only marked, and Tick removes them after its loop, so indexes stay valid while routines start or
 * stop others.
 */
using System.Collections;

namespace Vexel.Engine;

/// <summary>Runs waiting routines: resumes each when what it yielded is over.</summary>
internal sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Coroutine> _running = new();
    private bool _anyDone;
    private bool _inEndOfFrame;

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Includes routines that are already done but not yet removed by a Tick.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            // The caller still gets a Coroutine, already done, so a routine that yields it goes
            // straight on.
            co.IsDone = true;
            return co;
        }
        co.Stack.Push(routine);
        // Listed before its first step, so a StopAll made inside that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        // Advance checks IsDone after MoveNext, before it touches this emptied stack.
        co.Stack.Clear();
        _anyDone = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
        }
    }

    public void StopAllOn(GameObject go)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (ReferenceEquals(_running[i].Owner.GameObject, go)) Stop(_running[i]);
        }
    }

    /// <summary>Resumes the routines whose wait of this kind is over.</summary>
    public void Tick(WaitKind phase)
    {
        var clock = _engine.Clock;
        // Advance reads this for end-of-frame waits. Yielded in this phase of frame 10, the wait
        // gets frame 11; yielded earlier in frame 10, it ends with frame 10.
        _inEndOfFrame = phase == WaitKind.EndOfFrame;
        // Routines started during the loop are added past this count and have already run their
        // first step, so this Tick leaves them alone.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            // Any phase other than Fixed and EndOfFrame serves the remaining waits. Timed waits
            // also need a later frame, so a wait of zero seconds still lasts until the next one. A
            // routine waiting on another resumes in the same Tick if the other stands earlier in
            // the list and finishes there; otherwise it waits for the next such Tick.
            bool ready = phase switch
            {
                WaitKind.Fixed => co.Wait == WaitKind.Fixed,
                WaitKind.EndOfFrame => co.Wait == WaitKind.EndOfFrame && co.WaitFrame <= clock.FrameCount,
                _ => co.Wait switch
                {
                    WaitKind.NextFrame => clock.FrameCount > co.WaitFrame,
                    WaitKind.Scaled => clock.FrameCount > co.WaitFrame && clock.Elapsed >= co.WaitUntilTime - 1e-9,
                    WaitKind.Unscaled => clock.FrameCount > co.WaitFrame && clock.UnscaledElapsed >= co.WaitUntilTime - 1e-9,
                    WaitKind.Until => ((Func<bool>)co.WaitObject!)(),
                    WaitKind.While => !((Func<bool>)co.WaitObject!)(),
                    WaitKind.Routine => ((Coroutine)co.WaitObject!).IsDone,
                    _ => false,
                },
            };
            if (ready) Advance(co);
        }
        _inEndOfFrame = false;
        if (_anyDone)
        {
            _running.RemoveAll(static c => c.IsDone);
            _anyDone = false;
        }
    }

    private void Advance(Coroutine co)
    {
        var clock = _engine.Clock;
        // Repeats as long as nothing has to be waited for: a nested routine starting or ending, or
        // a condition already met.
        while (!co.IsDone)
        {
            // An inactive object ends its routine for good; activating it again does not resume
            // it.
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy)
            {
                Stop(co);
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (_engine.ReportHookException(e, co.Owner))
            {
                Stop(co);
                return;
            }
            catch
            {
                // Marked done before the exception leaves, so a later Tick does not resume a
                // broken routine.
                Stop(co);
                throw;
            }
            if (co.IsDone) return; // stopped from inside itself
            if (!moved)
            {
                co.Stack.Pop();
                // An empty stack means the outermost routine has ended, not just a nested one.
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                    _anyDone = true;
                    return;
                }
                continue; // the parent routine goes on at once
            }

            // Set for every kind of wait; the time-based and next-frame waits compare against it
            // in Tick.
            co.WaitFrame = clock.FrameCount;
            co.WaitObject = null;
            switch (top.Current)
            {
                case null:
                    co.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Wait = WaitKind.Scaled;
                    co.WaitUntilTime = clock.Elapsed + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = WaitKind.Unscaled;
                    co.WaitUntilTime = clock.UnscaledElapsed + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = WaitKind.Fixed;
                    return;
                case WaitForEndOfFrame:
                    // Yielded at the end of a frame, it waits for the end of the next one.
                    co.Wait = WaitKind.EndOfFrame;
                    if (_inEndOfFrame) co.WaitFrame = clock.FrameCount + 1;
                    return;
                case WaitUntil w:
                    // Tested at once, so a condition that already holds costs no frame.
                    if (w.Condition()) continue;
                    co.Wait = WaitKind.Until;
                    co.WaitObject = w.Condition;
                    return;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    co.Wait = WaitKind.While;
                    co.WaitObject = w.Condition;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Wait = WaitKind.Routine;
                    co.WaitObject = other;
                    return;
                case IEnumerator nested:
                    // The nested enumerator runs its first step in this same call, and its parent
                    // resumes when it is popped.
                    co.Stack.Push(nested);
                    continue;
                default:
                    // An unrecognised value waits one frame, just as null does.
                    co.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
