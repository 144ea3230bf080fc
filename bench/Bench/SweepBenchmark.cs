using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Game;
using Game.Testbench;

namespace Bench;

/// <summary>
/// The booster and damage test's sweep as the headless run makes it: the PowerUpTest scene on
/// the game's vehicles, at the run's time scale, for a slice of firing steps that crosses every
/// wheel of the sweep. Headline: firing steps per wall second, and the whole sweep's time at that
/// rate.
/// </summary>
public sealed class SweepBenchmark : IBenchmark
{
    public string Name => "sweep";

    public string Description => "the PowerUpTest damage sweep headless: firing steps per wall second and the whole sweep's projected time";

    public int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 48;
        // Centred on the step where every wheel turns over, so each kind of step is in the slice.
        var first = Math.Max(1, 3073 - steps / 2);
        var reports = Path.Combine(Path.GetTempPath(), "kordavin-bench-sweep-" + Environment.ProcessId);
        using var host = new HeadlessHost(randomSeed: 7, frameDelta: 1f / 60f);
        var world = host.World;
        world.MakeCurrent();
        TestDebugger.ReportFolder = reports;
        PowerUpTestScene.Run = new PowerUpTestRunSettings(first, first + steps - 1, WithSpeedAndInvisibility: false);
        GameScenes.RegisterAll(world);
        world.Scenes.Load(PowerUpTestScene.Name);
        host.StepFrames(3);
        var run = world.Find("PowerUpTestRun")?.GetComponent<PowerUpTestRun>();
        if (run is null)
        {
            BenchOutput.Note("sweep: the test scene has no run");
            return 1;
        }
        var sw = Stopwatch.StartNew();
        var frames = 0;
        while (!run.Finished && frames < 2_000_000)
        {
            host.StepFrame();
            frames++;
        }
        sw.Stop();
        var rate = steps / sw.Elapsed.TotalSeconds;
        var whole = TestBoosterActivator.TotalSteps / rate;
        BenchOutput.Note(string.Create(CultureInfo.InvariantCulture,
            $"sweep: steps {first} to {first + steps - 1} in {sw.Elapsed.TotalSeconds:0.00} s wall ({frames} frames, {world.Time.Time:0} s of engine time); {TestDebugger.Checks} checks, {TestDebugger.Failures} failed; whole sweep {whole / 3600:0.0} h"));
        BenchOutput.Report("sweep_steps_per_second", rate, "steps/s");
        BenchOutput.Report("sweep_whole_projected", whole / 60, "min");
        try
        {
            Directory.Delete(reports, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
