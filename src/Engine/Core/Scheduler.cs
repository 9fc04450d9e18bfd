/*
 * Holds two lists, pending invokes and running routines, that RunDue polls. Invoke turns a method
 * name into a MethodInfo and a due time, while Start advances a routine at once and lists it only
 * if it is still waiting. RunDue fires invokes first, then asks IsWaitOver about each routine and
 * hands the ready ones to Advance, which records the next wait. The code being run may call back
 * in and change either list, so both loops go by index instead of enumerating. The lists have no
 * locking; only the static method cache is concurrent.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Flatchase.Engine.Core;

/// <summary>
/// Delayed and repeating method calls and routines. Both run once per frame after the frame step,
/// in the order they were started. Invokes follow scaled time and run until cancelled or their owner is destroyed;
/// routines stop when their owner is destroyed or its object becomes inactive.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Shared by all schedulers and keyed by the owner's runtime type. A failed lookup is cached as
    /// null too, so a wrong name is searched for once but logged on each call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    // Clock sums drift by float round-off; a wait this close to its end is over.
    private const float TimeTolerance = 1e-4f;

    private readonly Runtime _runtime;
    private readonly List<PendingInvoke> _invokes = new();
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Breaks ties between equal due times: the lower number fires first.
    /// </summary>
    private long _invokeSequence;

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of pending invokes (for tests and diagnostics).</summary>
    public int PendingInvokeCount => _invokes.Count;

    public int RunningRoutineCount => _routines.Count;

    /// <summary>
    /// A negative delay counts as zero, and a repeatRate of zero or less means the call fires once.
    /// </summary>
    internal void Invoke(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        MethodInfo? method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            _runtime.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _invokes.Add(new PendingInvoke(owner, methodName, method, _runtime.Time.Time + MathF.Max(0f, delay), repeatRate, _invokeSequence++));
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        // Runs backwards so that RemoveAt doesn't shift entries still to be checked. A null
        // methodName matches all of the owner's invokes.
        for (int i = _invokes.Count - 1; i >= 0; i--)
        {
            PendingInvoke p = _invokes[i];
            if (ReferenceEquals(p.Owner, owner) && (methodName is null || p.MethodName == methodName)) _invokes.RemoveAt(i);
        }
    }

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (PendingInvoke p in _invokes)
            if (ReferenceEquals(p.Owner, owner) && (methodName is null || p.MethodName == methodName)) return true;
        return false;
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Like a call: the routine runs up to its first yield right away.
        Advance(routine);
        // A body that ended or threw before its first wait is returned already done and never
        // enters the list.
        if (!routine.IsDone) _routines.Add(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        // Also releases any routine that is waiting on this one, since IsWaitOver reads IsDone.
        routine.IsDone = true;
        _routines.Remove(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_routines[i].Owner, owner)) continue;
            _routines[i].IsDone = true;
            _routines.RemoveAt(i);
        }
    }

    internal void Forget(Behaviour owner)
    {
        Cancel(owner, null);
        StopAll(owner);
    }

    /// <summary>Runs due invokes, then resumes routines whose wait is over.</summary>
    internal void RunDue()
    {
        float now = _runtime.Time.Time + TimeTolerance;
        // Fire in due-time order; invokes added while firing wait for the next frame.
        int guard = _invokes.Count;
        // The starting count caps the firings, so a method that re-invokes itself with no delay
        // can't loop forever. A late repeat may fire more than once while the cap lasts.
        while (guard-- > 0)
        {
            int best = -1;
            for (int i = 0; i < _invokes.Count; i++)
            {
                PendingInvoke p = _invokes[i];
                if (p.DueTime > now) continue;
                if (best < 0 || p.DueTime < _invokes[best].DueTime ||
                    (p.DueTime == _invokes[best].DueTime && p.Sequence < _invokes[best].Sequence))
                    best = i;
            }
            if (best < 0) break;
            PendingInvoke due = _invokes[best];
            // The list is updated before the call, so the method can cancel its own repeat. The
            // next time builds on the old due time, not on now: due 1.0 at rate 0.5 and fired at
            // 1.02, it is next due at 1.5.
            if (due.RepeatRate > 0f) _invokes[best] = due with { DueTime = due.DueTime + due.RepeatRate, Sequence = _invokeSequence++ };
            else _invokes.RemoveAt(best);
            if (due.Owner.IsDestroyed)
            {
                Cancel(due.Owner, null);
                continue;
            }
            try
            {
                due.Method.Invoke(due.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw; the inner exception is logged and the
                // remaining invokes still run.
                _runtime.Log.Exception(e.InnerException ?? e);
            }
        }

        int count = _routines.Count;
        // The second test keeps the index valid when a body stops routines and shrinks the list.
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            Routine r = _routines[i];
            if (r.Owner.IsDestroyed || r.Owner.IsDestroyPending || !r.Owner.GameObject.ActiveInHierarchy)
            {
                // Inactivity ends the routine for good; reactivating the object doesn't resume it.
                // Removal waits until after the loop so indices don't shift.
                r.IsDone = true;
            }
            else if (IsWaitOver(r))
            {
                Advance(r);
            }
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsWaitOver(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return _runtime.Time.Time + TimeTolerance >= r.WaitUntilTime;
            case WaitForSecondsRealtime:
                return _runtime.Time.UnscaledTime + TimeTolerance >= r.WaitUntilTime;
            case WaitUntil u:
                return u.Condition();
            case WaitWhile w:
                return !w.Condition();
            case AsyncOperation op:
                return op.IsDone;
            case Routine inner:
                return inner.IsDone;
            case WaitForFixedUpdate:
                // WaitUntilTime holds a step count here: a yield at step 120 ends once the count
                // reaches 121.
                return _runtime.Time.FixedStepCount > r.WaitUntilTime;
            default:
                // An unrecognised yielded value acts like null and waits for the next pass.
                return true;
        }
    }

    /// <summary>
    /// The top of the stack is the innermost enumerator. A nested one starts immediately, and when
    /// it ends its parent continues in the same call.
    /// </summary>
    private void Advance(Routine r)
    {
        while (r.Stack.Count > 0)
        {
            IEnumerator top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e);
                // An exception in a nested enumerator ends the whole routine; the outer bodies
                // don't get to catch it.
                r.IsDone = true;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            object? current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = current;
            switch (current)
            {
                case WaitForSeconds s:
                    r.WaitUntilTime = _runtime.Time.Time + s.Seconds;
                    break;
                case WaitForSecondsRealtime s:
                    r.WaitUntilTime = _runtime.Time.UnscaledTime + s.Seconds;
                    break;
                case WaitForFixedUpdate:
                    r.WaitUntilTime = _runtime.Time.FixedStepCount;
                    break;
            }
            return;
        }
        r.IsDone = true;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Walks up type by type because reflection on a derived type doesn't return private
        // methods of its bases. The most derived parameterless match wins.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    private readonly record struct PendingInvoke(Behaviour Owner, string MethodName, MethodInfo Method, float DueTime, float RepeatRate, long Sequence);
}
