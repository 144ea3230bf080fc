namespace Engine;

/// <summary>The clock service the game reads "now" from.</summary>
public static class Clock
{
    private static IClock _instance = new SystemClock();

    public static IClock Instance
    {
        get => _instance;
        internal set => _instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => _instance.UtcNow;

    public static DateTime LocalNow => _instance.LocalNow;

    /// <summary>Installs a clock (the program's bootstrap or a test kit) and returns the one it replaced.</summary>
    public static IClock Install(IClock clock)
    {
        var old = _instance;
        Instance = clock;
        return old;
    }
}
