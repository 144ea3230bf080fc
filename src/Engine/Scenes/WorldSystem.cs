namespace Engine;

/// <summary>
/// A runtime service hooked into the frame loop (physics, render preparation, UI, input).
/// Systems run in ascending <see cref="Order"/> at each hook.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Position among the systems at each hook; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, before any physics step: input is read here.</summary>
    public virtual void PreFrame()
    {
    }

    /// <summary>One physics step, after the components' OnFixedUpdate calls.</summary>
    public virtual void FixedStep(float dt)
    {
    }

    /// <summary>After OnUpdate and the routines, before OnLateUpdate.</summary>
    public virtual void AfterUpdate()
    {
    }

    /// <summary>After OnLateUpdate, before drawing (visibility tests, UI layout).</summary>
    public virtual void AfterLateUpdate()
    {
    }

    /// <summary>Drawing; headless worlds have no system that draws.</summary>
    public virtual void Render()
    {
    }

    /// <summary>After a scene was loaded and its objects were created.</summary>
    public virtual void SceneLoaded(string sceneName)
    {
    }

    /// <summary>The world is going away.</summary>
    public virtual void Shutdown()
    {
    }
}
