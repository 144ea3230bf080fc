using Engine;
using Engine.Platform;
using Game.Core;
using Game.Testbench;

namespace Game.App;

/// <summary>
/// Runs the booster and damage test for the command line: headless it sweeps as fast as the
/// simulation allows (no frame waits for the clock, nothing drawn), with a progress bar on the
/// console, and the checks' verdict becomes the exit code.
/// </summary>
public static class PowerUpTestHost
{
    private const string LogCategory = GameLogCategories.App;

    /// <summary>
    /// The unattended run of the test scene, set for the scene when it is the one opened and the run
    /// is headless or asks for a slice; null for every other start.
    /// </summary>
    public static PowerUpTestRunSettings? Prepare(string scene, AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        PowerUpTestScene.Run = null;
        if (!string.Equals(scene, PowerUpTestScene.Name, StringComparison.OrdinalIgnoreCase) || (!options.Headless && options.Sweep is null))
            return null;
        var (first, last) = options.Sweep ?? (1, TestBoosterActivator.TotalSteps);
        var bar = new ConsoleProgressBar("sweep");
        PowerUpTestScene.Run = new PowerUpTestRunSettings(first, last,
            TimeScale: options.Headless ? PowerUpTestRunSettings.HeadlessTimeScale : 1f,
            OnProgress: options.Headless ? bar.Show : null);
        return PowerUpTestScene.Run;
    }

    /// <summary>Steps the world without waiting for the clock until the test has made every run, the frames are done or a stop is asked for.</summary>
    public static int RunHeadless(World world, string scene, AppOptions options, string dataDir, string contentDir, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        const float frameDelta = 1f / 60f;
        PlatformServices.Install(DesktopPlatformServices.Create(dataDir, contentDir, world.Scenes.Names));
        PlatformServicesSystem.Ensure(world);
        world.Scenes.Load(scene);
        var frames = 0;
        PowerUpTestRun? run = null;
        while (!stop.IsCancellationRequested && (options.Frames == 0 || frames < options.Frames))
        {
            world.Step(frameDelta);
            frames++;
            run ??= world.Find("PowerUpTestRun")?.GetComponent<PowerUpTestRun>();
            if (run is { Finished: true })
                break;
        }
        Console.Out.WriteLine();
        Log.Info(LogCategory, $"ran {frames} headless frames of '{world.Scenes.ActiveSceneName}'");
        return ExitCodes.Ok;
    }

    /// <summary>The exit code of a test run: failed checks are a fault of the battle code, named in the reports.</summary>
    public static int Verdict()
    {
        var folder = TestDebugger.ReportFolder ?? TestDebugger.FOLDER_NAME;
        Console.Out.WriteLine($"PowerUpTest: {TestDebugger.Checks} checks, {TestDebugger.Failures} failed; reports in {folder}");
        return TestDebugger.Failures > 0 ? ExitCodes.TestChecksFailed : ExitCodes.Ok;
    }

    // One line redrawn in place on a terminal; a line per tenth when the output goes to a file.
    private sealed class ConsoleProgressBar(string label)
    {
        private const int Width = 30;
        private int _lastTenth = -1;

        public void Show(int done, int total)
        {
            var fraction = total > 0 ? Math.Clamp(done / (double)total, 0d, 1d) : 1d;
            var filled = (int)(fraction * Width);
            var text = $"{label} [{new string('#', filled)}{new string('.', Width - filled)}] {fraction * 100:0}% ({done}/{total} firing steps)";
            if (!Console.IsOutputRedirected)
            {
                Console.Out.Write("\r" + text);
                return;
            }
            var tenth = (int)(fraction * 10);
            if (tenth == _lastTenth)
                return;
            _lastTenth = tenth;
            Console.Out.WriteLine(text);
        }
    }
}
