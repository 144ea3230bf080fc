namespace Engine;

/// <summary>Base of the things a routine can yield to wait on.</summary>
public abstract class RoutineWait
{
}

/// <summary>Waits the given seconds of scaled game time; 0 or less waits for the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of unscaled time (runs on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits N frames (1 = next frame).</summary>
public sealed class WaitFrames(int frames) : RoutineWait
{
    public int Frames { get; } = frames;
}

/// <summary>Waits until the condition holds; it is tested once a frame, and once right away.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits until the frame has been drawn (screenshots read the picture here).</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits for the next physics step and resumes right after it.</summary>
public sealed class WaitForFixedUpdate : RoutineWait
{
    public static readonly WaitForFixedUpdate Instance = new();
}
