/*
 * Drives one frame of the world. Step advances the clocks, then runs systems, component calls,
 * routines, drawing, destroys and scene loads in a set order. FlushStarts comes before each group
 * of component calls, because CallFrame passes over components that have not started.
 * RunFixedSteps turns the varying frame time into whole steps of FixedDeltaTime and carries the
 * remainder to the next frame in _fixedAccumulator.
 */
namespace Engine;

public sealed partial class World
{
    private float _fixedAccumulator;

    /// <summary>Most physics steps one frame may run; the rest of a long stall is dropped, not caught up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 10;

    /// <summary>
    /// Runs one frame of real length <paramref name="unscaledDelta"/> seconds: physics steps (with their
    /// callbacks and contact events), per-frame calls, routines, late calls, drawing, end-of-frame
    /// routines, then the destroys that were asked for.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (_disposed)
            throw new ObjectDisposedException(nameof(World));
        if (InFrame)
            throw new InvalidOperationException("World.Step called from inside a frame");
        // A NaN, infinite or negative length becomes a frame of zero length, which still runs
        // every phase.
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        MakeCurrent();
        InFrame = true;
        try
        {
            var t = Time;
            // Only scaled time is clamped. With MaximumDeltaTime 0.1 and TimeScale 0.5, a 2 second
            // stall adds 2 to UnscaledTime but 0.05 to Time.
            var clamped = MathF.Min(unscaledDelta, t.MaximumDeltaTime);
            t.UnscaledDeltaTime = unscaledDelta;
            t.UnscaledTime += unscaledDelta;
            t.RealtimeSinceStartup += unscaledDelta;
            t.FrameDeltaTime = clamped * t.TimeScale;
            t.Time += t.FrameDeltaTime;
            t.FrameCount++;

            ForSystems(static s => s.PreFrame(), "PreFrame");
            FlushStarts();
            RunFixedSteps();

            FlushStarts();
            _update.ForEach(_callUpdate);
            Routines.RunFrame();
            ForSystems(static s => s.AfterUpdate(), "AfterUpdate");
            FlushStarts();
            _lateUpdate.ForEach(_callLate);
            ForSystems(static s => s.AfterLateUpdate(), "AfterLateUpdate");
            ForSystems(static s => s.Render(), "Render");
            Routines.RunEndOfFrame();
            RunDelayedDestroys();
            ProcessDestroys();
            Scenes.RunPendingLoads();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFixedSteps()
    {
        var t = Time;
        _fixedAccumulator += t.FrameDeltaTime;
        var steps = 0;
        // With steps of 0.02, a frame of 0.05 runs two and leaves 0.01. The small tolerance lets a
        // step run when float rounding leaves the sum just short.
        while (_fixedAccumulator >= t.FixedDeltaTime - 1e-6f && t.FixedDeltaTime > 0f)
        {
            // With a limit of 10, the eleventh pass discards the whole backlog, including any part
            // step.
            if (steps++ >= MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0f;
                break;
            }
            _fixedAccumulator -= t.FixedDeltaTime;
            t.InFixedStep = true;
            try
            {
                t.FixedTime += t.FixedDeltaTime;
                t.FixedStepCount++;
                FlushStarts();
                _fixedUpdate.ForEach(_callFixed);
                var dt = t.FixedDeltaTime;
                // Systems step after the OnFixedUpdate calls and so see what those changed; a
                // system that throws is logged and the next one still runs.
                for (var i = 0; i < _systems.Count; i++)
                {
                    try
                    {
                        _systems[i].FixedStep(dt);
                    }
                    catch (Exception e)
                    {
                        Log.Error(LogCategory, $"system {_systems[i].GetType().Name} failed in FixedStep", e);
                    }
                }
                Routines.RunFixed();
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
        // The tolerance above can leave a tiny negative remainder.
        if (_fixedAccumulator < 0f)
            _fixedAccumulator = 0f;
    }
}
