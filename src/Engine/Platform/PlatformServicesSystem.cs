namespace Engine.Platform;

/// <summary>
/// Runs the platform services' queued callbacks and per-frame work at the start of each frame,
/// right after input is read, so their reports reach game code on the main thread.
/// </summary>
public sealed class PlatformServicesSystem : WorldSystem
{
    public const int SystemOrder = -950;

    private const string LogCategory = EngineLogCategories.Platform;

    public override int Order => SystemOrder;

    public static PlatformServicesSystem Ensure(World world) =>
        world.GetSystem<PlatformServicesSystem>() ?? world.AddSystem(new PlatformServicesSystem());

    public override void PreFrame()
    {
        var services = PlatformServices.Current;
        services.Queue.RunPending();
        foreach (var s in services.Pumped)
        {
            try
            {
                s.Pump(World);
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, $"{s.GetType().Name} failed in its frame step", e);
            }
        }
    }
}
