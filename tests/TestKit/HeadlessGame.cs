using Engine;
using Engine.Hosting;
using Xunit.Abstractions;

namespace TestKit;

/// <summary>
/// A fresh world for one test: headless frames at a fixed delta, a manual clock that moves with
/// the frames, a seeded random and a log sink that fails the test on an unexpected error.
/// Dispose it at the end of the test (a using declaration).
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly IDisposable _logScope;
    private readonly IClock _previousClock;
    private bool _disposed;

    public HeadlessGame(ITestOutputHelper? output = null, int seed = 1234, float frameDelta = 1f / 60f, DateTime? utcStart = null)
    {
        Log = new TestLogSink(output);
        _logScope = Engine.Log.PushScopedSink(Log);
        Clock = new ManualClock(utcStart ?? new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc));
        _previousClock = Engine.Clock.Install(Clock);
        Host = new HeadlessHost(seed, frameDelta);
        Host.FrameStepped += dt => Clock.AdvanceSeconds(dt);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ManualClock Clock { get; }

    public TestLogSink Log { get; }

    /// <summary>Makes a root object in this game's world.</summary>
    public SceneObject Create(string name = "obj", SceneObject? parent = null) => new(World, name, parent);

    /// <summary>Makes an object with one component and returns the component.</summary>
    public T CreateWith<T>(string name = "obj", SceneObject? parent = null) where T : Component, new() =>
        Create(name, parent).AddComponent<T>();

    public void StepFrame() => Host.StepFrame();

    private void StepFrameAndYield()
    {
        Host.StepFrame();
        Thread.Sleep(1);
    }

    public void StepFrames(int n) => Host.StepFrames(n);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails the test with the message when maxFrames pass first.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string waitingFor)
    {
        try
        {
            return Host.RunUntil(condition, maxFrames, waitingFor);
        }
        catch (TimeoutException e)
        {
            throw new Xunit.Sdk.XunitException(e.Message);
        }
    }

    /// <summary>
    /// Steps frames until the condition holds while other threads (loopback servers) answer: after
    /// each frame the test thread yields a moment. Fails naming what it waited for after
    /// <paramref name="limit"/> frames.
    /// </summary>
    public int RunUntil(Func<bool> condition, string what, int limit = Waits.LoopbackLimit) =>
        Waits.RunUntil(StepFrameAndYield, condition, what, limit);

    /// <summary>Steps that many frames, yielding after each, so that answers in flight arrive (before asserting that nothing came).</summary>
    public void Settle(int frames)
    {
        for (var i = 0; i < frames; i++)
            StepFrameAndYield();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            Host.Dispose();
            Log.AssertNoUnexpectedErrors();
        }
        finally
        {
            Engine.Clock.Install(_previousClock);
            _logScope.Dispose();
        }
    }
}
