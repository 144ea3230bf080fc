namespace Engine.Rendering;

/// <summary>Render-side state advanced once a frame after the late per-frame calls (particles, trails).</summary>
internal interface IFrameUpdated
{
    void FrameUpdate(float deltaTime);
}
