/*
 * Measures frame rate by collecting per-frame rates in OnUpdate until a second has run out, then
 * averaging them and refreshing the labels. Each closed interval also feeds the running minimum,
 * maximum and mean, which are never reset.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Battle.Hud.Screen;

/// <summary>A frame-rate display: the rate of the last second, and the lowest, highest and average of the seconds so far.</summary>
public sealed class FpsMeter : Component
{
    public const float fpsUpdateInterval = 1f;

    private float fps = 15f;
    private float fpsAccum;
    private float fpsFrames;
    /// <summary>
    /// Starts at the same length as fpsUpdateInterval but as its own literal; change both together.
    /// </summary>
    private float fpsTimeleft = 1f;
    private float fpsLastSample;
    private float totalFpsFrames;
    private float minFps = float.MaxValue;
    private float maxFps = float.MinValue;
    private float fpsIntervalAccum;
    private float fpsIntervalCount;

    public Text? fpsLabel { get; set; }
    public Text? fpsMinLabel { get; set; }
    public Text? fpsMaxLabel { get; set; }
    public Text? fpsAvgLabel { get; set; }

    public int Fps => (int)fps;

    protected override void OnUpdate()
    {
        fpsFrames += 1f;
        var now = Time.UnscaledTime;
        var dt = now - fpsLastSample;
        fpsLastSample = now;
        fpsTimeleft -= dt;
        // A frame with no measured time adds no rate, avoiding a division by zero, yet still
        // counts in fpsFrames.
        if (dt > 0f)
            fpsAccum += 1f / dt;
        if (fpsTimeleft > 0f)
            return;
        fpsTimeleft = fpsUpdateInterval;
        totalFpsFrames += 1f;
        // The mean of the frame rates, not frames over time: frames of 0.25 s and 0.75 s give (4 +
        // 1.33) / 2 = 2.67, not 2.
        fps = fpsAccum / fpsFrames;
        fpsAccum = fpsFrames = 0f;
        Set(fpsLabel, fps);
        fpsIntervalAccum += fps;
        fpsIntervalCount += 1f;
        // Intervals at 1 or below never become the minimum; its label stays untouched until one
        // qualifies.
        if (fps > 1f)
            minFps = MathF.Min(minFps, fps);
        maxFps = MathF.Max(maxFps, fps);
        if (minFps < float.MaxValue)
            Set(fpsMinLabel, minFps);
        Set(fpsMaxLabel, maxFps);
        Set(fpsAvgLabel, fpsIntervalAccum / fpsIntervalCount);
    }

    private static void Set(Text? label, float value)
    {
        if (label is not null)
            label.Value = ((int)value).ToString(CultureInfo.InvariantCulture);
    }
}
