/*
 * Forwards to the TimeState of World.Current, looked up again on every access, so the values
 * follow a change of world and throw when there is none.
 */
namespace Engine;

/// <summary>Shortcut to the current world's clocks.</summary>
public static class Time
{
    private static TimeState State => (World.Current ?? throw new InvalidOperationException("no current world")).Time;

    /// <summary>
    /// Inside a physics step this is the fixed step, not the frame's delta.
    /// </summary>
    public static float DeltaTime => State.DeltaTime;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static float CurrentTime => State.Time;

    public static float UnscaledTime => State.UnscaledTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
