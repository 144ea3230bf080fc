using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Testbench;

/// <summary>
/// The unattended run of the booster and damage test (the program's <c>--sweep</c>): every duo
/// sweeps the asked slice of firing steps, then makes its speed runs, then shows its invisibility
/// round, and the run reports how far it is and ends with the checks' verdict.
/// </summary>
public sealed class PowerUpTestRun : Component
{
    private const string LogCategory = GameLogCategories.Sandbox;

    private Stage _stage;
    private int _lastReported = -1;

    private enum Stage
    {
        Waiting,
        Sweep,
        Speed,
        Invisibility,
        Finished,
    }

    /// <summary>The first firing step of the slice (1-based).</summary>
    public int FirstStep { get; init; } = 1;

    /// <summary>The last firing step of the slice.</summary>
    public int LastStep { get; init; } = TestBoosterActivator.TotalSteps;

    /// <summary>The speed and invisibility tests follow the sweep.</summary>
    public bool WithSpeedAndInvisibility { get; init; } = true;

    /// <summary>Told each time the run is one percent further: the firing steps done and to do.</summary>
    public Action<int, int>? OnProgress { get; init; }

    /// <summary>The run has made every test.</summary>
    public bool Finished => _stage == Stage.Finished;

    /// <summary>Firing steps of the slice, per attacker.</summary>
    public int StepsToFire => LastStep - FirstStep + 1;

    protected override void OnUpdate()
    {
        if (PowerUpTestController.Instance is not { } controller)
            return;
        switch (_stage)
        {
            case Stage.Waiting:
                // The rows are set up by the controller's start; the slice begins on the frame after.
                foreach (var duo in controller.Units)
                {
                    if (duo.Attacker is not { } attacker)
                        continue;
                    attacker.LastStep = LastStep;
                    attacker.SkipTo(FirstStep, duo);
                    attacker.StartSequence();
                }
                Log.Info(LogCategory, "sweep of steps " + FirstStep + " to " + LastStep + " on " + controller.Units.Count + " duo(s)");
                _stage = Stage.Sweep;
                break;
            case Stage.Sweep:
                Report(controller);
                if (controller.Units.All(d => d.Attacker is not { } a || a.SweepDone))
                    Next(controller, WithSpeedAndInvisibility ? Stage.Speed : Stage.Finished);
                break;
            case Stage.Speed:
                if (controller.Units.All(d => d.Attacker is not { } a || a.SpeedTestDone))
                    Next(controller, Stage.Invisibility);
                break;
            case Stage.Invisibility:
                if (controller.Units.All(d => d.Attacker is not { } a || a.InvisibilityTestDone))
                    Next(controller, Stage.Finished);
                break;
        }
    }

    private void Next(PowerUpTestController controller, Stage stage)
    {
        _stage = stage;
        if (stage == Stage.Speed)
            controller.StartMoving();
        else if (stage == Stage.Invisibility)
            controller.StartInvisibility();
        else if (stage == Stage.Finished)
            Log.Info(LogCategory, "the booster and damage test made " + TestDebugger.Checks.ToString(CultureInfo.InvariantCulture)
                + " checks; " + TestDebugger.Failures.ToString(CultureInfo.InvariantCulture) + " failed");
    }

    private void Report(PowerUpTestController controller)
    {
        if (OnProgress is null)
            return;
        var done = controller.Units.Select(d => d.Attacker?.StepsFired ?? 0).DefaultIfEmpty(0).Min();
        var percent = StepsToFire > 0 ? done * 100 / StepsToFire : 100;
        if (percent == _lastReported)
            return;
        _lastReported = percent;
        OnProgress(done, StepsToFire);
    }
}
