namespace Engine.Platform;

/// <summary>A platform service with work to do once a frame on the main thread (due notifications, downloads).</summary>
public interface IFramePumped
{
    void Pump(World world);
}
