using System.Collections;

namespace Engine;

/// <summary>
/// Steps the routines of one world. The first step of a routine runs inside StartRoutine; later
/// steps run once a frame after the per-frame calls, at the end of the frame, or after a physics step,
/// depending on what it yielded. A routine that waits for a frame (null, a wait of 0 or less, N
/// frames, a condition, another routine) never resumes in the frame it suspended in, wherever it
/// was started: a start, per-frame, physics-step or click handler all run before the frame's
/// routine pass, and "next frame" means the next one.
/// </summary>
public sealed class RoutineScheduler
{
    private const string LogCategory = EngineLogCategories.Routine;
    private readonly World _world;
    private readonly List<Routine> _frame = [];
    private readonly List<Routine> _endOfFrame = [];
    private readonly List<Routine> _fixed = [];

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines waiting in any queue.</summary>
    public int Count => _frame.Count + _endOfFrame.Count + _fixed.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warn(LogCategory, $"routine not started: {owner} is inactive or destroyed");
            routine.Finished = true;
            return routine.Handle;
        }
        (owner.Routines ??= []).Add(routine);
        Advance(routine);
        return routine.Handle;
    }

    internal void Stop(RoutineHandle? handle)
    {
        if (handle is null)
            return;
        Finish(handle.Routine);
    }

    internal void StopAll(Component owner)
    {
        if (owner.Routines is null)
            return;
        foreach (var r in owner.Routines.ToArray())
            Finish(r);
    }

    private void Finish(Routine r)
    {
        if (r.Finished)
            return;
        r.Finished = true;
        r.Owner.Routines?.Remove(r);
        foreach (var e in r.Stack)
            (e as IDisposable)?.Dispose();
        r.Stack.Clear();
    }

    /// <summary>Resumes the routines due after the per-frame calls.</summary>
    internal void RunFrame() => RunQueue(_frame, atEndOfFrame: false);

    internal void RunEndOfFrame() => RunQueue(_endOfFrame, atEndOfFrame: true);

    internal void RunFixed()
    {
        if (_fixed.Count == 0)
            return;
        var due = _fixed.ToArray();
        _fixed.Clear();
        foreach (var r in due)
        {
            if (!r.Finished)
                Advance(r);
        }
    }

    private void RunQueue(List<Routine> queue, bool atEndOfFrame)
    {
        if (queue.Count == 0)
            return;
        var snapshot = queue.ToArray();
        queue.Clear();
        var frame = _world.Time.FrameCount;
        foreach (var r in snapshot)
        {
            if (r.Finished)
                continue;
            if (atEndOfFrame || (r.SuspendedFrame != frame && IsDue(r)))
                Advance(r);
            else
                queue.Add(r);
        }
    }

    private bool IsDue(Routine r)
    {
        var time = _world.Time;
        switch (r.Wait)
        {
            case RoutineWaitKind.NextFrame:
                return true;
            case RoutineWaitKind.ScaledTime:
                return time.Time >= r.WaitUntilTime;
            case RoutineWaitKind.UnscaledTime:
                return time.UnscaledTime >= r.WaitUntilTime;
            case RoutineWaitKind.Frame:
                return time.FrameCount >= r.WaitUntilFrame;
            case RoutineWaitKind.Condition:
                return Test(r);
            case RoutineWaitKind.OtherRoutine:
                return r.WaitingFor is null || r.WaitingFor.Finished;
            default:
                return true;
        }
    }

    private static bool Test(Routine r)
    {
        try
        {
            return r.Condition!() != r.ConditionNegated;
        }
        catch (Exception e)
        {
            Log.Error(LogCategory, $"wait condition of a routine on {r.Owner} threw", e);
            return true;
        }
    }

    /// <summary>Runs the routine until it yields something that is not yet due, or ends.</summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.Finished)
                return;
            if (!r.Owner.IsAlive || !r.Owner.Owner.ActiveInHierarchy)
            {
                Finish(r);
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            r.Running = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, $"routine on {r.Owner} threw", e);
                Finish(r);
                return;
            }
            finally
            {
                r.Running = false;
            }
            // The step may have deactivated or destroyed the owner, or stopped the routine itself.
            if (r.Finished)
                return;
            if (!moved)
            {
                r.Stack.Pop();
                (top as IDisposable)?.Dispose();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue; // the parent resumes in the same call, as the nested routine ended
            }
            if (!Suspend(r, top.Current))
                continue;
            return;
        }
    }

    /// <summary>Queues the routine for what it yielded; returns false when it should go on at once (a nested enumerator).</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        var time = _world.Time;
        r.SuspendedFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineWaitKind.NextFrame;
                _frame.Add(r);
                return true;
            case WaitForSeconds s:
                if (s.Seconds <= 0f)
                {
                    r.Wait = RoutineWaitKind.NextFrame;
                }
                else
                {
                    r.Wait = RoutineWaitKind.ScaledTime;
                    r.WaitUntilTime = time.Time + s.Seconds;
                }
                _frame.Add(r);
                return true;
            case WaitForSecondsRealtime s:
                if (s.Seconds <= 0f)
                {
                    r.Wait = RoutineWaitKind.NextFrame;
                }
                else
                {
                    r.Wait = RoutineWaitKind.UnscaledTime;
                    r.WaitUntilTime = time.UnscaledTime + s.Seconds;
                }
                _frame.Add(r);
                return true;
            case WaitFrames f:
                r.Wait = RoutineWaitKind.Frame;
                r.WaitUntilFrame = time.FrameCount + Math.Max(1, f.Frames);
                _frame.Add(r);
                return true;
            case WaitUntil u:
                r.Condition = u.Condition;
                r.ConditionNegated = false;
                if (Test(r))
                    return false;
                r.Wait = RoutineWaitKind.Condition;
                _frame.Add(r);
                return true;
            case WaitWhile w:
                r.Condition = w.Condition;
                r.ConditionNegated = true;
                if (Test(r))
                    return false;
                r.Wait = RoutineWaitKind.Condition;
                _frame.Add(r);
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineWaitKind.EndOfFrame;
                _endOfFrame.Add(r);
                return true;
            case WaitForFixedUpdate:
                r.Wait = RoutineWaitKind.FixedStep;
                _fixed.Add(r);
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case RoutineHandle other:
                if (other.Routine.Finished)
                    return false;
                r.Wait = RoutineWaitKind.OtherRoutine;
                r.WaitingFor = other.Routine;
                _frame.Add(r);
                return true;
            default:
                // Anything else (an int, a string) counts as "next frame", as most routine runners treat it.
                r.Wait = RoutineWaitKind.NextFrame;
                _frame.Add(r);
                return true;
        }
    }
}
