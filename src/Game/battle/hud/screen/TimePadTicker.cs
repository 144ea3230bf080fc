using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle clock's last ten seconds: the digits turn red and, once a second, show with a tick
/// for half a second and hide until the next second begins. Stops, digits shown, at battle end.
/// </summary>
public sealed class TimePadTicker : Component
{
    public static readonly Color WarningColor = new(0.95f, 0.16f, 0.12f);

    private bool stopped;
    private bool started;
    // Starts in the hidden phase, so the first qualifying second shows the digits with a tick.
    private bool visible;
    private float lastChange = float.MinValue;
    private int prevSeconds = (int)Core.AppConstant.TimeGameInSec;

    public AudioClip? TickAudio { get; set; }
    public AudioClip? TicToc { get; set; }
    public Text? MinutesLabel { get; set; }
    public Text? SecondsLabel { get; set; }
    public Text? TimeSeparator { get; set; }

    /// <summary>The screen's own sound source for the ticks; the ticker's own plays the count-down sound.</summary>
    public AudioSource? ScreenSound { get; set; }

    /// <summary>The count-down has begun.</summary>
    public bool Started => started;

    /// <summary>The digits are in their shown phase.</summary>
    public bool Visible => visible;

    /// <summary>Ticks played so far.</summary>
    public int Ticks { get; private set; }

    /// <summary>Called every frame with the remaining battle time.</summary>
    public void CheckTime(int minutes, int seconds)
    {
        if (seconds > 10 || minutes != 0 || stopped)
            return;
        var now = Time.CurrentTime;
        if (now - lastChange < 0.5f)
            return;
        if (!visible && seconds >= prevSeconds)
            return;
        visible = !visible;
        prevSeconds = seconds;
        lastChange = now;
        ShowDigits(visible);
        if (visible)
        {
            Ticks++;
            if (TickAudio is not null)
                ScreenSound?.PlayOneShot(TickAudio);
        }
        if (started)
            return;
        started = true;
        if (TicToc is not null)
            (GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>()).PlayOneShot(TicToc);
        foreach (var t in Digits())
            t.Color = WarningColor;
    }

    /// <summary>The battle is over: no more blinking, the digits stay shown.</summary>
    public void StopAction()
    {
        stopped = true;
        // The tic-toc runs the last ten seconds out; a battle that ends otherwise cuts it short.
        GetComponent<AudioSource>()?.Stop();
        visible = true;
        ShowDigits(true);
    }

    private void ShowDigits(bool shown)
    {
        foreach (var t in Digits())
            t.Owner.SetActive(shown);
    }

    private IEnumerable<Text> Digits()
    {
        if (MinutesLabel is not null)
            yield return MinutesLabel;
        if (SecondsLabel is not null)
            yield return SecondsLabel;
        if (TimeSeparator is not null)
            yield return TimeSeparator;
    }
}
