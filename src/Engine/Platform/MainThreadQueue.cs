using System.Collections.Concurrent;

namespace Engine.Platform;

/// <summary>
/// Callbacks of platform services wait here until the next frame and then run on the game's main
/// thread, as the platforms deliver them (sign-in results, advert reports, ping replies from a
/// worker thread). <see cref="PlatformServicesSystem"/> runs them at the start of each frame.
/// </summary>
public sealed class MainThreadQueue
{
    private const string LogCategory = EngineLogCategories.Platform;

    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Callbacks waiting.</summary>
    public int Count => _queue.Count;

    /// <summary>Queues a callback; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs the callbacks queued before this call; ones they queue wait for the next run.</summary>
    public int RunPending()
    {
        var n = _queue.Count;
        var ran = 0;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, "a platform callback failed", e);
            }
        }
        return ran;
    }
}
