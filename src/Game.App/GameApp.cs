using System.Runtime.InteropServices;
using Backend.Storage;
using Engine;
using Engine.Desktop;
using Engine.Platform;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Net;
using Rooms.Client;

namespace Game.App;

/// <summary>
/// Sets up logging, the data folder and the world, then runs it in a window or headless. Every way
/// the run ends (frames done, window closed, Ctrl+C, a termination signal) leaves through the same
/// path, so the embedded backend and room server stop and the database is closed.
/// </summary>
public static class GameApp
{
    /// <summary>File in the data folder that one running copy holds locked.</summary>
    public const string LockFile = "kordavin.lock";

    /// <summary>The log file, relative to the data folder.</summary>
    public static readonly string LogFile = Path.Combine("logs", "kordavin.log");

    private const string LogCategory = GameLogCategories.App;

    public static async Task<int> RunAsync(AppOptions options)
    {
        var console = new ConsoleLogSink(options.Verbose ? LogLevel.Info : LogLevel.Warning);
        Log.AddSink(console);
        FileLogSink? file = null;
        InstanceLock? folderLock = null;
        try
        {
            // Before anything is started: a run whose picture cannot be kept, or without a display, is no run.
            if (options.ScreenshotPath is { } shot && DesktopHost.WhyScreenshotCannotBeWritten(shot) is { } noShot)
                return Fail(null, ExitCodes.NoScreenshot, $"the screenshot {shot} cannot be written: {noShot}");
            if (!options.Headless && await DisplayProbe.WhyNoDisplayAsync().ConfigureAwait(false) is { } noDisplay)
                return Fail(null, ExitCodes.NoDisplay, $"no window can be opened: {noDisplay} ({DisplayProbe.Advice})");

            var dataDir = Path.GetFullPath(options.DataDir ?? AppOptions.DefaultDataDir);
            try
            {
                Directory.CreateDirectory(dataDir);
                folderLock = InstanceLock.TryAcquire(Path.Combine(dataDir, LockFile));
                if (folderLock is null)
                    return Fail(null, ExitCodes.DataFolderInUse, $"the data folder {dataDir} is in use by another running copy of the game; close it, or give this one its own folder with --data-dir");
                file = new FileLogSink(Path.Combine(dataDir, LogFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return Fail(null, ExitCodes.DataUnusable, $"the data folder {dataDir} cannot be used: {e.Message}");
            }
            Log.AddSink(file);
            using var stop = new CancellationTokenSource();
            using var signals = StopSignals(stop);
            return await RunInFolderAsync(options, dataDir, file, stop.Token).ConfigureAwait(false);
        }
        finally
        {
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
            folderLock?.Dispose();
            Log.RemoveSink(console);
        }
    }

    private static async Task<int> RunInFolderAsync(AppOptions options, string dataDir, FileLogSink file, CancellationToken stop)
    {
        try
        {
            Log.Info(LogCategory, $"starting {AppOptions.VersionText}; data folder {dataDir}");
            var contentDir = GameContent.Folder;
            var backendSettings = BackendSettings.Load(dataDir);
            _ = SharedRules.Shipped; // a broken table stops the start here, naming its file, row and member
            await using var services = await EmbeddedServices.StartAsync(options, dataDir, backendSettings).ConfigureAwait(false);
            CoreServices.Install(dataDir, services.BackendUrl.AbsoluteUri, backendSettings);
            RoomsEndpoint.Install(services.RoomsHost, services.RoomsPort);
            BattleData.Install();
            MenuData.Install();
            // Disposed after the world, whose objects it may still hold through the pool.
            using var rooms = new RoomClient(RoomLog.Write);
            using var world = new World(options.Seed ?? Environment.TickCount);
            world.MakeCurrent();
            RoomPump.Create(world, rooms);
            GameScenes.RegisterAll(world);
            if (options.Map is { } map)
                Game.Testbench.QuickBattleScene.Map = map;
            if (options.Mode is { } mode)
                Game.Testbench.QuickBattleScene.Mode = (Game.Battle.Match.GameType)mode;
            Game.Testbench.QuickBattleScene.FirstBattle = options.FirstBattle;
            Game.Menu.Startup.StartManager.AgreeTermsUnattended = options.AgreeTerms;
            var scene = options.Scene ?? GameScenes.StartScene;
            if (!world.Scenes.IsRegistered(scene))
                return Fail(file, ExitCodes.Usage, $"no scene named '{scene}'; known: {string.Join(", ", world.Scenes.Names)}");
            Game.Testbench.TestDebugger.ReportFolder = Path.Combine(dataDir, Game.Testbench.TestDebugger.FOLDER_NAME);
            var powerUpTest = PowerUpTestHost.Prepare(scene, options);
            var code = options.Headless
                ? powerUpTest is not null
                    ? PowerUpTestHost.RunHeadless(world, scene, options, dataDir, contentDir, stop)
                    : await RunHeadlessAsync(world, scene, options, dataDir, contentDir, stop).ConfigureAwait(false)
                : RunWindow(world, scene, options, dataDir, contentDir, stop);
            if (powerUpTest is not null && code == ExitCodes.Ok)
                code = PowerUpTestHost.Verdict();
            Log.Info(LogCategory, stop.IsCancellationRequested ? "stopping on a signal" : "stopping");
            return code;
        }
        catch (StorageFaultException e)
        {
            return Fail(file, ExitCodes.DataUnusable, e.Message);
        }
        catch (InvalidDataException e)
        {
            return Fail(file, ExitCodes.DataUnusable, e.Message);
        }
        catch (ContentException e)
        {
            // A table or settings file (the data folder's backend.json among them) that does not load: its message names it.
            return Fail(file, ExitCodes.DataUnusable, e.Message);
        }
        catch (Exception e)
        {
            Log.Error(LogCategory, "the game stopped on an unexpected error", e);
            return ExitCodes.Fault;
        }
    }

    // Ctrl+C, a termination signal or a closed terminal asks the run to end the normal way. A second
    // one, while the first is still being carried out, ends the process at once.
    private static IDisposable StopSignals(CancellationTokenSource stop)
    {
        void OnSignal(PosixSignalContext context)
        {
            if (stop.IsCancellationRequested)
                return;
            context.Cancel = true;
            stop.Cancel();
        }
        PosixSignal[] signals = OperatingSystem.IsWindows()
            ? [PosixSignal.SIGINT, PosixSignal.SIGTERM]
            : [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];
        return new Registrations([.. signals.Select(s => PosixSignalRegistration.Create(s, OnSignal))]);
    }

    private static int RunWindow(World world, string scene, AppOptions options, string dataDir, string contentDir, CancellationToken stop)
    {
        using var host = new DesktopHost(world, new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameDelta = options.Frames > 0 ? 1f / 60f : null,
        });
        using var quit = stop.Register(() => host.QuitRequested = true);
        DesktopRendering.Install(host);
        DesktopUi.Install(host);
        DesktopUi.InstallPlatform(host, dataDir, contentDir, world.Scenes.Names);
        if (!host.Open())
            return ExitCodes.NoDisplay;
        world.Scenes.Load(scene);
        return host.Run();
    }

    private static async Task<int> RunHeadlessAsync(World world, string scene, AppOptions options, string dataDir, string contentDir, CancellationToken stop)
    {
        const float frameDelta = 1f / 60f;
        PlatformServices.Install(DesktopPlatformServices.Create(dataDir, contentDir, world.Scenes.Names));
        PlatformServicesSystem.Ensure(world);
        world.Scenes.Load(scene);
        // Frames keep real time even headless: the backend and room server answer in real time,
        // and a run of N frames should see what N frames of play would.
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(frameDelta));
        var frames = 0;
        try
        {
            while ((options.Frames == 0 || frames < options.Frames) && await timer.WaitForNextTickAsync(stop).ConfigureAwait(false))
            {
                world.Step(frameDelta);
                frames++;
            }
        }
        catch (OperationCanceledException)
        {
        }
        Log.Info(LogCategory, $"ran {frames} headless frames of '{world.Scenes.ActiveSceneName}'");
        return ExitCodes.Ok;
    }

    // One line on the console for the player, and the same line in the log file when there is one.
    private static int Fail(FileLogSink? file, int code, string message)
    {
        Console.Error.WriteLine($"Kordavin: {message}");
        file?.Write(new LogEntry(LogLevel.Error, LogCategory, message, Clock.Instance.UtcNow));
        return code;
    }

    private sealed class Registrations(IReadOnlyList<IDisposable> items) : IDisposable
    {
        public void Dispose()
        {
            foreach (var item in items)
                item.Dispose();
        }
    }
}
