namespace Game.Testbench;

/// <summary>
/// How the booster and damage test runs unattended: the slice of firing steps (1-based, both
/// included), the engine's time scale, whether the speed and invisibility tests follow, and who is
/// told of the progress (steps done, steps to do).
/// </summary>
public sealed record PowerUpTestRunSettings(int FirstStep, int LastStep, float TimeScale = PowerUpTestRunSettings.HeadlessTimeScale,
    bool WithSpeedAndInvisibility = true, Action<int, int>? OnProgress = null)
{
    /// <summary>
    /// Engine seconds per frame of an unattended run, as a multiple of 1/60: the physics still steps
    /// every 0.02 s (eight steps a frame, within the engine's ten), while the per-frame work of units
    /// and shells, which cast their path as rays, runs a tenth as often as at 1x. Every check of the
    /// sweep holds at this scale as at 1x.
    /// </summary>
    public const float HeadlessTimeScale = 10f;

    /// <summary>Parses "FROM..TO" (1-based firing steps, FROM at most TO, within the whole sweep); null with the reason otherwise.</summary>
    public static (int First, int Last)? ParseSlice(string text, out string? error)
    {
        error = null;
        var parts = text.Split("..", StringSplitOptions.None);
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var first)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var last)
            && first >= 1 && first <= last && last <= TestBoosterActivator.TotalSteps)
            return (first, last);
        error = $"--sweep wants FROM..TO, firing steps from 1 to {TestBoosterActivator.TotalSteps} with FROM at most TO, not '{text}'";
        return null;
    }
}
