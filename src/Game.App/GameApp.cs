using Engine;
using Engine.Desktop;
using Engine.Platform;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Net;
using Rooms.Client;

namespace Game.App;

/// <summary>Sets up logging, the data folder and the world, then runs it in a window or headless.</summary>
public static class GameApp
{
    private const string LogCategory = GameLogCategories.App;

    public static async Task<int> RunAsync(AppOptions options)
    {
        var dataDir = ResolveDataDir(options.DataDir);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        using var file = new FileLogSink(Path.Combine(dataDir, "logs", "kordavin.log"));
        Log.AddSink(file);
        try
        {
            Log.Info(LogCategory, $"starting; data folder {dataDir}");
            var contentDir = GameContent.Folder;
            var backendSettings = BackendSettings.Load(dataDir);
            _ = SharedRules.Shipped; // a broken table stops the start here, naming its file, row and member
            await using var services = await EmbeddedServices.StartAsync(options, dataDir, backendSettings);
            CoreServices.Install(dataDir, services.BackendUrl.AbsoluteUri, backendSettings);
            RoomsEndpoint.Install(services.RoomsHost, services.RoomsPort);
            BattleData.Install();
            // Disposed after the world, whose objects it may still hold through the pool.
            using var rooms = new RoomClient(RoomLog.Write);
            using var world = new World(options.Seed ?? Environment.TickCount);
            world.MakeCurrent();
            RoomPump.Create(world, rooms);
            GameScenes.RegisterAll(world);
            var scene = options.Scene ?? GameScenes.StartScene;
            if (!world.Scenes.IsRegistered(scene))
            {
                Console.Error.WriteLine($"Kordavin: no scene named '{scene}'; known: {string.Join(", ", world.Scenes.Names)}");
                return 2;
            }
            return options.Headless
                ? await RunHeadlessAsync(world, scene, options, dataDir, contentDir)
                : RunWindow(world, scene, options, dataDir, contentDir);
        }
        catch (Exception e)
        {
            Log.Error(LogCategory, "the game stopped on an unexpected error", e);
            return 1;
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static int RunWindow(World world, string scene, AppOptions options, string dataDir, string contentDir)
    {
        using var host = new DesktopHost(world, new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameDelta = options.Frames > 0 ? 1f / 60f : null,
        });
        DesktopRendering.Install(host);
        DesktopUi.Install(host);
        DesktopUi.InstallPlatform(host, dataDir, contentDir, world.Scenes.Names);
        if (!host.Open())
            return 3;
        world.Scenes.Load(scene);
        return host.Run();
    }

    private static async Task<int> RunHeadlessAsync(World world, string scene, AppOptions options, string dataDir, string contentDir)
    {
        const float frameDelta = 1f / 60f;
        PlatformServices.Install(DesktopPlatformServices.Create(dataDir, contentDir, world.Scenes.Names));
        PlatformServicesSystem.Ensure(world);
        world.Scenes.Load(scene);
        // Frames keep real time even headless: the backend and room server answer in real time,
        // and a run of N frames should see what N frames of play would.
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(frameDelta));
        var frames = 0;
        try
        {
            while ((options.Frames == 0 || frames < options.Frames) && await timer.WaitForNextTickAsync(cancel.Token))
            {
                world.Step(frameDelta);
                frames++;
            }
        }
        catch (OperationCanceledException)
        {
        }
        Log.Info(LogCategory, $"ran {frames} headless frames of '{world.Scenes.ActiveSceneName}'");
        return 0;
    }

    private static string ResolveDataDir(string? fromOptions)
    {
        var dir = fromOptions ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kordavin");
        dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
