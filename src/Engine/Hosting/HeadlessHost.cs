namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed frame delta, frames stepped on demand. The program's
/// --headless mode and every test use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int randomSeed = 12345, float frameDelta = 1f / 60f)
    {
        World = new World(randomSeed);
        World.MakeCurrent();
        FrameDelta = frameDelta;
    }

    public World World { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Called after every frame (tests move their manual clock here).</summary>
    public event Action<float>? FrameStepped;

    public void StepFrame() => StepFrame(FrameDelta);

    public void StepFrame(float delta)
    {
        World.Step(delta);
        FrameStepped?.Invoke(delta);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            StepFrame();
    }

    /// <summary>Steps frames until the given seconds of real time passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        StepFrames(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds; throws <see cref="TimeoutException"/> with the message after maxFrames.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string waitingFor)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            StepFrame();
        }
        if (condition())
            return maxFrames;
        throw new TimeoutException($"gave up after {maxFrames} frames waiting for: {waitingFor}");
    }

    public void Dispose() => World.Dispose();
}
